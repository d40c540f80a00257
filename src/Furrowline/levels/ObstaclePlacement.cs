using System.Numerics;

namespace Furrowline.Levels;

/// <summary>
/// One guarded obstacle: its kind, where its foot stands (world position, yaw in degrees about +Y)
/// and, for the kinds that come in lengths (barrier, wall, kerb), how long it runs along its +Z.
/// </summary>
public sealed record ObstaclePlacement(ObstacleKind Kind, Vector3 Position, float Yaw, float Length = 0f)
{
    /// <summary>The obstacle's solid box (width, height, length) around its foot.</summary>
    public Vector3 Size => Kind switch
    {
        ObstacleKind.Cone => new Vector3(0.4f, 0.75f, 0.4f),
        ObstacleKind.Barrier => new Vector3(0.4f, 1.0f, Length > 0f ? Length : 2f),
        ObstacleKind.Wall => new Vector3(0.3f, 2.4f, Length > 0f ? Length : 4f),
        ObstacleKind.ParkedVehicle => new Vector3(1.9f, 1.5f, 4.5f),
        ObstacleKind.Kerb => new Vector3(0.3f, 0.22f, Length > 0f ? Length : 4f),
        _ => Vector3.One,
    };
}
