using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Props;

/// <summary>
/// On-screen pedals and steering. While a pedal or a steering button is held it feeds the drive
/// axes ("Vertical", "Horizontal"), set back to 0 on release; keyboard input adds up with it. The
/// brake pedal brakes as the brake key does (rear brake torque, brake drag, the brake lamp) in each
/// physics step after the tractor's own, since the window feeds the keyboard's keys every frame
/// and a widget cannot hold a key down.
/// </summary>
public sealed class OnScreenDrive : Component
{
    public HoldButton? Gas;
    public HoldButton? Reverse;
    public HoldButton? SteerLeft;
    public HoldButton? SteerRight;
    public HoldButton? Brake;
    public Tractor_01? Tractor;

    float lastVertical, lastHorizontal;
    bool braking;

    protected override void OnUpdate()
    {
        float v = Held(Gas) - Held(Reverse);
        float h = Held(SteerRight) - Held(SteerLeft);
        if (v != lastVertical) { Input.SetVirtualAxis("Vertical", v); lastVertical = v; }
        if (h != lastHorizontal) { Input.SetVirtualAxis("Horizontal", h); lastHorizontal = h; }
    }

    protected override void OnPhysicsStep()
    {
        var t = Tractor;
        if (t == null) return;
        bool held = Brake != null && Brake.IsHeld;
        if (held)
        {
            foreach (var w in t.WColBack) if (w != null) w.BrakeTorque = t.maxBrake;
            if (t.rg != null) t.rg.Drag = t.BraceTra;
            if (t.Brake_Tractor != null) t.Brake_Tractor.Enabled = true;
        }
        else if (braking && !Input.GetKey(KeyCode.LeftShift))
        {
            if (t.rg != null) t.rg.Drag = t.BraceTraUp;
            if (t.Brake_Tractor != null) t.Brake_Tractor.Enabled = false;
        }
        braking = held;
    }

    protected override void OnDisable() => ReleaseAxes();

    protected override void OnDestroy() => ReleaseAxes();

    void ReleaseAxes()
    {
        if (EngineOrNull == null) return;
        if (lastVertical != 0f) Input.SetVirtualAxis("Vertical", 0f);
        if (lastHorizontal != 0f) Input.SetVirtualAxis("Horizontal", 0f);
        lastVertical = lastHorizontal = 0f;
    }

    static float Held(HoldButton? b) => b != null && b.IsHeld ? 1f : 0f;
}
