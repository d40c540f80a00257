using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Procedural meshes. Triangles are wound clockwise seen from outside (cross(b-a, c-a) points
/// inward) in the engine's left-handed frame; the renderer's Z mirror makes them counter-clockwise.
/// </summary>
public static class Primitives
{
    static readonly Dictionary<string, Mesh> shared = new();
    static readonly object gate = new();

    /// <summary>A unit cube centred on the origin (scale the object to size it).</summary>
    public static Mesh Cube => Shared("cube", () => Box(Vector3.One));
    /// <summary>A 10 x 10 plane on XZ facing +Y, centred on the origin.</summary>
    public static Mesh Plane => Shared("plane", () => PlaneMesh(10f, 10f, 1));
    /// <summary>A round disc of radius 0.5 on XZ facing +Y, centred on the origin, 64 sides.</summary>
    public static Mesh Disc => Shared("disc", () => DiscMesh(0.5f, 64));
    /// <summary>A sphere of radius 0.5, 24 sides and 16 rings; its low-detail form has 12 and 8.</summary>
    public static Mesh Sphere => Shared("sphere", () => WithLowDetail(SphereMesh(0.5f, 24, 16), "sphere low", () => SphereMesh(0.5f, 12, 8)));
    /// <summary>Height 2 along Y, radius 0.5, 24 sides; its low-detail form has 12.</summary>
    public static Mesh Cylinder => Shared("cylinder", () => WithLowDetail(CylinderMesh(0.5f, 2f, 24), "cylinder low", () => CylinderMesh(0.5f, 2f, 12)));
    /// <summary>Height 2 along Y (hemispheres included), radius 0.5; its low-detail form has half the sides and rings.</summary>
    public static Mesh Capsule => Shared("capsule", () => WithLowDetail(CapsuleMesh(0.5f, 2f, 24, 16), "capsule low", () => CapsuleMesh(0.5f, 2f, 12, 8)));
    /// <summary>
    /// A wheel of radius 0.5 and width 0.3 turning about X: a dark tyre with rounded shoulders and a
    /// light recessed rim with a hub, coloured per vertex (a white material keeps those colours).
    /// </summary>
    public static Mesh Wheel => Shared("wheel", () => WheelMesh(0.5f, 0.3f, 0.62f, 32, TyreColor, RimColor));

    public static readonly Color TyreColor = new(0.09f, 0.09f, 0.1f);
    public static readonly Color RimColor = new(0.78f, 0.78f, 0.76f);

    static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (gate)
        {
            if (!shared.TryGetValue(key, out var m)) { shared[key] = m = make(); m.SharedAcrossScenes = true; }
            return m;
        }
    }

    static Mesh WithLowDetail(Mesh full, string key, Func<Mesh> low)
    {
        full.LowDetail = Shared(key, low);
        return full;
    }

    public sealed class Builder
    {
        public List<Vector3> V { get; } = new();
        public List<Vector3> N { get; } = new();
        public List<Vector2> U { get; } = new();
        public List<int> I { get; } = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv) { V.Add(p); N.Add(n); U.Add(uv); return V.Count - 1; }

        /// <summary>A triangle facing along <paramref name="outward"/>, whatever order the corners come in.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var cr = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            if (Vector3.Dot(cr, outward) > 0) (b, c) = (c, b);
            I.Add(a); I.Add(b); I.Add(c);
        }

        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
        {
            int a = Vertex(p0, n, new Vector2(0, 0)), b = Vertex(p1, n, new Vector2(1, 0)), c = Vertex(p2, n, new Vector2(1, 1)), d = Vertex(p3, n, new Vector2(0, 1));
            Triangle(a, b, c, n); Triangle(a, c, d, n);
        }

        public Mesh Build(string name) => new(name, V.ToArray(), N.ToArray(), U.ToArray(), I.ToArray());
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.Build("box");
    }

    public static Mesh PlaneMesh(float width, float depth, int cells)
    {
        var b = new Builder();
        cells = Math.Max(1, cells);
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Vertex(new Vector3((x / (float)cells - 0.5f) * width, 0, (z / (float)cells - 0.5f) * depth), Vector3.UnitY, new Vector2(x / (float)cells, z / (float)cells));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                b.Triangle(i, i + 1, i + cells + 2, Vector3.UnitY);
                b.Triangle(i, i + cells + 2, i + cells + 1, Vector3.UnitY);
            }
        return b.Build("plane");
    }

    /// <summary>
    /// A flat disc on XZ facing +Y: a fan of <paramref name="segments"/> triangles round the centre,
    /// every rim vertex on the circle, uvs mapping the disc onto the unit square as the plane's do.
    /// </summary>
    public static Mesh DiscMesh(float radius, int segments)
    {
        var b = new Builder();
        segments = Math.Max(3, segments);
        int centre = b.Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            b.Vertex(new Vector3(x * radius, 0, z * radius), Vector3.UnitY, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
            b.Triangle(centre, 1 + s, 1 + (s + 1) % segments, Vector3.UnitY);
        return b.Build("disc");
    }

    public static Mesh SphereMesh(float radius, int segments, int rings)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, 1 - r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + segments + 1;
                var outward = b.N[a] + b.N[c + 1];
                if (r != 0) b.Triangle(a, a + 1, c + 1, outward);
                if (r != rings - 1) b.Triangle(a, c + 1, c, outward);
            }
        return b.Build("sphere");
    }

    /// <summary>A cylinder along Y, centred on the origin.</summary>
    public static Mesh CylinderMesh(float radius, float height, int segments)
    {
        var b = new Builder();
        float hh = height * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int i0 = b.Vertex(n0 * radius + new Vector3(0, -hh, 0), n0, new Vector2(s / (float)segments, 0));
            int i1 = b.Vertex(n1 * radius + new Vector3(0, -hh, 0), n1, new Vector2((s + 1) / (float)segments, 0));
            int i2 = b.Vertex(n1 * radius + new Vector3(0, hh, 0), n1, new Vector2((s + 1) / (float)segments, 1));
            int i3 = b.Vertex(n0 * radius + new Vector3(0, hh, 0), n0, new Vector2(s / (float)segments, 1));
            b.Triangle(i0, i1, i2, n0 + n1); b.Triangle(i0, i2, i3, n0 + n1);
            foreach (float sy in new[] { 1f, -1f })
            {
                var n = new Vector3(0, sy, 0);
                int c = b.Vertex(new Vector3(0, sy * hh, 0), n, new Vector2(0.5f, 0.5f));
                int e0 = b.Vertex(n0 * radius + n * hh, n, new Vector2(0.5f + n0.X * 0.5f, 0.5f + n0.Z * 0.5f));
                int e1 = b.Vertex(n1 * radius + n * hh, n, new Vector2(0.5f + n1.X * 0.5f, 0.5f + n1.Z * 0.5f));
                b.Triangle(c, e0, e1, n);
            }
        }
        return b.Build("cylinder");
    }

    /// <summary>A capsule along Y: total height (at least 2 x radius), hemispherical ends.</summary>
    public static Mesh CapsuleMesh(float radius, float height, int segments, int rings)
    {
        var b = new Builder();
        rings = Math.Max(2, rings / 2 * 2);
        float half = MathF.Max(0f, height * 0.5f - radius);
        // Rows from the top pole down; the equator row appears twice (top and bottom cap), joined by the side.
        int rows = 0;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            int copies = r == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float off = r < rings / 2 || (r == rings / 2 && k == 0) ? half : -half;
                for (int s = 0; s <= segments; s++)
                {
                    float th = 2 * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                    var p = n * radius + new Vector3(0, off, 0);
                    b.Vertex(p, n, new Vector2(s / (float)segments, 0.5f + p.Y / MathF.Max(height, 1e-6f)));
                }
                rows++;
            }
        }
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + segments + 1;
                var outward = b.N[a] + b.N[c + 1];
                if (r != 0) b.Triangle(a, a + 1, c + 1, outward);
                if (r != rows - 2) b.Triangle(a, c + 1, c, outward);
            }
        return b.Build("capsule");
    }

    /// <summary>
    /// A wheel turning about X, centred on the origin: tyre of the given radius and width with
    /// rounded shoulders, a rim recessed into each side (rim radius as a fraction of the radius) and a hub.
    /// </summary>
    public static Mesh WheelMesh(float radius, float width, float rimFraction, int segments, Color tyre, Color rim)
    {
        float hw = width * 0.5f, rr = radius * Math.Clamp(rimFraction, 0.2f, 0.9f), bevel = MathF.Min(radius - rr, width) * 0.3f;
        float inset = width * 0.18f, hub = radius * 0.18f, hubOut = width * 0.08f;
        var hubColor = Color.Lerp(rim, Color.Black, 0.35f);
        // The outline in (x along the axle, distance from the axle), walked so each edge's outward
        // normal is its direction turned by +90 degrees: hub cap, rim disc, tyre, rim disc, hub cap.
        var profile = new (float x, float r, Color c)[]
        {
            (-(hw - inset + hubOut), 0f, hubColor), (-(hw - inset + hubOut), hub, hubColor), (-(hw - inset), hub, rim),
            (-(hw - inset), rr, rim), (-hw, rr, tyre), (-hw, radius - bevel, tyre), (-hw + bevel, radius, tyre),
            (hw - bevel, radius, tyre), (hw, radius - bevel, tyre), (hw, rr, rim), (hw - inset, rr, rim),
            (hw - inset, hub, hubColor), (hw - inset + hubOut, hub, hubColor), (hw - inset + hubOut, 0f, hubColor),
        };
        var b = new Builder();
        var colors = new List<Color>();
        for (int e = 0; e < profile.Length - 1; e++)
        {
            var (x0, r0, _) = profile[e];
            var (x1, r1, _) = profile[e + 1];
            // An edge takes the colour of the part it belongs to: the start point's, except rim lips take the rim's.
            var c = profile[e].c;
            float dx = x1 - x0, dr = r1 - r0;
            float len = MathF.Sqrt(dx * dx + dr * dr);
            if (len < 1e-6f) continue;
            float nx = -dr / len, nr = dx / len;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 P(float x, float r, float a) => new(x, r * MathF.Cos(a), r * MathF.Sin(a));
                Vector3 N(float a) => Vector3.Normalize(new Vector3(nx, nr * MathF.Cos(a), nr * MathF.Sin(a)));
                int i0 = b.Vertex(P(x0, r0, a0), N(a0), new Vector2(s / (float)segments, e / (float)profile.Length));
                int i1 = b.Vertex(P(x0, r0, a1), N(a1), new Vector2((s + 1) / (float)segments, e / (float)profile.Length));
                int i2 = b.Vertex(P(x1, r1, a1), N(a1), new Vector2((s + 1) / (float)segments, (e + 1) / (float)profile.Length));
                int i3 = b.Vertex(P(x1, r1, a0), N(a0), new Vector2(s / (float)segments, (e + 1) / (float)profile.Length));
                colors.Add(c); colors.Add(c); colors.Add(c); colors.Add(c);
                var outward = N((a0 + a1) * 0.5f);
                if (r0 > 1e-6f) b.Triangle(i0, i1, i2, outward);
                if (r1 > 1e-6f) b.Triangle(i0, i2, i3, outward);
            }
        }
        var m = b.Build("wheel");
        m.Colors = colors.ToArray();
        return m;
    }
}
