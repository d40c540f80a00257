using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Scenes;

/// <summary>An oriented box in world space, from a box collider or a mesh's bounds, with a separating-axis overlap test.</summary>
internal readonly record struct Obb(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Vector3 Half)
{
    /// <summary>The box (centre, size) in <paramref name="frame"/>'s local space, scale included.</summary>
    public static Obb In(Transform frame, Vector3 centre, Vector3 size)
    {
        var m = frame.LocalToWorld;
        Vector3 ax = Vector3.TransformNormal(Vector3.UnitX, m), ay = Vector3.TransformNormal(Vector3.UnitY, m), az = Vector3.TransformNormal(Vector3.UnitZ, m);
        var half = size * 0.5f * new Vector3(ax.Length(), ay.Length(), az.Length());
        return new(Vector3.Transform(centre, m), Vector3.Normalize(ax), Vector3.Normalize(ay), Vector3.Normalize(az), half);
    }

    public static Obb Of(BoxCollider c) => In(c.Transform, c.Center, c.Size);

    public static Obb Of(MeshRenderer r) => In(r.Transform, r.Mesh!.BoundsCenter, r.Mesh.BoundsSize);

    /// <summary>True when the boxes overlap by more than <paramref name="margin"/> along every axis that could separate them.</summary>
    public bool Overlaps(Obb o, float margin = 0.005f)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = X; axes[1] = Y; axes[2] = Z; axes[3] = o.X; axes[4] = o.Y; axes[5] = o.Z;
        int n = 6;
        foreach (var a in new[] { X, Y, Z })
            foreach (var b in new[] { o.X, o.Y, o.Z })
            {
                var c = Vector3.Cross(a, b);
                if (c.LengthSquared() > 1e-6f) axes[n++] = Vector3.Normalize(c);
            }
        var d = o.Centre - Centre;
        for (int i = 0; i < n; i++)
        {
            var ax = axes[i];
            float ra = Radius(ax), rb = o.Radius(ax);
            if (MathF.Abs(Vector3.Dot(d, ax)) > ra + rb - margin) return false;
        }
        return true;
    }

    float Radius(Vector3 axis) => Half.X * MathF.Abs(Vector3.Dot(X, axis)) + Half.Y * MathF.Abs(Vector3.Dot(Y, axis)) + Half.Z * MathF.Abs(Vector3.Dot(Z, axis));

    /// <summary>Every transform under <paramref name="t"/>, itself included.</summary>
    public static IEnumerable<Transform> Tree(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in Tree(c)) yield return d;
    }
}
