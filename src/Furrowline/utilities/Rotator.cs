using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>Turns its object steadily about a local axis (a sign, a fan, a windmill's blades).</summary>
public sealed class Rotator : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 30f;

    protected override void OnUpdate()
    {
        if (axis.LengthSquared() < 1e-8f) return;
        Transform.Rotate(Vector3.Normalize(axis), degreesPerSecond * Time.DeltaTime);
    }
}
