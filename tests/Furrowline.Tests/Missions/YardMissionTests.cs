/*
 * Checks the rules of the yard's missions without driving: objects are set down where they count
 * and the panels, lines and clocks are read afterwards. Open stores a level, loads the yard and
 * waits until its clocks run; Place and Settle then move the tractor or a stone, and Click works
 * the panels through the pointer. Buttons that lead on load the yard again, so objects fetched
 * before such a click belong to the old scene and must be looked up anew.
 */
using System.Numerics;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Tractor;

namespace Furrowline.Tests.Missions;

/// <summary>
/// The farm yard's missions, each run headless to its result by placing the tractor or the stones
/// where the player would bring them: the stored yard level picks the mission, the goal panel
/// follows, the result panel ends it, and the panels lead on.
/// </summary>
[Trait("Category", "Scene")]
public sealed class YardMissionTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);

    public YardMissionTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
    }
    public void Dispose() => host.Dispose();

    TraktorMissions Open(int level)
    {
        // The level must be in the state before the scene loads, since the mission is chosen from
        // it on opening.
        GameState.Of(host.Prefs).TruckLevelIDTraktor = level;
        host.Load(TraktorScene.Name);
        // The mission clocks start once the opening fade has ended and the player has the scene.
        Assert.True(host.RunUntil(() => host.Get<Furrowline.Menus.PauseMen>().started, 5f));
        // Half a second of play lets the mission set its goal line and first checkpoint before a
        // test reads them.
        host.Run(0.5f);
        return host.Get<TraktorMissions>();
    }

    /// <summary>
    /// Also clears the rotation, so a tractor or stone that had turned stands upright and faces +Z
    /// at its new place. Velocity is left as it was.
    /// </summary>
    static void Place(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Lets a placed stone fall. A stone lifted off the sleeping heap by code can be put back to
    /// sleep with its heap on the next step, so it is woken once it is in its new place.
    /// </summary>
    void Settle(SceneObject stone)
    {
        // The first step takes in the new position, and with it the chance of being put back to
        // sleep; waking the stone before that step could be undone by it. The 0.6 s after it are
        // for the fall and for the bin to count the stone.
        host.Step();
        stone.GetComponent<Rigidbody>()!.WakeUp();
        host.Run(0.6f);
    }

    /// <summary>
    /// Looked up on each use, so after a reload it gives the tractor of the new scene.
    /// </summary>
    SceneObject Tractor => host.Get<Tractor_01>().SceneObject;

    /// <summary>
    /// Press and release fall in separate frames, so the interface sees the button go down and come
    /// up over the same point. The click itself therefore takes two steps.
    /// </summary>
    void Click(string widget)
    {
        var at = host.Find(widget).GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(at, true);
        host.Step();
        host.Pointer(at, false);
        host.Step();
    }

    /// <summary>
    /// The last two rows cover stored levels outside 0 to 3: 9 ends at the highest mission and -4
    /// at free play.
    /// </summary>
    [Theory]
    [InlineData(0, TraktorMissions.FreePlay)]
    [InlineData(1, TraktorMissions.FieldRoute)]
    [InlineData(2, TraktorMissions.StoneHeap)]
    [InlineData(3, TraktorMissions.BarnParking)]
    [InlineData(9, TraktorMissions.BarnParking)]
    [InlineData(-4, TraktorMissions.FreePlay)]
    public void The_stored_level_picks_the_mission_and_only_its_objects_come_on(int stored, int mission)
    {
        var m = Open(stored);
        Assert.Equal(mission, m.mission);
        Assert.Equal(mission == TraktorMissions.FieldRoute, host.Find("Mission Route").ActiveSelf);
        Assert.Equal(mission == TraktorMissions.StoneHeap, host.Find("Mission Stones").ActiveSelf);
        Assert.Equal(mission == TraktorMissions.BarnParking, host.Find("Mission Barn").ActiveSelf);
        Assert.Equal(mission != TraktorMissions.FreePlay, host.Find("Mission Goal").ActiveSelf);
        // Free play shows no goal panel, so there is no title or help text to compare.
        if (mission != TraktorMissions.FreePlay)
        {
            Assert.Equal(TraktorMissions.Titles[mission], host.Find("Mission Goal").Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Value);
            Assert.NotEqual("", host.Find("Mission Goal").Transform.Find("Help")!.SceneObject.GetComponent<Text>()!.Value);
        }
    }

    [Fact]
    public void The_route_leads_checkpoint_by_checkpoint_to_the_field_with_the_indicator_blinking()
    {
        var m = Open(TraktorMissions.FieldRoute);
        var route = m.route!;
        var goal = m.goalLine!;
        var flash = Tractor.GetComponent<FlashLight>()!;
        Assert.True(route.checkpoints[0].ActiveSelf, "the first checkpoint shows once the route has started");
        Assert.Equal("Checkpoint 1 / 4", goal.Value);
        // The lamps are steered by a target, which must be the checkpoint now showing.
        Assert.True(flash.isActive && flash.tTarget == route.checkpoints[0].Transform);
        // The first checkpoint lies ahead and to the right of the start.
        Assert.True(flash.fRight, "the right lamp blinks towards it");
        host.Run(1f);
        Assert.True(host.Find("Indicator R").GetComponentInChildren<MeshRenderer>(true) != null);

        for (int i = 0; i < route.checkpoints.Count; i++)
        {
            // Checked before each placement, so the win can come only from the last checkpoint and
            // not from an earlier one.
            Assert.False(m.successPanel!.ActiveSelf);
            // Set down 5 cm above the checkpoint's point; the 0.3 s that follow give the route
            // time to notice the tractor.
            Place(Tractor, TraktorMissionsBuilder.RouteCheckpoints[i] + new Vector3(0, 0.05f, 0));
            host.Run(0.3f);
            Assert.False(route.checkpoints[i].ActiveSelf);
            // The last checkpoint has no successor to show, and reaching it brings the success
            // panel instead.
            if (i + 1 < route.checkpoints.Count) Assert.True(route.checkpoints[i + 1].ActiveSelf);
        }
        Assert.True(m.successPanel!.ActiveSelf);
        Assert.True(m.Ended);
        Assert.StartsWith("The field is reached in ", m.successLine!.Value, StringComparison.Ordinal);
        Assert.Equal("NEXT", m.nextCaption!.Value);

        // NEXT opens the yard again on the stones.
        Click("Next");
        // The click has run its own two frames; two more let the yard finish loading before its
        // new mission is read.
        host.Step(2);
        Assert.Equal(TraktorMissions.StoneHeap, GameState.Of(host.Prefs).TruckLevelIDTraktor);
        Assert.Equal(TraktorMissions.StoneHeap, host.Get<TraktorMissions>().mission);
    }

    [Fact]
    public void Six_stones_in_the_bin_win_before_the_time_is_up_and_stay_put()
    {
        var m = Open(TraktorMissions.StoneHeap);
        var stones = host.Scene.FindObjectsWithTag(MissionTags.Kaya);
        // Ten stones lie ready and six are needed, so the win does not depend on clearing the
        // heap.
        Assert.Equal(10, stones.Count);
        Assert.StartsWith("Time:", m.countDown!.text!.Value, StringComparison.Ordinal);
        for (int i = 0; i < TraktorMissionsBuilder.StonesNeeded; i++)
        {
            // Read before each stone is placed, so every count from 0 to 5 is seen; the full count
            // is checked on the heap after the loop.
            Assert.Equal($"Stones {i} / {TraktorMissionsBuilder.StonesNeeded}", m.goalLine!.Value);
            // Lays the stones out in two rows of three so that they do not land on each other. The
            // integer division picks the row: stone 4 gets column 4 % 3 - 1 = 0 and row 1, which
            // is 0 m in X and +0.6 m in Z from the bin's centre.
            Place(stones[i], TraktorMissionsBuilder.BinAt + new Vector3((i % 3 - 1) * 0.9f, 0.35f, (i / 3 - 0.5f) * 1.2f));
            Settle(stones[i]);
        }
        Assert.Equal(TraktorMissionsBuilder.StonesNeeded, m.heap!.sayi);
        Assert.True(m.successPanel!.ActiveSelf);
        Assert.Contains("s to spare", m.successLine!.Value, StringComparison.Ordinal);
        // Counted stones are kinematic, so later knocks cannot push them out of the bin.
        Assert.All(stones.Take(TraktorMissionsBuilder.StonesNeeded), s => Assert.True(s.GetComponent<Rigidbody>()!.IsKinematic));

        // Won: the clock behind the panel cannot fail the mission any more.
        m.countDown!.timeLeft = 0.1f;
        // Runs well past the 0.1 s left on the clock, so a countdown still able to fail the
        // mission would do so here.
        host.Run(0.5f);
        Assert.False(m.failedPanel!.ActiveSelf);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void The_stones_fail_when_the_time_runs_out_and_retry_starts_the_clock_again()
    {
        var m = Open(TraktorMissions.StoneHeap);
        var stone = host.Scene.FindObjectsWithTag(MissionTags.Kaya)[0];
        Place(stone, TraktorMissionsBuilder.BinAt + new Vector3(0, 0.35f, 0));
        Settle(stone);
        // Shortens the wait: with 0.5 s left, the one-second run below is sure to pass zero.
        m.countDown!.timeLeft = 0.5f;
        host.Run(1f);
        Assert.True(m.failedPanel!.ActiveSelf);
        Assert.False(m.successPanel!.ActiveSelf);
        // Failing freezes the game's time. The retry click below still works because the host goes
        // on stepping frames, and the reloaded yard must run at normal speed again.
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal("1 of 6 stones reached the heap", m.failedLine!.Value);
        Assert.Equal("Time:0", m.countDown.text!.Value);

        // Kept to show that retry loads a new scene instead of resetting the old one.
        var before = host.Scene;
        Click("Retry");
        host.Step(2);
        Assert.NotSame(before, host.Scene);
        Assert.Equal(1f, host.Time.TimeScale);
        var again = host.Get<TraktorMissions>();
        Assert.Equal(TraktorMissions.StoneHeap, again.mission);
        Assert.Equal(0, again.heap!.sayi);
    }

    [Fact]
    public void Parking_over_the_barn_spot_wins_and_passing_its_edge_does_not()
    {
        var m = Open(TraktorMissions.BarnParking);
        var spot = TraktorMissionsBuilder.BarnSpotAt;
        Assert.Equal("Park in the box", m.goalLine!.Value);
        // Half the box's depth plus 1.6 m puts the tractor's origin outside the edge, in line with
        // the box along Z.
        Place(Tractor, spot + new Vector3(0, 0.05f, TraktorMissionsBuilder.BarnSpotSize.Y * 0.5f + 1.6f));
        host.Run(0.5f);
        Assert.False(m.successPanel!.ActiveSelf, "beside the box is not in it");

        Place(Tractor, spot + new Vector3(0, 0.05f, 0));
        host.Run(0.5f);
        Assert.True(m.successPanel!.ActiveSelf);
        Assert.StartsWith("Parked at the barn in ", m.successLine!.Value, StringComparison.Ordinal);
        // Parking is the last mission, so its button leads to free play and not to another one.
        Assert.Equal("FREE PLAY", m.nextCaption!.Value);
        Assert.Equal(SceneNames.Giris, host.Get<Furrowline.Menus.PauseMen>().garageName);
    }

    [Fact]
    public void Free_play_opens_the_missions_panel_on_its_key_and_a_choice_opens_the_yard_on_that_mission()
    {
        var m = Open(TraktorMissions.FreePlay);
        var panel = host.Find("Missions Panel");
        Assert.False(panel.ActiveSelf);
        host.Tap(TraktorKeys.Missions);
        Assert.True(panel.ActiveSelf);
        host.Tap(KeyCode.Escape);
        // An extra frame gives a pause menu the chance to appear, so the check below would catch
        // one Escape press doing both jobs.
        host.Step();
        Assert.False(panel.ActiveSelf);
        Assert.False(host.Get<Furrowline.Menus.PauseMen>().IsPaused, "leaving the panel does not pause");

        Click("Missions Button");
        Assert.True(panel.ActiveSelf);
        Click("Mission 3");
        host.Step(2);
        Assert.Equal(TraktorMissions.BarnParking, GameState.Of(host.Prefs).TruckLevelIDTraktor);
        Assert.True(host.Find("Mission Barn").ActiveSelf);
        // A different component shows that the yard was loaded again, not switched over in place.
        Assert.NotSame(m, host.Get<TraktorMissions>());
    }
}
