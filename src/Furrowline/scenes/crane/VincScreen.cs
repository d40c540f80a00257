/*
 * Builds the crane's on-screen controls once, after the driver's input object and the crane exist.
 * The joint buttons reach the crane through its keys, by way of HoldKeys, while the outrigger and
 * release buttons call the crane and its hook directly. The readout goes the other way: a
 * CraneReadout component is given the crane and the labels it writes to. Key names and bindings
 * are read from the crane during the build, so a key changed afterwards does not reach the buttons
 * or the help sheet.
 */
using System.Numerics;
using Furrowline.Controls;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Vehicles;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The crane screen on the 1280 x 720 canvas: the driver controls, the crane's hold buttons in a
/// column on the left (each holds the same key as the keyboard), the OUTRIGGERS and RELEASE buttons on
/// the right above the horn, the crane's readout top left and the refusal banner top centre. F1
/// shows the keys.
/// </summary>
internal static class VincScreen
{
    static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>
    /// Rows with a crane field in them follow that crane's bindings. The hoist and release rows are
    /// plain text, so they have to be kept in step with the keys by hand.
    /// </summary>
    public static (string Keys, string Action)[] Sheet(MobileCrane c) => new[]
    {
        ("W / S or Up / Down", "throttle; S brakes while rolling forward, then reverses"),
        ("A / D or Left / Right", "steer"),
        ("Space or Left Shift", "hand brake"),
        ("R", "reverse gear on / off (the REV button)"),
        ($"{c.outriggerKey}", "outriggers out (truck standing) / in; the crane works only on them"),
        ($"{c.slewLeftKey} / {c.slewRightKey}", "slew the turret left / right"),
        ($"{c.boomUpKey} / {c.boomDownKey}", "boom up / down"),
        ($"{c.telescopeOutKey} / {c.telescopeInKey}", "telescope out / in"),
        ("Page Up / Page Down", "hoist: hook up / down"),
        ("Backspace", "release the load (the hook latches a lifting ring it touches)"),
        ("H", "horn"),
        ("C", "next camera"),
        ("Mouse drag / wheel", "orbit camera: turn / zoom"),
        ("Escape or pad Start", "pause"),
    };

    public static Canvas Build(Scene scene, SceneObject controls, MobileCrane crane)
    {
        var canvas = Canvas(scene, "Crane Screen");
        DriverControls.Build(canvas, controls, Theme);
        JointButtons(canvas, crane);
        Actions(canvas, crane);
        Readout(canvas, crane);
        // The help sheet gets its own canvas with sort order 5, which keeps its layering apart
        // from the controls' canvas.
        KeySheetPanel.Build(Canvas(scene, "Help Screen", sortOrder: 5), Theme, Sheet(crane), KeyCode.F1);
        return canvas;
    }

    static void JointButtons(Canvas canvas, MobileCrane c)
    {
        var rows = new (string A, KeyCode KA, string B, KeyCode KB)[]
        {
            ("HOOK UP", c.hoistUpKey, "HOOK DN", c.hoistDownKey),
            ("TELE OUT", c.telescopeOutKey, "TELE IN", c.telescopeInKey),
            ("BOOM UP", c.boomUpKey, "BOOM DN", c.boomDownKey),
            ("SLEW L", c.slewLeftKey, "SLEW R", c.slewRightKey),
        };
        var panel = Panel(canvas, "Crane Buttons", new(UiAnchor.Left, new Vector2(106, 88), new Vector2(196, 344)), Theme.Panel);
        panel.Sprite = UiShapes.RoundedBox;
        for (int i = 0; i < rows.Length; i++)
        {
            // Four rows 84 apart, centred on the panel: 126, 42, -42, -126. The buttons are 76
            // high, so 8 is left between rows and 8 above the first (126 + 38 = 164 of the panel's
            // half height 172). A fifth row needs a taller panel and a new start value.
            float y = 126 - i * 84;
            Hold(panel, rows[i].A, new Vector2(-46, y), rows[i].KA);
            Hold(panel, rows[i].B, new Vector2(46, y), rows[i].KB);
        }
    }

    static void Hold(Component parent, string caption, Vector2 at, KeyCode key)
    {
        var b = HoldButton(parent, "Crane " + caption, new(UiAnchor.Center, at, new Vector2(84, 76)), Theme.Button(Theme.Choice), null, null);
        Label(b, "Caption", UiPlace.Fill, caption, Theme.Bold(15));
        // The key does the work here: the button itself is given no callbacks, so without this
        // component pressing it would move nothing.
        b.SceneObject.AddComponent<HoldKeys>().Keys = new[] { key };
    }

    static void Actions(Canvas canvas, MobileCrane c)
    {
        var outriggers = Button(canvas, "Outriggers", new(UiAnchor.Right, new Vector2(-92, 110), new Vector2(156, 76)), Theme.Button(Theme.Tools), c.ToggleOutriggers);
        Label(outriggers, "Caption", UiPlace.Fill, "OUTRIGGERS", Theme.Bold(16));
        // The hook is looked up at each press, not while building, and a crane without one makes
        // the press do nothing.
        var release = Button(canvas, "Release", new(UiAnchor.Right, new Vector2(-92, 22), new Vector2(156, 76)), Theme.Button(Theme.Danger), () => c.hook?.Release());
        Label(release, "Caption", UiPlace.Fill, "RELEASE", Theme.Bold(16));
    }

    static void Readout(Canvas canvas, MobileCrane c)
    {
        var panel = Panel(canvas, "Crane Readout", new(UiAnchor.TopLeft, new Vector2(250, -46), new Vector2(480, 76)), Theme.Panel);
        panel.Sprite = UiShapes.RoundedBox;
        panel.RaycastTarget = false;
        var r = panel.SceneObject.AddComponent<CraneReadout>();
        r.crane = c;
        r.state = Label(panel, "State", new(UiAnchor.Top, new Vector2(0, -20), new Vector2(460, 26)), "", Theme.Bold(19, Theme.Attention));
        r.values = Label(panel, "Values", new(UiAnchor.Bottom, new Vector2(0, 20), new Vector2(460, 24)), "", Theme.Label(16, Theme.Text));
        // Starts 98 below the top edge, clear of the readout, which ends at 84, and of the
        // missions' goal panel, which ends at 94. Growing any of the three means moving this one.
        var banner = Panel(canvas, "Crane Banner", new(UiAnchor.Top, new Vector2(0, -120), new Vector2(440, 44)), Theme.Attention);
        banner.Sprite = UiShapes.RoundedBox;
        banner.RaycastTarget = false;
        r.banner = banner;
        r.bannerText = Label(banner, "Text", UiPlace.Fill, "", Theme.Bold(18));
        banner.SceneObject.SetActive(false);
    }
}
