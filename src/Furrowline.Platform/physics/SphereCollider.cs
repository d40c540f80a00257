/*
 * Holds a sphere's unscaled centre and radius, reports each edit through Changed, and scales both
 * only when CreateShape builds the Jitter shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrowline.Platform;

/// <summary>A sphere of <see cref="Radius"/> (scaled by the object's largest axis) at <see cref="Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = value; Changed(); } }

    internal override Bounds LocalBounds => new(center, new Vector3(radius * 2));

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale; rotation = Quaternion.Identity;
        // The centre scales per axis but the radius by one factor, so it stays round: radius 0.5
        // at scale (1, 3, 2) gives 1.5.
        float r = Abs(radius) * MaxAbs(scale);
        // A radius of 0.0001 or less, or NaN, yields no shape.
        return r > 1e-4f ? new SphereShape(r) : null;
    }
}
