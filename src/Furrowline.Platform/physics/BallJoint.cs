using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Furrowline.Platform;

/// <summary>Keeps the anchor points together and lets the bodies turn freely about it (a tow ball).</summary>
public sealed class BallJoint : PhysicsJoint
{
    private protected override void Create(World world, RigidBody a, RigidBody b, Vector3 worldAnchor, List<Constraint> into)
    {
        var bs = world.CreateConstraint<BallSocket>(a, b);
        bs.Initialize(worldAnchor);
        into.Add(bs);
    }
}
