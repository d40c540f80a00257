namespace Furrowline.Platform;

/// <summary>
/// The advert mediation: banner, interstitial and rewarded video. Every call returns at once;
/// what follows is reported through <see cref="Reported"/> on the main thread. An interstitial's
/// show succeeds once it has been seen through: <see cref="AdEventKind.InterstitialAdShowSucceeded"/>
/// comes when the player closes it, just before <see cref="AdEventKind.InterstitialAdClosed"/>, so an
/// action that waits for it never runs under the advert.
/// </summary>
public interface IAdService
{
    /// <summary>A diagnostic check of the integration; it only logs.</summary>
    void ValidateIntegration();
    /// <summary>Starts the mediation with the game's app key (again in every scene that asks).</summary>
    void Init(string appKey);
    /// <summary>Loads a banner of the standard size at the top of the screen; loaded or load-failed follows.</summary>
    void LoadBanner();
    /// <summary>Shows the loaded banner.</summary>
    void DisplayBanner();
    void LoadInterstitial();
    /// <summary>An interstitial is loaded and <see cref="ShowInterstitial"/> would show it at once.</summary>
    bool InterstitialReady { get; }
    /// <summary>Shows the ready interstitial; with none ready a show-failed event follows.</summary>
    void ShowInterstitial();
    void LoadRewardedVideo();
    bool RewardedVideoAvailable { get; }
    /// <summary>Shows a rewarded video; the rewarded event follows only when it was watched to its end.</summary>
    void ShowRewardedVideo();
    /// <summary>The game was paused (true) or resumed.</summary>
    void OnApplicationPause(bool paused);
    /// <summary>Where the cross-promotion panel asks what to show; null when none is configured here.</summary>
    string? PromotionServer { get; }
    event Action<AdEvent>? Reported;
    /// <summary>The interstitial that was shown has been closed (the same moment as its closed event).</summary>
    event Action? InterstitialClosed;
}
