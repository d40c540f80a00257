namespace Furrowline.Platform;

/// <summary>
/// The one table of named axes and of the keys and devices behind them: the drive axes and their
/// keys, the pointer axes, and the keys that emulate tilting the phone. Scenes read axes by these
/// names; a scene's own controls must not take <see cref="ReservedKeys"/>.
/// </summary>
public static class InputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>Pointer movement, 0.1 per pixel.</summary>
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    /// <summary>0.1 per wheel notch.</summary>
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    /// <summary>The gamepad's d-pad, -1, 0 or 1 per direction (focus navigation reads it).</summary>
    public const string DPadX = "DPad X";
    public const string DPadY = "DPad Y";

    /// <summary>Keys of a ramped axis: positive, negative, and a second pair.</summary>
    public readonly record struct KeyAxis(string Name, KeyCode Positive, KeyCode Negative, KeyCode Positive2, KeyCode Negative2);

    public static readonly KeyAxis HorizontalKeys = new(Horizontal, KeyCode.D, KeyCode.A, KeyCode.RightArrow, KeyCode.LeftArrow);
    public static readonly KeyAxis VerticalKeys = new(Vertical, KeyCode.W, KeyCode.S, KeyCode.UpArrow, KeyCode.DownArrow);
    public static IReadOnlyList<KeyAxis> KeyAxes { get; } = new[] { HorizontalKeys, VerticalKeys };

    /// <summary>The axes that are not driven by keys.</summary>
    public static bool IsPointerAxis(string name) => name is MouseX or MouseY or MouseScrollWheel;

    /// <summary>Keys that lean the emulated phone (the right stick does too): the keypad, free in every scene.</summary>
    public static readonly (KeyCode Left, KeyCode Right, KeyCode Forward, KeyCode Back) TiltKeys =
        (KeyCode.Keypad4, KeyCode.Keypad6, KeyCode.Keypad8, KeyCode.Keypad2);

    /// <summary>The window's own keys: key sheet, frame times, fullscreen.</summary>
    public static readonly (KeyCode KeySheet, KeyCode FrameTimes, KeyCode Fullscreen) WindowKeys = (KeyCode.F1, KeyCode.F3, KeyCode.F11);

    /// <summary>Keys the window and the tilt emulation use whatever the scene: no scene control may take them.</summary>
    public static IReadOnlyList<KeyCode> ReservedKeys { get; } = new[]
    {
        TiltKeys.Left, TiltKeys.Right, TiltKeys.Forward, TiltKeys.Back, WindowKeys.FrameTimes, WindowKeys.Fullscreen,
    };
}
