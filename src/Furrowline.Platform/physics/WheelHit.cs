using System.Numerics;

namespace Furrowline.Platform;

/// <summary>Where a wheel touches the ground and what the tyre does there.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>Rolling direction on the ground plane (steer included).</summary>
    public Vector3 ForwardDir;
    /// <summary>Sideways direction on the ground plane, to the wheel's right.</summary>
    public Vector3 SidewaysDir;
    /// <summary>Suspension force, N.</summary>
    public float Force;
    /// <summary>Slip ratio along the rolling direction: positive when the wheel spins faster than it travels.</summary>
    public float ForwardSlip;
    /// <summary>Slip angle in radians: positive when the contact slides to the wheel's right.</summary>
    public float SidewaysSlip;
    public Collider? Collider;
}
