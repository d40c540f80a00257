/*
 * Plays two yard missions through the controls a player has, rather than by placing the tractor.
 * Open stores the mission number, loads the yard, waits for control, starts the engine and returns
 * the missions component, a ScriptedDriver and the tractor. Each test hands waypoints to Drive,
 * which steps the host until the mission's own condition holds and then brakes, and only then
 * reads the panels and lines.
 */
using System.Numerics;
using Furrowline.Menus;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Tests.Vehicles;
using Furrowline.Tractor;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Tests.Missions;

/// <summary>
/// The farm yard's missions won by driving: the engine started on its key, the tractor driven on
/// its real drive axes at the fixed step, until the result panel says so.
/// </summary>
[Trait("Category", "Scene")]
public sealed class YardDriveTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);

    public YardDriveTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
        // Drive adds this frame time to its clock on each step, so its 30 s limit means at most
        // 1500 steps.
        host.FrameTime = 0.02f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Opens the yard on <paramref name="mission"/>, waits for the player's control and starts the engine.</summary>
    (TraktorMissions Missions, ScriptedDriver Driver, Tractor_01 Tractor) Open(int mission)
    {
        // Stored before Load, because the yard takes its mission from this level as it opens.
        GameState.Of(host.Prefs).TruckLevelIDTraktor = mission;
        host.Load(TraktorScene.Name);
        Assert.True(host.RunUntil(() => host.Get<PauseMen>().started, 5f));
        var tractor = host.Get<Tractor_01>();
        host.Tap(TraktorKeys.Engine);
        host.Run(1f);
        return (host.Get<TraktorMissions>(), new ScriptedDriver(host, tractor.Transform, tractor.GetComponent<Rigidbody>()!, KeyCode.LeftShift), tractor);
    }

    /// <summary>
    /// World X and Z become X and Y, the same layout in which Drive measures the vehicle against
    /// its path.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void The_route_driven_checkpoint_by_checkpoint_through_the_east_gate_wins_on_the_stopwatch()
    {
        var (m, driver, _) = Open(TraktorMissions.FieldRoute);
        var route = m.route!;
        var points = TraktorMissionsBuilder.RouteCheckpoints;
        // Read after Open, whose last second of engine running the stopwatch may already have
        // counted; the upper bound at the end allows 1.2 s for that.
        float started = host.Time.Time;
        for (int i = 0; i < points.Length; i++)
        {
            Assert.True(route.checkpoints[i].ActiveSelf, $"checkpoint {i + 1} shows");
            Assert.Equal(route.checkpoints[i].Transform, host.Get<Tractor_01>().GetComponent<FlashLight>()!.tTarget);
            // A for loop has one i for all its rounds, so the lambda gets a copy that stays put.
            int at = i;
            // For the first checkpoint at is 0, and the drive ends once currentCheckpoint is 1.
            // Drive asks again after braking, so a checkpoint touched while slowing down still
            // counts.
            Assert.True(driver.Drive(new[] { Flat(points[i]) }, backwards: false, () => route.currentCheckpoint > at, 30f), $"checkpoint {i + 1} not reached");
        }
        Assert.True(route.Finished);
        Assert.True(m.successPanel!.ActiveSelf);
        Assert.Equal("Field reached", m.goalLine!.Value);
        // The stopwatch held when the field was reached: the line reads what the watch reads.
        var watch = m.timer!;
        Assert.Equal("The field is reached in " + MissionTimer.Format(watch.minutes, watch.seconds, watch.fraction), m.successLine!.Value);
        Assert.InRange(watch.timecount, 5f, host.Time.Time - started + 1.2f);
    }

    [Fact]
    public void Driving_into_the_box_at_the_barn_doors_wins_the_parking()
    {
        var (m, driver, tractor) = Open(TraktorMissions.BarnParking);
        var spot = TraktorMissionsBuilder.BarnSpotAt;
        driver.Speed = 3.5f;
        // The first two points need only be passed within 2 m and shape the approach; the last is
        // the box itself. Ended stops the drive as soon as the mission is decided, perhaps short
        // of the centre, hence the 4 m allowed below.
        Assert.True(driver.Drive(new[] { new Vector2(2f, 4f), new Vector2(-3f, 13f), Flat(spot) }, backwards: false, () => m.Ended, 40f), "the spot was never entered");
        Assert.True(m.successPanel!.ActiveSelf);
        Assert.Equal("Parked", m.goalLine!.Value);
        Assert.StartsWith("Parked at the barn in ", m.successLine!.Value, StringComparison.Ordinal);
        var at = tractor.Transform.Position;
        Assert.True(Vector2.Distance(Flat(at), Flat(spot)) < 4f, $"the tractor stopped at {at}, far from the box");
    }
}
