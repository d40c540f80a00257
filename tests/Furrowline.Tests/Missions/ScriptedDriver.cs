using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Missions;

/// <summary>
/// A test driver for the missions' scripted drives: it holds the real drive axes (throttle and
/// steering, as the keys or a pad would) to take a vehicle along points on the ground, forwards or
/// backwards, and brakes to a stop at the end. One frame per step of the host's own frame time.
/// </summary>
internal sealed class ScriptedDriver(GameHost host, Transform vehicle, Rigidbody body, KeyCode brake)
{
    /// <summary>The speed aimed at on a straight, m/s; half of it in a sharp turn.</summary>
    public float Cruise { get; set; } = 5f;

    /// <summary>
    /// Drives through <paramref name="path"/> (its vehicle origin passing within 2 m of each point, up
    /// to the last) until <paramref name="done"/> holds, the last point is reached or passed close by, or
    /// <paramref name="maxSeconds"/> are up; then brakes to a stop. Returns <paramref name="done"/>.
    /// </summary>
    public bool Drive(Vector2[] path, bool backwards, Func<bool> done, float maxSeconds)
    {
        int next = 0;
        for (float t = 0; t < maxSeconds && !done(); t += host.FrameTime)
        {
            var fwd = Vector3.Transform(Vector3.UnitZ, vehicle.Rotation);
            var at = new Vector2(vehicle.Position.X, vehicle.Position.Z);
            if (next < path.Length - 1 && Vector2.Distance(at, path[next]) < 2f) next++;
            var d = path[next] - at;
            float left = d.Length();
            d /= MathF.Max(left, 1e-4f);
            var heading = backwards ? -new Vector2(fwd.X, fwd.Z) : new Vector2(fwd.X, fwd.Z);
            if (next == path.Length - 1 && (left < 0.3f || (left < 3f && Vector2.Dot(d, heading) < 0f))) break;
            float angle = MathF.Atan2(heading.Y * d.X - heading.X * d.Y, heading.X * d.X + heading.Y * d.Y);
            float speed = Vector3.Dot(body.Velocity, fwd) * (backwards ? -1f : 1f);
            float want = MathF.Abs(angle) > 0.6f ? Cruise * 0.5f : Cruise;
            float throttle = Math.Clamp((want - speed) * 0.8f, -0.3f, 1f);
            host.SetAxis(InputBindings.Horizontal, Math.Clamp(angle * 2.5f, -1f, 1f) * (backwards ? -1f : 1f));
            host.SetAxis(InputBindings.Vertical, backwards ? -throttle : throttle);
            host.Step();
        }
        Stop();
        return done();
    }

    public void Stop()
    {
        host.SetAxis(InputBindings.Vertical, 0f);
        host.SetAxis(InputBindings.Horizontal, 0f);
        host.KeyDown(brake);
        host.RunUntil(() => body.Velocity.Length() < 0.05f, 3f);
        host.KeyUp(brake);
    }
}
