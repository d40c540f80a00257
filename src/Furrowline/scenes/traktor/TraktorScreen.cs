using System.Numerics;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The tractor's screen on a 1280 x 720 canvas. Corners and edges hold the controls, the middle stays
/// clear: help pictures and the control-side badge top left, engine, boost, tools and lifts top
/// right with the tool panel beside them, the dashboard (two speed dials, two swinging gauges,
/// lamps) bottom centre, steering bottom left, pedals bottom right, and the joint controls of the
/// fitted tools along the right edge (front tools) and the left edge (rear arm, towed implements).
/// Joint buttons hold the joint's keys, so a button does exactly what its keys do. Each part of the
/// screen is built in its own file: TraktorScreen.Dashboard, .Panels, .Drive, .Joints and .Help.
/// </summary>
internal static partial class TraktorScreen
{
    static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>The tractor's screen; the help cards and key sheet are built once per scene (<paramref name="withHelp"/>).</summary>
    public static Canvas Build(Scene scene, string name, Tractor_01 tr, TraktorRig rig, LoaderBack rear, Shovel shovel, bool withHelp)
    {
        var canvas = Canvas(scene, name);
        var keeper = canvas.SceneObject;

        Dashboard(canvas, tr);
        TopRight(canvas, tr);
        ToolPanel(canvas, tr);
        ControlSideBadge(canvas, tr);
        Drive(canvas, tr);
        FrontControls(canvas, tr, rig, shovel, keeper);
        RearControls(canvas, rig, rear, keeper);
        TrailerControls(canvas, rig, keeper);

        if (withHelp)
        {
            var help = Canvas(scene, "Help Screen", sortOrder: 5);
            HelpPictures(help);
            KeySheet(help);
        }
        return canvas;
    }

    /// <summary>A rounded button with an icon over a short caption.</summary>
    static Button IconButton(Component parent, string name, Vector2 at, Vector2 size, string caption, Sprite icon, Color color, Action onClick)
    {
        var b = Button(parent, name, new(UiAnchor.Center, at, size), Theme.Button(color), onClick);
        float s = MathF.Min(size.X, size.Y) * 0.5f;
        Image(b, "Icon", new(UiAnchor.Center, new Vector2(0, 8), new Vector2(s, s)), icon).RaycastTarget = false;
        Label(b, "Caption", new(UiAnchor.Bottom, new Vector2(0, 10), new Vector2(size.X, 14)), caption, Theme.Bold(12));
        return b;
    }

    /// <summary>A rounded hold button showing an icon (pedals, steering, joint buttons).</summary>
    static HoldButton Hold(Component parent, string name, UiAnchor anchor, Vector2 at, Vector2 size, Sprite icon, Color color)
    {
        var b = HoldButton(parent, name, new(anchor, at, size), Theme.Button(color), null, null);
        Image(b, "Icon", new(UiAnchor.Center, Vector2.Zero, size * 0.62f), icon).RaycastTarget = false;
        return b;
    }
}
