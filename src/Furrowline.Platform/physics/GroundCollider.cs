using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrowline.Platform;

/// <summary>A large flat static ground whose top face lies at the object's height.</summary>
public sealed class GroundCollider : Collider
{
    Vector3 size = new(2000f, 20f, 2000f);

    /// <summary>Extent of the ground slab (X, thickness, Z), unscaled.</summary>
    public Vector3 Size { get => size; set { size = Vector3.Max(value, new Vector3(0.01f)); Changed(); } }

    internal override Bounds LocalBounds => new(new Vector3(0, -size.Y * 0.5f, 0), size);

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        offset = new Vector3(0, -size.Y * 0.5f, 0);
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
