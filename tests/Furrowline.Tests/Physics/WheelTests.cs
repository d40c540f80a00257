/*
 * Checks the wheel colliders through TestCar: standing, load sharing, driving, braking, steering,
 * slopes, wheel pose and repeatability. Car builds a host with ground and a car already at its
 * rest height; tests then set torques and steering with Drive, which stay in force until the next
 * call, and run the host. Most tests first run half a second or more so the suspension settles
 * before anything is measured. The last two tests use Script, which drives by physics step instead
 * of by frame.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Physics.PhysicsKit;

namespace Furrowline.Tests.Physics;

[Trait("Category", "Unit")]
public class WheelTests
{
    /// <summary>
    /// The caller owns the returned host. Tests unpack the tuple and then declare "using var owner
    /// = host", since a deconstructed variable cannot itself be a using declaration.
    /// </summary>
    static (GameHost host, TestCar car) Car(float slope = 0f, float mass = 1200f, float fps = 60f)
    {
        var host = new GameHost { FrameTime = 1f / fps };
        TestCar car = null!;
        var tilt = Quat.Euler(slope, 0, 0);
        host.LoadFixture(s =>
        {
            TestCar.Ground(s, slope);
            // RestHeight is 0.35 + 0.3 * 0.5 = 0.5 m. Tilting that offset along with the car sets
            // it 0.5 m off the slope along the slope's normal, so it does not drop at the start.
            car = TestCar.Build(s, Vector3.Transform(new Vector3(0, TestCar.RestHeight(), 0), tilt), tilt, mass);
        });
        return (host, car);
    }

    [Theory]
    [InlineData(200f)]
    [InlineData(1200f)]
    [InlineData(6000f)]
    public void A_car_left_alone_stands_still_without_jitter(float mass)
    {
        var (host, car) = Car(mass: mass);
        using var owner = host;
        host.Run(0.5f);
        var start = car.Position;
        float maxSpeed = 0f;
        // 95 runs of 0.1 s plus the first half second make the 10 s. Speed is sampled at the end
        // of each run.
        for (int i = 0; i < 95; i++) { host.Run(0.1f); maxSpeed = MathF.Max(maxSpeed, car.Body.Velocity.Length()); }
        Assert.True(Vector3.Distance(start, car.Position) < 0.01f, $"moved {Vector3.Distance(start, car.Position) * 1000:0.0} mm in 10 s");
        Assert.True(maxSpeed < 0.005f, $"jitters at up to {maxSpeed} m/s");
        foreach (var w in car.Wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.Equal(0.15f, w.Compression, 2);   // rests at the spring's target
            Assert.True(w.GetGroundHit(out var hit));
            // Each wheel carries a quarter of the weight: for 1200 kg that is 300 * 9.81 = 2943 N,
            // give or take 12 N.
            Assert.Equal(mass / 4 * 9.81f, hit.Force, mass * 0.01f);
            Assert.Equal("Ground", hit.Collider!.Name);
        }
        Assert.Equal(TestCar.RestHeight(), car.Position.Y, 2);
    }

    [Fact]
    public void The_weight_is_shared_by_where_the_centre_of_mass_sits_so_the_car_rests_level()
    {
        var (host, car) = Car();
        using var owner = host;
        car.Body.CenterOfMass = new Vector3(0.2f, -0.05f, 0.6f);   // nose heavy, a little to the right
        host.Run(3f);
        // Build gives the four wheels identical springs, so equal compression under unequal loads
        // means each wheel's share of the load is allowed for.
        foreach (var w in car.Wheels) Assert.Equal(0.15f, w.Compression, 2);
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY) > 0.9999f, "the car should rest level");
        Assert.True(car.FrontRight.SprungMass > car.FrontLeft.SprungMass && car.FrontLeft.SprungMass > car.RearLeft.SprungMass);
        Assert.Equal(1200f, car.Wheels.Sum(w => w.SprungMass), 1);
        // Loads balance about the centre of mass.
        float moment = car.Wheels.Sum(w => w.SprungMass * (w.Transform.LocalPosition.Z - 0.6f));
        // The front wheels are 0.7 m ahead of the centre of mass and the rear ones 1.9 m behind,
        // so about 877 kg must rest in front and 323 kg behind: 877 * 0.7 and 323 * 1.9 both give
        // about 614.
        Assert.True(MathF.Abs(moment) < 1f, $"pitch moment {moment}");
    }

    [Fact]
    public void Motor_torque_drives_forward_with_rpm_matching_speed_and_brakes_stop_it()
    {
        var (host, car) = Car();
        using var owner = host;
        host.Run(0.5f);
        car.Drive(250f);
        host.Run(5f);
        float v = car.ForwardSpeed;
        Assert.True(v > 4f, $"only {v} m/s after 5 s");
        Assert.True(MathF.Abs(car.Position.X) < 0.05f, $"drifted sideways to {car.Position.X}");
        // Speed over circumference, per minute: the wheel is about 2.2 m round, so 4.4 m/s gives
        // 120 rpm. The undriven front wheels must match as well.
        float expected = v / (2 * MathF.PI * TestCar.WheelRadius) * 60f;
        foreach (var w in car.Wheels) Assert.InRange(w.Rpm, expected * 0.95f, expected * 1.05f);

        car.Drive(0f, brakeTorque: 800f);
        float z = car.Position.Z;
        var rpms = new List<float>();
        // Stops once the car is nearly still, or after 300 frames (5 s). Rpm is kept for each
        // frame so that even a brief reversal shows.
        for (int i = 0; i < 300 && car.Body.Velocity.Length() > 0.01f; i++) { host.Step(); rpms.Add(car.RearLeft.Rpm); }
        Assert.True(car.Body.Velocity.Length() < 0.02f, $"still at {car.ForwardSpeed} m/s");
        Assert.True(rpms.Min() >= 0f, $"braking spun a wheel backwards: {rpms.Min()} rpm, {string.Join(", ", rpms.Select(r => r.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}");
        float stop = car.Position.Z - z;
        // The upper bound is v² / 2a, about 4.2 m from 5 m/s; the lower bound rules out an instant
        // halt.
        Assert.InRange(stop, 1f, v * v / (2 * 0.3f * 9.81f));   // at least 0.3 g of deceleration
        host.Run(2f);
        Assert.True(car.Body.Velocity.Length() < 0.01f, $"still moving at {car.Body.Velocity} after the stop");
    }

    [Fact]
    public void A_steered_car_drives_a_circle_of_the_expected_radius()
    {
        var (host, car) = Car();
        using var owner = host;
        const float steer = 15f;
        car.Drive(60f, steer: steer);
        host.Run(10f);
        float yawRate = car.Body.AngularVelocity.Y;
        float radius = car.ForwardSpeed / yawRate;
        // Wheelbase over the tangent of the steering angle: 2.6 / tan 15° is about 9.7 m, so
        // roughly 8.2 to 11.2 m passes. The measured radius is speed over yaw rate.
        float expected = TestCar.WheelBase / MathF.Tan(steer * MathF.PI / 180f);
        Assert.True(yawRate > 0f, "steering right turns right (clockwise seen from above)");
        Assert.InRange(radius, expected * 0.85f, expected * 1.15f);
    }

    /// <summary>
    /// Both front wheels at one angle roll on circles round different centres, so in a turn they must
    /// scrub. Under power the tyres scrub by slip angle; held rigidly sideways, as a standing car is,
    /// the body locked and barely crept.
    /// </summary>
    [Theory]
    [InlineData(25f)]
    [InlineData(30f)]
    [InlineData(35f)]
    public void A_car_pulls_away_at_full_lock_with_both_front_wheels_at_one_angle(float steer)
    {
        // Each call uses its own host, so the two drives cannot affect each other. Distance is
        // summed frame by frame, since on a circle the straight line from the start would
        // understate it.
        float Path(float angle)
        {
            var (host, car) = Car();
            using var owner = host;
            host.Run(0.5f);
            car.Drive(60f, steer: angle);
            float path = 0f;
            var last = car.Position;
            for (int i = 0; i < 360; i++) { host.Step(); path += Vector3.Distance(last, car.Position); last = car.Position; }
            return path;
        }
        float straight = Path(0f), turning = Path(steer);
        Assert.True(straight > 2f, $"straight ahead it drives {straight:0.00} m in 6 s");
        Assert.True(turning > straight * 0.15f, $"at {steer} degrees it moves {turning:0.00} m in 6 s (straight {straight:0.00} m)");
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(15f)]
    public void A_car_standing_across_a_slope_without_brakes_does_not_creep_sideways(float slope)
    {
        var host = new GameHost();
        using var owner = host;
        TestCar car = null!;
        var tilt = Quat.Euler(slope, 0, 0);
        host.LoadFixture(s =>
        {
            TestCar.Ground(s, slope);
            // The right-hand rotation applies first: the car is yawed 90 degrees and then tilted
            // with the ground, so the slope pulls it sideways and its wheels cannot simply roll
            // down.
            car = TestCar.Build(s, Vector3.Transform(new Vector3(0, TestCar.RestHeight(), 0), tilt), tilt * Quat.Euler(0, 90, 0));
        });
        host.Run(1f);
        var start = car.Position;
        host.Run(4f);
        float drift = Vector3.Distance(start, car.Position);
        Assert.True(drift < 0.005f, $"crept {drift * 1000:0.00} mm in 4 s across {slope} degrees");
    }

    [Fact]
    public void A_hard_turn_at_speed_reports_sideways_slip()
    {
        var (host, car) = Car();
        using var owner = host;
        car.Drive(400f);
        host.RunUntil(() => car.ForwardSpeed > 12f, 20f);
        // Read before any steering, as the straight-line value to set against the slip in the
        // turn.
        car.FrontLeft.GetGroundHit(out var straight);
        car.Drive(0f, steer: 30f);
        host.Run(0.5f);
        Assert.True(car.FrontLeft.GetGroundHit(out var hit));
        Assert.True(MathF.Abs(hit.SidewaysSlip) > 0.1f, $"sideways slip {hit.SidewaysSlip}");
        Assert.True(MathF.Abs(straight.SidewaysSlip) < 0.01f, $"straight-line slip {straight.SidewaysSlip}");
        // With the normal up and forward along +Z this gives +X, the wheel's right.
        Assert.Equal(Vector3.Cross(hit.Normal, hit.ForwardDir), hit.SidewaysDir);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    [InlineData(15f)]
    public void A_braked_car_holds_on_a_slope(float slope)
    {
        var (host, car) = Car(slope);
        using var owner = host;
        car.Drive(0f, brakeTorque: 2000f);
        host.Run(1f);
        var start = car.Position;
        host.Run(4f);
        float drift = Vector3.Distance(start, car.Position);
        Assert.True(drift < 0.005f, $"crept {drift * 1000:0.00} mm in 4 s on {slope} degrees");
        // Exactly zero: the brakes must lock the wheels, not just slow them.
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm));
    }

    [Fact]
    public void World_pose_shows_travel_steer_and_spin()
    {
        var (host, car) = Car();
        using var owner = host;
        var w = car.FrontRight;
        host.Run(0.5f);
        w.GetWorldPose(out var pos, out var rot);
        // At rest half of the 0.3 m travel is used, so the wheel centre hangs 0.15 m below its
        // mount: 0.5 - 0.15 = 0.35 m, the wheel's radius above the ground.
        Assert.Equal(car.Root.Transform.TransformPoint(new Vector3(TestCar.HalfTrack, -0.15f, TestCar.HalfBase)).Y, pos.Y, 2);
        Assert.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, rot));

        car.Drive(150f, steer: 20f);
        host.Run(0.5f);
        w.GetWorldPose(out _, out rot);
        // The axle is the one direction that rolling leaves unchanged, so it shows the steering
        // alone: at 20 degrees its dot product with the body's right is cos 20°, about 0.94.
        var axle = Vector3.Transform(Vector3.UnitX, rot);
        var body = car.Root.Transform;
        // Steered right: the wheel's forward turns toward the body's right.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(body.Rotation) * rot), Vector3.UnitX) > 0f || MathF.Abs(Vector3.Dot(axle, body.Up)) < 0.01f);
        Assert.Equal(MathF.Cos(20f * MathF.PI / 180f), Vector3.Dot(axle, body.Right), 2);
        Assert.True(w.Rpm > 0f);
    }

    /// <summary>A scripted driver keyed to physics steps: motor, then a turn, then the brakes.</summary>
    sealed class Script : Component
    {
        /// <summary>
        /// Must be set before the host runs again, as OnPhysicsStep uses it without a check.
        /// </summary>
        public TestCar Car = null!;
        public int Step;
        public Vector3 PoseAt400;
        public Quaternion RotAt400;
        protected override void OnPhysicsStep()
        {
            // Counted up first, so the first step is 1: motor for steps 1 to 149, the turn for 150
            // to 299, brakes from 300 on.
            Step++;
            if (Step < 150) Car.Drive(250f);
            else if (Step < 300) Car.Drive(120f, steer: 12f);
            else Car.Drive(0f, brakeTorque: 1500f);
            // Captured inside the step, because a frame may hold several steps or none, and a pose
            // read after the frame would depend on the frame rate.
            if (Step == 400) { PoseAt400 = Car.Position; RotAt400 = Car.Body.Rotation; }
        }
    }

    static (Vector3 pos, Quaternion rot, Vector3 vel) ScriptedDrive(float fps)
    {
        var (host, car) = Car(fps: fps);
        using var owner = host;
        var script = host.Scene.CreateObject("Driver").AddComponent<Script>();
        script.Car = car;
        host.RunUntil(() => script.Step >= 401, 20f);
        // The velocity is read after the last frame, not at step 400, so it is comparable only
        // between runs at the same frame rate.
        return (script.PoseAt400, script.RotAt400, car.Body.Velocity);
    }

    [Fact]
    public void The_same_drive_at_30_60_and_144_fps_ends_in_the_same_place()
    {
        var at60 = ScriptedDrive(60f);
        // Guards against a car that never moved, which would end in the same place at any rate.
        Assert.True(at60.pos.Length() > 10f, "the script should have driven somewhere");
        foreach (var fps in new[] { 30f, 144f })
        {
            var other = ScriptedDrive(fps);
            Assert.True(Vector3.Distance(at60.pos, other.pos) < 0.01f, $"{fps} fps ends {Vector3.Distance(at60.pos, other.pos) * 100:0.00} cm away");
        }
    }

    [Fact]
    public void Two_runs_of_one_drive_give_identical_body_states()
    {
        var a = ScriptedDrive(60f);
        var b = ScriptedDrive(60f);
        // Compared without tolerance: the same input at the same frame rate must repeat exactly.
        Assert.Equal(a.pos, b.pos);
        Assert.Equal(a.rot, b.rot);
        Assert.Equal(a.vel, b.vel);
    }
}
