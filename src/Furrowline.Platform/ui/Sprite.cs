using System.Numerics;

namespace Furrowline.Platform;

/// <summary>A picture for images: a texture, or a part of one (pixels, origin at the bottom left).</summary>
public sealed class Sprite : IAsset
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>The part of the texture shown, in pixels.</summary>
    public Rect Rect { get; }
    /// <summary>Pivot as a fraction of the sprite (0,0 = lower left).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Size => Rect.Size;

    /// <summary>The whole texture, pivot in the middle.</summary>
    public static Sprite FromTexture(Texture texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) => new(texture, rect, pivot, pixelsPerUnit);

    /// <summary>A sprite drawn by code into a fresh transparent texture.</summary>
    public static Sprite Procedural(int width, int height, Action<Texture> paint, string name = "procedural sprite")
    {
        var t = new Texture(width, height, name) { Repeat = false, Smooth = true };
        t.Fill(Color.Clear);
        paint(t);
        t.Apply();
        return new Sprite(t, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, name);
    }

    public override string ToString() => $"Sprite({Name})";
}
