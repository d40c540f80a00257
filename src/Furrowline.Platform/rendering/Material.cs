/*
 * Holds a surface's settings, some in plain properties and the rest in three dictionaries keyed by
 * case-sensitive property name. The by-name accessors route "_MainTex" and "_Color" to MainTexture
 * and Color, so both ways in reach one value. Clone yields a separate material, so a change to it
 * does not show on objects that share the first.
 */
namespace Furrowline.Platform;

/// <summary>
/// Surface look: colour, main texture, named texture properties and the shader's name. Renderers
/// share a material until one asks for its own copy.
/// </summary>
public sealed class Material : IAsset
{
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, string shader = "Standard") { Name = name; Color = color; Shader = shader; }

    public string Name { get; set; }
    public string Shader { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    public Color Emission { get; set; } = Color.Black;
    /// <summary>0 = matt, 1 = mirror-like highlights.</summary>
    public float Glossiness { get; set; } = 0.2f;
    /// <summary>
    /// Derived from alpha alone: 0.998 counts as transparent, 1 does not.
    /// </summary>
    public bool Transparent => Color.A < 0.999f;
    public bool Unlit { get; set; }

    public void SetTexture(string property, Texture? t) { if (property == "_MainTex") MainTexture = t; else textures[property] = t; }
    public Texture? GetTexture(string property) => property == "_MainTex" ? MainTexture : textures.GetValueOrDefault(property);
    /// <summary>
    /// A texture stored as null still counts, since only the key is checked.
    /// </summary>
    public bool HasProperty(string property) => property is "_MainTex" or "_Color" || textures.ContainsKey(property) || floats.ContainsKey(property) || colors.ContainsKey(property);
    public void SetFloat(string property, float v) => floats[property] = v;
    /// <summary>
    /// An unset float reads as 0, whereas GetColor falls back to white.
    /// </summary>
    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public void SetColor(string property, Color c) { if (property == "_Color") Color = c; else colors[property] = c; }
    public Color GetColor(string property) => property == "_Color" ? Color : colors.GetValueOrDefault(property, Color.White);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name + " (copy)", Color, Shader) { MainTexture = MainTexture, Emission = Emission, Glossiness = Glossiness, Unlit = Unlit };
        // Entries are copied one by one, so later Set calls on either material stay separate; the
        // Texture objects themselves are shared.
        foreach (var (k, v) in textures) m.textures[k] = v;
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var (k, v) in colors) m.colors[k] = v;
        return m;
    }
}
