using System.Numerics;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

/// <summary>
/// Drives a vehicle through the player's own inputs (the throttle and steering axes as the keys or a
/// pad give them, and its brake key), frame by frame at the host's fixed step; nothing but the inputs
/// moves it. Two ways along the ground: <see cref="Through"/> follows a path of waypoints, steering at
/// a point a little ahead on it, slower where it turns; <see cref="Drive"/> heads straight for each
/// point in turn, forwards or backing. One driver for every kind: a road vehicle on the
/// <see cref="VehicleController2017"/> (hand brake on Space), or any body with a transform and a
/// brake key of its own (the tractor, the dozer).
/// </summary>
internal sealed class ScriptedDriver
{
    readonly GameHost host;
    readonly Transform vehicle;
    readonly Func<Rigidbody?> body;
    readonly KeyCode brake;

    /// <summary>A vehicle moved by its body, braked by <paramref name="brake"/>.</summary>
    public ScriptedDriver(GameHost host, Transform vehicle, Rigidbody body, KeyCode brake)
    {
        this.host = host;
        this.vehicle = vehicle;
        this.body = () => body;
        this.brake = brake;
    }

    /// <summary>A road vehicle: its controller's body, and the driver input's hand brake key.</summary>
    public ScriptedDriver(GameHost host, VehicleController2017 vehicle)
    {
        this.host = host;
        this.vehicle = vehicle.Transform;
        body = () => vehicle.Body;
        brake = KeyCode.Space;
    }

    /// <summary>Cruising speed, m/s (<see cref="Drive"/> halves it in a sharp turn).</summary>
    public float Speed { get; set; } = 5f;
    /// <summary>Heading error (degrees) that asks for full lock.</summary>
    public float FullLock { get; set; } = 30f;

    public Vector3 Position => vehicle.Position;

    /// <summary>Forward speed along the vehicle's heading, m/s (negative backing).</summary>
    public float Forward
    {
        get
        {
            var b = body();
            return b == null ? 0f : Vector3.Dot(b.Velocity, vehicle.Forward);
        }
    }

    /// <summary>Signed angle (degrees, positive to the right) from the heading to <paramref name="to"/>, on the ground plane.</summary>
    public float Bearing(Vector3 to)
    {
        var f = vehicle.Forward;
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
            host.SetAxis(InputBindings.Horizontal, Math.Clamp(bearing / FullLock, -1f, 1f));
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

    /// <summary>
    /// Heads for each point of <paramref name="path"/> in turn (the vehicle's origin passing within
    /// 2 m of each, up to the last), forwards or backing, until <paramref name="done"/> holds, the last
    /// point is reached or passed close by, or <paramref name="maxSeconds"/> are up; then brakes to
    /// rest. Returns <paramref name="done"/>.
    /// </summary>
    public bool Drive(Vector2[] path, bool backwards, Func<bool> done, float maxSeconds)
    {
        int next = 0;
        for (float t = 0; t < maxSeconds && !done(); t += host.FrameTime)
        {
            var fwd = vehicle.Forward;
            var at = new Vector2(vehicle.Position.X, vehicle.Position.Z);
            if (next < path.Length - 1 && Vector2.Distance(at, path[next]) < 2f) next++;
            var d = path[next] - at;
            float left = d.Length();
            d /= MathF.Max(left, 1e-4f);
            var heading = backwards ? -new Vector2(fwd.X, fwd.Z) : new Vector2(fwd.X, fwd.Z);
            if (next == path.Length - 1 && (left < 0.3f || (left < 3f && Vector2.Dot(d, heading) < 0f))) break;
            float angle = MathF.Atan2(heading.Y * d.X - heading.X * d.Y, heading.X * d.X + heading.Y * d.Y);
            float speed = Vector3.Dot(body()?.Velocity ?? Vector3.Zero, fwd) * (backwards ? -1f : 1f);
            float want = MathF.Abs(angle) > 0.6f ? Speed * 0.5f : Speed;
            float throttle = Math.Clamp((want - speed) * 0.8f, -0.3f, 1f);
            host.SetAxis(InputBindings.Horizontal, Math.Clamp(angle * 2.5f, -1f, 1f) * (backwards ? -1f : 1f));
            host.SetAxis(InputBindings.Vertical, backwards ? -throttle : throttle);
            host.Step();
        }
        BrakeToRest();
        return done();
    }

    /// <summary>Releases the axes and holds the brake for <paramref name="seconds"/>, letting the vehicle settle.</summary>
    public void Stop(float seconds = 1f, Action? everyFrame = null)
    {
        host.SetAxis(InputBindings.Vertical, 0f);
        host.SetAxis(InputBindings.Horizontal, 0f);
        host.KeyDown(brake);
        int frames = (int)(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++) { host.Step(); everyFrame?.Invoke(); }
        host.KeyUp(brake);
    }

    /// <summary>Releases the axes and holds the brake until the vehicle stands (at most <paramref name="maxSeconds"/>).</summary>
    public void BrakeToRest(float maxSeconds = 3f)
    {
        host.SetAxis(InputBindings.Vertical, 0f);
        host.SetAxis(InputBindings.Horizontal, 0f);
        host.KeyDown(brake);
        host.RunUntil(() => (body()?.Velocity ?? Vector3.Zero).Length() < 0.05f, maxSeconds);
        host.KeyUp(brake);
    }
}
