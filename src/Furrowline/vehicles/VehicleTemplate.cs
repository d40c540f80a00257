using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// One road vehicle of the roster as data: its body style and measures (metres, in the vehicle's
/// frame with the ground at y = 0 and z = 0 midway between the front axle and the rear axle group),
/// its mass and centre of mass, its drive (gears, steering, the three upgrade tables whose entry 0 is
/// the vehicle as bought), its engine sound and its paint.
/// </summary>
public sealed record VehicleTemplate
{
    public required string Name { get; init; }
    public required VehicleBody Body { get; init; }
    public required float Mass { get; init; }
    /// <summary>Centre of mass above the ground and along the length; the body's origin sits here.</summary>
    public required Vector2 CentreOfMass { get; init; }

    public required float Length { get; init; }
    /// <summary>Where the front bumper is (z); the rear is at <c>FrontZ - Length</c>.</summary>
    public required float FrontZ { get; init; }
    public required float Width { get; init; }
    public required float WheelBase { get; init; }
    public required float Track { get; init; }
    public required float WheelRadius { get; init; }
    public float WheelWidth { get; init; } = 0.3f;
    /// <summary>Distance between the two rear axles of a tandem; 0 for a single rear axle.</summary>
    public float TandemSpacing { get; init; }
    public float SuspensionTravel { get; init; } = 0.26f;

    /// <summary>The cab: front face z, length, floor and roof heights.</summary>
    public required float CabFrontZ { get; init; }
    public required float CabLength { get; init; }
    public required float CabFloor { get; init; }
    public required float CabRoof { get; init; }
    /// <summary>Bonnet length ahead of the cab and its top; 0 for a cab over the engine.</summary>
    public float HoodLength { get; init; }
    public float HoodTop { get; init; }

    public required float[] GearsPower { get; init; }
    /// <summary>Speed (mph) the gear bands divide: gear g of N covers g/N .. (g+1)/N of it.</summary>
    public required float NextGearSpeed { get; init; }
    public required float MaxSteer { get; init; }
    public required float[] EngineTable { get; init; }
    public required float[] SpeedTable { get; init; }
    public required float[] BrakeTable { get; init; }

    public required Func<AudioClip> EngineSound { get; init; }
    public required Color Paint { get; init; }
    public Color Trim { get; init; } = new(0.16f, 0.17f, 0.19f);

    public int Axles => TandemSpacing > 0f ? 3 : 2;
    public float RearZ => FrontZ - Length;
}
