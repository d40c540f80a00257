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
/// clear: help pictures and the control-side badge top left, engine, boost, tools and lifts top
/// right with the tool panel beside them, the dashboard (two speed dials, two swinging gauges,
/// lamps) bottom centre, steering bottom left, pedals bottom right, and the joint controls of the
/// fitted tools along the right edge (front tools) and the left edge (rear arm, towed implements).
/// Joint buttons hold the joint's keys, so a button does exactly what its keys do.
/// </summary>
internal static class TraktorScreen
{
    static readonly Color PanelBg = new(0.07f, 0.09f, 0.11f, 0.62f);
    static readonly Color Blue = new(0.18f, 0.42f, 0.78f, 0.92f);
    static readonly Color Teal = new(0.12f, 0.55f, 0.55f, 0.92f);
    static readonly Color Amber = new(0.9f, 0.6f, 0.1f, 0.95f);
    static readonly Color Red = new(0.82f, 0.2f, 0.16f, 0.95f);
    static readonly Color Green = new(0.2f, 0.7f, 0.3f, 0.95f);
    static readonly Color Grey = new(0.3f, 0.33f, 0.36f, 0.92f);
    static readonly Color Dim = new(0.75f, 0.8f, 0.85f);

    /// <summary>Needle angles of the two speed dials (degrees, counter-clockwise from up) at the ends of their ranges.</summary>
    static readonly float DialAMin = SpeedTractor.minSpeed, DialAMax = SpeedTractor.maxSpeed;
    static readonly float DialBMin = SpeedTractorB.minSpeedB, DialBMax = SpeedTractorB.maxSpeedB;
    /// <summary>The speeds (m/s) at the top of the dials' ranges, as the tractor passes them.</summary>
    const float DialARange = 29f, DialBRange = 18f;
    const float MpsPerKmh = 1f / 3.6f, MpsPerMph = 0.44704f;

    /// <summary>Rest angle of the fuel and temperature needles and their swing at engine start.</summary>
    public const float FuelRest = 55f, FuelSwing = -95f, TempRest = -55f, TempSwing = 70f;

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

    // ---- dashboard ----

    static void Dashboard(Canvas canvas, Tractor_01 tr)
    {
        var dash = Panel(canvas, "Dashboard", UiAnchor.Bottom, new Vector2(0, 92), new Vector2(560, 176), PanelBg);

        var dialA = Image(dash, "Speed Dial", UiAnchor.Left, new Vector2(96, 0), new Vector2(164, 164), DialFace("kmh dial", DialAMin, DialAMax, 100, 10, 30, v => v * MpsPerKmh / DialARange));
        DialNumbers(dialA, DialAMin, DialAMax, 100, 30, v => v * MpsPerKmh / DialARange, 164);
        Label(dialA, "Unit", UiAnchor.Center, new Vector2(0, -38), new Vector2(80, 20), "km/h", 15, Dim);
        var needleA = Image(dialA, "Speed Needle", UiAnchor.Center, Vector2.Zero, new Vector2(150, 150), Icons.Needle);
        needleA.RaycastTarget = false;
        var claim = dash.SceneObject.AddComponent<DialClaim>();
        claim.Needle = needleA.SceneObject.AddComponent<SpeedTractor>();

        var dialB = Image(dash, "Speed Dial B", UiAnchor.Right, new Vector2(-86, 0), new Vector2(144, 144), DialFace("mph dial", DialBMin, DialBMax, 40, 5, 10, v => v * MpsPerMph / DialBRange));
        DialNumbers(dialB, DialBMin, DialBMax, 40, 10, v => v * MpsPerMph / DialBRange, 144);
        Label(dialB, "Unit", UiAnchor.Center, new Vector2(0, -34), new Vector2(80, 20), "mph", 14, Dim);
        var needleB = Image(dialB, "Speed Needle B", UiAnchor.Center, Vector2.Zero, new Vector2(130, 130), Icons.Needle);
        needleB.RaycastTarget = false;
        claim.NeedleB = needleB.SceneObject.AddComponent<SpeedTractorB>();

        // Fuel and coolant gauges: their needles swing up when the engine starts and back when it stops.
        tr.Strelca_A = Gauge(dash, "Fuel Gauge", new Vector2(-52, 34), "E", "F", Icons.Fuel, FuelRest, FuelSwing);
        tr.Strelca_B = Gauge(dash, "Temp Gauge", new Vector2(52, 34), "C", "H", Icons.Engine, TempRest, TempSwing);
        tr.angle_S_3 = FuelSwing;
        tr.angle_S_4 = TempSwing;

        tr.startDV = Lamp(dash, "Ignition Lamp", new Vector2(-64, -50), Icons.Key, Green, "ENGINE");
        tr.Brake_Tractor = Lamp(dash, "Brake Lamp", new Vector2(0, -50), Icons.BrakePedal, Red, "BRAKE");
        tr.Power_increase_IM = Lamp(dash, "Boost Lamp", new Vector2(64, -50), UiShapes.ArrowUp, Amber, "BOOST");
    }

    /// <summary>A dial face: a ring, minor and major ticks at the unit's steps, a green band for yard speeds.</summary>
    static Sprite DialFace(string name, float minAngle, float maxAngle, float top, float minor, float major, Func<float, float> fraction)
    {
        const int S = 256;
        return Sprite.Procedural(S, S, t =>
        {
            var p = new PixelPainter(t);
            var c = new Vector2(S / 2f, S / 2f);
            p.Circle(c, 124, new Color(0.06f, 0.07f, 0.08f, 0.92f));
            p.Ring(c, 121, 5, new Color(0.85f, 0.87f, 0.9f));
            float a0 = 90f + minAngle, a1 = 90f + minAngle + (maxAngle - minAngle) * Math.Min(1f, fraction(top * 0.3f));
            p.Arc(c, 104, 8, Math.Min(a0, a1), Math.Max(a0, a1), new Color(0.25f, 0.75f, 0.35f, 0.85f));
            for (float v = 0; v <= top + 0.01f; v += minor)
            {
                float ang = (90f + minAngle + (maxAngle - minAngle) * Math.Min(1f, fraction(v))) * MathF.PI / 180f;
                var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                bool big = MathF.Abs(v / major - MathF.Round(v / major)) < 0.01f;
                p.Line(c + d * (big ? 90 : 100), c + d * 114, big ? 6 : 3, Color.White);
            }
            p.Circle(c, 10, new Color(0.5f, 0.52f, 0.55f));
        }, name);
    }

    static void DialNumbers(Image dial, float minAngle, float maxAngle, float top, float step, Func<float, float> fraction, float size)
    {
        for (float v = 0; v <= top + 0.01f; v += step)
        {
            float ang = (90f + minAngle + (maxAngle - minAngle) * Math.Min(1f, fraction(v))) * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * size * 0.27f;
            Label(dial, "Mark " + v.ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Center, at, new Vector2(40, 18), ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture), size * 0.08f, Color.White, bold: true);
        }
    }

    static Image Gauge(Image dash, string name, Vector2 at, string low, string high, Sprite icon, float rest, float swing)
    {
        var face = Image(dash, name, UiAnchor.Center, at, new Vector2(76, 76), Icons.DialFace);
        Image(face, "Icon", UiAnchor.Center, new Vector2(0, -18), new Vector2(18, 18), icon, Dim).RaycastTarget = false;
        var lowAt = Quat.AngleAxis(rest, Vector3.UnitZ).Rotate(new Vector3(0, 26, 0));
        var highAt = Quat.AngleAxis(rest + swing, Vector3.UnitZ).Rotate(new Vector3(0, 26, 0));
        Label(face, "Low", UiAnchor.Center, new Vector2(lowAt.X, lowAt.Y), new Vector2(20, 16), low, 12, Color.White, bold: true);
        Label(face, "High", UiAnchor.Center, new Vector2(highAt.X, highAt.Y), new Vector2(20, 16), high, 12, Color.White, bold: true);
        var needle = Image(face, name + " Needle", UiAnchor.Center, Vector2.Zero, new Vector2(64, 64), Icons.Needle);
        needle.RaycastTarget = false;
        needle.Transform.LocalRotation = Quat.AngleAxis(rest, Vector3.UnitZ);
        return needle;
    }

    /// <summary>An indicator lamp: an icon over a caption, hidden until the tractor shows it.</summary>
    static Image Lamp(Image dash, string name, Vector2 at, Sprite icon, Color color, string caption)
    {
        var lamp = Image(dash, name, UiAnchor.Center, at, new Vector2(58, 40), UiShapes.RoundedBox, color);
        lamp.PreserveAspect = false;
        lamp.RaycastTarget = false;
        Image(lamp, "Icon", UiAnchor.Center, new Vector2(0, 6), new Vector2(20, 20), icon).RaycastTarget = false;
        Label(lamp, "Caption", UiAnchor.Bottom, new Vector2(0, 7), new Vector2(60, 12), caption, 10, Color.White, bold: true);
        lamp.SceneObject.AddComponent<ShownWith>().Source = lamp;
        lamp.Enabled = false;
        return lamp;
    }

    // ---- top right: engine, boost, tools, lifts ----

    static void TopRight(Canvas canvas, Tractor_01 tr)
    {
        var box = Panel(canvas, "Engine Panel", UiAnchor.TopRight, new Vector2(-118, -112), new Vector2(220, 208), PanelBg);
        // The on-screen engine button does what the engine key does: it opens the gate the tool
        // handlers need as well as starting or stopping the engine.
        IconButton(box, "Engine Button", new Vector2(-52, 52), new Vector2(96, 86), "ENGINE", Icons.Key, Green, () =>
        {
            tr.startT = !tr.startT;
            tr.StartStop_Tractor();
        });
        IconButton(box, "Boost Button", new Vector2(52, 52), new Vector2(96, 86), "BOOST", UiShapes.ArrowUp, Amber, tr.Pow_increase);
        IconButton(box, "Tools Button", new Vector2(-52, -48), new Vector2(96, 86), "TOOLS", Icons.Gear, Teal, tr.PanelONCapture);
        IconButton(box, "Rear Lift Button", new Vector2(26, -48), new Vector2(44, 86), "REAR", Icons.LiftArm, Blue, tr.LiftBackControl);
        IconButton(box, "Front Lift Button", new Vector2(76, -48), new Vector2(44, 86), "FRONT", Icons.LiftArm, Blue, tr.LiftForwordControl);
    }

    static Button IconButton(Component parent, string name, Vector2 at, Vector2 size, string caption, Sprite icon, Color color, Action onClick)
    {
        var b = Button(parent, name, UiAnchor.Center, at, size, "", onClick, color, UiShapes.RoundedBox);
        float s = MathF.Min(size.X, size.Y) * 0.5f;
        Image(b, "Icon", UiAnchor.Center, new Vector2(0, 8), new Vector2(s, s), icon).RaycastTarget = false;
        Label(b, "Caption", UiAnchor.Bottom, new Vector2(0, 10), new Vector2(size.X, 14), caption, 12, Color.White, bold: true);
        return b;
    }

    // ---- tool panel: nine pictures, hidden until the tools button shows them ----

    static void ToolPanel(Canvas canvas, Tractor_01 tr)
    {
        var strip = Rect(canvas, "Tool Panel", UiAnchor.TopRight, new Vector2(-560, -46), new Vector2(620, 76));
        Image Tool(int i, string name, string caption, Sprite icon, Color color, Action onClick)
        {
            var b = IconButton(strip, name, new Vector2(-276 + i * 69, 0), new Vector2(64, 72), caption, icon, color, onClick);
            var img = b.GetComponent<Image>()!;
            b.SceneObject.AddComponent<ShownWith>().Source = img;
            img.Enabled = false;
            return img;
        }
        tr.KeyButtonON = Tool(0, "Control Side Tool", "SIDE", Icons.Hook, Grey, () => tr.Input.FeedKeyTap(tr.keyCapture));
        tr.LoaderButton = Tool(1, "Loader Tool", "LOADER", Icons.Bucket, Teal, tr.LoaderCap);
        tr.LiftFor_Botton = Tool(2, "Front Lift Tool", "F. LIFT", Icons.LiftArm, Teal, tr.LiftForBack);
        tr.Shovel_Im = Tool(3, "Shovel Tool", "BLADE", Icons.ShovelBlade, Teal, tr.ShovelOn);
        tr.Trailer_1Im = Tool(4, "Trailer 1 Tool", "MULTI", Icons.Trailer, Blue, tr.OnTrailer_1);
        tr.Trailer_2Im = Tool(5, "Trailer 2 Tool", "TIPPER", Icons.Trailer, Blue, tr.OnTrailer_2);
        tr.Trailer_3Im = Tool(6, "Trailer 3 Tool", "BIG TIP", Icons.Trailer, Blue, tr.OnTrailer_3);
        tr.Trailer_4Im = Tool(7, "Trailer 4 Tool", "BALES", Icons.Trailer, Blue, tr.OnTrailer_4);
        tr.Loader_Back_2 = Tool(8, "Rear Arm Tool", "REAR ARM", Icons.Fork, Teal, tr.LoaderBack_B);
    }

    /// <summary>Which side the shared controls work, and whether a loose tool can be picked up.</summary>
    static void ControlSideBadge(Canvas canvas, Tractor_01 tr)
    {
        Image Badge(string name, string text, Sprite icon, Color color, bool shown)
        {
            var b = Image(canvas, name, UiAnchor.TopLeft, new Vector2(142, -112), new Vector2(264, 34), UiShapes.RoundedBox, color);
            b.PreserveAspect = false;
            b.RaycastTarget = false;
            Image(b, "Icon", UiAnchor.Left, new Vector2(20, 0), new Vector2(24, 24), icon).RaycastTarget = false;
            Label(b, "Text", UiAnchor.Stretch, new Vector2(16, 0), new Vector2(-40, 0), text, 15, Color.White, TextAlign.MiddleCenter, bold: true);
            b.SceneObject.AddComponent<ShownWith>().Source = b;
            b.Enabled = shown;
            return b;
        }
        tr.Back_Capture = Badge("Front Mount Empty", "CONTROLS: REAR", Icons.Hook, Grey, shown: true);
        tr.Loader_Back = Badge("Loader Front Side", "CONTROLS: FRONT LOADER", Icons.Bucket, Green, shown: false);
        tr.Back_Loader = Badge("Loader Rear Side", "CONTROLS: REAR (LOADER ON)", Icons.Hook, Blue, shown: false);
        tr.For_Back_Lift = Badge("Front Tool Front Side", "CONTROLS: FRONT TOOL", Icons.LiftArm, Green, shown: false);
        tr.Back_For_Lift = Badge("Front Tool Rear Side", "CONTROLS: REAR (FRONT TOOL ON)", Icons.Hook, Blue, shown: false);

        var pick = Image(canvas, "Pick Up Hint", UiAnchor.Bottom, new Vector2(0, 214), new Vector2(300, 40), UiShapes.RoundedBox, Amber);
        pick.PreserveAspect = false;
        pick.RaycastTarget = false;
        Label(pick, "Text", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, "TOOL IN REACH: PRESS K", 17, Color.White, bold: true);
        pick.SceneObject.AddComponent<ShownWith>().Source = pick;
        pick.Enabled = false;
        tr.OnTriggerLoader = pick;
    }

    // ---- drive: steering bottom left, pedals bottom right ----

    static void Drive(Canvas canvas, Tractor_01 tr)
    {
        var drive = canvas.SceneObject.AddComponent<OnScreenDrive>();
        drive.SteerLeft = Hold(canvas, "Steer Left", UiAnchor.BottomLeft, new Vector2(78, 78), new Vector2(116, 116), UiShapes.ArrowLeft, Grey);
        drive.SteerRight = Hold(canvas, "Steer Right", UiAnchor.BottomLeft, new Vector2(206, 78), new Vector2(116, 116), UiShapes.ArrowRight, Grey);
        drive.Gas = Hold(canvas, "Gas Pedal", UiAnchor.BottomRight, new Vector2(-70, 96), new Vector2(96, 160), Icons.GasPedal, Green);
        // The brake pedal holds the brake key, so the tractor and a hitched trailer brake as on the keyboard.
        var brake = Hold(canvas, "Brake Pedal", UiAnchor.BottomRight, new Vector2(-186, 72), new Vector2(112, 112), Icons.BrakePedal, Red);
        brake.SceneObject.AddComponent<HoldKeys>().Keys = new[] { KeyCode.LeftShift };
        drive.Reverse = Hold(canvas, "Reverse Pedal", UiAnchor.BottomRight, new Vector2(-296, 58), new Vector2(84, 84), UiShapes.ArrowDown, Grey);
        Label(drive.Reverse, "R", UiAnchor.Top, new Vector2(0, 12), new Vector2(40, 20), "REV", 14, Color.White, bold: true);
    }

    static HoldButton Hold(Component parent, string name, UiAnchor anchor, Vector2 at, Vector2 size, Sprite icon, Color color)
    {
        var b = HoldButton(parent, name, anchor, at, size, "", null, null, color, UiShapes.RoundedBox);
        Image(b, "Icon", UiAnchor.Center, Vector2.Zero, size * 0.62f, icon).RaycastTarget = false;
        return b;
    }

    // ---- joint controls of the fitted tools ----

    const float RowH = 46f, BtnW = 58f;

    /// <summary>A titled group of rows at one screen edge, shown only while its tool is fitted.</summary>
    static RectTransform Group(Canvas canvas, SceneObject keeper, SceneObject tool, string name, string title, UiAnchor edge, Vector2 at, int rows)
    {
        var g = Panel(canvas, name, edge, at, new Vector2(196, 34 + rows * RowH), PanelBg);
        g.RaycastTarget = false;
        Label(g, "Title", UiAnchor.Top, new Vector2(0, -15), new Vector2(190, 20), title, 15, Amber, bold: true);
        var show = keeper.AddComponent<ShowWhileActive>();
        show.Tool = tool;
        show.Group = g.SceneObject;
        return g.RectTransform!;
    }

    static float RowY(int row, int rows) => (34 + rows * RowH) * 0.5f - 34 - (row + 0.5f) * RowH;

    static void RowLabel(RectTransform g, int row, int rows, string text)
        => Label(g, text + " Label", UiAnchor.Center, new Vector2(-58, RowY(row, rows)), new Vector2(74, 30), text, 13, Color.White, TextAlign.MiddleLeft, bold: true);

    /// <summary>A hold button that calls an action every frame while held.</summary>
    static void RepeatButton(RectTransform g, string name, float x, float y, Sprite icon, Action whileHeld)
    {
        var b = Hold(g, name, UiAnchor.Center, new Vector2(x, y), new Vector2(BtnW, RowH - 6), icon, Blue);
        b.SceneObject.AddComponent<HeldRepeat>().WhileHeld = whileHeld;
    }

    /// <summary>A hold button that holds keys while held: a joint's select key with one of its direction keys.</summary>
    static void KeysButton(RectTransform g, string name, float x, float y, Sprite icon, params KeyCode[] keys)
    {
        var b = Hold(g, name, UiAnchor.Center, new Vector2(x, y), new Vector2(BtnW, RowH - 6), icon, Blue);
        b.SceneObject.AddComponent<HoldKeys>().Keys = keys;
    }

    /// <summary>One row of a joint: its label and two buttons, one for each direction key.</summary>
    static void JointRow(RectTransform g, int row, int rows, string label, KeyCode select, KeyCode a, KeyCode b, Sprite iconA, Sprite iconB)
    {
        RowLabel(g, row, rows, label);
        KeysButton(g, label + " A", 10, RowY(row, rows), iconA, select, a);
        KeysButton(g, label + " B", 70, RowY(row, rows), iconB, select, b);
    }

    static void FrontControls(Canvas canvas, Tractor_01 tr, TraktorRig rig, Shovel shovel, SceneObject keeper)
    {
        const int rows = 4;
        var g = Group(canvas, keeper, rig.Loader, "Loader Controls", "FRONT LOADER", UiAnchor.Right, new Vector2(-108, 0), rows);
        RowLabel(g, 0, rows, "ARM");
        RepeatButton(g, "Arm Raise", 10, RowY(0, rows), UiShapes.ArrowUp, () => tr.MoveArm(-1));
        RepeatButton(g, "Arm Lower", 70, RowY(0, rows), UiShapes.ArrowDown, () => tr.MoveArm(1));
        RowLabel(g, 1, rows, "BUCKET");
        RepeatButton(g, "Plate Curl", 10, RowY(1, rows), UiShapes.ArrowUp, () => tr.MovePlate(-1));
        RepeatButton(g, "Plate Dump", 70, RowY(1, rows), UiShapes.ArrowDown, () => tr.MovePlate(1));
        JointRow(g, 2, rows, "GRAB", TraktorKeys.TiltHold, TraktorKeys.TiltClose, TraktorKeys.TiltOpen, UiShapes.ArrowUp, UiShapes.ArrowDown);
        // Pick-up buttons: one per tool, each picks it up when it touches the loader or puts it down.
        float y = RowY(3, rows);
        SmallButton(g, "Pick Bucket", -62, y, Icons.Bucket, tr.BucketLoader);
        SmallButton(g, "Pick Forklift Forks", 0, y, Icons.Fork, tr.ForkliftForksLoader);
        SmallButton(g, "Pick Bale Grab", 62, y, Icons.Hook, tr.Forks);

        const int srows = 1;
        var s = Group(canvas, keeper, rig.Shovel_obj, "Shovel Controls", "BLADE", UiAnchor.Right, new Vector2(-108, 0), srows);
        JointRow(s, 0, srows, "BLADE", TraktorKeys.ShovelHold, TraktorKeys.ShovelLower, TraktorKeys.ShovelRaise, UiShapes.ArrowDown, UiShapes.ArrowUp);
    }

    static void SmallButton(RectTransform g, string name, float x, float y, Sprite icon, Action onClick)
    {
        var b = Button(g, name, UiAnchor.Center, new Vector2(x, y), new Vector2(56, RowH - 6), "", onClick, Teal, UiShapes.RoundedBox);
        Image(b, "Icon", UiAnchor.Center, Vector2.Zero, new Vector2(28, 28), icon).RaycastTarget = false;
    }

    static void RearControls(Canvas canvas, TraktorRig rig, LoaderBack rear, SceneObject keeper)
    {
        const int rows = 6;
        var g = Group(canvas, keeper, rig.Loader_Back_B, "Rear Arm Controls", "REAR ARM", UiAnchor.Left, new Vector2(108, 40), rows);
        (string label, KeyCode select, Sprite a, Sprite b)[] joints =
        {
            ("PAW L", TraktorKeys.PawLeft, UiShapes.ArrowDown, UiShapes.ArrowUp), ("PAW R", TraktorKeys.PawRight, UiShapes.ArrowDown, UiShapes.ArrowUp),
            ("SLEW", TraktorKeys.Slew, UiShapes.ArrowLeft, UiShapes.ArrowRight), ("BOOM", TraktorKeys.Boom, UiShapes.ArrowUp, UiShapes.ArrowDown),
            ("DIPPER", TraktorKeys.Dipper, UiShapes.ArrowUp, UiShapes.ArrowDown), ("JAWS", TraktorKeys.Jaws, UiShapes.ArrowLeft, UiShapes.ArrowRight),
        };
        for (int row = 0; row < joints.Length; row++)
            JointRow(g, row, rows, joints[row].label, joints[row].select, TraktorKeys.RearA, TraktorKeys.RearB, joints[row].a, joints[row].b);
    }

    // ---- towed implements: shown while hitched ----

    static void TrailerControls(Canvas canvas, TraktorRig rig, SceneObject keeper)
    {
        string[] titles = { "TIPPER", "TANDEM TIPPER" };
        for (int i = 0; i < 2; i++)
        {
            var tip = rig.Tippers[i];
            const int rows = 2;
            var g = Group(canvas, keeper, tip.SceneObject, titles[i] + " Controls", titles[i], UiAnchor.Left, new Vector2(108, 40), rows);
            RowLabel(g, 0, rows, "BODY");
            var raise = Hold(g, titles[i] + " Tip", UiAnchor.Center, new Vector2(10, RowY(0, rows)), new Vector2(BtnW, RowH - 6), UiShapes.ArrowUp, Blue);
            raise.Pressed += tip.damperacbuton;
            raise.Released += tip.damperacbutondur;
            var lower = Hold(g, titles[i] + " Lower", UiAnchor.Center, new Vector2(70, RowY(0, rows)), new Vector2(BtnW, RowH - 6), UiShapes.ArrowDown, Blue);
            lower.Pressed += tip.damperkapatbuton;
            lower.Released += tip.damperkapatbutondur;
            RowLabel(g, 1, rows, "GATE");
            TextButton(g, titles[i] + " Gate Open", 10, RowY(1, rows), "OPEN", tip.kapakac);
            TextButton(g, titles[i] + " Gate Close", 70, RowY(1, rows), "SHUT", tip.kapakkapat);
        }

        (string label, KeyCode select)[] crane =
        {
            ("TURN", TraktorKeys.MultiTurn), ("BOOM", TraktorKeys.MultiBoom), ("DIPPER", TraktorKeys.MultiDipper),
            ("TELE", TraktorKeys.MultiTele), ("WRIST", TraktorKeys.MultiWrist), ("JAWS", TraktorKeys.MultiJaws),
            ("ROTATE", TraktorKeys.MultiRotator),
        };
        (string label, KeyCode select)[] legs =
        {
            ("BEAM L", TraktorKeys.MultiBeamL), ("BEAM R", TraktorKeys.MultiBeamR), ("FOOT L", TraktorKeys.MultiFootL), ("FOOT R", TraktorKeys.MultiFootR),
        };
        var tool = rig.MultiTool.SceneObject;
        var c = Group(canvas, keeper, tool, "Multi-tool Controls", "MULTI-TOOL", UiAnchor.Left, new Vector2(108, 40), crane.Length);
        for (int row = 0; row < crane.Length; row++)
            JointRow(c, row, crane.Length, crane[row].label, crane[row].select, TraktorKeys.MultiA, TraktorKeys.MultiB, UiShapes.ArrowUp, UiShapes.ArrowDown);
        var l = Group(canvas, keeper, tool, "Multi-tool Legs", "LEGS", UiAnchor.Left, new Vector2(310, 110), legs.Length);
        for (int row = 0; row < legs.Length; row++)
            JointRow(l, row, legs.Length, legs[row].label, legs[row].select, TraktorKeys.MultiA, TraktorKeys.MultiB, UiShapes.ArrowRight, UiShapes.ArrowLeft);
    }

    static void TextButton(RectTransform g, string name, float x, float y, string caption, Action onClick)
        => Button(g, name, UiAnchor.Center, new Vector2(x, y), new Vector2(BtnW, RowH - 6), caption, onClick, Teal, UiShapes.RoundedBox);

    // ---- help: three pictures top left (the control panel enlarges them) and the key sheet ----

    static void HelpPictures(Canvas help)
    {
        var panel = help.SceneObject.AddComponent<ControlPanel>();
        panel.con_1 = HelpPicture(help, 0, "Driving", Icons.SteeringWheel, new[]
        {
            "W / S  or  Up / Down - throttle, reverse", "A / D  or  Left / Right - steer", "Left Shift - brake",
            "I - engine start / stop", "B - boost", "Steer bottom left, pedals bottom right",
            "Drag to look around, wheel to zoom", "Right Shift - hold the camera",
        }, panel.OnControl_1);
        panel.con_2 = HelpPicture(help, 1, "Front loader", Icons.Bucket, new[]
        {
            "TOOLS (engine running) opens the tool panel", "Fit the LOADER, drive into a tool in the yard",
            "K - pick up / put down the tool in reach", "R + T / G - raise / lower the arm",
            "F + U / J - curl / dump the bucket", "Q + Z / X - close / open the bale grab", "C - switch controls front / rear",
        }, panel.OnControl_2);
        panel.con_3 = HelpPicture(help, 2, "Rear tools", Icons.Trailer, new[]
        {
            "L - swing the lift of the selected side", "REAR ARM in the tool panel fits the rear loader arm",
            "1 - 6 with  ,  or  .  moves the arm's joints", "V + N / M - lower / raise the shovel blade",
            "Trailers hitch from the tool panel, one at once", "7 + - / = tips a tipper, Y its tailgate",
            "Multi-tool: 8 9 0 ; ' \\ / Ins Home PgUp PgDn with [ or ]", "Tab - change tractor, F1 - all keys",
        }, panel.OnControl_3);
    }

    static Image HelpPicture(Canvas help, int index, string title, Sprite icon, string[] lines, Action onClick)
    {
        float[] xs = { 40.9f, 122f, 204.08f };
        var b = Button(help, "Help " + title, UiAnchor.TopLeft, new Vector2(xs[index], -41.6f), new Vector2(80, 80), "", onClick, new Color(0.1f, 0.13f, 0.16f, 0.96f), UiShapes.RoundedBox);
        var img = b.GetComponent<Image>()!;
        var small = Rect(b, "Thumbnail", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        Image(small, "Icon", UiAnchor.Center, new Vector2(0, 8), new Vector2(40, 40), icon).RaycastTarget = false;
        Label(small, "Caption", UiAnchor.Bottom, new Vector2(0, 11), new Vector2(78, 14), title.ToUpperInvariant(), 10, Dim, bold: true);
        var large = Rect(b, "Card", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        Image(large, "Icon", UiAnchor.TopLeft, new Vector2(70, -70), new Vector2(80, 80), icon).RaycastTarget = false;
        Label(large, "Title", UiAnchor.Top, new Vector2(40, -70), new Vector2(420, 50), title, 40, Color.White, TextAlign.MiddleLeft, bold: true);
        for (int i = 0; i < lines.Length; i++)
            Label(large, "Line", UiAnchor.Top, new Vector2(0, -150 - i * 56), new Vector2(580, 48), lines[i], 24, Color.White, TextAlign.MiddleLeft);
        Label(large, "Close", UiAnchor.Bottom, new Vector2(0, 28), new Vector2(580, 30), "tap the card to close", 18, Dim);
        var card = b.SceneObject.AddComponent<HelpCard>();
        card.Card = img.RectTransform;
        card.Small = small.SceneObject;
        card.Large = large.SceneObject;
        large.SceneObject.SetActive(false);
        return img;
    }

    static void KeySheet(Canvas help)
    {
        var sheet = TraktorKeys.Sheet;
        const float line = 26f;
        var panel = Panel(help, "Key Sheet", UiAnchor.Center, Vector2.Zero, new Vector2(900, 90 + sheet.Length * line), new Color(0.05f, 0.06f, 0.08f, 0.92f));
        float top = (90 + sheet.Length * line) * 0.5f;
        Label(panel, "Title", UiAnchor.Center, new Vector2(0, top - 34), new Vector2(700, 40), "Keys", 28, Amber, bold: true);
        for (int i = 0; i < sheet.Length; i++)
        {
            float y = top - 76 - i * line;
            Label(panel, "Keys", UiAnchor.Center, new Vector2(-175, y), new Vector2(380, 24), sheet[i].Keys, 17, Color.White, TextAlign.MiddleRight, bold: true);
            Label(panel, "Action", UiAnchor.Center, new Vector2(240, y), new Vector2(420, 24), sheet[i].Action, 17, Dim, TextAlign.MiddleLeft);
        }
        var overlay = help.SceneObject.AddComponent<KeyHelpOverlay>();
        overlay.Panel = panel.SceneObject;
        overlay.Key = TraktorKeys.Help;
        panel.SceneObject.SetActive(false);
    }
}
