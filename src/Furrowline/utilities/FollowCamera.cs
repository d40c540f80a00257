/*
 * Each late update eases the camera toward a point behind the target's level heading.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>Trails a target from behind and above, smoothed, looking a little over it.</summary>
public sealed class FollowCamera : Component
{
    public Transform? Target;
    public float Distance = 9f;
    public float Height = 3.5f;
    public float Sharpness = 4f;

    protected override void OnLateUpdate()
    {
        if (Target == null || Target.SceneObject.IsDestroyed) return;
        var fwd = Target.Forward;
        fwd.Y = 0;
        // A target facing straight up or down has no level heading, so world +Z stands in.
        fwd = fwd.LengthSquared() > 1e-4f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var desired = Target.Position - fwd * Distance + Vector3.UnitY * Height;
        // Frame-rate independent easing: sharpness 4 over 0.1 s closes about 33% of the gap.
        float k = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, k);
        Transform.LookAt(Target.Position + Vector3.UnitY * 1.2f);
    }
}
