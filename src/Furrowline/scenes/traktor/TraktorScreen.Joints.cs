using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The joint controls of the fitted tools, each a titled group shown only while its tool is on:
/// the front loader and the shovel blade at the right edge; the rear arm, the two tippers and the
/// multi-tool (with its legs beside it) at the left edge. A row is a joint: its label and a button
/// for each direction, drawn as the joint moves (turning joints turn, feet go down and up). The
/// compact screen folds every group away.
/// </summary>
internal static partial class TraktorScreen
{
    const float RowH = 46f, BtnW = 58f;

    /// <summary>A titled group of rows at one screen edge, shown only while its tool is fitted.</summary>
    static RectTransform Group(Canvas canvas, CompactScreen compact, SceneObject tool, string name, string title, UiAnchor edge, Vector2 at, int rows)
    {
        var g = Panel(canvas, name, new(edge, at, new Vector2(196, 34 + rows * RowH)), Theme.Panel);
        g.RaycastTarget = false;
        Label(g, "Title", new(UiAnchor.Top, new Vector2(0, -15), new Vector2(190, 20)), title, Theme.Bold(15, Theme.Attention));
        var show = compact.SceneObject.AddComponent<ShowWhileActive>();
        show.Tool = tool;
        show.Group = g.SceneObject;
        show.Compact = compact;
        return g.RectTransform!;
    }

    static float RowY(int row, int rows) => (34 + rows * RowH) * 0.5f - 34 - (row + 0.5f) * RowH;

    static void RowLabel(RectTransform g, int row, int rows, string text)
        => Label(g, text + " Label", new(UiAnchor.Center, new Vector2(-58, RowY(row, rows)), new Vector2(74, 30)), text, Theme.Bold(13, align: TextAlign.MiddleLeft));

    /// <summary>A hold button that calls an action every frame while held.</summary>
    static void RepeatButton(RectTransform g, string name, float x, float y, Sprite icon, Action whileHeld)
    {
        var b = Hold(g, name, UiAnchor.Center, new Vector2(x, y), new Vector2(BtnW, RowH - 6), icon, Theme.Choice);
        b.SceneObject.AddComponent<HeldRepeat>().WhileHeld = whileHeld;
    }

    /// <summary>A hold button that holds keys while held: a joint's select key with one of its direction keys.</summary>
    static void KeysButton(RectTransform g, string name, float x, float y, Sprite icon, params KeyCode[] keys)
    {
        var b = Hold(g, name, UiAnchor.Center, new Vector2(x, y), new Vector2(BtnW, RowH - 6), icon, Theme.Choice);
        b.SceneObject.AddComponent<HoldKeys>().Keys = keys;
    }

    /// <summary>One row of a joint: its label and two buttons, one for each direction key.</summary>
    static void JointRow(RectTransform g, int row, int rows, string label, KeyCode select, KeyCode a, KeyCode b, Sprite iconA, Sprite iconB)
    {
        RowLabel(g, row, rows, label);
        KeysButton(g, label + " A", 10, RowY(row, rows), iconA, select, a);
        KeysButton(g, label + " B", 70, RowY(row, rows), iconB, select, b);
    }

    static void FrontControls(Canvas canvas, Tractor_01 tr, TraktorRig rig, Shovel shovel, CompactScreen keeper)
    {
        const int rows = 4;
        var g = Group(canvas, keeper, rig.Loader, "Loader Controls", "FRONT LOADER", UiAnchor.Right, RightEdge, rows);
        RowLabel(g, 0, rows, "ARM");
        RepeatButton(g, "Arm Raise", 10, RowY(0, rows), UiShapes.ArrowUp, () => tr.MoveArm(-1));
        RepeatButton(g, "Arm Lower", 70, RowY(0, rows), UiShapes.ArrowDown, () => tr.MoveArm(1));
        RowLabel(g, 1, rows, "BUCKET");
        RepeatButton(g, "Plate Curl", 10, RowY(1, rows), UiShapes.ArrowUp, () => tr.MovePlate(-1));
        RepeatButton(g, "Plate Dump", 70, RowY(1, rows), UiShapes.ArrowDown, () => tr.MovePlate(1));
        JointRow(g, 2, rows, "GRAB", TraktorKeys.TiltHold, TraktorKeys.TiltClose, TraktorKeys.TiltOpen, UiShapes.ArrowUp, UiShapes.ArrowDown);
        // Pick-up buttons: one per tool, each picks it up when it touches the loader or puts it down.
        float y = RowY(3, rows);
        SmallButton(g, "Pick Bucket", -62, y, "BUCKET", Icons.Bucket, tr.BucketLoader);
        SmallButton(g, "Pick Forklift Forks", 0, y, "FORKS", Icons.Fork, tr.ForkliftForksLoader);
        SmallButton(g, "Pick Bale Grab", 62, y, "GRAB", Icons.BaleGrab, tr.Forks);

        const int srows = 1;
        var s = Group(canvas, keeper, rig.Shovel_obj, "Shovel Controls", "BLADE", UiAnchor.Right, RightEdge, srows);
        JointRow(s, 0, srows, "BLADE", TraktorKeys.ShovelHold, TraktorKeys.ShovelLower, TraktorKeys.ShovelRaise, UiShapes.ArrowDown, UiShapes.ArrowUp);
    }

    /// <summary>A pick-up button: the tool's picture over its name.</summary>
    static void SmallButton(RectTransform g, string name, float x, float y, string caption, Sprite icon, Action onClick)
    {
        var b = Button(g, name, new(UiAnchor.Center, new Vector2(x, y), new Vector2(56, RowH - 6)), Theme.Button(Theme.Tools), onClick);
        Image(b, "Icon", new(UiAnchor.Center, new Vector2(0, 5), new Vector2(20, 20)), icon).RaycastTarget = false;
        Label(b, "Caption", new(UiAnchor.Bottom, new Vector2(0, 7), new Vector2(54, 11)), caption, Theme.Bold(10));
    }

    /// <summary>Where the front tools' groups sit: the right edge, a little below the engine panel.</summary>
    static readonly Vector2 RightEdge = new(-108, -10);
    static readonly Vector2 LeftEdge = new(108, 40);

    static void RearControls(Canvas canvas, TraktorRig rig, LoaderBack rear, CompactScreen keeper)
    {
        const int rows = 6;
        var g = Group(canvas, keeper, rig.Loader_Back_B, "Rear Arm Controls", "REAR ARM", UiAnchor.Left, LeftEdge, rows);
        (string label, KeyCode select, Sprite a, Sprite b)[] joints =
        {
            ("PAW L", TraktorKeys.PawLeft, UiShapes.ArrowDown, UiShapes.ArrowUp), ("PAW R", TraktorKeys.PawRight, UiShapes.ArrowDown, UiShapes.ArrowUp),
            ("SLEW", TraktorKeys.Slew, UiShapes.ArrowLeft, UiShapes.ArrowRight), ("BOOM", TraktorKeys.Boom, UiShapes.ArrowUp, UiShapes.ArrowDown),
            ("DIPPER", TraktorKeys.Dipper, UiShapes.ArrowUp, UiShapes.ArrowDown), ("JAWS", TraktorKeys.Jaws, UiShapes.ArrowLeft, UiShapes.ArrowRight),
        };
        for (int row = 0; row < joints.Length; row++)
            JointRow(g, row, rows, joints[row].label, joints[row].select, TraktorKeys.RearA, TraktorKeys.RearB, joints[row].a, joints[row].b);
    }

    /// <summary>Towed implements, shown while hitched: the tippers' body and gate, the multi-tool's crane and legs.</summary>
    static void TrailerControls(Canvas canvas, TraktorRig rig, CompactScreen keeper)
    {
        // Object names stay by the trailers' kind; the titles are the names the tool panel shows.
        string[] titles = { "TIPPER", "TANDEM TIPPER" };
        string[] shown = { "TIPPER", TandemName };
        for (int i = 0; i < 2; i++)
        {
            var tip = rig.Tippers[i];
            const int rows = 2;
            var g = Group(canvas, keeper, tip.SceneObject, titles[i] + " Controls", shown[i], UiAnchor.Left, LeftEdge, rows);
            RowLabel(g, 0, rows, "BODY");
            var raise = Hold(g, titles[i] + " Tip", UiAnchor.Center, new Vector2(10, RowY(0, rows)), new Vector2(BtnW, RowH - 6), UiShapes.ArrowUp, Theme.Choice);
            raise.Pressed += tip.damperacbuton;
            raise.Released += tip.damperacbutondur;
            var lower = Hold(g, titles[i] + " Lower", UiAnchor.Center, new Vector2(70, RowY(0, rows)), new Vector2(BtnW, RowH - 6), UiShapes.ArrowDown, Theme.Choice);
            lower.Pressed += tip.damperkapatbuton;
            lower.Released += tip.damperkapatbutondur;
            RowLabel(g, 1, rows, "GATE");
            TextButton(g, titles[i] + " Gate Open", 10, RowY(1, rows), "OPEN", tip.kapakac);
            TextButton(g, titles[i] + " Gate Close", 70, RowY(1, rows), "SHUT", tip.kapakkapat);
        }

        // The first direction key ([) turns the turntable and the rotator one way, puts a beam out
        // and a foot down; the second (]) the other way, in and up.
        Sprite cw = Icons.TurnClockwise, ccw = Icons.TurnCounterClockwise, up = UiShapes.ArrowUp, down = UiShapes.ArrowDown;
        (string label, KeyCode select, Sprite a, Sprite b)[] crane =
        {
            ("TURN", TraktorKeys.MultiTurn, cw, ccw), ("BOOM", TraktorKeys.MultiBoom, up, down), ("DIPPER", TraktorKeys.MultiDipper, up, down),
            ("TELE", TraktorKeys.MultiTele, up, down), ("WRIST", TraktorKeys.MultiWrist, up, down), ("JAWS", TraktorKeys.MultiJaws, up, down),
            ("ROTATE", TraktorKeys.MultiRotator, cw, ccw),
        };
        (string label, KeyCode select, Sprite a, Sprite b)[] legs =
        {
            ("BEAM L", TraktorKeys.MultiBeamL, UiShapes.ArrowLeft, UiShapes.ArrowRight), ("BEAM R", TraktorKeys.MultiBeamR, UiShapes.ArrowRight, UiShapes.ArrowLeft),
            ("FOOT L", TraktorKeys.MultiFootL, down, up), ("FOOT R", TraktorKeys.MultiFootR, down, up),
        };
        var tool = rig.MultiTool.SceneObject;
        var c = Group(canvas, keeper, tool, "Multi-tool Controls", "MULTI-TOOL", UiAnchor.Left, LeftEdge, crane.Length);
        for (int row = 0; row < crane.Length; row++)
            JointRow(c, row, crane.Length, crane[row].label, crane[row].select, TraktorKeys.MultiA, TraktorKeys.MultiB, crane[row].a, crane[row].b);
        var l = Group(canvas, keeper, tool, "Multi-tool Legs", "LEGS", UiAnchor.Left, new Vector2(310, 110), legs.Length);
        for (int row = 0; row < legs.Length; row++)
            JointRow(l, row, legs.Length, legs[row].label, legs[row].select, TraktorKeys.MultiA, TraktorKeys.MultiB, legs[row].a, legs[row].b);
    }

    static void TextButton(RectTransform g, string name, float x, float y, string caption, Action onClick)
        => Button(g, name, new(UiAnchor.Center, new Vector2(x, y), new Vector2(BtnW, RowH - 6)), Theme.Button(Theme.Tools), onClick, caption);
}
