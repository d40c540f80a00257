using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>
/// A looser chase camera: its position eases toward a point behind (or, with
/// <see cref="followBehind"/> off, in front of) the target and its rotation turns toward the target
/// at <see cref="rotationDamping"/>, so fast turns swing the view instead of snapping it.
/// </summary>
public sealed class SmoothFollow2 : Component
{
    public Transform? target;
    public float distance = 7f;
    public float height = 3f;
    public float damping = 5f;
    public bool smoothRotation = true;
    public bool followBehind = true;
    public float rotationDamping = 10f;
    public float lookHeight = 1f;

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        var fwd = target.Forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var wanted = target.Position + Vector3.UnitY * height + fwd * (followBehind ? -distance : distance);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-damping * dt));
        var look = target.Position + Vector3.UnitY * lookHeight - Transform.Position;
        if (look.LengthSquared() < 1e-6f) return;
        var want = Quat.LookRotation(look, Vector3.UnitY);
        Transform.Rotation = smoothRotation ? Quat.Slerp(Transform.Rotation, want, 1f - MathF.Exp(-rotationDamping * dt)) : want;
    }
}
