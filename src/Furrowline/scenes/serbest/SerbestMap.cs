/*
 * Lays out the free-drive map from constants and a table of roads, in metres around the origin.
 * Build creates the ground, then the roads, roundabout and car park, which add their painted lines
 * to two shared mesh builders while they place their slabs. Those builders are turned into meshes
 * only after the three have run, so later paint would be lost. Ramp, dirt oval and pond follow and
 * use no paint. Map points are Vector2 values whose Y is the world's Z, and paint is in map
 * coordinates even where the slabs are local to a group.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Utilities;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// The ground of the free-drive map: an asphalt town grid (a main avenue north to south, three
/// streets east to west, a ring road at the ends) tagged "Road", a roundabout where the avenue meets
/// the middle street, a car park, a concrete jump ramp, a dirt oval and a pond with flowing water.
/// Road paint is one mesh laid over the asphalt.
/// </summary>
internal static class SerbestMap
{
    public const float RoadWidth = 10f;
    /// <summary>Top of the asphalt above the grass.</summary>
    public const float RoadTop = 0.02f;
    /// <summary>
    /// Radius of the ring's centre line. With a width of 9 the asphalt runs from 11.5 to 20.5, and
    /// the island fills the space within.
    /// </summary>
    public const float RoundaboutRadius = 16f;
    public const float RoundaboutWidth = 9f;
    /// <summary>
    /// Distance of the west and east roads from the origin. Together with the two street constants
    /// it fixes the outer rectangle, 220 by 150 between centre lines.
    /// </summary>
    public const float Edge = 110f;
    public const float NorthStreet = 75f;
    public const float SouthStreet = -75f;

    /// <summary>Straight roads, end to end along their centre lines.</summary>
    public static readonly (string Name, Vector2 From, Vector2 To)[] Roads =
    {
        ("Avenue South", new(0, SouthStreet), new(0, -RoundaboutRadius - 2)),
        ("Avenue North", new(0, RoundaboutRadius + 2), new(0, NorthStreet)),
        ("Middle Street West", new(-Edge, 0), new(-RoundaboutRadius - 2, 0)),
        ("Middle Street East", new(RoundaboutRadius + 2, 0), new(Edge, 0)),
        ("North Street", new(-Edge, NorthStreet), new(Edge, NorthStreet)),
        ("South Street", new(-Edge, SouthStreet), new(Edge, SouthStreet)),
        ("West Road", new(-Edge, SouthStreet), new(-Edge, NorthStreet)),
        ("East Road", new(Edge, SouthStreet), new(Edge, NorthStreet)),
        ("Car Park Drive", new(62, 5), new(62, 24)),
    };

    /// <summary>
    /// The park reaches from z = 24 to 52, and the "Car Park Drive" entry in Roads ends at (62,
    /// 24), the middle of its open side. Move or resize one and the other must follow.
    /// </summary>
    public static readonly Vector3 CarParkCentre = new(62, 0, 38);
    public static readonly Vector2 CarParkSize = new(44, 28);
    public static readonly Vector3 PondCentre = new(68, 0, -42);
    public static readonly Vector3 DirtOvalCentre = new(-60, 0, -38);
    public static readonly Vector3 RampAt = new(26, 0, -22);

    /// <summary>
    /// Expects a builder at the map's origin, since the paint meshes are placed with no offset and
    /// must fall on slabs built through its groups.
    /// </summary>
    public static void Build(Builder<SerbestPalette> b)
    {
        var p = b.Palette;
        PropsPhysics.Ground(b.Shape("Ground", Primitives.Plane, p.Grass, Vector3.Zero, new Vector3(70, 1, 70)));
        var paint = new Primitives.Builder();
        var yellow = new Primitives.Builder();
        var roads = b.Group("Roads");
        foreach (var (name, from, to) in Roads) Straight(roads, name, from, to, paint);
        Roundabout(b.Group("Roundabout"), paint, yellow);
        CarPark(b.Group("Car Park", CarParkCentre), paint);
        // This has to stay below the three calls that collect stripes. The vertices are already in
        // map coordinates, hence position zero, and one mesh replaces hundreds of small stripe
        // objects.
        roads.Shape("Road Paint", paint.Build("road paint"), p.Marking, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.CastShadows = false;
        roads.Shape("Kerb Paint", yellow.Build("kerb paint"), p.MarkingYellow, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.CastShadows = false;
        // The ramp is built along its own +Z; the quarter turn points that along +X, so its 25 m
        // run from x = 26 to 51.
        Ramp(b.Group("Jump Ramp", RampAt, Quat.Euler(0, 90, 0)));
        DirtOval(b.Group("Dirt Track", DirtOvalCentre));
        Pond(b.Group("Pond", PondCentre));
    }

    /// <summary>A road slab with a solid collider tagged "Road".</summary>
    static SceneObject Slab(Builder<SerbestPalette> b, string name, Material mat, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        // The centre's Y is ignored: the slab is sunk until its top is level with RoadTop, so one
        // 0.1 thick has its centre at -0.03. This is relative to the group, which must therefore
        // stand at height 0.
        var o = b.Block(name, mat, new Vector3(centre.X, RoadTop - size.Y * 0.5f, centre.Z), size, rotation);
        // The tag is the shared constant from SkidMarks, which keeps this side and the code that
        // looks for road surfaces on the same word.
        o.Tag = SkidMarks.RoadTag;
        PropsPhysics.StaticBox(o).Friction = 0.9f;
        o.GetComponent<MeshRenderer>()!.CastShadows = false;
        return o;
    }

    /// <summary>
    /// Makes one asphalt slab and adds its lines to the shared paint. The two ends must differ,
    /// because the direction comes from dividing by the distance between them.
    /// </summary>
    static void Straight(Builder<SerbestPalette> b, string name, Vector2 from, Vector2 to, Primitives.Builder paint)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        var mid = (from + to) * 0.5f;
        // Ends run half a width on, so corners and junctions close without gaps.
        var rot = Quat.LookRotation(new Vector3(dir.X, 0, dir.Y), Vector3.UnitY);
        // The slab is 10 longer than the line, 5 at each end. The roads at the roundabout end at
        // 18 from the centre, so their asphalt reaches 13: well under the ring, but short of the
        // island's kerb at 11.5.
        Slab(b, name, b.Palette.Asphalt, new Vector3(mid.X, 0, mid.Y), new Vector3(RoadWidth, 0.1f, len + RoadWidth), rot);
        // The direction turned by a quarter in the map plane: a road running along (0, 1) gets the
        // side vector (1, 0).
        var side = new Vector2(dir.Y, -dir.X);
        // Edge lines stop short of the crossings; the centre line is dashed.
        float clear = RoadWidth * 0.5f + 1f;
        for (int s = -1; s <= 1; s += 2)
            Stripe(paint, from + dir * clear + side * (s * (RoadWidth * 0.5f - 0.5f)), to - dir * clear + side * (s * (RoadWidth * 0.5f - 0.5f)), 0.15f);
        // Dashes are 3 long and start every 9, and one is painted only if it ends before the clear
        // zone. The 19 m car park drive, with 6 clear at each end, gets one dash from 6 to 9; the
        // next would end at 18, past the limit of 13.
        for (float t = clear; t + 3f < len - clear; t += 9f)
            Stripe(paint, from + dir * t, from + dir * (t + 3f), 0.15f);
    }

    /// <summary>A flat painted stripe on the asphalt from one point to another (map coordinates x, z).</summary>
    static void Stripe(Primitives.Builder paint, Vector2 from, Vector2 to, float width)
    {
        var d = to - from;
        // Stripes shorter than a centimetre are dropped. A length of zero would make Normalize
        // return NaN and spoil the shared mesh.
        if (d.LengthSquared() < 1e-4f) return;
        var n = Vector2.Normalize(new Vector2(d.Y, -d.X)) * (width * 0.5f);
        // Lifted 6 mm above the asphalt so that paint and road do not flicker through each other.
        const float y = RoadTop + 0.006f;
        // The corners go round the rectangle in order: both at the start, then both at the end.
        // Swapping two would twist the quad or turn it face down.
        paint.Quad(new Vector3(from.X - n.X, y, from.Y - n.Y), new Vector3(from.X + n.X, y, from.Y + n.Y),
            new Vector3(to.X + n.X, y, to.Y + n.Y), new Vector3(to.X - n.X, y, to.Y - n.Y), Vector3.UnitY);
    }

    static void Roundabout(Builder<SerbestPalette> b, Primitives.Builder paint, Primitives.Builder yellow)
    {
        var p = b.Palette;
        const int segments = 24;
        float r = RoundaboutRadius;
        // Each slab is as long as its share of the outer rim, about 5.37, plus 0.6 of overlap.
        // Measured on the centre line, the slabs would leave wedge-shaped gaps on the outside.
        float arc = MathF.Tau * (r + RoundaboutWidth * 0.5f) / segments + 0.6f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var c = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            // Yaw a alone would point the slab's length outward; the extra 90 degrees turn it
            // along the ring and its width across.
            Slab(b, "Ring", p.Asphalt, c, new Vector3(RoundaboutWidth, 0.1f, arc), Quat.Euler(0, a * MathX.Rad2Deg + 90, 0));
        }
        // The island: kerb, grass, a turning sign on a plinth.
        float island = r - RoundaboutWidth * 0.5f;
        // The kerb is a full disc, 0.24 high, and carries the island's collider. The grass lies on
        // its top with a radius 0.4 smaller, which leaves a ring of kerb in sight.
        PropsPhysics.StaticCylinder(b.CylY("Island Kerb", p.Kerb, new Vector3(0, 0.12f, 0), island, 0.24f));
        b.CylY("Island Grass", p.GrassDark, new Vector3(0, 0.245f, 0), island - 0.4f, 0.01f);
        b.CylY("Plinth", p.Concrete, new Vector3(0, 0.9f, 0), 1.6f, 1.4f);
        // The group starts at 1.6, the top of the plinth (0.9 plus half of 1.4). The Rotator sits
        // on the group, so post, board and band turn as one, a full turn in 18 seconds.
        var sign = b.Group("Town Sign", new Vector3(0, 1.6f, 0));
        sign.Node.AddComponent<Rotator>().degreesPerSecond = 20f;
        sign.Block("Sign Post", p.Pole, new Vector3(0, 1.6f, 0), new Vector3(0.25f, 3.2f, 0.25f));
        sign.Block("Sign Board", p.Sign, new Vector3(0, 3.4f, 0), new Vector3(3.2f, 1.2f, 0.2f));
        // Slightly deeper than the board (0.22 against 0.2), so the band stands out by 1 cm on
        // both faces and is not hidden inside it.
        sign.Block("Sign Band", p.White, new Vector3(0, 3.4f, 0), new Vector3(2.8f, 0.25f, 0.22f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.3f;
            b.Ball("Shrub", p.Leaves, new Vector3(MathF.Sin(a) * 7f, 0.7f, MathF.Cos(a) * 7f), new Vector3(2.2f, 1.4f, 2.2f));
        }
        // Dashed lane line round the ring and a yellow line along the island's kerb.
        const int dashes = 40;
        for (int i = 0; i < dashes; i++)
        {
            // One step is 9 degrees and the dash covers 45 percent of it, about 1.1 m of every 2.5
            // m at radius 16. The yellow pieces below span the full step, so they join into an
            // unbroken line.
            float a0 = i * MathF.Tau / dashes, a1 = a0 + MathF.Tau / dashes * 0.45f;
            Stripe(paint, new Vector2(MathF.Sin(a0), MathF.Cos(a0)) * r, new Vector2(MathF.Sin(a1), MathF.Cos(a1)) * r, 0.15f);
            float b0 = i * MathF.Tau / dashes, b1 = b0 + MathF.Tau / dashes;
            Stripe(yellow, new Vector2(MathF.Sin(b0), MathF.Cos(b0)) * (island + 0.4f), new Vector2(MathF.Sin(b1), MathF.Cos(b1)) * (island + 0.4f), 0.2f);
        }
    }

    static void CarPark(Builder<SerbestPalette> b, Primitives.Builder paint)
    {
        var p = b.Palette;
        var size = CarParkSize;
        // Slabs and kerbs are local to the group at CarParkCentre, but stripes are not, which is
        // why each one below has the centre added to it.
        Slab(b, "Car Park Surface", p.AsphaltPark, Vector3.Zero, new Vector3(size.X, 0.1f, size.Y));
        // Two rows of bays facing the middle aisle; the lines are in map coordinates.
        var o = new Vector2(CarParkCentre.X, CarParkCentre.Z);
        for (int row = -1; row <= 1; row += 2)
        {
            // A bay line runs from 3.5 to 13 on either side of the middle, which leaves an aisle 7
            // wide and stops 1 m short of the slab's edge.
            float zIn = row * 3.5f, zOut = row * (size.Y * 0.5f - 1f);
            // Thirteen lines from x = -18 to 18, three apart, mark off twelve bays in each row,
            // hence the <= in the condition.
            for (int i = 0; i <= 12; i++)
            {
                float x = -18f + i * 3f;
                Stripe(paint, o + new Vector2(x, zIn), o + new Vector2(x, zOut), 0.12f);
            }
            Stripe(paint, o + new Vector2(-18f, zIn), o + new Vector2(18f, zIn), 0.12f);
        }
        // Kerbs round three sides, the open side toward the drive.
        foreach (var (c, s) in new[]
        {
            (new Vector3(0, 0.1f, size.Y * 0.5f + 0.3f), new Vector3(size.X + 1.2f, 0.2f, 0.6f)),
            (new Vector3(-size.X * 0.5f - 0.3f, 0.1f, 0), new Vector3(0.6f, 0.2f, size.Y)),
            (new Vector3(size.X * 0.5f + 0.3f, 0.1f, 0), new Vector3(0.6f, 0.2f, size.Y)),
        })
            PropsPhysics.StaticBox(b.Block("Kerb", p.Kerb, c, s));
    }

    /// <summary>Up 8 m to a 1.4 m deck, 5 m of deck, and a gentler way down; striped edges.</summary>
    static void Ramp(Builder<SerbestPalette> b)
    {
        var p = b.Palette;
        const float h = 1.4f, up = 8f, deck = 5f, down = 12f;
        // Slopes and slab lengths follow from height and run: about 9.9 degrees and 8.12 m up, 6.7
        // degrees and 12.08 m down. Change h, up or down and the angles follow by themselves.
        float upDeg = MathF.Atan2(h, up) * MathX.Rad2Deg, downDeg = MathF.Atan2(h, down) * MathX.Rad2Deg;
        float upLen = MathF.Sqrt(h * h + up * up), downLen = MathF.Sqrt(h * h + down * down);
        const float w = 5f, t = 0.3f;
        // Placed along local Z: the way up covers 0 to 8, the deck 8 to 13 and the way down 13 to
        // 25. A negative turn about X lifts the far end, a positive one lowers it. Half the
        // thickness is taken off the height so that the upper face, not the middle of the slab,
        // follows the slope.
        PropsPhysics.StaticBox(b.Block("Ramp Up", p.Concrete, new Vector3(0, h * 0.5f - t * 0.5f, up * 0.5f), new Vector3(w, t, upLen), Quat.Euler(-upDeg, 0, 0)));
        // The block is 1.55 high with its centre at 0.625, so its top is at 1.4 and its foot is
        // sunk 0.15 into the ground.
        PropsPhysics.StaticBox(b.Block("Ramp Deck", p.Concrete, new Vector3(0, h * 0.5f - t * 0.25f, up + deck * 0.5f), new Vector3(w, h + t * 0.5f, deck)));
        PropsPhysics.StaticBox(b.Block("Ramp Down", p.Concrete, new Vector3(0, h * 0.5f - t * 0.5f, up + deck + down * 0.5f), new Vector3(w, t, downLen), Quat.Euler(downDeg, 0, 0)));
        // Five one-metre blocks a side in alternating colours. At 0.06 beyond the deck's side, and
        // 0.1 thick, they clear its face by 1 cm. They get no collider, so the deck's own box is
        // what a vehicle meets.
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 5; i++)
                b.Block("Deck Stripe", i % 2 == 0 ? p.Stripe : p.White, new Vector3(s * (w * 0.5f + 0.06f), h * 0.7f, up + i * deck / 5f + deck / 10f), new Vector3(0.1f, h * 0.6f, deck / 5f));
    }

    /// <summary>An oval of packed dirt (not road: no road smoke there), edged with low banks.</summary>
    static void DirtOval(Builder<SerbestPalette> b)
    {
        var p = b.Palette;
        const int segments = 32;
        const float rx = 30f, rz = 17f, w = 8f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var c0 = new Vector3(MathF.Sin(a0) * rx, 0, MathF.Cos(a0) * rz);
            var c1 = new Vector3(MathF.Sin(a1) * rx, 0, MathF.Cos(a1) * rz);
            var d = c1 - c0;
            var rot = Quat.LookRotation(d, Vector3.UnitY);
            // The oval is made of 32 straight pieces laid along the chords; the extra 1.2 of
            // length lets neighbours overlap, so no gaps open on the outside of the bends.
            var seg = b.Block("Track", p.Dirt, (c0 + c1) * 0.5f + new Vector3(0, 0.01f, 0), new Vector3(w, 0.04f, d.Length() + 1.2f), rot);
            seg.Tag = "Dirt";
            // Lower than the 0.9 of the road slabs, so dirt grips less.
            PropsPhysics.StaticBox(seg).Friction = 0.7f;
            seg.GetComponent<MeshRenderer>()!.CastShadows = false;
            if (i % 2 == 0)
            {
                // The normal of the ellipse, from x / rx² and z / rz², which is not the direction
                // from the centre except on the axes. Adding both ends without halving is enough,
                // since the result is normalised. The wall then stands 5.2 from the centre line,
                // 1.2 beyond the track's edge.
                var outward = Vector3.Normalize(new Vector3((c0.X + c1.X) / (rx * rx), 0, (c0.Z + c1.Z) / (rz * rz)));
                b.Block("Tyre Wall", p.Rubber, (c0 + c1) * 0.5f + outward * (w * 0.5f + 1.2f) + new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.7f, d.Length() * 0.8f), rot);
            }
        }
        // A round cylinder cannot be oval, so its scale is replaced after it is made: 52 by 26,
        // twice the radii less half the track's width. That makes the grass meet the track's inner
        // edge.
        b.CylY("Infield", p.GrassDark, new Vector3(0, 0.005f, 0), 1f, 0.01f).Transform.LocalScale = new Vector3((rx - w * 0.5f) * 2f, 0.005f, (rz - w * 0.5f) * 2f);
    }

    static void Pond(Builder<SerbestPalette> b)
    {
        var p = b.Palette;
        b.Shape("Shore", Primitives.Disc, p.Sand, new Vector3(0, 0.012f, 0), new Vector3(34, 1, 24));
        // The water lies 18 mm above the sand and is smaller, 28 by 19 against 34 by 24, so a
        // beach 2.5 to 3 wide stays visible around it.
        var water = b.Shape("Water", Primitives.Disc, p.Water, new Vector3(0, 0.03f, 0), new Vector3(28, 1, 19));
        water.AddComponent<WaterScroll>().speed = new Vector2(0.015f, 0.04f);
        water.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Reeds and rocks round the edge.
        for (int i = 0; i < 14; i++)
        {
            // Fourteen even steps, shifted by 0, 0.1 or 0.2 radians in turn so the ring looks less
            // regular. The radii 15.5 and 10.6 fall on the beach between water and grass.
            float a = i * MathF.Tau / 14 + (i % 3) * 0.1f;
            var at = new Vector3(MathF.Sin(a) * 15.5f, 0, MathF.Cos(a) * 10.6f);
            // Every third item is a rock, giving five rocks and nine clumps of reeds. The rocks
            // are 0.7 high with their centre at 0.25, so they sit 0.1 deep in the ground.
            if (i % 3 == 0) b.Ball("Shore Rock", p.Concrete, at + new Vector3(0, 0.25f, 0), new Vector3(1.4f, 0.7f, 1.1f));
            else b.CylY("Reeds", p.GrassDark, at + new Vector3(0, 0.5f, 0), 0.35f, 1f);
        }
    }
}
