using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// The plain white shapes that widgets are drawn with (tint them with the image colour), made once
/// on first use: boxes, circles, a ring, a check mark and arrows. Pictures are made with <see cref="Cached"/>.
/// </summary>
public static class UiShapes
{
    const int S = 128;
    static readonly Dictionary<string, Sprite> cache = new();
    static readonly Color W = Color.White;
    static readonly Color Dim = new(1, 1, 1, 0.55f);

    /// <summary>The sprite drawn under this name, drawn once on first use (and shared from then on).</summary>
    public static Sprite Cached(string name, Action<PixelPainter> draw, int w = S, int h = S)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var s)) return s;
            s = Sprite.Procedural(w, h, t => { draw(new PixelPainter(t)); t.SharedAcrossScenes = true; }, "icon " + name);
            cache[name] = s;
            return s;
        }
    }

    static Vector2 C => new(S / 2f, S / 2f);
    static Vector2 P(float x, float y) => new(x, y);

    public static Sprite White => Cached("white", p => p.Box(P(0, 0), P(8, 8), 0, W), 8, 8);
    public static Sprite Circle => Cached("circle", p => p.Circle(C, 60, W));
    public static Sprite Ring => Cached("ring", p => p.Ring(C, 54, 10, W));
    public static Sprite RoundedBox => Cached("rounded box", p => p.Box(P(2, 2), P(S - 2, S - 2), 22, W));
    /// <summary>
    /// A white rounded outline <paramref name="thickness"/> pixels wide along the edge of a
    /// <paramref name="width"/> x <paramref name="height"/> sprite (the focus ring: made at the size
    /// it is drawn, so the line keeps its width), one per size.
    /// </summary>
    public static Sprite Outline(int width, int height, float thickness = 3f)
    {
        int w = Math.Clamp(width, 8, 2048), h = Math.Clamp(height, 8, 2048);
        float k = Math.Clamp(thickness, 1f, MathF.Min(w, h) / 2f);
        return Cached($"outline {w}x{h} {k}", p => p.BoxOutline(P(k / 2, k / 2), P(w - k / 2, h - k / 2), MathF.Min(w, h) * 0.17f, k, W), w, h);
    }

    public static Sprite Triangle => Cached("triangle", p => p.Polygon(new[] { P(10, 14), P(118, 14), P(64, 116) }, W));

    public static Sprite Check => Cached("check", p =>
    {
        p.Line(P(18, 66), P(50, 32), 16, W);
        p.Line(P(50, 32), P(110, 100), 16, W);
    });

    public static Sprite ArrowUp => Cached("arrow up", p => Arrow(p, 0));
    public static Sprite ArrowRight => Cached("arrow right", p => Arrow(p, -90));
    public static Sprite ArrowDown => Cached("arrow down", p => Arrow(p, 180));
    public static Sprite ArrowLeft => Cached("arrow left", p => Arrow(p, 90));

    static void Arrow(PixelPainter p, float degrees)
    {
        Span<Vector2> head = stackalloc Vector2[] { P(64, 118), P(14, 64), P(44, 64), P(44, 10), P(84, 10), P(84, 64), P(114, 64) };
        Turn(head, degrees);
        p.Polygon(head, W);
    }

    /// <summary>Turns points about the centre of a square shape.</summary>
    public static void Turn(Span<Vector2> pts, float degrees)
    {
        var m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, C);
        for (int i = 0; i < pts.Length; i++) pts[i] = Vector2.Transform(pts[i], m);
    }
}
