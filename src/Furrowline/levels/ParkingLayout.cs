using System.Numerics;

namespace Furrowline.Levels;

/// <summary>
/// One level of the parking series as data. The bay is a rectangle (width across, length along its
/// +Z) standing on the ground or a deck at <see cref="BayPosition"/>; it is entered from its -Z end,
/// and the vehicle's nose must end at the +Z end, or at the -Z end when <see cref="Reverse"/> (backed
/// in). <see cref="TimeLimit"/> is in seconds, 0 for none. <see cref="Coins"/> is the award of a
/// clean park; each collision takes a third of it off.
/// </summary>
public sealed record ParkingLayout(
    string Title,
    Vector3 BayPosition,
    float BayYaw,
    Vector2 BaySize,
    Vector3 StartPosition,
    float StartYaw,
    int Coins,
    float TimeLimit,
    bool Reverse,
    IReadOnlyList<ObstaclePlacement> Obstacles,
    IReadOnlyList<SurfacePatch> Surfaces)
{
    /// <summary>The coins for a finish with 0, 1, 2 and 3 collisions.</summary>
    public int[] Awards => new[] { Coins, Coins * 2 / 3, Coins / 3, 0 };

    public bool HasTimeLimit => TimeLimit > 0f;

    /// <summary>The bay's rotation about +Y.</summary>
    public Quaternion BayRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, BayYaw * MathF.PI / 180f);

    /// <summary>A point given in the bay's own frame, in the world.</summary>
    public Vector3 InBay(Vector3 local) => BayPosition + Vector3.Transform(local, BayRotation);

    /// <summary>The yaw the vehicle has when parked in the bay.</summary>
    public float ParkedYaw => Reverse ? BayYaw + 180f : BayYaw;
}
