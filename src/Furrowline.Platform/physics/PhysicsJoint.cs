using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Furrowline.Platform;

/// <summary>
/// A joint between the body on this object and <see cref="ConnectedBody"/> (or the world when null),
/// made when enabled and removed when disabled. The two bodies do not collide with each other.
/// </summary>
public abstract class PhysicsJoint : Component
{
    Rigidbody? connectedBody;
    Vector3 anchor;

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] Constraint? constraint;
    [NotCopied] (RigidBody, RigidBody)? ignoredPair;
    [NotCopied] Rigidbody? ownBody;

    public Rigidbody? ConnectedBody { get => connectedBody; set { connectedBody = value; World?.MarkJoint(this); } }
    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; World?.MarkJoint(this); } }
    public bool IsConnected => constraint != null;

    internal bool Uses(Rigidbody rb) => rb == ownBody || rb == connectedBody || rb.SceneObject == SceneObject;

    protected override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.AddJoint(this);
    }

    protected override void OnDisable() => World?.RemoveJoint(this);

    /// <summary>Makes the Jitter constraint between two built bodies; anchor and axes in world space.</summary>
    private protected abstract Constraint Create(World world, RigidBody a, RigidBody b, Vector3 worldAnchor);

    internal void Rebuild(World world)
    {
        if (constraint != null) { if (constraint.IsValid) world.Remove(constraint); constraint = null; }
        if (ignoredPair is { } pair) { World!.IgnoredPairs.Remove(pair); ignoredPair = null; }
        ownBody = GetComponent<Rigidbody>();
        if (!IsActiveAndEnabled || ownBody == null || !ownBody.IsActiveAndEnabled) return;
        var a = ownBody.LiveBody;
        var b = connectedBody != null && connectedBody.IsActiveAndEnabled ? connectedBody.LiveBody : world.NullBody;
        if (connectedBody != null && !connectedBody.IsActiveAndEnabled) b = null;
        if (a == null || b == null || a == b) return;
        constraint = Create(world, a, b, Transform.TransformPoint(anchor));
        if (b != world.NullBody) { ignoredPair = (a, b); World!.IgnoredPairs.Add((a, b)); }
    }
}
