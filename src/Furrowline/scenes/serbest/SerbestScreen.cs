/*
 * Assembles the driving screen in code and connects its widgets to the driver's input. Build
 * creates the main canvas, lets DriverControls add the controls to it, then adds the steering
 * choice and the clock. The key sheet goes on a second canvas of its own. The InputSystem that
 * DriverControls returns links the steps: the steering choice calls it whenever another control
 * type is picked.
 */
using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Utilities;
using Furrowline.Vehicles;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The free-drive screen on the 1280 x 720 canvas: camera button and the steering choice top left,
/// the clock top right, the speed readout bottom centre, the horn on the right edge above where the
/// pedals sit, and the driver controls of the chosen control type. F1 shows the keys.
/// </summary>
internal static class SerbestScreen
{
    static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>
    /// Text for the help panel only: changing a row does not change which key is read, so keep it
    /// in step with the input code.
    /// </summary>
    public static readonly (string Keys, string Action)[] Sheet =
    {
        ("W / S or Up / Down", "throttle; S brakes while rolling forward, then reverses"),
        ("A / D or Left / Right", "steer"),
        ("Space or Left Shift", "hand brake"),
        ("R", "reverse gear on / off (the REV button)"),
        ("Keypad 4 / 6", "tilt steering (TILT chosen)"),
        ("H", "horn"),
        ("C", "next camera"),
        ("Mouse drag / wheel", "orbit camera: turn / zoom"),
        ("Escape or pad Start", "pause"),
    };

    public static Canvas Build(Scene scene, SceneObject controls)
    {
        var canvas = Canvas(scene, "Drive Screen");
        // Must come before ControlChoice, which needs the returned input for its callback.
        var input = DriverControls.Build(canvas, controls, Theme);
        ControlChoice(canvas, input);
        Clock(canvas);
        // Sort order 5 keeps the sheet apart from the main canvas, which is the one returned to
        // the caller.
        KeySheetPanel.Build(Canvas(scene, "Help Screen", sortOrder: 5), Theme, Sheet, KeyCode.F1);
        return canvas;
    }

    static void ControlChoice(Canvas canvas, InputSystem input)
    {
        var panel = Panel(canvas, "Steering Choice", new(UiAnchor.TopLeft, new Vector2(254, -52), new Vector2(276, 96)), Theme.Panel);
        panel.Sprite = UiShapes.RoundedBox;
        Label(panel, "Title", new(UiAnchor.Top, new Vector2(0, -10), new Vector2(260, 16)), "STEERING", Theme.Bold(13, Theme.TextDim));
        // Added before the buttons because their click actions are methods of this component.
        var choice = panel.SceneObject.AddComponent<ControllSelection>();
        choice.onColor = Theme.Go;
        choice.offColor = Theme.Neutral;
        Image Choice(string name, float x, string caption, Action pick)
        {
            // The buttons are 84 wide and 88 apart, so three span 260, the title's width, inside
            // the 276 panel.
            var b = Button(panel, name, new(UiAnchor.Bottom, new Vector2(x, 38), new Vector2(84, 56)), Theme.Button(Theme.Neutral), pick);
            Label(b, "Caption", new(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero), caption, Theme.Bold(14));
            // Hands back the image so the component can hold it alongside its on and off colours.
            return b.GetComponent<Image>()!;
        }
        choice.wheelButton = Choice("Wheel Choice", -88, "WHEEL", choice.ChooseWheel);
        choice.buttonsButton = Choice("Buttons Choice", 0, "ARROWS", choice.ChooseButtons);
        choice.tiltButton = Choice("Tilt Choice", 88, "TILT", choice.ChooseTilt);
        // The new value is ignored here; the input is only told to apply the control type again.
        choice.Changed = _ => input.ApplyControlType();
    }

    static void Clock(Canvas canvas)
    {
        var panel = Panel(canvas, "Clock", new(UiAnchor.TopRight, new Vector2(-80, -40), new Vector2(128, 48)), Theme.Panel);
        panel.Sprite = UiShapes.RoundedBox;
        var text = Label(panel, "Time", new(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero), "09:00", Theme.Bold(26));
        // PhoneTime receives the label, so 09:00 is just its starting text.
        panel.SceneObject.AddComponent<PhoneTime>().label = text;
    }

}
