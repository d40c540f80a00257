using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrowline.Platform;

/// <summary>A cylinder of <see cref="Height"/> along <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CylinderCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 1f;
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
            s[direction] = height;
            return new Bounds(center, s);
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale; rotation = AxisRotation(direction);
        var a = Abs(scale);
        float h = Abs(height) * a[direction];
        float r = Abs(radius) * MathF.Max(a[(direction + 1) % 3], a[(direction + 2) % 3]);
        return r > 1e-4f && h > 1e-4f ? new CylinderShape(h, r) : null;
    }
}
