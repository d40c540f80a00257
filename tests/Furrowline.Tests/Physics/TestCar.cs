using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Physics;

/// <summary>
/// A plain four-wheeled car for physics tests: box chassis, rear-wheel drive, ray-cast wheels, built to
/// sit at its suspension's rest height on ground at y = 0 when placed at <c>position</c>.
/// </summary>
public sealed class TestCar
{
    public const float WheelRadius = 0.35f;
    public const float HalfTrack = 0.8f;
    public const float HalfBase = 1.3f;
    public const float WheelBase = 2 * HalfBase;

    public required SceneObject Root { get; init; }
    public required Rigidbody Body { get; init; }
    public required WheelCollider FrontLeft { get; init; }
    public required WheelCollider FrontRight { get; init; }
    public required WheelCollider RearLeft { get; init; }
    public required WheelCollider RearRight { get; init; }

    public IEnumerable<WheelCollider> Wheels => new[] { FrontLeft, FrontRight, RearLeft, RearRight };
    public Vector3 Position => Body.Position;
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Body.Rotation);
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Forward);

    /// <summary>Height of the body origin above flat ground when the suspension rests at its target.</summary>
    public static float RestHeight(float radius = WheelRadius, float travel = 0.3f, float target = 0.5f) => radius + travel * target;

    public static TestCar Build(Scene scene, Vector3 position, Quaternion? rotation = null, float mass = 1200f, string name = "Test Car")
    {
        var root = scene.CreateObject(name, position);
        root.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0, 0.2f, 0);
        chassis.Size = new Vector3(1.7f, 0.4f, 4.2f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CenterOfMass = new Vector3(0, -0.05f, 0);
        WheelCollider Wheel(string n, float x, float z)
        {
            var o = root.CreateChild(n, new Vector3(x, 0, z));
            var w = o.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = 0.3f;
            // Spring and damper scale with the load so any mass rides the same way.
            float share = mass / 4f;
            w.SuspensionSpring = new JointSpring(share * 30f, share * 6f, 0.5f);
            return w;
        }
        return new TestCar
        {
            Root = root, Body = body,
            FrontLeft = Wheel("FL", -HalfTrack, HalfBase), FrontRight = Wheel("FR", HalfTrack, HalfBase),
            RearLeft = Wheel("RL", -HalfTrack, -HalfBase), RearRight = Wheel("RR", HalfTrack, -HalfBase),
        };
    }

    public void Drive(float motorTorque, float brakeTorque = 0f, float steer = 0f)
    {
        RearLeft.MotorTorque = RearRight.MotorTorque = motorTorque;
        FrontLeft.MotorTorque = FrontRight.MotorTorque = 0f;
        foreach (var w in Wheels) w.BrakeTorque = brakeTorque;
        FrontLeft.SteerAngle = FrontRight.SteerAngle = steer;
    }

    /// <summary>A scene with flat ground at y = 0 (optionally a slope tilted about X by <paramref name="slopeDegrees"/>).</summary>
    public static void Ground(Scene scene, float slopeDegrees = 0f)
    {
        var g = scene.CreateObject("Ground");
        g.Transform.LocalRotation = Quat.Euler(slopeDegrees, 0, 0);
        g.AddComponent<GroundCollider>();
    }
}
