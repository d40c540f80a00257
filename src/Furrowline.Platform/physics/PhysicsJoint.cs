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
    [NotCopied] readonly List<Constraint> constraints = new();
    [NotCopied] (RigidBody, RigidBody)? ignoredPair;
    [NotCopied] Rigidbody? ownBody;

    public Rigidbody? ConnectedBody { get => connectedBody; set { connectedBody = value; World?.MarkJoint(this); } }
    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; World?.MarkJoint(this); } }
    public bool IsConnected { get { World?.Flush(); return constraints.Count > 0 && constraints[0].IsValid; } }

    internal bool Uses(Rigidbody rb) => rb == ownBody || rb == connectedBody || rb.SceneObject == SceneObject;

    protected override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.AddJoint(this);
    }

    protected override void OnDisable() => World?.RemoveJoint(this);

    /// <summary>Makes the Jitter constraints between two built bodies; anchor and axes in world space.</summary>
    private protected abstract void Create(World world, RigidBody a, RigidBody b, Vector3 worldAnchor, List<Constraint> into);

    internal void Rebuild(World world)
    {
        // Removing a body removes its constraints too: only the valid ones are left to remove.
        foreach (var c in constraints) if (c.IsValid) world.Remove(c);
        constraints.Clear();
        if (ignoredPair is { } pair) { World!.IgnoredPairs.Remove(pair); ignoredPair = null; }
        ownBody = GetComponent<Rigidbody>();
        if (!IsActiveAndEnabled || ownBody == null || !ownBody.IsActiveAndEnabled) return;
        var a = Built(ownBody);
        RigidBody? b = connectedBody == null ? world.NullBody : connectedBody.IsActiveAndEnabled ? Built(connectedBody) : null;
        if (a == null || b == null || a == b)
        {
            if (a == null || b == null) EngineOrNull?.Log.Warn($"physics: joint on '{SceneObject.Name}' has no live body on one side; not connected");
            return;
        }
        Create(world, a, b, Transform.TransformPoint(anchor), constraints);
        if (b != world.NullBody) { ignoredPair = (a, b); World!.IgnoredPairs.Add((a, b)); }
    }

    static RigidBody? Built(Rigidbody rb) => rb.Body != null && rb.Body.IsValid ? rb.Body : null;
}
