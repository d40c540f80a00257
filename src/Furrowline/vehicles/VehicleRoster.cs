using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using static Furrowline.Vehicles.UpgradeLoader;

namespace Furrowline.Vehicles;

/// <summary>
/// Every road vehicle of the game; a vehicle's number v (the stored keys' "Truck" + v, "Engine" + v ...)
/// is its place in the roster. The garage, the parking levels and free driving all build from here.
/// </summary>
/// <remarks>
/// Tuning: the body drag (0.1 per second below the top speed) is what the engine works against, so
/// each vehicle's top-gear torque is set to carry it to the top of its speed table, and bottom gear
/// torque follows from that (gear powers never exceed 1: the drive is capped at the engine power).
/// Full braking is about 7 m/s² (the heavy ones a little less); the hand brake alone holds each
/// vehicle on a 10 degree slope. Centres of mass sit low, between the axles, so a gentle turn
/// leans a vehicle but never tips it.
/// </remarks>
public static class VehicleRoster
{
    public const string PlayerTag = "Player";

    // Names of the mount points the garage's parts sit on.
    public const string RimMount = "Rim Mount";
    public const string HornMount = "Horn Mount";
    public const string GuardMount = "Guard Mount";
    public const string RoofMount = "Roof Mount";
    public const string ExhaustMount = "Exhaust Mount";

    public static IReadOnlyList<VehicleTemplate> All { get; } = new VehicleTemplate[]
    {
        new()
        {
            Name = "Pickup", Body = VehicleBody.Pickup, Paint = new Color(0.72f, 0.1f, 0.08f),
            Mass = 2100f, CentreOfMass = new(0.72f, -0.2f),
            Length = 5.4f, FrontZ = 2.65f, Width = 1.95f, WheelBase = 3.3f, Track = 1.66f, WheelRadius = 0.4f, WheelWidth = 0.28f,
            CabFrontZ = 1.25f, CabLength = 1.6f, CabFloor = 0.55f, CabRoof = 1.86f, HoodLength = 1.4f, HoodTop = 1.14f,
            GearsPower = new[] { 1f, 0.99f, 0.98f, 0.96f, 0.95f }, NextGearSpeed = 110f, MaxSteer = 38f,
            EngineTable = Steps(1730f, 40f), SpeedTable = Steps(80f, 2f), BrakeTable = Steps(1700f, 60f),
            EngineSound = () => VehicleSounds.PickupV8,
        },
        new()
        {
            Name = "Tow Truck", Body = VehicleBody.TowTruck, Paint = new Color(0.95f, 0.66f, 0.08f),
            Mass = 5200f, CentreOfMass = new(0.98f, -0.31f),
            Length = 6.9f, FrontZ = 3.35f, Width = 2.25f, WheelBase = 3.9f, Track = 1.9f, WheelRadius = 0.46f, WheelWidth = 0.32f,
            CabFrontZ = 2.45f, CabLength = 1.75f, CabFloor = 1.0f, CabRoof = 2.62f, HoodLength = 0.9f, HoodTop = 1.55f,
            GearsPower = new[] { 1f, 0.98f, 0.96f, 0.94f, 0.92f, 0.9f }, NextGearSpeed = 90f, MaxSteer = 36f,
            EngineTable = Steps(4080f, 100f), SpeedTable = Steps(62f, 1.5f), BrakeTable = Steps(4700f, 150f),
            EngineSound = () => VehicleSounds.MediumDiesel,
        },
        new()
        {
            Name = "Box Lorry", Body = VehicleBody.BoxLorry, Paint = new Color(0.12f, 0.34f, 0.7f),
            Mass = 7500f, CentreOfMass = new(1.22f, -0.44f),
            Length = 7.9f, FrontZ = 3.9f, Width = 2.4f, WheelBase = 4.4f, Track = 2.0f, WheelRadius = 0.5f, WheelWidth = 0.34f,
            CabFrontZ = 3.85f, CabLength = 1.75f, CabFloor = 1.15f, CabRoof = 3.0f,
            GearsPower = new[] { 1f, 0.97f, 0.94f, 0.91f, 0.88f, 0.85f }, NextGearSpeed = 78f, MaxSteer = 36f,
            EngineTable = Steps(6070f, 150f), SpeedTable = Steps(56f, 1.2f), BrakeTable = Steps(7000f, 220f),
            EngineSound = () => VehicleSounds.LorryDiesel,
        },
        new()
        {
            Name = "Dump Truck", Body = VehicleBody.DumpTruck, Paint = new Color(0.92f, 0.42f, 0.06f),
            Mass = 12000f, CentreOfMass = new(1.3f, -0.84f),
            Length = 7.7f, FrontZ = 3.85f, Width = 2.5f, WheelBase = 4.2f, Track = 2.05f, WheelRadius = 0.55f, WheelWidth = 0.4f,
            TandemSpacing = 1.4f, SuspensionTravel = 0.22f,
            CabFrontZ = 2.95f, CabLength = 1.7f, CabFloor = 1.3f, CabRoof = 3.15f, HoodLength = 0.9f, HoodTop = 1.95f,
            GearsPower = new[] { 1f, 0.97f, 0.94f, 0.91f, 0.88f, 0.86f, 0.83f, 0.8f }, NextGearSpeed = 68f, MaxSteer = 34f,
            EngineTable = Steps(5100f, 130f), SpeedTable = Steps(50f, 1f), BrakeTable = Steps(9000f, 300f),
            EngineSound = () => VehicleSounds.HeavyDiesel,
        },
        new()
        {
            Name = "Semi Tractor", Body = VehicleBody.SemiTractor, Paint = new Color(0.1f, 0.42f, 0.3f),
            Mass = 8500f, CentreOfMass = new(1.1f, -0.39f),
            Length = 6.4f, FrontZ = 3.25f, Width = 2.5f, WheelBase = 3.9f, Track = 2.05f, WheelRadius = 0.52f, WheelWidth = 0.36f,
            TandemSpacing = 1.3f, SuspensionTravel = 0.24f,
            CabFrontZ = 1.75f, CabLength = 2.3f, CabFloor = 1.25f, CabRoof = 3.2f, HoodLength = 1.5f, HoodTop = 1.95f,
            GearsPower = new[] { 1f, 0.99f, 0.985f, 0.98f, 0.975f, 0.97f, 0.965f, 0.96f, 0.955f, 0.95f }, NextGearSpeed = 90f, MaxSteer = 34f,
            EngineTable = Steps(3580f, 90f), SpeedTable = Steps(62f, 1.5f), BrakeTable = Steps(6500f, 200f),
            EngineSound = () => VehicleSounds.SemiDiesel,
        },
        new()
        {
            Name = "City Bus", Body = VehicleBody.Bus, Paint = new Color(0.93f, 0.94f, 0.92f), Trim = new Color(0.1f, 0.55f, 0.32f),
            Mass = 12500f, CentreOfMass = new(1.12f, -0.72f),
            Length = 12f, FrontZ = 5.9f, Width = 2.55f, WheelBase = 6.0f, Track = 2.1f, WheelRadius = 0.5f, WheelWidth = 0.34f,
            CabFrontZ = 5.9f, CabLength = 12f, CabFloor = 0.45f, CabRoof = 3.05f,
            GearsPower = new[] { 1f, 0.97f, 0.94f, 0.91f, 0.88f, 0.85f }, NextGearSpeed = 66f, MaxSteer = 40f,
            EngineTable = Steps(9500f, 240f), SpeedTable = Steps(50f, 1f), BrakeTable = Steps(11000f, 350f),
            EngineSound = () => VehicleSounds.BusDiesel,
        },
    };

    public static int Count => All.Count;

    /// <summary>
    /// Builds vehicle <paramref name="v"/> standing on the ground at <paramref name="position"/>, yaw in
    /// degrees about +Y, tagged "Player". A number outside the roster is clamped to it with a log line.
    /// </summary>
    public static VehicleController2017 Spawn(Scene scene, int v, Vector3 position, float yawDegrees)
    {
        int i = Math.Clamp(v, 0, Count - 1);
        if (i != v) scene.Engine?.Log.Warn($"vehicles: there is no vehicle {v.ToString(CultureInfo.InvariantCulture)}; building vehicle {i.ToString(CultureInfo.InvariantCulture)}");
        if (!float.IsFinite(yawDegrees)) yawDegrees = 0f;
        if (!float.IsFinite(position.X + position.Y + position.Z)) position = Vector3.Zero;
        return VehicleBuilder.Build(scene, All[i], i, position, yawDegrees);
    }
}
