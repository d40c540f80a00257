using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// On-screen pedals and steering. While a pedal or a steering button is held it feeds the drive
/// axes (InputBindings.Vertical, "Horizontal"), set back to 0 on release; keyboard input adds up with it. The
/// brake pedal is not read here: it holds the brake key itself (<see cref="HoldKeys"/>).
/// </summary>
public sealed class OnScreenDrive : Component
{
    public HoldButton? Gas;
    public HoldButton? Reverse;
    public HoldButton? SteerLeft;
    public HoldButton? SteerRight;

    float lastVertical, lastHorizontal;

    protected override void OnUpdate()
    {
        float v = Held(Gas) - Held(Reverse);
        float h = Held(SteerRight) - Held(SteerLeft);
        if (v != lastVertical) { Input.SetVirtualAxis(InputBindings.Vertical, v); lastVertical = v; }
        if (h != lastHorizontal) { Input.SetVirtualAxis(InputBindings.Horizontal, h); lastHorizontal = h; }
    }

    protected override void OnDisable() => ReleaseAxes();

    protected override void OnDestroy() => ReleaseAxes();

    void ReleaseAxes()
    {
        if (EngineOrNull == null) return;
        if (lastVertical != 0f) Input.SetVirtualAxis(InputBindings.Vertical, 0f);
        if (lastHorizontal != 0f) Input.SetVirtualAxis(InputBindings.Horizontal, 0f);
        lastVertical = lastHorizontal = 0f;
    }

    static float Held(HoldButton? b) => b != null && b.IsHeld ? 1f : 0f;
}
