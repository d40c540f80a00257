/*
 * Takes bl_SceneLoader from a request to the new scene, on a menu scene and small sliced missions
 * registered by the constructor. A test sets configure if it needs to, then calls Menu to add
 * catalogue entries and load the scene, then asks for a level. LoadLevel2 starts the load
 * directly, while LoadLevel goes through the advert gate first. The menu stays the active scene
 * until the mission activates, so tests read the loader frame by frame until then. Each load of
 * the menu builds a new loader and runs configure on it again.
 */
using Furrowline.Content;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Menus;

/// <summary>
/// The loading screen on a small menu scene, opening fixture missions from a test catalogue: how a
/// load ends, when the new scene may activate, what the progress shows, the pictures and tips, the
/// category handlers with their counters, the advert gate, and requests it cannot serve.
/// </summary>
[Trait("Category", "Unit")]
public sealed class SceneLoaderTests : IDisposable
{
    readonly GameHost host;
    /// <summary>
    /// Set again by each build of the menu scene, so after host.Load("menu") it refers to the new
    /// loader.
    /// </summary>
    bl_SceneLoader loader = null!;
    /// <summary>
    /// Runs while the menu scene is being built, before the loader's first frame. It has to be set
    /// before Menu is called, or it misses the build.
    /// </summary>
    Action<bl_SceneLoader>? configure;

    public SceneLoaderTests()
    {
        host = new GameHost(s =>
        {
            s.Register("menu", sc =>
            {
                loader = LoadingScreen.Build(sc);
                Furrowline.Ads.MonetisationKit.AddAdsManager(sc, banner: false, interstitial: true, rewarded: false);
                configure?.Invoke(loader);
            });
            // Garage is left out of these names; the test of requests that cannot be served relies
            // on it being absent.
            foreach (var name in new[] { "mission", "level", "vinc", "forklift", "traktor" }) s.Register(name, Sliced);
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>A mission built in four slices, one a frame.</summary>
    static IEnumerable<float> Sliced(Scene s)
    {
        // Yields 0.25, 0.5 and 0.75, then makes the fourth part and ends. The load therefore lasts
        // several frames, and progress between 0 and 1 can be observed.
        for (int i = 1; i <= 4; i++)
        {
            s.CreateObject("Part " + i);
            if (i < 4) yield return i / 4f;
        }
    }

    static SceneEntry Entry(string name, SceneSkipType skip, LoadingType type = LoadingType.Async, float fakeTime = 2f, params string[] pictures)
        => new() { SceneName = name, DisplayName = "Shown " + name, Description = "About " + name, SkipType = skip, LoadingType = type, FakeLoadingTime = fakeTime, Backgrounds = pictures };

    void Menu(params SceneEntry[] entries)
    {
        host.SceneCatalog!.Entries.AddRange(entries);
        host.Load("menu");
        host.Step();
    }

    string Active => host.Engine.Scenes.ActiveName;
    SceneObject Root => loader.RootUI!;
    /// <summary>
    /// Opacity of the black cover: 1 hides the screen completely, 0 leaves it clear.
    /// </summary>
    float Cover => loader.FadeImageCanvas!.Alpha;

    /// <summary>Steps until the menu is gone or the time is up, checking the loader each frame it is still there.</summary>
    void RunWhileMenu(float seconds, Action? eachFrame = null)
    {
        // The callback is skipped on the frame in which the menu goes, since the loader belongs to
        // the scene that was just left.
        for (float t = 0; t < seconds && Active == "menu"; t += host.FrameTime)
        {
            host.Step();
            if (Active == "menu") eachFrame?.Invoke();
        }
    }

    /// <summary>
    /// The entry's own skip type wins unless it is None; then the loader's applies, and if that is
    /// None too, any key ends the load. In the third row AnyKey from the entry beats Button from
    /// the loader.
    /// </summary>
    [Theory]
    [InlineData(SceneSkipType.None, SceneSkipType.None, SceneSkipType.AnyKey)]
    [InlineData(SceneSkipType.None, SceneSkipType.Button, SceneSkipType.Button)]
    [InlineData(SceneSkipType.AnyKey, SceneSkipType.Button, SceneSkipType.AnyKey)]
    [InlineData(SceneSkipType.Instant, SceneSkipType.AnyKey, SceneSkipType.Instant)]
    public void A_finished_load_ends_as_the_entry_the_loader_or_a_key_press_says(SceneSkipType entrySkip, SceneSkipType loaderSkip, SceneSkipType ends)
    {
        configure = l => l.SkipType = loaderSkip;
        Menu(Entry("mission", entrySkip));
        loader.LoadLevel2("mission");
        // Waits for either sign, because an Instant load may already have changed the scene by the
        // time FinishLoad would be seen.
        host.RunUntil(() => loader.FinishLoad || Active != "menu", 10f);
        if (ends == SceneSkipType.Instant)
        {
            Assert.True(host.RunUntil(() => Active == "mission", 3f));
            return;
        }
        // Three more seconds without input show that the finished load does not go on by itself.
        host.Run(3f);
        Assert.Equal("menu", Active);   // it waits for the player
        Assert.Equal(ends == SceneSkipType.AnyKey, loader.SkipKeyText!.ActiveSelf);
        Assert.Equal(ends == SceneSkipType.Button, loader.ContinueUI!.ActiveSelf);
        Assert.True(loader.FlashImage!.ActiveSelf);
        // G stands for any key at all; in the Button case Return presses the continue button
        // without the pointer.
        host.Tap(ends == SceneSkipType.AnyKey ? KeyCode.G : KeyCode.Return);
        Assert.True(host.RunUntil(() => Active == "mission", 3f));
    }

    [Fact]
    public void An_async_instant_complete_load_may_activate_from_the_start_and_shows_no_lift()
    {
        Menu(Entry("mission", SceneSkipType.InstantComplete));
        loader.LoadLevel2("mission");
        float most = 0f;
        bool allowedEarly = false;
        RunWhileMenu(5f, () =>
        {
            most = MathF.Max(most, loader.lerpValue);
            // Counts only frames with progress below 0.9, so permission given once the load is
            // nearly done does not pass for early permission. One such frame is enough.
            if (loader.async is { } op && op.Progress < 0.9f) allowedEarly |= op.AllowSceneActivation;
        });
        Assert.Equal("mission", Active);
        Assert.True(allowedEarly);
        Assert.InRange(most, 0.01f, 0.9f);   // the display follows the real progress, never 0.1 above it
    }

    [Fact]
    public void A_fake_instant_complete_load_holds_the_scene_until_the_bar_is_full_and_the_screen_black()
    {
        Menu(Entry("mission", SceneSkipType.InstantComplete, LoadingType.Fake, fakeTime: 1.5f));
        loader.LoadLevel2("mission");
        RunWhileMenu(10f, () =>
        {
            // Frames on which activation is still held are passed over. On any frame that allows
            // it, the bar must be full and the cover black, so the change of scene is never seen.
            if (loader.async is { AllowSceneActivation: true })
            {
                Assert.True(loader.lerpValue >= 1f);
                Assert.True(Cover >= 1f);
            }
        });
        Assert.Equal("mission", Active);
        // The fake time sets the pace here, not the build: four slices at one a frame take a small
        // part of 1.5 seconds.
        Assert.True(host.Time.UnscaledTime > 1.5f);   // the four slices were built long before
    }

    [Theory]
    [InlineData("{0}", "0")]
    [InlineData("Loading {0} %", "Loading 0 %")]
    public void The_percentage_reads_zero_at_set_up_in_its_format(string format, string shown)
    {
        configure = l => l.LoadingTextFormat = format;
        Menu(Entry("mission", SceneSkipType.Button));
        loader.LoadLevel2("mission");
        // Read with no step after the request, so the text must be set during the call itself and
        // not by the first update.
        Assert.Equal(shown, loader.ProgressText!.Value);
        Assert.True(Root.ActiveSelf);
    }

    [Fact]
    public void A_fake_run_ends_past_100_with_the_bar_full_and_an_async_run_at_100_or_less()
    {
        configure = l => l.LoadingTextFormat = "{0}";
        host.FrameTime = 0.1f;   // ten steps of 0.101: the last one lands on 1.01
        Menu(Entry("mission", SceneSkipType.Button, LoadingType.Fake, fakeTime: 0.99f), Entry("level", SceneSkipType.Button));
        loader.LoadLevel2("mission");
        Assert.True(host.RunUntil(() => loader.FinishLoad, 5f));
        // One more frame lets the widgets show the final value.
        host.Step();
        // The text prints the raw value, 1.01 as 101, while the image and the slider stop at 1.
        Assert.Equal("101", loader.ProgressText!.Value);
        Assert.Equal(1f, loader.FilledImage!.FillAmount);
        Assert.Equal(1f, loader.LoadBarSlider!.Value);

        // Back to normal frames, so that the fades and the second load do not run in steps of a
        // tenth of a second.
        host.FrameTime = 1f / 60f;
        loader.LoadNextScene();
        Assert.True(host.RunUntil(() => Active == "mission", 3f));
        host.Load("menu");
        host.Step();
        loader.LoadLevel2("level");
        Assert.True(host.RunUntil(() => loader.FinishLoad, 10f));
        // The shown value trails the real progress, so it gets two seconds to catch up; 99 is
        // accepted in case it stops just short.
        host.Run(2f);
        Assert.InRange(int.Parse(loader.ProgressText!.Value, System.Globalization.CultureInfo.InvariantCulture), 99, 100);
    }

    [Fact]
    public void One_picture_stays_still_and_a_name_without_a_picture_is_skipped_with_a_line()
    {
        configure = l => l.TimePerBackground = 1f;
        // The unknown name comes first, which shows that a miss does not end the search. One
        // usable picture is left, and so there is nothing to fade to.
        Menu(Entry("mission", SceneSkipType.Button, pictures: new[] { "nowhere", "yard-sunset" }));
        loader.LoadLevel2("mission");
        var image = loader.BackgroundImage!;
        Assert.Same(LoadingPictures.Find("yard-sunset"), image.Sprite);
        Assert.Equal(Color.White, image.Color);
        Assert.Single(host.Log.Lines, l => l.Contains("no loading picture named 'nowhere'", StringComparison.Ordinal));
        // Eight seconds at 60 frames a second, many times the one second per picture, so a change
        // or a fade would show up in some frame.
        for (int i = 0; i < 8 * 60; i++)
        {
            host.Step();
            Assert.Same(LoadingPictures.Find("yard-sunset"), image.Sprite);
            Assert.Equal(1f, loader.BackgroundAlpha!.Alpha);
        }
    }

    [Fact]
    public void Two_pictures_cross_fade_in_turn_and_no_picture_leaves_the_image_alone()
    {
        configure = l => l.TimePerBackground = 1f;
        Menu(Entry("mission", SceneSkipType.Button, pictures: new[] { "crane", "site" }), Entry("level", SceneSkipType.Button));
        loader.LoadLevel2("mission");
        var seen = new List<string>();
        for (int i = 0; i < 6 * 60; i++)
        {
            host.Step();
            var name = loader.BackgroundImage!.Sprite!.Name;
            // Records a name only when it changes. The list then gives the order of the pictures,
            // and crane coming back third proves that the turn wraps.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        Assert.Equal(new[] { "crane", "site", "crane" }, seen.Take(3));

        host.Load("menu");
        host.Step();
        // The level entry has no pictures. Both sprite and colour are compared, since clearing the
        // sprite or tinting the image would each change the look.
        var before = (loader.BackgroundImage!.Sprite, loader.BackgroundImage.Color);
        loader.LoadLevel2("level");
        Assert.Equal(before, (loader.BackgroundImage.Sprite, loader.BackgroundImage.Color));
    }

    [Fact]
    public void Random_tips_with_a_single_tip_fade_the_same_tip_out_and_in_again()
    {
        configure = l => { l.RandomTips = true; l.TimePerTip = 1f; };
        host.SceneCatalog!.Tips.Add("Only tip");
        Menu(Entry("mission", SceneSkipType.Button));
        loader.LoadLevel2("mission");
        var tip = loader.TipText!;
        int fadedOut = 0;
        bool wasOut = false;
        for (int i = 0; i < 10 * 60; i++)
        {
            host.Step();
            Assert.Equal("Only tip", tip.Value);
            bool isOut = tip.Color.A <= 0f;
            // Counts the moment the tip becomes invisible, not the frames it stays so; without
            // wasOut one fade lasting several frames would count many times.
            if (isOut && !wasOut) fadedOut++;
            wasOut = isOut;
        }
        // Three to six fades in ten seconds means a round of roughly 1.7 to 3.3 seconds: the one
        // second of showing plus the fades.
        Assert.InRange(fadedOut, 3, 6);
        Assert.Equal(0, loader.CurrentTip);
    }

    [Fact]
    public void Tips_in_order_follow_the_list_and_wrap()
    {
        configure = l => l.TimePerTip = 1f;
        host.SceneCatalog!.Tips.AddRange(new[] { "first", "second", "third" });
        Menu(Entry("mission", SceneSkipType.Button));
        loader.LoadLevel2("mission");
        // Starts with the tip set during the request, before any step, so a list that began at the
        // second tip would fail.
        var seen = new List<string> { loader.TipText!.Value };
        for (int i = 0; i < 12 * 60; i++)
        {
            host.Step();
            if (seen[^1] != loader.TipText.Value) seen.Add(loader.TipText.Value);
        }
        // Twelve seconds may show more than four tips; only the first four matter, and the fourth
        // proves the wrap.
        Assert.Equal(new[] { "first", "second", "third", "first" }, seen.Take(4));
    }

    /// <summary>
    /// A level is accepted when it is not above its counter: 1 with counter 1 passes, 2 with
    /// counter 1 does not, and 0 passes even with counter 0.
    /// </summary>
    public static TheoryData<string, int, int, bool, string, string> Handlers => new()
    {
        // handler, level, its counter, accepted, level key, scene
        { nameof(bl_SceneLoader.SelectLevel), 1, 1, true, PrefKeys.TruckLevelID, "level" },
        { nameof(bl_SceneLoader.SelectLevel), 2, 1, false, PrefKeys.TruckLevelID, "level" },
        { nameof(bl_SceneLoader.SelectLevelvinc), 1, 0, false, PrefKeys.TruckLevelIDvinc, "vinc" },
        { nameof(bl_SceneLoader.SelectLevelvinc), 0, 0, true, PrefKeys.TruckLevelIDvinc, "vinc" },
        { nameof(bl_SceneLoader.SelectLevelForklift), 3, 3, true, PrefKeys.TruckLevelIDforklift, "forklift" },
        { nameof(bl_SceneLoader.SelectLevelTraktor), 1, 0, false, PrefKeys.TruckLevelIDTraktor, "traktor" },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_level_handler_takes_a_level_up_to_its_counter_stores_it_and_opens_its_scene(string handler, int level, int counter, bool accepted, string levelKey, string scene)
    {
        // Swaps ID for Num to get the counter's key, so TruckLevelID becomes TruckLevelNum. A key
        // that breaks this pattern would need its own column in the table.
        var counterKey = levelKey.Replace("ID", "Num", StringComparison.Ordinal);
        host.Prefs.SetInt(counterKey, counter);
        Menu(Entry("level", SceneSkipType.Button), Entry("vinc", SceneSkipType.Button), Entry("forklift", SceneSkipType.Button), Entry("traktor", SceneSkipType.Button));
        // Called by name, so a handler in the table has to be public and take a single int.
        typeof(bl_SceneLoader).GetMethod(handler)!.Invoke(loader, new object[] { level });
        // GetInt gives 0 for a missing key as well as for a stored level 0, so HasKey is what
        // tells a refusal from the accepted level 0.
        Assert.Equal(accepted, host.Prefs.HasKey(levelKey));
        Assert.Equal(accepted ? level : 0, host.Prefs.GetInt(levelKey));
        Assert.Equal(accepted, Root.ActiveSelf);
        Assert.Equal(accepted ? scene : null, loader.CurrentLoadLevel?.SceneName);
        if (handler == nameof(bl_SceneLoader.SelectLevelvinc))
            Assert.Contains(FormattableString.Invariant($"selam{level}{counter}"), host.Log.Lines);
    }

    [Fact]
    public void LoadLevel_with_an_advert_ready_shows_it_and_changes_no_scene()
    {
        Menu(Entry("mission", SceneSkipType.Instant));
        host.Ads!.InterstitialReady = true;
        loader.LoadLevel("mission");
        host.Run(3f);
        // The entry is Instant, so without the advert three seconds would have been enough to
        // reach the mission.
        Assert.Equal("menu", Active);
        Assert.False(Root.ActiveSelf);
        Assert.Equal(1, host.Ads.ShowCount);
        var s = GameState.Of(host.Prefs);
        // The request waits in the store as a flag and a scene name until the advert closes.
        Assert.True(s.LoadLevel);
        Assert.Equal("mission", s.LoadLevels);

        // A second press while the advert is up does not load twice; the close runs the one load.
        loader.LoadLevel("mission");
        host.Ads.CloseInterstitial();
        // The flag is cleared during the close itself, before the load ends, so the waiting
        // request cannot be run a second time.
        Assert.False(s.LoadLevel);
        Assert.True(host.RunUntil(() => Active == "mission", 5f));
    }

    [Fact]
    public void A_request_it_cannot_serve_logs_and_leaves_the_menu_usable()
    {
        // Garage has a catalogue entry but no registered scene, which keeps the two refusals
        // apart: unknown to the catalogue, and missing from the build.
        Menu(Entry("mission", SceneSkipType.Button), Entry("Garage", SceneSkipType.Instant));
        loader.LoadLevel2("nowhere");
        Assert.Contains("warning: Not found any scene with this name: nowhere", host.Log.Lines);
        loader.LoadLevel2("Garage");   // in the catalogue, not in this build
        Assert.True(host.Log.Contains("the scene 'Garage' is not in this build"));
        host.Run(1f);
        // A refused request must leave nothing behind: no overlay, no black cover and no current
        // level. The mission asked for next would otherwise be turned away as a second request.
        Assert.False(Root.ActiveSelf);
        Assert.Equal(0f, Cover);
        Assert.Null(loader.CurrentLoadLevel);

        loader.LoadLevel2("mission");
        // This menu has no entry for level, yet the expected message is about the running load, so
        // the refusal does not depend on finding the name.
        loader.LoadLevel2("level");   // a second request while one runs
        Assert.True(host.Log.Contains("'level' was asked for while 'mission' loads; ignored"));
        Assert.Equal("mission", loader.CurrentLoadLevel!.SceneName);
    }

    [Fact]
    public void A_build_that_fails_gives_the_menu_back()
    {
        host.Engine.Scenes.Register("broken", _ => throw new InvalidOperationException("no ground"));
        // With this on, the failed build could throw into the test; off, the loader has to deal
        // with the failure and log it.
        host.Engine.ThrowOnComponentErrors = false;
        Menu(Entry("broken", SceneSkipType.Button));
        loader.LoadLevel2("broken");
        host.Run(3f);
        Assert.Equal("menu", Active);
        Assert.False(Root.ActiveSelf);
        Assert.Null(loader.CurrentLoadLevel);
        Assert.True(host.Log.Contains("loading 'broken' did not finish"));
    }

    [Fact]
    public void The_menu_opens_from_black_and_the_loop_fades_in_with_the_overlay()
    {
        host.Load("menu");
        // Read before any step, so the cover must be black from the first frame, or the menu would
        // flash up.
        Assert.Equal(1f, Cover);
        // A quarter of a second at two alpha a second takes 0.5 off the full cover. After 0.6
        // seconds in all it is past the half second it needs to clear.
        host.Run(0.25f);
        Assert.InRange(Cover, 0.4f, 0.6f);   // two alpha a second
        host.Run(0.35f);
        Assert.Equal(0f, Cover);
        // Added after the menu was built, so the loader has to look in the catalogue at the time
        // of the request.
        host.SceneCatalog!.Entries.Add(Entry("mission", SceneSkipType.Button));
        loader.LoadLevel2("mission");
        // The overlay starts almost transparent and is full within the second, while the loop is
        // by then only at about 0.5 of its volume.
        Assert.InRange(loader.RootAlpha!.Alpha, 0f, 0.05f);
        host.Run(1f);
        Assert.Equal(1f, loader.RootAlpha.Alpha);
        Assert.True(loader.Source!.IsPlaying);
        Assert.InRange(loader.Source.Volume, 0.4f, 0.6f);   // half a volume a second
        Assert.True(loader.Source.Loop);
    }
}
