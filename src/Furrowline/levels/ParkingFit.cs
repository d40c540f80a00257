using System.Numerics;

namespace Furrowline.Levels;

/// <summary>
/// Makes a level fit a vehicle bigger than the one it was drawn for: the bay grows by what the vehicle
/// exceeds <see cref="DesignLength"/> and <see cref="DesignWidth"/>, so every vehicle keeps the margins
/// the level was drawn with. The level is stretched along the bay's own axes: along its length the
/// near end stays where it is, the far end and everything beyond it move out by the growth and what
/// lies beside the bay stretches with it; across, both sides move out by half the growth. So the
/// approach, the start and the cars beside the bay keep their places relative to the bay's mouth.
/// </summary>
public static class ParkingFit
{
    /// <summary>The vehicle the levels are drawn for (<see cref="ParkingLevels"/>).</summary>
    public const float DesignLength = 5.5f, DesignWidth = 2.4f;

    /// <summary>The level as it must be for a vehicle of <paramref name="length"/> by <paramref name="width"/> metres; the same layout when it already fits.</summary>
    public static ParkingLayout For(ParkingLayout layout, float length, float width)
    {
        ArgumentNullException.ThrowIfNull(layout);
        float gz = float.IsFinite(length) ? MathF.Max(0f, length - DesignLength) : 0f;
        float gx = float.IsFinite(width) ? MathF.Max(0f, width - DesignWidth) : 0f;
        if (gz <= 0f && gx <= 0f) return layout;
        var map = new Stretch(layout, gx, gz);
        var obstacles = new List<ObstaclePlacement>(layout.Obstacles.Count);
        foreach (var o in layout.Obstacles) obstacles.Add(map.Obstacle(o));
        var surfaces = new List<SurfacePatch>(layout.Surfaces.Count);
        foreach (var s in layout.Surfaces) surfaces.Add(map.Surface(s));
        // Half the growth along the length: the bay's centre moves with its far end.
        return layout with
        {
            BayPosition = layout.InBay(new Vector3(0, 0, gz * 0.5f)),
            BaySize = layout.BaySize + new Vector2(gx, gz),
            StartPosition = map.Point(layout.StartPosition),
            Obstacles = obstacles,
            Surfaces = surfaces,
        };
    }

    readonly struct Stretch
    {
        readonly Vector3 origin;
        readonly Quaternion rotation, inverse;
        readonly float hw, hl, gx, gz;

        public Stretch(ParkingLayout layout, float gx, float gz)
        {
            origin = layout.BayPosition;
            rotation = layout.BayRotation;
            inverse = Quaternion.Inverse(rotation);
            hw = layout.BaySize.X * 0.5f;
            hl = layout.BaySize.Y * 0.5f;
            this.gx = gx;
            this.gz = gz;
        }

        public Vector3 Point(Vector3 world)
        {
            var p = Vector3.Transform(world - origin, inverse);
            p.X = Across(p.X, hw, gx * 0.5f);
            p.Z = Along(p.Z, -hl, hl, gz);
            return origin + Vector3.Transform(p, rotation);
        }

        /// <summary>Nothing moves before <paramref name="lo"/>, everything past <paramref name="hi"/> by <paramref name="grow"/>, linearly between.</summary>
        static float Along(float v, float lo, float hi, float grow)
            => v <= lo ? v : v >= hi ? v + grow : v + grow * (v - lo) / (hi - lo);

        /// <summary>Both sides of the bay move out by <paramref name="grow"/>, what lies inside stretches.</summary>
        static float Across(float v, float half, float grow)
            => v <= -half ? v - grow : v >= half ? v + grow : v * (half + grow) / half;

        /// <summary>A slab keeps its two side edges on the stretched level: a deck beside the bay widens with it.</summary>
        public SurfacePatch Surface(SurfacePatch s)
        {
            var along = s.To - s.From;
            var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) * (s.Width * 0.5f);
            if (!float.IsFinite(side.X)) return s with { From = Point(s.From), To = Point(s.To) };
            var (from, wf) = Across(s.From, side);
            var (to, wt) = Across(s.To, side);
            return s with { From = from, To = to, Width = MathF.Max(wf, wt) };
        }

        (Vector3 Middle, float Width) Across(Vector3 end, Vector3 side)
        {
            var l = Point(end - side);
            var r = Point(end + side);
            return ((l + r) * 0.5f, new Vector2(r.X - l.X, r.Z - l.Z).Length());
        }

        /// <summary>A point obstacle moves; one that runs along a length keeps its two ends on the stretched level.</summary>
        public ObstaclePlacement Obstacle(ObstaclePlacement o)
        {
            if (o.Length <= 0f) return o with { Position = Point(o.Position) };
            var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, o.Yaw * MathF.PI / 180f));
            var a = Point(o.Position - dir * (o.Length * 0.5f));
            var b = Point(o.Position + dir * (o.Length * 0.5f));
            var d = b - a;
            float len = new Vector2(d.X, d.Z).Length();
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            return o with { Position = (a + b) * 0.5f, Yaw = yaw, Length = len };
        }
    }
}
