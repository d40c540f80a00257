using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// Every road vehicle of the game; a vehicle's number v (the stored keys' "Truck" + v, "Engine" + v ...)
/// is its place in the roster. The garage, the parking levels and free driving all build from here.
/// </summary>
public static class VehicleRoster
{
    public static int Count => 1;

    /// <summary>Builds vehicle <paramref name="v"/> at a pose on the ground, yaw in degrees about +Y.</summary>
    public static VehicleController2017 Spawn(Scene scene, int v, Vector3 position, float yawDegrees)
    {
        var o = scene.CreateObject("Vehicle " + v.ToString(System.Globalization.CultureInfo.InvariantCulture), position);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return o.AddComponent<VehicleController2017>();
    }
}
