using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// Stands a stuck or overturned dozer back on its tracks where it is: upright, still heading the way
/// it was, a little above where it lay, at rest. On its key or the screen's RESET button.
/// </summary>
public sealed class DozerReset : Component
{
    public KeyCode resetKey = KeyCode.F5;
    public float lift = 0.5f;

    Rigidbody? body;

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(resetKey)) ResetDozer();
    }

    public void ResetDozer()
    {
        var rotation = body?.Rotation ?? Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var heading = new Vector2(forward.X, forward.Z);
        if (heading.LengthSquared() < 0.04f)
        {
            // Stood on the blade or the ripper: the roof points the way it was heading, or away from it.
            var up = Vector3.Transform(Vector3.UnitY, rotation) * (forward.Y < 0f ? 1f : -1f);
            heading = new Vector2(up.X, up.Z);
        }
        float yaw = heading.LengthSquared() > 1e-8f ? MathF.Atan2(heading.X, heading.Y) * MathX.Rad2Deg : 0f;
        var p = body?.Position ?? Transform.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, p.Y + lift, p.Z), Quat.Euler(0f, yaw, 0f));
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
