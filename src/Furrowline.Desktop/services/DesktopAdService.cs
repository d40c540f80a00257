using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>The desktop has no advert network yet: nothing is ever ready, so every gate goes straight on.</summary>
public sealed class DesktopAdService : IAdService
{
    readonly Log log;
    public DesktopAdService(Log log) { this.log = log; }

    public bool InterstitialReady => false;
#pragma warning disable CS0067   // never raised: no interstitial is ever shown
    public event Action? InterstitialClosed;
#pragma warning restore CS0067
    public void ShowInterstitial() => log.Info("ads: no interstitial is ready on the desktop; nothing shown");
}
