using Furrowline.Ads;
using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>
/// The interstitial gate of every gated handler. With an advert ready (and an <see cref="AdsManager"/>
/// in the scene to finish the job) the handler's flag and argument are written and the advert is
/// shown; the scene's AdsManager runs the handler's second half once the advert has been seen and
/// writes the flag back to 0. Otherwise the caller goes on at once. The gate never runs the second
/// half itself, so there is exactly one place that does.
/// </summary>
public static class AdGate
{
    /// <summary>True when the advert was shown and the action waits for it; false when the caller goes on at once.</summary>
    public static bool Pass(Component owner, string flagKey, Action<PrefStore>? writeArgument = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var engine = owner.Engine;
        var ads = engine.Ads;
        var prefs = engine.Prefs;
        if (AdsManager.AnyPending(prefs))
        {
            // An action already waits for the advert on screen; a second press must not run it twice.
            engine.Log.Info($"ads: '{flagKey}' pressed while an advert is pending; ignored");
            return true;
        }
        if (!ads.InterstitialReady) return false;
        if (!AdsManager.ServesGates(owner.Scene))
        {
            engine.Log.Info($"ads: no AdsManager in '{owner.Scene.Name}' to finish '{flagKey}' after an advert; it goes on without one");
            return false;
        }
        prefs.SetInt(flagKey, State.GameState.Pending);
        writeArgument?.Invoke(prefs);
        ads.ShowInterstitial();
        return true;
    }
}
