/*
 * Checks how coins are paid for rewarded videos and by two opener components, and how the desktop
 * advert service behaves in registered game scenes. Host builds a bare scene for the payout
 * theory, where the test itself ends the video and raises advert events. Later tests load scenes
 * through GameScenes.Register, with DesktopAdService in off or test mode where its own behaviour
 * matters. A payout hangs on the ShowAd mark in GameState, which RewardManager.ShowAd raises and
 * the payment lowers.
 */
using Furrowline.Ads;
using Furrowline.Desktop;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Ads;

/// <summary>Coins for a rewarded video: paid once per video watched to its end, never for one cut short or failed.</summary>
[Trait("Category", "Scene")]
public sealed class RewardTests
{
    /// <summary>
    /// Gives back the host, which the caller must dispose of, and its RewardManager. More than one
    /// AdsManager can be added, to check that several receivers of one reward event do not multiply
    /// the payment.
    /// </summary>
    static (GameHost, RewardManager) Host(int managers = 1)
    {
        var host = new GameHost();
        host.LoadFixture(s =>
        {
            for (int i = 0; i < managers; i++) MonetisationKit.AddAdsManager(s, banner: false, interstitial: false, rewarded: true);
            var o = s.CreateObject("Rewards");
            o.AddComponent<T_Money>();
            var r = o.AddComponent<RewardManager>();
            r.videoPanel = s.CreateObject("Panel");
        });
        host.Step();
        return (host, host.Get<RewardManager>());
    }

    [Theory]
    [InlineData(true, false, 1, 3500)]     // watched to the end: 1000 on the balance stored now
    [InlineData(false, false, 1, 2500)]    // closed early: nothing
    [InlineData(true, true, 1, 2500)]      // the show failed: nothing
    [InlineData(true, false, 3, 3500)]     // three managers hear the reward: paid once
    public void A_video_pays_1000_once_only_when_watched_to_its_end(bool toEnd, bool fails, int managers, int coins)
    {
        var (h, reward) = Host(managers);
        // Disposes of the host at the end of the test; a deconstructed tuple cannot be declared
        // with using.
        using var _ = h;
        var state = GameState.Of(h.Prefs);
        state.Coins = 2500;                 // spent since the scene started with more
        (h.Ads!.RewardedVideoAvailable, h.Ads.FailShows) = (true, fails);
        reward.OpenPanel();
        reward.ShowAd();
        // The mark goes up when the video is asked for, even in the row where the show fails.
        Assert.True(state.ShowAd);
        h.Ads.EndVideo(toEnd);
        // Sent only to rows already paid, where it must add nothing. The unpaid rows still have
        // their mark up, so the same event would not be a repeat there.
        if (state.Coins == 3500) h.Ads.Raise(new AdEvent(AdEventKind.RewardedVideoAdRewarded));   // a second report of the same video
        h.Step();
        Assert.Equal(coins, state.Coins);
        // Payment, a lowered mark and a closed panel go together: at 3500 coins the mark is down
        // and the panel hidden, at 2500 both are still up.
        Assert.Equal(coins == 3500, !state.ShowAd);
        Assert.Equal(coins != 3500, reward.videoPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneNames.Garage)]
    [InlineData(SceneNames.LevelSelect)]
    public void The_scene_s_free_coins_button_opens_a_video_that_pays_1000_once(string scene)
    {
        var services = EngineServices.Headless();
        using var h = new GameHost(GameScenes.Register, services with { SceneCatalog = DesktopSceneCatalog.LoadGameCatalog(services.Log) });
        h.Engine.ThrowOnComponentErrors = true;
        GameState.Of(h.Prefs).StartMenu = true;   // the garage's profile form was filled before
        h.Load(scene);
        h.Step();
        var state = GameState.Of(h.Prefs);
        state.Coins = 2500;
        h.Ads!.RewardedVideoAvailable = true;
        var panel = h.Get<RewardManager>().videoPanel!;
        Assert.False(panel.ActiveSelf);
        // Goes through the on-screen widgets instead of calling RewardManager, so the wiring of
        // both buttons is tested as well.
        h.TapWidget("Free Coins");
        Assert.True(panel.ActiveSelf);
        h.TapWidget("Watch");
        Assert.Equal(1, h.Ads.VideoShowCount);
        h.Ads.EndVideo(watchedToEnd: true);
        h.Ads.Raise(new AdEvent(AdEventKind.RewardedVideoAdRewarded));   // a second report of the same video
        h.Step();
        // One payment of 1000 on top of 2500, although the reward was reported twice, with the
        // mark down and the panel closed again.
        Assert.Equal((3500, false, false), (state.Coins, state.ShowAd, panel.ActiveSelf));
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void The_openers_grant_their_coins_and_marks()
    {
        var (h, _) = Host();
        using var _h = h;
        var state = GameState.Of(h.Prefs);
        state.Coins = 100;
        var o = h.Scene.CreateObject("Buttons");
        var level = o.AddComponent<odullulevel>();
        var menu = o.AddComponent<odullu>();
        h.Step();
        level.ac();
        // The call to level.ac adds 2000 to the 100 coins and sets Iki to 1.
        Assert.Equal((2100, 1), (state.Coins, state.Iki));
        menu.OyuncuyuOdullendir();
        menu.ac();
        // The two calls on menu together add 500, from 2100 to 2600, and set Bir to 1.
        Assert.Equal((2600, 1), (state.Coins, state.Bir));
    }

    [Fact]
    public void With_adverts_off_the_menu_shows_no_advert_and_every_gate_goes_on()
    {
        var log = new Log(console: false);
        var ads = new DesktopAdService(log, AdMode.Off);
        using var h = new GameHost(GameScenes.Register, new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices()) { Ads = ads });
        h.Load(SceneNames.Giris);
        h.Run(3f);
        // Asks for a video although none can be offered; the second of running that follows gives
        // a stage or an error time to appear.
        h.Get<RewardManager>().ShowAd();
        h.Run(1f);
        // Inactive objects are searched too, so a stage that exists but is hidden would also fail.
        Assert.Empty(h.Scene.FindObjectsOfType<AdStage>(includeInactive: true));
        Assert.False(ads.InterstitialReady || ads.RewardedVideoAvailable || ads.BannerShown || ads.Showing);
        Assert.False(h.Get<CustomAdsSystem>().Shown);
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void In_test_mode_the_menu_shows_a_banner_and_a_video_pays_after_its_countdown()
    {
        var log = new Log(console: false);
        var ads = new DesktopAdService(log, AdMode.Test) { VideoSeconds = 2f };
        using var h = new GameHost(GameScenes.Register, new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices()) { Ads = ads });
        h.Load(SceneNames.Giris);
        // Waits up to 3 seconds for banner, video and interstitial, so a service that is not ready
        // fails here and not later as a missing payment.
        Assert.True(h.RunUntil(() => ads.BannerShown && ads.RewardedVideoAvailable && ads.InterstitialReady, 3f));
        var state = GameState.Of(h.Prefs);
        // Taken from the loaded scene's state, so the check holds whatever the starting balance
        // is.
        int before = state.Coins;
        h.Get<RewardManager>().ShowAd();
        h.Step(2);
        Assert.True(ads.Showing);
        // Runs past VideoSeconds, 2.5 seconds against 2, so that Close counts as watched to the
        // end.
        h.Run(2.5f);
        ads.Close();
        h.Step(2);
        Assert.Equal(before + RewardManager.Reward, state.Coins);
        Assert.False(ads.Showing);
    }

    [Fact]
    public void A_full_screen_advert_takes_the_keys_from_the_menu_under_it_until_it_closes()
    {
        var log = new Log(console: false);
        var ads = new DesktopAdService(log, AdMode.Test);
        using var h = new GameHost(GameScenes.Register, new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices()) { Ads = ads });
        h.Load(SceneNames.Giris);
        Assert.True(h.RunUntil(() => ads.InterstitialReady, 3f));
        var events = h.Scene.FindSystem<UiEventSystem>()!;
        // Buttons under an AdStage belong to the advert and are left out; inactive ones are
        // included, as a key press might bring them up.
        var menuButtons = h.Scene.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.GetComponentInParent<AdStage>() == null).ToList();
        // Joins the names of the visible menu buttons into one string, so an opened or closed menu
        // page shows as a difference.
        string Shown() => string.Join(",", menuButtons.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.SceneObject.Name));
        string before = Shown();
        // Remembers for each group whether it was interactable, so that the end of the test can
        // require the same values and not merely true.
        var groups = h.Scene.FindObjectsOfType<CanvasGroup>(includeInactive: true).ToDictionary(g => g, g => g.Interactable);

        ads.ShowInterstitial();
        h.Step(2);
        Assert.True(ads.Showing);
        // Two keys that commonly move the focus and one that presses the focused control. If they
        // reached the menu, its scene, visible buttons or focus would be expected to change.
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.Tab, KeyCode.Return })
            h.Tap(key);
        Assert.Equal(SceneNames.Giris, h.Scene.Name);
        Assert.Equal(before, Shown());
        Assert.DoesNotContain(events.FocusedControl, menuButtons);

        h.Run(3.5f);   // an interstitial can be closed after 3 s
        ads.Close();
        h.Step(2);
        Assert.False(ads.Showing);
        Assert.All(groups, g => Assert.Equal(g.Value, g.Key.Interactable));
    }
}
