using System.Numerics;

namespace Furrowline.Levels;

/// <summary>
/// A driveable slab above the ground, not guarded: an upper deck or the ramp up to it. The slab runs
/// from <paramref name="From"/> to <paramref name="To"/> (the middle of each end of its top face),
/// <paramref name="Width"/> wide.
/// </summary>
public sealed record SurfacePatch(Vector3 From, Vector3 To, float Width)
{
    public const float Thickness = 0.3f;
}
