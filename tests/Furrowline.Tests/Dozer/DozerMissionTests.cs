using System.Numerics;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Dozer;

/// <summary>
/// The building site's missions run headless to their results by placing the rocks and plants where
/// the dozer would push them: the stored level picks the mission, the goal panel counts, the result
/// panel ends it and its buttons lead on.
/// </summary>
[Trait("Category", "Scene")]
public sealed class DozerMissionTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);

    public DozerMissionTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
    }

    public void Dispose() => host.Dispose();

    DozerMissions Open(int level)
    {
        GameState.Of(host.Prefs).TruckLevelID = level;
        host.Load(DozerScene.Name);
        // The mission clocks start once the opening fade has ended and the player has the scene.
        Assert.True(host.RunUntil(() => host.Get<Furrowline.Menus.PauseMen>().started, 5f));
        host.Run(0.5f);
        return host.Get<DozerMissions>();
    }

    /// <summary>Puts an object down at <paramref name="at"/> and lets it fall; a body lifted off a sleeping heap is woken in its new place.</summary>
    void Drop(SceneObject o, Vector3 at)
    {
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.Identity;
        host.Step();
        if (!o.IsDestroyed) o.GetComponent<Rigidbody>()!.WakeUp();
        host.Run(0.6f);
    }

    static Vector3 InPit(int i) => DozerSite.PitCentre + new Vector3((i % 3 - 1) * 2.4f, -DozerSite.PitDepth + 0.6f, (i / 3 - 0.5f) * 2.6f);

    void Click(string widget)
    {
        var at = host.Find(widget).GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(at, true);
        host.Step();
        host.Pointer(at, false);
        host.Step();
    }

    [Theory]
    [InlineData(0, DozerMissions.Rocks, false)]
    [InlineData(1, DozerMissions.Plants, false)]
    [InlineData(7, DozerMissions.Rocks, true)]    // a parking level left under the shared key
    [InlineData(-3, DozerMissions.Rocks, true)]
    public void The_stored_level_picks_the_mission_and_only_its_volume_and_clock_run(int stored, int mission, bool logged)
    {
        var m = Open(stored);
        Assert.Equal(mission, m.mission);
        Assert.Equal(mission == DozerMissions.Rocks, host.Find("Mission Pit").ActiveSelf);
        Assert.Equal(mission == DozerMissions.Plants, host.Find("Mission Garden").ActiveSelf);
        Assert.Equal(logged, host.Log.Lines.Any(l => l.Contains("is not one of the site's missions", StringComparison.Ordinal)));
        Assert.Equal(DozerMissions.Titles[mission], m.goalTitle!.Value);
        Assert.Equal(mission == DozerMissions.Rocks ? "Rocks 0 / 6" : "Plants 0 / 5", m.goalLine!.Value);
        Assert.NotEqual("", m.helpLine!.Value);
        Assert.StartsWith("Time:2", host.Find("Mission Goal").Transform.Find("Time")!.SceneObject.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        // Both missions' pieces stand in either mission.
        Assert.Equal(9, host.Scene.FindObjectsWithTag(MissionTags.Kaya).Count);
        Assert.Equal(6, host.Scene.FindObjectsWithTag(MissionTags.Bitki).Count);
    }

    [Fact]
    public void Six_rocks_in_the_pit_win_and_next_opens_the_plants()
    {
        var m = Open(DozerMissions.Rocks);
        var rocks = host.Scene.FindObjectsWithTag(MissionTags.Kaya);
        // One on the edge of the pit does not count: only a rock down on the floor does.
        Drop(rocks[8], DozerSite.PitCentre + new Vector3(0, 0.6f, -DozerSite.PitSize.Y * 0.5f - 1.2f));
        Assert.Equal(0, m.pit!.sayi);
        for (int i = 0; i < DozerMissionsBuilder.RocksNeeded; i++)
        {
            Assert.False(m.successPanel!.ActiveSelf);
            Drop(rocks[i], InPit(i));
            Assert.Equal($"Rocks {i + 1} / {DozerMissionsBuilder.RocksNeeded}", m.goalLine!.Value);
        }
        Assert.True(m.successPanel!.ActiveSelf);
        Assert.True(m.Ended);
        Assert.Contains("s to spare", m.successLine!.Value, StringComparison.Ordinal);
        Assert.All(rocks.Take(DozerMissionsBuilder.RocksNeeded), r => Assert.True(r.GetComponent<Rigidbody>()!.IsKinematic));

        // Won: the clock behind the panel can no longer fail it.
        m.pitClock!.timeLeft = 0.1f;
        host.Run(0.5f);
        Assert.False(m.failedPanel!.ActiveSelf);
        Assert.Equal(1f, host.Time.TimeScale);

        Assert.Equal("NEXT", m.nextCaption!.Value);
        Click("Next");
        host.Step(2);
        Assert.Equal(DozerMissions.Plants, GameState.Of(host.Prefs).TruckLevelID);
        Assert.Equal(DozerMissions.Plants, host.Get<DozerMissions>().mission);
    }

    [Fact]
    public void Five_plants_in_the_garden_bed_win_each_cleared_as_it_enters()
    {
        var m = Open(DozerMissions.Plants);
        var plants = host.Scene.FindObjectsWithTag(MissionTags.Bitki);
        for (int i = 0; i < DozerMissionsBuilder.PlantsNeeded; i++)
        {
            Assert.False(m.successPanel!.ActiveSelf);
            Drop(plants[i], DozerSite.BedCentre + new Vector3((i - 2) * 1.6f, 0.4f, 0));
            Assert.True(plants[i].IsDestroyed, "a plant in the bed is cleared");
            Assert.Equal($"Plants {i + 1} / {DozerMissionsBuilder.PlantsNeeded}", m.goalLine!.Value);
        }
        Assert.True(m.successPanel!.ActiveSelf);
        Assert.Contains("plants in the garden bed", m.successLine!.Value, StringComparison.Ordinal);
        Assert.Equal("MISSION 1", m.nextCaption!.Value);
        // The rocks mission's volume is off: a rock in the pit counts for nothing here.
        Assert.False(host.Find("Mission Pit").ActiveSelf);
    }

    [Fact]
    public void The_rocks_fail_when_the_time_runs_out_and_retry_starts_the_clock_again()
    {
        var m = Open(DozerMissions.Rocks);
        var rocks = host.Scene.FindObjectsWithTag(MissionTags.Kaya);
        Drop(rocks[0], InPit(0));
        Drop(rocks[1], InPit(1));
        m.pitClock!.timeLeft = 0.5f;
        host.Run(1f);
        Assert.True(m.failedPanel!.ActiveSelf);
        Assert.False(m.successPanel!.ActiveSelf);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal("2 of 6 rocks reached the pit", m.failedLine!.Value);

        var before = host.Scene;
        Click("Retry");
        host.Step(2);
        Assert.NotSame(before, host.Scene);
        Assert.Equal(1f, host.Time.TimeScale);
        var again = host.Get<DozerMissions>();
        Assert.Equal(DozerMissions.Rocks, again.mission);
        Assert.Equal(0, again.pit!.sayi);
        Assert.False(again.failedPanel!.ActiveSelf);
    }
}
