/*
 * Drives a whole tractor rig through host frames and checks the engine gate, the delayed power,
 * boost, brake, sound pitch, dials, needles and the Lable body. The gate startT is true while the
 * engine is stopped, and maxAccel shows the power: 0, 980, or 1960 with boost. Tests feed keys and
 * axes, then advance the host, because nothing fed takes effect until a frame runs. Frame length
 * matters: StepFrame(0.02f) brings a physics step, which carries torque, steering and brake to the
 * wheels, while 0.001 s is too short for one.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Tests.Tractor;

/// <summary>Engine states and their timings, boost, brake, and what reaches the wheels.</summary>
[Trait("Category", "Scene")]
public class TractorDriveTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    static (GameHost host, TestTractor rig) Load()
    {
        var host = new GameHost();
        var rig = TractorFixture.Load(host);
        host.Run(0.5f);   // settle on the springs
        return (host, rig);
    }

    [Fact]
    public void Power_arrives_0_8_s_after_the_start_key_and_the_loop_plays()
    {
        var (host, rig) = Load();
        using var _ = host;
        host.Tap(TestTractor.Start);   // two frames
        Assert.False(rig.Tractor.startT);
        Assert.True(rig.StartLamp.Enabled);
        Assert.Equal(0f, rig.Tractor.maxAccel);

        // The two tap frames and this run come to about 0.73 s, just short of the 0.8 s delay; the
        // 0.1 s run below passes it.
        host.Run(0.7f);
        Assert.Equal(0f, rig.Tractor.maxAccel);
        Assert.Equal(0f, rig.Tractor.maxSteer);
        Assert.False(rig.Engine.Loop);

        host.Run(0.1f);
        Assert.Equal(980f, rig.Tractor.maxAccel);
        Assert.Equal(30f, rig.Tractor.maxSteer);
        Assert.True(rig.Engine.Loop);
        Assert.True(rig.Engine.IsPlaying);
    }

    [Fact]
    public void After_a_stop_the_tractor_keeps_power_for_at_most_2_7_s()
    {
        var (host, rig) = Load();
        using var _ = host;
        rig.StartEngine();
        host.Tap(TestTractor.Start);
        Assert.True(rig.Tractor.startT);
        Assert.False(rig.StartLamp.Enabled);
        Assert.False(rig.Engine.Loop);

        // Only an upper bound is checked, since the cut comes when a waiting routine next looks.
        // The margin above 2.7 s allows for whole frames, and the 5 s limit ends the loop if power
        // never goes.
        float poweredFor = 0f;
        while (rig.Tractor.maxAccel == 980f && poweredFor < 5f) { host.Step(); poweredFor += host.FrameTime; }
        Assert.InRange(poweredFor, 0f, 2.75f);
        Assert.Equal(0f, rig.Tractor.maxAccel);
        Assert.Equal(0f, rig.Tractor.maxSteer);
    }

    [Fact]
    public void A_restart_inside_the_stopping_period_keeps_the_power_on_throughout()
    {
        var (host, rig) = Load();
        using var _ = host;
        rig.StartEngine();
        host.Tap(TestTractor.Start);   // stop
        host.Run(0.2f);
        host.Tap(TestTractor.Start);   // start again before any routine woke
        float lowest = float.MaxValue;
        // Six seconds outlasts the 2.7 s stopping delay, and keeping the minimum catches a loss of
        // power that lasts only one frame.
        for (int i = 0; i < 6 * 60; i++) { host.Step(); lowest = MathF.Min(lowest, rig.Tractor.maxAccel); }
        Assert.Equal(980f, lowest);
    }

    /// <summary>
    /// The start routine polls at 0.8, 1.6, 2.4, 3.2 and 4.0 s. The stop at 0.3 comes before its
    /// first poll, so each poll up to 3.2 finds the gate closed and it waits on. The restart at 3.6
    /// opens the gate, and the poll at 4.0 gives power before the restart's own routine could at
    /// 4.4.
    /// </summary>
    [Fact]
    public void A_stop_within_0_8_s_of_a_start_gives_power_at_once_and_the_start_routine_keeps_polling()
    {
        var (host, rig) = Load();
        using var _ = host;
        host.KeyDown(TestTractor.Start);
        host.Step();                      // the start routine is launched in this frame and polls every 0.8 s
        host.KeyUp(TestTractor.Start);
        double t0 = host.Time.TimeAsDouble;
        // Takes a time counted from t0, not a duration, so the frames spent in taps do not add up
        // to a drift.
        void RunTo(double t) => host.RunUntil(() => host.Time.TimeAsDouble >= t0 + t, 10f);

        RunTo(0.3);
        host.Tap(TestTractor.Start);       // stop while still cranking: the stop's routine gives power at once
        Assert.Equal(980f, rig.Tractor.maxAccel);
        RunTo(3.1);
        Assert.Equal(0f, rig.Tractor.maxAccel);   // the stop's routine woke 2.7 s after it and cut the power

        RunTo(3.6);
        host.Tap(TestTractor.Start);       // restart; its own routine would need until 4.4
        RunTo(4.1);
        Assert.Equal(980f, rig.Tractor.maxAccel);   // the first routine's poll at 4.0 found the engine started
    }

    /// <summary>
    /// An odd number of presses gives 2 x 980 = 1960 and an even number 980, not the 0 from before
    /// the first press. Steering stays at 0 because the button changes only the torque.
    /// </summary>
    [Theory]
    [InlineData(1, 1960f, true)]
    [InlineData(2, 980f, false)]
    [InlineData(3, 1960f, true)]
    public void Boost_button_toggles_the_torque_even_before_the_first_start(int presses, float torque, bool lamp)
    {
        var (host, rig) = Load();
        using var _ = host;
        for (int i = 0; i < presses; i++) rig.Tractor.Pow_increase();
        host.SetAxis(InputBindings.Vertical, 1f);
        host.SetAxis(InputBindings.Horizontal, 1f);
        host.StepFrame(0.02f);
        Assert.Equal(torque, rig.Tractor.maxAccel);
        Assert.Equal(lamp, rig.BoostLamp.Enabled);
        Assert.All(rig.Back, w => Assert.Equal(torque, w.MotorTorque));
        Assert.All(rig.Front, w => Assert.Equal(0f, w.SteerAngle));
        Assert.False(rig.Engine.IsPlaying);
    }

    [Fact]
    public void Boost_key_needs_the_engine_gate_and_a_stop_cancels_the_boost_but_not_its_lamp()
    {
        var (host, rig) = Load();
        using var _ = host;
        host.Tap(TestTractor.Boost);
        Assert.Equal(0f, rig.Tractor.maxAccel);
        Assert.False(rig.BoostLamp.Enabled);

        rig.StartEngine();
        host.Tap(TestTractor.Boost);
        Assert.Equal(1960f, rig.Tractor.maxAccel);
        // Stopping puts the torque back to 980 at once, with the power cut following later; the
        // lamp stays lit through the stop and the next start.
        host.Tap(TestTractor.Start);   // stop
        Assert.Equal(980f, rig.Tractor.maxAccel);
        host.Run(3f);
        rig.StartEngine();
        Assert.Equal(980f, rig.Tractor.maxAccel);
        Assert.True(rig.BoostLamp.Enabled);
    }

    [Fact]
    public void Throttle_and_steering_do_nothing_before_the_engine_runs()
    {
        var (host, rig) = Load();
        using var _ = host;
        host.SetAxis(InputBindings.Vertical, 1f);
        host.SetAxis(InputBindings.Horizontal, -1f);
        host.Run(0.5f);
        Assert.All(rig.Back, w => Assert.Equal(0f, w.MotorTorque));
        Assert.All(rig.Front, w => Assert.Equal(0f, w.SteerAngle));
        Assert.InRange(rig.Body.Velocity.Length(), 0f, 0.05f);
    }

    /// <summary>
    /// Braking leaves the motor torque alone: a running engine still delivers 980 against the 3000
    /// of brake. Body drag goes from 0.2 to 1.5 while the key is held.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Brake_with_full_throttle_applies_both_in_any_engine_state(bool running)
    {
        var (host, rig) = Load();
        using var _ = host;
        if (running) rig.StartEngine();
        host.SetAxis(InputBindings.Vertical, 1f);
        host.KeyDown(KeyCode.LeftShift);
        host.StepFrame(0.02f);
        float torque = running ? 980f : 0f;
        Assert.All(rig.Back, w => { Assert.Equal(3000f, w.BrakeTorque); Assert.Equal(torque, w.MotorTorque); });
        Assert.Equal(1.5f, rig.Body.Drag);
        Assert.True(rig.BrakeLamp.Enabled);

        host.KeyUp(KeyCode.LeftShift);
        host.StepFrame(0.02f);
        Assert.All(rig.Back, w => { Assert.Equal(0f, w.BrakeTorque); Assert.Equal(torque, w.MotorTorque); });
        Assert.Equal(0.2f, rig.Body.Drag);
        Assert.False(rig.BrakeLamp.Enabled);
    }

    [Fact]
    public void A_brake_release_in_a_frame_without_a_physics_step_reaches_the_next_one()
    {
        var (host, rig) = Load();
        using var _ = host;
        host.KeyDown(KeyCode.LeftShift);
        host.StepFrame(0.02f);
        Assert.True(rig.BrakeLamp.Enabled);
        // The key goes up in a frame that has no physics step, so the release must be remembered
        // until one runs; otherwise the brake would stay on.
        host.KeyUp(KeyCode.LeftShift);
        host.StepFrame(0.001f);   // no physics step fits
        host.Step(3);
        Assert.False(rig.BrakeLamp.Enabled);
        Assert.Equal(0.2f, rig.Body.Drag);
        Assert.All(rig.Back, w => Assert.Equal(0f, w.BrakeTorque));
    }

    [Fact]
    public void Engine_pitch_eases_to_max_under_throttle_and_back_to_idle()
    {
        using var host = new GameHost();
        // The rig is loaded without the settling run of Load, because the starting pitch must be
        // read before any frame eases it.
        var rig = TractorFixture.Load(host);
        Assert.Equal(1f, rig.Engine.Pitch);   // startPitch, before the first frame
        rig.StartEngine();
        host.SetAxis(InputBindings.Vertical, 1f);
        host.Run(6f);
        // The pitch closes in on 1.6 under throttle and on 0.8 at idle, so each range lies on the
        // side it approaches from and also rules out overshoot.
        Assert.InRange(rig.Engine.Pitch, 1.55f, 1.6f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.Run(5f);
        Assert.InRange(rig.Engine.Pitch, 0.8f, 0.81f);
    }

    /// <summary>
    /// The first dial spans 0 to 29 and its angle falls; the second spans 0 to 18 and its angle
    /// rises. At 14.5 the first is halfway, (67.7 - 23.3) / 2 = 22.2, and the second is at 14.5 /
    /// 18 of 105.02 degrees above -64.32, which is 20.28. Speeds of -3 and 100 stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 67.7f, -64.32f)]
    [InlineData(14.5f, 22.2f, 20.28f)]
    [InlineData(9f, 39.46f, -11.81f)]
    [InlineData(29f, -23.3f, 40.7f)]
    [InlineData(100f, -23.3f, 40.7f)]
    [InlineData(-3f, 67.7f, -64.32f)]
    public void Dials_map_the_speed_onto_their_ranges_without_overshoot(float speed, float a, float b)
    {
        Assert.Equal(a, SpeedTractor.DialAngle(speed, 0f, 29f, SpeedTractor.minSpeed, SpeedTractor.maxSpeed), 2);
        Assert.Equal(b, SpeedTractor.DialAngle(speed, 0f, 18f, SpeedTractorB.minSpeedB, SpeedTractorB.maxSpeedB), 2);
        // An empty speed range gives the minimum angle instead of dividing by zero.
        Assert.Equal(SpeedTractor.minSpeed, SpeedTractor.DialAngle(speed, 5f, 5f, SpeedTractor.minSpeed, SpeedTractor.maxSpeed));
    }

    [Fact]
    public void The_tractor_turns_the_registered_needles_every_frame()
    {
        var (host, rig) = Load();
        using var _ = host;
        // This speed matches the 14.5 row of the dial table above, hence the same two angles.
        rig.Body.Velocity = new Vector3(0f, 0f, 14.5f);
        host.StepFrame(0.001f);   // no physics step: the frame reads the velocity as set
        Assert.InRange(rig.DialA.Transform.EulerAngles.Z, 22.2f - 0.3f, 22.2f + 0.3f);
        Assert.InRange(rig.DialB.Transform.EulerAngles.Z, 20.28f - 0.3f, 20.28f + 0.3f);
        Assert.Same(rig.DialA, SpeedTractor.thisSpeed);
    }

    [Fact]
    public void Start_needles_swing_by_their_angles_and_back_on_stop()
    {
        var (host, rig) = Load();
        using var _ = host;
        rig.StartEngine();
        host.Run(3f);
        // Euler angles read from 0 to 360 here, so 290 is a swing of -70 degrees.
        Assert.InRange(rig.NeedleA.Transform.LocalEulerAngles.Z, 289.5f, 290.5f);
        Assert.InRange(rig.NeedleB.Transform.LocalEulerAngles.Z, 59.5f, 60.5f);
        host.Tap(TestTractor.Start);
        host.Run(4f);
        // Comparing rotations avoids the wrap at zero, where a needle almost home could read as
        // 359.9 degrees.
        Assert.True(Quat.Angle(Quaternion.Identity, rig.NeedleA.Transform.LocalRotation) < 0.1f);
    }

    /// <summary>
    /// Each speed runs from both starting flags. At 0.2 and 0.05 the result ignores the earlier
    /// flag; at 0 it equals it, which shows that the flag was not written.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, true)]
    [InlineData(0.2f, true, true)]
    [InlineData(0.05f, true, false)]
    [InlineData(0.05f, false, false)]
    [InlineData(0f, true, true)]
    [InlineData(0f, false, false)]
    public void Lable_is_kinematic_while_moving_free_when_slow_and_untouched_when_still(float speed, bool before, bool after)
    {
        var (host, rig) = Load();
        using var _ = host;
        var bale = rig.Bale.GetComponent<Rigidbody>()!;
        bale.IsKinematic = before;
        rig.Body.Velocity = new Vector3(speed, 0f, 0f);
        host.StepFrame(0.02f);   // one physics step; the tractor reads the velocity before the world moves
        Assert.Equal(after, bale.IsKinematic);
    }
}
