using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrowline.Platform;

public sealed partial class PhysicsWorld
{

    /// <summary>Physics steps run so far (useful for scripted tests).</summary>
    public long StepCount { get; private set; }

    public override void PhysicsStep(float dt)
    {
        if (!(dt > 0f)) return;
        Flush();
        PrepareWheels();
        PushPoses(dt);
        Flush();
        inStep = true;
        try { world.Step(dt, MultiThreaded); }
        finally { inStep = false; }
        PullPoses();
        StepCount++;
        DispatchEvents();
    }

    void PrepareWheels()
    {
        foreach (var rb in bodies) rb.WheelCount = 0;
        wheeledBodies.Clear();
        foreach (var w in wheels)
        {
            w.PrepareStep();
            var h = w.Host;
            if (h == null) continue;
            if (h.Body == null || !h.Body.IsValid) { w.Host = null; continue; }
            if (h.WheelCount++ == 0) wheeledBodies.Add(h);
            if (w.MotorTorque != 0f && h.Body != null && h.Body.IsValid && !h.Body.IsActive) h.Body.SetActivationState(true);
        }
        foreach (var rb in wheeledBodies)
        {
            wheelGroup.Clear();
            foreach (var w in wheels) if (w.Host == rb) wheelGroup.Add(w);
            WheelCollider.ShareWeight(rb.Mass, wheelGroup);
        }
    }

    /// <summary>Before the step: code-moved and kinematic bodies into Jitter, forces and drag as impulses.</summary>
    void PushPoses(float dt)
    {
        foreach (var rb in bodies)
        {
            var b = rb.Body!;
            var t = rb.Transform;
            var com = rb.CenterOfMass;
            bool gravity = rb.UseGravity && rb.WheelCount == 0;
            if (b.AffectedByGravity != gravity) b.AffectedByGravity = gravity;

            if (b.MotionType == MotionType.Kinematic)
            {
                Vector3 tp; Quaternion tr;
                if (rb.HasKinematicTarget) { tp = rb.KinematicTargetPos; tr = rb.KinematicTargetRot; }
                else if (t.Version != rb.SyncedVersion)
                {
                    tp = t.Position; tr = t.Rotation;
                    rb.KinematicTargetFromTransform = true;
                    rb.SyncedVersion = t.Version;
                }
                else { ref var kd = ref b.Data; kd.Velocity = JVector.Zero; kd.AngularVelocity = JVector.Zero; continue; }
                // Sweep there with a velocity so what it meets is pushed, then land exactly after the step.
                Vector3 target = tp + Vector3.Transform(com, tr);
                b.Velocity = (target - (Vector3)b.Position) / dt;
                var dq = tr * Quaternion.Conjugate(b.Orientation);
                if (dq.W < 0) dq = -dq;
                float sin = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
                float angle = 2f * MathF.Atan2(sin, dq.W);
                b.AngularVelocity = sin > 1e-7f ? new Vector3(dq.X, dq.Y, dq.Z) / sin * (angle / dt) : Vector3.Zero;
                rb.HasKinematicTarget = true; rb.KinematicTargetPos = tp; rb.KinematicTargetRot = tr;
                WakeTouching(b);
                continue;
            }

            SyncMoved(rb);

            if (rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero)
            {
                b.Velocity += rb.PendingForce * (dt / rb.Mass);
                if (rb.PendingTorque != Vector3.Zero)
                    b.AngularVelocity += Vector3.Transform(rb.PendingTorque * dt, Rigidbody.ToMatrix(b.Data.InverseInertiaWorld));
                rb.PendingForce = rb.PendingTorque = Vector3.Zero;
                if (!b.IsActive) b.SetActivationState(true);
            }

            if (b.IsActive)
            {
                // Written to the raw data: the velocity setters would restart the body's sleep timer.
                ref var d = ref b.Data;
                if (rb.Drag > 0f) d.Velocity *= 1f / (1f + rb.Drag * dt);
                if (rb.AngularDrag > 0f) d.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
            }
            rb.StepStartVelocity = b.Velocity;
            rb.StepStartAngularVelocity = b.AngularVelocity;
        }

        foreach (var c in ownBodyColliders)
        {
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.OwnBody == null) continue;
            MoveOwnBody(c);
        }

        // A child collider moved relative to its body (an arm, a tool on a loader): re-place its shape.
        foreach (var c in compoundChildren)
        {
            var host = c.Host;
            if (host == null) continue;
            RelativePose(c.Transform, host.Transform, out var rp, out var rr);
            if (Vector3.DistanceSquared(rp, c.RelPos) > 1e-8f || MathF.Abs(Quaternion.Dot(rr, c.RelRot)) < 0.9999999f)
                if (!MoveChildShape(c, host, rp, rr)) MarkCollider(c);
        }
    }

    /// <summary>
    /// Moves a child collider's shape inside its body without rebuilding it (no allocation), when it is
    /// one placed shape at an unchanged scale; otherwise the caller rebuilds it.
    /// </summary>
    static bool MoveChildShape(Collider c, Rigidbody host, Vector3 relPos, Quaternion relRot)
    {
        if (c.Shapes.Count != 1 || c.Shapes[0] is not TransformedShape ts || host.Body is not { IsValid: true } b) return false;
        if (Vector3.DistanceSquared(c.Transform.LossyScale, c.RelScale) > 1e-10f) return false;
        ts.Translation = relPos + Vector3.Transform(c.ShapeOffset, relRot) - host.CenterOfMass;
        ts.Transformation = JMatrix.CreateFromQuaternion(relRot * c.ShapeRotation);
        c.RelPos = relPos;
        c.RelRot = relRot;
        c.SyncedVersion = c.Transform.Version;
        WakeTouching(b);
        return true;
    }

    /// <summary>A dynamic body whose transform code has moved since the last sync jumps there (velocity kept).</summary>
    internal void SyncMoved(Rigidbody rb)
    {
        var b = rb.Body;
        var t = rb.Transform;
        if (b == null || !b.IsValid || t.Version == rb.SyncedVersion || b.MotionType == MotionType.Kinematic || inStep) return;
        var p = t.Position; var q = t.Rotation;
        WakeTouching(b);
        b.Position = p + Vector3.Transform(rb.CenterOfMass, q);
        b.Orientation = q;
        b.SetActivationState(true);
        rb.CurPos = rb.PrevPos = p; rb.CurRot = rb.PrevRot = q;
        rb.SyncedVersion = t.Version;
    }

    /// <summary>Brings code-moved bodies and static colliders into the world before a query.</summary>
    internal void SyncTransforms()
    {
        if (inStep) return;
        Flush();
        foreach (var rb in bodies) SyncMoved(rb);
        foreach (var c in ownBodyColliders)
        {
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.OwnBody == null) continue;
            MoveOwnBody(c);
        }
    }

    /// <summary>A static collider or trigger moved by code: its body goes along, waking what lay on it.</summary>
    static void MoveOwnBody(Collider c)
    {
        var t = c.Transform;
        var b = c.OwnBody!;
        if (b.MotionType == MotionType.Static) WakeTouching(b);
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        c.SyncedVersion = t.Version;
    }

    /// <summary>Pose of <paramref name="t"/> in the frame of its ancestor <paramref name="root"/> (root's scale applied, rotation removed).</summary>
    internal static void RelativePose(Transform t, Transform root, out Vector3 pos, out Quaternion rot)
    {
        // Composed from the local poses along the chain, so it stays exact however far the body travels.
        pos = t.LocalPosition;
        rot = t.LocalRotation;
        for (var a = t.Parent; a != null && a != root; a = a.Parent)
        {
            pos = a.LocalPosition + Vector3.Transform(a.LocalScale * pos, a.LocalRotation);
            rot = a.LocalRotation * rot;
        }
        if (t == root) { pos = Vector3.Zero; rot = Quaternion.Identity; return; }
        pos *= root.LossyScale;
        rot = Quaternion.Normalize(rot);
    }

    /// <summary>After the step: dynamic bodies back into their transforms; kinematic ones land on their targets.</summary>
    void PullPoses()
    {
        foreach (var rb in bodies)
        {
            var b = rb.Body!;
            var t = rb.Transform;
            var com = rb.CenterOfMass;
            Vector3 p; Quaternion q;
            if (b.MotionType == MotionType.Kinematic)
            {
                if (!rb.HasKinematicTarget) { rb.PrevPos = rb.CurPos; rb.PrevRot = rb.CurRot; continue; }
                p = rb.KinematicTargetPos; q = rb.KinematicTargetRot;
                b.Position = p + Vector3.Transform(com, q);
                b.Orientation = q;
                rb.HasKinematicTarget = false;
                if (rb.KinematicTargetFromTransform)
                {
                    // The object is where it should be (a parent may have moved it on since): leave it.
                    rb.KinematicTargetFromTransform = false;
                    rb.PrevPos = rb.HasPrevPose ? rb.CurPos : p; rb.PrevRot = rb.HasPrevPose ? rb.CurRot : q;
                    rb.CurPos = p; rb.CurRot = q; rb.HasPrevPose = true;
                    continue;
                }
            }
            else
            {
                if (!b.IsActive && rb.HasPrevPose) { rb.PrevPos = rb.CurPos; rb.PrevRot = rb.CurRot; continue; }
                var w = (Vector3)b.AngularVelocity;
                float max = rb.MaxAngularVelocity;
                if (w.LengthSquared() > max * max) b.Data.AngularVelocity = w * (max / w.Length());
                q = b.Orientation;
                p = (Vector3)b.Position - Vector3.Transform(com, q);
            }
            rb.PrevPos = rb.HasPrevPose ? rb.CurPos : p; rb.PrevRot = rb.HasPrevPose ? rb.CurRot : q;
            rb.CurPos = p; rb.CurRot = q; rb.HasPrevPose = true;
            t.SetPositionAndRotation(p, q);
            rb.SyncedVersion = t.Version;
        }
        KeepChildBodiesInPlace(false);
    }

    /// <summary>
    /// A dynamic body below another moving object is not carried by it: physics put it where it is, so
    /// undo the drag that writing (or drawing) an ancestor gave it. Code that moves an ancestor between
    /// steps still carries it, as that shows as a change at the next step.
    /// </summary>
    void KeepChildBodiesInPlace(bool drawn)
    {
        foreach (var rb in bodies)
        {
            var t = rb.Transform;
            if (t.Parent == null || t.Version == rb.SyncedVersion || rb.Body!.MotionType == MotionType.Kinematic || !rb.HasPrevPose) continue;
            if (drawn && t.Version == rb.DrawVersion) continue;   // moved by code earlier: the next step takes it
            if (drawn && rb.Interpolation == RigidbodyInterpolation.Interpolate)
            {
                float alpha = Scene.Engine.Time.PhysicsAlpha;
                t.SetPositionAndRotation(Vector3.Lerp(rb.PrevPos, rb.CurPos, alpha), Quaternion.Slerp(rb.PrevRot, rb.CurRot, alpha));
            }
            else t.SetPositionAndRotation(rb.CurPos, rb.CurRot);
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// Puts interpolated bodies between their last two step poses, before the frame's own steps, so
    /// cameras and wheel visuals placed in the late step see the drawn pose.
    /// </summary>
    public override void BeforeUpdate()
    {
        var clock = Scene?.Engine.Time;
        if (clock == null) return;
        float alpha = clock.PhysicsAlpha;
        bool interpolated = false;
        foreach (var rb in bodies) rb.DrawVersion = rb.Transform.Version;
        foreach (var rb in bodies)
        {
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || !rb.HasPrevPose) continue;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion) continue;   // code moved it since the last step: that wins
            t.SetPositionAndRotation(Vector3.Lerp(rb.PrevPos, rb.CurPos, alpha), Quaternion.Slerp(rb.PrevRot, rb.CurRot, alpha));
            rb.SyncedVersion = t.Version;
            interpolated = true;
        }
        if (interpolated) KeepChildBodiesInPlace(true);
    }

    readonly List<Rigidbody> wheeledBodies = new();
    readonly List<WheelCollider> wheelGroup = new();

    void OnPreSubStep(TimeStep ts)
    {
        float h = ts.SubstepDt;
        Vector3 g = world.Gravity;
        // Wheeled bodies take gravity here, just before their tyres, so static friction can cancel it exactly.
        foreach (var rb in wheeledBodies)
        {
            var b = rb.Body!;
            if (rb.UseGravity && b.MotionType == MotionType.Dynamic && b.IsActive) b.Data.Velocity += g * h;
        }
        foreach (var w in wheels) if (w.Host == null) w.Sense(h, g, 0);
        foreach (var rb in wheeledBodies)
        {
            // A sleeping body does not move: its wheels keep what they last saw.
            if (!rb.Body!.IsActive) continue;
            wheelGroup.Clear();
            foreach (var w in wheels) if (w.Host == rb) wheelGroup.Add(w);
            int grounded = 0;
            foreach (var w in wheelGroup) if (w.Sense(h, g, rb.WheelCount)) grounded++;
            if (grounded > 0) WheelCollider.Solve(rb.Body!, wheelGroup, h);
        }
    }
}
