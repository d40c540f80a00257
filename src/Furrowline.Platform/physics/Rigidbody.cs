using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrowline.Platform;

/// <summary>
/// A dynamic (or kinematic) body. Its colliders are the ones on its object and on descendants that
/// have no body of their own. The object's transform stays the object origin; the body turns about
/// <see cref="CenterOfMass"/> (local), which Jitter sees as its origin.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    Vector3 centerOfMass;
    bool isKinematic;
    bool useGravity = true;
    bool freezeRotation;
    float maxAngularVelocity = 50f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Settings are public fields like every component's: scene builders fill them, template copies and the scene dumps read them.")]
    public RigidbodyInterpolation Interpolation = RigidbodyInterpolation.None;

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal RigidBody? Body;
    [NotCopied] internal readonly List<Collider> Colliders = new();
    [NotCopied] internal int SyncedVersion = -1;
    [NotCopied] internal int DrawVersion;
    [NotCopied] internal Vector3 PrevPos, CurPos;
    [NotCopied] internal Quaternion PrevRot = Quaternion.Identity, CurRot = Quaternion.Identity;
    [NotCopied] internal bool HasPrevPose;
    [NotCopied] internal Vector3 PendingForce, PendingTorque;   // world, N and N·m, for the next step
    [NotCopied] internal Vector3 PendingVelocity, PendingAngularVelocity;
    [NotCopied] internal bool HasPendingVelocity, HasPendingAngularVelocity;
    [NotCopied] internal Vector3 StepStartVelocity, StepStartAngularVelocity;
    [NotCopied] internal bool HasKinematicTarget;
    // The target came from the object's transform (not from MovePosition): the transform stays the
    // truth and is not written back, so a kinematic child keeps riding on a parent that moves.
    [NotCopied] internal bool KinematicTargetFromTransform;
    [NotCopied] internal Vector3 KinematicTargetPos;
    [NotCopied] internal Quaternion KinematicTargetRot;
    [NotCopied] internal int WheelCount;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) { EngineOrNull?.Log.Warn($"physics: mass {value} on '{SceneObject.Name}' ignored; mass must be positive"); return; }
            mass = value; World?.MarkMass(this);
        }
    }

    /// <summary>Linear drag per second: each step the velocity is multiplied by 1 / (1 + drag * dt).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    /// <summary>Centre of mass in the object's local space (metres, unscaled). Default: the object's origin.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set { if (centerOfMass == value) return; centerOfMass = value; World?.MarkCenterOfMass(this); }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            var b = LiveBody;
            return b != null ? (Vector3)b.Position : Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);
        }
    }

    public bool IsKinematic { get => isKinematic; set { if (isKinematic == value) return; isKinematic = value; World?.MarkMotion(this); } }
    public bool UseGravity { get => useGravity; set => useGravity = value; }
    public bool FreezeRotation { get => freezeRotation; set { if (freezeRotation == value) return; freezeRotation = value; World?.MarkMass(this); } }
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>The Jitter body once built (null while the object is inactive).</summary>
    internal RigidBody? LiveBody
    {
        get
        {
            World?.Flush();
            if (Body == null || !Body.IsValid) return null;
            World!.SyncMoved(this);
            return Body;
        }
    }

    public Vector3 Velocity
    {
        get => LiveBody is { } b ? b.Velocity : (HasPendingVelocity ? PendingVelocity : Vector3.Zero);
        set
        {
            if (!IsFinite(value)) { BadInput("velocity", value); return; }
            if (LiveBody is { } b && b.MotionType != MotionType.Static) { b.Velocity = value; if (value != Vector3.Zero) b.SetActivationState(true); }
            else { PendingVelocity = value; HasPendingVelocity = true; }
        }
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => LiveBody is { } b ? b.AngularVelocity : (HasPendingAngularVelocity ? PendingAngularVelocity : Vector3.Zero);
        set
        {
            if (!IsFinite(value)) { BadInput("angular velocity", value); return; }
            if (LiveBody is { } b && b.MotionType != MotionType.Static) { b.AngularVelocity = value; if (value != Vector3.Zero) b.SetActivationState(true); }
            else { PendingAngularVelocity = value; HasPendingAngularVelocity = true; }
        }
    }

    /// <summary>Object origin as the physics world has it (not the interpolated drawn pose).</summary>
    public Vector3 Position => LiveBody is { } b ? (Vector3)b.Position - Vector3.Transform(centerOfMass, (Quaternion)b.Orientation) : Transform.Position;
    public Quaternion Rotation => LiveBody is { } b ? (Quaternion)b.Orientation : Transform.Rotation;

    public bool IsSleeping => LiveBody is { } b && !b.IsActive;
    public void Sleep() { if (LiveBody is { } b) b.SetActivationState(false); }
    public void WakeUp() { if (LiveBody is { } b) b.SetActivationState(true); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) { BadInput("force", force); return; }
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; Wake(); break;
            case ForceMode.Acceleration: PendingForce += force * mass; Wake(); break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) { BadInput("force", force); return; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    /// <summary>World torque (N·m for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) { BadInput("torque", torque); return; }
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; Wake(); break;
            case ForceMode.Acceleration: PendingTorque += Vector3.Transform(torque, InertiaWorld()); Wake(); break;
            case ForceMode.Impulse: AngularVelocity += Vector3.Transform(torque, InverseInertiaWorld()); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var b = LiveBody;
        if (b == null) return Vector3.Zero;
        return (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, worldPoint - (Vector3)b.Position);
    }

    /// <summary>Moves the object origin: kinematic bodies sweep there over the next step (pushing what they meet), dynamic ones teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) { BadInput("position", position); return; }
        if (isKinematic) { SetKinematicTarget(position, HasKinematicTarget ? KinematicTargetRot : Rotation); return; }
        if (World != null) PhysicsWorld.Teleport(this, position, Rotation);
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (isKinematic) { SetKinematicTarget(HasKinematicTarget ? KinematicTargetPos : Position, rotation); return; }
        if (World != null) PhysicsWorld.Teleport(this, Position, rotation);
    }

    void SetKinematicTarget(Vector3 p, Quaternion r)
    {
        HasKinematicTarget = true; KinematicTargetPos = p; KinematicTargetRot = r;
        KinematicTargetFromTransform = false;
    }

    internal Matrix4x4 InverseInertiaWorld()
    {
        var b = LiveBody;
        if (b == null || b.MotionType != MotionType.Dynamic) return new Matrix4x4();
        return ToMatrix(b.Data.InverseInertiaWorld);
    }

    Matrix4x4 InertiaWorld()
    {
        var inv = InverseInertiaWorld();
        return Matrix4x4.Invert(inv, out var m) ? m : new Matrix4x4();
    }

    /// <summary>A Jitter (column-vector) 3x3 matrix as a row-vector System.Numerics matrix.</summary>
    internal static Matrix4x4 ToMatrix(in JSymmetricMatrix m) => ToMatrix(m.ToMatrix());

    internal static Matrix4x4 ToMatrix(in JMatrix m) => new(m.M11, m.M21, m.M31, 0, m.M12, m.M22, m.M32, 0, m.M13, m.M23, m.M33, 0, 0, 0, 0, 1);

    void Wake() { if (Body != null && Body.IsValid && !Body.IsActive) Body.SetActivationState(true); }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    void BadInput(string what, Vector3 v) => EngineOrNull?.Log.Warn($"physics: non-finite {what} {v} on '{SceneObject.Name}' ignored");

    protected override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.MarkBody(this);
    }

    protected override void OnDisable() => World?.MarkBody(this);
    protected override void OnParentChanged() => World?.MarkBody(this);
}
