/*
 * Assembles a four-wheel test car from primitives and drives it from the input axes. Build creates
 * the body, wheel colliders and tyre visuals, then hands them to the component. Each physics step
 * turns the axes into steering, motor and brake values for the wheels, and does nothing without a
 * body and at least four wheels. Each late update copies the simulated wheel poses onto the
 * visuals. Wheels and Tyres are parallel arrays with the front pair first, and the code relies on
 * that order.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Utilities;

/// <summary>
/// The proving ground's test car: arrow keys drive (up/down through the "Vertical" axis, left/right
/// through "Horizontal"), Space brakes. Rear-wheel drive; pressing against the motion brakes.
/// </summary>
public sealed class ProvingGroundCar : Component
{
    public WheelCollider[] Wheels = Array.Empty<WheelCollider>();
    public Transform[] Tyres = Array.Empty<Transform>();
    public Rigidbody? Body;
    public float MotorTorque = 700f;
    public float BrakeTorque = 2500f;
    public float MaxSteer = 32f;

    public const float WheelRadius = 0.36f;

    protected override void OnPhysicsStep()
    {
        if (Body == null || Wheels.Length < 4) return;
        float throttle = Input.GetAxis(InputBindings.Vertical);
        float steer = Input.GetAxis(InputBindings.Horizontal);
        // Signed speed along the car's nose, negative while rolling backwards.
        float speed = Vector3.Dot(Body.Velocity, Transform.Forward);
        // Below 0.5 an opposing throttle drives instead of braking, which lets the car pull away
        // in reverse. At speed -3 with throttle 1 the signs differ, so it brakes.
        bool against = MathF.Abs(speed) > 0.5f && MathF.Sign(throttle) != MathF.Sign(speed) && throttle != 0f;
        float brake = Input.GetKey(KeyCode.Space) ? BrakeTorque : against ? BrakeTorque * MathF.Abs(throttle) : 0f;
        if (throttle == 0f && MathF.Abs(speed) < 0.3f) brake = BrakeTorque * 0.3f;   // parked: hold still
        // The lock narrows with speed: 32 degrees at rest, 16 at speed 20.
        float steerAngle = steer * MaxSteer / (1f + MathF.Abs(speed) * 0.05f);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            bool front = i < 2;
            w.SteerAngle = front ? steerAngle : 0f;
            // Motor torque is cut while the throttle opposes the motion, so it doesn't add to the
            // braking from the same input.
            w.MotorTorque = front || against ? 0f : throttle * MotorTorque;
            w.BrakeTorque = brake;
        }
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < Wheels.Length && i < Tyres.Length; i++)
        {
            Wheels[i].GetWorldPose(out var p, out var r);
            Tyres[i].SetPositionAndRotation(p, r);
        }
    }

    public static ProvingGroundCar Build(Scene scene, Vector3 position)
    {
        var paint = Mat("Car Paint", new Color(0.15f, 0.35f, 0.75f), 0.6f);
        var glass = Mat("Car Glass", new Color(0.2f, 0.25f, 0.3f), 0.9f);
        var rubber = Mat("Tyre", new Color(0.08f, 0.08f, 0.08f));
        var rim = Mat("Rim", new Color(0.75f, 0.75f, 0.78f), 0.7f);

        var root = scene.CreateObject("Test Car", position);
        var col = root.AddComponent<BoxCollider>();
        col.Center = new Vector3(0, 0.35f, 0);
        col.Size = new Vector3(1.8f, 0.6f, 4.2f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.CenterOfMass = new Vector3(0, 0.1f, 0.1f);
        body.Interpolation = RigidbodyInterpolation.Interpolate;

        Box(scene, "Body", paint, new Vector3(0, 0.45f, 0), new Vector3(1.5f, 0.5f, 4.2f), root.Transform);
        Box(scene, "Cabin", glass, new Vector3(0, 0.95f, -0.3f), new Vector3(1.3f, 0.5f, 2.0f), root.Transform);

        var car = root.AddComponent<ProvingGroundCar>();
        car.Body = body;
        var wheels = new List<WheelCollider>();
        var tyres = new List<Transform>();
        // Front wheels must come first, because the physics step steers indices 0 and 1 and drives
        // the rest.
        foreach (var (name, x, z) in new[] { ("FL", -0.85f, 1.35f), ("FR", 0.85f, 1.35f), ("RL", -0.85f, -1.35f), ("RR", 0.85f, -1.35f) })
        {
            var mount = root.CreateChild("Wheel " + name, new Vector3(x, 0.05f, z));
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = 0.3f;
            w.SuspensionSpring = new JointSpring(30000f, 3500f, 0.5f);
            wheels.Add(w);
            // The tyre hangs from the root and needs no offset, since its world pose is
            // overwritten each late update.
            var tyre = root.CreateChild("Tyre " + name);
            // The 90 degree roll lays the cylinder's Y axis across the car, making 0.13 the scale
            // along the axle.
            Shape(scene, "Tread", Primitives.Cylinder, rubber, Vector3.Zero, new Vector3(WheelRadius * 2, 0.13f, WheelRadius * 2), tyre.Transform, Quat.Euler(0, 0, 90));
            // Slightly longer than the tread along the axle, so its end faces don't share a plane
            // with the tread's.
            Shape(scene, "Hub", Primitives.Cylinder, rim, Vector3.Zero, new Vector3(WheelRadius * 1.2f, 0.135f, WheelRadius * 1.2f), tyre.Transform, Quat.Euler(0, 0, 90));
            Box(scene, "Spoke", rim, Vector3.Zero, new Vector3(0.28f, WheelRadius * 1.5f, 0.08f), tyre.Transform);
            tyres.Add(tyre.Transform);
        }
        car.Wheels = wheels.ToArray();
        car.Tyres = tyres.ToArray();
        return car;
    }
}
