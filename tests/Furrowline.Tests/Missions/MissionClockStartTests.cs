using Furrowline.Controls;
using Furrowline.Levels;
using Furrowline.Menus;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Tests.Missions;

/// <summary>
/// Mission and level clocks start when the player gets the scene: not while the loading screen
/// waits for CONTINUE, not behind the opening fade. Each case opens its scene from a menu through
/// the real loading screen, lingers on it, and reads the clock once the scene is in view.
/// </summary>
[Trait("Category", "Scene")]
public sealed class MissionClockStartTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register, WithGameCatalog());

    static EngineServices WithGameCatalog()
    {
        var s = EngineServices.Headless();
        return s with { SceneCatalog = Desktop.DesktopSceneCatalog.LoadGameCatalog(s.Log) };
    }

    public MissionClockStartTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Seconds the case's clock has run: a countdown's time used, a stopwatch's reading.</summary>
    float Elapsed(string clock) => clock switch
    {
        "dozer" => DozerMissionsBuilder.RocksTime - host.Get<DozerMissions>().pitClock!.timeLeft,
        "yard route" => host.Get<TraktorMissions>().timer!.timecount,
        "yard stones" => TraktorMissionsBuilder.StonesTime - host.Get<TraktorMissions>().countDown!.timeLeft,
        "parking" => ParkingLevels.All[16].TimeLimit - Limit(host.Scene.FindWithTag(ParkingTags.Manager)!.GetComponent<ParkingManager>()!),
        _ => throw new ArgumentOutOfRangeException(nameof(clock)),
    };

    static float Limit(ParkingManager m) => m.minutes * 60f + m.seconds;

    /// <summary>Opens the case's scene from its menu and returns the scene's name; the loading screen is left waiting.</summary>
    string Open(string clock)
    {
        switch (clock)
        {
            case "dozer":
                host.Load(SceneNames.Giris);
                host.Run(1f);
                host.Find("Play Button").GetComponent<Button>()!.Click();
                host.Run(0.5f);
                host.Find("DOZER Level 1").GetComponent<Button>()!.Click();
                return SceneNames.Dozer;
            case "yard route" or "yard stones":
                host.Load(SceneNames.Giris);
                host.Run(1f);
                GameState.Of(host.Prefs).TruckLevelIDTraktor = clock == "yard route" ? TraktorMissions.FieldRoute : TraktorMissions.StoneHeap;
                host.Get<bl_SceneLoader>().traktorsahneac();
                return SceneNames.Traktor;
            default:
                var state = GameState.Of(host.Prefs);
                state.TruckLevelNum = ParkingLevels.Count;
                // 1:50 on the clock: its minute does not turn over in the seconds the test reads.
                state.TruckLevelID = 16;
                host.Load(SceneNames.LevelSelect);
                host.Run(1f);
                host.Get<LevelSelect>().SelectLevel(16);
                return SceneNames.Parking;
        }
    }

    [Theory]
    [InlineData("dozer")]
    [InlineData("yard route")]
    [InlineData("yard stones")]
    [InlineData("parking")]
    public void A_clock_starts_when_the_opening_fade_ends_not_while_the_loading_screen_waits(string clock)
    {
        string scene = Open(clock);
        var loader = host.Get<bl_SceneLoader>();
        Assert.True(host.RunUntil(() => loader.FinishLoad || host.Engine.Scenes.ActiveName == scene, 20f), "the load finishes");
        if (host.Engine.Scenes.ActiveName != scene)
        {
            // The loading screen waits: the player reads the tips for a while before pressing on.
            host.Run(4f);
            Assert.NotEqual(scene, host.Engine.Scenes.ActiveName);
            host.Tap(KeyCode.Return);
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveName == scene, 10f));
        }

        // The scene's own start (the level's clock set from its layout) takes a frame or two.
        host.Step(2);
        var pause = host.Get<PauseMen>();
        Assert.False(pause.started);
        float atEntry = Elapsed(clock);
        if (clock != "parking") Assert.Equal(0f, atEntry);
        Assert.True(host.RunUntil(() => pause.started, pause.fadeTime + 1f));
        Assert.InRange(Elapsed(clock) - atEntry, 0f, 0.05f);

        host.Run(2f);
        Assert.InRange(Elapsed(clock) - atEntry, 1.9f, 2.1f);
        // Paused, the clock holds.
        pause.Pause();
        host.Run(1f);
        Assert.InRange(Elapsed(clock) - atEntry, 1.9f, 2.1f);
        pause.Resume();
    }

    [Fact]
    public void A_countdown_in_a_menu_holds_while_its_cover_clears_and_while_the_loading_screen_is_up()
    {
        CountDown down = null!;
        bl_SceneLoader menuLoader = null!;
        host.LoadFixture(s =>
        {
            menuLoader = LoadingScreen.Build(s);
            down = s.CreateObject("Limit").AddComponent<CountDown>();
            down.timeLeft = 30f;
        });
        host.Step();
        Assert.True(PlayerView.Covers(menuLoader), "the scene opens from black");
        Assert.Equal(30f, down.timeLeft);
        Assert.True(host.RunUntil(() => !PlayerView.Covers(menuLoader), 3f));
        host.Run(1f);
        Assert.InRange(30f - down.timeLeft, 0.95f, 1.05f);

        float before = down.timeLeft;
        menuLoader.LoadLevel2(SceneNames.Dozer);
        host.Step();
        Assert.True(menuLoader.RootUI!.ActiveInHierarchy);
        host.Run(1f);
        Assert.Equal(before, down.timeLeft, 3);
    }
}
