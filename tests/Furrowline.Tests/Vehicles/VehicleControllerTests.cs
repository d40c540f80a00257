/*
 * Drives vehicles in a headless host and checks their gears, steering, brakes, lights and reverse.
 * Tests on the ground load a vehicle with TestTrack.Load, set the controls once with Move and let
 * the host run, as the controls stay in force until the next Move. Tests of a single rule use
 * TestTrack.Floating and Hold, which take away gravity and ground and rewrite the body's velocity
 * before each frame, so the outcome depends on the chosen speed.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

[Trait("Category", "Scene")]
public class VehicleControllerTests
{
    /// <summary>
    /// Yields the indices 0 to Count - 1, so a vehicle added to the roster is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Roster() { var d = new TheoryData<int>(); for (int v = 0; v < VehicleRoster.Count; v++) d.Add(v); return d; }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_vehicle_rests_still_drives_off_turns_gently_without_tipping_and_stops(int v)
    {
        using var host = new GameHost();
        var c = TestTrack.Load(host, v);
        Assert.Equal(VehicleRoster.PlayerTag, c.Tag);
        // The vehicle spawns 0.05 m up and needs time to drop and settle before its resting place
        // is read.
        host.Run(2f);
        var rest = c.Body!.Position;
        host.Run(1f);
        Assert.True(Vector3.Distance(rest, c.Body.Position) < 0.002f, "jitters at rest");

        c.Move(1f, 0f, false);
        Assert.True(host.RunUntil(() => c.Speed > 50f, 20f), $"{c.Speed:0} km/h after 20 s");
        Assert.True(c.CurrentGear >= 1, "no upshift on the way to 50 km/h");
        // It starts at X = 0 facing +Z, so X is the sideways drift.
        Assert.True(MathF.Abs(c.Body.Position.X) < 0.5f, "does not run straight");

        c.Move(0.4f, 0.25f, false);
        float worst = 0f;
        // Keeps the largest tilt of the 240 frames, as a lean that has recovered by the end would
        // not show in a last reading.
        for (int i = 0; i < 240; i++) { host.Step(); worst = MathF.Max(worst, TestTrack.Tilt(c)); }
        Assert.True(worst < 10f, $"leans {worst:0} degrees in a gentle turn");

        c.Move(-1f, 0f, false);
        Assert.True(host.RunUntil(() => c.Speed < 1f, 8f), "does not stop");
        // Reverse throttle brakes only while the vehicle rolls forward; kept on after the stop it
        // would drive backwards, so the hand brake takes over.
        c.Move(0f, 0f, true);
        host.Run(1f);
        Assert.True(MathF.Abs(c.Speed) < 0.5f);
    }

    [Fact]
    public void Gears_go_up_with_speed_and_back_down_when_braking()
    {
        using var host = new GameHost();
        var c = TestTrack.Load(host, 0);
        host.Run(1f);
        c.Move(1f, 0f, false);
        var seen = new List<int>();
        // Notes a gear only when it changes: a skipped gear would give 0, 2 and a fallback 0, 1,
        // 0. The limit of 1500 frames ends the loop if gear 2 is never reached.
        for (int i = 0; i < 1500 && c.CurrentGear < 2; i++) { host.Step(); if (seen.Count == 0 || seen[^1] != c.CurrentGear) seen.Add(c.CurrentGear); }
        Assert.Equal(new[] { 0, 1, 2 }, seen);   // one gear at a time
        c.Move(-1f, 0f, false);
        host.RunUntil(() => c.Speed < 1f, 10f);
        host.Run(0.2f);
        Assert.Equal(0, c.CurrentGear);
    }

    [Fact]
    public void The_gear_routine_shifts_up_after_the_delay_and_settles_in_the_band()
    {
        using var host = new GameHost { FrameTime = 0.01f };
        var c = TestTrack.Floating(host, c => { c.canControll = false; c.numberOfGears = 10; c.nextGearSpeed = 300f; c.gearsPower = new float[10]; c.GearShiftDelay = 0.3f; });
        // 0.2 s is shorter than the shift delay of 0.3 s, so the gear must still be 0. The next
        // hold brings the total to 0.5 s, past the delay.
        TestTrack.Hold(host, c, 45f, 0.2f);
        Assert.Equal(0, c.CurrentGear);   // shifting: the delay is running
        TestTrack.Hold(host, c, 45f, 0.3f);
        Assert.Equal(1, c.CurrentGear);
        TestTrack.Hold(host, c, 45f, 1f);
        // Another second at the same speed must cause neither a further shift nor a drop back.
        Assert.Equal(1, c.CurrentGear);
    }

    /// <summary>
    /// The shares fit 10 / mph capped at 1: 10 / 20 = 0.5 and 10 / 40 = 0.25, while 5 mph would
    /// give 2 and is capped.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(20f, 0.5f)]
    [InlineData(40f, 0.25f)]
    public void Steering_is_limited_by_speed(float mph, float share)
    {
        using var host = new GameHost();
        var c = TestTrack.Floating(host);
        c.Move(0f, 1f, false);
        TestTrack.Hold(host, c, mph, 0.1f);
        Assert.Equal(c.maxSteer * share, c.Wheel_Colliders[0].SteerAngle, 0.3f);
        Assert.Equal(c.Wheel_Colliders[0].SteerAngle, c.Wheel_Colliders[1].SteerAngle);
    }

    [Fact]
    public void Brakes_and_lights_follow_the_throttle_against_the_travel()
    {
        using var host = new GameHost();
        var c = TestTrack.Floating(host);
        // Wheels 0 and 1 are the steered front pair; index 2 is read as a rear wheel.
        var w = c.Wheel_Colliders;

        c.Move(0.05f, 0f, false);   // inside the dead band: engine braking, no lights
        TestTrack.Hold(host, c, 30f, 0.1f);
        Assert.All(w, x => Assert.Equal(c.brakePower / 5f, x.BrakeTorque));
        Assert.False(c.BrakeLightsOn || c.ReverseLightsOn);

        c.Move(-1f, 0f, false);     // reverse throttle while rolling forward: the brakes
        TestTrack.Hold(host, c, 30f, 0.1f);
        Assert.Equal(c.brakePower, w[0].BrakeTorque);
        // Throttle braking gives the rear wheels half the torque of the front.
        Assert.Equal(c.brakePower * 0.5f, w[2].BrakeTorque);
        Assert.True(w[2].MotorTorque >= -0.5f * c.enginePower);
        Assert.True(c.BrakeLightsOn && !c.ReverseLightsOn);
        // Each lamp must be lit exactly when it is a brake lamp, so a reverse lamp left on fails
        // too.
        Assert.All(host.Scene.FindObjectsOfType<VehicleLamp>(), l => Assert.Equal(l.Name == "Brake Lamp", l.IsLit));

        c.Move(-1f, 0f, false);     // rolling backwards with reverse throttle: reverse lights, beeper, no brake
        TestTrack.Hold(host, c, -8f, 0.2f);
        Assert.All(w, x => Assert.Equal(0f, x.BrakeTorque));
        Assert.True(c.ReverseLightsOn && !c.BrakeLightsOn);
        Assert.True(c.GetComponent<VehicleAudio2017>()!.vehicleBackingUp!.IsPlaying);
        Assert.Equal(0, c.CurrentGear);

        c.Move(0f, 0f, false);
        TestTrack.Hold(host, c, 20f, 0.1f);
        c.Move(0f, 0f, true);       // hand brake while coasting: rear at full, front keep engine braking
        TestTrack.Hold(host, c, 20f, 0.1f);
        // The hand brake puts the full brakePower on the rear, twice what throttle braking gave
        // it, while the front stays at the fifth that coasting applies.
        Assert.Equal(c.brakePower, w[2].BrakeTorque);
        Assert.Equal(c.brakePower / 5f, w[0].BrakeTorque);
        Assert.False(c.GetComponent<VehicleAudio2017>()!.vehicleBackingUp!.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_hand_brake_holds_on_a_ten_degree_slope_and_reverse_engages_from_rest(int v)
    {
        using var host = new GameHost();
        // The slope rises towards +Z, the way the vehicle faces. Load spawns it at tan(10°) * 3 +
        // 0.05, about 0.58 m, which is the height of the slope 3 m ahead plus a small gap.
        var c = TestTrack.Load(host, v, slopeDegrees: 10f);
        c.Move(0f, 0f, true);
        // The first three seconds let it settle against the brake; creep is measured only over the
        // five that follow.
        host.Run(3f);
        var parked = c.Body!.Position;
        host.Run(5f);
        Assert.True(Vector3.Distance(parked, c.Body.Position) < 0.02f, $"creeps {Vector3.Distance(parked, c.Body.Position):0.000} m");

        // Facing uphill at rest, reverse rolls it back under power (no brake against a standstill).
        c.Move(-1f, 0f, false);
        // Speed is signed and negative when moving backwards.
        Assert.True(host.RunUntil(() => c.Speed < -3f, 3f), $"{c.Speed:0.0} km/h");
        Assert.True(c.ReverseLightsOn);

        // And from rest on the flat, forward after reverse.
        c.Move(0f, 0f, true);
        host.Run(2f);
        // The ground still rises at ten degrees here, so this start from the hand brake is uphill.
        c.Move(1f, 0f, false);
        Assert.True(host.RunUntil(() => c.Speed > 3f, 3f));
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Reverse_engages_from_a_standstill_on_the_flat(int v)
    {
        using var host = new GameHost();
        var c = TestTrack.Load(host, v);
        c.Move(0f, 0f, true);
        host.Run(2f);
        // At rest the vehicle is travelling neither way: reverse drives, it does not brake against itself.
        c.Move(-1f, 0f, false);
        Assert.True(host.RunUntil(() => c.Speed < -3f, 3f), $"{c.Speed:0.0} km/h");
        Assert.True(c.ReverseLightsOn && !c.BrakeLightsOn);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Driving_is_the_same_at_any_frame_rate(int fps)
    {
        // Only the frame time varies: six seconds are about 180, 360 or 864 frames, and each must
        // end in the same speed range.
        using var host = new GameHost { FrameTime = 1f / fps };
        var c = TestTrack.Load(host, 2);
        host.Run(1f);
        c.Move(1f, 0f, false);
        host.Run(6f);
        // Fixed physics steps: the speed after 6 s differs from the 60 fps run only by the frame-timed engine step.
        Assert.InRange(c.Speed, 40f, 60f);
        c.Move(0f, 0f, true);
        host.Run(6f);
        Assert.True(MathF.Abs(c.Speed) < 0.5f);
        var at = c.Body!.Position;
        host.Run(1f);
        Assert.True(Vector3.Distance(at, c.Body.Position) < 0.002f);
    }

    [Fact]
    public void A_vehicle_number_outside_the_roster_is_clamped_with_a_log_line()
    {
        using var host = new GameHost();
        VehicleController2017? c = null;
        // The heading is NaN as well, so the spawn has to get through both bad arguments; only the
        // name and the log are checked.
        host.LoadFixture(s => c = VehicleRoster.Spawn(s, 99, Vector3.Zero, float.NaN));
        Assert.Equal("Vehicle " + VehicleRoster.All[^1].Name, c!.Name);
        Assert.True(host.Log.Contains("no vehicle 99"));
    }
}
