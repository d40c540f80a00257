using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;

namespace Furrowline.Tests.Implements;

[Trait("Category", "Scene")]
public class TrailerHitchTests
{
    const float TractorMass = 1500f, TrailerMass = 700f;
    const float BodyLength = 3.4f;
    static readonly Vector3 HitchLocal = new(0f, 0.05f, -1.7f);

    /// <summary>
    /// A bare tractor body on four wheels driven straight by motor torque and steer angle, and a
    /// tipping trailer behind it (inactive until hitched) with an open-backed body and a load of rocks.
    /// </summary>
    sealed class Rig
    {
        public GameHost Host = null!;
        public Rigidbody Tractor = null!, TrailerBody = null!;
        public WheelCollider[] Front = null!, Rear = null!;
        public SceneObject TrailerObj = null!;
        public Trailer Trailer = null!;
        public TrailerHitch Hitch = null!;
        public Transform Tipper = null!;
        public List<Rigidbody> Rocks = new();
        /// <summary>Where each rock is loaded, in the tipping body's frame.</summary>
        public List<Vector3> RockPlaces = new();

        public void Drive(float torque, float steer = 0f, float brake = 0f)
        {
            foreach (var w in Rear) w.MotorTorque = torque;
            foreach (var w in Front) w.SteerAngle = steer;
            foreach (var w in Front.Concat(Rear)) w.BrakeTorque = brake;
        }

        /// <summary>Runs frames for the given seconds, checking the coupling after every frame.</summary>
        public Watch Run(float seconds, Watch? watch = null)
        {
            watch ??= new Watch();
            int frames = (int)MathF.Round(seconds / Host.FrameTime);
            for (int i = 0; i < frames; i++)
            {
                Host.Step();
                if (!Hitch.IsHitched) { watch.Detached++; continue; }
                watch.MaxGap = MathF.Max(watch.MaxGap, Vector3.Distance(Hitch.EyePosition, Hitch.HitchPosition));
                watch.MaxSpeed = MathF.Max(watch.MaxSpeed, TrailerBody.Velocity.Length());
                watch.MaxSpin = MathF.Max(watch.MaxSpin, TrailerBody.AngularVelocity.Length());
                if (!Finite(TrailerBody.Position) || !Finite(Tractor.Position)) watch.NonFinite++;
            }
            return watch;
        }

        public static float Heading(Rigidbody body)
        {
            var f = Vector3.Transform(Vector3.UnitZ, body.Rotation);
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    sealed class Watch
    {
        public float MaxGap, MaxSpeed, MaxSpin;
        public int Detached, NonFinite;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static Rig Build(bool rocks = false, Action<Scene>? extra = null, bool underTractor = false)
    {
        var r = new Rig { Host = new GameHost() };
        r.Host.LoadFixture(s =>
        {
            s.CreateObject("Ground").AddComponent<GroundCollider>();
            extra?.Invoke(s);

            // Tractor: wheel radius 0.4, travel 0.3, resting with its origin 0.55 above the ground.
            var t = s.CreateObject("Tractor", new Vector3(0f, 0.55f, 0f));
            var hull = t.AddComponent<BoxCollider>();
            hull.Center = new Vector3(0f, 0.45f, 0f);
            hull.Size = new Vector3(1.5f, 0.8f, 3.2f);
            r.Tractor = t.AddComponent<Rigidbody>();
            r.Tractor.Mass = TractorMass;
            r.Tractor.CenterOfMass = new Vector3(0f, 0.1f, 0.2f);
            WheelCollider Wheel(SceneObject on, string name, Vector3 at, float mass, float radius)
            {
                var w = on.CreateChild(name, at).AddComponent<WheelCollider>();
                w.Radius = radius;
                w.SuspensionDistance = 0.3f;
                w.SuspensionSpring = new JointSpring(mass * 30f, mass * 6f, 0.5f);
                return w;
            }
            float share = TractorMass / 4f;
            r.Front = new[] { Wheel(t, "FL", new Vector3(-0.8f, 0f, 1.2f), share, 0.4f), Wheel(t, "FR", new Vector3(0.8f, 0f, 1.2f), share, 0.4f) };
            r.Rear = new[] { Wheel(t, "RL", new Vector3(-0.85f, 0f, -1.0f), share, 0.4f), Wheel(t, "RR", new Vector3(0.85f, 0f, -1.0f), share, 0.4f) };
            var hitch = t.CreateChild("Hitch", HitchLocal).Transform;

            // Trailer: its origin is the drawbar eye, the body starts a metre behind it.
            var tr = r.TrailerObj = s.CreateObject("Trailer", new Vector3(6f, 0.6f, -8f));
            var chassis = tr.AddComponent<BoxCollider>();
            chassis.Center = new Vector3(0f, 0.15f, -1f - BodyLength * 0.5f);
            chassis.Size = new Vector3(1f, 0.15f, BodyLength);
            // The drawbar reaches past its eye into the tractor's hull: only a hitch without contacts holds it there.
            var drawbar = tr.CreateChild("Drawbar").AddComponent<BoxCollider>();
            drawbar.Center = new Vector3(0f, 0.05f, -0.2f);
            drawbar.Size = new Vector3(0.2f, 0.12f, 1f);
            r.TrailerBody = tr.AddComponent<Rigidbody>();
            r.TrailerBody.Mass = TrailerMass;
            var wheels = new[]
            {
                Wheel(tr, "TL", new Vector3(-0.9f, 0f, -3.2f), TrailerMass / 2f, 0.45f),
                Wheel(tr, "TR", new Vector3(0.9f, 0f, -3.2f), TrailerMass / 2f, 0.45f),
            };

            // Tipping body, hinged at its back end; open at the back so the load can slide out.
            var tipper = r.Tipper = tr.CreateChild("Tipper Body", new Vector3(0f, 0.3f, -1f - BodyLength)).Transform;
            void Wall(string name, Vector3 centre, Vector3 size)
            {
                var b = tipper.SceneObject.CreateChild(name).AddComponent<BoxCollider>();
                b.Center = centre;
                b.Size = size;
                b.Friction = 0.4f;
            }
            // A tipping body is moved by code, so its floor reaches the load without a velocity: a
            // thick floor keeps the rocks from being pushed through it while it rises.
            Wall("Floor", new Vector3(0f, -0.1f, BodyLength * 0.5f), new Vector3(2f, 0.4f, BodyLength));
            Wall("Side L", new Vector3(-1f, 0.45f, BodyLength * 0.5f), new Vector3(0.05f, 0.8f, BodyLength));
            Wall("Side R", new Vector3(1f, 0.45f, BodyLength * 0.5f), new Vector3(0.05f, 0.8f, BodyLength));
            Wall("Front Wall", new Vector3(0f, 0.45f, BodyLength), new Vector3(2f, 0.8f, 0.05f));
            var gate = tipper.SceneObject.CreateChild("Tailgate", new Vector3(0f, 0.85f, 0f)).Transform;

            var trailer = r.Trailer = tr.AddComponent<Trailer>();
            trailer.rbT = r.TrailerBody;
            trailer.centerOffMass = tr.CreateChild("COM", new Vector3(0f, 0.3f, -2.9f)).Transform;
            trailer.wheelCollider = wheels;
            trailer.wheelTransform = wheels.Select(w => tr.CreateChild(w.Name + " visual").Transform).ToArray();
            trailer.Arrow_Rotate = tipper;
            trailer.minValue = -50f;
            trailer.maxValue = 0f;
            trailer.Arrow_RotateSpeed = 25f;
            trailer.myRotAxis = Trailer.RotAxis.XAxis;
            trailer.angelFB = 60f;
            trailer.my_object = gate;
            trailer.BraceT = 2f;

            r.Hitch = tr.AddComponent<TrailerHitch>();
            r.Hitch.tractorBody = r.Tractor;
            r.Hitch.hitchPoint = hitch;
            if (underTractor) tr.Transform.SetParent(t.Transform, worldPositionStays: false);
            tr.SetActive(false);

            if (rocks)
            {
                // Twelve rocks on the floor in the front half of the body.
                for (int i = 0; i < 12; i++)
                {
                    var rock = s.CreateObject("Rock " + i);
                    r.RockPlaces.Add(new Vector3(-0.6f + 0.4f * (i % 4), 0.25f, BodyLength - 0.4f - 0.4f * (i / 4)));
                    var box = rock.AddComponent<BoxCollider>();
                    box.Size = new Vector3(0.25f);
                    box.Friction = 0.5f;
                    var rb = rock.AddComponent<Rigidbody>();
                    rb.Mass = 15f;
                    r.Rocks.Add(rb);
                    rock.SetActive(false);
                }
            }
        });
        r.Host.Step();
        return r;
    }

    /// <summary>Hitches the trailer, brings the rocks in at their places in the body and lets everything settle.</summary>
    static void HitchAndSettle(Rig r)
    {
        r.Drive(0f, brake: 2000f);
        r.TrailerObj.SetActive(true);
        r.Host.Step();
        for (int i = 0; i < r.Rocks.Count; i++)
        {
            r.Rocks[i].Transform.SetPositionAndRotation(r.Tipper.TransformPoint(r.RockPlaces[i]), r.Tipper.Rotation);
            r.Rocks[i].SceneObject.SetActive(true);
        }
        r.Run(1.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]                // modelled as a child of the tractor: lifted out to the root
    public void Hitching_sets_the_drawbar_eye_on_the_hitch_lined_up_with_the_tractor(bool underTractor)
    {
        var r = Build(underTractor: underTractor);
        using var _ = r.Host;
        r.Tractor.MoveRotation(Quat.Euler(0f, 35f, 0f));
        r.Host.Step();
        Assert.False(r.Hitch.IsHitched);

        r.TrailerObj.SetActive(true);
        // Placed already in the frame that hitches it, coupled by the next physics step.
        Assert.True(Vector3.Distance(r.Hitch.EyePosition, r.Tractor.Transform.TransformPoint(HitchLocal)) < 0.01f);
        Assert.Equal(35f, r.TrailerObj.Transform.EulerAngles.Y, 1);
        r.Host.Step(2);
        Assert.True(r.Hitch.IsHitched);
        Assert.Null(r.TrailerObj.Transform.Parent);

        var w = r.Run(2f);
        Assert.Equal(0, w.NonFinite);
        Assert.True(w.MaxGap < 0.02f, $"drawbar {w.MaxGap:0.000} m off the hitch");
        Assert.True(w.MaxSpeed < 0.5f, $"trailer at rest reached {w.MaxSpeed:0.00} m/s");
        Assert.All(r.Trailer.wheelCollider, wc => Assert.True(wc.IsGrounded));
        // Settled with the tractor's brakes on, it stays still: no buzz between the joint and the wheels.
        r.Drive(0f, brake: 2000f);
        r.Run(1f);
        var still = r.Run(1f);
        Assert.True(still.MaxSpeed < 0.02f && still.MaxSpin < 0.02f, $"trailer at rest moves at {still.MaxSpeed:0.000} m/s, {still.MaxSpin:0.000} rad/s");
    }

    [Fact]
    public void Towed_trailer_follows_a_turn_without_leaving_the_hitch_or_shaking()
    {
        var r = Build();
        using var _ = r.Host;
        r.TrailerObj.SetActive(true);
        r.Run(1f);
        r.Drive(600f);
        var w = r.Run(3f);
        float speed = r.Tractor.Velocity.Length();
        Assert.True(speed > 2f, $"tractor only reached {speed:0.00} m/s");
        r.Drive(400f, steer: 25f);
        r.Run(2.5f, w);
        r.Drive(0f, brake: 1500f);
        r.Run(3f, w);

        Assert.Equal(0, w.Detached);
        Assert.Equal(0, w.NonFinite);
        Assert.True(w.MaxGap < 0.02f, $"drawbar {w.MaxGap:0.000} m off the hitch");
        Assert.True(w.MaxSpeed < speed + 2f, $"trailer reached {w.MaxSpeed:0.00} m/s behind a tractor at {speed:0.00}");
        Assert.True(w.MaxSpin < 2f, $"trailer spun at {w.MaxSpin:0.00} rad/s");
        // It went round with the tractor, trailing by the angle a drawbar trailer trails by.
        float turned = Rig.Heading(r.Tractor), followed = Rig.Heading(r.TrailerBody);
        Assert.True(turned > 60f, $"tractor only turned {turned:0}°");
        Assert.True(followed > 0.5f * turned && followed < turned, $"trailer turned {followed:0}° behind a tractor that turned {turned:0}°");
        Assert.True(r.TrailerBody.Velocity.Length() < 0.3f);
    }

    [Fact]
    public void Towed_trailer_goes_over_a_ramp_and_its_drop_without_coming_off()
    {
        // A slab tilted 8 degrees: up its face, then a drop of about 0.4 m off its end.
        var r = Build(extra: s =>
        {
            var ramp = s.CreateObject("Ramp", new Vector3(0f, -0.3f, 9f));
            ramp.Transform.LocalRotation = Quat.Euler(-8f, 0f, 0f);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 8f);
        });
        using var _ = r.Host;
        r.TrailerObj.SetActive(true);
        r.Run(1f);
        r.Drive(700f);
        var w = r.Run(9f);
        float trailerZ = r.TrailerBody.Position.Z;
        Assert.True(trailerZ > 14f, $"trailer only got to z = {trailerZ:0.0}");

        Assert.Equal(0, w.Detached);
        Assert.Equal(0, w.NonFinite);
        Assert.True(w.MaxGap < 0.03f, $"drawbar {w.MaxGap:0.000} m off the hitch");
        Assert.True(w.MaxSpin < 3f, $"trailer spun at {w.MaxSpin:0.00} rad/s");
        Assert.True(w.MaxSpeed < r.Tractor.Velocity.Length() + 3f);
        Assert.True(Vector3.Transform(Vector3.UnitY, r.TrailerBody.Rotation).Y > 0.95f, "trailer did not land upright");
    }

    [Fact]
    public void Unhitching_releases_the_trailer_and_hitching_again_puts_it_back_on_the_hitch()
    {
        var r = Build();
        using var _ = r.Host;
        r.TrailerObj.SetActive(true);
        r.Run(1f);
        r.TrailerObj.SetActive(false);
        Assert.False(r.Hitch.IsHitched);

        // Drive off and turn round without it, then hitch it again.
        r.Drive(500f, steer: 20f);
        r.Host.Run(4f);
        r.Drive(0f, brake: 2000f);
        r.Host.Run(2f);
        Assert.True(Vector3.Distance(r.Tractor.Position, Vector3.Zero) > 3f);

        r.TrailerObj.SetActive(true);
        var w = r.Run(2f);
        Assert.Equal(0, w.Detached);
        Assert.True(w.MaxGap < 0.02f, $"drawbar {w.MaxGap:0.000} m off the hitch");
        float lag = MathF.Abs(Rig.Heading(r.TrailerBody) - Rig.Heading(r.Tractor));
        Assert.True(lag < 2f, $"re-hitched {lag:0.0}° off the tractor's heading");
    }

    [Fact]
    public void Rocks_ride_in_the_towed_body_and_slide_out_when_it_is_tipped()
    {
        var r = Build(rocks: true);
        using var _ = r.Host;
        HitchAndSettle(r);
        int Inside() => r.Rocks.Count(rock =>
        {
            var p = r.Tipper.InverseTransformPoint(rock.Position);
            return p.Z > -0.1f && p.Z < BodyLength && MathF.Abs(p.X) < 1f && p.Y > -0.2f;
        });
        Assert.Equal(12, Inside());

        // A gentle tow: the load stays put.
        r.Drive(300f);
        var w = r.Run(3f);
        r.Drive(0f, brake: 800f);
        r.Run(3f, w);
        Assert.Equal(12, Inside());

        // Tip to the full angle and hold it: the load slides out over the open back.
        r.Trailer.damperacbuton();
        r.Run(4f, w);
        r.Trailer.damperacbutondur();
        Assert.Equal(-50f, r.Trailer.Angles.X, 2);
        Assert.Equal(0, Inside());
        Assert.All(r.Rocks, rock => Assert.True(rock.Position.Y < 0.6f, $"{rock.Name} still up at {rock.Position.Y:0.00}"));

        Assert.Equal(0, w.Detached);
        Assert.Equal(0, w.NonFinite);
        Assert.True(w.MaxGap < 0.02f, $"drawbar {w.MaxGap:0.000} m off the hitch");
        Assert.All(r.Rocks, rock => Assert.True(Finite(rock.Position)));
    }

    [Fact]
    public void A_hitch_without_its_tractor_logs_once_and_leaves_the_trailer_where_it_is()
    {
        var r = Build();
        using var _ = r.Host;
        r.Hitch.tractorBody = null;
        var at = r.TrailerObj.Transform.Position;
        r.TrailerObj.SetActive(true);
        r.Host.Step(3);
        r.TrailerObj.SetActive(false);
        r.TrailerObj.SetActive(true);
        r.Host.Step();
        Assert.False(r.Hitch.IsHitched);
        Assert.Equal(at.X, r.TrailerObj.Transform.Position.X, 3);
        Assert.Single(r.Host.Log.Lines, l => l.Contains("TrailerHitch") && l.Contains("tractorBody is not set"));
    }
}
