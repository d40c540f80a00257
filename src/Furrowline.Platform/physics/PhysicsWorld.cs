using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrowline.Platform;

/// <summary>
/// The scene's physics: owns the Jitter2 world, keeps bodies and colliders in line with the scene
/// objects (built lazily, so a whole activation cascade settles before anything is made), steps it,
/// runs the wheels in every sub-step, syncs transforms both ways and sends trigger and contact events.
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    readonly World world = new();
    readonly ContactFilter filter;

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> ownBodyColliders = new();   // static colliders and triggers
    readonly List<Collider> compoundChildren = new();   // colliders on a descendant of their body's object
    readonly List<WheelCollider> wheels = new();
    readonly List<PhysicsJoint> joints = new();

    // Work queues in mark order (hash-set order would differ between runs and break determinism).
    readonly List<Rigidbody> dirtyBodies = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<Rigidbody> massDirty = new();
    readonly List<PhysicsJoint> dirtyJoints = new();
    bool dirty;
    bool inStep;
    int nextColliderId = 1;

    internal readonly Dictionary<RigidBodyShape, Collider> ByShape = new();
    readonly Dictionary<ulong, Collider> byShapeId = new();
    internal readonly uint[] IgnoredLayers = new uint[32];
    internal readonly HashSet<(RigidBody, RigidBody)> IgnoredPairs = new();
    bool hasLayerRules;

    /// <summary>Some layer pair is ignored or some jointed pair must not collide (the broad phase then looks pairs up).</summary>
    internal bool HasCollisionRules => hasLayerRules || IgnoredPairs.Count > 0;
    readonly List<RigidBodyShape> shapeBuffer = new();

    public PhysicsWorld()
    {
        filter = new ContactFilter(this);
        world.BroadPhaseFilter = filter;
        world.SolveMode = SolveMode.Deterministic;
        world.Gravity = new JVector(0, -9.81f, 0);
        world.SubstepCount = 4;
        // Sub-steps do most of the stiffening; fewer iterations per sub-step keep big scenes cheap.
        world.SolverIterations = (4, 2);
        world.PreSubStep += OnPreSubStep;
    }

    /// <summary>The Jitter2 world (for benchmarks and special cases; keep bodies made here out of scene objects).</summary>
    public World JitterWorld => world;

    public Vector3 Gravity { get => world.Gravity; set => world.Gravity = value; }

    /// <summary>Solver sub-steps inside one physics step (more = stiffer, slower).</summary>
    public int SubstepCount { get => world.SubstepCount; set => world.SubstepCount = Math.Clamp(value, 1, 16); }

    /// <summary>Velocity and relaxation iterations of the solver in each sub-step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = (Math.Clamp(value.Solver, 1, 64), Math.Clamp(value.Relaxation, 0, 64));
    }

    /// <summary>Step on Jitter's worker threads; results stay deterministic.</summary>
    public bool MultiThreaded { get; set; }

    public int BodyCount => bodies.Count;

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { Scene?.Engine.Log.Warn($"physics: layer pair {a}/{b} out of range 0..31"); return; }
        if (ignore) { IgnoredLayers[a] |= 1u << b; IgnoredLayers[b] |= 1u << a; }
        else { IgnoredLayers[a] &= ~(1u << b); IgnoredLayers[b] &= ~(1u << a); }
        hasLayerRules = Array.Exists(IgnoredLayers, m => m != 0);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (IgnoredLayers[a] & (1u << b)) != 0;

    // ---- marks from components ----

    internal void MarkBody(Rigidbody rb)
    {
        if (!dirtyBodies.Contains(rb)) dirtyBodies.Add(rb);
        dirty = true;
    }

    internal void MarkCollider(Collider c)
    {
        if (!dirtyColliders.Contains(c)) dirtyColliders.Add(c);
        dirty = true;
    }

    internal void MarkMass(Rigidbody rb)
    {
        if (!massDirty.Contains(rb)) massDirty.Add(rb);
        dirty = true;
    }

    internal void MarkCenterOfMass(Rigidbody rb)
    {
        // Shapes sit at -COM in the body: rebuild them and keep the object where it is.
        if (rb.Body != null && rb.Body.IsValid)
        {
            var p = rb.Transform.Position; var q = rb.Transform.Rotation;
            rb.Body.Position = p + Vector3.Transform(rb.CenterOfMass, q);
        }
        foreach (var c in rb.Colliders) MarkCollider(c);
        MarkMass(rb);
    }

    internal void MarkMotion(Rigidbody rb)
    {
        if (rb.Body != null && rb.Body.IsValid)
        {
            rb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (rb.IsKinematic) { rb.Body.Velocity = JVector.Zero; rb.Body.AngularVelocity = JVector.Zero; }
            MarkMass(rb);
        }
    }

    internal void MarkJoint(PhysicsJoint j)
    {
        if (!dirtyJoints.Contains(j)) dirtyJoints.Add(j);
        dirty = true;
    }

    internal void AddWheel(WheelCollider w) { if (!wheels.Contains(w)) wheels.Add(w); }
    internal void RemoveWheel(WheelCollider w) => wheels.Remove(w);
    internal void AddJoint(PhysicsJoint j) { if (!joints.Contains(j)) joints.Add(j); MarkJoint(j); }
    internal void RemoveJoint(PhysicsJoint j) { joints.Remove(j); MarkJoint(j); }

    /// <summary>The nearest enabled, live body on the collider's object or up its chain.</summary>
    internal static Rigidbody? FindBody(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    // ---- building ----

    /// <summary>Brings Jitter in line with the components marked since the last flush.</summary>
    internal void Flush()
    {
        if (!dirty || inStep) return;
        dirty = false;
        for (int guard = 0; guard < 8 && (dirtyBodies.Count > 0 || dirtyColliders.Count > 0); guard++)
        {
            var bs = dirtyBodies.ToArray(); dirtyBodies.Clear();
            foreach (var rb in bs) SyncBody(rb);
            var cs = dirtyColliders.ToArray(); dirtyColliders.Clear();
            foreach (var c in cs) { Detach(c); if (c.IsActiveAndEnabled) Attach(c); }
        }
        foreach (var rb in massDirty) UpdateMass(rb);
        massDirty.Clear();
        if (dirtyJoints.Count > 0)
        {
            var js = dirtyJoints.ToArray(); dirtyJoints.Clear();
            foreach (var j in js) j.Rebuild(world);
        }
        dirty = dirtyBodies.Count > 0 || dirtyColliders.Count > 0;
    }

    void SyncBody(Rigidbody rb)
    {
        bool want = rb.IsActiveAndEnabled;
        bool built = rb.Body != null && rb.Body.IsValid;
        if (want && !built) CreateBody(rb);
        else if (!want && built) RemoveBody(rb);
        // Colliders below may now belong to this body, another one or none.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(true)) MarkCollider(c);
        foreach (var c in rb.Colliders.ToArray()) MarkCollider(c);
        foreach (var j in joints) if (j.Uses(rb)) MarkJoint(j);
    }

    void CreateBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        b.Position = t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation);
        b.Orientation = t.Rotation;
        b.Damping = (0f, 0f);
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.UseGravity;
        b.BeginCollide += OnBeginCollide;
        rb.Body = b;
        rb.SyncedVersion = t.Version;
        rb.CurPos = rb.PrevPos = t.Position; rb.CurRot = rb.PrevRot = t.Rotation; rb.HasPrevPose = false;
        if (!rb.IsKinematic)
        {
            if (rb.HasPendingVelocity) b.Velocity = rb.PendingVelocity;
            if (rb.HasPendingAngularVelocity) b.AngularVelocity = rb.PendingAngularVelocity;
        }
        rb.HasPendingVelocity = rb.HasPendingAngularVelocity = false;
        bodies.Add(rb);
        MarkMass(rb);
    }

    void RemoveBody(Rigidbody rb)
    {
        var b = rb.Body!;
        // Keep the motion so a body put back (a tool set down) does not start from rest by surprise.
        rb.PendingVelocity = b.Velocity; rb.PendingAngularVelocity = b.AngularVelocity;
        foreach (var c in rb.Colliders) { ForgetShapes(c); c.Host = null; MarkCollider(c); }
        rb.Colliders.Clear();
        WakeTouching(b);
        b.BeginCollide -= OnBeginCollide;
        world.Remove(b);
        rb.Body = null;
        bodies.Remove(rb);
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) { ByShape.Remove(s); byShapeId.Remove(s.ShapeId); }
        c.Shapes.Clear();
    }

    void Detach(Collider c)
    {
        if (c.OwnBody != null)
        {
            if (c.OwnBody.IsValid) { WakeTouching(c.OwnBody); c.OwnBody.BeginCollide -= OnBeginCollide; world.Remove(c.OwnBody); }
            c.OwnBody = null;
            ownBodyColliders.Remove(c);
        }
        else if (c.Host != null)
        {
            var b = c.Host.Body;
            if (b != null && b.IsValid)
            {
                WakeTouching(b);
                foreach (var s in c.Shapes) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            c.Host.Colliders.Remove(c);
            MarkMass(c.Host);
        }
        compoundChildren.Remove(c);
        ForgetShapes(c);
        c.Host = null;
    }

    void Attach(Collider c)
    {
        if (c.Id == 0) c.Id = nextColliderId++;
        var host = FindBody(c);
        // Its body is not built yet (marked in this flush): come back once it is.
        if (host != null && (host.Body == null || !host.Body.IsValid)) { MarkBody(host); MarkCollider(c); return; }
        var t = c.Transform;
        var scale = t.LossyScale;
        c.Host = host;
        c.SyncedVersion = t.Version;
        shapeBuffer.Clear();

        if (c.IsTrigger || host == null)
        {
            var b = world.CreateRigidBody();
            b.Tag = c;
            b.Position = t.Position;
            b.Orientation = t.Rotation;
            if (!c.IsTrigger && c.CreateStaticMeshShapes(scale, shapeBuffer)) { }
            else if (c.CreateShape(scale, out var off, out var rot) is { } s) shapeBuffer.Add(Place(s, off, rot));
            if (shapeBuffer.Count > 0) b.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
            if (c.IsTrigger)
            {
                b.MotionType = MotionType.Kinematic;
                b.DeactivationTime = TimeSpan.MaxValue;
                b.AffectedByGravity = false;
            }
            else
            {
                b.MotionType = MotionType.Static;
                b.BeginCollide += OnBeginCollide;
            }
            c.OwnBody = b;
            ownBodyColliders.Add(c);
        }
        else
        {
            RelativePose(t, host.Transform, out c.RelPos, out c.RelRot);
            c.RelScale = scale;
            if (c.CreateShape(scale, out var off, out var rot) is { } s)
            {
                c.ShapeOffset = off; c.ShapeRotation = rot;
                shapeBuffer.Add(Place(s, c.RelPos + Vector3.Transform(off, c.RelRot) - host.CenterOfMass, c.RelRot * rot));
            }
            foreach (var s2 in shapeBuffer) host.Body!.AddShape(s2, MassInertiaUpdateMode.Preserve);
            host.Colliders.Add(c);
            if (c.SceneObject != host.SceneObject) compoundChildren.Add(c);
            MarkMass(host);
        }
        foreach (var s in shapeBuffer) { c.Shapes.Add(s); ByShape[s] = c; byShapeId[s.ShapeId] = c; }
        shapeBuffer.Clear();
    }

    /// <summary>
    /// Wakes the body and whatever rests on it: a sleeping body does not notice a shape under it being
    /// moved, rebuilt or removed, and would hang in the air.
    /// </summary>
    internal static void WakeTouching(RigidBody b)
    {
        if (!b.IsValid) return;
        if (b.MotionType == MotionType.Dynamic && !b.IsActive) b.SetActivationState(true);
        foreach (var arb in b.Contacts)
        {
            var other = arb.Body1 == b ? arb.Body2 : arb.Body1;
            if (other.IsValid && other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
        }
    }

    static RigidBodyShape Place(RigidBodyShape s, Vector3 offset, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!turned && offset.LengthSquared() < 1e-12f) return s;
        return new TransformedShape(s, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    static void UpdateMass(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null || !b.IsValid) return;
        if (b.MotionType != MotionType.Dynamic) return;
        float m = rb.Mass;
        if (rb.FreezeRotation) { b.SetMassInertia(new JSymmetricMatrix(0, 0, 0, 0, 0, 0), 1f / m, setAsInverse: true); return; }
        if (b.Shapes.Count > 0) b.SetMassInertia(m);
        else
        {
            float i = 0.4f * m * 0.25f;   // a 1 m ball: something sane for a body with no shapes yet
            b.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), m);
        }
    }

    internal static void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        rb.Transform.SetPositionAndRotation(position, rotation);
        var b = rb.LiveBody;
        if (b == null) return;
        b.Position = position + Vector3.Transform(rb.CenterOfMass, rotation);
        b.Orientation = rotation;
        b.SetActivationState(true);
        rb.SyncedVersion = rb.Transform.Version;
        rb.CurPos = rb.PrevPos = position; rb.CurRot = rb.PrevRot = rotation;
    }

    void OnBeginCollide(Arbiter arb)
    {
        ref ContactData cd = ref arb.Handle.Data;
        if (!byShapeId.TryGetValue(cd.Key.Key1, out var a) || !byShapeId.TryGetValue(cd.Key.Key2, out var b)) return;
        cd.Friction = (a.Friction + b.Friction) * 0.5f;
        cd.Restitution = (a.Bounciness + b.Bounciness) * 0.5f;
    }

    internal Collider? ColliderOf(ulong shapeId) => byShapeId.TryGetValue(shapeId, out var c) ? c : null;

    public override void Dispose()
    {
        world.Dispose();
        bodies.Clear(); ownBodyColliders.Clear(); wheels.Clear(); joints.Clear();
        base.Dispose();
    }
}
