/*
 * Checks how seven player actions behave when an interstitial advert may come first. Host builds a
 * small scene holding the components behind them, Press triggers one by its name, and Done reads
 * the scene or panel to tell whether it has taken effect. Gates gives the two theories their rows,
 * so a name must match in Gates, Press and Done. While an advert is open the pending action is
 * held as a flag in the preferences, sometimes with an argument beside it, and the last test
 * checks that loading the scene clears a stale flag.
 */
using Furrowline.Ads;
using Furrowline.Garage;
using Furrowline.Levels;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Ads;

/// <summary>The seven interstitial gates, each through the scene's AdsManager, the one place that runs a gated action.</summary>
[Trait("Category", "Scene")]
public sealed class GateTests
{
    const string Play = "play";

    /// <summary>
    /// The caller owns the returned host and must dispose of it. The scene is loaded and stepped
    /// once here, so a test can press a gate straight away.
    /// </summary>
    static GameHost Host()
    {
        var host = new GameHost(s =>
        {
            s.Register(Play, 0, sc =>
            {
                MonetisationKit.AddAdsManager(sc, banner: false, interstitial: true, rewarded: false);
                var o = sc.CreateObject("Handlers");
                o.AddComponent<win>();
                o.AddComponent<Success>();
                o.AddComponent<bl_SceneLoader>();
                o.AddComponent<LevelSelect>();
                var garage = sc.CreateObject("Garage");
                var select = garage.AddComponent<VehicleSelect>();
                select.levelsec = sc.CreateObject("Level Choice");
                // Starts hidden, because Done takes its being active as the proof that SelectCar
                // ran.
                select.levelsec.SetActive(false);
            });
            // The target scenes are empty: the tests look at which scene was reached, not at what
            // is in it.
            s.Register(SceneNames.Giris, 1, _ => { });
            s.Register(SceneNames.Parking, 2, _ => { });
            s.Register("mission", 3, _ => { });
        });
        host.SceneCatalog!.Entries.Add(new SceneEntry { SceneName = "mission", DisplayName = "Mission" });
        var state = GameState.Of(host.Prefs);
        state.TruckLevelNum = 5;
        state.SetTruckOwned(0, true);
        host.Load(Play);
        host.Step();
        return host;
    }

    /// <summary>
    /// The arguments "mission" and 4 repeat those in Gates and Done, so change them together. An
    /// unknown name matches no case and presses nothing.
    /// </summary>
    static void Press(GameHost h, string gate)
    {
        switch (gate)
        {
            case "home": h.Get<win>().home(); break;
            case "tekrargame": h.Get<win>().tekrargame(); break;
            case "Retry": h.Get<Success>().Retry(); break;
            case "LoadLevel": h.Get<bl_SceneLoader>().LoadLevel("mission"); break;
            case "SelectLevel": h.Get<LevelSelect>().SelectLevel(4); break;
            case "SelectLevelNow": h.Get<LevelSelect>().SelectLevelNow(); break;
            case "SelectCar": h.Get<VehicleSelect>().SelectCar(); break;
        }
    }

    // What the player sees once the action has run: the scene it leads to, or the panel it opens.
    static bool Done(GameHost h, string gate, Scene before) => gate switch
    {
        "home" => h.Scene.Name == SceneNames.Giris,
        "LoadLevel" => h.Scene.Name == "mission",
        "SelectLevel" => h.Scene.Name == SceneNames.Parking && GameState.Of(h.Prefs).TruckLevelID == 4,
        "SelectCar" => h.Scene == before && h.Scene.FindObjectOfType<VehicleSelect>()!.levelsec!.ActiveSelf,
        _ => h.Scene != before && h.Scene.Name == Play,
    };

    /// <summary>
    /// Columns are the gate, its pending flag, the key that stores its argument, and the argument;
    /// the last two are null for a gate without one.
    /// </summary>
    public static TheoryData<string, string, string?, object?> Gates => new()
    {
        { "home", PrefKeys.Anamenu, null, null },
        { "LoadLevel", PrefKeys.LoadLevel, PrefKeys.LoadLevels, "mission" },
        { "SelectCar", PrefKeys.SelectCar, null, null },
        { "tekrargame", PrefKeys.Tekrargame, null, null },
        { "SelectLevel", PrefKeys.SelectLevel, PrefKeys.SelectLevell, 4 },
        { "SelectLevelNow", PrefKeys.SelectLevelNow, null, null },
        { "Retry", PrefKeys.Retry, null, null },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void With_an_advert_ready_the_action_waits_for_it_then_runs_once_with_its_argument(string gate, string flag, string? argKey, object? arg)
    {
        using var h = Host();
        // Kept because tekrargame, SelectLevelNow and Retry load the play scene again: its name
        // stays the same, so Done needs the old instance to see a change.
        var before = h.Scene;
        h.Ads!.InterstitialReady = true;
        Press(h, gate);
        Assert.Equal(1, h.Prefs.GetInt(flag));
        // The type of arg picks the getter: 4 is read back with GetInt and "mission" with
        // GetString.
        if (argKey != null) Assert.Equal(arg, arg is int ? h.Prefs.GetInt(argKey) : h.Prefs.GetString(argKey));
        Press(h, gate);                 // a second press under the advert is not a second action
        // A full second passes under the open advert, so an action that did not wait would show up
        // in the next two checks.
        h.Run(1f);
        Assert.Same(before, h.Scene);
        Assert.False(Done(h, gate, before));

        h.Ads.CloseInterstitial();
        // The flag is down as soon as the advert closes, before another step, while the action's
        // result is looked for after three steps.
        Assert.Equal(0, h.Prefs.GetInt(flag));
        h.Step(3);
        Assert.True(Done(h, gate, before));
        Assert.Equal(1, h.Ads.ShowCount);
        if (gate == "SelectCar") Assert.Equal(1, h.Log.Lines.Count(l => l.Contains("I got InterstitialAdShowSucceededEvent", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Gates))]
    public void Without_an_advert_or_when_its_show_fails_the_action_runs_at_once(string gate, string flag, string? argKey, object? arg)
    {
        // Both theories share the rows of Gates, so the arguments not needed here are discarded.
        _ = (argKey, arg);
        using var h = Host();
        var before = h.Scene;
        Press(h, gate);
        h.Step(2);
        Assert.True(Done(h, gate, before));
        Assert.Equal((0, 0), (h.Ads!.ShowCount, h.Prefs.GetInt(flag)));

        // A second host is needed because the first has already carried out its action. Its advert
        // is ready but the show fails, which must not leave the flag up or the action undone.
        using var f = Host();
        before = f.Scene;
        (f.Ads!.InterstitialReady, f.Ads.FailShows) = (true, true);
        Press(f, gate);
        f.Step(2);
        Assert.True(Done(f, gate, before));
        Assert.Equal(0, f.Prefs.GetInt(flag));
    }

    [Fact]
    public void A_flag_left_by_an_earlier_run_never_fires_at_a_later_advert()
    {
        using var h = Host();
        // Plants a pending retry before the scene loads again; the load and one step must bring it
        // back to 0.
        h.Prefs.SetInt(PrefKeys.Retry, 1);
        h.Load(Play);
        h.Step();
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.Retry));
        var before = h.Scene;
        h.Ads!.InterstitialReady = true;
        // SelectCar stays in the scene while Retry reloads it, so finding the same scene instance
        // at the end shows that the old flag did not fire.
        h.Get<VehicleSelect>().SelectCar();
        h.Ads.CloseInterstitial();
        h.Step(2);
        Assert.Same(before, h.Scene);   // only the choice ran, no reload
    }
}
