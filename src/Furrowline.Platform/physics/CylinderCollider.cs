/*
 * Builds a Jitter cylinder from the height and radius that the base class scales, along with its
 * offset and rotation.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrowline.Platform;

/// <summary>A cylinder of <see cref="AxialCollider.Height"/> along its direction.</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(height: 1f) { }

    internal override Bounds LocalBounds => AxialBounds(Height);

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        Scaled(scale, out offset, out rotation, out float h, out float r);
        // A scaled height or radius of 1e-4 or less yields null instead of a degenerate shape.
        return r > 1e-4f && h > 1e-4f ? new CylinderShape(h, r) : null;
    }
}
