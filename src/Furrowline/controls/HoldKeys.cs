using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Holds a set of keys down while the hold button on the same object is held, exactly as if the
/// player held them on the keyboard: a joint button holds its select key and one direction key, the
/// brake pedal holds the brake key. Let go when the button is released or hidden.
/// </summary>
public sealed class HoldKeys : Component
{
    public KeyCode[] Keys = Array.Empty<KeyCode>();

    HoldButton? button;
    KeyCode[] holding = Array.Empty<KeyCode>();

    protected override void OnCreate() => button = GetComponent<HoldButton>();

    protected override void OnUpdate()
    {
        bool pressed = button is { IsHeld: true };
        if (pressed == (holding.Length > 0)) return;
        if (pressed)
        {
            holding = Keys;
            foreach (var k in holding) Input.HoldVirtualKey(k, true);
        }
        else Release();
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    void Release()
    {
        if (holding.Length == 0 || EngineOrNull == null) { holding = Array.Empty<KeyCode>(); return; }
        foreach (var k in holding) Input.HoldVirtualKey(k, false);
        holding = Array.Empty<KeyCode>();
    }
}
