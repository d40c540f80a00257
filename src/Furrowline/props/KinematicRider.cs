using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Props;

/// <summary>
/// Keeps a kinematic body that is a child of a moving vehicle in its place on the vehicle: while
/// its body is kinematic the object holds the local pose it had when it last became kinematic (the
/// physics world otherwise lands it back where it was before the vehicle's step), and its colliders
/// are off so it does not press on the vehicle it rides; while dynamic it is left to the physics.
/// </summary>
public sealed class KinematicRider : Component
{
    Rigidbody? body;
    bool riding;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;

    readonly List<Collider> colliders = new();

    protected override void OnCreate()
    {
        body = GetComponent<Rigidbody>();
        colliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
    }

    protected override void OnPhysicsStep() => Hold();

    protected override void OnLateUpdate() => Hold();

    void Hold()
    {
        bool kinematic = body != null && body.IsKinematic;
        if (kinematic && !riding)
        {
            localPosition = Transform.LocalPosition;
            localRotation = Transform.LocalRotation;
        }
        if (kinematic != riding)
            foreach (var c in colliders) c.Enabled = !kinematic;
        riding = kinematic;
        if (riding) Transform.SetLocalPositionAndRotation(localPosition, localRotation);
    }
}
