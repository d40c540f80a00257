namespace Furrowline.Platform;

/// <summary>
/// Adverts, as far as the game's gates need them: is a full-screen advert ready, show it, and
/// hear when it closed. Events arrive on the main thread.
/// </summary>
public interface IAdService
{
    /// <summary>An interstitial is loaded and <see cref="ShowInterstitial"/> would show it.</summary>
    bool InterstitialReady { get; }
    /// <summary>Shows the ready interstitial; with none ready nothing is shown and no close follows.</summary>
    void ShowInterstitial();
    /// <summary>The interstitial that was shown has been closed; the gate goes on.</summary>
    event Action? InterstitialClosed;
}
