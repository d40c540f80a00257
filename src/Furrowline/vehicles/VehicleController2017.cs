using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>The road vehicle: engine, gearbox, steering and brakes on four physics wheels.</summary>
public sealed class VehicleController2017 : Component
{
    /// <summary>Speed along the vehicle's forward axis, km/h (negative when rolling backwards).</summary>
    public float Speed { get; internal set; }
}
