/*
 * Runs the crane in a physics fixture by holding its own keys, then reads back joint values,
 * positions and refusal messages. `CraneRig` supplies the shared steps, and their order matters:
 * build, outriggers out, boom up and slewed, load placed under the tip, rope lowered until the
 * hook latches. The early tests cover the joints and the outrigger rules; the later ones lift,
 * release and swing loads. Key-hold times are mostly worked out from the crane's speeds, so tuning
 * those speeds keeps the poses about the same.
 */
using System.Numerics;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Crane;

[Trait("Category", "Scene")]
public sealed class MobileCraneTests
{
    /// <summary>
    /// Theory cases for the joints that share one limit test; `Value` reads the matching number.
    /// </summary>
    public enum Joint { Boom, Telescope, Hoist }

    static float Value(MobileCrane c, Joint j) => j switch { Joint.Boom => c.BoomAngle, Joint.Telescope => c.Extension, _ => c.RopeLength };

    [Theory]
    [InlineData(Joint.Boom)]
    [InlineData(Joint.Telescope)]
    [InlineData(Joint.Hoist)]
    public void Each_joint_stops_at_its_limits_and_works_only_on_the_outriggers(Joint joint)
    {
        using var host = new GameHost();
        var c = CraneRig.Build(host);
        // "Up" means the key that makes the value grow. For the hoist that is the lowering key,
        // since its value is the length of rope paid out.
        var (up, down, min, max) = joint switch
        {
            Joint.Boom => (c.boomUpKey, c.boomDownKey, c.boomMin, c.boomMax),
            Joint.Telescope => (c.telescopeOutKey, c.telescopeInKey, 0f, c.telescopeMax),
            _ => (c.hoistDownKey, c.hoistUpKey, c.ropeMin, c.ropeMax),
        };
        float before = Value(c, joint);
        // The outriggers are still in, so two seconds on the key must change nothing, compared
        // exactly.
        host.Hold(up, 2f);
        Assert.Equal(before, Value(c, joint));

        host.Tap(c.outriggerKey);
        Assert.True(host.RunUntil(() => c.Working, 5f));
        Assert.True(c.truck!.Body!.IsKinematic, "the truck stands on its outriggers");
        if (joint != Joint.Boom) host.Hold(c.boomUpKey, 5f);   // room for the rope and the telescope
        // Thirty seconds must cover the whole travel, whatever the joint's speed, so that the
        // value ends on the limit.
        host.Hold(up, 30f);
        Assert.Equal(max, Value(c, joint), 3);
        host.Hold(down, 30f);
        Assert.Equal(min, Value(c, joint), 3);
    }

    [Fact]
    public void The_joints_move_the_boom_head_where_they_say()
    {
        using var host = new GameHost();
        var c = CraneRig.Build(host);
        var stowed = c.boomTip!.Position;
        host.Tap(c.outriggerKey);
        Assert.True(host.RunUntil(() => c.Working, 5f));
        host.Hold(c.boomUpKey, 40f / c.boomSpeed);
        var raised = c.boomTip.Position;
        Assert.True(raised.Y > stowed.Y + 4f, $"the boom rose: {stowed} -> {raised}");
        host.Hold(c.telescopeOutKey, 3f);
        // Reach is measured level, from the slewing centre to the boom head, so height gained
        // along the raised boom doesn't count.
        var radius = new Vector2(c.boomTip.Position.X - c.turret!.Position.X, c.boomTip.Position.Z - c.turret.Position.Z).Length();
        Assert.True(radius > new Vector2(raised.X - c.turret.Position.X, raised.Z - c.turret.Position.Z).Length() + 2f, "the telescope reaches further out");
        host.Hold(c.slewRightKey, 90f / c.slewSpeed);
        host.Run(1f);
        // The slew speeds up and slows down gradually, so holding the key for 90 degrees' worth of
        // time gives only about 90.
        Assert.InRange(c.Slew, 85f, 95f);
        // The crane was built heading +Z, which puts its right-hand side at +X.
        Assert.True(c.boomTip.Position.X > c.turret.Position.X + 5f, "slewing right swings the boom to +X");
    }

    /// <summary>Run fully out, the telescope section still rides inside the base section, however the boom is luffed.</summary>
    [Fact]
    public void The_telescope_fully_out_stays_in_the_base_section()
    {
        using var host = new GameHost();
        var c = CraneRig.Build(host);
        host.Tap(c.outriggerKey);
        Assert.True(host.RunUntil(() => c.Working, 5f));
        host.Hold(c.boomUpKey, 3f);
        host.Hold(c.telescopeOutKey, 30f);
        Assert.Equal(c.telescopeMax, c.Extension, 3);
        // Taken after luffing, so both sections are measured along the boom as it now points.
        var along = c.boom!.Forward;
        // Cube blocks: the scale is the size, the position the middle.
        static (float Back, float Front) Span(Transform t, Vector3 axis)
        {
            // Places the block on the axis as an interval: a middle at 5 and a length of 10 give 0
            // to 10. This holds only while the block's own Z runs along the boom.
            float mid = Vector3.Dot(t.Position, axis), half = t.LocalScale.Z / 2f;
            return (mid - half, mid + half);
        }
        var baseSection = Span(host.Find("Boom Base").Transform, along);
        var telescope = Span(host.Find("Telescope Section").Transform, along);
        // The overlap runs from the telescope's back end to the base's front end. A base ending at
        // 10 and a telescope starting at 8 share 2 m.
        Assert.True(baseSection.Front - telescope.Back >= CraneBuilder.TelescopeOverlap - 0.01f,
            $"only {baseSection.Front - telescope.Back:0.00} m of the telescope is left in the base");
        Assert.True(telescope.Front > baseSection.Front + 5f, "and it does reach out");
    }

    [Fact]
    public void The_outriggers_wait_for_the_truck_to_stand_and_the_load_to_be_down()
    {
        using var host = new GameHost();
        var c = CraneRig.Build(host);
        // No driver in the fixture: the throttle goes to the controller straight.
        c.truck!.Move(1f, 0f, false);
        host.Run(3f);
        // Refused while the truck rolls: the body stays dynamic and `Refusal` says why.
        c.ToggleOutriggers();
        Assert.False(c.truck.Body!.IsKinematic);
        Assert.Equal("STOP THE TRUCK FIRST", c.Refusal);
        c.truck.Move(0f, 0f, true);
        host.Run(6f);
        c.ToggleOutriggers();
        // An accepted toggle leaves no refusal behind, so the earlier message is gone.
        Assert.Null(c.Refusal);
        Assert.True(host.RunUntil(() => c.Working, 5f));
        host.Hold(c.boomUpKey, 3f);
        host.Hold(c.slewRightKey, 90f / c.slewSpeed);
        host.Run(3f);
        CraneRig.LoadUnderTip(host, c, VincLoadKind.Bricks);
        Assert.True(CraneRig.LowerUntilLatched(host, c));
        // With a load on the hook the outriggers stay out, and the crane goes on working.
        c.ToggleOutriggers();
        Assert.Equal("SET THE LOAD DOWN FIRST", c.Refusal);
        Assert.True(c.Working);
    }

    [Fact]
    public void The_hook_latches_a_load_lifts_it_and_sets_it_down_on_release()
    {
        using var host = new GameHost();
        var c = CraneRig.Build(host);
        CraneRig.SetUp(host, c, 35f);
        var point = CraneRig.LoadUnderTip(host, c, VincLoadKind.Bricks);
        Assert.True(CraneRig.LowerUntilLatched(host, c), "the hook reaches the lifting ring and latches it");
        Assert.Same(point, c.hook!.Held);
        // The load may sit up to 5 cm beyond the hook's reach once it is latched and moving.
        Assert.True(point.DistanceTo(c.hook.latchPoint!.Position) <= c.hook.reach + 0.05f);

        host.Hold(c.hoistUpKey, 2.5f);
        host.Run(1f);
        Assert.True(CraneRig.Bottom(point) > 1.5f, $"the pallet hangs clear of the ground: {CraneRig.Bottom(point)}");

        // Down again, onto the ground, and let go.
        host.Hold(c.hoistDownKey, 3.5f);
        host.Run(1f);
        Assert.InRange(CraneRig.Bottom(point), -0.02f, 0.05f);
        host.Tap(c.releaseKey);
        host.Step();
        Assert.Null(c.hook.Held);
        Assert.False(point.Latched);
        // Raising the hook after the release proves the parting: the pallet stays down, and the
        // hook doesn't catch it again on the way up.
        host.Hold(c.hoistUpKey, 3f);
        host.Run(1f);
        Assert.InRange(CraneRig.Bottom(point), -0.02f, 0.05f);
        Assert.True(c.hook.Transform.Position.Y > point.Transform.Position.Y + 2f, "the hook rose without the load");
        Assert.Null(c.hook.Held);
    }

    /// <summary>The container at full reach, slewed round at twice the normal speed: the rope may swing the load but never blows up.</summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_heavy_load_slewed_fast_at_full_reach_stays_on_its_rope(float frameTime)
    {
        // The same ten seconds are run at three frame rates, as a rope that holds at one step size
        // may fail at another.
        using var host = new GameHost { FrameTime = frameTime };
        var c = CraneRig.Build(host);
        CraneRig.SetUp(host, c, 30f);
        host.Hold(c.telescopeOutKey, c.telescopeMax / c.telescopeSpeed + 0.5f);
        var point = CraneRig.LoadUnderTip(host, c, VincLoadKind.Container);
        Assert.True(CraneRig.LowerUntilLatched(host, c, 20f));
        host.Hold(c.hoistUpKey, 1.5f);
        host.Run(2f);
        // Half the container's height plus 1 m leaves its underside more than a metre up.
        // `CraneRig.Bottom` can't be used here, as it takes the size of the bricks.
        Assert.True(point.load!.Transform.Position.Y > VincLoads.Measures(VincLoadKind.Container).Size.Y / 2f + 1f, "the container hangs clear");
        // Doubled only now, because `SetUp` works out its slewing time from the normal speed.
        c.slewSpeed *= 2f;
        c.slewAcceleration *= 2f;
        host.KeyDown(c.slewLeftKey);
        float worstStretch = 0f;
        for (float t = 0; t < 10f; t += frameTime)
        {
            host.Step();
            var hook = c.hook!.Transform.Position;
            var load = point.load!.Transform.Position;
            var tip = c.boomTip!.Position;
            // One sum covers six coordinates: a NaN or an infinity in one of them makes the total
            // non-finite.
            Assert.True(float.IsFinite(hook.X + hook.Y + hook.Z + load.X + load.Y + load.Z), $"positions went non-finite at {t:0.00} s");
            Assert.True(hook.Y < tip.Y, $"the hook rose above the boom head at {t:0.00} s: {hook} vs {tip}");
            // Positive when hook and tip are further apart than the rope is long. A slack rope
            // gives a negative figure, which the maximum ignores.
            worstStretch = MathF.Max(worstStretch, c.rope!.Distance - c.rope.Length);
        }
        host.KeyUp(c.slewLeftKey);
        Assert.True(worstStretch < 0.25f, $"the rope stretched by {worstStretch:0.00} m");
        Assert.Same(point, c.hook!.Held);
        Assert.True(point.load!.Velocity.Length() < 30f);
    }

    /// <summary>
    /// A pallet on a long rope swung by a slew that stops short: it swings out (the hook is not held
    /// stiff under the boom head) but settles within seconds rather than half a minute.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    public void A_load_swung_on_a_long_rope_settles_in_seconds(float frameTime)
    {
        using var host = new GameHost { FrameTime = frameTime };
        var c = CraneRig.Build(host);
        CraneRig.SetUp(host, c, 40f);
        host.Hold(c.telescopeOutKey, c.telescopeMax / c.telescopeSpeed + 0.5f);
        var point = CraneRig.LoadUnderTip(host, c, VincLoadKind.Bricks);
        Assert.True(CraneRig.LowerUntilLatched(host, c, 20f));
        host.Hold(c.hoistUpKey, 1f);
        // Lets the swing from the lift die down, so that what is measured later comes from the
        // slew.
        host.Run(3f);
        Assert.True(c.RopeLength > 8f, $"a long rope: {c.RopeLength:0.0} m");
        // Level distance between the load and the boom head, near zero when the load hangs
        // straight down.
        float Offset() => new Vector2(point.load!.Transform.Position.X - c.boomTip!.Position.X, point.load.Transform.Position.Z - c.boomTip.Position.Z).Length();

        // A short slew at full speed and a hard stop: the load lags behind, then swings past.
        host.Hold(c.slewLeftKey, 2.5f);
        // The peak over a span of time is used because a swinging load passes under the tip, where
        // a single reading could be close to zero.
        float early = 0f;
        for (float t = 0; t < 4f; t += frameTime) { host.Step(); early = MathF.Max(early, Offset()); }
        host.Run(16f);
        float late = 0f;
        // This window runs from 20 to 26 seconds after the key is let go.
        for (float t = 0; t < 6f; t += frameTime) { host.Step(); late = MathF.Max(late, Offset()); }
        Assert.True(early > 0.3f, $"the load swung only {early:0.00} m: the hook is held stiff");
        Assert.True(late < 0.15f, $"the load still swings {late:0.00} m after 20 s");
        Assert.Same(point, c.hook!.Held);
    }
}
