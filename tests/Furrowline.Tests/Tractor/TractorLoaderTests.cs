using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Tractor;

/// <summary>Loader arm and plate limits, loose tools picked up and put down by contact, fork tilt.</summary>
[Trait("Category", "Scene")]
public class TractorLoaderTests
{
    /// <summary>Engine gate open and the loader fitted (front side), tools at the plate if asked.</summary>
    static (GameHost host, TestTractor rig) WithLoader(bool toolsAtPlate = false, Action<TestTractor>? configure = null)
    {
        var host = new GameHost();
        var rig = TractorFixture.Load(host, toolsAtPlate, configure);
        host.Run(0.5f);   // settle on the springs
        host.Tap(TestTractor.Start);
        rig.Tractor.LoaderCap();
        return (host, rig);
    }

    static void Hold(GameHost host, float seconds, params KeyCode[] keys)
    {
        foreach (var k in keys) host.KeyDown(k);
        host.Run(seconds);
        foreach (var k in keys) host.KeyUp(k);
    }

    [Fact]
    public void Arm_stops_short_of_its_limit_and_then_no_longer_raises_the_pitch()
    {
        var (host, rig) = WithLoader();
        using var _ = host;
        Hold(host, 2f, TestTractor.ArmMod, TestTractor.ArmFor);   // 20 deg/s towards +8
        float x = rig.Tractor.ArmAngles.X;
        Assert.InRange(x, 8f - 20f / 60f, 8f);
        host.Step();
        Assert.InRange(rig.Engine.Pitch, 0.79f, 0.9f);   // the released modifier restored idle
        rig.Engine.Pitch = 1f;
        host.KeyDown(TestTractor.ArmMod); host.KeyDown(TestTractor.ArmFor);
        host.Step();
        Assert.Equal(x, rig.Tractor.ArmAngles.X);
        Assert.True(rig.Engine.Pitch < 1f);   // eased towards idle, not set to pitchUP
        Assert.Equal(x, rig.Arm.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Moving_the_arm_turns_the_plate_back_by_the_same_amount()
    {
        var (host, rig) = WithLoader();
        using var _ = host;
        Hold(host, 2f, TestTractor.ArmMod, TestTractor.ArmBack);   // -40 deg: arm raised
        Assert.Equal(-40f, rig.Tractor.ArmAngles.X, 2);
        Assert.Equal(40f, rig.Tractor.PlateAngles.X, 2);
        Hold(host, 0.5f, TestTractor.ArmMod, TestTractor.ArmBack);  // on to the arm's limit
        float armX = rig.Tractor.ArmAngles.X;
        Assert.InRange(armX, -45f, -45f + 20f / 60f);
        Assert.Equal(-armX, rig.Tractor.PlateAngles.X, 3);
        // The plate's own keys respect its limits.
        Hold(host, 3f, TestTractor.PlateMod, TestTractor.PlateFor);
        Assert.InRange(rig.Tractor.PlateAngles.X, 50f - 30f / 60f, 50f);
    }

    [Fact]
    public void The_counter_turn_ignores_the_plate_limits()
    {
        var (host, rig) = WithLoader(configure: r => { r.Tractor.minPlateAngle = -5f; r.Tractor.maxPlateAngle = 5f; });
        using var _ = host;
        Hold(host, 1f, TestTractor.ArmMod, TestTractor.ArmBack);
        Assert.Equal(20f, rig.Tractor.PlateAngles.X, 2);
    }

    [Fact]
    public void With_both_direction_keys_the_forward_step_wins_until_it_would_leave_the_limits()
    {
        var (host, rig) = WithLoader();
        using var _ = host;
        Hold(host, 0.2f, TestTractor.ArmMod, TestTractor.ArmFor, TestTractor.ArmBack);
        Assert.True(rig.Tractor.ArmAngles.X > 3f);
        Hold(host, 1f, TestTractor.ArmMod, TestTractor.ArmFor, TestTractor.ArmBack);
        // At the top it alternates: blocked forward gives a backward step, which frees the next forward one.
        Assert.InRange(rig.Tractor.ArmAngles.X, 8f - 2 * 20f / 60f, 8f);
    }

    [Fact]
    public void On_the_rear_side_the_arm_and_plate_keys_do_nothing()
    {
        using var host = new GameHost();
        var rig = TractorFixture.Load(host);
        // The loader's own state: the side starts on the rear, and the engine need not run.
        Hold(host, 1f, TestTractor.ArmMod, TestTractor.ArmBack);
        Hold(host, 1f, TestTractor.PlateMod, TestTractor.PlateFor);
        Assert.Equal(Vector3.Zero, rig.Tractor.ArmAngles);
        Assert.Equal(Vector3.Zero, rig.Tractor.PlateAngles);
        Assert.Equal(0.8f, rig.Engine.Pitch);   // a released modifier restores idle on either side
    }

    [Fact]
    public void Inverted_limits_are_swapped_in_the_late_step()
    {
        var (host, rig) = WithLoader(configure: r => { r.Tractor.minArmAngle = 8f; r.Tractor.maxArmAngle = -45f; });
        using var _ = host;
        host.Step();
        Assert.Equal(-45f, rig.Tractor.minArmAngle);
        Assert.Equal(8f, rig.Tractor.maxArmAngle);
        Hold(host, 0.5f, TestTractor.ArmMod, TestTractor.ArmBack);
        Assert.Equal(-10f, rig.Tractor.ArmAngles.X, 1);
    }

    [Fact]
    public void Holding_the_plate_keys_sets_the_loader_pitch_each_frame()
    {
        var (host, rig) = WithLoader();
        using var _ = host;
        host.KeyDown(TestTractor.PlateMod); host.KeyDown(TestTractor.PlateBack);
        host.Run(0.5f);
        float eased = 1.25f + (0.8f - 1.25f) * host.FrameTime * 1.5f;   // pitchUP, then one easing step to idle
        Assert.Equal(eased, rig.Engine.Pitch, 3);
        host.KeyUp(TestTractor.PlateMod);
        host.Step();
        Assert.InRange(rig.Engine.Pitch, 0.79f, 0.81f);
    }

    [Fact]
    public void Touching_tools_are_both_picked_up_by_one_press_and_put_down_by_the_next()
    {
        var (host, rig) = WithLoader(toolsAtPlate: true);
        using var _ = host;
        host.StepFrame(0.02f);
        Assert.True(rig.PickLamp.Enabled);

        host.KeyDown(TestTractor.Attach);
        host.StepFrame(0.02f);   // exactly one physics step in the frame of the press
        host.KeyUp(TestTractor.Attach);
        foreach (var tool in new[] { rig.Bucket, rig.ForkliftForks })
        {
            Assert.Same(rig.MountPoint, tool.Transform.Parent);
            Assert.True(Vector3.Distance(rig.MountPoint.Position, tool.Transform.Position) < 1e-4f);
            Assert.Null(tool.GetComponent<Rigidbody>());
        }
        Assert.False(rig.PickLamp.Enabled);
        Assert.Null(rig.Forks.Transform.Parent);   // far away: not touching

        host.Run(0.5f);   // carried along
        Assert.True(Vector3.Distance(rig.MountPoint.Position, rig.Bucket.Transform.Position) < 1e-3f);

        host.Tap(TestTractor.Attach);
        foreach (var (tool, mass) in new[] { (rig.Bucket, 110f), (rig.ForkliftForks, 90f) })
        {
            Assert.Null(tool.Transform.Parent);
            Assert.Equal(mass, tool.GetComponent<Rigidbody>()!.Mass);
        }
        Assert.Equal(rig.Bucket.Transform.Position.Z, rig.ForkliftForks.Transform.Position.Z, 1);
    }

    // 144 and 60 fps: the press often lands on a frame without a physics step; 30 and 10 fps: on one with several.
    [Theory]
    [InlineData(1f / 144f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 30f, 2)]
    [InlineData(0.1f, 5)]
    public void One_press_of_the_pick_up_key_acts_once_at_any_frame_rate(float frameTime, int tapFrames)
    {
        var (host, rig) = WithLoader(toolsAtPlate: true);
        using var _ = host;
        // The first press picks the bucket up, the second lets it go at the drop point (out of reach).
        for (int press = 1; press <= 2; press++)
        {
            // Land the press on a frame with no physics step where the frame rate allows it.
            for (int i = 0; i < 8 && host.Time.PhysicsTime + host.Time.FixedDeltaTime <= host.Time.TimeAsDouble + frameTime; i++) host.StepFrame(frameTime * 0.25f);
            host.KeyDown(TestTractor.Attach);
            for (int i = 0; i < tapFrames; i++) host.StepFrame(frameTime);
            host.KeyUp(TestTractor.Attach);
            for (int i = 0; i < 6; i++) host.StepFrame(frameTime);
            bool carried = rig.Bucket.Transform.Parent != null;
            Assert.True(carried == (press % 2 == 1), $"press {press} at {1f / frameTime:0} fps: the bucket is {(carried ? "carried" : "on the ground")}");
        }
    }

    [Fact]
    public void A_press_whose_frame_runs_two_physics_steps_picks_up_once_and_the_next_puts_down()
    {
        var (host, rig) = WithLoader(toolsAtPlate: true);
        using var _ = host;
        host.StepFrame(0.02f);
        host.KeyDown(TestTractor.Attach);
        host.StepFrame(0.04f);   // two physics steps: only the first acts on the press
        host.KeyUp(TestTractor.Attach);
        Assert.NotNull(rig.Bucket.Transform.Parent);
        host.StepFrame(0.02f);

        var drop = rig.DropPoint.Position;
        host.KeyDown(TestTractor.Attach);
        host.StepFrame(0.02f);   // one step: the tools are where they were let go, before physics moves them
        host.KeyUp(TestTractor.Attach);
        Assert.Null(rig.Bucket.Transform.Parent);
        Assert.True(Vector3.Distance(drop, rig.Bucket.Transform.Position) < 0.05f, $"{drop} {rig.Bucket.Transform.Position} {rig.DropPoint.Position}");
        host.StepFrame(0.02f);
        var bodies = rig.Bucket.GetComponents<Rigidbody>();
        Assert.Single(bodies);
        Assert.Equal(110f, bodies[0].Mass);
        // Real bodies again: dropped at one point, they fall and stack on the ground.
        host.Run(2f);
        float lowest = MathF.Min(rig.Bucket.Transform.Position.Y, rig.ForkliftForks.Transform.Position.Y);
        float highest = MathF.Max(rig.Bucket.Transform.Position.Y, rig.ForkliftForks.Transform.Position.Y);
        Assert.InRange(lowest, 0.25f, 0.35f);
        Assert.InRange(highest, 0.85f, 0.95f);
    }

    [Fact]
    public void A_contact_begun_on_the_rear_side_cannot_be_used_after_switching_to_the_front()
    {
        var (host, rig) = WithLoader(toolsAtPlate: true);
        using var _ = host;
        host.Tap(TestTractor.Side);   // rear: Loader_Back hidden
        host.Step(3);
        // The contact began (the loader was already touching); re-touching while on the rear does not count.
        rig.Touch(rig.Bucket, false);
        rig.Touch(rig.Bucket, true);
        host.Tap(TestTractor.Side);   // front again
        rig.Tractor.BucketLoader();
        Assert.Null(rig.Bucket.Transform.Parent);
        Assert.False(rig.PickLamp.Enabled);
    }

    [Fact]
    public void The_shared_lamp_goes_out_when_any_tool_leaves()
    {
        var (host, rig) = WithLoader(toolsAtPlate: true);
        using var _ = host;
        host.StepFrame(0.02f);
        Assert.True(rig.PickLamp.Enabled);
        rig.Touch(rig.ForkliftForks, false);
        Assert.False(rig.PickLamp.Enabled);
        rig.Tractor.BucketLoader();   // the bucket still touches
        Assert.Same(rig.MountPoint, rig.Bucket.Transform.Parent);
        rig.Tractor.ForkliftForksLoader();
        Assert.Null(rig.ForkliftForks.Transform.Parent);
    }

    [Fact]
    public void The_forks_tilt_only_while_carried_within_their_limits()
    {
        var (host, rig) = WithLoader();
        using var _ = host;
        Hold(host, 0.5f, TestTractor.TiltMod, TestTractor.TiltA);
        Assert.Equal(0f, rig.Tractor.TiltAngles.X);

        rig.Touch(rig.Forks, true);
        rig.Tractor.Forks();
        Assert.True(rig.Tractor.TiltAllowed);
        Hold(host, 2f, TestTractor.TiltMod, TestTractor.TiltA);
        Assert.Equal(15f, rig.Tractor.TiltAngles.X);
        Assert.Equal(15f, rig.TiltPart.LocalEulerAngles.X, 2);

        // Reversing: the first frame still goes the old way (clamped here), then down.
        host.KeyDown(TestTractor.TiltMod); host.KeyDown(TestTractor.TiltB);
        host.Step();
        Assert.Equal(15f, rig.Tractor.TiltAngles.X);
        host.Step();
        Assert.Equal(15f - 20f * host.FrameTime, rig.Tractor.TiltAngles.X, 3);
        host.KeyUp(TestTractor.TiltMod); host.KeyUp(TestTractor.TiltB);

        rig.Tractor.Forks();   // put down
        Assert.False(rig.Tractor.TiltAllowed);
        float x = rig.Tractor.TiltAngles.X;
        rig.Tractor.Arrow_Rot();
        Assert.Equal(x, rig.Tractor.TiltAngles.X);
    }
}
