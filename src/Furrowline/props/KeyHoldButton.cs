using Furrowline.Platform;

namespace Furrowline.Props;

/// <summary>
/// Holds a set of keys down while the hold button on the same object is pressed, so an on-screen
/// control drives a tool exactly as its key combination does (select key plus direction key).
/// </summary>
public sealed class KeyHoldButton : Component
{
    public KeyCode[] Keys = Array.Empty<KeyCode>();

    bool holding;

    protected override void OnUpdate()
    {
        bool held = GetComponent<HoldButton>() is { IsHeld: true };
        if (held == holding) return;
        holding = held;
        foreach (var k in Keys) Input.FeedKey(k, held);
    }

    protected override void OnDisable()
    {
        if (!holding || EngineOrNull == null) return;
        foreach (var k in Keys) Input.FeedKey(k, false);
        holding = false;
    }
}
