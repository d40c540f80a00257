namespace Furrowline.Platform;

/// <summary>
/// Adverts for tests: the test says what is ready and ends the advert shown; events are raised at
/// once, inside the call that causes them, so a test sees their effect on its next line.
/// </summary>
public sealed class FakeAdService : IAdService
{
    public bool InterstitialReady { get; set; }
    public bool RewardedVideoAvailable { get; set; }
    /// <summary>An interstitial is on screen (shown and not closed yet).</summary>
    public bool Showing { get; private set; }
    /// <summary>A rewarded video is on screen.</summary>
    public bool ShowingVideo { get; private set; }
    public int ShowCount { get; private set; }
    public int VideoShowCount { get; private set; }
    public int InitCount { get; private set; }
    public string? AppKey { get; private set; }
    public int BannerLoads { get; private set; }
    public int InterstitialLoads { get; private set; }
    public int VideoLoads { get; private set; }
    public bool? Paused { get; private set; }
    /// <summary>Every show fails (the show-failed event follows).</summary>
    public bool FailShows { get; set; }
    public string? PromotionServer { get; set; }
    public event Action<AdEvent>? Reported;
    public event Action? InterstitialClosed;

    public void ValidateIntegration() { }
    public void Init(string appKey) { InitCount++; AppKey = appKey; }
    public void LoadBanner() => BannerLoads++;
    public void DisplayBanner() { }
    public void LoadInterstitial() => InterstitialLoads++;
    public void LoadRewardedVideo() => VideoLoads++;
    public void OnApplicationPause(bool paused) => Paused = paused;

    public void ShowInterstitial()
    {
        if (Showing) return;
        if (!InterstitialReady || FailShows)
        {
            if (InterstitialReady) Raise(new AdEvent(AdEventKind.InterstitialAdShowFailed, 520, "show failed"));
            return;
        }
        InterstitialReady = false;
        Showing = true;
        ShowCount++;
        Raise(new AdEvent(AdEventKind.InterstitialAdOpened));
    }

    /// <summary>The player closes the advert on screen: it counts as shown, then closed.</summary>
    public void CloseInterstitial()
    {
        if (!Showing) return;
        Showing = false;
        Raise(new AdEvent(AdEventKind.InterstitialAdShowSucceeded));
        Raise(new AdEvent(AdEventKind.InterstitialAdClosed));
        InterstitialClosed?.Invoke();
    }

    public void ShowRewardedVideo()
    {
        if (ShowingVideo) return;
        if (!RewardedVideoAvailable || FailShows)
        {
            Raise(new AdEvent(AdEventKind.RewardedVideoAdShowFailed, 509, "no video to show"));
            return;
        }
        RewardedVideoAvailable = false;
        ShowingVideo = true;
        VideoShowCount++;
        Raise(new AdEvent(AdEventKind.RewardedVideoAdOpened));
        Raise(new AdEvent(AdEventKind.RewardedVideoAdStarted));
    }

    /// <summary>The video on screen ends: watched to the end it reports its reward first; closed early it only closes.</summary>
    public void EndVideo(bool watchedToEnd)
    {
        if (!ShowingVideo) return;
        ShowingVideo = false;
        if (watchedToEnd)
        {
            Raise(new AdEvent(AdEventKind.RewardedVideoAdEnded));
            Raise(new AdEvent(AdEventKind.RewardedVideoAdRewarded, Placement: "DefaultRewardedVideo"));
        }
        Raise(new AdEvent(AdEventKind.RewardedVideoAdClosed));
    }

    /// <summary>Raises any event as the mediation would.</summary>
    public void Raise(AdEvent e) => Reported?.Invoke(e);
}
