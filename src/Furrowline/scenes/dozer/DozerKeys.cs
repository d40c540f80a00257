using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// The building site's keyboard. Driving is the road vehicles' (W/S or the arrows, A/D, Space or left
/// Shift, R, H, C); the blade and the reset take keys none of those use.
/// </summary>
public static class DozerKeys
{
    public const KeyCode BladeRaise = KeyCode.T;
    public const KeyCode BladeLower = KeyCode.G;
    public const KeyCode TiltLeft = KeyCode.Y;
    public const KeyCode TiltRight = KeyCode.U;
    public const KeyCode Reset = KeyCode.F5;
    public const KeyCode Help = KeyCode.F1;

    public static void Bind(DozerBlade blade)
    {
        blade.raiseKey = BladeRaise;
        blade.lowerKey = BladeLower;
        blade.tiltLeftKey = TiltLeft;
        blade.tiltRightKey = TiltRight;
    }

    public static void Bind(DozerReset reset) => reset.resetKey = Reset;

    /// <summary>Keys read without a field of their own (the drive axes, pause, the window's); F1 is the help sheet's field.</summary>
    public static readonly KeyCode[] GameKeys =
    {
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Escape, KeyCode.F3, KeyCode.F11,
    };

    public static readonly (string Keys, string Action)[] Sheet =
    {
        ("W / S or Up / Down", "throttle; S brakes while rolling forward, then reverses"),
        ("A / D or Left / Right", "steer"),
        ("Space or Left Shift", "hand brake"),
        ("R", "reverse gear on / off (the REV button)"),
        ("T / G", "blade raise / lower"),
        ("Y / U", "blade tilt: left corner down / right corner down"),
        ("F5", "back on its tracks; off an edge, where it last stood"),
        ("H", "horn"),
        ("C", "next camera"),
        ("Mouse drag / wheel", "orbit camera: turn / zoom"),
        ("Escape or pad Start", "pause"),
    };
}
