/*
 * Runs the banner, the interstitial and the rewarded video as three slots, each going from Empty
 * through Loading and Ready to Showing. Bind supplies the engine and Init switches loading on; a
 * load call then only sets a due time, and Tick, called by the AdStage component, turns Loading
 * into Ready or a failure. A show call takes a Ready slot and builds its canvas, and Animate moves
 * the picture, the countdown and the reward from there. Results go out through Send. A scene
 * change ends a running show and forgets the stage, which Stage() makes again when next asked.
 */
using System.Globalization;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// A simulated advert mediation. Its adverts are drawn by the game on canvases of their own at a
/// high sort order in the active scene (so they work headless too): a banner strip at the top, a
/// full-screen interstitial that can be closed after a few seconds, and a rewarded "video" with a
/// countdown whose reward is reported only when it runs to its end. Loads take a moment; an
/// interstitial is ready again only after the pacing gap (a store setting) since the last one.
/// Events are queued and delivered on the main thread at the start of the next frame. What fills
/// and what fails is the <see cref="AdMode"/>.
/// </summary>
public sealed class DesktopAdService : IAdService, IEngineBound
{
    /// <summary>The store setting: seconds from one interstitial's close until the next is ready.</summary>
    public const string PacingKey = "adsInterstitialPacing";
    public const float DefaultPacingSeconds = 90f;
    const int BannerOrder = 900, FullScreenOrder = 2000;

    /// <summary>
    /// A load is accepted only from Empty and a show only from Ready, so a repeated load call
    /// cannot restart a wait already running.
    /// </summary>
    enum Slot { Empty, Loading, Ready, Showing }

    readonly Log log;
    Engine? engine;
    AdStage? stage;
    bool initialised, reportedOff;
    Slot banner, interstitial, video;
    /// <summary>
    /// Due times in seconds on the clock of Now; each has meaning only while its slot is Loading.
    /// </summary>
    float bannerAt, interstitialAt, videoAt;
    /// <summary>
    /// Negative infinity stands for no interstitial so far: with the pacing added it is still
    /// negative infinity, so the first load waits only LoadSeconds.
    /// </summary>
    double lastInterstitialEnd = double.NegativeInfinity;
    /// <summary>
    /// Seconds the full-screen advert has been up. One clock serves both kinds because a show is
    /// refused while Showing is true, and a new show sets it back to zero.
    /// </summary>
    float showClock;
    /// <summary>
    /// Set once the running video has paid, so the reward is sent a single time and EndVideo can
    /// tell an early close from a finished run.
    /// </summary>
    bool videoRewarded;
    SceneObject? bannerView, fullView;
    Text? countdown;
    Button? closeButton;
    Image? progress, sun, coin;

    public DesktopAdService(Log log, AdMode mode = AdMode.Test, string? promotionServer = null)
    {
        this.log = log;
        Mode = mode;
        PromotionServer = string.IsNullOrWhiteSpace(promotionServer) ? null : promotionServer;
    }

    public AdMode Mode { get; }
    public string? PromotionServer { get; }
    /// <summary>How long a load takes.</summary>
    public float LoadSeconds { get; init; } = 0.8f;
    /// <summary>How long an interstitial stays before it can be closed.</summary>
    public float CloseAfterSeconds { get; init; } = 3f;
    /// <summary>How long a rewarded video runs before it pays.</summary>
    public float VideoSeconds { get; init; } = 10f;

    public bool InterstitialReady => interstitial == Slot.Ready;
    public bool RewardedVideoAvailable => video == Slot.Ready;
    /// <summary>A full-screen advert is on screen.</summary>
    public bool Showing => interstitial == Slot.Showing || video == Slot.Showing;
    public bool BannerShown => bannerView is { IsDestroyed: false, ActiveSelf: true };

    public event Action<AdEvent>? Reported;
    public event Action? InterstitialClosed;

    /// <summary>
    /// Must come before any load: without an engine Active is false and Send drops its events.
    /// </summary>
    public void Bind(Engine engine)
    {
        this.engine = engine;
        // A scene that goes takes the adverts drawn in it: a show cut short pays nothing and runs nothing.
        engine.Scenes.Changing += (_, _) => SceneGoing();
    }

    float Now => engine?.Time.UnscaledTime ?? 0f;

    public void ValidateIntegration() => log.Info("ads: the simulated mediation is integrated (mode " + Mode.ToString().ToLowerInvariant() + ")");

    public void Init(string appKey)
    {
        // Here initialised stays false, which keeps Active false and makes later load calls return
        // at once.
        if (Mode == AdMode.Off)
        {
            if (!reportedOff) log.Info("ads: adverts are off (--ads off); nothing is loaded or shown");
            reportedOff = true;
            return;
        }
        if (!initialised) log.Info(string.IsNullOrEmpty(appKey) ? "ads: started without an app key" : "ads: started");
        initialised = true;
        Stage();
    }

    public void OnApplicationPause(bool paused) => log.Info(paused ? "ads: the game is paused" : "ads: the game goes on");

    // ---- loads ----

    public void LoadBanner()
    {
        if (!Active || banner != Slot.Empty) return;
        banner = Slot.Loading;
        // A banner takes half the usual load, 0.4 s with the default 0.8. The stage is needed as
        // well: without its Tick the slot would stay Loading.
        bannerAt = Now + LoadSeconds * 0.5f;
        Stage();
    }

    /// <summary>
    /// Ignored without an event unless the banner is Ready, so a caller waits for BannerAdLoaded
    /// first.
    /// </summary>
    public void DisplayBanner()
    {
        if (banner != Slot.Ready) return;
        banner = Slot.Showing;
        BuildBanner();
        Send(new AdEvent(AdEventKind.BannerAdScreenPresented));
    }

    public void LoadInterstitial()
    {
        if (!Active || interstitial != Slot.Empty) return;
        interstitial = Slot.Loading;
        float pacing = engine?.Prefs.GetFloat(PacingKey, DefaultPacingSeconds) ?? DefaultPacingSeconds;
        // NaN or positive infinity would give a due time that is never reached and leave the slot
        // Loading, so these and negative values fall back to the default. Zero is accepted and
        // means no gap.
        if (!float.IsFinite(pacing) || pacing < 0f) pacing = DefaultPacingSeconds;
        // The later of load time and pacing wins. After a close at 100 s with a pacing of 90, a
        // load asked for at 110 s chooses between 110.8 and 190 and is ready at 190; asked for at
        // 200 s, it is ready at 200.8.
        interstitialAt = (float)Math.Max(Now + LoadSeconds, lastInterstitialEnd + pacing);
        Stage();
    }

    public void LoadRewardedVideo()
    {
        if (!Active || video != Slot.Empty) return;
        video = Slot.Loading;
        videoAt = Now + LoadSeconds;
        Stage();
    }

    /// <summary>
    /// Gates the load calls only; the show calls rely on the slot, which cannot leave Empty without
    /// a load.
    /// </summary>
    bool Active => Mode != AdMode.Off && initialised && engine != null;

    /// <summary>The per-frame step, from the stage in the active scene.</summary>
    internal void Tick(AdStage from, float dt)
    {
        // Only the current stage drives the adverts: steps from a second one would be added to
        // showClock too and run the show too fast.
        if (from != stage) return;
        float now = Now;
        if (banner == Slot.Loading && now >= bannerAt)
        {
            if (Mode is AdMode.NoFill or AdMode.Fail) { banner = Slot.Empty; Send(Failure(AdEventKind.BannerAdLoadFailed)); }
            else { banner = Slot.Ready; Send(new AdEvent(AdEventKind.BannerAdLoaded)); }
        }
        if (interstitial == Slot.Loading && now >= interstitialAt)
        {
            // Fail mode passes here, since its interstitial loads and fails only in
            // ShowInterstitial. A failed load leaves the slot Empty, so the caller may ask again.
            if (Mode == AdMode.NoFill) { interstitial = Slot.Empty; Send(Failure(AdEventKind.InterstitialAdLoadFailed)); }
            else { interstitial = Slot.Ready; Send(new AdEvent(AdEventKind.InterstitialAdReady)); }
        }
        if (video == Slot.Loading && now >= videoAt)
        {
            // A video has no load-failed event: both outcomes go out as a change of availability,
            // false only under NoFill.
            bool fills = Mode != AdMode.NoFill;
            video = fills ? Slot.Ready : Slot.Empty;
            Send(new AdEvent(AdEventKind.RewardedVideoAvailabilityChanged, Value: fills));
        }
        if (Showing) Animate(dt);
    }

    /// <summary>
    /// The second case is reached only by a banner in Fail mode, as an interstitial load fails just
    /// under NoFill.
    /// </summary>
    AdEvent Failure(AdEventKind kind) => Mode == AdMode.NoFill
        ? new AdEvent(kind, 509, "No ads to show")
        : new AdEvent(kind, 510, "Load failed (simulated failure)");

    // ---- shows ----

    public void ShowInterstitial()
    {
        if (interstitial != Slot.Ready)
        {
            log.Info("ads: no interstitial is ready; nothing shown");
            return;
        }
        // A refused show uses up the loaded advert, so a new load is needed, but
        // lastInterstitialEnd is untouched and no new pacing gap begins. Stage() is tested last so
        // that no stage is made for a show already refused.
        if (Mode == AdMode.Fail || Showing || Stage() == null)
        {
            interstitial = Slot.Empty;
            Send(new AdEvent(AdEventKind.InterstitialAdShowFailed, 520, "Show failed (simulated failure)"));
            return;
        }
        // Slot and clock are set before the canvas is built because BuildFullScreen ends in
        // Animate, which reads both.
        interstitial = Slot.Showing;
        showClock = 0f;
        BuildFullScreen(rewarded: false);
        Send(new AdEvent(AdEventKind.InterstitialAdOpened));
    }

    public void ShowRewardedVideo()
    {
        if (video != Slot.Ready || Mode == AdMode.Fail || Showing || Stage() == null)
        {
            // Only a Ready video is used up; one that is loading or already playing keeps its slot
            // when the call is refused.
            if (video == Slot.Ready) video = Slot.Empty;
            Send(new AdEvent(AdEventKind.RewardedVideoAdShowFailed, Mode == AdMode.Fail ? 520 : 509,
                Mode == AdMode.Fail ? "Show failed (simulated failure)" : "No video is ready"));
            // Fills the slot again after LoadSeconds, so the next try can fail in the same way;
            // the call returns at once if a load is already running.
            if (Mode == AdMode.Fail) LoadRewardedVideo();
            return;
        }
        video = Slot.Showing;
        videoRewarded = false;
        showClock = 0f;
        BuildFullScreen(rewarded: true);
        Send(new AdEvent(AdEventKind.RewardedVideoAvailabilityChanged, Value: false));
        Send(new AdEvent(AdEventKind.RewardedVideoAdOpened));
        Send(new AdEvent(AdEventKind.RewardedVideoAdStarted));
    }

    /// <summary>The close button of the advert on screen (for an interstitial, once it may be closed).</summary>
    public void Close()
    {
        if (interstitial == Slot.Showing)
        {
            // The button is hidden until then, but a direct call can come sooner and is ignored.
            if (showClock < CloseAfterSeconds) return;
            EndInterstitial(seen: true);
        }
        else if (video == Slot.Showing) EndVideo();
    }

    /// <summary>
    /// A scene change passes false for seen: success is then not reported, but the closed event and
    /// InterstitialClosed still go out, so code waiting for the end can go on. The pacing gap
    /// starts in both cases.
    /// </summary>
    void EndInterstitial(bool seen)
    {
        interstitial = Slot.Empty;
        lastInterstitialEnd = Now;
        DropFullScreen();
        if (seen) Send(new AdEvent(AdEventKind.InterstitialAdShowSucceeded));
        Send(new AdEvent(AdEventKind.InterstitialAdClosed), closed: true);
    }

    /// <summary>
    /// The slot has to be Empty before LoadRewardedVideo, which otherwise returns without loading.
    /// The reward is not decided here: Animate has already sent it if the video ran to its end.
    /// </summary>
    void EndVideo()
    {
        video = Slot.Empty;
        DropFullScreen();
        if (!videoRewarded) log.Info("ads: the rewarded video was closed before its end; no reward");
        Send(new AdEvent(AdEventKind.RewardedVideoAdClosed));
        // The mediation keeps a video loaded, as real ones do.
        LoadRewardedVideo();
    }

    void SceneGoing()
    {
        if (interstitial == Slot.Showing) EndInterstitial(seen: false);
        if (video == Slot.Showing) EndVideo();
        // Cleared after the shows have ended, because the reload in EndVideo may call Stage() and
        // set the field again.
        stage = null;
        bannerView = fullView = null;
        // The banner stays loaded, so DisplayBanner can draw it in the next scene without a new
        // load.
        if (banner == Slot.Showing) banner = Slot.Ready;
    }

    void Send(AdEvent e, bool closed = false)
    {
        if (engine == null) return;
        engine.Post(() =>
        {
            // The slots have changed by the time handlers run, so a handler may itself start the
            // next load. InterstitialClosed follows Reported within the same posted action.
            Reported?.Invoke(e);
            if (closed) InterstitialClosed?.Invoke();
        });
    }

    // ---- what is drawn ----

    AdStage? Stage()
    {
        // Keeps a living stage and otherwise makes one in the active scene. Null means there is no
        // engine or no active scene, so code that draws has to check first.
        if (stage is { IsDestroyed: false }) return stage;
        var scene = engine?.ActiveScene;
        if (scene == null) return null;
        var o = scene.CreateObject("Ad Mediation");
        stage = o.AddComponent<AdStage>();
        stage.Service = this;
        return stage;
    }

    static readonly Color Ink = new(0.1f, 0.12f, 0.14f);
    static readonly Color Amber = new(0.9f, 0.6f, 0.1f, 1f);
    static readonly Color Green = new(0.2f, 0.7f, 0.3f, 1f);
    static readonly Color Red = new(0.82f, 0.2f, 0.16f, 1f);

    void BuildBanner()
    {
        var s = Stage();
        if (s == null) return;
        var canvas = UiBuilder.Canvas(s.Scene, "Ad Banner", BannerOrder);
        canvas.Transform.SetParent(s.Transform, false);
        bannerView = canvas.SceneObject;
        var strip = UiBuilder.Button(canvas, "Banner", new UiPlace(UiAnchor.Top, new Vector2(0, -6), new Vector2(468, 60), new Vector2(0.5f, 1)),
            new UiButtonStyle(new Color(0.97f, 0.96f, 0.92f, 0.97f), UiShapes.RoundedBox), () =>
            {
                Send(new AdEvent(AdEventKind.BannerAdClicked));
                Send(new AdEvent(AdEventKind.BannerAdLeftApplication));
            });
        var icon = Box(strip, "Icon", new UiPlace(UiAnchor.Left, new Vector2(8, 0), new Vector2(46, 46), new Vector2(0, 0.5f)), UiShapes.RoundedBox, Green);
        Box(icon, "Sun", UiPlace.Center(new Vector2(8, 8), new Vector2(18, 18)), UiShapes.Circle, new Color(1f, 0.86f, 0.3f));
        UiBuilder.Label(strip, "Title", new UiPlace(UiAnchor.Left, new Vector2(64, 9), new Vector2(270, 26), new Vector2(0, 0.5f)), "HAYFIELD HEROES", new UiTextStyle(20, Ink, TextAlign.MiddleLeft, true));
        UiBuilder.Label(strip, "Line", new UiPlace(UiAnchor.Left, new Vector2(64, -12), new Vector2(270, 20), new Vector2(0, 0.5f)), "Build the biggest farm in the valley", new UiTextStyle(14, new Color(0.3f, 0.33f, 0.36f), TextAlign.MiddleLeft));
        // A plain panel: the rounded sprite is drawn at its own square size and would leave the caption hanging out.
        var install = UiBuilder.Panel(strip, "Install", new UiPlace(UiAnchor.Right, new Vector2(-8, 0), new Vector2(104, 40), new Vector2(1, 0.5f)), Green);
        install.RaycastTarget = false;
        UiBuilder.Label(install, "Text", UiPlace.Fill, "INSTALL", new UiTextStyle(17, Color.White, TextAlign.MiddleCenter, true)).RaycastTarget = false;
        Badge(strip, new Vector2(-6, 6));
    }

    // A stretched shape: unlike a picture it fills its rectangle.
    static Image Box(Component parent, string name, UiPlace place, Sprite sprite, Color color)
    {
        var img = UiBuilder.Panel(parent, name, place, color);
        img.Sprite = sprite;
        return img;
    }

    /// <summary>
    /// The offset runs from the parent's top-left corner with y upwards: (-6, 6) on the banner juts
    /// out over the corner, (16, -16) on the card lies inside it.
    /// </summary>
    static void Badge(Component parent, Vector2 at)
    {
        var b = Box(parent, "Ad Badge", new UiPlace(UiAnchor.TopLeft, at, new Vector2(30, 18), new Vector2(0, 1)), UiShapes.RoundedBox, Amber);
        b.RaycastTarget = false;
        UiBuilder.Label(b, "Text", UiPlace.Fill, "AD", new UiTextStyle(12, Color.White, TextAlign.MiddleCenter, true)).RaycastTarget = false;
    }

    /// <summary>
    /// Both show methods have already checked that Stage() gives a stage, which is why the result
    /// is used here without a test.
    /// </summary>
    void BuildFullScreen(bool rewarded)
    {
        var s = Stage()!;
        var canvas = UiBuilder.Canvas(s.Scene, rewarded ? "Ad Rewarded Video" : "Ad Interstitial", FullScreenOrder);
        canvas.Transform.SetParent(s.Transform, false);
        canvas.FocusNavigation = true;
        fullView = canvas.SceneObject;
        // Keys too: no canvas under the advert takes a press or keeps the focus until it closes.
        fullView.AddComponent<Furrowline.Menus.ModalWhileShown>();
        // Covers and catches the pointer: nothing under the advert can be pressed.
        UiBuilder.Panel(canvas, "Cover", UiPlace.Fill, new Color(0.02f, 0.03f, 0.04f, 0.94f));

        var card = Box(canvas, "Card", UiPlace.Center(new Vector2(0, 10), new Vector2(900, 520)), UiShapes.RoundedBox, new Color(0.45f, 0.7f, 0.92f));
        sun = Box(card, "Sun", UiPlace.Center(new Vector2(-300, 60), new Vector2(120, 120)), UiShapes.Circle, new Color(1f, 0.85f, 0.35f));
        var field = Box(card, "Field", new UiPlace(UiAnchor.Bottom, new Vector2(0, 0), new Vector2(900, 220), new Vector2(0.5f, 0)), UiShapes.RoundedBox, new Color(0.3f, 0.62f, 0.25f));
        // The furrows sit at heights 24, 60, 96 and 132 and narrow from 860 to 590, so the field
        // seems to run into the distance.
        for (int i = 0; i < 4; i++)
            Box(field, "Furrow " + i.ToString(CultureInfo.InvariantCulture), new UiPlace(UiAnchor.Bottom, new Vector2(0, 24 + i * 36), new Vector2(860 - i * 90, 10), new Vector2(0.5f, 0)), UiShapes.White, new Color(0.24f, 0.5f, 0.2f));
        Badge(card, new Vector2(16, -16));
        if (rewarded)
        {
            coin = Box(card, "Coin", UiPlace.Center(new Vector2(-380, -40), new Vector2(72, 72)), UiShapes.Circle, Amber);
            UiBuilder.Label(coin, "Mark", UiPlace.Fill, "$", new UiTextStyle(40, Color.White, TextAlign.MiddleCenter, true)).RaycastTarget = false;
            UiBuilder.Label(card, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -40), new Vector2(820, 70), new Vector2(0.5f, 1)), "WATCH TO EARN 1,000 $", new UiTextStyle(50, Color.White, TextAlign.MiddleCenter, true));
            var bar = Box(canvas, "Progress Back", UiPlace.Center(new Vector2(0, -290), new Vector2(900, 14)), UiShapes.RoundedBox, new Color(1f, 1f, 1f, 0.2f));
            progress = Box(bar, "Progress", UiPlace.Fill, UiShapes.White, Amber);
            progress.Type = ImageType.Filled;
            progress.FillMethod = FillMethod.Horizontal;
            progress.FillAmount = 0f;
        }
        else
        {
            UiBuilder.Label(card, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -40), new Vector2(820, 70), new Vector2(0.5f, 1)), "HARVEST SEASON", new UiTextStyle(58, Color.White, TextAlign.MiddleCenter, true));
            UiBuilder.Label(card, "Line", new UiPlace(UiAnchor.Top, new Vector2(0, -110), new Vector2(820, 40), new Vector2(0.5f, 1)), "Plough, sow and sell in the new farming game", new UiTextStyle(24, Color.White, TextAlign.MiddleCenter));
            var play = UiBuilder.Button(card, "Play Now", new UiPlace(UiAnchor.Bottom, new Vector2(0, 30), new Vector2(260, 72), new Vector2(0.5f, 0)), new UiButtonStyle(Green, UiShapes.RoundedBox), () => Send(new AdEvent(AdEventKind.InterstitialAdClicked)), "PLAY NOW");
            _ = play;
        }
        countdown = UiBuilder.Label(canvas, "Countdown", new UiPlace(UiAnchor.TopRight, new Vector2(-100, -24), new Vector2(300, 40), new Vector2(1, 1)), "", new UiTextStyle(22, new Color(0.75f, 0.8f, 0.85f), TextAlign.MiddleRight, true));
        closeButton = UiBuilder.Button(canvas, "Close", new UiPlace(UiAnchor.TopRight, new Vector2(-16, -16), new Vector2(72, 72), new Vector2(1, 1)), new UiButtonStyle(rewarded ? Red : new Color(0.3f, 0.33f, 0.36f, 0.95f), UiShapes.Circle), Close, "X");
        // A video can be closed from the start, at the cost of the reward; an interstitial's
        // button stays hidden until Animate finds the wait over.
        closeButton.SceneObject.SetActive(rewarded);
        // A step of zero fills in the countdown and the positions before the first Tick, without
        // moving the clock.
        Animate(0f);
    }

    void Animate(float dt)
    {
        showClock += dt;
        if (fullView is not { IsDestroyed: false }) return;
        float t = showClock;
        if (sun != null) sun.RectTransform!.AnchoredPosition = new Vector2(-300 + 40 * MathF.Sin(t * 0.6f), 50 + 20 * MathF.Sin(t * 1.1f));
        if (video == Slot.Showing)
        {
            float left = VideoSeconds - t;
            // The time left stays at or below zero in later frames until the advert is closed, so
            // the flag is what stops a second reward.
            if (!videoRewarded && left <= 0f)
            {
                videoRewarded = true;
                Send(new AdEvent(AdEventKind.RewardedVideoAdEnded));
                Send(new AdEvent(AdEventKind.RewardedVideoAdRewarded, Placement: "DefaultRewardedVideo"));
            }
            // At 2.5 s of a 10 s video the share is 0.25, which puts the coin at x = -380 + 760 *
            // 0.25 = -190. The floor of 0.01 prevents a division by zero when VideoSeconds is 0,
            // and the clamp holds bar and coin at their end positions afterwards.
            if (progress != null) progress.FillAmount = Math.Clamp(t / Math.Max(0.01f, VideoSeconds), 0f, 1f);
            if (coin != null) coin.RectTransform!.AnchoredPosition = new Vector2(-380 + 760 * Math.Clamp(t / Math.Max(0.01f, VideoSeconds), 0f, 1f), -40 + 30 * MathF.Abs(MathF.Sin(t * 4f)));
            // Rounded up, so 6.6 s left reads as 7 and the count does not show 0 before the reward
            // is earned.
            if (countdown != null) countdown.Value = videoRewarded ? "REWARD EARNED - CLOSE" : "REWARD IN " + MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " S";
        }
        else if (interstitial == Slot.Showing)
        {
            float left = CloseAfterSeconds - t;
            bool canClose = left <= 0f;
            if (closeButton != null && closeButton.SceneObject.ActiveSelf != canClose) closeButton.SceneObject.SetActive(canClose);
            if (countdown != null) countdown.Value = canClose ? "" : "CLOSE IN " + MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        }
    }

    void DropFullScreen()
    {
        if (fullView is { IsDestroyed: false } v)
        {
            v.SetActive(false);
            v.Scene?.Destroy(v);
        }
        // Clearing the references makes Animate skip the old widgets and lets the next show start
        // from null for those its kind does not build.
        fullView = null;
        countdown = null;
        closeButton = null;
        progress = sun = coin = null;
    }
}
