/*
 * Capsule collider that takes its size and axis from AxialCollider and turns them into a physics
 * shape whose length excludes the caps.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrowline.Platform;

/// <summary>A capsule of total <see cref="AxialCollider.Height"/> (caps included) along its direction.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(height: 2f) { }

    internal override Bounds LocalBounds => AxialBounds(MathF.Max(Height, Radius * 2));

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        Scaled(scale, out offset, out rotation, out float h, out float r);
        // Height 2 and radius 0.5 leave a length of 1; a height below the diameter gives 0, a
        // sphere.
        float length = MathF.Max(0f, h - 2f * r);
        return r > 1e-4f ? new CapsuleShape(r, length) : null;
    }
}
