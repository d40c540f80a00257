using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// A load that rides a vehicle as a kinematic child (the physics carries it with its parent): while
/// its body is kinematic its colliders are off, so it neither presses on the vehicle it rides nor is
/// pushed back by it; once it turns dynamic again it settles under physics.
/// </summary>
public sealed class KinematicRider : Component
{
    Rigidbody? body;
    bool riding;

    readonly List<Collider> colliders = new();

    protected override void OnCreate()
    {
        body = GetComponent<Rigidbody>();
        colliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
    }

    protected override void OnPhysicsStep() => Follow();

    protected override void OnLateUpdate() => Follow();

    void Follow()
    {
        bool kinematic = body != null && body.IsKinematic;
        if (kinematic == riding) return;
        foreach (var c in colliders) c.Enabled = !kinematic;
        riding = kinematic;
    }
}
