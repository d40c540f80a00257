using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// The six planes of a view-projection matrix (row vectors, GL clip space), for culling boxes.
/// A plane (n, d) keeps the points with n·p + d ≥ 0.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // clip = p * M, so each clip coordinate is p dotted with one column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = cw + cx; right = cw - cx; bottom = cw + cy; top = cw - cy; near = cw + cz; far = cw - cz;
    }

    /// <summary>False only when the box is wholly outside one plane (so a few boxes near corners pass).</summary>
    public bool Intersects(Vector3 min, Vector3 max)
        => Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max)
        && Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    public bool Contains(Vector3 p) => Intersects(p, p);

    static bool Inside(Vector4 pl, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane normal.
        float x = pl.X >= 0 ? max.X : min.X, y = pl.Y >= 0 ? max.Y : min.Y, z = pl.Z >= 0 ? max.Z : min.Z;
        return pl.X * x + pl.Y * y + pl.Z * z + pl.W >= 0f;
    }
}
