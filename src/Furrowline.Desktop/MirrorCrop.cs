using System.Numerics;

namespace Furrowline.Desktop;

/// <summary>
/// The part of a reflection texture its mirrors show, in normalised device coordinates (x0, y0, x1,
/// y1 in -1..1), grown by a share of its size and whole texels, and the clip-space scaling that turns
/// that rectangle into the whole of -1..1, so a frustum made from it keeps only what can land there.
/// </summary>
internal static class MirrorCrop
{
    /// <summary>Extra room around the mirrors' rectangle as a share of its size (a small mirror keeps its picture a few frames while the view moves).</summary>
    public const float Slack = 0.25f;
    /// <summary>Extra room in texels, for the texture's filtering at the rectangle's edge.</summary>
    public const int Texels = 4;

    /// <summary>The rectangle grown and clamped to the texture; false when it covers all of it (nothing to crop) or nothing.</summary>
    public static bool Grow(Vector4 ndc, int width, int height, out Vector4 grown)
    {
        float sx = (ndc.Z - ndc.X) * Slack, sy = (ndc.W - ndc.Y) * Slack;
        float tx = 2f * Texels / Math.Max(1, width), ty = 2f * Texels / Math.Max(1, height);
        grown = new Vector4(MathF.Max(-1f, ndc.X - sx - tx), MathF.Max(-1f, ndc.Y - sy - ty), MathF.Min(1f, ndc.Z + sx + tx), MathF.Min(1f, ndc.W + sy + ty));
        if (!(grown.Z > grown.X && grown.W > grown.Y)) return false;
        return !(grown.X <= -1f && grown.Y <= -1f && grown.Z >= 1f && grown.W >= 1f);
    }

    /// <summary>Multiplied after a view-projection (row vectors): the rectangle's clip space, spanning -1..1.</summary>
    public static Matrix4x4 Matrix(Vector4 ndc)
    {
        float hx = (ndc.Z - ndc.X) * 0.5f, hy = (ndc.W - ndc.Y) * 0.5f, cx = (ndc.Z + ndc.X) * 0.5f, cy = (ndc.W + ndc.Y) * 0.5f;
        var m = Matrix4x4.Identity;
        m.M11 = 1f / hx; m.M41 = -cx / hx;
        m.M22 = 1f / hy; m.M42 = -cy / hy;
        return m;
    }
}
