using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Furrowline.Platform;

/// <summary>
/// Base of every collider. A collider belongs to the body on its object or on its nearest ancestor
/// (a compound body); with no body up the chain it is static. Triggers report overlaps and never push.
/// Switching the component or its object off takes it out of physics.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    float friction = 0.6f;
    float bounciness;

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal int Id;
    [NotCopied] internal long ListenStep = -1;
    [NotCopied] internal bool Listens;
    [NotCopied] internal readonly List<RigidBodyShape> Shapes = new();
    /// <summary>Own Jitter body of a static collider or of a trigger (kinematic, follows the object).</summary>
    [NotCopied] internal RigidBody? OwnBody;
    [NotCopied] internal Rigidbody? Host;
    [NotCopied] internal int SyncedVersion = -1;
    [NotCopied] internal Vector3 RelPos;
    [NotCopied] internal Quaternion RelRot = Quaternion.Identity;
    [NotCopied] internal Vector3 RelScale = Vector3.One;
    // The shape's own offset and turn inside the collider (its centre and axis), kept so a moved child
    // collider can be re-placed without building a new shape.
    [NotCopied] internal Vector3 ShapeOffset;
    [NotCopied] internal Quaternion ShapeRotation = Quaternion.Identity;

    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; Changed(); } }

    /// <summary>Friction coefficient; a contact uses the mean of both colliders.</summary>
    public float Friction { get => friction; set => friction = Math.Clamp(value, 0f, 10f); }
    /// <summary>0 (no bounce) .. 1; a contact uses the mean of both colliders.</summary>
    public float Bounciness { get => bounciness; set => bounciness = Math.Clamp(value, 0f, 1f); }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.Flush();
            return Host ?? (IsActiveAndEnabled ? null : PhysicsWorld.FindBody(this));
        }
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.Flush();
            if (Shapes.Count > 0)
            {
                bool first = true; Bounds b = default;
                foreach (var s in Shapes)
                {
                    var bb = s.WorldBoundingBox;
                    if (first) { b = Bounds.FromMinMax(bb.Min, bb.Max); first = false; }
                    else { b.Encapsulate(bb.Min); b.Encapsulate(bb.Max); }
                }
                return b;
            }
            return LocalBoundsToWorld();
        }
    }

    /// <summary>Box of the shape in the object's local frame (scale not applied), for bounds of inactive colliders.</summary>
    internal abstract Bounds LocalBounds { get; }

    Bounds LocalBoundsToWorld()
    {
        var lb = LocalBounds;
        var m = Transform.LocalToWorld;
        var b = new Bounds(Vector3.Transform(lb.Center, m), Vector3.Zero);
        var e = lb.Extents;
        for (int i = 0; i < 8; i++)
            b.Encapsulate(Vector3.Transform(lb.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z), m));
        return b;
    }

    /// <summary>
    /// Makes the shape in the object's local frame with <paramref name="scale"/> applied: a convex shape
    /// plus its offset and turn. Returns null for shapes that cannot be built (then nothing collides).
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>Static triangle shapes (mesh colliders); false when the collider is a single convex shape.</summary>
    internal virtual bool CreateStaticMeshShapes(Vector3 scale, List<RigidBodyShape> into) => false;

    /// <summary>Shape parameters changed: rebuild before the next query or step.</summary>
    protected void Changed() => World?.MarkCollider(this);

    protected static float Abs(float v) => MathF.Abs(v);
    protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Turn that takes local +Y onto the given axis (0 = X, 1 = Y, 2 = Z).</summary>
    protected static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    protected override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.MarkCollider(this);
    }

    protected override void OnDisable() => World?.MarkCollider(this);
    protected override void OnParentChanged() => World?.MarkCollider(this);
}
