using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// The wheel model every towed implement shares: centre of mass from a marker, visual wheels
/// placed by a ray down each physics wheel and spun by its rpm, a tiny free-rolling torque so the
/// wheels never lock, and a brake that is drag on the whole body while left Shift is held.
/// </summary>
public static class TrailerWheels
{
    /// <summary>Every layer but "ignore ray cast" (2), as ray casts see by default.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Motor torque of a grounded wheel, N·m: enough to keep it turning, too little to pull.</summary>
    public const float FreeRollTorque = 0.2f;

    /// <summary>
    /// Centre of mass of the body on the trailer's own object: the marker's local position scaled by
    /// the trailer's own local scale, axis by axis.
    /// </summary>
    public static void SetCentreOfMass(Component trailer, Transform? centerOffMass)
    {
        var body = trailer.GetComponent<Rigidbody>();
        if (body == null || centerOffMass == null)
        {
            trailer.Log.Warn($"{trailer.GetType().Name} on '{trailer.SceneObject.Name}': " +
                (body == null ? "no rigid body on its own object" : "centerOffMass is not set") + "; centre of mass left as it is.");
            return;
        }
        body.CenterOfMass = centerOffMass.LocalPosition * trailer.Transform.LocalScale;
    }

    /// <summary>
    /// Places and spins the visual wheels once. <paramref name="rotationValues"/> holds each wheel's
    /// spin angle (degrees, unbounded) and grows to the wheel count if the scene added wheels.
    /// </summary>
    public static void Place(Component trailer, Transform[]? wheelTransform, WheelCollider[]? wheelCollider, ref float[] rotationValues)
    {
        if (wheelCollider == null || wheelCollider.Length == 0) return;
        if (rotationValues.Length < wheelCollider.Length) Array.Resize(ref rotationValues, wheelCollider.Length);
        float s = trailer.Transform.LocalScale.Y;
        float dt = trailer.Time.DeltaTime;
        int count = wheelTransform == null ? 0 : Math.Min(wheelTransform.Length, wheelCollider.Length);
        for (int i = 0; i < count; i++)
        {
            var wheel = wheelCollider[i];
            var visual = wheelTransform![i];
            if (wheel == null || visual == null || wheel.IsDestroyed) continue;

            var t = wheel.Transform;
            Vector3 c = t.TransformPoint(wheel.Center);
            Vector3 u = t.Up;
            float length = (wheel.SuspensionDistance + wheel.Radius) * s;
            Vector3 position = Physics.Raycast(trailer.Scene, c, -u, out var hit, length, DefaultRaycastLayers)
                ? hit.Point + u * wheel.Radius * s
                : c - u * wheel.SuspensionDistance * s;
            // A hair of roll from the wheel's own tilt (its orientation's z read as degrees).
            Quaternion r = t.Rotation;
            visual.SetPositionAndRotation(position, r * Quat.Euler(rotationValues[i], 0f, r.Z));
            rotationValues[i] += wheel.Rpm * 6f * dt;   // 360 degrees per turn / 60 s per minute
        }
    }

    /// <summary>The physics step of every trailer: free-rolling torque on grounded wheels, then the left-Shift brake.</summary>
    public static void FreeRollAndBrake(InputState input, WheelCollider[]? wheelCollider, Rigidbody? rbT, float braceT)
    {
        if (wheelCollider != null)
            for (int i = 0; i < wheelCollider.Length; i++)
                if (wheelCollider[i] is { IsDestroyed: false } w) w.MotorTorque = w.IsGrounded ? FreeRollTorque : 0f;

        if (rbT == null) return;
        // Released sets 0, not the drag the body had before braking.
        if (input.GetKey(KeyCode.LeftShift)) rbT.Drag = braceT;
        else if (input.GetKeyUp(KeyCode.LeftShift)) rbT.Drag = 0f;
    }
}
