using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>
/// The interstitial gate of the level handlers: with an advert ready the handler's pending-action
/// flag is written, the advert shown, and the handler's second half runs once it closes (the flag
/// back to 0). The scene goes on under the advert until then. A second half whose component has
/// gone with its scene meanwhile is dropped.
/// </summary>
public static class AdGate
{
    /// <summary>True when the advert was shown and <paramref name="after"/> waits for it; false when the caller goes on at once.</summary>
    public static bool Pass(Component owner, string flagKey, Action after)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(after);
        var engine = owner.Engine;
        var ads = engine.Ads;
        if (ads is null || !ads.InterstitialReady) return false;
        var prefs = engine.Prefs;
        prefs.SetInt(flagKey, State.GameState.Pending);
        void Closed()
        {
            ads.InterstitialClosed -= Closed;
            prefs.SetInt(flagKey, 0);
            if (owner.IsDestroyed || owner.EngineOrNull is null)
            {
                engine.Log.Info($"ads: '{flagKey}' closed after its scene went; nothing to do");
                return;
            }
            after();
        }
        ads.InterstitialClosed += Closed;
        ads.ShowInterstitial();
        return true;
    }
}
