/*
 * Puts together the forklift's two canvases: the drive screen, with the shared driver controls and
 * the mast panel, and the key sheet on a canvas of its own. Build runs once and reads the mast's
 * key fields as it goes. Hold then gives each mast button a HoldKeys component with one of those
 * keys, so the buttons and the keyboard share one path into the mast. A ForkliftReadout on the
 * panel links the mast to the height and tilt labels.
 */
using System.Numerics;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Vehicles;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The forklift's screen on the 1280 x 720 canvas: the driver controls (steering bottom left, pedals
/// and horn bottom right, camera top right, speed bottom centre), the mast panel on the right edge
/// with hold buttons for lift and tilt and the fork height, and the F1 key sheet.
/// </summary>
internal static class ForkliftScreen
{
    static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>
    /// These name scene objects and are separate from the captions: the object "Lift Down" shows
    /// "LOWER", so a caption can be reworded without touching lookups by name.
    /// </summary>
    public const string MastPanelName = "Mast Panel";
    public const string LiftUpButton = "Lift Up", LiftDownButton = "Lift Down", TiltForwardButton = "Tilt Forward", TiltBackButton = "Tilt Back";

    /// <summary>
    /// Display text only. The mast keys come from ForkliftMast's fields and the sheet's own key
    /// from ForkliftKeys.Help, so a changed binding must be changed here by hand as well.
    /// </summary>
    public static readonly (string Keys, string Action)[] Sheet =
    {
        ("W / S or Up / Down", "drive; S brakes while rolling forward, then reverses"),
        ("A / D or Left / Right", "steer (the rear wheels turn)"),
        ("Space or Left Shift", "hand brake"),
        ("R", "reverse gear on / off (the REV button)"),
        ("T / G", "forks up / down (LIFT buttons)"),
        ("Y / U", "mast tilt forward / back (TILT buttons)"),
        ("H", "horn"),
        ("C", "next camera: chase, fork view, orbit"),
        ("Keypad 4 / 6", "tilt steering (TILT chosen)"),
        ("Mouse drag / wheel", "orbit camera: turn / zoom"),
        ("Escape or pad Start", "pause"),
        ("F1", "this sheet"),
    };

    /// <summary>
    /// The mast must exist with its keys already set, since MastPanel reads them during this call.
    /// Only the drive canvas is returned; the help canvas is reachable through the scene.
    /// </summary>
    public static Canvas Build(Scene scene, SceneObject controls, ForkliftMast mast)
    {
        var canvas = Canvas(scene, "Drive Screen");
        DriverControls.Build(canvas, controls, Theme);
        MastPanel(canvas, mast);
        KeySheetPanel.Build(Canvas(scene, "Help Screen", sortOrder: 5), Theme, Sheet, ForkliftKeys.Help);
        return canvas;
    }

    /// <summary>
    /// The buttons form a grid of two columns, lift on the left and tilt on the right. Centres 100
    /// apart with a width of 88 leave a 12 gap between columns, and 86 apart with a height of 78
    /// leave 8 between rows.
    /// </summary>
    static void MastPanel(Canvas canvas, ForkliftMast mast)
    {
        var panel = Panel(canvas, MastPanelName, new(UiAnchor.Right, new Vector2(-118, 40), new Vector2(212, 250)), Theme.Panel);
        panel.Sprite = UiShapes.RoundedBox;
        Label(panel, "Title", new(UiAnchor.Top, new Vector2(0, -14), new Vector2(200, 18)), "MAST", Theme.Bold(15, Theme.TextDim));
        Hold(panel, LiftUpButton, new Vector2(-50, 56), "LIFT", UiShapes.ArrowUp, mast.liftUpKey);
        Hold(panel, LiftDownButton, new Vector2(-50, -30), "LOWER", UiShapes.ArrowDown, mast.liftDownKey);
        Hold(panel, TiltForwardButton, new Vector2(50, 56), "TILT FWD", UiShapes.ArrowRight, mast.tiltForwardKey);
        Hold(panel, TiltBackButton, new Vector2(50, -30), "TILT BACK", UiShapes.ArrowLeft, mast.tiltBackKey);

        // The readout needs the mast and both labels; the texts given to the labels here are only
        // their starting values.
        var readout = panel.SceneObject.AddComponent<ForkliftReadout>();
        readout.mast = mast;
        readout.heightText = Label(panel, "Fork Height", new(UiAnchor.Bottom, new Vector2(-46, 22), new Vector2(100, 26)), "0.00 m", Theme.Bold(20));
        readout.tiltText = Label(panel, "Mast Tilt", new(UiAnchor.Bottom, new Vector2(54, 22), new Vector2(80, 26)), "0°", Theme.Bold(20, Theme.Attention));
    }

    /// <summary>A button that holds the mast key down while it is held, exactly as the keyboard would.</summary>
    static void Hold(Component parent, string name, Vector2 at, string caption, Sprite icon, KeyCode key)
    {
        // Both trailing arguments are null because the button carries no action of its own; the
        // HoldKeys added below does the work.
        var b = HoldButton(parent, name, new(UiAnchor.Center, at, new Vector2(88, 78)), Theme.Button(Theme.Tools), null, null);
        // The icon lies over the button, so it is taken out of pointer hits to leave the press to
        // the button beneath.
        Image(b, "Icon", new(UiAnchor.Center, new Vector2(0, 10), new Vector2(40, 40)), icon).RaycastTarget = false;
        Label(b, "Caption", new(UiAnchor.Bottom, new Vector2(0, 12), new Vector2(86, 18)), caption, Theme.Bold(13));
        // The key is stored at build time, so giving the mast another key later does not change
        // this button.
        b.SceneObject.AddComponent<HoldKeys>().Keys = new[] { key };
    }
}
