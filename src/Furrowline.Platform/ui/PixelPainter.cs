/*
 * Rasterises shapes on the CPU by testing pixel centres against a signed distance function. Each
 * shape method builds such a function plus a bounding box and hands both to Shape, which turns
 * distance into coverage and passes covered pixels to Blend. Blend writes straight into the
 * texture's pixel array, the only state shared between calls, so later shapes composite over
 * earlier ones and call order matters.
 */
using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Draws anti-aliased shapes into a texture (pixels, origin at the bottom left), blending over
/// what is there. Icons and procedural sprites are made with it.
/// </summary>
public sealed class PixelPainter
{
    readonly Texture t;

    public PixelPainter(Texture texture) { t = texture; }

    public int Width => t.Width;
    public int Height => t.Height;

    /// <summary>Fills every pixel whose signed distance (pixels, negative inside) is below zero, smoothed over one pixel.</summary>
    public void Shape(Func<Vector2, float> distance, Color color, Vector2 min, Vector2 max)
    {
        // The box is widened by a pixel for the soft edge and clamped to the texture, so a shape
        // wholly outside leaves the loops empty.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(t.Width - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(t.Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Coverage falls linearly across the outline: distance -0.5 gives 1, 0 gives 0.5,
                // and 0.5 or more gives 0.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(x, y, color, cover);
            }
    }

    /// <summary>
    /// Source-over blending with straight (not premultiplied) alpha: half-covered opaque white over
    /// opaque black gives a = 0.5, outA = 1 and a mid grey of 0.5.
    /// </summary>
    public void Blend(int x, int y, Color c, float cover)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison rejects both
        // sides.
        if ((uint)x >= t.Width || (uint)y >= t.Height) return;
        ref var dst = ref t.Pixels[y * t.Width + x];
        float a = c.A * cover;
        float outA = a + dst.A * (1 - a);
        // Two fully transparent layers would otherwise divide zero by zero below.
        if (outA <= 0f) { dst = Color.Clear; return; }
        dst = new Color((c.R * a + dst.R * dst.A * (1 - a)) / outA, (c.G * a + dst.G * dst.A * (1 - a)) / outA,
            (c.B * a + dst.B * dst.A * (1 - a)) / outA, outA);
    }

    public void Circle(Vector2 c, float r, Color color)
        => Shape(p => Vector2.Distance(p, c) - r, color, c - new Vector2(r), c + new Vector2(r));

    /// <summary>
    /// The stroke is centred on r, reaching half the thickness to either side.
    /// </summary>
    public void Ring(Vector2 c, float r, float thickness, Color color)
        => Shape(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f, color, c - new Vector2(r + thickness), c + new Vector2(r + thickness));

    /// <summary>A ring segment from angle <paramref name="a0"/> to <paramref name="a1"/> (degrees, counter-clockwise from +X).</summary>
    public void Arc(Vector2 c, float r, float thickness, float a0, float a1, Color color)
    {
        // The segment is held as a middle direction and a half-width: 0 to 90 degrees gives 45 and
        // 45, so one angle comparison covers both ends.
        float mid = (a0 + a1) * 0.5f * MathF.PI / 180f, half = MathF.Abs(a1 - a0) * 0.5f * MathF.PI / 180f;
        var axis = new Vector2(MathF.Cos(mid), MathF.Sin(mid));
        Shape(p =>
        {
            var d = p - c;
            // The centre has no direction, so the axis stands in to avoid NaN; the clamp keeps
            // rounding from pushing the dot product outside the domain of Acos.
            float ang = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(d == Vector2.Zero ? axis : d), axis), -1f, 1f));
            float ring = MathF.Abs(d.Length() - r) - thickness * 0.5f;
            if (ang <= half) return ring;
            // Round caps at both ends.
            float e0 = (a0) * MathF.PI / 180f, e1 = a1 * MathF.PI / 180f;
            var p0 = c + new Vector2(MathF.Cos(e0), MathF.Sin(e0)) * r;
            var p1 = c + new Vector2(MathF.Cos(e1), MathF.Sin(e1)) * r;
            return MathF.Min(Vector2.Distance(p, p0), Vector2.Distance(p, p1)) - thickness * 0.5f;
        }, color, c - new Vector2(r + thickness), c + new Vector2(r + thickness));
    }

    /// <summary>A box with rounded corners (radius 0 = sharp).</summary>
    public void Box(Vector2 min, Vector2 max, float radius, Color color)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        // A radius above half the shorter side would exceed the box, so it is capped there.
        radius = MathF.Min(radius, MathF.Min(h.X, h.Y));
        Shape(p =>
        {
            // Folds the point into one quadrant, measured from the corner circle's centre. With
            // half size (10, 5), radius 2 and offset (10, 0), q is (2, -3) and the distance is 2 +
            // 0 - 2 = 0, on the edge.
            var q = Vector2.Abs(p - c) - h + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, color, min, max);
    }

    public void BoxOutline(Vector2 min, Vector2 max, float radius, float thickness, Color color)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        radius = MathF.Min(radius, MathF.Min(h.X, h.Y));
        Shape(p =>
        {
            var q = Vector2.Abs(p - c) - h + new Vector2(radius);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            // Taking the absolute value turns the filled box into a band centred on its outline.
            return MathF.Abs(d) - thickness * 0.5f;
        }, color, min - new Vector2(thickness), max + new Vector2(thickness));
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var ab = b - a;
        // The floor avoids dividing by zero when both ends coincide; the line then draws as a dot.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        Shape(p =>
        {
            float k = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * k) - thickness * 0.5f;
        }, color, Vector2.Min(a, b) - new Vector2(thickness), Vector2.Max(a, b) + new Vector2(thickness));
    }

    /// <summary>A filled polygon (any winding, simple outline).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // A lambda cannot capture a span, hence the copy. At least one point is required, as the
        // next line indexes the first.
        var pts = points.ToArray();
        var min = pts[0]; var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Shape(p => PolygonDistance(pts, p), color, min, max);
    }

    static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Even-odd test: each edge crossed by a ray toward +X flips the flag. The first
            // condition also rules out horizontal edges, so the division never sees zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
