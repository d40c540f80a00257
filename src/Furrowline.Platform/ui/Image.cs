using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// A sprite (or a plain colour box without one) stretched over the widget's rectangle. Filled
/// images show only the part given by <see cref="FillAmount"/>: a strip growing from the origin
/// side, or a pie sweeping from the origin edge (clockwise unless <see cref="FillClockwise"/> is off).
/// </summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fill; set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the point (fractions of the rectangle, 0,0 = lower left) is drawn.</summary>
    public bool IsFilledAt(Vector2 uv)
    {
        if (uv.X < 0 || uv.X > 1 || uv.Y < 0 || uv.Y > 1) return false;
        if (Type == ImageType.Simple) return true;
        switch (FillMethod)
        {
            case FillMethod.Horizontal: return FillOrigin == 1 ? uv.X >= 1 - fill : uv.X <= fill;
            case FillMethod.Vertical: return FillOrigin == 1 ? uv.Y >= 1 - fill : uv.Y <= fill;
            default:
                if (fill >= 1f) return true;
                var d = uv - new Vector2(0.5f, 0.5f);
                if (d == Vector2.Zero) return fill > 0;
                float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
                float swept = FillClockwise ? RadialStart - a : a - RadialStart;
                swept = ((swept % 360f) + 360f) % 360f;
                return swept <= fill * 360f;
        }
    }

    /// <summary>Start of the radial sweep, degrees counter-clockwise from +X.</summary>
    internal float RadialStart => (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };

    /// <summary>
    /// The drawn area as a polygon in rectangle fractions (a fan around <c>points[0]</c> for radial
    /// fills, the four corners otherwise). Returns the point count; <paramref name="points"/> needs 8.
    /// </summary>
    public int FillPolygon(Span<Vector2> points)
    {
        if (Type == ImageType.Simple || (FillMethod != FillMethod.Radial360 && fill >= 1f))
            return Quad(points, 0, 0, 1, 1);
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillOrigin == 1 ? Quad(points, 1 - fill, 0, 1, 1) : Quad(points, 0, 0, fill, 1);
            case FillMethod.Vertical:
                return FillOrigin == 1 ? Quad(points, 0, 1 - fill, 1, 1) : Quad(points, 0, 0, 1, fill);
        }
        if (fill <= 0f) return 0;
        var c = new Vector2(0.5f, 0.5f);
        int n = 0;
        points[n++] = c;
        float start = RadialStart, sweep = fill * 360f * (FillClockwise ? -1f : 1f);
        points[n++] = Edge(start);
        // Corners lie at 45 + k*90 degrees; add the ones the sweep passes.
        float dir = MathF.Sign(sweep);
        float k0 = dir > 0 ? MathF.Floor((start - 45f) / 90f) + 1 : MathF.Ceiling((start - 45f) / 90f) - 1;
        for (float k = k0; n < 7; k += dir)
        {
            float corner = 45f + k * 90f;
            if ((corner - start) * dir >= MathF.Abs(sweep)) break;
            points[n++] = Edge(corner);
        }
        points[n++] = Edge(start + sweep);
        return n;
    }

    static Vector2 Edge(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / m);
    }

    static int Quad(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new(x0, y0); p[1] = new(x1, y0); p[2] = new(x1, y1); p[3] = new(x0, y1);
        return 4;
    }

    /// <summary>Rectangle of the drawn sprite inside the widget's rectangle (narrower when the aspect is kept).</summary>
    public Rect DrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Size.X <= 0 || Sprite.Size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float sa = Sprite.Size.X / Sprite.Size.Y, ra = rect.Width / rect.Height;
        if (sa > ra) { float h = rect.Width / sa; return new Rect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h); }
        float w = rect.Height * sa;
        return new Rect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
    }
}
