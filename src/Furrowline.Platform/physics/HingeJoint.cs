using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Furrowline.Platform;

/// <summary>Lets the bodies turn about <see cref="Axis"/> (local to this object) through the anchor.</summary>
public sealed class HingeJoint : PhysicsJoint
{
    Vector3 axis = Vector3.UnitX;

    public Vector3 Axis { get => axis; set { axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX; World?.MarkJoint(this); } }

    private protected override void Create(World world, RigidBody a, RigidBody b, Vector3 worldAnchor, List<Constraint> into)
        => into.AddRange(new Jitter2.Dynamics.Constraints.HingeJoint(world, a, b, worldAnchor, Transform.TransformDirection(axis)).Constraints);
}
