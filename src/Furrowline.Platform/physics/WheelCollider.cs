using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrowline.Platform;

/// <summary>
/// A ray-cast wheel on the body of its object or an ancestor. The suspension top (the wheel centre at
/// full compression) is the object's position plus <see cref="Center"/>; the ray runs from there along
/// the body's down axis. The spring holds the body at <see cref="JointSpring.TargetPosition"/> of the
/// travel under its share of the body's weight. Tyre forces come from slip ratio and slip angle through
/// the friction curves times the load, solved as impulses that never overshoot; a stopped, braked wheel
/// holds the ground with static friction so nothing creeps on slopes, and the wheels of a body standing
/// without drive torque hold sideways the same way.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Settings are public fields like every component's: scene builders fill them, template copies and the scene dumps read them.")]
public sealed class WheelCollider : Component
{
    public Vector3 Center;
    /// <summary>Tyre radius, metres (times the object's vertical scale).</summary>
    public float Radius = 0.5f;
    /// <summary>Suspension travel, metres (times the object's vertical scale).</summary>
    public float SuspensionDistance = 0.3f;
    public JointSpring SuspensionSpring = JointSpring.Default;
    public WheelFrictionCurve ForwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction = WheelFrictionCurve.DefaultSideways;
    /// <summary>Wheel mass, kg; sets the spin inertia (a solid disc).</summary>
    public float Mass = 20f;
    /// <summary>Spin damping, N·m per rad/s.</summary>
    public float WheelDampingRate = 0.25f;
    /// <summary>
    /// Rolling resistance near standstill: a braking torque of this fraction of the load times the radius,
    /// fading out by walking pace, so an unpowered vehicle comes to rest instead of drifting on.
    /// </summary>
    public float RollingResistance = 0.015f;
    /// <summary>Height above the contact point (along the suspension) where the wheel's forces act.</summary>
    public float ForceAppPointDistance;

    /// <summary>Drive torque at the axle, N·m (positive drives forward).</summary>
    public float MotorTorque;
    /// <summary>Brake torque, N·m (its magnitude is used).</summary>
    public float BrakeTorque;
    /// <summary>Degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle;

    // Below this contact speed the tyre grips with its full static friction instead of the slip curve.
    const float StaticSpeed = 1.5f;
    const float SlipSpeedFloor = 0.5f;

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal Rigidbody? Host;
    [NotCopied] Vector3 mountLocal;            // suspension top in body space, relative to the COM
    [NotCopied] float sprungMass;
    [NotCopied] float omega;                   // spin, rad/s, positive rolling forward
    [NotCopied] float spin;                    // spin angle, rad
    [NotCopied] float compression;             // metres, 0 .. SuspensionDistance
    [NotCopied] bool grounded;
    [NotCopied] WheelHit hit;

    public float Rpm => omega * 60f / (2f * MathF.PI);
    /// <summary>Spin rate, rad/s.</summary>
    public float AngularVelocity => omega;
    public bool IsGrounded => grounded;
    /// <summary>The body's weight share this wheel's spring carries, kg.</summary>
    public float SprungMass => Host != null ? sprungMass : 0f;
    /// <summary>Current suspension compression, metres (0 = fully extended).</summary>
    public float Compression => compression;
    public Rigidbody? AttachedRigidbody => Host ?? FindHost();

    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>Wheel centre (with suspension travel) and rotation (with steer and spin) as drawn.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var body = AttachedRigidbody;
        var up = body != null ? body.Transform.Up : Transform.Up;
        var mount = Transform.TransformPoint(Center);
        float sd = MathF.Max(0f, SuspensionDistance) * Scale();
        position = mount - up * (grounded ? sd - compression : sd);
        rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
                 * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
    }

    float Reject(string what)
    {
        if (!rejectedInput) EngineOrNull?.Log.Warn($"physics: wheel '{SceneObject.Name}' was given a {what} that is not a number; using 0");
        rejectedInput = true;
        return 0f;
    }

    [NotCopied] bool rejectedInput;

    /// <summary>Radius and travel follow the object's vertical scale, as its centre follows its transform.</summary>
    float Scale()
    {
        float s = MathF.Abs(Transform.LossyScale.Y);
        return s > 1e-4f && float.IsFinite(s) ? s : 1f;
    }

    Rigidbody? FindHost()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    protected override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.AddWheel(this);
    }

    protected override void OnDisable()
    {
        World?.RemoveWheel(this);
        grounded = false; compression = 0f;
    }

    /// <summary>Once per physics step: find the body and the mount point in its frame.</summary>
    internal void PrepareStep()
    {
        // Game code sets the inputs; a NaN here would reach the body and stay in it for good.
        if (!float.IsFinite(MotorTorque)) MotorTorque = Reject("motor torque");
        if (!float.IsFinite(BrakeTorque)) BrakeTorque = Reject("brake torque");
        if (!float.IsFinite(SteerAngle)) SteerAngle = Reject("steer angle");
        if (!float.IsFinite(omega) || !float.IsFinite(compression) || !float.IsFinite(spin)) { omega = 0f; spin = 0f; compression = 0f; grounded = false; }
        Host = FindHost();
        if (Host == null) { grounded = false; return; }
        var bt = Host.Transform;
        var world = Transform.TransformPoint(Center);
        mountLocal = Vector3.Transform(world - bt.Position, Quaternion.Inverse(bt.Rotation)) - Host.CenterOfMass;
    }

    /// <summary>
    /// Splits the body's weight over its wheels so that the loads balance about the centre of mass
    /// (the least-squares split for wheels in a line, such as a two-wheeled trailer); then each
    /// spring rests at its target under its share.
    /// </summary>
    internal static void ShareWeight(float mass, List<WheelCollider> ws)
    {
        int n = ws.Count;
        if (n == 0) return;
        // Minimum-norm loads m_i = k0 + k1 x_i + k2 z_i with sum m = M, sum m x = 0, sum m z = 0
        // (x, z: mount offsets from the COM): the normal equations are a symmetric 3x3 system.
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        foreach (var w in ws) { double x = w.mountLocal.X, z = w.mountLocal.Z; sx += x; sz += z; sxx += x * x; szz += z * z; sxz += x * z; }
        double k0, k1 = 0, k2 = 0;
        double det = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        if (Math.Abs(det) > 1e-9 * Math.Max(1e-9, n * sxx * szz))
        {
            // Cramer's rule with the right-hand side (M, 0, 0).
            k0 = mass * (sxx * szz - sxz * sxz) / det;
            k1 = -mass * (sx * szz - sxz * sz) / det;
            k2 = mass * (sx * sxz - sxx * sz) / det;
        }
        else
        {
            // Wheels in a line (a trailer's axle): balance along the direction that spreads them, if any.
            double sa = sxx >= szz ? sx : sz, saa = Math.Max(sxx, szz);
            double d2 = n * saa - sa * sa;
            if (Math.Abs(d2) > 1e-9 * Math.Max(1e-9, n * saa)) { k0 = mass * saa / d2; double ka = -mass * sa / d2; if (sxx >= szz) k1 = ka; else k2 = ka; }
            else k0 = mass / (double)n;
        }
        double total = 0;
        foreach (var w in ws)
        {
            w.sprungMass = (float)Math.Max(0, k0 + k1 * w.mountLocal.X + k2 * w.mountLocal.Z);
            total += w.sprungMass;
        }
        if (total <= 0) foreach (var w in ws) w.sprungMass = mass / n;
        else foreach (var w in ws) w.sprungMass *= (float)(mass / total);
    }

    /// <summary>Spin without ground: motor, brake and damping only.</summary>
    void FreeSpin(float h, float inertia)
    {
        float w = omega + MotorTorque * h / inertia;
        w /= 1f + MathF.Max(0f, WheelDampingRate) * h / inertia;
        omega = BrakeToward0(w, MathF.Abs(BrakeTorque) * h / inertia);
    }

    static float BrakeToward0(float w, float dw) => MathF.Abs(w) <= dw ? 0f : w - MathF.Sign(w) * dw;

    // Per sub-step scratch, filled by Sense and used by Solve.
    [NotCopied] Vector3 sp, sr, sUp, sFwd, sSide;
    [NotCopied] float sSuspJ, sCapX, sCapY, sCapPeak, sCapB, sInertia, sRadius, sW0, sPx, sPy, sAL, sAS;
    [NotCopied] float sCapYHold;   // sideways grip of a standing vehicle: full static friction near rest
    [NotCopied] float sVLong, sVLat, sWheelSpeed;
    [NotCopied] RigidBody? sGround;

    /// <summary>
    /// Sub-step phase 1: suspension ray, spring and damper load, tyre frame and grip limits, from the
    /// body's state before any wheel acts (so the wheels' order does not matter). False when airborne.
    /// </summary>
    internal bool Sense(float h, Vector3 gravity, int groundedGuess)
    {
        var rb = Host;
        var b = rb?.Body;
        float scale = Scale();
        float r = sRadius = MathF.Max(0.01f, Radius * scale);
        float inertia = sInertia = 0.5f * MathF.Max(0.1f, Mass) * r * r;
        sPx = sPy = 0f; sSuspJ = 0f; sGround = null;
        if (rb == null || b == null || !b.IsValid) { grounded = false; FreeSpin(h, inertia); spin = Wrap(spin + omega * h); return false; }

        Quaternion q = b.Orientation;
        Vector3 pos = b.Position;
        Vector3 up = sUp = Vector3.Transform(Vector3.UnitY, q);
        Vector3 mount = pos + Vector3.Transform(mountLocal, q);
        float sd = MathF.Max(0f, SuspensionDistance) * scale;
        float rayLen = sd + r;

        if (!World!.WheelRay(mount, -up, rayLen, b, out var rh) || rh.Distance > rayLen)
        {
            grounded = false; compression = 0f; hit = default;
            FreeSpin(h, inertia);
            spin = Wrap(spin + omega * h);
            return false;
        }

        grounded = true;
        compression = Math.Clamp(rayLen - rh.Distance, 0f, sd);
        Vector3 n = rh.Normal.LengthSquared() > 0.5f ? rh.Normal : up;
        Vector3 p = sp = rh.Point;
        var ground = rh.Rigidbody?.Body;
        if (ground != null && (!ground.IsValid || ground == b || ground.MotionType == MotionType.Static)) ground = null;
        sGround = ground;

        Vector3 v = (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, p - pos);
        Vector3 vg = ground != null ? (Vector3)ground.Velocity + Vector3.Cross(ground.AngularVelocity, p - (Vector3)ground.Position) : Vector3.Zero;
        Vector3 vrel = v - vg;
        sr = p - pos;

        var invI = Rigidbody.ToMatrix(b.Data.InverseInertiaWorld);
        float invM = b.MotionType == MotionType.Dynamic ? 1f / b.Mass : 0f;

        // Suspension: the spring carries the sprung weight at the target point; the damper acts on the
        // compression rate and, shared by the grounded wheels, never more than stops it within the sub-step.
        var spring = SuspensionSpring;
        float target = (1f - Math.Clamp(spring.TargetPosition, 0f, 1f)) * sd;
        float preload = SprungMass * gravity.Length();
        // The sub-step's gravity is already in the velocity; leaving it out of the damper keeps the rest height at the target.
        bool gravityAdded = rb.UseGravity && b.MotionType == MotionType.Dynamic && b.IsActive;
        float rate = -Vector3.Dot(vrel - (gravityAdded ? gravity * h : Vector3.Zero), up);
        float aU = MathF.Max(EffInv(invM, invI, sr, up), 1e-9f);
        float springF = MathF.Max(0f, spring.Spring) * (compression - target) + preload;
        float damperJ = MathF.Max(0f, spring.Damper) * rate * h;
        float maxDamperJ = MathF.Abs(rate) / (aU * MathF.Max(1, groundedGuess));
        damperJ = Math.Clamp(damperJ, -maxDamperJ, maxDamperJ);
        sSuspJ = MathF.Max(0f, springF * h + damperJ);
        float load = sSuspJ / h;

        // Tyre frame on the ground plane.
        Vector3 fwdBody = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 fwd = Vector3.Transform(fwdBody, Quaternion.CreateFromAxisAngle(up, SteerAngle * (MathF.PI / 180f)));
        fwd -= n * Vector3.Dot(fwd, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, q), n);
        fwd = sFwd = Vector3.Normalize(fwd);
        Vector3 side = sSide = Vector3.Cross(n, fwd);

        float vLong = sVLong = Vector3.Dot(vrel, fwd);
        float vLat = sVLat = Vector3.Dot(vrel, side);

        float w0 = omega + MotorTorque * h / inertia;
        w0 /= 1f + MathF.Max(0f, WheelDampingRate) * h / inertia;
        sW0 = w0;
        sWheelSpeed = w0 * r;

        float slipDen = MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(w0 * r)), SlipSpeedFloor);
        float fSlip = (w0 * r - vLong) / slipDen;
        float sSlip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), SlipSpeedFloor));
        float speed = MathF.Max(MathF.Abs(vLong), MathF.Abs(w0 * r));
        float still = Math.Clamp(1f - speed / StaticSpeed, 0f, 1f);
        float muX = MathF.Max(ForwardFriction.Evaluate(fSlip), ForwardFriction.ExtremumValue * ForwardFriction.Stiffness * still);
        float muY = SidewaysFriction.Evaluate(sSlip);
        sCapX = MathF.Max(0f, muX * load * h);
        sCapY = MathF.Max(0f, muY * load * h);
        sCapYHold = MathF.Max(sCapY, SidewaysFriction.ExtremumValue * SidewaysFriction.Stiffness * still * load * h);
        sCapB = (MathF.Abs(BrakeTorque) + MathF.Max(0f, RollingResistance) * load * r * still) * h;
        sCapPeak = MathF.Max(ForwardFriction.ExtremumValue * ForwardFriction.Stiffness, SidewaysFriction.ExtremumValue * SidewaysFriction.Stiffness) * load * h;
        sAL = MathF.Max(EffInv(invM, invI, sr, fwd), 1e-9f);
        sAS = MathF.Max(EffInv(invM, invI, sr, side), 1e-9f);

        hit = new WheelHit
        {
            Point = p, Normal = n, ForwardDir = fwd, SidewaysDir = side, Force = load,
            ForwardSlip = fSlip, SidewaysSlip = sSlip, Collider = rh.Collider,
        };
        return true;
    }

    static float EffInv(float invM, in Matrix4x4 invI, Vector3 r, Vector3 d)
    {
        var rc = Vector3.Cross(r, d);
        return invM + Vector3.Dot(rc, Vector3.Transform(rc, invI));
    }

    /// <summary>
    /// Sub-step phase 2 for one body: suspension impulses, then tyre impulses solved together for all its
    /// grounded wheels (a few Gauss-Seidel sweeps on a copy of the body's velocity), applied once.
    /// </summary>
    internal static void Solve(RigidBody b, List<WheelCollider> ws, float h)
    {
        Vector3 pos = b.Position;
        Vector3 v = b.Velocity, w = b.AngularVelocity;
        var invI = Rigidbody.ToMatrix(b.Data.InverseInertiaWorld);
        float invM = 1f / b.Mass;
        bool apply = b.MotionType == MotionType.Dynamic && b.IsActive;

        void Push(ref Vector3 v, ref Vector3 w, Vector3 r, Vector3 impulse)
        {
            v += impulse * invM;
            w += Vector3.Transform(Vector3.Cross(r, impulse), invI);
        }

        foreach (var wc in ws) if (wc.grounded) Push(ref v, ref w, wc.sr, wc.sUp * wc.sSuspJ);

        // A standing vehicle holds sideways with static friction, so nothing creeps across a slope. Under
        // power it is pulling away: its tyres grip by slip angle, since held rigidly sideways wheels whose
        // rolling lines do not meet in one point (steered wheels, tandem axles) would lock the body.
        bool underPower = false;
        foreach (var wc in ws) underPower |= wc.MotorTorque != 0f;

        for (int it = 0; it < Iterations; it++)
        {
            foreach (var wc in ws)
            {
                if (!wc.grounded) continue;
                Vector3 vc = v + Vector3.Cross(w, wc.sr) - wc.GroundVelocity();
                float r = wc.sRadius, inertia = wc.sInertia;

                // Sideways: cancel the slide, within the grip the slip angle gives.
                float capY = underPower ? wc.sCapY : wc.sCapYHold;
                float vLat = Vector3.Dot(vc, wc.sSide);
                float py = Math.Clamp(wc.sPy - vLat / wc.sAS, -capY, capY);
                Push(ref v, ref w, wc.sr, wc.sSide * (py - wc.sPy));
                wc.sPy = py;

                // Rolling direction, solved as a block with the wheel's spin and brake: a free wheel first; if the
                // brake can hold the wheel still the tyre grips as a locked wheel (static friction), otherwise the
                // brake slips with its full torque. Never spins the wheel backwards through zero.
                vc = v + Vector3.Cross(w, wc.sr) - wc.GroundVelocity();
                float capX = wc.sCapX;
                float vLong = Vector3.Dot(vc, wc.sFwd) - wc.sPx * wc.sAL;   // as if this wheel had not pushed yet
                float aL = wc.sAL, rr = r * r / inertia, w0 = wc.sW0, capB = wc.sCapB;
                float px = Math.Clamp((w0 * r - vLong) / (aL + rr), -capX, capX);
                float wFree = w0 - px * r / inertia;
                if (capB > 0f && wFree != 0f)
                {
                    float pxLock = Math.Clamp(-vLong / aL, -capX, capX);
                    float pbLock = pxLock * r - w0 * inertia;
                    if (MathF.Abs(pbLock) <= capB) px = pxLock;
                    else
                    {
                        float pb = -MathF.Sign(wFree) * capB;
                        px = Math.Clamp(((w0 + pb / inertia) * r - vLong) / (aL + rr), -capX, capX);
                    }
                }
                Push(ref v, ref w, wc.sr, wc.sFwd * (px - wc.sPx));
                wc.sPx = px;
            }
        }

        // Combined grip: both directions together never exceed the tyre's peak friction.
        foreach (var wc in ws)
        {
            if (!wc.grounded) continue;
            float total = MathF.Sqrt(wc.sPx * wc.sPx + wc.sPy * wc.sPy);
            if (total > wc.sCapPeak && total > 0f)
            {
                float k = wc.sCapPeak / total;
                Push(ref v, ref w, wc.sr, (wc.sFwd * wc.sPx + wc.sSide * wc.sPy) * (k - 1f));
                wc.sPx *= k; wc.sPy *= k;
            }
        }

        foreach (var wc in ws)
        {
            if (!wc.grounded) continue;
            wc.omega = BrakeToward0(wc.sW0 - wc.sPx * wc.sRadius / wc.sInertia, wc.sCapB / wc.sInertia);
            wc.spin = Wrap(wc.spin + wc.omega * h);
            if (apply && wc.sGround != null)
                wc.sGround.ApplyImpulse(-(wc.sUp * wc.sSuspJ + wc.sFwd * wc.sPx + wc.sSide * wc.sPy), wc.sp, wakeup: true);
        }
        if (apply) { ref var d = ref b.Data; d.Velocity = v; d.AngularVelocity = w; }   // raw: keeps the sleep timer running
    }

    const int Iterations = 6;

    Vector3 GroundVelocity()
    {
        var g = sGround;
        return g == null ? Vector3.Zero : (Vector3)g.Velocity + Vector3.Cross(g.AngularVelocity, sp - (Vector3)g.Position);
    }

    static float Wrap(float a)
    {
        const float Tau = MathF.PI * 2f;
        if (a > Tau || a < -Tau) a %= Tau;
        return a;
    }
}
