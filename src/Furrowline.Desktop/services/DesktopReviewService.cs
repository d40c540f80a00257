/*
 * Shows a rating sheet and tells the caller when it is over. LaunchReviewFlow stores the caller's
 * callback in pending and posts Build, which draws the sheet; its buttons lead to Choose, Rate and
 * Later. Rate, Later and a scene change all end in Finish, which removes the sheet and delivers
 * the callback. A non-null pending is thus the mark of a running flow, and the methods test it
 * before they act on one.
 */
using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The desktop's review sheet, drawn by the game over the active scene: five stars, RATE (opens
/// this game's store address through the application's safe opener) and LATER. A flow is always
/// available. Without a store address there is nothing to rate: launching only logs. Answers come
/// on the next frame, never inside the call.
/// </summary>
public sealed class DesktopReviewService : IReviewService, IEngineBound
{
    /// <summary>
    /// Above the full-screen adverts, which use 2000, so the sheet is drawn over them.
    /// </summary>
    const int SheetOrder = 2100;
    readonly Log log;
    readonly IAppServices? app;
    readonly string? storeAddress;
    Engine? engine;
    SceneObject? sheet;
    /// <summary>
    /// The callback of the flow in progress, held from LaunchReviewFlow until Finish; it is set
    /// before the sheet exists.
    /// </summary>
    Action? pending;
    readonly List<Image> stars = new();

    public DesktopReviewService(Log log, IAppServices? app = null, string? storeAddress = null)
    {
        this.log = log;
        this.app = app;
        this.storeAddress = storeAddress;
    }

    /// <summary>Stars the player has chosen on the sheet on screen (0 before any).</summary>
    public int Rating { get; private set; }
    public bool SheetShown => sheet is { IsDestroyed: false, ActiveSelf: true };

    public void Bind(Engine engine)
    {
        this.engine = engine;
        // The sheet goes with its scene, so the flow is finished here; otherwise the caller would
        // wait for a callback that no button could give any more.
        engine.Scenes.Changing += (_, _) => { if (pending != null) Finish(); };
    }

    public void RequestReviewFlow(Action<bool> done)
    {
        log.Info("review: review flow asked for");
        Deliver(() => done(true));
    }

    public void LaunchReviewFlow(Action done)
    {
        var scene = engine?.ActiveScene;
        if (app == null || string.IsNullOrEmpty(storeAddress) || scene == null)
        {
            log.Info("review: the desktop has no review sheet; nothing opened");
            Deliver(done);
            return;
        }
        // A second launch during a flow opens no second sheet; its own callback is delivered and
        // the first flow goes on.
        if (pending != null) { Deliver(done); return; }
        pending = done;
        Deliver(() => Build(scene));
    }

    /// <summary>RATE: the store page opens and the sheet goes.</summary>
    public void Rate()
    {
        if (pending == null) return;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"review: rated {Rating} stars; opening the store page"));
        // The address is not null here, because pending is set only after LaunchReviewFlow has
        // checked it. The result is not used: the sheet closes whether or not the page opened.
        app?.OpenUrl(storeAddress!);
        Finish();
    }

    /// <summary>LATER: the sheet goes.</summary>
    public void Later()
    {
        if (pending == null) return;
        log.Info("review: later");
        Finish();
    }

    public void Choose(int rating)
    {
        // Clamped to the number of stars. A rating of 3 fills indexes 0, 1 and 2 and leaves 3 and
        // 4 as outlines. The value stays in the game: Rate only logs it.
        Rating = Math.Clamp(rating, 0, 5);
        for (int i = 0; i < stars.Count; i++) stars[i].Sprite = i < Rating ? LevelIcons.Star : LevelIcons.StarOutline;
    }

    void Build(Scene scene)
    {
        // Build runs later than the launch, so the flow may have been finished or the scene
        // replaced meanwhile; in either case nothing is drawn.
        if (pending == null || scene != engine?.ActiveScene) return;
        var canvas = UiBuilder.Canvas(scene, "Review Sheet", SheetOrder);
        canvas.FocusNavigation = true;
        sheet = canvas.SceneObject;
        UiBuilder.Panel(canvas, "Shade", UiPlace.Fill, new Color(0, 0, 0, 0.55f));
        var card = UiBuilder.Panel(canvas, "Card", UiPlace.Center(Vector2.Zero, new Vector2(560, 330)), new Color(0.07f, 0.09f, 0.11f, 0.96f));
        card.Sprite = UiShapes.RoundedBox;
        UiBuilder.Label(card, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -22), new Vector2(520, 48), new Vector2(0.5f, 1)), "ENJOYING FURROWLINE?", new UiTextStyle(32, Color.White, TextAlign.MiddleCenter, true));
        UiBuilder.Label(card, "Line", new UiPlace(UiAnchor.Top, new Vector2(0, -72), new Vector2(520, 30), new Vector2(0.5f, 1)), "Tap a star to rate it on the store", new UiTextStyle(20, new Color(0.75f, 0.8f, 0.85f)));
        stars.Clear();
        Rating = 0;
        for (int i = 0; i < 5; i++)
        {
            // A copy for each pass, because the click handler keeps the variable: with i itself,
            // all five stars would read its final value. The stars lie 84 apart around the centre,
            // from x = -168 to 168.
            int k = i + 1;
            var b = UiBuilder.Button(card, "Star " + k.ToString(CultureInfo.InvariantCulture), UiPlace.Center(new Vector2((i - 2) * 84, 20), new Vector2(72, 72)), new UiButtonStyle(new Color(1, 1, 1, 0)), () => Choose(k));
            stars.Add(UiBuilder.Image(b, "Icon", UiPlace.Center(Vector2.Zero, new Vector2(60, 60)), LevelIcons.StarOutline, new Color(0.9f, 0.6f, 0.1f, 1f)));
            stars[^1].RaycastTarget = false;
        }
        UiBuilder.Button(card, "Later", new UiPlace(UiAnchor.BottomLeft, new Vector2(24, 22), new Vector2(240, 72), Vector2.Zero), new UiButtonStyle(new Color(0.3f, 0.33f, 0.36f, 0.92f), UiShapes.RoundedBox), Later, "LATER");
        UiBuilder.Button(card, "Rate", new UiPlace(UiAnchor.BottomRight, new Vector2(-24, 22), new Vector2(240, 72), new Vector2(1, 0)), new UiButtonStyle(new Color(0.2f, 0.7f, 0.3f, 0.95f), UiShapes.RoundedBox), Rate, "RATE");
    }

    void Finish()
    {
        // The sheet is still null when a scene change comes before Build has run.
        if (sheet is { IsDestroyed: false } s) { s.SetActive(false); s.Scene?.Destroy(s); }
        sheet = null;
        stars.Clear();
        var done = pending;
        // Cleared before the callback is delivered, so the callback can launch a new flow and is
        // not delivered twice.
        pending = null;
        if (done != null) Deliver(done);
    }

    void Deliver(Action a)
    {
        // With no engine bound the action runs inside the call itself.
        if (engine != null) engine.Post(a);
        else a();
    }
}
