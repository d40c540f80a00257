using System.Globalization;
using Furrowline.Garage;
using Furrowline.Levels;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Ads;

/// <summary>
/// Connects a scene to the advert mediation: starts it with the app key, loads the advert kinds the
/// scene wants, logs every event, runs the actions that waited for an interstitial, and pays the
/// rewarded video through "showAd". It is the only place that runs a gated action after its
/// advert: a gate (<see cref="AdGate"/>) only writes the flag and shows the advert.
/// </summary>
public sealed class AdsManager : Component
{
    public const string Prefix = "ads: ";

    /// <summary>Identifies the game to the mediation; scene configuration, never written to the log.</summary>
    public string appKey = "";
    public bool Banner;
    public bool Gecis;
    public bool Odullu;

    /// <summary>The gated actions in the order they are tested after an advert.</summary>
    internal static readonly PendingAction[] Pending =
    {
        new(PrefKeys.Anamenu, typeof(win), (c, _) => ((win)c).home2()),
        new(PrefKeys.LoadLevel, typeof(bl_SceneLoader), (c, p) => ((bl_SceneLoader)c).LoadLevel2(p.GetString(PrefKeys.LoadLevels))),
        new(PrefKeys.SelectCar, typeof(VehicleSelect), (c, _) => ((VehicleSelect)c).SelectCar2()),
        new(PrefKeys.Tekrargame, typeof(win), (c, _) => ((win)c).tekrargame2()),
        new(PrefKeys.SelectLevel, typeof(LevelSelect), (c, p) => ((LevelSelect)c).SelectLevel2(p.GetInt(PrefKeys.SelectLevell))),
        new(PrefKeys.SelectLevelNow, typeof(LevelSelect), (c, _) => ((LevelSelect)c).SelectLevelNow2()),
        new(PrefKeys.Retry, typeof(Success), (c, _) => ((Success)c).Retry2()),
    };

    IAdService? ads;

    /// <summary>True when an enabled manager in <paramref name="scene"/> will run a gated action after its advert.</summary>
    public static bool ServesGates(Scene scene) => scene?.FindObjectOfType<AdsManager>() is { IsActiveAndEnabled: true };

    /// <summary>True while any gated action waits for its advert.</summary>
    public static bool AnyPending(PrefStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        foreach (var p in Pending) if (prefs.GetInt(p.FlagKey) == GameState.Pending) return true;
        return false;
    }

    protected override void OnCreate()
    {
        var a = Engine.Ads;
        // A flag left from a scene (or a run) that is gone waits for nothing that will come: no gate of
        // this scene has been pressed yet, so none of them is ours.
        foreach (var p in Pending)
        {
            if (Prefs.GetInt(p.FlagKey) == 0) continue;
            Log.Info(Prefix + $"'{p.FlagKey}' was left pending by an earlier scene; cleared");
            Prefs.SetInt(p.FlagKey, 0);
        }
        Log.Info(Prefix + "validating the integration");
        a.ValidateIntegration();
        Log.Info(Prefix + "engine version " + (typeof(Engine).Assembly.GetName().Version?.ToString() ?? "unknown"));
        Log.Info(Prefix + (string.IsNullOrEmpty(appKey) ? "initialising without an app key" : "initialising with the scene's app key"));
        a.Init(appKey ?? "");
        if (Banner) a.LoadBanner();
        if (Gecis) a.LoadInterstitial();
        if (Odullu) a.LoadRewardedVideo();
    }

    protected override void OnEnable()
    {
        if (ads != null) return;
        ads = Engine.Ads;
        ads.Reported += OnAdEvent;
        Engine.FocusChanged += OnFocusChanged;
    }

    // Unsubscribed when the scene goes: a manager of a scene that is gone has nothing left to run.
    protected override void OnDestroy()
    {
        if (ads == null) return;
        ads.Reported -= OnAdEvent;
        Engine.FocusChanged -= OnFocusChanged;
        ads = null;
    }

    void OnFocusChanged(bool focused) => isPaused(!focused);

    /// <summary>The game was paused or resumed: the mediation is told.</summary>
    public void isPaused(bool paused) => Engine.Ads.OnApplicationPause(paused);

    void OnAdEvent(AdEvent e)
    {
        if (IsDestroyed) return;
        switch (e.Kind)
        {
            case AdEventKind.RewardedVideoAvailabilityChanged: RewardedVideoAvailabilityChangedEvent(e.Value); break;
            case AdEventKind.RewardedVideoAdOpened: RewardedVideoAdOpenedEvent(); break;
            case AdEventKind.RewardedVideoAdClosed: RewardedVideoAdClosedEvent(); break;
            case AdEventKind.RewardedVideoAdStarted: RewardedVideoAdStartedEvent(); break;
            case AdEventKind.RewardedVideoAdEnded: RewardedVideoAdEndedEvent(); break;
            case AdEventKind.RewardedVideoAdRewarded: RewardedVideoAdRewardedEvent(e.Placement); break;
            case AdEventKind.RewardedVideoAdShowFailed: RewardedVideoAdShowFailedEvent(e); break;
            case AdEventKind.RewardedVideoAdClicked: RewardedVideoAdClickedEvent(e.Placement); break;
            case AdEventKind.RewardedVideoAdLoadedDemandOnly: RewardedVideoAdLoadedDemandOnlyEvent(e.Instance); break;
            case AdEventKind.RewardedVideoAdLoadFailedDemandOnly: RewardedVideoAdLoadFailedDemandOnlyEvent(e.Instance, e); break;
            case AdEventKind.RewardedVideoAdOpenedDemandOnly: RewardedVideoAdOpenedDemandOnlyEvent(e.Instance); break;
            case AdEventKind.RewardedVideoAdRewardedDemandOnly: RewardedVideoAdRewardedDemandOnlyEvent(e.Instance); break;
            case AdEventKind.RewardedVideoAdClosedDemandOnly: RewardedVideoAdClosedDemandOnlyEvent(e.Instance); break;
            case AdEventKind.RewardedVideoAdShowFailedDemandOnly: RewardedVideoAdShowFailedDemandOnlyEvent(e.Instance, e); break;
            case AdEventKind.RewardedVideoAdClickedDemandOnly: RewardedVideoAdClickedDemandOnlyEvent(e.Instance); break;
            case AdEventKind.InterstitialAdReady: InterstitialAdReadyEvent(); break;
            case AdEventKind.InterstitialAdLoadFailed: InterstitialAdLoadFailedEvent(e); break;
            case AdEventKind.InterstitialAdShowSucceeded: InterstitialAdShowSucceededEvent(); break;
            case AdEventKind.InterstitialAdShowFailed: InterstitialAdShowFailedEvent(e); break;
            case AdEventKind.InterstitialAdClicked: InterstitialAdClickedEvent(); break;
            case AdEventKind.InterstitialAdOpened: InterstitialAdOpenedEvent(); break;
            case AdEventKind.InterstitialAdClosed: InterstitialAdClosedEvent(); break;
            case AdEventKind.InterstitialAdReadyDemandOnly: InterstitialAdReadyDemandOnlyEvent(e.Instance); break;
            case AdEventKind.InterstitialAdLoadFailedDemandOnly: InterstitialAdLoadFailedDemandOnlyEvent(e.Instance, e); break;
            case AdEventKind.InterstitialAdShowFailedDemandOnly: InterstitialAdShowFailedDemandOnlyEvent(e.Instance, e); break;
            case AdEventKind.InterstitialAdClickedDemandOnly: InterstitialAdClickedDemandOnlyEvent(e.Instance); break;
            case AdEventKind.InterstitialAdOpenedDemandOnly: InterstitialAdOpenedDemandOnlyEvent(e.Instance); break;
            case AdEventKind.InterstitialAdClosedDemandOnly: InterstitialAdClosedDemandOnlyEvent(e.Instance); break;
            case AdEventKind.BannerAdLoaded: BannerAdLoadedEvent(); break;
            case AdEventKind.BannerAdLoadFailed: BannerAdLoadFailedEvent(e); break;
            case AdEventKind.BannerAdClicked: BannerAdClickedEvent(); break;
            case AdEventKind.BannerAdScreenPresented: BannerAdScreenPresentedEvent(); break;
            case AdEventKind.BannerAdScreenDismissed: BannerAdScreenDismissedEvent(); break;
            case AdEventKind.BannerAdLeftApplication: BannerAdLeftApplicationEvent(); break;
        }
    }

    void Say(string text) => Log.Info(Prefix + text);
    static string Code(AdEvent e) => e.ErrorCode.ToString(CultureInfo.InvariantCulture);
    static string Flag(bool value) => value ? "True" : "False";

    // ---- the two handlers with game logic ----

    /// <summary>The advert has been seen: every pending action runs once, in the table's order.</summary>
    public void InterstitialAdShowSucceededEvent()
    {
        Say("I got InterstitialAdShowSucceededEvent");
        RunPending();
    }

    /// <summary>The coins of a rewarded video, once per video started from the reward panel.</summary>
    public void RewardedVideoAdRewardedEvent(string placement)
    {
        Say("I got RewardedVideoAdRewardedEvent, name = " + placement);
        if (Prefs.GetInt(PrefKeys.ShowAd) != GameState.Pending) return;
        var reward = Scene.FindObjectOfType<RewardManager>(includeInactive: true);
        if (reward == null)
        {
            Say("no RewardManager in this scene; the reward stays owed");
            return;
        }
        reward.GiveCoin();
        Prefs.SetInt(PrefKeys.ShowAd, 0);
        // The coins and the cleared flag reach the disk in one write: a crash after it pays nothing twice.
        Prefs.Flush();
    }

    void RunPending()
    {
        foreach (var p in Pending)
        {
            if (Prefs.GetInt(p.FlagKey) != GameState.Pending) continue;
            // Cleared before the action runs: whatever the action does, it cannot run a second time.
            Prefs.SetInt(p.FlagKey, 0);
            var owner = Scene.FindObjectsOfType<Component>().FirstOrDefault(c => c.GetType() == p.Owner);
            if (owner == null)
            {
                Say($"'{p.FlagKey}' has no {p.Owner.Name} in this scene to run it; dropped");
                continue;
            }
            p.Run(owner, Prefs);
        }
    }

    // ---- the rest only log ----

    public void RewardedVideoAvailabilityChangedEvent(bool canShowAd) => Say("I got RewardedVideoAvailabilityChangedEvent, value = " + Flag(canShowAd));
    public void RewardedVideoAdOpenedEvent() => Say("I got RewardedVideoAdOpenedEvent");
    public void RewardedVideoAdClosedEvent() => Say("I got RewardedVideoAdClosedEvent");
    public void RewardedVideoAdStartedEvent() => Say("I got RewardedVideoAdStartedEvent");
    /// <summary>Not logged: the rewarded event that follows says the same.</summary>
    public void RewardedVideoAdEndedEvent() => _ = this;
    public void RewardedVideoAdShowFailedEvent(AdEvent error) => Say("I got RewardedVideoAdShowFailedEvent, code :  " + Code(error) + ", description : " + error?.ErrorDescription);
    public void RewardedVideoAdClickedEvent(string placement) => Say("I got RewardedVideoAdClickedEvent, name = " + placement);
    public void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId) => Say("I got RewardedVideoAdLoadedDemandOnlyEvent for instance: " + instanceId);
    public void RewardedVideoAdLoadFailedDemandOnlyEvent(string instanceId, AdEvent error) => Say("I got RewardedVideoAdLoadFailedDemandOnlyEvent for instance: " + instanceId + ", code :  " + Code(error) + ", description : " + error?.ErrorDescription);
    public void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId) => Say("I got RewardedVideoAdOpenedDemandOnlyEvent for instance: " + instanceId);
    public void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId) => Say("I got RewardedVideoAdRewardedDemandOnlyEvent for instance: " + instanceId);
    public void RewardedVideoAdClosedDemandOnlyEvent(string instanceId) => Say("I got RewardedVideoAdClosedDemandOnlyEvent for instance: " + instanceId);
    public void RewardedVideoAdShowFailedDemandOnlyEvent(string instanceId, AdEvent error) => Say("I got RewardedVideoAdShowFailedDemandOnlyEvent for instance: " + instanceId + ", code :  " + Code(error) + ", description : " + error?.ErrorDescription);
    public void RewardedVideoAdClickedDemandOnlyEvent(string instanceId) => Say("I got RewardedVideoAdClickedDemandOnlyEvent for instance: " + instanceId);
    public void InterstitialAdReadyEvent() => Say("I got InterstitialAdReadyEvent");
    public void InterstitialAdLoadFailedEvent(AdEvent error) => Say("I got InterstitialAdLoadFailedEvent, code: " + Code(error) + ", description : " + error?.ErrorDescription);

    /// <summary>
    /// The advert could not be shown: the player's press is not lost, its action runs now as if no
    /// advert had been ready (a flag left at 1 would fire at some later, unrelated advert).
    /// </summary>
    public void InterstitialAdShowFailedEvent(AdEvent error)
    {
        Say("I got InterstitialAdShowFailedEvent, code :  " + Code(error) + ", description : " + error?.ErrorDescription);
        RunPending();
    }

    public void InterstitialAdClickedEvent() => Say("I got InterstitialAdClickedEvent");
    public void InterstitialAdOpenedEvent() => Say("I got InterstitialAdOpenedEvent");

    /// <summary>The next interstitial is loaded (the mediation's pacing decides when it is ready).</summary>
    public void InterstitialAdClosedEvent()
    {
        Say("I got InterstitialAdClosedEvent");
        Engine.Ads.LoadInterstitial();
    }

    public void InterstitialAdReadyDemandOnlyEvent(string instanceId) => Say("I got InterstitialAdReadyDemandOnlyEvent for instance: " + instanceId);
    public void InterstitialAdLoadFailedDemandOnlyEvent(string instanceId, AdEvent error) => Say("I got InterstitialAdLoadFailedDemandOnlyEvent for instance: " + instanceId + ", error code: " + Code(error) + ",error description : " + error?.ErrorDescription);
    public void InterstitialAdShowFailedDemandOnlyEvent(string instanceId, AdEvent error) => Say("I got InterstitialAdShowFailedDemandOnlyEvent for instance: " + instanceId + ", error code :  " + Code(error) + ",error description : " + error?.ErrorDescription);
    public void InterstitialAdClickedDemandOnlyEvent(string instanceId) => Say("I got InterstitialAdClickedDemandOnlyEvent for instance: " + instanceId);
    public void InterstitialAdOpenedDemandOnlyEvent(string instanceId) => Say("I got InterstitialAdOpenedDemandOnlyEvent for instance: " + instanceId);
    public void InterstitialAdClosedDemandOnlyEvent(string instanceId) => Say("I got InterstitialAdClosedDemandOnlyEvent for instance: " + instanceId);

    public void BannerAdLoadedEvent()
    {
        Say("I got BannerAdLoadedEvent");
        Engine.Ads.DisplayBanner();
    }

    public void BannerAdLoadFailedEvent(AdEvent error) => Say("I got BannerAdLoadFailedEvent, code: " + Code(error) + ", description : " + error?.ErrorDescription);
    public void BannerAdClickedEvent() => Say("I got BannerAdClickedEvent");
    public void BannerAdScreenPresentedEvent() => Say("I got BannerAdScreenPresentedEvent");
    public void BannerAdScreenDismissedEvent() => Say("I got BannerAdScreenDismissedEvent");
    public void BannerAdLeftApplicationEvent() => Say("I got BannerAdLeftApplicationEvent");
}
