using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Content;

/// <summary>
/// The profile form's built-in avatars, painted by code (128 x 128, round badge on a coloured
/// disc): number 0 is the plain driver's silhouette that stands in for the player's own picture,
/// then the farmer, the racer, the builder, the cow, the dog and the fox. Each is painted once and
/// shared between scenes.
/// </summary>
public static class AvatarPictures
{
    const int S = 128;

    static readonly (string Name, Action<PixelPainter> Paint)[] painters =
    {
        ("YOU", Silhouette),
        ("FARMER", Farmer),
        ("RACER", Racer),
        ("BUILDER", Builder),
        ("COW", Cow),
        ("DOG", Dog),
        ("FOX", Fox),
    };

    /// <summary>How many avatars there are, the silhouette included.</summary>
    public static int Count => painters.Length;

    /// <summary>The short upper-case caption of avatar <paramref name="index"/>.</summary>
    public static string Name(int index) => painters[Math.Clamp(index, 0, painters.Length - 1)].Name;

    /// <summary>Every avatar, the silhouette first.</summary>
    public static Sprite[] All()
    {
        var all = new Sprite[painters.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var (name, paint) = painters[i];
            all[i] = UiShapes.Cached("avatar " + name, paint);
        }
        return all;
    }

    static Vector2 P(float x, float y) => new(x, y);
    static readonly Vector2 C = new(S / 2f, S / 2f);
    static readonly Color Ink = new(0.08f, 0.08f, 0.09f);
    static readonly Color Skin = new(0.93f, 0.74f, 0.58f);
    static readonly Color White = Color.White;

    static void Badge(PixelPainter p, Color back)
    {
        p.Circle(C, 62, back);
        p.Circle(C + new Vector2(0, 10), 40, new Color(1, 1, 1, 0.1f));
    }

    static void Ellipse(PixelPainter p, Vector2 c, float rx, float ry, Color color)
        => p.Shape(q =>
        {
            var d = new Vector2((q.X - c.X) / rx, (q.Y - c.Y) / ry);
            return (d.Length() - 1f) * MathF.Min(rx, ry);
        }, color, c - new Vector2(rx, ry), c + new Vector2(rx, ry));

    /// <summary>Shoulders: an ellipse kept inside the badge's disc.</summary>
    static void Body(PixelPainter p, float y, float rx, float ry, Color color)
        => p.Shape(q =>
        {
            var d = new Vector2((q.X - 64f) / rx, (q.Y - y) / ry);
            return MathF.Max((d.Length() - 1f) * MathF.Min(rx, ry), Vector2.Distance(q, C) - 61f);
        }, color, new Vector2(64f - rx, 0), new Vector2(64f + rx, y + ry));

    static void Eyes(PixelPainter p, float y, float apart, float r = 5f)
    {
        p.Circle(P(64 - apart, y), r, Ink);
        p.Circle(P(64 + apart, y), r, Ink);
        p.Circle(P(64 - apart + r * 0.35f, y + r * 0.35f), r * 0.35f, White);
        p.Circle(P(64 + apart + r * 0.35f, y + r * 0.35f), r * 0.35f, White);
    }

    static void Smile(PixelPainter p, float y, float width) => p.Arc(P(64, y + width * 0.6f), width, 4f, 220f, 320f, Ink);

    /// <summary>Head and shoulders with the cab's shirt: the picture the form shows before one is chosen.</summary>
    static void Silhouette(PixelPainter p)
    {
        Badge(p, new Color(0.3f, 0.33f, 0.36f));
        var shade = new Color(0.62f, 0.66f, 0.7f);
        Body(p, 8, 46, 38, shade);
        p.Circle(P(64, 70), 26, shade);
    }

    static void Farmer(PixelPainter p)
    {
        Badge(p, new Color(0.2f, 0.6f, 0.3f));
        // Dungarees over a checked shirt.
        Body(p, 6, 46, 34, new Color(0.75f, 0.2f, 0.16f));
        p.Box(P(44, 0), P(84, 30), 6, new Color(0.2f, 0.34f, 0.62f));
        p.Line(P(50, 30), P(46, 40), 5, new Color(0.2f, 0.34f, 0.62f));
        p.Line(P(78, 30), P(82, 40), 5, new Color(0.2f, 0.34f, 0.62f));
        p.Circle(P(64, 62), 25, Skin);
        Eyes(p, 64, 9);
        Smile(p, 50, 10);
        p.Circle(P(64, 56), 3.5f, new Color(0.85f, 0.55f, 0.45f));
        // Straw hat with a red band.
        var straw = new Color(0.95f, 0.8f, 0.38f);
        Ellipse(p, P(64, 80), 46, 9, straw);
        p.Box(P(42, 80), P(86, 104), 10, straw);
        p.Box(P(42, 80), P(86, 87), 0, new Color(0.8f, 0.18f, 0.14f));
        p.Line(P(30, 78), P(98, 78), 2, new Color(0.75f, 0.58f, 0.22f));
    }

    static void Racer(PixelPainter p)
    {
        Badge(p, new Color(0.18f, 0.42f, 0.78f));
        Body(p, 6, 46, 34, new Color(0.1f, 0.1f, 0.12f));
        // A full-face helmet: white shell, red stripe, a dark visor with a glint.
        p.Circle(P(64, 64), 36, White);
        p.Box(P(58, 28), P(70, 100), 6, new Color(0.82f, 0.2f, 0.16f));
        p.Box(P(36, 50), P(92, 74), 12, new Color(0.12f, 0.14f, 0.2f));
        p.Line(P(44, 68), P(62, 68), 3, new Color(0.55f, 0.75f, 0.95f));
        p.Box(P(44, 30), P(84, 40), 4, new Color(0.85f, 0.87f, 0.9f));
    }

    static void Builder(PixelPainter p)
    {
        Badge(p, new Color(0.12f, 0.55f, 0.55f));
        // Hi-vis vest with its reflective band.
        Body(p, 6, 46, 34, new Color(0.95f, 0.55f, 0.1f));
        p.Box(P(22, 16), P(106, 22), 0, new Color(0.85f, 0.88f, 0.9f));
        p.Circle(P(64, 62), 25, new Color(0.78f, 0.56f, 0.4f));
        Eyes(p, 64, 9);
        Smile(p, 50, 9);
        // Hard hat: a dome with a brim and a ridge.
        var yellow = new Color(0.98f, 0.8f, 0.12f);
        p.Shape(q => MathF.Max(Vector2.Distance(q, P(64, 78)) - 28f, 78f - q.Y), yellow, P(36, 78), P(92, 106));
        p.Box(P(30, 74), P(98, 82), 4, yellow);
        p.Box(P(60, 80), P(68, 106), 3, new Color(0.88f, 0.68f, 0.08f));
    }

    static void Cow(PixelPainter p)
    {
        Badge(p, new Color(0.55f, 0.75f, 0.35f));
        var hide = new Color(0.97f, 0.96f, 0.93f);
        // Horns and ears behind the head.
        p.Line(P(38, 94), P(28, 108), 7, new Color(0.9f, 0.85f, 0.7f));
        p.Line(P(90, 94), P(100, 108), 7, new Color(0.9f, 0.85f, 0.7f));
        Ellipse(p, P(22, 82), 16, 8, hide);
        Ellipse(p, P(106, 82), 16, 8, hide);
        Ellipse(p, P(64, 70), 34, 36, hide);
        Ellipse(p, P(46, 88), 12, 10, Ink);
        Ellipse(p, P(86, 62), 9, 12, Ink);
        // The pink muzzle with its nostrils.
        Ellipse(p, P(64, 42), 28, 17, new Color(0.95f, 0.65f, 0.7f));
        p.Circle(P(54, 44), 4, new Color(0.55f, 0.3f, 0.35f));
        p.Circle(P(74, 44), 4, new Color(0.55f, 0.3f, 0.35f));
        Eyes(p, 74, 15, 6);
    }

    static void Dog(PixelPainter p)
    {
        Badge(p, new Color(0.9f, 0.6f, 0.1f));
        var fur = new Color(0.72f, 0.5f, 0.3f);
        var dark = new Color(0.4f, 0.25f, 0.15f);
        Ellipse(p, P(64, 62), 34, 36, fur);
        // Floppy ears, a pale muzzle, the nose and a tongue.
        Ellipse(p, P(30, 70), 11, 26, dark);
        Ellipse(p, P(98, 70), 11, 26, dark);
        Ellipse(p, P(64, 44), 20, 16, new Color(0.95f, 0.88f, 0.76f));
        Ellipse(p, P(64, 52), 8, 6, Ink);
        p.Line(P(64, 46), P(64, 38), 3, Ink);
        Ellipse(p, P(64, 32), 6, 8, new Color(0.9f, 0.4f, 0.45f));
        Eyes(p, 70, 14, 6);
        // A red collar.
        p.Box(P(40, 18), P(88, 26), 4, new Color(0.82f, 0.2f, 0.16f));
    }

    static void Fox(PixelPainter p)
    {
        Badge(p, new Color(0.25f, 0.3f, 0.45f));
        var orange = new Color(0.92f, 0.45f, 0.12f);
        // Pointed ears with dark tips, a wedge face and white cheeks.
        p.Polygon(new[] { P(30, 74), P(34, 116), P(58, 90) }, orange);
        p.Polygon(new[] { P(98, 74), P(94, 116), P(70, 90) }, orange);
        p.Polygon(new[] { P(33, 106), P(34, 116), P(42, 108) }, Ink);
        p.Polygon(new[] { P(95, 106), P(94, 116), P(86, 108) }, Ink);
        p.Polygon(new[] { P(26, 84), P(102, 84), P(64, 26) }, orange);
        Ellipse(p, P(64, 82), 36, 14, orange);
        p.Polygon(new[] { P(30, 70), P(64, 26), P(60, 60) }, White);
        p.Polygon(new[] { P(98, 70), P(64, 26), P(68, 60) }, White);
        p.Circle(P(64, 30), 6, Ink);
        Eyes(p, 72, 15, 5);
    }
}
