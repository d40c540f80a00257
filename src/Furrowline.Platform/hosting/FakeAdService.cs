namespace Furrowline.Platform;

/// <summary>Adverts for tests: the test says when one is ready and closes the one shown.</summary>
public sealed class FakeAdService : IAdService
{
    public bool InterstitialReady { get; set; }
    /// <summary>An interstitial is on screen (shown and not closed yet).</summary>
    public bool Showing { get; private set; }
    public int ShowCount { get; private set; }
    public event Action? InterstitialClosed;

    public void ShowInterstitial()
    {
        if (!InterstitialReady || Showing) return;
        InterstitialReady = false;
        Showing = true;
        ShowCount++;
    }

    /// <summary>The player closes the advert on screen.</summary>
    public void CloseInterstitial()
    {
        if (!Showing) return;
        Showing = false;
        InterstitialClosed?.Invoke();
    }
}
