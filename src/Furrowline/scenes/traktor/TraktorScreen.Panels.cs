using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The top of the screen: the engine panel top right (the tractor's name, engine, boost, tools, the
/// two lifts), the tool panel beside it (nine tool pictures, hidden until the tools button shows
/// them, the fitted ones highlighted), and top left the badge saying which side the shared controls
/// work, with the pick-up hint above the dashboard.
/// </summary>
internal static partial class TraktorScreen
{
    static void TopRight(Canvas canvas, Tractor_01 tr, TraktorRig rig, string title, ScreenMessage message)
    {
        var box = Panel(canvas, "Engine Panel", new(UiAnchor.TopRight, new Vector2(-118, -126), new Vector2(220, 236)), Theme.Panel);
        Label(box, "Title", new(UiAnchor.Top, new Vector2(0, -15), new Vector2(200, 20)), title, Theme.Bold(15, Theme.Attention));
        // The on-screen engine button does what the engine key does: it opens the gate the tool
        // handlers need as well as starting or stopping the engine.
        var engine = IconButton(box, "Engine Button", new Vector2(-52, 38), new Vector2(96, 86), "START", Icons.Key, Theme.Go, () =>
        {
            tr.startT = !tr.startT;
            tr.StartStop_Tractor();
        });
        Look(engine, () => !tr.startT, Theme.Go, Theme.Danger, "START", "STOP");
        var boost = IconButton(box, "Boost Button", new Vector2(52, 38), new Vector2(96, 86), "BOOST", UiShapes.ArrowUp, Theme.Attention, tr.Pow_increase);
        Look(boost, () => BoostShown(tr), Theme.Attention with { A = 0.6f }, Theme.Attention, "BOOST", "BOOST ON");
        IconButton(box, "Tools Button", new Vector2(-52, -62), new Vector2(96, 86), "TOOLS", Icons.Gear, Theme.Tools, tr.PanelONCapture);
        // The lifts swing on their own side only; a press on the other side says so (and still does what the key does).
        IconButton(box, "Rear Lift Button", new Vector2(26, -62), new Vector2(44, 86), "REAR", Icons.LiftArm, Theme.Choice, () =>
        {
            if (!tr.ControlSideRear) message.Show("REAR LIFT: PRESS C FOR THE REAR");
            tr.LiftBackControl();
        });
        IconButton(box, "Front Lift Button", new Vector2(76, -62), new Vector2(44, 86), "FRONT", Icons.LiftArm, Theme.Choice, () =>
        {
            if (!rig.LiftFor.ActiveSelf) message.Show("NO FRONT LIFT FITTED (TOOLS)");
            else if (tr.ControlSideRear) message.Show("FRONT LIFT: PRESS C FOR THE FRONT");
            tr.LiftForwordControl();
        });
    }

    /// <summary>The boost reads on only while the engine runs; the tractor's own switch is left as it is.</summary>
    internal static bool BoostShown(Tractor_01 tr) => tr.BoostOn && !tr.startT;

    static void ToolPanel(Canvas canvas, Tractor_01 tr, TraktorRig rig)
    {
        var strip = Rect(canvas, "Tool Panel", new(UiAnchor.TopRight, new Vector2(-552, -46), new Vector2(620, 76)));
        Image Tool(int i, string name, string caption, Sprite icon, Color color, Action onClick, Func<bool>? fitted = null)
        {
            var b = IconButton(strip, name, new Vector2(-276 + i * 69, 0), new Vector2(64, 72), caption, icon, color, onClick);
            var img = b.GetComponent<Image>()!;
            Image? check = fitted == null ? null : Image(b, "Fitted", new(UiAnchor.TopRight, new Vector2(-10, -10), new Vector2(16, 16)), UiShapes.Check);
            if (check != null) check.RaycastTarget = false;
            b.SceneObject.AddComponent<ShownWith>().Source = img;
            // Added after ShownWith, so the check mark follows the fitted state, not only the button.
            if (fitted != null) Look(b, fitted, color, Theme.Go).Mark = check;
            img.Enabled = false;
            return img;
        }
        tr.KeyButtonON = Tool(0, "Control Side Tool", "SIDE", Icons.Hook, Theme.Neutral, () => tr.Input.FeedKeyTap(tr.keyCapture));
        tr.LoaderButton = Tool(1, "Loader Tool", "LOADER", Icons.Loader, Theme.Tools, tr.LoaderCap, () => rig.Loader.ActiveSelf);
        tr.LiftFor_Botton = Tool(2, "Front Lift Tool", "F. LIFT", Icons.LiftArm, Theme.Tools, tr.LiftForBack, () => rig.LiftFor.ActiveSelf);
        tr.Shovel_Im = Tool(3, "Shovel Tool", "BLADE", Icons.ShovelBlade, Theme.Tools, tr.ShovelOn, () => rig.Shovel_obj.ActiveSelf);
        tr.Trailer_1Im = Tool(4, "Trailer 1 Tool", "MULTI", Icons.Crane, Theme.Choice, tr.OnTrailer_1, () => rig.Trailers[0].ActiveSelf);
        tr.Trailer_2Im = Tool(5, "Trailer 2 Tool", "TIPPER", Icons.Tipper, Theme.Choice, tr.OnTrailer_2, () => rig.Trailers[1].ActiveSelf);
        tr.Trailer_3Im = Tool(6, "Trailer 3 Tool", TandemName, Icons.TandemTipper, Theme.Choice, tr.OnTrailer_3, () => rig.Trailers[2].ActiveSelf);
        tr.Trailer_4Im = Tool(7, "Trailer 4 Tool", "BALES", Icons.BaleTrailer, Theme.Choice, tr.OnTrailer_4, () => rig.Trailers[3].ActiveSelf);
        tr.Loader_Back_2 = Tool(8, "Rear Arm Tool", "R. ARM", Icons.RearArm, Theme.Tools, tr.LoaderBack_B, () => rig.Loader_Back_B.ActiveSelf);
    }

    /// <summary>The second tipping trailer's one name on the screen: its tool button and its panel.</summary>
    const string TandemName = "TANDEM";

    /// <summary>Which side the shared controls work, and whether a loose tool can be picked up.</summary>
    static void ControlSideBadge(Canvas canvas, Tractor_01 tr)
    {
        Image Badge(string name, string text, Sprite icon, Color color, bool shown)
        {
            var b = Image(canvas, name, new(UiAnchor.TopLeft, new Vector2(160, -112), new Vector2(300, 34)), UiShapes.RoundedBox, color);
            b.PreserveAspect = false;
            b.RaycastTarget = false;
            Image(b, "Icon", new(UiAnchor.Left, new Vector2(20, 0), new Vector2(24, 24)), icon).RaycastTarget = false;
            Label(b, "Text", new(UiAnchor.Stretch, new Vector2(15, 0), new Vector2(-50, 0)), text, Theme.Bold(14));
            b.SceneObject.AddComponent<ShownWith>().Source = b;
            b.Enabled = shown;
            return b;
        }
        tr.Back_Capture = Badge("Front Mount Empty", "CONTROLS: REAR", Icons.Hook, Theme.Neutral, shown: true);
        tr.Loader_Back = Badge("Loader Front Side", "CONTROLS: FRONT LOADER", Icons.Loader, Theme.Go, shown: false);
        tr.Back_Loader = Badge("Loader Rear Side", "CONTROLS: REAR (LOADER ON)", Icons.Hook, Theme.Choice, shown: false);
        tr.For_Back_Lift = Badge("Front Tool Front Side", "CONTROLS: FRONT TOOL", Icons.LiftArm, Theme.Go, shown: false);
        tr.Back_For_Lift = Badge("Front Tool Rear Side", "CONTROLS: REAR (TOOL ON)", Icons.Hook, Theme.Choice, shown: false);

        var pick = Image(canvas, "Pick Up Hint", new(UiAnchor.Bottom, new Vector2(0, 214), new Vector2(300, 40)), UiShapes.RoundedBox, Theme.Attention);
        pick.PreserveAspect = false;
        pick.RaycastTarget = false;
        Label(pick, "Text", UiPlace.Fill, "TOOL IN REACH: PRESS K", Theme.Bold(17));
        pick.SceneObject.AddComponent<ShownWith>().Source = pick;
        pick.Enabled = false;
        tr.OnTriggerLoader = pick;
    }
}
