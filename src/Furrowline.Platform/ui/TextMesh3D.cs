using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Text standing in the 3D world (a number plate). It owns a child quad whose material shows a
/// texture with the text; the desktop paints that texture, headless it only keeps text and size.
/// The quad lies in the object's XY plane, readable from its -Z side; one line is
/// <see cref="CharacterSize"/> world units tall and the width follows the text.
/// </summary>
public sealed class TextMesh3D : Component
{
    string text = "";
    Color color = Color.Black;
    float characterSize = 0.1f;
    TextAlign anchor = TextAlign.MiddleCenter;
    [NotCopied] SceneObject? quad;
    [NotCopied] Material? material;
    [NotCopied] Texture? texture;

    public string Text { get => text; set { value ??= ""; if (value == text) return; text = value; Changed(); } }
    public Color Color { get => color; set { if (value == color) return; color = value; Changed(); } }
    /// <summary>Height of one line in world units.</summary>
    public float CharacterSize { get => characterSize; set { characterSize = MathF.Max(0f, value); Changed(); } }
    /// <summary>Which point of the text sits at the object's origin.</summary>
    public TextAlign Anchor { get => anchor; set { anchor = value; Changed(); } }
    public bool Bold { get; set; } = true;

    /// <summary>Bumps when the texture needs painting again.</summary>
    public int Version { get; private set; }
    /// <summary>The version the painter last drew (set by the desktop).</summary>
    public int PaintedVersion { get; set; } = -1;
    /// <summary>Text width over line height, measured by the painter; a guess until then.</summary>
    internal float Aspect = -1f;

    public Texture? Texture => texture;
    public SceneObject? Quad => quad;
    public int LineCount => text.Length == 0 ? 1 : text.Count(c => c == '\n') + 1;

    /// <summary>World size of the text block.</summary>
    public Vector2 Size
    {
        get
        {
            float h = characterSize * LineCount;
            float aspect = Aspect > 0 ? Aspect : GuessAspect();
            return new Vector2(MathF.Max(characterSize * 0.1f, characterSize * aspect), h);
        }
    }

    float GuessAspect()
    {
        int longest = 0;
        foreach (var line in text.Split('\n')) longest = Math.Max(longest, line.Length);
        return MathF.Max(0.6f, longest * 0.6f);
    }

    protected override void OnCreate()
    {
        // A copy of a template already carries the quad: take it over with a material of its own.
        var r = FindOwnQuad();
        if (r == null)
        {
            quad = Scene.CreateObject(Name + " text", Transform);
            quad.Layer = SceneObject.Layer;
            r = quad.AddComponent<MeshRenderer>();
        }
        else quad = r.SceneObject;
        r.Mesh = QuadMesh;
        r.CastShadows = false;
        texture = new Texture(256, 64, Name + " text") { Repeat = false };
        texture.Fill(Color.Clear);
        // Just under full alpha, so renderers take it to their blended pass, where the texture's
        // alpha cuts the letters out of the quad.
        material = new Material(Name + " text", new Color(1f, 1f, 1f, 0.995f)) { MainTexture = texture, Unlit = true };
        r.SharedMaterial = material;
        Place();
    }

    protected override void OnEnable()
    {
        Scene.GetSystem<UiEventSystem>().TextMeshes.Add(this);
        quad?.SetActive(true);
    }

    // A disabled text hides its quad, as a hidden label would.
    protected override void OnDisable()
    {
        Scene.FindSystem<UiEventSystem>()?.TextMeshes.Remove(this);
        if (quad != null && !quad.IsDestroyed) quad.SetActive(false);
    }

    MeshRenderer? FindOwnQuad()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.GetComponent<MeshRenderer>() is { } mr && mr.Mesh == quadMesh && quadMesh != null) return mr;
        return null;
    }

    protected override void OnDestroy()
    {
        if (quad != null && !quad.IsDestroyed) Destroy(quad);
    }

    /// <summary>Desktop side: replaces the texture with one of the painted size.</summary>
    public void SetTexture(Texture t, float aspect)
    {
        texture = t;
        if (material != null) material.MainTexture = t;
        Aspect = aspect;
        Place();
    }

    void Changed()
    {
        Version++;
        Place();
    }

    void Place()
    {
        if (quad == null) return;
        var size = Size;
        int col = (int)anchor % 3, row = (int)anchor / 3;
        // The quad is centred on its origin; shift it so the anchor point sits at ours.
        float x = (1 - col) * size.X * 0.5f, y = (row - 1) * size.Y * 0.5f;
        quad.Transform.LocalPosition = new Vector3(x, y, 0f);
        quad.Transform.LocalRotation = Quaternion.Identity;
        quad.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
    }

    static Mesh? quadMesh;
    /// <summary>A unit quad in XY, facing -Z, uv (0,0) at the lower left as seen from the front.</summary>
    static Mesh QuadMesh => quadMesh ??= BuildQuad();

    static Mesh BuildQuad()
    {
        var b = new Primitives.Builder();
        var n = -Vector3.UnitZ;
        int a = b.Vertex(new(-0.5f, -0.5f, 0), n, new(0, 0));
        int c = b.Vertex(new(0.5f, -0.5f, 0), n, new(1, 0));
        int d = b.Vertex(new(0.5f, 0.5f, 0), n, new(1, 1));
        int e = b.Vertex(new(-0.5f, 0.5f, 0), n, new(0, 1));
        b.Triangle(a, c, d, n);
        b.Triangle(a, d, e, n);
        return b.Build("text quad");
    }
}
