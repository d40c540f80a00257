/*
 * Presses the buttons of the Success and win panels and checks where they lead. Host builds a
 * small game whose play scene holds both components and an advert manager, and the tests call the
 * handlers directly. A handler that changes scene only asks for the load, so the host must be
 * stepped before the new scene is there. Handlers with an advert gate raise a flag in the
 * preferences and finish when the advert closes.
 */
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Levels;

/// <summary>The result panels' handlers: scene changes, the keys they write, their advert gates and the missing-scene fallback.</summary>
[Trait("Category", "Unit")]
public sealed class ResultPanelTests
{
    /// <summary>A "play" scene holding both handler components, and optionally a start menu.</summary>
    static (GameHost Host, Success Success, win Win) Host(bool withStartMenu = true)
    {
        var host = new GameHost(s =>
        {
            s.Register("play", 0, sc =>
            {
                Furrowline.Ads.MonetisationKit.AddAdsManager(sc, banner: false, interstitial: true, rewarded: false);
                var o = sc.CreateObject("Panels");
                o.AddComponent<Success>();
                o.AddComponent<win>();
            });
            // Leaving the start menu out lets a test reach the last fallback, where the game stays
            // in the scene it is in.
            if (withStartMenu) s.Register(SceneNames.Giris, 1, _ => { });
            s.Register(SceneNames.LevelSelect, 2, _ => { });
        });
        host.Engine.ThrowOnComponentErrors = true;
        host.Load("play");
        host.Step();
        return (host, host.Get<Success>(), host.Get<win>());
    }

    /// <summary>
    /// A replay loads a new scene object under the same name, so identity must differ while the
    /// name stays. Two steps give the requested load time to happen.
    /// </summary>
    static bool Reloaded(GameHost host, Scene before) { host.Step(2); return !ReferenceEquals(before, host.Scene) && host.Scene.Name == before.Name; }

    [Fact]
    public void Continue_raises_both_counters_adds_the_bonus_and_replays_the_scene()
    {
        var (host, success, _) = Host();
        // The host arrives in a tuple, so this extra variable is what ties its disposal to the end
        // of the test.
        using var _h = host;
        var state = GameState.Of(host.Prefs);
        state.TruckLevelID = 2;
        state.TruckLevelNum = 4;
        state.Coins = 50;
        var before = host.Scene;
        success.Continue();
        Assert.Equal(3, state.TruckLevelID);
        Assert.Equal(5, state.TruckLevelNum);
        Assert.Equal(1050, state.Coins);
        // The logged number is the raised TruckLevelNum, 4 + 1, not the level id, which is now 3.
        Assert.True(host.Log.Contains("levelsuan5"));
        Assert.True(Reloaded(host, before));
    }

    [Fact]
    public void Continue_after_the_last_level_opens_the_level_select()
    {
        var (host, success, _) = Host();
        using var _h = host;
        // The last index is Count - 1; Continue still raises it to Count, which names no level,
        // and so goes to the level select instead of replaying.
        GameState.Of(host.Prefs).TruckLevelID = ParkingLevels.Count - 1;
        success.Continue();
        host.Step(2);
        Assert.Equal(SceneNames.LevelSelect, host.Engine.Scenes.ActiveName);
        Assert.Equal(ParkingLevels.Count, GameState.Of(host.Prefs).TruckLevelID);
    }

    public static TheoryData<string, string> Gates => new()
    {
        { "Retry", PrefKeys.Retry },
        { "tekrargame", PrefKeys.Tekrargame },
        { "home", PrefKeys.Anamenu },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gated_handler_waits_for_the_advert_then_runs_its_second_half(string handler, string flag)
    {
        var (host, success, w) = Host();
        using var _h = host;
        Action press = handler switch { "Retry" => success.Retry, "tekrargame" => w.tekrargame, _ => w.home };
        var before = host.Scene;
        host.Ads!.InterstitialReady = true;
        press();
        Assert.Equal(1, host.Prefs.GetInt(flag));
        // Time alone must not finish the handler; closing the advert is what clears the flag and
        // starts the load.
        host.Run(1f);
        Assert.Same(before, host.Scene);
        host.Ads.CloseInterstitial();
        Assert.Equal(0, host.Prefs.GetInt(flag));
        host.Step(2);
        Assert.NotSame(before, host.Scene);
        Assert.Equal(handler == "home" ? SceneNames.Giris : "play", host.Scene.Name);

        // Without an advert the handler goes on at once.
        if (host.Scene.Name != "play") { host.Load("play"); host.Step(); }
        before = host.Scene;
        // The load replaced the components, so the handlers are fetched again from the current
        // scene.
        Action again = handler switch { "Retry" => host.Get<Success>().Retry, "tekrargame" => host.Get<win>().tekrargame, _ => host.Get<win>().home };
        again();
        host.Step(2);
        Assert.NotSame(before, host.Scene);
        Assert.Equal(1, host.Ads.ShowCount);
    }

    [Fact]
    public void Replay_from_a_paused_scene_runs_with_time_again()
    {
        var (host, _, w) = Host();
        using var _h = host;
        // zamandur stops time, and the replay must set the scale back to 1, or the new scene would
        // start frozen.
        w.zamandur();
        Assert.Equal(0f, host.Time.TimeScale);
        var before = host.Scene;
        w.tekrargame();
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(Reloaded(host, before));
    }

    [Theory]
    [InlineData(SceneNames.Garage)]
    [InlineData(SceneNames.FreeDrive)]
    public void A_scene_not_in_the_game_yet_falls_back_to_the_start_menu(string missing)
    {
        var (host, _, w) = Host();
        using var _h = host;
        // Free drive is reached through its own handler, the garage directly through SceneGo, and
        // both must end in the same fallback.
        if (missing == SceneNames.FreeDrive) w.serbest();
        else SceneGo.Load(host.Engine, missing);
        host.Step(2);
        Assert.Equal(SceneNames.Giris, host.Engine.Scenes.ActiveName);
        Assert.True(host.Log.Contains($"no scene '{missing}' yet"));
    }

    [Fact]
    public void Without_a_start_menu_exit_logs_and_stays()
    {
        var (host, success, _) = Host(withStartMenu: false);
        using var _h = host;
        var before = host.Scene;
        success.Exit();
        host.Step(2);
        Assert.Same(before, host.Scene);
        Assert.True(host.Log.Contains("no scene 'giris' and no start menu"));
    }

    [Fact]
    public void Execute_reports_stars_and_completion_before_asking_for_the_level_list()
    {
        var (host, _, w) = Host();
        using var _h = host;
        var progress = host.LevelProgress!;
        // Flags are kept per level name, so the name must be set before Execute. A starsCount of 3
        // sets star_1 to star_3 and leaves star_4 unset.
        progress.CurrentLevel = "field 3";
        w.starsCount = 3;
        w.completeLevel = true;
        w.Execute();
        Assert.All(new[] { "star_1", "star_2", "star_3" }, f => Assert.True(progress.GetFlag("field 3", f)));
        Assert.False(progress.GetFlag("field 3", "star_4"));
        Assert.True(progress.IsCompleted("field 3"));
        Assert.Equal(new[] { win.LevelListName }, progress.Loaded);
    }

    [Fact]
    public void The_quality_buttons_and_the_start_of_a_win_scene_set_the_levels()
    {
        var (host, _, w) = Host();
        using var _h = host;
        // The level starts at 0, so going up to 3 first shows that the last button really lowers
        // it back.
        Assert.Equal(0, host.Engine.Quality.Level);
        w.yuksek(); Assert.Equal(3, host.Engine.Quality.Level);
        w.orta(); Assert.Equal(2, host.Engine.Quality.Level);
        w.dusuk(); Assert.Equal(0, host.Engine.Quality.Level);
    }
}
