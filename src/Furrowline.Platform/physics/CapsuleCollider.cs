using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrowline.Platform;

/// <summary>A capsule of total <see cref="Height"/> along <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); Changed(); } }

    internal override Bounds LocalBounds
    {
        get
        {
            var s = new Vector3(radius * 2);
            s[direction] = MathF.Max(height, radius * 2);
            return new Bounds(center, s);
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale; rotation = AxisRotation(direction);
        var a = Abs(scale);
        float along = a[direction];
        float across = MathF.Max(a[(direction + 1) % 3], a[(direction + 2) % 3]);
        float r = Abs(radius) * across;
        float length = MathF.Max(0f, Abs(height) * along - 2f * r);
        return r > 1e-4f ? new CapsuleShape(r, length) : null;
    }
}
