using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Content;

/// <summary>The level screens' icons, drawn white like <see cref="Icons"/>: a star, a star outline and a padlock.</summary>
public static class LevelIcons
{
    const int S = 128;
    static readonly Color W = Color.White;

    public static Sprite Star => UiShapes.Cached("star", p => p.Polygon(StarPoints(), W));

    /// <summary>A star's outline, for a star not earned.</summary>
    public static Sprite StarOutline => UiShapes.Cached("star outline", p =>
    {
        var pts = StarPoints();
        for (int i = 0; i < pts.Length; i++) p.Line(pts[i], pts[(i + 1) % pts.Length], 7f, W);
    });

    public static Sprite Lock => UiShapes.Cached("lock", p =>
    {
        p.Arc(new Vector2(64, 74), 26, 11, 0f, 180f, W);
        p.Box(new Vector2(33, 72), new Vector2(44, 80), 0, W);
        p.Box(new Vector2(84, 72), new Vector2(95, 80), 0, W);
        p.Box(new Vector2(24, 12), new Vector2(104, 76), 10, W);
    });

    static Vector2[] StarPoints()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 60f : 25f;
            pts[i] = new Vector2(S / 2f + MathF.Cos(a) * r, S / 2f - 4f + MathF.Sin(a) * r);
        }
        return pts;
    }
}
