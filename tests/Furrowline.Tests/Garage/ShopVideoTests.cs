/*
 * Loads the registered shop scene with 200 coins and drives its video offer through taps and a
 * fake advert service. Each test sets whether a video is available, steps a frame so that the
 * button follows, taps it, and then reads the balance. A payout needs a video that was watched to
 * the end, and comes once per video.
 */
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The coin shop's video offer: greyed and silent without a video, paying once with one.</summary>
[Trait("Category", "Scene")]
public sealed class ShopVideoTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    readonly GameState State;

    public ShopVideoTests()
    {
        State = GameState.Of(host.Prefs);
        // Set before the scene loads, so that it already applies while the scene's components
        // start.
        host.Engine.ThrowOnComponentErrors = true;
        State.Coins = 200;
        host.Load(SceneNames.Shop);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    Button Offer => host.Find("Watch Video").GetComponent<Button>()!;
    string Label => host.Find("Watch Video").Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Without_a_video_the_offer_is_greyed_says_so_and_starts_nothing()
    {
        host.Ads!.RewardedVideoAvailable = false;
        host.Step();
        Assert.Equal((false, VideoOffer.NotReady), (Offer.Interactable, Label));
        // The tap lands on a greyed button, so neither a video nor a payment may follow.
        host.TapWidget("Watch Video");
        Assert.Equal((0, 200), (host.Ads.VideoShowCount, State.Coins));
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_1000_once_into_the_shown_wallet()
    {
        host.Ads!.RewardedVideoAvailable = true;
        host.Step();
        Assert.Equal((true, VideoOffer.Ready), (Offer.Interactable, Label));
        host.TapWidget("Watch Video");
        Assert.Equal(1, host.Ads.VideoShowCount);
        host.Ads.EndVideo(watchedToEnd: true);
        host.Ads.Raise(new AdEvent(AdEventKind.RewardedVideoAdRewarded));   // a second report of the same video
        // Both reports arrive before this frame. One payment gives 200 + 1000 = 1200; paying for
        // each report would give 2200.
        host.Step();
        Assert.Equal((1200, "1,200 $"), (State.Coins, host.Find("Coins").GetComponent<Text>()!.Value));
        Assert.Equal("+1,000 $ ADDED", host.Get<Furrowline.Controls.ScreenMessage>().Shown);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        host.Ads!.RewardedVideoAvailable = true;
        host.Step();
        host.TapWidget("Watch Video");
        host.Ads.EndVideo(watchedToEnd: false);
        // A second frame leaves room for a late payment to show itself.
        host.Step(2);
        Assert.Equal(200, State.Coins);
        Assert.Null(host.Get<Furrowline.Controls.ScreenMessage>().Shown);
    }
}
