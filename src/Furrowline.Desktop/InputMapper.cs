using System.Numerics;
using Furrowline.Platform;
using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>
/// Feeds the window's devices into the engine's input once per frame: every key, the mouse as one
/// touch (origin bottom left), its movement and wheel, typed characters, the first gamepad (left
/// stick and triggers on the drive axes, A brakes, Y changes camera) and tilt emulated from the
/// right stick or the tilt keys of <see cref="InputBindings"/>.
/// </summary>
internal sealed class InputMapper
{
    const float Deadzone = 0.18f;
    const float TiltRate = 3f;
    static readonly (KeyCode code, KeyboardKey key)[] keys = BuildKeyTable();
    bool padWasConnected;
    Vector2 tilt;

    static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var special = new Dictionary<KeyCode, KeyboardKey>
        {
            [KeyCode.Return] = KeyboardKey.Enter, [KeyCode.UpArrow] = KeyboardKey.Up, [KeyCode.DownArrow] = KeyboardKey.Down,
            [KeyCode.LeftArrow] = KeyboardKey.Left, [KeyCode.RightArrow] = KeyboardKey.Right, [KeyCode.Equals] = KeyboardKey.Equal,
            [KeyCode.Quote] = KeyboardKey.Apostrophe, [KeyCode.BackQuote] = KeyboardKey.Grave, [KeyCode.KeypadPlus] = KeyboardKey.KpAdd,
            [KeyCode.KeypadMinus] = KeyboardKey.KpSubtract, [KeyCode.KeypadEnter] = KeyboardKey.KpEnter,
        };
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        var list = new List<(KeyCode, KeyboardKey)>();
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            if (k is KeyCode.None or KeyCode.Count || k >= KeyCode.Mouse0) continue;
            if (special.TryGetValue(k, out var rk)) { list.Add((k, rk)); continue; }
            string name = k.ToString();
            if (name.StartsWith("Alpha", StringComparison.Ordinal)) name = digits[name[5] - '0'];
            else if (name.StartsWith("Keypad", StringComparison.Ordinal)) name = "Kp" + name[6..];
            if (Enum.TryParse<KeyboardKey>(name, out rk)) list.Add((k, rk));
        }
        return list.ToArray();
    }

    static readonly (KeyCode code, GamepadButton button)[] padButtons =
    {
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown), (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft), (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1), (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft), (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, GamepadButton.LeftThumb), (KeyCode.JoystickButton9, GamepadButton.RightThumb),
    };

    static readonly Dictionary<KeyCode, KeyboardKey> raylibKeys = keys.ToDictionary(k => k.code, k => k.key);
    static readonly Dictionary<KeyboardKey, KeyCode> fromRaylib = keys.ToDictionary(k => k.key, k => k.code);

    static bool IsDown(KeyCode k) => raylibKeys.TryGetValue(k, out var key) && Raylib.IsKeyDown(key);

    /// <summary>A stick with a radial deadzone, rescaled so it still reaches 1.</summary>
    public static Vector2 ApplyDeadzone(Vector2 v, float deadzone)
    {
        float len = v.Length();
        if (len <= deadzone) return Vector2.Zero;
        float k = MathF.Min(1f, (len - deadzone) / (1f - deadzone));
        return v / len * k;
    }

    static void FeedMouse(InputState input, KeyCode code, MouseButton button)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        // A click shorter than a frame still clicks.
        if (!down && Raylib.IsMouseButtonPressed(button)) input.FeedKeyTap(code);
        input.FeedKey(code, down);
    }

    public void Feed(InputState input, int screenHeight, float dt)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        bool padA = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);

        // Every press queued since the last frame counts once, even one released before this frame
        // began (a short tap that the held-state alone would miss).
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (fromRaylib.TryGetValue((KeyboardKey)k, out var tapped)) input.FeedKeyTap(tapped);
        foreach (var (code, key) in keys)
        {
            bool down = Raylib.IsKeyDown(key);
            // The pad's A button is the game's brake key; its other buttons reach the game as joystick buttons.
            if (code == KeyCode.LeftShift) down |= padA;
            input.FeedKey(code, down);
        }
        FeedMouse(input, KeyCode.Mouse0, MouseButton.Left);
        FeedMouse(input, KeyCode.Mouse1, MouseButton.Right);
        FeedMouse(input, KeyCode.Mouse2, MouseButton.Middle);
        foreach (var (code, button) in padButtons) input.FeedKey(code, pad && Raylib.IsGamepadButtonDown(0, button));

        var m = Raylib.GetMousePosition();
        input.FeedPointer(new Vector2(m.X, screenHeight - m.Y));
        var md = Raylib.GetMouseDelta();
        if (md != Vector2.Zero) input.FeedMouseDelta(new Vector2(md.X, -md.Y));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.FeedScroll(wheel);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0xFFFF && !char.IsSurrogate((char)c)) input.FeedText((char)c);

        Vector2 stick = Vector2.Zero, right = Vector2.Zero;
        float triggers = 0f;
        if (pad)
        {
            stick = ApplyDeadzone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)), Deadzone);
            right = ApplyDeadzone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)), Deadzone);
            // Triggers rest at -1 and reach 1 when pulled.
            float rt = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            float lt = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            triggers = (rt > 0.05f ? rt : 0f) - (lt > 0.05f ? lt : 0f);
        }
        if (pad || padWasConnected)
        {
            float dpadX = pad ? (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1f : 0f) : 0f;
            float dpadY = pad ? (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) ? 1f : 0f) : 0f;
            input.SetVirtualAxis(InputBindings.DPadX, dpadX, "gamepad");
            input.SetVirtualAxis(InputBindings.DPadY, dpadY, "gamepad");
            input.SetVirtualAxis(InputBindings.Horizontal, stick.X, "gamepad");
            input.SetVirtualAxis(InputBindings.Vertical, Math.Clamp(stick.Y + triggers, -1f, 1f), "gamepad");
        }
        padWasConnected = pad;

        // Tilt: the phone's gravity vector, leaning toward the keys or the right stick.
        var target = right;
        var tiltKeys = InputBindings.TiltKeys;
        if (IsDown(tiltKeys.Left)) target.X -= 1f;
        if (IsDown(tiltKeys.Right)) target.X += 1f;
        if (IsDown(tiltKeys.Forward)) target.Y += 1f;
        if (IsDown(tiltKeys.Back)) target.Y -= 1f;
        target = Vector2.Clamp(target, new Vector2(-1f), new Vector2(1f)) * 0.7f;
        var step = target - tilt;
        float maxStep = TiltRate * dt;
        if (step.Length() > maxStep) step = Vector2.Normalize(step) * maxStep;
        tilt += step;
        float z = -MathF.Sqrt(MathF.Max(0f, 1f - tilt.X * tilt.X - tilt.Y * tilt.Y));
        input.FeedAcceleration(new Vector3(tilt.X, tilt.Y, z));
    }
}
