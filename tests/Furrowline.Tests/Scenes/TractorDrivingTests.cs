/*
 * Measures tractor driving by simulation and holds the figures to ranges. Yard loads the scene,
 * puts the tractor on open road and starts its engine; Measure makes a new Yard for each
 * manoeuvre, so no run inherits speed or steering from another. The theory repeats the
 * measurements at three frame rates against the same limits. A second theory overturns the
 * tractor, presses the reset key and checks that it stands, keeps its place and heading, and can
 * drive away.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;
using Xunit.Abstractions;

namespace Furrowline.Tests.Scenes;

/// <summary>
/// How tractor A drives in the real yard, measured on the open road north of the gate so nothing is
/// in the way: pull-away, top speed, coasting to rest with the throttle released, and turning at
/// full lock. The same figures hold at every frame rate.
/// </summary>
[Trait("Category", "Scene")]
public sealed class TractorDrivingTests
{
    /// <summary>
    /// Body velocities are in metres per second; multiplying by this gives km/h, so 5 m/s is 18
    /// km/h.
    /// </summary>
    const float Kmh = 3.6f;
    readonly ITestOutputHelper output;

    public TractorDrivingTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    sealed class Yard : IDisposable
    {
        public readonly GameHost Host;
        public readonly Tractor_01 Tractor;
        public readonly Rigidbody Body;

        /// <summary>
        /// The frame time is fixed before the load, so the whole run uses the same rate. The
        /// tractor is moved before the engine key is tapped, and the 1.5 s afterwards let it settle
        /// and the engine come up.
        /// </summary>
        public Yard(float fps)
        {
            Host = new GameHost(GameScenes.Register) { FrameTime = 1f / fps };
            Host.Engine.ThrowOnComponentErrors = true;
            Host.Load(TraktorScene.Name);
            Tractor = Host.Get<Tractor_01>();
            Body = Tractor.GetComponent<Rigidbody>()!;
            // Out through the gate onto the road: open ground for some 250 m ahead.
            Tractor.Transform.Position = new Vector3(0f, TraktorScene.TractorStart.Y, 45f);
            Host.Tap(TraktorKeys.Engine);
            Host.Run(1.5f);
        }

        /// <summary>
        /// Ground speed: the vertical part is dropped so that bouncing on the suspension does not
        /// count.
        /// </summary>
        public float Speed => new Vector3(Body.Velocity.X, 0f, Body.Velocity.Z).Length();

        /// <summary>Runs for <paramref name="seconds"/> and returns the path length covered on the ground.</summary>
        public float Drive(float seconds)
        {
            float path = 0f;
            var last = Body.Position;
            // Rounding guards the step count against float division: 6 s at 60 fps stays 360 steps
            // even if the quotient comes out just under 360.
            for (int i = 0, n = (int)MathF.Round(seconds / Host.FrameTime); i < n; i++)
            {
                Host.Step();
                var p = Body.Position;
                path += new Vector2(p.X - last.X, p.Z - last.Z).Length();
                last = p;
            }
            return path;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Speeds are in km/h, distances in metres and times in seconds. The defaults are zero, and
    /// Measure fills the figures in manoeuvre by manoeuvre.
    /// </summary>
    public readonly record struct Figures(float At2, float At5, float At10, float To18, float Stop, float StopTime, float SpeedAfterCoast, float FullLock, float Straight, float Top, float BoostTop);

    static Figures Measure(float fps)
    {
        Figures f = default;
        using (var y = new Yard(fps))
        {
            y.Host.SetAxis(InputBindings.Vertical, 1f);
            float t = 0f, to18 = float.NaN;
            // The small margin keeps a sum of frame times that lands a hair below 10 from adding
            // another frame.
            while (t < 10f - 1e-4f)
            {
                y.Drive(y.Host.FrameTime);
                t += y.Host.FrameTime;
                // Keeps the first time 18 km/h is reached. If that never happens it stays NaN,
                // which sorts below any number and so fails the range check.
                if (float.IsNaN(to18) && y.Speed * Kmh >= 18f) to18 = t;
                // Half a frame either way picks the step that ends nearest to 2 s, whatever the
                // frame rate.
                if (MathF.Abs(t - 2f) < y.Host.FrameTime * 0.5f) f = f with { At2 = y.Speed * Kmh };
                if (MathF.Abs(t - 5f) < y.Host.FrameTime * 0.5f) f = f with { At5 = y.Speed * Kmh };
            }
            f = f with { At10 = y.Speed * Kmh, To18 = to18 };
        }
        using (var y = new Yard(fps))
        {
            y.Host.SetAxis(InputBindings.Vertical, 1f);
            y.Host.RunUntil(() => y.Speed * Kmh >= 18f, 20f);
            y.Host.SetAxis(InputBindings.Vertical, 0f);
            float stop = 0f, stopTime = 0f;
            // Counts as stopped below 0.05 m/s, which is 0.18 km/h, and gives up after 10 s.
            while (stopTime < 10f && y.Speed > 0.05f) { stop += y.Drive(y.Host.FrameTime); stopTime += y.Host.FrameTime; }
            // Sits out the rest of the 10 s, so a slow creep after the stop still adds to the
            // distance and shows in the speed read afterwards.
            stop += y.Drive(10f - stopTime);
            f = f with { Stop = stop, StopTime = stopTime, SpeedAfterCoast = y.Speed * Kmh };
        }
        using (var y = new Yard(fps))
        {
            y.Host.SetAxis(InputBindings.Vertical, 1f);
            y.Drive(15f);
            f = f with { Top = y.Speed * Kmh };
            // Tapped with the throttle still held, so the boost acts on a tractor already at its
            // normal top speed.
            y.Host.Tap(TraktorKeys.Boost);
            y.Drive(8f);
            f = f with { BoostTop = y.Speed * Kmh };
        }
        using (var y = new Yard(fps))
        {
            y.Host.SetAxis(InputBindings.Vertical, 0.5f);
            y.Host.SetAxis(InputBindings.Horizontal, 1f);
            f = f with { FullLock = y.Drive(6f) };
        }
        using (var y = new Yard(fps))
        {
            // Same throttle and time as the full-lock run but with no steering, so comparing the
            // two distances shows what the steering costs.
            y.Host.SetAxis(InputBindings.Vertical, 0.5f);
            f = f with { Straight = y.Drive(6f) };
        }
        return f;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Drives_like_a_heavy_tractor(float fps)
    {
        var f = Measure(fps);
        output.WriteLine($"{fps} fps: {f}");

        // Low range pulls away briskly; the governor holds it near 30 km/h, boost a little more.
        Assert.True(f.At2 > 10f, $"{f.At2:0.0} km/h after 2 s");
        Assert.True(f.At5 > 20f, $"{f.At5:0.0} km/h after 5 s");
        Assert.InRange(f.To18, 2f, 4.5f);
        Assert.InRange(f.At10, 26f, 33f);
        Assert.InRange(f.Top, 27f, 33f);
        // Tied to the measured top speed rather than a fixed figure: with a top of 30 km/h the
        // boost must reach 31 to 36.
        Assert.InRange(f.BoostTop, f.Top + 1f, f.Top + 6f);
        // Let go at 18 km/h it rolls on for a few metres and stops: engine braking, not ice.
        Assert.InRange(f.Stop, 2.5f, 5.5f);
        Assert.InRange(f.StopTime, 1.5f, 6f);
        Assert.True(f.SpeedAfterCoast < 0.2f, $"still {f.SpeedAfterCoast:0.00} km/h 10 s after letting go");
        // Full lock on half throttle drives round its circle, nearly as far as straight ahead.
        Assert.True(f.Straight > 8f, $"half throttle straight ahead: {f.Straight:0.0} m in 6 s");
        // Both are path lengths, not distances from the start, which a circle would bring back
        // towards zero.
        Assert.True(f.FullLock > 0.7f * f.Straight, $"half throttle at full lock: {f.FullLock:0.0} m in 6 s (straight {f.Straight:0.0} m)");
    }

    /// <summary>
    /// Roll and pitch are in degrees, lift is how far the tractor is raised before it is dropped,
    /// and trailer is 2 for the tipper or 0 for none.
    /// </summary>
    [Theory]
    [InlineData(180f, 0f, 2.8f, 0)]    // on its roof
    [InlineData(165f, 0f, 2.8f, 0)]    // on its roof, a little on its side
    [InlineData(0f, 180f, 2.8f, 0)]    // on its roof, pitched over backwards
    [InlineData(180f, 0f, 2.8f, 2)]    // on its roof with the tipper hitched
    public void The_reset_key_puts_an_overturned_tractor_back_on_its_wheels_and_it_drives_off(float roll, float pitch, float lift, int trailer)
    {
        using var y = new Yard(60f);
        var at = y.Body.Position;
        if (trailer == 2)
        {
            y.Tractor.PanelONCapture();
            y.Tractor.OnTrailer_2();
            y.Host.Run(1f);
        }
        y.Tractor.Transform.SetPositionAndRotation(at + new Vector3(0f, lift, 0f), Quat.Euler(pitch, 40f, roll));
        y.Host.Run(3f);
        // The dot product is the cosine of the tilt, so below 0.5 means leaning more than 60
        // degrees. The later limits of 0.98 and 0.95 allow about 11 and 18 degrees.
        Assert.True(Vector3.Dot(y.Tractor.Transform.Up, Vector3.UnitY) < 0.5f, $"the tractor lies overturned: up {y.Tractor.Transform.Up}");
        // The centre of mass is compared because the body's origin lies near the wheels and swings
        // aside when the tractor turns over.
        var lying = y.Body.WorldCenterOfMass;
        // Heading in degrees from +Z towards +X, so a forward of (1, 0, 0) gives 90. It is read
        // from the lying tractor rather than taken as the 40 set above, since a pitch of 180 turns
        // the nose round.
        static float Yaw(Vector3 f) => MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        float heading = Yaw(y.Tractor.Transform.Forward);

        y.Host.Tap(TraktorKeys.Reset);
        y.Host.Run(1f);
        Assert.True(Vector3.Dot(y.Tractor.Transform.Up, Vector3.UnitY) > 0.98f, $"upright: up {y.Tractor.Transform.Up}");
        Assert.All(y.Tractor.WColForward.Concat(y.Tractor.WColBack), w => Assert.True(w.IsGrounded, $"{w.SceneObject.Name} on the ground"));
        Assert.True(y.Body.Velocity.Length() < 0.3f, $"settled: {y.Body.Velocity}");
        var centre = y.Body.WorldCenterOfMass;
        Assert.True(new Vector2(centre.X - lying.X, centre.Z - lying.Z).Length() < 0.5f, $"stands where it lay: {centre} against {lying}");
        float yaw = Yaw(y.Tractor.Transform.Forward);
        // DeltaAngle takes the short way round, so 179 and -179 count as 2 degrees apart and not
        // 358.
        Assert.True(MathF.Abs(MathX.DeltaAngle(heading, yaw)) < 5f, $"keeps its heading: {yaw:0} against {heading:0}");

        // Stays null without a trailer, which skips the towing checks here and at the end.
        TrailerHitch? hitch = trailer == 2 ? y.Host.Find("Trailer 2").GetComponent<TrailerHitch>() : null;
        if (hitch != null)
        {
            Assert.True(hitch.IsHitched);
            Assert.True(Vector3.Distance(hitch.EyePosition, hitch.HitchPosition) < 0.1f, $"the tipper is back on the hitch: eye {hitch.EyePosition}, hitch {hitch.HitchPosition}");
            Assert.True(Vector3.Dot(hitch.Transform.Up, Vector3.UnitY) > 0.95f, "and stands on its wheels");
        }

        var start = y.Body.Position;
        y.Host.SetAxis(InputBindings.Vertical, 1f);
        y.Host.Run(3f);
        y.Host.SetAxis(InputBindings.Vertical, 0f);
        Assert.True(Vector3.Distance(start, y.Body.Position) > 4f, $"drives off: {Vector3.Distance(start, y.Body.Position):0.0} m in 3 s");
        Assert.True(Vector3.Dot(y.Tractor.Transform.Up, Vector3.UnitY) > 0.95f, "and stays upright");
        if (hitch != null) Assert.True(Vector3.Distance(hitch.EyePosition, hitch.HitchPosition) < 0.15f, "towing the tipper");
    }
}
