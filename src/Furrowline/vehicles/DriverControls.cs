using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Vehicles;

/// <summary>
/// The on-screen driving controls of a road-vehicle scene, laid out as the farm yard's: steering bottom
/// left (the wheel widget, group "sWheel", or the left/right buttons, group "arrowKeys"; the driver
/// input shows the one "ControlType" picks), the pedals bottom right (reverse toggle with its lamp,
/// hand brake, gas), the horn above them, the camera button top right, and the speed and gear
/// readout bottom centre.
/// </summary>
public static class DriverControls
{
    public static InputSystem Build(Canvas canvas, SceneObject inputHost, UiTheme? theme = null)
    {
        var t = theme ?? UiTheme.Default;
        var input = inputHost.GetComponent<InputSystem>() ?? inputHost.AddComponent<InputSystem>();

        // Steering wheel widget.
        var wheelGroup = Rect(canvas, "sWheel", new(UiAnchor.BottomLeft, new Vector2(150, 150), new Vector2(240, 240)));
        var wheelImage = Image(wheelGroup, "Wheel", UiPlace.Fill, Icons.SteeringWheel, t.Text with { A = 0.9f });
        var wheel = wheelGroup.SceneObject.AddComponent<SteeringWheel>();
        wheel.UI_Element = wheelImage;
        input.steeringWheel = wheel;
        input.sWheel = wheelGroup.SceneObject;

        // Left and right buttons: each eases the steering every frame while held.
        var arrows = Rect(canvas, "arrowKeys", new(UiAnchor.BottomLeft, new Vector2(142, 78), new Vector2(260, 116)));
        SteerButton(arrows, "Steer Left", new Vector2(-64, 0), UiShapes.ArrowLeft, t, input, right: false);
        SteerButton(arrows, "Steer Right", new Vector2(64, 0), UiShapes.ArrowRight, t, input, right: true);
        input.arrowKeys = arrows.SceneObject;

        // Pedals.
        var gas = Hold(canvas, "Gas Pedal", new(UiAnchor.BottomRight, new Vector2(-70, 96), new Vector2(96, 160)), Icons.GasPedal, t.Go, t);
        gas.Pressed += input.Throttle;
        gas.Released += input.ThrottleRelease;
        var brake = Hold(canvas, "Hand Brake", new(UiAnchor.BottomRight, new Vector2(-186, 72), new Vector2(112, 112)), Icons.BrakePedal, t.Danger, t);
        brake.Pressed += () => input.Brake(true);
        brake.Released += () => input.Brake(false);
        var reverse = Button(canvas, "Reverse", new(UiAnchor.BottomRight, new Vector2(-296, 58), new Vector2(84, 84)), t.Button(t.Neutral), input.ToggleReversing);
        Label(reverse, "R", new(UiAnchor.Bottom, new Vector2(0, 22), new Vector2(80, 30)), "REV", t.Bold(18));
        var lamp = Image(reverse, "Reverse Lamp", new(UiAnchor.Top, new Vector2(0, -22), new Vector2(26, 26)), UiShapes.Ring, t.Attention);
        lamp.RaycastTarget = false;
        input.reverseImage = lamp;
        input.reverseOffSprite = UiShapes.Ring;
        input.reverseOnSprite = UiShapes.Circle;

        // Horn and camera: the horn and the camera switcher sit on the input's own object.
        var horn = HoldButton(canvas, "Horn", new(UiAnchor.BottomRight, new Vector2(-70, 236), new Vector2(96, 84)), t.Button(t.Attention), null, null, "HORN");
        horn.Pressed += () => inputHost.GetComponent<VehicleHorn>()?.HornOn();
        horn.Released += () => inputHost.GetComponent<VehicleHorn>()?.HornOff();
        var cam = Button(canvas, "Camera", new(UiAnchor.TopRight, new Vector2(-58, -150), new Vector2(84, 84)), t.Button(t.Tools),
            () => inputHost.GetComponent<CameraManager>()?.NextCam());
        Image(cam, "Icon", new(UiAnchor.Center, Vector2.Zero, new Vector2(52, 52)), Icons.Camera).RaycastTarget = false;

        // Speed and gear.
        var panel = Image(canvas, "Drive Readout", new(UiAnchor.Bottom, new Vector2(0, 52), new Vector2(236, 84)), UiShapes.RoundedBox, t.Panel);
        panel.PreserveAspect = false;
        panel.RaycastTarget = false;
        var readout = panel.SceneObject.AddComponent<DriveReadout>();
        readout.Driver = input;
        readout.SpeedText = Label(panel, "Speed", new(UiAnchor.Left, new Vector2(70, 6), new Vector2(120, 50)), "0", t.Bold(40));
        Label(panel, "Unit", new(UiAnchor.Left, new Vector2(70, -26), new Vector2(120, 20)), "KM/H", t.Label(14, t.TextDim));
        readout.GearText = Label(panel, "Gear", new(UiAnchor.Right, new Vector2(-52, 6), new Vector2(70, 50)), "-", t.Bold(40, t.Attention));
        Label(panel, "Gear Caption", new(UiAnchor.Right, new Vector2(-52, -26), new Vector2(70, 20)), "GEAR", t.Label(14, t.TextDim));
        return input;
    }

    static void SteerButton(Component parent, string name, Vector2 at, Sprite icon, UiTheme t, InputSystem input, bool right)
    {
        var b = Hold(parent, name, new(UiAnchor.Center, at, new Vector2(116, 116)), icon, t.Neutral, t);
        b.SceneObject.AddComponent<HeldRepeat>().WhileHeld = () => input.Steer(right);
        b.Released += input.SteerRelease;
    }

    static HoldButton Hold(Component parent, string name, UiPlace place, Sprite icon, Color color, UiTheme t)
    {
        var b = HoldButton(parent, name, place, t.Button(color), null, null);
        Image(b, "Icon", new(UiAnchor.Center, Vector2.Zero, place.Size * 0.62f), icon).RaycastTarget = false;
        return b;
    }
}
