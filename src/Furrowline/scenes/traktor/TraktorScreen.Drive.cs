using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// Driving from the screen: steer left and right bottom left; bottom right the reverse pad, the
/// brake pedal (it holds the brake key) and the gas pedal in the corner.
/// </summary>
internal static partial class TraktorScreen
{
    static void Drive(Canvas canvas, Tractor_01 tr)
    {
        var drive = canvas.SceneObject.AddComponent<OnScreenDrive>();
        drive.SteerLeft = Hold(canvas, "Steer Left", UiAnchor.BottomLeft, new Vector2(78, 78), new Vector2(116, 116), UiShapes.ArrowLeft, Theme.Neutral);
        drive.SteerRight = Hold(canvas, "Steer Right", UiAnchor.BottomLeft, new Vector2(206, 78), new Vector2(116, 116), UiShapes.ArrowRight, Theme.Neutral);
        drive.Gas = Hold(canvas, "Gas Pedal", UiAnchor.BottomRight, new Vector2(-70, 96), new Vector2(96, 160), Icons.GasPedal, Theme.Go);
        // The brake pedal holds the brake key, so the tractor and a hitched trailer brake as on the keyboard.
        var brake = Hold(canvas, "Brake Pedal", UiAnchor.BottomRight, new Vector2(-186, 72), new Vector2(112, 112), Icons.BrakePedal, Theme.Danger);
        brake.SceneObject.AddComponent<HoldKeys>().Keys = new[] { KeyCode.LeftShift };
        drive.Reverse = Hold(canvas, "Reverse Pedal", UiAnchor.BottomRight, new Vector2(-296, 58), new Vector2(84, 84), UiShapes.ArrowDown, Theme.Neutral);
        Label(drive.Reverse, "R", new(UiAnchor.Top, new Vector2(0, 12), new Vector2(40, 20)), "REV", Theme.Bold(14));
    }
}
