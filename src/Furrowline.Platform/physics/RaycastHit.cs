using System.Numerics;

namespace Furrowline.Platform;

/// <summary>The nearest (or one of all) colliders a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public Rigidbody? Rigidbody;
    public Transform Transform;
}
