using Furrowline.Platform;

namespace Furrowline.Props;

/// <summary>
/// On-screen pedals and steering: while a pedal or a steering button is held it feeds the drive
/// axes ("Vertical", "Horizontal") and sets them back to 0 on release; the brake pedal holds the
/// brake key. Keyboard input keeps working beside it (the axes add up).
/// </summary>
public sealed class OnScreenDrive : Component
{
    public HoldButton? Gas;
    public HoldButton? Reverse;
    public HoldButton? SteerLeft;
    public HoldButton? SteerRight;
    public HoldButton? Brake;
    public KeyCode BrakeKey = KeyCode.LeftShift;

    float lastVertical, lastHorizontal;
    bool braking;

    protected override void OnUpdate()
    {
        float v = Held(Gas) - Held(Reverse);
        float h = Held(SteerRight) - Held(SteerLeft);
        if (v != lastVertical) { Input.SetVirtualAxis("Vertical", v); lastVertical = v; }
        if (h != lastHorizontal) { Input.SetVirtualAxis("Horizontal", h); lastHorizontal = h; }
        bool brake = Brake != null && Brake.IsHeld;
        if (brake != braking) { Input.FeedKey(BrakeKey, brake); braking = brake; }
    }

    protected override void OnDisable() => ReleaseAll();

    protected override void OnDestroy() => ReleaseAll();

    void ReleaseAll()
    {
        if (EngineOrNull == null) return;
        if (lastVertical != 0f) Input.SetVirtualAxis("Vertical", 0f);
        if (lastHorizontal != 0f) Input.SetVirtualAxis("Horizontal", 0f);
        if (braking) Input.FeedKey(BrakeKey, false);
        lastVertical = lastHorizontal = 0f;
        braking = false;
    }

    static float Held(HoldButton? b) => b != null && b.IsHeld ? 1f : 0f;
}
