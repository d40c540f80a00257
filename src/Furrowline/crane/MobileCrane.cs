using System.Numerics;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Crane;

/// <summary>
/// The crane on the truck: outriggers, slewing turret, luffing and telescoping boom, and the hoist
/// that pays out the hook's rope. The outriggers come out only with the truck standing; while they
/// are out the truck is held on them (its body taken off its wheels and out of the driver's hands)
/// and the crane works; drawn in, it drives again. Every joint moves while its key (or its on-screen
/// button, which holds the same key) is held and stops at its limits.
/// </summary>
public sealed class MobileCrane : Component
{
    public KeyCode outriggerKey = KeyCode.O;
    public KeyCode slewLeftKey = KeyCode.J;
    public KeyCode slewRightKey = KeyCode.L;
    public KeyCode boomUpKey = KeyCode.I;
    public KeyCode boomDownKey = KeyCode.K;
    public KeyCode telescopeOutKey = KeyCode.U;
    public KeyCode telescopeInKey = KeyCode.Y;
    public KeyCode hoistUpKey = KeyCode.PageUp;
    public KeyCode hoistDownKey = KeyCode.PageDown;
    public KeyCode releaseKey = KeyCode.Backspace;

    public VehicleController2017? truck;
    public Transform? turret;
    public Transform? boom;
    public Transform? telescope;
    /// <summary>Where the rope leaves the boom head.</summary>
    public Transform? boomTip;
    /// <summary>The outrigger beams, each sliding out along its own +X; <see cref="outriggerJacks"/> drop along their -Y.</summary>
    public Transform[] outriggerBeams = Array.Empty<Transform>();
    public Transform[] outriggerJacks = Array.Empty<Transform>();
    /// <summary>The luffing ram's two ends: the cylinder on the turret, the rod on the boom.</summary>
    public Transform? ramBase;
    public Transform? ramEnd;
    public Transform? cable;
    /// <summary>A kinematic body the rope hangs from, carried to the boom head every step: moving with a velocity, it drags the rope's end smoothly instead of jumping it.</summary>
    public Rigidbody? head;
    public RopeJoint? rope;
    public CraneHook? hook;

    public float slewSpeed = 16f;
    /// <summary>How fast the slewing speed builds up and dies away (degrees per second squared), so a load swings less.</summary>
    public float slewAcceleration = 24f;
    public float boomSpeed = 9f;
    public float boomMin;
    public float boomMax = 78f;
    public float telescopeSpeed = 1.1f;
    public float telescopeMax = 9f;
    public float hoistSpeed = 1.8f;
    public float ropeMin = 0.8f;
    public float ropeMax = 24f;
    public float outriggerReach = 1.6f;
    public float jackDrop = 0.9f;
    public float outriggerTime = 2.5f;
    /// <summary>Fastest the truck may roll (m/s) for the outriggers to come out.</summary>
    public float standingSpeed = 0.6f;
    /// <summary>
    /// How fast (per second) the hook's and its load's swing under the boom head dies away: the
    /// rope's and the slings' own friction, which air drag alone leaves a long rope without. Only
    /// the sideways motion relative to the boom head is damped, so hoisting and lowering stay free.
    /// </summary>
    public float swingDamping = 0.3f;

    [NotCopied] float slew, slewRate, luff, extension, outrigger;
    [NotCopied] bool wantOut;
    [NotCopied] Vector3[] beamHome = Array.Empty<Vector3>();
    [NotCopied] Vector3[] jackHome = Array.Empty<Vector3>();
    [NotCopied] Vector3 telescopeHome;
    [NotCopied] Vector3 lastHead;
    [NotCopied] bool headKnown;
    [NotCopied] Rigidbody? hookBody;

    /// <summary>Turret angle, degrees (positive turns right, seen from above).</summary>
    public float Slew => slew;
    /// <summary>Boom angle above the horizontal, degrees.</summary>
    public float BoomAngle => luff;
    public float Extension => extension;
    public float RopeLength => rope?.Length ?? 0f;
    /// <summary>How far out the outriggers are, 0 (stowed) to 1 (down on their pads).</summary>
    public float Outriggers => outrigger;
    /// <summary>The outriggers are fully out: the truck stands on them and the crane works.</summary>
    public bool Working => outrigger >= 1f;
    /// <summary>The reason the last outrigger press did nothing, or null.</summary>
    public string? Refusal { get; private set; }
    public float RefusalTime { get; private set; } = float.NegativeInfinity;

    protected override void OnCreate()
    {
        beamHome = outriggerBeams.Select(t => t?.LocalPosition ?? Vector3.Zero).ToArray();
        jackHome = outriggerJacks.Select(t => t?.LocalPosition ?? Vector3.Zero).ToArray();
        telescopeHome = telescope?.LocalPosition ?? Vector3.Zero;
        luff = Math.Clamp(luff, boomMin, boomMax);
        Pose();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (Input.GetKeyDown(outriggerKey)) ToggleOutriggers();
        if (Input.GetKeyDown(releaseKey)) hook?.Release();
        Outrigging(dt);

        if (Working)
        {
            float goal = Sense(slewRightKey, slewLeftKey) * slewSpeed;
            float change = slewAcceleration * dt;
            slewRate = slewAcceleration > 0f ? Math.Clamp(goal, slewRate - change, slewRate + change) : goal;
            slew = Wrap(slew + slewRate * dt);
            luff = Math.Clamp(luff + Sense(boomUpKey, boomDownKey) * boomSpeed * dt, boomMin, boomMax);
            extension = Math.Clamp(extension + Sense(telescopeOutKey, telescopeInKey) * telescopeSpeed * dt, 0f, telescopeMax);
            if (rope != null)
            {
                float hoist = Sense(hoistDownKey, hoistUpKey);
                if (hoist != 0f) rope.Length = Math.Clamp(rope.Length + hoist * hoistSpeed * dt, ropeMin, ropeMax);
            }
        }
        else slewRate = 0f;
        Pose();
    }

    protected override void OnPhysicsStep()
    {
        if (head == null || boomTip == null) return;
        var at = boomTip.Position;
        float dt = Time.DeltaTime;
        var headVelocity = headKnown && dt > 0f ? (at - lastHead) / dt : Vector3.Zero;
        lastHead = at;
        headKnown = true;
        if (hook != null && (hookBody == null || hookBody.IsDestroyed)) hookBody = hook.GetComponent<Rigidbody>();
        DampSwing(hookBody, headVelocity, dt);
        DampSwing(hook?.HeldLoad, headVelocity, dt);
        if (Vector3.DistanceSquared(at, head.Position) < 1e-8f) return;
        head.MovePosition(at);
        // A resting hook would not notice its rope's end moving off.
        hookBody?.WakeUp();
    }

    /// <summary>Takes a share of <paramref name="body"/>'s horizontal velocity relative to the boom head away.</summary>
    void DampSwing(Rigidbody? body, Vector3 headVelocity, float dt)
    {
        if (body == null || body.IsKinematic || body.IsSleeping || swingDamping <= 0f || !float.IsFinite(swingDamping) || dt <= 0f) return;
        var rel = body.Velocity - headVelocity;
        var sideways = new Vector3(rel.X, 0f, rel.Z);
        if (sideways.LengthSquared() < 1e-8f) return;
        body.AddForce(-sideways * (1f - MathF.Exp(-swingDamping * dt)), ForceMode.VelocityChange);
    }

    protected override void OnLateUpdate() => DrawCable();

    int Sense(KeyCode plus, KeyCode minus) => (Input.GetKey(plus) ? 1 : 0) - (Input.GetKey(minus) ? 1 : 0);

    static float Wrap(float a) => a >= 180f ? a - 360f : a < -180f ? a + 360f : a;

    /// <summary>Outriggers out (the truck must stand) or in (not with a load on the hook).</summary>
    public void ToggleOutriggers()
    {
        if (!wantOut)
        {
            var body = truck?.Body;
            if (body != null && body.Velocity.Length() > standingSpeed) { Refuse("STOP THE TRUCK FIRST"); return; }
            wantOut = true;
            Hold(true);
        }
        else
        {
            if (hook?.Held != null) { Refuse("SET THE LOAD DOWN FIRST"); return; }
            wantOut = false;
        }
        Refusal = null;
    }

    void Refuse(string why)
    {
        Refusal = why;
        RefusalTime = Time.UnscaledTime;
    }

    void Outrigging(float dt)
    {
        float goal = wantOut ? 1f : 0f;
        if (outrigger == goal) return;
        float step = outriggerTime > 0f ? dt / outriggerTime : 1f;
        outrigger = wantOut ? MathF.Min(1f, outrigger + step) : MathF.Max(0f, outrigger - step);
        if (!wantOut && outrigger <= 0f) Hold(false);
    }

    /// <summary>Holds the truck where it stands (no wheels, no driving) or gives it back to its wheels.</summary>
    void Hold(bool on)
    {
        if (truck == null) return;
        truck.canControll = !on;
        if (truck.Body != null) truck.Body.IsKinematic = on;
    }

    void Pose()
    {
        // The beams run out first, then the jacks go down.
        float beam = Math.Clamp(outrigger / 0.6f, 0f, 1f);
        float jack = Math.Clamp((outrigger - 0.6f) / 0.4f, 0f, 1f);
        for (int i = 0; i < outriggerBeams.Length && i < beamHome.Length; i++)
            if (outriggerBeams[i] is { } t) t.LocalPosition = beamHome[i] + Vector3.Transform(Vector3.UnitX, t.LocalRotation) * (outriggerReach * beam);
        for (int i = 0; i < outriggerJacks.Length && i < jackHome.Length; i++)
            if (outriggerJacks[i] is { } t) t.LocalPosition = jackHome[i] - Vector3.UnitY * (jackDrop * jack);

        if (turret != null) turret.LocalRotation = Quat.Euler(0f, slew, 0f);
        if (boom != null) boom.LocalRotation = Quat.Euler(-luff, 0f, 0f);
        if (telescope != null) telescope.LocalPosition = telescopeHome + Vector3.UnitZ * extension;
        if (ramBase != null && ramEnd != null)
        {
            ramBase.LookAt(ramEnd.Position, ramBase.Parent?.Up ?? Vector3.UnitY);
            ramEnd.LookAt(ramBase.Position, ramEnd.Parent?.Up ?? Vector3.UnitY);
        }
    }

    /// <summary>The rope drawn as one rod from the boom head to the hook block.</summary>
    void DrawCable()
    {
        if (cable == null || boomTip == null || rope == null) return;
        var top = boomTip.Position;
        var bottom = rope.Transform.TransformPoint(rope.Anchor);
        var d = top - bottom;
        float len = d.Length();
        if (!float.IsFinite(len) || len < 1e-3f) return;
        cable.Position = (top + bottom) * 0.5f;
        cable.Rotation = Quat.FromToRotation(Vector3.UnitY, d / len);
        var s = cable.LocalScale;
        cable.LocalScale = new Vector3(s.X, len * 0.5f, s.Z);
    }
}
