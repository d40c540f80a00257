using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>
/// The chase camera: stays <see cref="distance"/> behind and <see cref="height"/> above its target,
/// swinging round to the target's heading and easing to its height with separate dampings, and
/// looking at a point just above it.
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    /// <summary>How far above the target's origin the camera looks.</summary>
    public float lookHeight = 1.2f;

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        float wantedYaw = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float yaw = Transform.EulerAngles.Y;
        float h = Transform.Position.Y;
        yaw = MathX.LerpAngle(yaw, wantedYaw, 1f - MathF.Exp(-rotationDamping * dt));
        h = float.Lerp(h, wantedHeight, 1f - MathF.Exp(-heightDamping * dt));
        var back = Vector3.Transform(-Vector3.UnitZ, Quat.Euler(0, yaw, 0)) * distance;
        var p = target.Position + back;
        p.Y = h;
        Transform.Position = p;
        Transform.LookAt(target.Position + Vector3.UnitY * lookHeight);
    }
}
