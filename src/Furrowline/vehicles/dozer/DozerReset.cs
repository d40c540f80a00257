using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// Stands a stuck or overturned dozer back on its tracks: upright, still heading the way it was, a
/// little above the ground, at rest. On its key or the screen's RESET button. Where it lies it can
/// stand again unless it has gone over an edge (its nose down a pit, a track off a heap): it keeps
/// the places it last stood firmly on both tracks, and a dozer no longer standing goes back to the
/// one from a couple of seconds before, clear of the edge it went over.
/// </summary>
public sealed class DozerReset : Component
{
    public KeyCode resetKey = KeyCode.F5;
    public float lift = 0.5f;

    const float SampleSeconds = 0.5f;
    const int Samples = 4;
    // Upright within about 14 degrees.
    const float UprightDot = 0.97f;

    Rigidbody? body;
    VehicleController2017? controller;
    [NotCopied] Vector3[]? stoodAt;
    [NotCopied] float[]? stoodYaw;
    [NotCopied] int stood;
    [NotCopied] float nextSample;

    protected override void OnCreate()
    {
        body = GetComponent<Rigidbody>();
        controller = GetComponent<VehicleController2017>();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(resetKey)) ResetDozer();
        else if (Time.Time >= nextSample && Standing())
        {
            nextSample = Time.Time + SampleSeconds;
            stoodAt ??= new Vector3[Samples];
            stoodYaw ??= new float[Samples];
            stoodAt[stood % Samples] = body?.Position ?? Transform.Position;
            stoodYaw[stood % Samples] = YawOf(body?.Rotation ?? Transform.Rotation);
            stood++;
        }
    }

    /// <summary>Upright with every wheel of both tracks on the ground.</summary>
    public bool Standing()
    {
        var up = Vector3.Transform(Vector3.UnitY, body?.Rotation ?? Transform.Rotation);
        if (up.Y < UprightDot) return false;
        if (controller == null) return true;
        foreach (var w in controller.Wheel_Colliders)
            if (w is { IsDestroyed: false, IsGrounded: false }) return false;
        return true;
    }

    public void ResetDozer()
    {
        var p = body?.Position ?? Transform.Position;
        float yaw = YawOf(body?.Rotation ?? Transform.Rotation);
        if (!Standing() && stood > 0 && stoodAt != null && stoodYaw != null)
        {
            // The oldest place kept: a couple of seconds back, before the edge.
            int oldest = stood < Samples ? 0 : stood % Samples;
            p = stoodAt[oldest];
            yaw = stoodYaw[oldest];
        }
        Transform.SetPositionAndRotation(new Vector3(p.X, p.Y + lift, p.Z), Quat.Euler(0f, yaw, 0f));
        // Start the record again from here, so a second press does not go further back.
        stood = 0;
        nextSample = Time.Time + SampleSeconds;
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var heading = new Vector2(forward.X, forward.Z);
        if (heading.LengthSquared() < 0.04f)
        {
            // Stood on the blade or the ripper: the roof points the way it was heading, or away from it.
            var up = Vector3.Transform(Vector3.UnitY, rotation) * (forward.Y < 0f ? 1f : -1f);
            heading = new Vector2(up.X, up.Z);
        }
        return heading.LengthSquared() > 1e-8f ? MathF.Atan2(heading.X, heading.Y) * MathX.Rad2Deg : 0f;
    }
}
