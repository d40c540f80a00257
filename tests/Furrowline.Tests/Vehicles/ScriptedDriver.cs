using System.Numerics;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

/// <summary>
/// Drives a road vehicle through the player's own inputs (the throttle and steering axes, the hand
/// brake key), frame by frame at the host's fixed step: it follows a path of waypoints, steering at
/// a point a little ahead on it, at a set pace, slower where the path turns. Nothing but the inputs
/// moves the vehicle.
/// </summary>
internal sealed class ScriptedDriver(GameHost host, VehicleController2017 vehicle)
{
    /// <summary>Cruising speed, m/s.</summary>
    public float Speed { get; set; } = 2f;
    /// <summary>Heading error (degrees) that asks for full lock.</summary>
    public float FullLock { get; set; } = 30f;
    /// <summary>The most steering it asks for: at full lock some vehicles scrub their steered pair and crawl.</summary>
    public float MaxSteer { get; set; } = 1f;

    public Vector3 Position => vehicle.Transform.Position;

    /// <summary>Forward speed along the vehicle's heading, m/s (negative backing).</summary>
    public float Forward
    {
        get
        {
            var body = vehicle.Body;
            return body == null ? 0f : Vector3.Dot(body.Velocity, vehicle.Transform.Forward);
        }
    }

    /// <summary>Signed angle (degrees, positive to the right) from the heading to <paramref name="to"/>, on the ground plane.</summary>
    public float Bearing(Vector3 to)
    {
        var f = vehicle.Transform.Forward;
        var d = to - Position;
        return MathF.Atan2(f.Z * d.X - f.X * d.Z, f.X * d.X + f.Z * d.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Follows the path through <paramref name="waypoints"/> (from where the vehicle stands), steering at
    /// a point <see cref="Lookahead"/> metres further along it, and returns within
    /// <paramref name="within"/> metres of the last with the throttle released; false when
    /// <paramref name="maxSeconds"/> ran out. Slows where the path turns and to a stop at its end.
    /// </summary>
    public bool Through(IReadOnlyList<Vector3> waypoints, float within = 1.2f, float maxSeconds = 60f, Action? everyFrame = null)
    {
        var path = new List<Vector2> { new(Position.X, Position.Z) };
        foreach (var w in waypoints) path.Add(new Vector2(w.X, w.Z));
        int frames = (int)(maxSeconds / host.FrameTime), seg = 0;
        bool done = false;
        for (int i = 0; i < frames; i++)
        {
            var at = new Vector2(Position.X, Position.Z);
            if (Vector2.Distance(at, path[^1]) < within) { done = true; break; }
            // The nearest point on the current leg; past its end, the next leg.
            float t = Along(path[seg], path[seg + 1], at);
            while (t >= 1f && seg + 2 < path.Count) { seg++; t = Along(path[seg], path[seg + 1], at); }
            var (aim, leftOnLeg, turn) = Ahead(path, seg, Math.Clamp(t, 0f, 1f), Lookahead);
            float bearing = Bearing(new Vector3(aim.X, 0, aim.Y));
            host.SetAxis(InputBindings.Horizontal, Math.Clamp(bearing / FullLock, -MaxSteer, MaxSteer));
            float want = Speed * Math.Clamp(1.2f - MathF.Abs(bearing) / 90f, 0.35f, 1f);
            float corner = seg + 2 < path.Count ? Speed * Math.Clamp(1f - turn / 100f, 0.25f, 1f) : 0f;
            want = MathF.Min(want, corner + 0.3f + leftOnLeg * 0.4f);
            Throttle(want);
            host.Step();
            everyFrame?.Invoke();
        }
        host.SetAxis(InputBindings.Horizontal, 0f);
        host.SetAxis(InputBindings.Vertical, 0f);
        return done;
    }

    /// <summary>Metres ahead of the path's nearest point that the vehicle steers at.</summary>
    public float Lookahead { get; set; } = 2.5f;

    static float Along(Vector2 a, Vector2 b, Vector2 p)
    {
        var d = b - a;
        float l2 = d.LengthSquared();
        return l2 < 1e-6f ? 1f : Vector2.Dot(p - a, d) / l2;
    }

    /// <summary>The point <paramref name="ahead"/> metres on along the path, what is left of the current leg, and how sharply the next leg turns (degrees).</summary>
    static (Vector2 Aim, float LeftOnLeg, float Turn) Ahead(List<Vector2> path, int seg, float t, float ahead)
    {
        var from = Vector2.Lerp(path[seg], path[seg + 1], t);
        float left = Vector2.Distance(from, path[seg + 1]);
        float turn = 0f;
        if (seg + 2 < path.Count)
        {
            var a = Vector2.Normalize(path[seg + 1] - path[seg]);
            var b = Vector2.Normalize(path[seg + 2] - path[seg + 1]);
            turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
        }
        float rest = ahead;
        var p = from;
        for (int k = seg + 1; k < path.Count; k++)
        {
            float d = Vector2.Distance(p, path[k]);
            if (d >= rest) return (p + (path[k] - p) * (rest / d), left, turn);
            rest -= d;
            p = path[k];
        }
        return (path[^1], left, turn);
    }

    /// <summary>Throttle towards <paramref name="want"/> m/s forward (negative backs): open while slower, brakes while faster.</summary>
    public void Throttle(float want)
    {
        float v = Forward;
        float gap = want - v;
        // Driving the way it rolls: throttle in proportion; the other way brakes (S while rolling forward, as a player).
        host.SetAxis(InputBindings.Vertical, Math.Clamp(gap * 0.8f + MathF.Sign(want) * 0.15f, -1f, 1f));
    }

    /// <summary>Straight (wheel centred) at <paramref name="want"/> m/s until <paramref name="done"/> holds; false after <paramref name="maxSeconds"/>.</summary>
    public bool Straight(float want, Func<bool> done, float maxSeconds = 20f, Action? everyFrame = null)
    {
        host.SetAxis(InputBindings.Horizontal, 0f);
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (done()) { host.SetAxis(InputBindings.Vertical, 0f); return true; }
            Throttle(want);
            host.Step();
            everyFrame?.Invoke();
        }
        host.SetAxis(InputBindings.Vertical, 0f);
        return false;
    }

    /// <summary>Stops with the hand brake and lets the vehicle settle.</summary>
    public void Stop(float seconds = 1f, Action? everyFrame = null)
    {
        host.SetAxis(InputBindings.Vertical, 0f);
        host.SetAxis(InputBindings.Horizontal, 0f);
        host.KeyDown(KeyCode.Space);
        int frames = (int)(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++) { host.Step(); everyFrame?.Invoke(); }
        host.KeyUp(KeyCode.Space);
    }
}
