/*
 * Welds both bodies at the world anchor, handing the weld's constraints to the list that
 * PhysicsJoint.Rebuild clears before reconnecting.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Furrowline.Platform;

/// <summary>Holds the two bodies rigidly together.</summary>
public sealed class FixedJoint : PhysicsJoint
{
    private protected override void Create(World world, RigidBody a, RigidBody b, Vector3 worldAnchor, List<Constraint> into)
        => into.AddRange(new WeldJoint(world, a, b, worldAnchor).Constraints);
}
