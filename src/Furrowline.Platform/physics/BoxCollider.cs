/*
 * Box collider whose setters report changes through Changed, so the physics world can rebuild the
 * shape CreateShape describes from the scaled centre and size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrowline.Platform;

/// <summary>A box of <see cref="Size"/> (scaled by the object) centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public Vector3 Size { get => size; set { size = value; Changed(); } }

    internal override Bounds LocalBounds => new(center, size);

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale; rotation = Quaternion.Identity;
        var s = Abs(size * scale);
        // Mirrored scales were made positive above. The negated test rejects NaN as well as flat
        // boxes.
        if (!(s.X > 1e-4f && s.Y > 1e-4f && s.Z > 1e-4f)) return null;
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
