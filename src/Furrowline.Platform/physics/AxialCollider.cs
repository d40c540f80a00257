using System.Numerics;

namespace Furrowline.Platform;

/// <summary>A round collider with a <see cref="Radius"/> and a <see cref="Height"/> along <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public abstract class AxialCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height;
    int direction = 1;

    protected AxialCollider(float height) { this.height = height; }

    public Vector3 Center { get => center; set { center = value; Changed(); } }
    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); Changed(); } }

    /// <summary>Bounds of a shape whose extent along the axis is <paramref name="length"/>.</summary>
    protected Bounds AxialBounds(float length)
    {
        var s = new Vector3(radius * 2);
        s[direction] = length;
        return new Bounds(center, s);
    }

    /// <summary>Placement of the shape and its scaled size: the height along the axis, the radius across it.</summary>
    protected void Scaled(Vector3 scale, out Vector3 offset, out Quaternion rotation, out float scaledHeight, out float scaledRadius)
    {
        offset = center * scale; rotation = AxisRotation(direction);
        var a = Abs(scale);
        scaledHeight = MathF.Abs(height) * a[direction];
        scaledRadius = MathF.Abs(radius) * MathF.Max(a[(direction + 1) % 3], a[(direction + 2) % 3]);
    }
}
