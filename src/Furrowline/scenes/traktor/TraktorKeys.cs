using Furrowline.Platform;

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
        ("O / P", "paint the tractor"),
        ("F1", "this help"),
    };
}
