using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Scenes;

/// <summary>
/// The tractor scene's keyboard: one key per control, none shared between controls. The game's own
/// keys (drive on WASD and the arrows, brake on left Shift, camera hold on right Shift, Tab, O, P,
/// H, E, Escape, F1) are listed too, so the help sheet shows everything in one place.
/// </summary>
public static class TraktorKeys
{
    public const KeyCode Engine = KeyCode.I;
    public const KeyCode Boost = KeyCode.B;
    /// <summary>Back on the wheels: a stuck or overturned tractor stands up where it is.</summary>
    public const KeyCode Reset = KeyCode.F5;
    public const KeyCode Lift = KeyCode.L;
    public const KeyCode ControlSide = KeyCode.C;
    public const KeyCode PickUp = KeyCode.K;

    // Front loader: hold the modifier with a direction key.
    public const KeyCode ArmHold = KeyCode.R, ArmRaise = KeyCode.T, ArmLower = KeyCode.G;
    public const KeyCode PlateHold = KeyCode.F, PlateCurl = KeyCode.U, PlateDump = KeyCode.J;
    public const KeyCode TiltHold = KeyCode.Q, TiltClose = KeyCode.Z, TiltOpen = KeyCode.X;

    // Shovel blade: select with a direction key.
    public const KeyCode ShovelHold = KeyCode.V, ShovelLower = KeyCode.N, ShovelRaise = KeyCode.M;

    // Rear loader arm: a joint's number key with one of the two shared direction keys.
    public const KeyCode RearA = KeyCode.Comma, RearB = KeyCode.Period;
    public const KeyCode PawLeft = KeyCode.Alpha1, PawRight = KeyCode.Alpha2, Slew = KeyCode.Alpha3;
    public const KeyCode Boom = KeyCode.Alpha4, Dipper = KeyCode.Alpha5, Jaws = KeyCode.Alpha6;

    // Tippers: select with a direction key to tip or lower the body; the tailgate toggles.
    public const KeyCode TipHold = KeyCode.Alpha7, TipDown = KeyCode.Minus, TipUp = KeyCode.Equals;
    public const KeyCode Tailgate = KeyCode.Y;

    // Multi-tool: each control's select key with one of the two shared direction keys.
    public const KeyCode MultiA = KeyCode.LeftBracket, MultiB = KeyCode.RightBracket;
    public const KeyCode MultiTurn = KeyCode.Alpha8, MultiBoom = KeyCode.Alpha9, MultiDipper = KeyCode.Alpha0;
    public const KeyCode MultiTele = KeyCode.Semicolon, MultiWrist = KeyCode.Quote, MultiJaws = KeyCode.Backslash;
    public const KeyCode MultiRotator = KeyCode.Slash, MultiBeamL = KeyCode.Insert, MultiBeamR = KeyCode.Home;
    public const KeyCode MultiFootL = KeyCode.PageUp, MultiFootR = KeyCode.PageDown;

    public const KeyCode Help = KeyCode.F1;
    /// <summary>The camera: free orbit or chasing behind the tractor.</summary>
    public const KeyCode Chase = KeyCode.F2;
    /// <summary>The compact screen: side panels folded away, the dashboard small.</summary>
    public const KeyCode Compact = KeyCode.F6;
    /// <summary>The missions panel: free play or one of the yard's missions.</summary>
    public const KeyCode Missions = KeyCode.F4;

    /// <summary>Gives the tractor its keys: engine, boost, lifts, control side, loader arm and plate, pick-up, bale grab.</summary>
    public static void Bind(Tractor_01 t)
    {
        t.startTractor = Engine;
        t.Power_increase = Boost;
        t.resetKey = Reset;
        t.key_Lift = Lift;
        t.keyCapture = ControlSide;
        t.KeyFOR1 = ArmLower;
        t.KeyAB1 = ArmHold;
        t.KeyBAK1 = ArmRaise;
        t.KeyFOR2 = PlateDump;
        t.KeyAB2 = PlateHold;
        t.KeyBAK2 = PlateCurl;
        t.KeyAttachCapture = PickUp;
        t.Arrow_Rotate_keyA = TiltClose;
        t.Arrow_Rotate_keyA_B = TiltHold;
        t.Arrow_Rotate_keyB = TiltOpen;
    }

    /// <summary>The rear loader arm's select keys; both paws share the rear direction keys.</summary>
    public static void Bind(LoaderBack r)
    {
        r.Arrow_Rotate_keyA_Paw_FL = RearA;
        r.Arrow_Rotate_keyA_B_Paw_FL = PawLeft;
        r.Arrow_Rotate_keyB_Paw_FL = RearB;
        r.Arrow_Rotate_keyA_B_Paw_FR = PawRight;
        r.Arrow_Rotate0_key = Slew;
        r.Arrow_Rotate_1_key = Boom;
        r.Arrow_Rotate_2_key = Dipper;
        r.Arrow_Rotate_3_key = Jaws;
    }

    public static void Bind(Shovel s)
    {
        s.Arrow_Rotate_keyA = ShovelLower;
        s.Arrow_Rotate_keyA_B = ShovelHold;
        s.Arrow_Rotate_keyB = ShovelRaise;
    }

    /// <summary>A tipping trailer: body tip and tailgate (both tippers share them; only the hitched one listens).</summary>
    public static void Bind(Trailer tr)
    {
        tr.Arrow_Rotate_keyA = TipDown;
        tr.Arrow_Rotate_keyA_B = TipHold;
        tr.Arrow_Rotate_keyB = TipUp;
        tr.key = Tailgate;
    }

    public static void Bind(Trailer_5 m)
    {
        m.Arrow_Rotate_keyA = MultiA;
        m.Arrow_Rotate_keyA_B = MultiTurn;
        m.Arrow_Rotate_keyB = MultiB;
        m.Arrow_Rotate_keyA_B_1 = MultiBoom;
        m.Arrow_Rotate_keyA_B_2 = MultiDipper;
        m.KeyAB_3 = MultiTele;
        m.Arrow_Rotate_keyA_B_4 = MultiWrist;
        m.Arrow_Rotate_keyA_B_5 = MultiJaws;
        m.key_AB_6 = MultiRotator;
        m.KeyAB_L = MultiBeamL;
        m.KeyAB_R = MultiBeamR;
        m.KeyAB_L_up = MultiFootL;
        m.KeyAB_R_up = MultiFootR;
    }

    /// <summary>Keys the game and the window read themselves (not fields of the scene's components; F1 is the help sheet's).</summary>
    public static readonly KeyCode[] GameKeys =
    {
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.LeftShift, KeyCode.RightShift, KeyCode.Tab, KeyCode.O, KeyCode.P, KeyCode.H, KeyCode.E, KeyCode.Escape,
        KeyCode.F3, KeyCode.F11,
    };

    /// <summary>The help sheet: keys as the player presses them, and what they do.</summary>
    public static readonly (string Keys, string Action)[] Sheet =
    {
        ("W / S or Up / Down", "throttle forward / reverse"),
        ("A / D or Left / Right", "steer"),
        ("Left Shift", "brake"),
        ("I", "engine start / stop"),
        ("B", "boost on / off (engine running)"),
        ("F5", "reset: the tractor back on its wheels"),
        ("L", "swing the lift of the selected side"),
        ("C", "control side: front tool / rear"),
        ("R + T / G", "loader arm raise / lower"),
        ("F + U / J", "bucket plate curl / dump"),
        ("K", "pick up / put down loader tools"),
        ("Q + Z / X", "bale grab close / open"),
        ("V + N / M", "shovel blade lower / raise"),
        ("1 / 2 / 3 / 4 / 5 / 6 + , / .", "rear arm: paw L / paw R / slew / boom / dipper / jaws"),
        ("7 + - / =", "tipper: lower / tip the body"),
        ("Y", "tipper: open / close the tailgate"),
        ("8 / 9 / 0 + [ / ]", "multi-tool: turntable / boom / dipper"),
        ("; / ' / \\ / Slash + [ / ]", "multi-tool: telescope / wrist / jaws / rotator"),
        ("Ins / Home / PgUp / PgDn + [ / ]", "multi-tool: beam L / beam R / foot L / foot R"),
        ("Tab", "change tractor (engine running)"),
        ("mouse drag / wheel", "orbit / zoom the camera"),
        ("Right Shift", "hold the camera still"),
        ("F2", "camera: orbit / chase behind"),
        ("F4 / F6", "missions panel / compact screen"),
        ("O / P", "paint the tractor"),
    };
}
