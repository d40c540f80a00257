using System.Numerics;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Vehicles;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The building site's screen on the 1280 x 720 canvas: the driver controls (steering bottom left,
/// pedals and horn bottom right, camera top right, speed and gear bottom centre), the blade's joint
/// buttons at the right edge, the site's title with a one-line hint and the RESET button top left.
/// F1 shows the keys.
/// </summary>
internal static class DozerScreen
{
    static readonly UiTheme Theme = UiTheme.Default;
    const float RowH = 56f, BtnW = 64f;

    public static Canvas Build(Scene scene, SceneObject controls, DozerBlade blade, DozerReset reset)
    {
        var canvas = Canvas(scene, "Drive Screen");
        DriverControls.Build(canvas, controls, Theme);
        BladePanel(canvas, blade);
        Title(canvas, reset);
        KeySheetPanel.Build(Canvas(scene, "Help Screen", sortOrder: 5), Theme, DozerKeys.Sheet, DozerKeys.Help);
        return canvas;
    }

    static void BladePanel(Canvas canvas, DozerBlade blade)
    {
        const int rows = 2;
        var size = new Vector2(216, 40 + rows * RowH);
        var g = Panel(canvas, "Blade Controls", new(UiAnchor.Right, new Vector2(-118, 64), size), Theme.Panel);
        g.Sprite = RoundedBoxes.For(size);
        g.PreserveAspect = false;
        g.RaycastTarget = false;
        Label(g, "Title", new(UiAnchor.Top, new Vector2(0, -16), new Vector2(200, 20)), "BLADE", Theme.Bold(15, Theme.Attention));
        float Y(int row) => (40 + rows * RowH) * 0.5f - 38 - (row + 0.5f) * RowH;
        Row(g, Y(0), "LIFT", ("Blade Raise", UiShapes.ArrowUp, blade.raiseKey), ("Blade Lower", UiShapes.ArrowDown, blade.lowerKey));
        Row(g, Y(1), "TILT", ("Tilt Left", UiShapes.ArrowLeft, blade.tiltLeftKey), ("Tilt Right", UiShapes.ArrowRight, blade.tiltRightKey));
    }

    static void Row(Image g, float y, string label, (string Name, Sprite Icon, KeyCode Key) a, (string Name, Sprite Icon, KeyCode Key) b)
    {
        Label(g, label + " Label", new(UiAnchor.Center, new Vector2(-72, y), new Vector2(60, 30)), label, Theme.Bold(14, align: TextAlign.MiddleLeft));
        KeyButton(g, a.Name, new Vector2(-4, y), a.Icon, a.Key);
        KeyButton(g, b.Name, new Vector2(-4 + BtnW + 8, y), b.Icon, b.Key);
    }

    /// <summary>A hold button that holds the joint's key while pressed, so the screen and the keyboard move the blade alike.</summary>
    static void KeyButton(Image g, string name, Vector2 at, Sprite icon, KeyCode key)
    {
        var size = new Vector2(BtnW, RowH - 8);
        var b = HoldButton(g, name, new(UiAnchor.Center, at, size), Theme.Button(Theme.Choice), null, null);
        Image(b, "Icon", new(UiAnchor.Center, Vector2.Zero, size * 0.6f), icon).RaycastTarget = false;
        b.SceneObject.AddComponent<HoldKeys>().Keys = new[] { key };
    }

    static void Title(Canvas canvas, DozerReset reset)
    {
        var size = new Vector2(420, 64);
        var panel = Panel(canvas, "Site Title", new(UiAnchor.TopLeft, new Vector2(230, -46), size), Theme.Panel);
        panel.Sprite = RoundedBoxes.For(size);
        panel.PreserveAspect = false;
        panel.RaycastTarget = false;
        Label(panel, "Title", new(UiAnchor.Top, new Vector2(0, -18), new Vector2(400, 24)), "BUILDING SITE", Theme.Bold(18, Theme.Attention));
        Label(panel, "Hint", new(UiAnchor.Bottom, new Vector2(0, 16), new Vector2(400, 20)), "T / G blade   Y / U tilt   F1 keys", Theme.Label(14, Theme.TextDim));
        var b = Button(canvas, "Reset Button", new(UiAnchor.TopLeft, new Vector2(486, -46), new Vector2(84, 64)), Theme.Button(Theme.Neutral), reset.ResetDozer);
        Label(b, "Caption", new(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero), "RESET", Theme.Bold(15));
    }
}
