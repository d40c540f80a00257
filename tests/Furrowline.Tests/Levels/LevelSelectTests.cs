/*
 * Tests how the level-select screen and the level loader use the saved game state. Host builds a
 * scene table, fills the store through an optional callback, loads the screen and runs one step,
 * so a test starts with the screen already showing what was stored. Tests of a choice check both
 * the active scene and the stored level number, since a refused choice must change neither. The
 * loader tests at the end build their own small scene instead and check which level object is on
 * or which scene opens.
 */
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Levels;

/// <summary>The level-select screen over the store: locks, stars, times, version, and which choices start "leveller".</summary>
[Trait("Category", "Scene")]
public sealed class LevelSelectTests
{
    /// <summary>The game's scenes with a stand-in "leveller" (these tests are about the choice, not the levels), or none when <paramref name="withLevels"/> is off.</summary>
    static GameHost Host(bool withLevels = true, Action<GameState>? store = null)
    {
        var host = new GameHost(s =>
        {
            // The parking scene is left out of the loop because it is registered below with an
            // empty builder, or not at all, which is how a build without it is imitated.
            foreach (var e in GameScenes.Table)
                if (e.Name != SceneNames.Parking) s.Register(e.Name, e.Build);
            if (withLevels) s.Register(SceneNames.Parking, _ => { });
        });
        host.Engine.ThrowOnComponentErrors = true;
        // Must come before Load, so that the locks, stars and times are in the store when the
        // screen starts.
        store?.Invoke(GameState.Of(host.Prefs));
        host.Load(LevelSelectScene.Name);
        host.Step();
        return host;
    }

    static bool Locked(LevelSelect s, int i) => s.Locks[i].ActiveSelf;

    [Fact]
    public void A_fresh_store_opens_no_level_and_no_choice_starts_one()
    {
        using var host = Host();
        var select = host.Get<LevelSelect>();
        Assert.Equal(ParkingLevels.Count, select.Locks.Count);
        Assert.All(Enumerable.Range(0, ParkingLevels.Count), i => Assert.True(Locked(select, i)));
        select.SelectLevel(0);
        // A scene change may come on a later step, so a few are run before saying that none came.
        host.Step(3);
        Assert.Equal(LevelSelectScene.Name, host.Engine.Scenes.ActiveName);
        Assert.Equal("V1.0.0", select.versionText!.Value);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]    // n < "TruckLevelNum": the counter itself is not open
    [InlineData(5, 4, true)]
    [InlineData(5, 5, false)]
    [InlineData(30, 29, true)]
    [InlineData(5, -1, false)]
    public void Only_levels_below_the_counter_start(int open, int id, bool starts)
    {
        // 17 is none of the tested ids, so finding it again afterwards proves that a refused
        // choice wrote nothing. With a counter of 5, levels 0 to 4 are open and 5 is the first
        // locked one.
        using var host = Host(store: s => { s.TruckLevelNum = open; s.TruckLevelID = 17; });
        var select = host.Get<LevelSelect>();
        for (int i = 0; i < ParkingLevels.Count; i++) Assert.Equal(i >= open, Locked(select, i));
        select.SelectLevel(id);
        // A refused choice has to last the whole second without a scene change, as RunUntil then
        // gives false.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveName == SceneNames.Parking, 1f) == starts);
        Assert.Equal(starts ? id : 17, GameState.Of(host.Prefs).TruckLevelID);
    }

    [Fact]
    public void Stars_and_best_times_show_as_stored_and_unlock_all_hides_every_lock()
    {
        using var host = Host(store: s =>
        {
            s.TruckLevelNum = 31;
            s.SetStar(4, 2);
            s.SetStar(5, 0);
            s.SetStar(6, 3);
            s.SetStar(7, 9);   // not a star count: the stars stay as built
            // Seconds are cut, not rounded: 9.99 shows as 00:09, and 1 minute with 7.8 seconds as
            // 01:07. Level 0 gets no time and shows 00:00.
            s.SetTruckSeconds(1, 9.99f);
            s.SetTruckMinutes(2, 12);
            s.SetTruckSeconds(2, 30);
            s.SetTruckMinutes(3, 1);
            s.SetTruckSeconds(3, 7.8f);
        });
        var select = host.Get<LevelSelect>();
        Assert.All(select.Locks, l => Assert.False(l.ActiveSelf));
        bool[] Stars(int i) => new[] { select.star1Level[i].ActiveSelf, select.star2Level[i].ActiveSelf, select.star3Level[i].ActiveSelf };
        Assert.Equal(new[] { true, true, false }, Stars(4));
        Assert.Equal(new[] { false, false, false }, Stars(5));
        Assert.Equal(new[] { true, true, true }, Stars(6));
        Assert.Equal(new[] { false, false, false }, Stars(7));
        Assert.Equal("00:00", select.bestTime[0].Value);
        Assert.Equal("00:09", select.bestTime[1].Value);
        Assert.Equal("12:30", select.bestTime[2].Value);
        Assert.Equal("01:07", select.bestTime[3].Value);
    }

    [Fact]
    public void With_an_advert_ready_the_choice_waits_for_it_to_close()
    {
        using var host = Host(store: s => s.TruckLevelNum = 5);
        host.Ads!.InterstitialReady = true;
        var select = host.Get<LevelSelect>();
        select.SelectLevel(3);
        var state = GameState.Of(host.Prefs);
        // While the advert is open the choice is only noted: SelectLevel marks it as waiting and
        // SelectLevell holds the id.
        Assert.True(state.SelectLevel);
        Assert.Equal(3, state.SelectLevell);
        Assert.True(host.Ads.Showing);
        host.Run(1f);
        Assert.Equal(LevelSelectScene.Name, host.Engine.Scenes.ActiveName);

        host.Ads.CloseInterstitial();
        // Read with no step in between, so closing must clear the mark at once, while the scene
        // change may take some frames.
        Assert.False(state.SelectLevel);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveName == SceneNames.Parking, 1f));
        Assert.Equal(3, state.TruckLevelID);
    }

    [Fact]
    public void Without_the_parking_scene_a_choice_is_logged_and_the_screen_stays()
    {
        // Level 0 is open here, so the refusal comes from the missing scene and not from the lock.
        using var host = Host(withLevels: false, store: s => s.TruckLevelNum = 1);
        host.Get<LevelSelect>().SelectLevel(0);
        host.Step(3);
        Assert.Equal(LevelSelectScene.Name, host.Engine.Scenes.ActiveName);
        Assert.True(host.Log.Contains("not in this build"));
        Assert.False(host.Find("Loading").ActiveSelf);
    }

    [Fact]
    public void Select_now_restarts_the_scene_with_the_last_accepted_level_and_time_running()
    {
        using var host = Host(store: s => { s.TruckLevelNum = 5; s.TruckLevelID = 4; });
        var first = host.Scene;
        var select = host.Get<LevelSelect>();
        host.Time.TimeScale = 0f;
        select.SelectLevelNow();
        host.Step(2);
        Assert.NotSame(first, host.Scene);
        // The stored 4 is replaced by 0 because no level was accepted on this screen before the
        // call.
        Assert.Equal(0, GameState.Of(host.Prefs).TruckLevelID);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void Escape_goes_back_to_the_main_menu()
    {
        using var host = Host(store: s => s.TruckLevelNum = 1);
        Assert.NotNull(host.Scene.GetSystem<UiScreens>().Top);
        host.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(SceneNames.Giris, host.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 29)]
    [InlineData(-3, 0)]
    public void The_loader_turns_on_only_the_chosen_level(int stored, int on)
    {
        using var host = new GameHost();
        GameState.Of(host.Prefs).TruckLevelID = stored;
        LevelLoader loader = null!;
        host.LoadFixture(s =>
        {
            var o = s.CreateObject("Levels");
            var levels = Enumerable.Range(0, ParkingLevels.Count).Select(i => s.CreateObject("L" + i, o.Transform)).ToList();
            loader = o.AddComponent<LevelLoader>();
            loader.Levels = levels;
        });
        host.Step();
        Assert.Equal(on, loader.Current);
        // Collects the indices of all active levels, so the check fails on an extra level as well
        // as on a missing one.
        Assert.Equal(new[] { on }, loader.Levels.Select((l, i) => (l, i)).Where(p => p.l.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void A_level_past_the_last_opens_the_level_select_instead_of_an_empty_world()
    {
        // The game's scenes are registered here because the loader has to open one of them. Valid
        // indices end at Count - 1, so the stored Count is the first one past the end.
        using var host = new GameHost(GameScenes.Register);
        GameState.Of(host.Prefs).TruckLevelID = ParkingLevels.Count;
        host.LoadFixture(s =>
        {
            var o = s.CreateObject("Levels");
            o.AddComponent<LevelLoader>().Levels = Enumerable.Range(0, ParkingLevels.Count).Select(i => s.CreateObject("L" + i, o.Transform)).ToList();
        });
        host.Step(2);
        Assert.Equal(LevelSelectScene.Name, host.Engine.Scenes.ActiveName);
    }
}
