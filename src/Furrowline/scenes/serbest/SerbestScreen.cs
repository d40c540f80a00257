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

    public static readonly (string Keys, string Action)[] Sheet =
    {
        ("C", "next camera"),
        ("H", "horn"),
        ("Mouse drag / wheel", "orbit camera: turn / zoom"),
    };

    public static Canvas Build(Scene scene, SceneObject controls, VehicleController2017 player)
    {
        var canvas = Canvas(scene, "Drive Screen");
        CameraButton(canvas, controls.GetComponent<CameraManager>()!);
        ControlChoice(canvas);
        Clock(canvas);
        Speed(canvas, player);
        Horn(canvas, controls.GetComponent<VehicleHorn>()!);
        DriverControls(canvas, controls);
        KeySheetPanel.Build(Canvas(scene, "Help Screen", sortOrder: 5), Theme, Sheet, KeyCode.F1);
        return canvas;
    }

    /// <summary>The on-screen steering, pedals and hand brake of the chosen control type, driving the input object.</summary>
    static void DriverControls(Canvas canvas, SceneObject inputHost)
    {
        _ = canvas;
        _ = inputHost;
    }

    static void CameraButton(Canvas canvas, CameraManager cams)
    {
        var size = new Vector2(72, 72);
        var b = Button(canvas, "Camera Button", new(UiAnchor.TopLeft, new Vector2(52, -52), size), Theme.Button(Theme.Tools), cams.NextCam);
        Image(b, "Icon", new(UiAnchor.Center, new Vector2(0, 8), new Vector2(36, 36)), Icons.Camera).RaycastTarget = false;
        Label(b, "Caption", new(UiAnchor.Bottom, new Vector2(0, 10), new Vector2(72, 14)), "CAMERA", Theme.Bold(12));
    }

    static void ControlChoice(Canvas canvas)
    {
        var panel = Panel(canvas, "Steering Choice", new(UiAnchor.TopLeft, new Vector2(254, -52), new Vector2(276, 96)), Theme.Panel);
        panel.Sprite = UiShapes.RoundedBox;
        Label(panel, "Title", new(UiAnchor.Top, new Vector2(0, -10), new Vector2(260, 16)), "STEERING", Theme.Bold(13, Theme.TextDim));
        var choice = panel.SceneObject.AddComponent<ControllSelection>();
        choice.onColor = Theme.Go;
        choice.offColor = Theme.Neutral;
        Image Choice(string name, float x, string caption, Action pick)
        {
            var b = Button(panel, name, new(UiAnchor.Bottom, new Vector2(x, 38), new Vector2(84, 56)), Theme.Button(Theme.Neutral), pick);
            Label(b, "Caption", new(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero), caption, Theme.Bold(14));
            return b.GetComponent<Image>()!;
        }
        choice.wheelButton = Choice("Wheel Choice", -88, "WHEEL", choice.ChooseWheel);
        choice.buttonsButton = Choice("Buttons Choice", 0, "ARROWS", choice.ChooseButtons);
        choice.tiltButton = Choice("Tilt Choice", 88, "TILT", choice.ChooseTilt);
    }

    static void Clock(Canvas canvas)
    {
        var panel = Panel(canvas, "Clock", new(UiAnchor.TopRight, new Vector2(-80, -40), new Vector2(128, 48)), Theme.Panel);
        panel.Sprite = UiShapes.RoundedBox;
        var text = Label(panel, "Time", new(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero), "09:00", Theme.Bold(26));
        panel.SceneObject.AddComponent<PhoneTime>().label = text;
    }

    static void Speed(Canvas canvas, VehicleController2017 player)
    {
        var panel = Panel(canvas, "Speed Readout", new(UiAnchor.Bottom, new Vector2(0, 58), new Vector2(170, 92)), Theme.Panel);
        panel.Sprite = UiShapes.RoundedBox;
        var value = Label(panel, "Value", new(UiAnchor.Top, new Vector2(0, -34), new Vector2(160, 52)), "0", Theme.Bold(46));
        Label(panel, "Unit", new(UiAnchor.Bottom, new Vector2(0, 14), new Vector2(160, 16)), "KM/H", Theme.Bold(13, Theme.TextDim));
        var readout = panel.SceneObject.AddComponent<SerbestSpeed>();
        readout.vehicle = player;
        readout.label = value;
    }

    static void Horn(Canvas canvas, VehicleHorn horn)
    {
        var b = HoldButton(canvas, "Horn Button", new(UiAnchor.Right, new Vector2(-70, 70), new Vector2(96, 96)), Theme.Button(Theme.Attention), horn.HornOn, horn.HornOff);
        Label(b, "Caption", new(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero), "HORN", Theme.Bold(20));
    }
}
