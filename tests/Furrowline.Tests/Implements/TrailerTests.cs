/*
 * Exercises the Trailer component on a small two-wheeled rig that is built in code and stepped
 * frame by frame. Build creates the scene, wires the component's fields and runs one step; a test
 * then drives it through keys or its public button methods and reads back transforms, body values
 * or the component's state. The rig is kinematic by default so that expected heights can be worked
 * out by hand, and only the rolling-torque test lets physics move it. The caller owns the returned
 * host and disposes it.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using static Furrowline.Tests.Implements.JointScript;

namespace Furrowline.Tests.Implements;

[Trait("Category", "Unit")]
public class TrailerTests
{
    const KeyCode KeyA = KeyCode.U, KeyB = KeyCode.J, Select = KeyCode.Alpha8, Gate = KeyCode.Y;
    const float Radius = 0.4f, Travel = 0.3f;
    static readonly Vector3 LeftAxis = new(-1, 0, 0);

    sealed class Rig
    {
        public GameHost Host = null!;
        public Trailer Trailer = null!;
        public Rigidbody Body = null!;
        public WheelCollider[] Wheels = null!;
        public Transform[] Visuals = null!;
        public Transform Tipper = null!, Tailgate = null!;
    }

    /// <summary>A two-wheeled tipping trailer; kinematic (held still) unless <paramref name="dynamic"/>.</summary>
    static Rig Build(Vector3 at, float scale = 1f, bool ground = true, bool dynamic = false)
    {
        var r = new Rig { Host = new GameHost { FrameTime = FrameTime } };
        r.Host.LoadFixture(s =>
        {
            if (ground) s.CreateObject("Ground").AddComponent<GroundCollider>();
            var root = s.CreateObject("Trailer", at);
            root.Transform.LocalScale = new Vector3(scale);
            var box = root.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.6f, 0);
            box.Size = new Vector3(1.8f, 0.4f, 3f);
            r.Body = root.AddComponent<Rigidbody>();
            r.Body.Mass = 400f;
            r.Body.IsKinematic = !dynamic;
            r.Wheels = new WheelCollider[2];
            r.Visuals = new Transform[2];
            for (int i = 0; i < 2; i++)
            {
                var w = root.CreateChild(i == 0 ? "WL" : "WR", new Vector3(i == 0 ? -0.9f : 0.9f, 0, 0)).AddComponent<WheelCollider>();
                w.Radius = Radius;
                w.SuspensionDistance = Travel;
                w.SuspensionSpring = new JointSpring(100f * 30f, 100f * 3.5f, 0.5f);
                r.Wheels[i] = w;
                r.Visuals[i] = root.CreateChild(w.Name + " visual").Transform;
            }
            r.Tipper = root.CreateChild("Tipper", new Vector3(0, 0.8f, -1f)).Transform;
            // Starts at 10 inside the limits 0 to 40, leaving room to move either way; the
            // expected angles in the tipping test count from here.
            r.Tipper.LocalEulerAngles = new Vector3(10, 0, 0);
            r.Tailgate = root.CreateChild("Tailgate", new Vector3(0, 0.8f, -1.5f)).Transform;
            // A different offset on each axis lets the centre-of-mass test notice swapped or
            // unscaled axes.
            var com = root.CreateChild("COM", new Vector3(0.1f, -0.2f, 0.3f)).Transform;

            var t = r.Trailer = root.AddComponent<Trailer>();
            t.rbT = r.Body;
            t.centerOffMass = com;
            t.wheelCollider = r.Wheels;
            t.wheelTransform = r.Visuals;
            t.Arrow_Rotate = r.Tipper;
            t.minValue = 0; t.maxValue = 40; t.Arrow_RotateSpeed = 10;
            t.Arrow_Rotate_keyA = KeyA; t.Arrow_Rotate_keyB = KeyB; t.Arrow_Rotate_keyA_B = Select;
            t.myRotAxis = Trailer.RotAxis.XAxis;
            t.key = Gate;
            t.angelFB = 30;
            t.my_object = r.Tailgate;
            t.BraceT = 5;
        });
        r.Host.Step();
        return r;
    }

    [Theory]
    // scale, on the ground -> visual wheel height (ground at y = 0; wheel centre at 0.5 x scale)
    [InlineData(1f, true, Radius)]                  // hit point + radius
    [InlineData(2f, true, 2 * Radius)]              // offsets and ray length scale with the trailer's y scale
    [InlineData(1f, false, 0.5f - Travel)]          // no hit: hangs at the full travel below the centre
    [InlineData(2f, false, 1f - 2 * Travel)]
    public void Visual_wheels_sit_on_the_ground_or_hang_at_full_travel(float scale, bool ground, float height)
    {
        // With scale 2 the wheel centre is at 1, so on the ground the visual sits at 2 x 0.4 =
        // 0.8, and with no hit it hangs at 1 - 2 x 0.3 = 0.4.
        var r = Build(new Vector3(0, 0.5f * scale, 0), scale, ground);
        using var _ = r.Host;
        r.Host.Step();
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(height, r.Visuals[i].Position.Y, 3);
            Assert.Equal(r.Wheels[i].Transform.Position.X, r.Visuals[i].Position.X, 3);
        }
    }

    [Fact]
    public void Centre_of_mass_scales_with_the_trailer_axis_by_axis()
    {
        var r = Build(new Vector3(0, 5, 0), scale: 2f, ground: false);
        using var _ = r.Host;
        Assert.True(Vector3.Distance(new Vector3(0.2f, -0.4f, 0.6f), r.Body.CenterOfMass) < 1e-5f);
    }

    [Fact]
    public void Grounded_wheels_get_the_free_rolling_torque_and_wheels_in_the_air_none()
    {
        var air = Build(new Vector3(0, 10, 0), ground: false);
        using (air.Host)
        {
            // A leftover torque proves that the trailer writes zero in the air, rather than the
            // value just never having been set.
            air.Wheels[0].MotorTorque = 50f;
            air.Host.Step();
            Assert.All(air.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        }
        // Has to be dynamic so the wheels can load their springs. The centres start 0.6 up, within
        // reach of radius plus travel (0.7), and 1.5 seconds give the body time to settle.
        var rest = Build(new Vector3(0, 0.6f, 0), dynamic: true);
        using (rest.Host)
        {
            rest.Host.Run(1.5f);
            Assert.All(rest.Wheels, w => Assert.True(w.IsGrounded));
            Assert.All(rest.Wheels, w => Assert.Equal(TrailerWheels.FreeRollTorque, w.MotorTorque));
        }
    }

    [Fact]
    public void Left_shift_brakes_with_drag_and_its_release_sets_zero_not_the_old_drag()
    {
        var r = Build(new Vector3(0, 10, 0), ground: false);
        using var _ = r.Host;
        // 0.7 differs from both the brake value 5 and the release value 0, so the sequence shows
        // that an idle frame leaves the drag alone and that the release is what writes zero.
        r.Body.Drag = 0.7f;
        var seen = new List<float>();
        foreach (bool held in new[] { false, true, true, false, false })
        {
            r.Host.Input.FeedKey(KeyCode.LeftShift, held);
            r.Host.Step();
            seen.Add(r.Body.Drag);
        }
        Assert.Equal(new[] { 0.7f, 5f, 5f, 0f, 0f }, seen);
    }

    [Theory]
    // K = raise button held, I = lower button held, KI = both; A / B = select key with a direction key.
    [InlineData("K K I I", "11 10 9 10")]         // raise goes down, lower goes up, each after one step the old way
    [InlineData("KI KI", "10 10")]                // both: one step each way
    [InlineData("K KI KI", "11 9 9")]
    [InlineData("A A B B", "11 12 13 12")]
    [InlineData("K - A", "11 11 10")]             // the button's direction carries over to the keys
    public void Tipping_body_follows_its_buttons_and_keys(string script, string expected)
    {
        var r = Build(new Vector3(0, 10, 0), ground: false);
        using var _ = r.Host;
        var t = r.Trailer;
        var seen = new List<float>();
        foreach (var token in Frames(script))
        {
            if (token.Contains('K')) t.damperacbuton(); else t.damperacbutondur();
            if (token.Contains('I')) t.damperkapatbuton(); else t.damperkapatbutondur();
            // Button tokens such as K or KI are passed on as "-" so that they do not press the
            // keys too.
            Hold(r.Host, token is "A" or "B" ? token : "-", Select, KeyA, KeyB);
            r.Host.Step();
            seen.Add(t.Angles.X);
        }
        Assert.Equal(Numbers(expected), seen, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void Tailgate_key_toggles_while_its_buttons_force_a_state_and_turn_the_target_each_time()
    {
        var r = Build(new Vector3(0, 10, 0), ground: false);
        using var _ = r.Host;
        var t = r.Trailer;
        // Angle of the target in degrees, without its sign: the vector part has length sin(half
        // angle) and W is the cosine. The absolute W makes q and -q, which are the same rotation,
        // give the same angle. For 30 degrees, atan2(0.259, 0.966) is 15, doubled to 30.
        float Opened()
        {
            var q = t.TailgateTarget;
            return 2f * MathF.Atan2(new Vector3(q.X, q.Y, q.Z).Length(), MathF.Abs(q.W)) * 180f / MathF.PI;
        }

        var states = new List<(bool, float)>();
        for (int i = 0; i < 3; i++) { r.Host.Tap(Gate); states.Add((t.TailgateClosed, Opened())); }
        Assert.Equal(new[] { (false, 30f), (true, 0f), (false, 30f) }, states.Select(s => (s.Item1, MathF.Round(s.Item2, 2))));
        // Opened() cannot tell the direction, so this does: a 30 degree turn about -X carries the
        // up vector to Z = -0.5, while a turn about +X would give +0.5.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, t.TailgateTarget), Vector3.UnitZ) < 0);  // turned about the left axis

        t.kapakac();                                   // already open: turns another 30
        Assert.Equal((false, 60f), (t.TailgateClosed, MathF.Round(Opened(), 2)));
        // Each close turns the target back by 30 whatever the flag says, so two calls are needed
        // to undo 60.
        t.kapakkapat();
        t.kapakkapat();
        Assert.Equal((true, 0f), (t.TailgateClosed, MathF.Round(Opened(), 2)));
        t.kapakac();
        r.Host.Run(3f);                                // the gate eases to its target
        Assert.True(Quaternion.Dot(r.Tailgate.LocalRotation, Quat.AngleAxis(30, LeftAxis)) > 0.9999f);
    }
}
