namespace Furrowline.Levels;

/// <summary>What a guarded obstacle of a parking level is; each kind has its own model and size.</summary>
public enum ObstacleKind
{
    Cone = 0,
    Barrier = 1,
    Wall = 2,
    ParkedVehicle = 3,
    Kerb = 4,
}
