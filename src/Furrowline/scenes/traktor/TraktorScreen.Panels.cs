using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The top of the screen: the engine panel top right (engine, boost, tools, the two lifts), the
/// tool panel beside it (nine tool pictures, hidden until the tools button shows them), and top
/// left the badge saying which side the shared controls work, with the pick-up hint above the dashboard.
/// </summary>
internal static partial class TraktorScreen
{
    static void TopRight(Canvas canvas, Tractor_01 tr)
    {
        var box = Panel(canvas, "Engine Panel", new(UiAnchor.TopRight, new Vector2(-118, -112), new Vector2(220, 208)), Theme.Panel);
        // The on-screen engine button does what the engine key does: it opens the gate the tool
        // handlers need as well as starting or stopping the engine.
        IconButton(box, "Engine Button", new Vector2(-52, 52), new Vector2(96, 86), "ENGINE", Icons.Key, Theme.Go, () =>
        {
            tr.startT = !tr.startT;
            tr.StartStop_Tractor();
        });
        IconButton(box, "Boost Button", new Vector2(52, 52), new Vector2(96, 86), "BOOST", UiShapes.ArrowUp, Theme.Attention, tr.Pow_increase);
        IconButton(box, "Tools Button", new Vector2(-52, -48), new Vector2(96, 86), "TOOLS", Icons.Gear, Theme.Tools, tr.PanelONCapture);
        IconButton(box, "Rear Lift Button", new Vector2(26, -48), new Vector2(44, 86), "REAR", Icons.LiftArm, Theme.Choice, tr.LiftBackControl);
        IconButton(box, "Front Lift Button", new Vector2(76, -48), new Vector2(44, 86), "FRONT", Icons.LiftArm, Theme.Choice, tr.LiftForwordControl);
    }

    static void ToolPanel(Canvas canvas, Tractor_01 tr)
    {
        var strip = Rect(canvas, "Tool Panel", new(UiAnchor.TopRight, new Vector2(-560, -46), new Vector2(620, 76)));
        Image Tool(int i, string name, string caption, Sprite icon, Color color, Action onClick)
        {
            var b = IconButton(strip, name, new Vector2(-276 + i * 69, 0), new Vector2(64, 72), caption, icon, color, onClick);
            var img = b.GetComponent<Image>()!;
            b.SceneObject.AddComponent<ShownWith>().Source = img;
            img.Enabled = false;
            return img;
        }
        tr.KeyButtonON = Tool(0, "Control Side Tool", "SIDE", Icons.Hook, Theme.Neutral, () => tr.Input.FeedKeyTap(tr.keyCapture));
        tr.LoaderButton = Tool(1, "Loader Tool", "LOADER", Icons.Bucket, Theme.Tools, tr.LoaderCap);
        tr.LiftFor_Botton = Tool(2, "Front Lift Tool", "F. LIFT", Icons.LiftArm, Theme.Tools, tr.LiftForBack);
        tr.Shovel_Im = Tool(3, "Shovel Tool", "BLADE", Icons.ShovelBlade, Theme.Tools, tr.ShovelOn);
        tr.Trailer_1Im = Tool(4, "Trailer 1 Tool", "MULTI", Icons.Trailer, Theme.Choice, tr.OnTrailer_1);
        tr.Trailer_2Im = Tool(5, "Trailer 2 Tool", "TIPPER", Icons.Trailer, Theme.Choice, tr.OnTrailer_2);
        tr.Trailer_3Im = Tool(6, "Trailer 3 Tool", "BIG TIP", Icons.Trailer, Theme.Choice, tr.OnTrailer_3);
        tr.Trailer_4Im = Tool(7, "Trailer 4 Tool", "BALES", Icons.Trailer, Theme.Choice, tr.OnTrailer_4);
        tr.Loader_Back_2 = Tool(8, "Rear Arm Tool", "REAR ARM", Icons.Fork, Theme.Tools, tr.LoaderBack_B);
    }

    /// <summary>Which side the shared controls work, and whether a loose tool can be picked up.</summary>
    static void ControlSideBadge(Canvas canvas, Tractor_01 tr)
    {
        Image Badge(string name, string text, Sprite icon, Color color, bool shown)
        {
            var b = Image(canvas, name, new(UiAnchor.TopLeft, new Vector2(142, -112), new Vector2(264, 34)), UiShapes.RoundedBox, color);
            b.PreserveAspect = false;
            b.RaycastTarget = false;
            Image(b, "Icon", new(UiAnchor.Left, new Vector2(20, 0), new Vector2(24, 24)), icon).RaycastTarget = false;
            Label(b, "Text", new(UiAnchor.Stretch, new Vector2(16, 0), new Vector2(-40, 0)), text, Theme.Bold(15));
            b.SceneObject.AddComponent<ShownWith>().Source = b;
            b.Enabled = shown;
            return b;
        }
        tr.Back_Capture = Badge("Front Mount Empty", "CONTROLS: REAR", Icons.Hook, Theme.Neutral, shown: true);
        tr.Loader_Back = Badge("Loader Front Side", "CONTROLS: FRONT LOADER", Icons.Bucket, Theme.Go, shown: false);
        tr.Back_Loader = Badge("Loader Rear Side", "CONTROLS: REAR (LOADER ON)", Icons.Hook, Theme.Choice, shown: false);
        tr.For_Back_Lift = Badge("Front Tool Front Side", "CONTROLS: FRONT TOOL", Icons.LiftArm, Theme.Go, shown: false);
        tr.Back_For_Lift = Badge("Front Tool Rear Side", "CONTROLS: REAR (FRONT TOOL ON)", Icons.Hook, Theme.Choice, shown: false);

        var pick = Image(canvas, "Pick Up Hint", new(UiAnchor.Bottom, new Vector2(0, 214), new Vector2(300, 40)), UiShapes.RoundedBox, Theme.Attention);
        pick.PreserveAspect = false;
        pick.RaycastTarget = false;
        Label(pick, "Text", UiPlace.Fill, "TOOL IN REACH: PRESS K", Theme.Bold(17));
        pick.SceneObject.AddComponent<ShownWith>().Source = pick;
        pick.Enabled = false;
        tr.OnTriggerLoader = pick;
    }
}
