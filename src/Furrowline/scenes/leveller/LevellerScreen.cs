/*
 * Builds the whole user interface of a parking level and returns the live parts that change during
 * play. Build lays out the driving controls on one canvas and the cards, timer and knock counter
 * on another, then calls FinishPanel and FailedPanel for the two end panels and adds the key sheet
 * on a third canvas. One Success component is created before the end panels, because their buttons
 * are bound to its methods. Both panels come back switched off, and nothing here updates a text or
 * shows a panel later: that is done through the references packed into ParkingPanels.
 */
using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Vehicles;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The parking levels' screen on the 1280 x 720 canvas: the level card and the remaining time top
/// left, the knock counter top right, the hold countdown in the middle, the driving controls on their
/// own "Controller" canvas (hidden by the judge when the level ends), and the finish panel (stars,
/// coins counting up, best and current time; menu, retry, next) and the failure panel (hint, menu,
/// retry). F1 shows the keys.
/// </summary>
internal static class LevellerScreen
{
    static readonly UiTheme Theme = UiTheme.Default;
    public const string ControllerName = "Controller";

    /// <summary>
    /// Rows for the key sheet that Build hands to KeySheetPanel. They are display text and bind
    /// nothing, so a changed key has to be changed here as well.
    /// </summary>
    public static readonly (string Keys, string Action)[] Sheet =
    {
        ("W / S or Up / Down", "throttle; S brakes while rolling forward, then reverses"),
        ("A / D or Left / Right", "steer"),
        ("Space or Left Shift", "hand brake"),
        ("R", "reverse gear on / off (the REV button)"),
        ("H", "horn"),
        ("C", "next camera"),
        ("Mouse drag / wheel", "orbit camera: turn / zoom"),
        ("Escape or pad Start", "pause"),
    };

    /// <summary>
    /// The level argument is a zero-based index into ParkingLevels.All, so it must lie inside that
    /// collection; the card shows it plus one, and index 0 reads "LEVEL 1". Calling this twice on
    /// one scene would add a second set of canvases, since nothing looks for an existing one.
    /// </summary>
    public static ParkingPanels Build(Scene scene, SceneObject controls, int level)
    {
        var th = Theme;
        // The driving controls sit on a canvas of their own: the judge hides it whole when the level ends.
        var controller = Canvas(scene, ControllerName);
        DriverControls.Build(controller, controls, th);

        // Sort order 5 keeps the HUD and the end panels below the key sheet, whose canvas gets 6,
        // so the help can be read over either.
        var canvas = Canvas(scene, "Parking Screen", 5);
        var hud = Rect(canvas, "HUD", UiPlace.Fill);

        // A place is given as anchor, offset, size and pivot, with y pointing up. Offset (16, -16)
        // from the top left therefore means 16 in and 16 down.
        var card = Panel(hud, "Level Card", new UiPlace(UiAnchor.TopLeft, new Vector2(16, -16), new Vector2(300, 72), new Vector2(0, 1)), th.Panel);
        card.Sprite = UiShapes.RoundedBox;
        // The HUD boxes are pictures and not controls. With ray casting left on they would swallow
        // pointer presses and drags that start on top of them.
        card.RaycastTarget = false;
        var layout = ParkingLevels.All[level];
        Label(card, "Number", new UiPlace(UiAnchor.TopLeft, new Vector2(14, -6), new Vector2(280, 34), new Vector2(0, 1)),
            "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture), th.Bold(26, th.Attention, TextAlign.MiddleLeft));
        // Wrapping is off because the label is one line high (26); a long title would otherwise
        // break into a second line and run into the level number.
        Label(card, "Title", new UiPlace(UiAnchor.BottomLeft, new Vector2(14, 6), new Vector2(280, 26), Vector2.Zero),
            layout.Title.ToUpperInvariant(), th.Bold(17, th.TextDim, TextAlign.MiddleLeft)).Wrap = false;

        // The card above starts 16 down and is 72 high, so it ends at 88; starting at 96 leaves a
        // gap of 8. A taller card needs this offset moved too.
        var timer = Panel(hud, "Time Down", new UiPlace(UiAnchor.TopLeft, new Vector2(16, -96), new Vector2(180, 60), new Vector2(0, 1)), th.Panel);
        timer.Sprite = UiShapes.RoundedBox;
        timer.RaycastTarget = false;
        Label(timer, "Caption", new UiPlace(UiAnchor.Left, new Vector2(12, 0), new Vector2(60, 40), new Vector2(0, 0.5f)), "TIME", th.Bold(16, th.TextDim, TextAlign.MiddleLeft));
        // The starting text is a placeholder until the clock is written through TimeText. Anchor
        // and pivot both sit on the right, so the digits keep their right edge as they change.
        var timeText = Label(timer, "Time", new UiPlace(UiAnchor.Right, new Vector2(-12, 0), new Vector2(110, 50), new Vector2(1, 0.5f)), "00:00", th.Bold(34, th.Attention, TextAlign.MiddleRight));

        var hits = Panel(hud, "Collisions", new UiPlace(UiAnchor.TopRight, new Vector2(-16, -16), new Vector2(200, 72), new Vector2(1, 1)), th.Panel);
        hits.Sprite = UiShapes.RoundedBox;
        hits.RaycastTarget = false;
        Label(hits, "Caption", new UiPlace(UiAnchor.Left, new Vector2(14, 6), new Vector2(110, 40), new Vector2(0, 0.5f)), "KNOCKS", th.Bold(20, th.TextDim, TextAlign.MiddleLeft));
        var hitCount = Label(hits, "Count", new UiPlace(UiAnchor.Right, new Vector2(-16, 4), new Vector2(70, 56), new Vector2(1, 0.5f)), "0", th.Bold(38, th.Danger, TextAlign.MiddleRight));
        // Fixed wording, not worked out from the rule that ends the level. If the allowed number
        // of knocks changes, this text must be changed by hand.
        Label(hits, "Of", new UiPlace(UiAnchor.BottomLeft, new Vector2(14, 6), new Vector2(180, 18), Vector2.Zero), "THE 4TH FAILS", th.Label(13, th.TextDim, TextAlign.MiddleLeft));

        var countdown = Panel(hud, "Timer Count", UiPlace.Center(new Vector2(0, 150), new Vector2(220, 150)), th.Panel);
        countdown.Sprite = UiShapes.RoundedBox;
        countdown.RaycastTarget = false;
        Label(countdown, "Caption", new UiPlace(UiAnchor.Top, new Vector2(0, -8), new Vector2(210, 30), new Vector2(0.5f, 1)), "HOLD IT", th.Bold(22, th.TextDim));
        var countText = Label(countdown, "Count Down", new UiPlace(UiAnchor.Bottom, new Vector2(0, 6), new Vector2(210, 100), new Vector2(0.5f, 0)), "3", th.Bold(84, th.Go));
        // The box starts hidden and is returned as TimerCountMen. Its caption and number are
        // children, so switching this one object shows or hides the three together.
        countdown.SceneObject.SetActive(false);

        // The beep's source sits on the canvas object and not on a panel, so hiding the HUD boxes
        // or an end panel does not cut it off. A spatial blend of 0 makes it a flat 2D sound,
        // equally loud wherever the camera is, and PlayOnAwake is off so that it does not sound as
        // the level loads.
        var alarm = canvas.SceneObject.AddComponent<AudioSource>();
        alarm.Clip = ParkingSounds.KnockBeep;
        alarm.PlayOnAwake = false;
        alarm.SpatialBlend = 0f;
        alarm.Volume = 0.7f;

        // This must come before the two panel calls: their buttons take method references to this
        // very instance, so both panels share one handler and its state.
        var success = canvas.SceneObject.AddComponent<Success>();
        var (finish, stars, coinsLine, best, current) = FinishPanel(canvas, th, success);
        var failed = FailedPanel(canvas, th, success);
        KeySheetPanel.Build(Canvas(scene, "Help Screen", sortOrder: 6), th, Sheet, KeyCode.F1);

        // The names must match the order of the groups: stars[0] is the one-star group, stars[2]
        // the three-star group. Star1 to Star3 are thus complete rows of three pictures, and
        // showing one of them is enough for a result.
        return new ParkingPanels
        {
            FinishMenu = finish, FailedMenu = failed, TimerCountMen = countdown.SceneObject, Controller = controller.SceneObject,
            TimeDownMenu = timer.SceneObject, Star1 = stars[0], Star2 = stars[1], Star3 = stars[2],
            CountDownText = countText, CollisionCountText = hitCount, FinishScoreText = coinsLine, BestTime = best, CurrentTime = current,
            TimeText = timeText, AlarmSound = alarm, ClipSuccess = ParkingSounds.WinJingle, ClipLost = ParkingSounds.FailSting,
        };
    }

    /// <summary>
    /// Returns the panel switched off, with the coin, best and current texts still empty, so they
    /// have to be filled by whoever shows it. The parts come back as a tuple because Build needs
    /// them one by one for ParkingPanels.
    /// </summary>
    static (SceneObject Panel, SceneObject[] Stars, Text Coins, Text Best, Text Current) FinishPanel(Canvas canvas, UiTheme th, Success success)
    {
        // The half-transparent fill darkens the level behind the box and is also the root of the
        // panel, so one SetActive call on it covers the box, buttons and sound.
        var dim = Panel(canvas, "Finish Menu", UiPlace.Fill, new Color(0, 0, 0, 0.5f));
        var screen = dim.SceneObject.AddComponent<UiScreen>();
        // Back is turned off for this screen, which leaves the buttons as the way out.
        screen.AllowBack = false;
        var box = Panel(dim, "Box", UiPlace.Center(Vector2.Zero, new Vector2(580, 470)), th.Sheet);
        box.Sprite = UiShapes.RoundedBox;
        Label(box, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -18), new Vector2(540, 54), new Vector2(0.5f, 1)), "PARKED!", th.Bold(44, th.Go));

        // Star groups of one, two and three: the judge turns on the one earned.
        var groups = new SceneObject[3];
        for (int g = 0; g < 3; g++)
        {
            var group = Rect(box, "Stars " + (g + 1).ToString(CultureInfo.InvariantCulture), new UiPlace(UiAnchor.Top, new Vector2(0, -78), new Vector2(300, 92), new Vector2(0.5f, 1)));
            for (int s = 0; s < 3; s++)
            {
                // Row g holds g + 1 filled stars from the left. For g = 1 the stars s = 0 and 1
                // are filled and s = 2 is drawn as a grey outline.
                bool earned = s <= g;
                // The middle star stands a little higher and larger.
                float size = s == 1 ? 92 : 78;
                // Centres fall at x = -98, 0 and 98. The half sizes 46 and 39 leave 13 between
                // neighbours, and the outer edges at 137 stay inside the group's half width of
                // 150.
                Image(group, "Star", new UiPlace(UiAnchor.Center, new Vector2((s - 1) * 98, s == 1 ? 6 : -4), new Vector2(size, size)),
                    earned ? LevelIcons.Star : LevelIcons.StarOutline, earned ? th.Attention : th.Neutral);
            }
            // The three groups lie on exactly the same spot, so they start hidden and one at a
            // time may be shown; two together would draw over each other.
            group.SceneObject.SetActive(false);
            groups[g] = group.SceneObject;
        }
        var coinRow = Panel(box, "Coin Row", new UiPlace(UiAnchor.Top, new Vector2(0, -182), new Vector2(420, 50), new Vector2(0.5f, 1)), new Color(0, 0, 0, 0.3f));
        coinRow.Sprite = UiShapes.RoundedBox;
        var coins = Label(coinRow, "Coins", UiPlace.Fill, "", th.Bold(28, th.Attention));
        var best = Label(box, "Best Time", new UiPlace(UiAnchor.Top, new Vector2(0, -244), new Vector2(540, 32), new Vector2(0.5f, 1)), "", th.Label(24, th.TextDim));
        var current = Label(box, "Current Time", new UiPlace(UiAnchor.Top, new Vector2(0, -278), new Vector2(540, 32), new Vector2(0.5f, 1)), "", th.Label(24, th.Text));
        Button(box, "Exit", new UiPlace(UiAnchor.BottomLeft, new Vector2(24, 24), new Vector2(150, 76), Vector2.Zero), th.Button(th.Neutral), success.Exit, "MENU");
        Button(box, "Retry", new UiPlace(UiAnchor.Bottom, new Vector2(0, 24), new Vector2(170, 76), new Vector2(0.5f, 0)), th.Button(th.Tools), success.Retry, "RETRY");
        var next = Button(box, "Continue", new UiPlace(UiAnchor.BottomRight, new Vector2(-24, 24), new Vector2(170, 76), new Vector2(1, 0)), th.Button(th.Go), success.Continue, "NEXT");
        // Set once the button exists. NEXT takes the first focus, so a keyboard or pad player can
        // go on without moving the selection.
        screen.FirstFocus = next;
        dim.SceneObject.AddComponent<EnterScreenWhenShown>();

        // A second source, apart from the knock alarm, with its own volume for the coin ticks. It
        // sits on the panel, so it goes silent when the panel is switched off.
        var ticks = dim.SceneObject.AddComponent<AudioSource>();
        ticks.PlayOnAwake = false;
        ticks.SpatialBlend = 0f;
        ticks.Volume = 0.5f;
        var count = dim.SceneObject.AddComponent<CoinCountUp>();
        count.label = coins;
        count.tickSource = ticks;
        count.tickClip = ParkingSounds.CoinTick;
        // Switching off comes last, after the components have been added and given their label,
        // source and clip, so the count-up finds them in place when the panel is first shown.
        dim.SceneObject.SetActive(false);
        return (dim.SceneObject, groups, coins, best, current);
    }

    /// <summary>
    /// Built like the finish panel, but with no text to fill in later, so the root object is all
    /// that is returned. Here RETRY takes the first focus, as there is no next level to go to.
    /// </summary>
    static SceneObject FailedPanel(Canvas canvas, UiTheme th, Success success)
    {
        var dim = Panel(canvas, "Failed Menu", UiPlace.Fill, new Color(0, 0, 0, 0.5f));
        var screen = dim.SceneObject.AddComponent<UiScreen>();
        screen.AllowBack = false;
        var box = Panel(dim, "Box", UiPlace.Center(Vector2.Zero, new Vector2(540, 320)), th.Sheet);
        box.Sprite = UiShapes.RoundedBox;
        Label(box, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -24), new Vector2(500, 56), new Vector2(0.5f, 1)), "LEVEL FAILED", th.Bold(42, th.Danger));
        // The sentence names both causes because the panel is not told which of them ended the
        // level.
        Label(box, "Why", new UiPlace(UiAnchor.Top, new Vector2(0, -82), new Vector2(500, 28), new Vector2(0.5f, 1)), "Too many knocks, or the clock ran out.", th.Label(19, th.TextDim));
        Button(box, "Hint", new UiPlace(UiAnchor.Top, new Vector2(0, -124), new Vector2(200, 64), new Vector2(0.5f, 1)), th.Button(th.Choice), success.ActiveHelper, "HINT");
        Button(box, "Exit", new UiPlace(UiAnchor.BottomLeft, new Vector2(24, 24), new Vector2(180, 76), Vector2.Zero), th.Button(th.Neutral), success.Exit, "MENU");
        var retry = Button(box, "Retry", new UiPlace(UiAnchor.BottomRight, new Vector2(-24, 24), new Vector2(200, 76), new Vector2(1, 0)), th.Button(th.Go), success.Retry, "RETRY");
        screen.FirstFocus = retry;
        dim.SceneObject.AddComponent<EnterScreenWhenShown>();
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }
}
