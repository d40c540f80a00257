using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The tractor's screen on a 1280 x 720 canvas. Corners and edges hold the controls, the middle stays
/// clear: help pictures, the camera and panels buttons and the control-side badge top left, the
/// engine panel (with the tractor's name), boost, tools and lifts top right with the tool panel
/// beside it, the message banner top centre under the tool panel, the dashboard (two speed dials,
/// two swinging gauges, lamps) bottom centre, steering bottom left, pedals bottom right, and the
/// joint controls of the fitted tools along the right edge (front tools) and the left edge (rear
/// arm, towed implements). Joint buttons hold the joint's keys, so a button does exactly what its
/// keys do. The compact key folds the edge panels away and shrinks the dashboard. Each part of the
/// screen is built in its own file: TraktorScreen.Dashboard, .Panels, .Drive, .Joints and .Help.
/// </summary>
internal static partial class TraktorScreen
{
    static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>
    /// The tractor's screen, titled <paramref name="title"/>. The help canvas (pictures, cards and
    /// key sheet) is its own canvas shared by both tractors' screens, built once per scene
    /// (<paramref name="withHelp"/>); it stays up whichever tractor is driven.
    /// </summary>
    public static Canvas Build(Scene scene, string name, string title, Tractor_01 tr, TraktorRig rig, LoaderBack rear, Shovel shovel, CameraTractor camera, bool withHelp)
    {
        var canvas = Canvas(scene, name);
        var compact = canvas.SceneObject.AddComponent<CompactScreen>();
        compact.Key = TraktorKeys.Compact;
        var message = MessageBanner(canvas);
        tr.Message = message;

        compact.Dashboard = Dashboard(canvas, tr);
        TopRight(canvas, tr, rig, title, message);
        ToolPanel(canvas, tr, rig);
        ControlSideBadge(canvas, tr);
        ViewButtons(canvas, tr, camera, compact);
        Drive(canvas, tr);
        FrontControls(canvas, tr, rig, shovel, compact);
        RearControls(canvas, rig, rear, compact);
        TrailerControls(canvas, rig, compact);

        if (withHelp)
        {
            var help = Canvas(scene, "Help Screen", sortOrder: 5);
            HelpPictures(help);
            KeySheet(help);
        }
        return canvas;
    }

    /// <summary>A rounded button with an icon over a short caption.</summary>
    static Button IconButton(Component parent, string name, Vector2 at, Vector2 size, string caption, Sprite icon, Color color, Action onClick, UiAnchor anchor = UiAnchor.Center)
    {
        var b = Button(parent, name, new(anchor, at, size), Theme.Button(color), onClick);
        float s = MathF.Min(size.X, size.Y) * 0.5f;
        Image(b, "Icon", new(UiAnchor.Center, new Vector2(0, 8), new Vector2(s, s)), icon).RaycastTarget = false;
        Label(b, "Caption", new(UiAnchor.Bottom, new Vector2(0, 10), new Vector2(size.X, 14)), caption, Theme.Bold(12));
        return b;
    }

    /// <summary>
    /// Makes an icon button show a state: <paramref name="onColor"/> and <paramref name="onCaption"/>
    /// while <paramref name="isOn"/> holds (the caption stays when none is given).
    /// </summary>
    static StateLook Look(Button b, Func<bool> isOn, Color offColor, Color onColor, string offCaption = "", string onCaption = "")
    {
        var look = b.SceneObject.AddComponent<StateLook>();
        look.IsOn = isOn;
        look.Target = b.GetComponent<Image>();
        look.OffColor = offColor;
        look.OnColor = onColor;
        look.Caption = b.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        look.OffCaption = offCaption;
        look.OnCaption = onCaption;
        look.Icon = b.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        return look;
    }

    /// <summary>A rounded hold button showing an icon (pedals, steering, joint buttons).</summary>
    static HoldButton Hold(Component parent, string name, UiAnchor anchor, Vector2 at, Vector2 size, Sprite icon, Color color)
    {
        var b = HoldButton(parent, name, new(anchor, at, size), Theme.Button(color), null, null);
        Image(b, "Icon", new(UiAnchor.Center, Vector2.Zero, size * 0.62f), icon).RaycastTarget = false;
        return b;
    }

    /// <summary>The banner for refused actions, top centre just under the tool panel's row.</summary>
    static ScreenMessage MessageBanner(Canvas canvas)
    {
        var banner = Image(canvas, "Message Banner", new(UiAnchor.Top, new Vector2(0, -114), new Vector2(460, 44)), UiShapes.RoundedBox, Theme.Attention);
        banner.PreserveAspect = false;
        banner.RaycastTarget = false;
        var text = Label(banner, "Text", new(UiAnchor.Stretch, Vector2.Zero, new Vector2(-24, 0)), "", Theme.Bold(18));
        text.Wrap = false;
        banner.SceneObject.SetActive(false);
        var message = canvas.SceneObject.AddComponent<ScreenMessage>();
        message.Banner = banner.SceneObject;
        message.Label = text;
        var audio = canvas.SceneObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 0f;
        audio.Volume = 0.6f;
        message.Audio = audio;
        message.Sound = SoundLibrary.ErrorBuzz;
        return message;
    }

    /// <summary>Top left beside the help pictures: the camera's mode, the compact screen and putting the tractor back on its wheels.</summary>
    static void ViewButtons(Canvas canvas, Tractor_01 tr, CameraTractor camera, CompactScreen compact)
    {
        var size = new Vector2(64, 72);
        var cam = IconButton(canvas, "Camera Button", new Vector2(288, -42), size, "ORBIT", Icons.Camera, Theme.Tools, camera.ToggleChase, UiAnchor.TopLeft);
        Look(cam, () => camera.chase, Theme.Tools, Theme.Go, "ORBIT", "CHASE");
        var panels = IconButton(canvas, "Panels Button", new Vector2(364, -42), size, "HIDE", Icons.Panels, Theme.Tools, compact.Toggle, UiAnchor.TopLeft);
        Look(panels, () => compact.Collapsed, Theme.Tools, Theme.Attention, "HIDE", "SHOW");
        IconButton(canvas, "Reset Button", new Vector2(364, -134), size, "RESET", Icons.TurnClockwise, Theme.Neutral, tr.ResetTractor, UiAnchor.TopLeft);
    }
}
