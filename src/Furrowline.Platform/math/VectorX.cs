/*
 * Stateless Vector3 helpers for stepping, projection, angles and length limits. Degenerate input,
 * such as a near-zero normal or direction, gets a defined result instead of a division by zero.
 * Angles are returned in degrees.
 */
using System.Numerics;

namespace Furrowline.Platform;

/// <summary>Vector helpers with the engine's equality tolerance.</summary>
public static class VectorX
{
    /// <summary>Squared distance under which two vectors count as equal.</summary>
    public const float EqualitySquaredTolerance = 9.9999994e-11f;

    public static bool ApproxEquals(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EqualitySquaredTolerance;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float len = d.Length();
        // The zero-length test still matters when maxDelta is negative, where d / len would give
        // NaN.
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathX.Clamp01(t));

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        // Dividing by the squared length lets the normal have any length: (1, 2, 0) with normal
        // (0, 2, 0) loses (0, 2, 0) * 4 / 4 and leaves (1, 0, 0).
        return sq < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        return sq < 1e-12f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1 or -1, where Acos returns NaN.
        return MathF.Acos(MathX.Clamp(Vector3.Dot(a, b) / den, -1f, 1f)) * MathX.Rad2Deg;
    }

    /// <summary>Signed angle from a to b about axis, in degrees (left-handed: clockwise seen from +axis is positive).</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        // Parallel or opposite vectors have a zero cross product, so the result stays positive,
        // 180 for opposite ones.
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // Comparing squares avoids the square root for vectors already within the limit.
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
}
