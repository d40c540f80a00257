/*
 * Builds the static scenery of the building site from primitive shapes, and separately the movable
 * or mission-specific pieces. Build lays the earth first and then the fences, stores, machines,
 * lights and trees, giving most helpers their own group so that they work in local coordinates.
 * The ground is made twice from the same pit measurements: unseen box colliders carry the physics
 * while flat meshes are drawn over them, so both must change together. RockHeap, PitMarkings,
 * Plants and GardenBed are not called by Build; they add to whatever builder they are given. The
 * shared constants keep the pit, fence line, gate and markings aligned, and nothing is random, so
 * each build gives the same layout.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// The building site the dozer works on: the earth (solid slabs round the pit, drawn as tiled dirt,
/// grass beyond the fences), mesh fences on three sides and hoarding with the gate on the south, the
/// site hut and a container, stacked concrete pipes, a parked excavator, gravel and sand heaps, pallets,
/// cones and four floodlight towers. The pieces the missions use (rock heap, pit, plants, garden bed)
/// are built by their own methods, called from <see cref="DozerScene.Missions"/>.
/// </summary>
public static class DozerSite
{
    /// <summary>The earth's colliders sit on this layer; the dozer's blade ignores it, so it skims the ground.</summary>
    public const int GroundLayer = 10;
    /// <summary>
    /// Half the side of the fenced square, in metres: the fences and hoarding stand at x or z =
    /// ±36, the dirt ends there and the grass begins, and the trees are placed outside it.
    /// </summary>
    public const float Half = 36f;
    /// <summary>
    /// Half the width of the gate opening, centred on x = 0 in the south side. The hoarding, gate
    /// posts, leaves, site sign and cones are all placed from it.
    /// </summary>
    public const float GateHalf = 7f;

    /// <summary>
    /// Earth and PitMarkings read only Z from this and lay the pit symmetrically about x = 0, so
    /// changing X or Y here does not move the pit.
    /// </summary>
    public static readonly Vector3 PitCentre = new(0f, 0f, 6f);
    /// <summary>The pit's opening across X and along Z; the far (north) side is a ramp up and out.</summary>
    public static readonly Vector2 PitSize = new(8f, 7f);
    /// <summary>
    /// A positive depth; the floor lies at y = -PitDepth. The earth slabs beside the pit reach down
    /// to y = -2, so a depth beyond 2 would leave the lower walls without a collider.
    /// </summary>
    public const float PitDepth = 1.1f;
    /// <summary>
    /// Horizontal length of the ramp, added north of PitSize rather than taken from it. With a
    /// depth of 1.1 the slope is atan(1.1 / 5), about 12.4 degrees; a shorter ramp is steeper to
    /// climb.
    /// </summary>
    public const float RampLength = 5f;
    public static readonly Vector3 RockHeapCentre = new(0f, 0f, -7f);
    public static readonly Vector3 BedCentre = new(-20f, 0f, 21f);
    /// <summary>
    /// X is the extent across X and Y the extent along Z. Round BedCentre this gives a bed from x =
    /// -24.5 to -15.5 and z = 18.5 to 23.5.
    /// </summary>
    public static readonly Vector2 BedSize = new(9f, 5f);
    /// <summary>
    /// Set by RockHeap on each rock's root node, the one that also carries the body and collider,
    /// not on its two visible stones.
    /// </summary>
    public const string RockTag = "kaya";
    public const string PlantTag = "bitki";

    /// <summary>
    /// Adds the fixed scenery only. Helpers given a group build round its origin and inherit its
    /// position and turn; Heap takes the root builder and a site position instead.
    /// </summary>
    public static void Build(Builder<DozerPalette> b)
    {
        Earth(b.Group("Earth"));
        Fences(b.Group("Fences"));
        // The quarter turn lays the hut's 7.2 m length, which Hut builds along local Z, along the
        // site's X axis. The container and the pipes below are turned the same way.
        Hut(b.Group("Site Hut", new Vector3(-26f, 0f, -24f), Quat.Euler(0, 90, 0)));
        Container(b.Group("Container", new Vector3(-26f, 0f, -14f), Quat.Euler(0, 90, 0)));
        Pipes(b.Group("Pipe Stack", new Vector3(-24f, 0f, 4f), Quat.Euler(0, 90, 0)));
        Excavator(b.Group("Parked Excavator", new Vector3(22f, 0f, 20f), Quat.Euler(0, -140, 0)));
        Heap(b, "Gravel Heap", b.Palette.Gravel, new Vector3(24f, 0f, -4f), new Vector3(8f, 3.2f, 7f));
        Heap(b, "Gravel Heap", b.Palette.GravelDark, new Vector3(27f, 0f, 4f), new Vector3(6f, 2.4f, 5.5f));
        Heap(b, "Sand Heap", b.Palette.Sand, new Vector3(22f, 0f, -15f), new Vector3(6.5f, 2.6f, 6f));
        Pallets(b.Group("Brick Pallets", new Vector3(-14f, 0f, -27f)));
        Cones(b.Group("Cones"));
        Toilet(b.Group("Site Toilet", new Vector3(-30f, 0f, -31f)));
        // Each yaw turns the tower's local +Z, the side its lamps face, diagonally towards the
        // middle of the site: 45 degrees at the south-west corner, -135 at the north-east.
        foreach (var (at, yaw) in new[] { (new Vector3(-31f, 0, -31f), 45f), (new Vector3(31f, 0, -31f), -45f), (new Vector3(-31f, 0, 31f), 135f), (new Vector3(31f, 0, 31f), -135f) })
            Floodlight(b.Group("Floodlight Tower", at, Quat.Euler(0, yaw, 0)));
        Trees(b.Group("Poplars"));
    }

    // ---- earth ----

    static void Earth(Builder<DozerPalette> e)
    {
        var p = e.Palette;
        // The edges shared by colliders and meshes. With the present constants px = 4, the pit
        // floor runs from z0 = 2.5 to z1 = 9.5, and the ramp comes back to ground level at z2 =
        // 14.5.
        float px = PitSize.X / 2f, z0 = PitCentre.Z - PitSize.Y / 2f, z1 = PitCentre.Z + PitSize.Y / 2f, z2 = z1 + RampLength;
        // The ground reaches 400 m each way, far past the fences, both for the colliders and for
        // the grass.
        const float far = 400f;
        // Solid earth: four slabs round the pit, the pit's floor and the ramp out of it.
        var g = e.OnLayer(GroundLayer);
        // The south and north slabs span the full width; west and east fill only the strip between
        // z0 and z2. Together they leave one opening, 8 m by 12 m, without overlapping.
        Slab(g, "Earth South", new Vector3(-far, -2f, -far), new Vector3(far, 0f, z0));
        Slab(g, "Earth North", new Vector3(-far, -2f, z2), new Vector3(far, 0f, far));
        Slab(g, "Earth West", new Vector3(-far, -2f, z0), new Vector3(-px, 0f, z2));
        Slab(g, "Earth East", new Vector3(px, -2f, z0), new Vector3(far, 0f, z2));
        // The floor runs on under the ramp to z2, so there is solid ground beneath the whole
        // opening and no gap where ramp and floor meet.
        Slab(g, "Pit Floor", new Vector3(-px, -PitDepth - 1f, z0), new Vector3(px, -PitDepth, z2));
        // The ramp's length along its slope, sqrt(1.1² + 5²), about 5.12 m. Using the horizontal 5
        // m for the collider would leave it short at both ends.
        float rise = PitDepth, run = RampLength, len = MathF.Sqrt(rise * rise + run * run);
        // The pivot sits at the middle of the sloping surface, halfway up and halfway along. The
        // negative pitch raises the north end, so the surface climbs from the pit floor at z1 to y
        // = 0 at z2.
        var ramp = g.Pivot("Pit Ramp", new Vector3(0f, -rise / 2f, (z1 + z2) / 2f), Quat.Euler(-MathF.Atan2(rise, run) * MathX.Rad2Deg, 0, 0));
        // The box is 1 m thick and shifted down by half of that, which puts its top face exactly
        // through the pivot and so on the drawn slope.
        PropsPhysics.BoxCollider(ramp, new Vector3(0, -0.5f, 0), new Vector3(PitSize.X, 1f, len), friction: 0.9f);

        // What is drawn: tiled dirt inside the fences, grass beyond, the pit's walls, floor and ramp.
        var dirt = new Primitives.Builder();
        var grass = new Primitives.Builder();
        var pit = new Primitives.Builder();
        // The dirt follows the same four-way split round the opening as the slabs, but stops at
        // the fence line.
        Ground(dirt, -Half, -Half, Half, z0);
        Ground(dirt, -Half, z2, Half, Half);
        Ground(dirt, -Half, z0, -px, z2);
        Ground(dirt, px, z0, Half, z2);
        // Four strips frame the fenced square. The west and east ones stop at ±Half so that they
        // do not overlap the two long ones.
        Ground(grass, -far, -far, far, -Half);
        Ground(grass, -far, Half, far, far);
        Ground(grass, -far, -Half, -Half, Half);
        Ground(grass, Half, -Half, far, Half);
        float d = -PitDepth;
        // The south wall, facing north into the pit. There is no north wall, because the ramp
        // closes that end.
        Face(pit, new(-px, d, z0), new(px, d, z0), new(px, 0, z0), new(-px, 0, z0), Vector3.UnitZ);
        // The side walls are not rectangles: their lower edge follows the floor to z1 and then
        // rises with the ramp to y = 0 at z2, so no wall shows below or above the slope.
        Face(pit, new(-px, d, z0), new(-px, d, z1), new(-px, 0, z2), new(-px, 0, z0), Vector3.UnitX);
        Face(pit, new(px, d, z0), new(px, d, z1), new(px, 0, z2), new(px, 0, z0), -Vector3.UnitX);
        Face(pit, new(-px, d, z0), new(px, d, z0), new(px, d, z1), new(-px, d, z1), Vector3.UnitY);
        // The slope runs along (0, rise, run), and (0, run, -rise) is at right angles to it
        // because the products cancel. It points up and south, out of the ramp's surface.
        Face(pit, new(-px, d, z1), new(px, d, z1), new(px, 0, z2), new(-px, 0, z2), Vector3.Normalize(new Vector3(0, run, -rise)));
        // Each material needs its own mesh and object. The null-forgiving operator only quiets the
        // compiler: if Shape returned an object without a MeshRenderer, this would throw.
        e.Shape("Site Ground", dirt.Build("site ground"), p.Dirt, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.CastShadows = false;
        // Lowered by 1 cm, so that the dirt lies on top where the two meet at the fence line.
        e.Shape("Grass", grass.Build("grass"), p.Grass, new Vector3(0, -0.01f, 0), Vector3.One).GetComponent<MeshRenderer>()!.CastShadows = false;
        e.Shape("Pit Earth", pit.Build("pit earth"), p.PitFloor, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.CastShadows = false;

        // Churned earth and tyre-worn patches so the site does not read as one flat colour.
        var patches = new (float X, float Z, float W, float L, float Yaw)[]
        {
            (0f, -24f, 7f, 14f, 0f), (-3f, -14f, 9f, 8f, 20f), (12f, 0f, 11f, 7f, -30f), (-2f, 24f, 16f, 7f, 10f),
            (-20f, -20f, 8f, 6f, 45f), (18f, 14f, 9f, 6f, 60f), (-12f, 14f, 7f, 5f, -15f),
        };
        foreach (var (x, z, w, l, yaw) in patches)
            e.Shape("Churned Earth", Primitives.Disc, p.DirtDark, new Vector3(x, 0.004f, z), new Vector3(w, 1f, l), Quat.Euler(0, yaw, 0))
                .GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>
    /// An unseen box collider between two opposite corners; it draws nothing. Each component of min
    /// must be below that of max, as the size is their difference.
    /// </summary>
    static void Slab(Builder<DozerPalette> b, string name, Vector3 min, Vector3 max)
    {
        var o = b.Pivot(name, (min + max) / 2f);
        PropsPhysics.BoxCollider(o, Vector3.Zero, max - min, friction: 0.9f);
    }

    /// <summary>A flat rectangle of ground at y = 0 with its texture repeating every 6 m.</summary>
    static void Ground(Primitives.Builder m, float x0, float z0, float x1, float z1)
    {
        const float tile = 6f;
        var n = Vector3.UnitY;
        // Texture coordinates come from site positions, not from the rectangle's own corners, so
        // the pattern carries on unbroken across the seams between neighbouring rectangles.
        int a = m.Vertex(new Vector3(x0, 0, z0), n, new Vector2(x0 / tile, z0 / tile));
        int b = m.Vertex(new Vector3(x1, 0, z0), n, new Vector2(x1 / tile, z0 / tile));
        int c = m.Vertex(new Vector3(x1, 0, z1), n, new Vector2(x1 / tile, z1 / tile));
        int d = m.Vertex(new Vector3(x0, 0, z1), n, new Vector2(x0 / tile, z1 / tile));
        m.Triangle(a, b, c, n);
        m.Triangle(a, c, d, n);
    }

    /// <summary>
    /// Adds a flat four-sided face to the pit mesh. The corners must go round the edge in order,
    /// because the face is split along the line from p0 to p2.
    /// </summary>
    static void Face(Primitives.Builder m, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
    {
        const float tile = 3f;
        // Drops the axis the face mostly looks along, so the texture is not smeared. The ramp's
        // normal has Y of about 0.98, so it is mapped by X and Z like the floor; the side walls
        // use Z and Y, the south wall X and Y.
        Vector2 Uv(Vector3 v) => MathF.Abs(n.Y) > 0.7f ? new Vector2(v.X / tile, v.Z / tile) : MathF.Abs(n.X) > 0.7f ? new Vector2(v.Z / tile, v.Y / tile) : new Vector2(v.X / tile, v.Y / tile);
        int a = m.Vertex(p0, n, Uv(p0)), b = m.Vertex(p1, n, Uv(p1)), c = m.Vertex(p2, n, Uv(p2)), d = m.Vertex(p3, n, Uv(p3));
        m.Triangle(a, b, c, n);
        m.Triangle(a, c, d, n);
    }

    // ---- fences ----

    static void Fences(Builder<DozerPalette> f)
    {
        var p = f.Palette;
        const float panel = 3.6f;
        // Mesh panels on three sides, each standing in its concrete feet.
        void Run(string name, Vector3 from, Vector3 to)
        {
            // The group stands at the start of the run with its local +Z towards the end, so
            // everything below is placed by distance along the fence whatever its direction.
            var d = to - from;
            float len = d.Length();
            var rot = Quat.LookRotation(d / len, Vector3.UnitY);
            var side = f.Group(name, from, rot);
            // One 2 m high box serves the whole run; the feet, posts, rails and wires are only
            // drawn.
            PropsPhysics.BoxCollider(side.Pivot("Fence Line"), new Vector3(0, 1f, len / 2f), new Vector3(0.2f, 2f, len));
            // Rounds to a whole number of panels and then stretches them to fit exactly. A 72 m
            // side gives 72 / 3.6 = 20 panels of 3.6 m. A run shorter than half a panel would give
            // none.
            int n = (int)MathF.Round(len / panel);
            float step = len / n;
            // Each panel brings the post at its start but none at its end. The next run begins
            // where this one stops and supplies the corner post, which is why the three runs go
            // west, north, east end to end.
            for (int i = 0; i < n; i++)
            {
                float z = i * step;
                side.Block("Fence Foot", p.FenceFoot, new Vector3(0, 0.07f, z), new Vector3(0.24f, 0.14f, 0.62f));
                side.Block("Fence Post", p.SteelLight, new Vector3(0, 1.0f, z + 0.03f), new Vector3(0.05f, 1.9f, 0.05f));
                side.Block("Fence Rail", p.SteelLight, new Vector3(0, 1.94f, z + step / 2f), new Vector3(0.04f, 0.04f, step));
                side.Block("Fence Rail", p.SteelLight, new Vector3(0, 0.18f, z + step / 2f), new Vector3(0.04f, 0.04f, step));
                // Seven upright wires at eighths of the panel; the post and its neighbour take the
                // outer places. At 1.76 m tall round y = 1.06 they just reach from the lower rail
                // to the upper.
                for (int k = 1; k < 8; k++)
                    side.Block("Fence Wire", p.FenceMesh, new Vector3(0, 1.06f, z + k * step / 8f), new Vector3(0.015f, 1.76f, 0.015f));
                side.Block("Fence Wire", p.FenceMesh, new Vector3(0, 1.06f, z + step / 2f), new Vector3(0.015f, 0.015f, step));
            }
        }
        Run("Fence West", new Vector3(-Half, 0, -Half), new Vector3(-Half, 0, Half));
        Run("Fence North", new Vector3(-Half, 0, Half), new Vector3(Half, 0, Half));
        Run("Fence East", new Vector3(Half, 0, Half), new Vector3(Half, 0, -Half));

        // Hoarding along the road side, broken by the gate.
        foreach (var (x0, x1) in new[] { (-Half, -GateHalf), (GateHalf, Half) })
        {
            // Each half is 29 m long, from x = ±36 to ±7, and centred at x = ±21.5.
            float len = x1 - x0, mid = (x0 + x1) / 2f;
            var h = f.Block("Hoarding", p.HutBlue, new Vector3(mid, 1.2f, -Half), new Vector3(len, 2.4f, 0.08f));
            PropsPhysics.StaticBox(h);
            f.Block("Hoarding Stripe", p.White, new Vector3(mid, 2.25f, -Half - 0.05f), new Vector3(len, 0.14f, 0.02f));
            f.Block("Hoarding Stripe", p.White, new Vector3(mid, 2.25f, -Half + 0.05f), new Vector3(len, 0.14f, 0.02f));
            // Braces every 2.4 m on the inner face. The loop stops 0.5 m before the end so that
            // none lands on the edge; each half gets 11.
            for (float x = x0 + 2.4f; x < x1 - 0.5f; x += 2.4f)
                f.Block("Hoarding Brace", p.TimberDark, new Vector3(x, 1.2f, -Half + 0.1f), new Vector3(0.08f, 2.4f, 0.1f));
        }
        // s is -1 and then 1, building the left and right copies from one set of numbers. The
        // other mirrored pairs here use the same loop.
        for (int s = -1; s <= 1; s += 2)
        {
            f.Block("Gate Post", p.Steel, new Vector3(s * GateHalf, 1.4f, -Half), new Vector3(0.2f, 2.8f, 0.2f));
            // The gate stands open, swung in against the hoarding.
            f.Block("Gate Leaf", p.SteelLight, new Vector3(s * (GateHalf + 0.15f), 1.05f, -Half + 2.6f), new Vector3(0.05f, 1.8f, 5f));
        }
        // Stands just outside the hoarding. Its details step towards -Z, so the sign is read from
        // the road.
        var sign = f.Group("Site Sign", new Vector3(-GateHalf - 4f, 0, -Half - 0.1f));
        sign.Block("Sign Board", p.SignBoard, new Vector3(0, 1.6f, -0.02f), new Vector3(4.4f, 1.3f, 0.05f));
        sign.Block("Sign Band", p.Yellow, new Vector3(0, 1.05f, -0.05f), new Vector3(4.4f, 0.2f, 0.02f));
        sign.Block("Sign Panel", p.White, new Vector3(-1.1f, 1.7f, -0.05f), new Vector3(1.6f, 0.7f, 0.02f));
        sign.Block("Sign Panel", p.Orange, new Vector3(1.1f, 1.7f, -0.05f), new Vector3(1.6f, 0.7f, 0.02f));
    }

    // ---- buildings and stores ----

    static void Hut(Builder<DozerPalette> h)
    {
        var p = h.Palette;
        // lift is the gap under the hut: the body starts at 0.3 m, resting on three rows of
        // blocks, so heights on its walls are written as lift plus a height above the hut floor.
        const float l = 7.2f, w = 2.8f, ht = 2.6f, lift = 0.3f;
        PropsPhysics.StaticBox(h.Block("Hut Body", p.HutWall, new Vector3(0, lift + ht / 2f, 0), new Vector3(w, ht, l)));
        h.Block("Hut Roof", p.Steel, new Vector3(0, lift + ht + 0.06f, 0), new Vector3(w + 0.1f, 0.12f, l + 0.1f));
        h.Block("Hut Skirt", p.HutBlue, new Vector3(0, lift + 0.12f, 0), new Vector3(w + 0.02f, 0.24f, l + 0.02f));
        for (int k = -1; k <= 1; k++)
            h.Block("Hut Block", p.ConcreteDark, new Vector3(0, lift / 2f, k * (l / 2f - 0.5f)), new Vector3(w - 0.2f, lift, 0.5f));
        foreach (float z in new[] { -2.4f, 0.2f, 2.4f })
        {
            // The front is local +X. The frame reaches 2.5 cm out of the wall and the pane 3.5 cm,
            // so the glass is not hidden inside the frame. The door at z = -1.1 fits between the
            // first two windows.
            h.Block("Window Frame", p.HutBlue, new Vector3(w / 2f + 0.01f, lift + 1.6f, z), new Vector3(0.03f, 0.95f, 1.35f));
            h.Block("Window", p.Glass, new Vector3(w / 2f + 0.025f, lift + 1.6f, z), new Vector3(0.02f, 0.8f, 1.2f));
        }
        h.Block("Door", p.HutBlue, new Vector3(w / 2f + 0.02f, lift + 1.05f, -1.1f), new Vector3(0.04f, 2.0f, 0.9f));
        h.Block("Door Handle", p.SteelLight, new Vector3(w / 2f + 0.05f, lift + 1.0f, -0.8f), new Vector3(0.03f, 0.05f, 0.12f));
        PropsPhysics.StaticBox(h.Block("Hut Steps", p.Steel, new Vector3(w / 2f + 0.5f, 0.15f, -1.1f), new Vector3(0.9f, 0.3f, 1.2f)));
        h.Block("Hut Sign", p.White, new Vector3(w / 2f + 0.02f, lift + 2.25f, 1.3f), new Vector3(0.02f, 0.3f, 2.4f));
    }

    static void Container(Builder<DozerPalette> c)
    {
        var p = c.Palette;
        const float l = 6.1f, w = 2.44f, h = 2.6f;
        PropsPhysics.StaticBox(c.Block("Container Body", p.ContainerGreen, new Vector3(0, h / 2f, 0), new Vector3(w, h, l)));
        // Fourteen ribs have 13 gaps, hence the division by 13; they run evenly from 0.3 m inside
        // one end to 0.3 m inside the other.
        for (int k = 0; k < 14; k++)
            for (int s = -1; s <= 1; s += 2)
                c.Block("Container Rib", p.ContainerGreen, new Vector3(s * (w / 2f + 0.02f), h / 2f, -l / 2f + 0.3f + k * (l - 0.6f) / 13f), new Vector3(0.04f, h - 0.2f, 0.12f));
        c.Block("Container Doors", p.ContainerGreen, new Vector3(0, h / 2f, l / 2f + 0.02f), new Vector3(w - 0.1f, h - 0.1f, 0.04f));
        for (int s = -1; s <= 1; s += 2)
            c.Block("Door Bar", p.SteelLight, new Vector3(s * 0.35f, h / 2f, l / 2f + 0.05f), new Vector3(0.05f, h - 0.3f, 0.04f));
    }

    static void Pipes(Builder<DozerPalette> g)
    {
        var p = g.Palette;
        const float r = 0.62f, len = 2.4f;
        int row = 0;
        foreach (int count in new[] { 4, 3, 2 })
        {
            // Rows rise by r times the square root of 3, about 1.07 m, the height at which round
            // pipes rest in the hollows of the row below. The first row's centre is one radius up,
            // so it touches the ground.
            float y = r + row * r * 1.73f;
            for (int i = 0; i < count; i++)
            {
                // Centres each row on x = 0 with pipes touching. Four pipes lie at ±0.62 and
                // ±1.86, three at 0 and ±1.24, so each row sits over the gaps of the one beneath.
                float x = (i - (count - 1) / 2f) * 2f * r;
                g.CylZ("Concrete Pipe", p.Pipe, new Vector3(x, y, 0), r, len);
                // The pipes are solid cylinders. This darker, thinner one sticks out 1 cm at each
                // end, which makes them look hollow.
                g.CylZ("Pipe Bore", p.PipeInside, new Vector3(x, y, 0), r * 0.78f, len + 0.02f);
            }
            row++;
        }
        for (int s = -1; s <= 1; s += 2)
            g.Block("Chock", p.TimberDark, new Vector3(s * 2.7f, 0.12f, 0), new Vector3(0.3f, 0.24f, len));
        // A single box stands in for the whole stack, 8r or 4.96 m wide like the bottom row, so
        // the pipes cannot be pushed apart.
        PropsPhysics.BoxCollider(g.Pivot("Pipe Stack Bounds"), new Vector3(0, 1.5f, 0), new Vector3(8f * r, 3f, len));
    }

    static void Pallets(Builder<DozerPalette> g)
    {
        var p = g.Palette;
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i * 1.6f, 0, (i % 2) * 0.4f);
            g.Block("Pallet", p.Pallet, at + new Vector3(0, 0.07f, 0), new Vector3(1.2f, 0.14f, 1.0f));
            PropsPhysics.StaticBox(g.Block("Bricks", p.Brick, at + new Vector3(0, 0.55f, 0), new Vector3(1.1f, 0.8f, 0.95f)));
            g.Block("Strap", p.White, at + new Vector3(0, 0.55f, 0), new Vector3(1.12f, 0.82f, 0.05f));
        }
    }

    static void Cones(Builder<DozerPalette> g)
    {
        var p = g.Palette;
        for (int i = 0; i < 6; i++)
            foreach (float x in new[] { -GateHalf + 1f, GateHalf - 1f })
            {
                // Two lines of six cones, 1 m inside the gate's edges, lead from z = -34 to -21.5.
                // They have no body or collider, so the dozer passes through them.
                var c = g.Group("Cone", new Vector3(x, 0, -Half + 2f + i * 2.5f));
                c.Block("Cone Base", p.Dark, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f));
                c.Shape("Cone Body", Primitives.Cylinder, p.Orange, new Vector3(0, 0.36f, 0), new Vector3(0.22f, 0.34f, 0.22f));
                c.Shape("Cone Band", Primitives.Cylinder, p.White, new Vector3(0, 0.44f, 0), new Vector3(0.24f, 0.05f, 0.24f));
            }
    }

    static void Toilet(Builder<DozerPalette> t)
    {
        var p = t.Palette;
        PropsPhysics.StaticBox(t.Block("Toilet Cabin", p.HutBlue, new Vector3(0, 1.15f, 0), new Vector3(1.2f, 2.3f, 1.2f)));
        t.Block("Toilet Roof", p.White, new Vector3(0, 2.34f, 0), new Vector3(1.26f, 0.08f, 1.26f));
        t.Block("Toilet Door", p.SignBoard, new Vector3(0.61f, 1.1f, 0), new Vector3(0.02f, 1.9f, 0.8f));
    }

    /// <summary>A mast on a small trailer with a bar of four lamps, one spot light aimed at the work area.</summary>
    static void Floodlight(Builder<DozerPalette> f)
    {
        var p = f.Palette;
        PropsPhysics.StaticBox(f.Block("Lighting Trailer", p.Yellow, new Vector3(0, 0.65f, 0), new Vector3(1.3f, 0.8f, 2.2f)));
        f.Block("Trailer Roof", p.Dark, new Vector3(0, 1.07f, 0), new Vector3(1.32f, 0.04f, 2.22f));
        for (int s = -1; s <= 1; s += 2)
        {
            f.CylX("Trailer Wheel", p.Rubber, new Vector3(s * 0.72f, 0.3f, -0.3f), 0.3f, 0.2f);
            f.Beam("Outrigger", p.Steel, new Vector3(s * 0.6f, 0.3f, 0.8f), new Vector3(s * 1.6f, 0.05f, 1.2f), new Vector2(0.08f, 0.08f));
        }
        f.Beam("Drawbar", p.Steel, new Vector3(0, 0.4f, -1.1f), new Vector3(0, 0.35f, -2f), new Vector2(0.1f, 0.1f));
        f.Rod("Mast", p.SteelLight, new Vector3(0, 1f, 0.4f), new Vector3(0, 7.2f, 0.4f), 0.07f);
        // The bar leans 28 degrees down and the light below adds 14 more, as it is a child of the
        // bar. The beam's middle points 42 degrees down and meets the ground about 8 m in front of
        // the mast.
        var head = f.Group("Lamp Bar", new Vector3(0, 7.3f, 0.45f), Quat.Euler(28f, 0, 0));
        head.Block("Bar", p.Dark, Vector3.Zero, new Vector3(1.8f, 0.08f, 0.08f));
        for (int k = 0; k < 4; k++)
        {
            float x = -0.66f + k * 0.44f;
            head.Block("Lamp Housing", p.Dark, new Vector3(x, 0.05f, 0.08f), new Vector3(0.38f, 0.3f, 0.14f));
            head.Block("Lamp Lens", p.Lamp, new Vector3(x, 0.05f, 0.16f), new Vector3(0.32f, 0.24f, 0.02f));
        }
        var light = head.Pivot("Flood Beam", new Vector3(0, 0, 0.2f), Quat.Euler(14f, 0, 0)).AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.94f, 0.8f);
        light.Intensity = 1.1f;
        light.Range = 55f;
        light.SpotAngle = 70f;
    }

    static void Trees(Builder<DozerPalette> g)
    {
        var p = g.Palette;
        for (int i = 0; i < 14; i++)
        {
            // The remainders of i vary position, depth and height in cycles of 3, 2 and 4, so the
            // row looks irregular yet comes out the same each time.
            float x = -42f + i * 6.5f + (i % 3) * 1.1f;
            float z = Half + 8f + (i % 2) * 3f;
            float h = 9f + (i % 4) * 1.5f;
            g.CylY("Trunk", p.Bark, new Vector3(x, 1.5f, z), 0.22f, 3f);
            g.Ball("Crown", p.Tree, new Vector3(x, 1.5f + h * 0.45f, z), new Vector3(3f, h, 3f));
        }
        for (int i = 0; i < 8; i++)
        {
            float z = -30f + i * 8f;
            g.CylY("Trunk", p.Bark, new Vector3(Half + 10f, 1.5f, z), 0.22f, 3f);
            g.Ball("Crown", p.Tree, new Vector3(Half + 10f, 6f, z), new Vector3(3.2f, 10f, 3.2f));
        }
    }

    // ---- machines and heaps ----

    static void Heap(Builder<DozerPalette> b, string name, Material mat, Vector3 at, Vector3 size)
    {
        // A dome sunk into the ground; its collider is the dome's own hull, so the dozer climbs or butts it as it looks.
        var heap = b.Ball(name, mat, at + new Vector3(0, size.Y * 0.1f, 0), new Vector3(size.X, size.Y * 2f * 0.9f, size.Z));
        // The sphere mesh takes the scale of the ball it is attached to, so the collider matches
        // the stretched dome. The ball's centre is at 0.1 of the height and it rises 0.9 above
        // that, which puts the top at exactly size.Y.
        var c = heap.AddComponent<MeshCollider>();
        c.Mesh = Primitives.Sphere;
        c.Convex = true;
        c.Friction = 0.9f;
        // A smaller ball set off-centre, its top level with the dome's, breaks up the even
        // outline. It is given no collider.
        b.Ball(name + " Crest", mat, at + new Vector3(size.X * 0.12f, size.Y * 0.75f, -size.Z * 0.08f), new Vector3(size.X * 0.45f, size.Y * 0.5f, size.Z * 0.4f));
    }

    /// <summary>A tracked excavator parked with its bucket on the ground: undercarriage, turned house, cab, boom, stick and bucket.</summary>
    static void Excavator(Builder<DozerPalette> x)
    {
        var p = x.Palette;
        for (int s = -1; s <= 1; s += 2)
        {
            PropsPhysics.StaticBox(x.Block("Crawler", p.Dark, new Vector3(s * 1.25f, 0.45f, 0), new Vector3(0.65f, 0.8f, 4.0f)));
            x.CylX("Crawler End", p.Dark, new Vector3(s * 1.25f, 0.45f, 2f), 0.4f, 0.65f);
            x.CylX("Crawler End", p.Dark, new Vector3(s * 1.25f, 0.45f, -2f), 0.4f, 0.65f);
            x.Block("Crawler Frame", p.Yellow, new Vector3(s * 1.25f, 0.52f, 0), new Vector3(0.68f, 0.26f, 3.2f));
        }
        x.Block("Car Body", p.Dark, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 0.5f, 2.2f));
        // The house is turned 25 degrees on its tracks and raised 1.05 m. Everything added to it,
        // arm and bucket included, is measured from that turned, raised origin.
        var house = x.Group("House", new Vector3(0, 1.05f, 0), Quat.Euler(0, 25f, 0));
        PropsPhysics.StaticBox(house.Block("Deck", p.Yellow, new Vector3(0, 0.55f, -0.4f), new Vector3(2.6f, 1.1f, 3.2f)));
        house.Block("Counterweight", p.Dark, new Vector3(0, 0.6f, -2.1f), new Vector3(2.6f, 0.9f, 0.4f));
        house.Block("Engine Cover", p.Yellow, new Vector3(0.45f, 1.2f, -1.2f), new Vector3(1.6f, 0.3f, 1.4f));
        house.Block("Cab", p.Yellow, new Vector3(-0.75f, 1.9f, 0.6f), new Vector3(1.0f, 1.6f, 1.4f));
        house.Block("Cab Glass Front", p.Glass, new Vector3(-0.75f, 2.0f, 1.31f), new Vector3(0.9f, 1.2f, 0.02f));
        house.Block("Cab Glass Side", p.Glass, new Vector3(-1.26f, 2.0f, 0.6f), new Vector3(0.02f, 1.2f, 1.2f));
        house.Rod("Exhaust", p.Dark, new Vector3(0.9f, 1.3f, -1.5f), new Vector3(0.9f, 2.2f, -1.5f), 0.05f);
        // The arm's joints, shared by the parts that meet there: the boom ends at the knee where
        // the stick begins, and the bucket and teeth hang from the wrist. Moving one point keeps
        // the arm joined.
        var foot = new Vector3(0.35f, 1.1f, 0.9f);
        var knee = new Vector3(0.35f, 3.6f, 3.3f);
        var wrist = new Vector3(0.35f, 0.8f, 5.3f);
        house.Beam("Boom", p.Yellow, foot, knee, new Vector2(0.4f, 0.6f));
        house.Beam("Stick", p.Yellow, knee, wrist, new Vector2(0.3f, 0.45f));
        house.RamHalf("Boom Ram", p.SteelLight, new Vector3(0.35f, 0.7f, 1.2f), knee - new Vector3(0, 1.1f, 0.6f), 0.1f, 1.6f);
        PropsPhysics.StaticBox(house.Block("Bucket", p.Dark, wrist + new Vector3(0, -0.75f, 0.2f), new Vector3(1.1f, 0.8f, 0.9f), Quat.Euler(20f, 0, 0)));
        house.Block("Bucket Teeth", p.Steel, wrist + new Vector3(0, -1.12f, 0.55f), new Vector3(1.1f, 0.08f, 0.2f));
    }

    // ---- the missions' pieces ----

    /// <summary>The heap of pushable rocks tagged "kaya": a ring on the ground and a few on top.</summary>
    public static void RockHeap(Builder<DozerPalette> rocks)
    {
        var p = rocks.Palette;
        var places = new (Vector3 At, float Size)[]
        {
            (new(-1.6f, 0, 0f), 0.9f), (new(0f, 0, -0.2f), 1.0f), (new(1.6f, 0, 0.1f), 0.85f),
            (new(-0.8f, 0, 1.3f), 0.8f), (new(0.9f, 0, 1.4f), 0.9f), (new(-0.9f, 0, -1.5f), 0.75f), (new(0.8f, 0, -1.4f), 0.8f),
            (new(-3.4f, 0, 2.4f), 0.7f), (new(3.2f, 0, -2.2f), 0.75f),
        };
        for (int i = 0; i < places.Length; i++)
        {
            var (at, s) = places[i];
            // The collider is 0.8 s high, so lifting the centre by 0.4 s plus 1 cm starts each
            // rock just clear of the ground instead of stuck in it. The 67 degree steps keep the
            // rocks from looking alike.
            var rock = rocks.Group("Rock", RockHeapCentre + at + new Vector3(0, s * 0.4f + 0.01f, 0), Quat.Euler(0, i * 67, 0));
            rock.Node.Tag = RockTag;
            var mat = i % 2 == 0 ? p.Rock : p.RockDark;
            rock.Ball("Stone", mat, Vector3.Zero, new Vector3(1.2f, 0.85f, 1.0f) * s, Quat.Euler(8, 0, 12));
            rock.Ball("Stone", mat, new Vector3(0.25f, 0.12f, 0.1f) * s, new Vector3(0.7f, 0.6f, 0.75f) * s, Quat.Euler(-20, 30, 0));
            // Mass grows with the cube of the size, like volume, on top of a fixed 40. A rock of
            // size 1.0 weighs 340 and one of 0.7 about 143, so the small ones are much easier to
            // push.
            PropsPhysics.Body(rock.Node, 300f * s * s * s + 40f, drag: 0.1f, angularDrag: 0.4f);
            PropsPhysics.BoxCollider(rock.Node, Vector3.Zero, new Vector3(1.1f, 0.8f, 0.9f) * s, friction: 0.7f);
        }
    }

    /// <summary>Posts round the pit with red and white tape on three sides; the south side, where the heap is pushed in from, stays open.</summary>
    public static void PitMarkings(Builder<DozerPalette> g)
    {
        var p = g.Palette;
        float x = PitSize.X / 2f + 0.6f, z0 = PitCentre.Z - PitSize.Y / 2f - 0.6f, z1 = PitCentre.Z + PitSize.Y / 2f + RampLength + 0.4f;
        // Listed south-west, north-west, north-east, south-east. The loop joins neighbours only
        // and never the last to the first, which is what leaves the south side open.
        var corners = new[] { new Vector3(-x, 0, z0), new Vector3(-x, 0, z1), new Vector3(x, 0, z1), new Vector3(x, 0, z0) };
        for (int i = 0; i < corners.Length - 1; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            // Rounding up keeps posts at most 3 m apart: the 9.2 m north side gets 4 gaps of 2.3
            // m.
            int n = (int)MathF.Ceiling(Vector3.Distance(a, b) / 3f);
            for (int k = 0; k <= n; k++)
            {
                // A side's last post is also the first of the next, so it is left out except on
                // the final side. Otherwise two posts would stand in the same corner.
                if (k == n && i < corners.Length - 2) continue;
                var at = Vector3.Lerp(a, b, k / (float)n);
                var post = g.Group("Marker Post", at);
                PropsPhysics.StaticBox(post.Block("Post", p.White, new Vector3(0, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f)));
                post.Block("Post Band", p.Red, new Vector3(0, 0.95f, 0), new Vector3(0.09f, 0.18f, 0.09f));
                post.Block("Post Band", p.Red, new Vector3(0, 0.55f, 0), new Vector3(0.09f, 0.18f, 0.09f));
            }
            var d = b - a;
            // The tape: short red and white stripes, in two lines.
            int stripes = (int)(d.Length() / 0.5f);
            var rot = Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
            for (int k = 0; k < stripes; k++)
            {
                var at = a + d * ((k + 0.5f) / stripes);
                var mat = k % 2 == 0 ? p.Red : p.White;
                g.Block("Tape", mat, at + new Vector3(0, 1.05f, 0), new Vector3(0.01f, 0.08f, d.Length() / stripes), rot);
                g.Block("Tape", mat, at + new Vector3(0, 0.7f, 0), new Vector3(0.01f, 0.08f, d.Length() / stripes), rot);
            }
        }
        // A warning board at each open corner.
        for (int s = -1; s <= 1; s += 2)
        {
            var sign = g.Group("Pit Sign", new Vector3(s * (x + 0.7f), 0, z0 - 0.2f));
            sign.Block("Sign Leg", p.Steel, new Vector3(0, 0.6f, 0), new Vector3(0.06f, 1.2f, 0.06f));
            sign.Block("Sign Face", p.Yellow, new Vector3(0, 1.3f, -0.04f), new Vector3(0.7f, 0.6f, 0.03f), Quat.Euler(0, 0, 45));
            sign.Block("Sign Mark", p.Dark, new Vector3(0, 1.3f, -0.06f), new Vector3(0.08f, 0.35f, 0.01f));
        }
    }

    /// <summary>Shrubs in sacking root balls tagged "bitki", standing where the new road goes; light enough to push.</summary>
    public static void Plants(Builder<DozerPalette> g)
    {
        var p = g.Palette;
        var places = new[] { new Vector3(-16f, 0, 5f), new Vector3(-19f, 0, 7f), new Vector3(-14f, 0, 9f), new Vector3(-21f, 0, 10f), new Vector3(-17.5f, 0, 11.5f), new Vector3(-13f, 0, 13.5f) };
        for (int i = 0; i < places.Length; i++)
        {
            // Raised by 0.3 m, half the height of the root ball, so that the ball stands on the
            // ground. Positions inside the plant are therefore measured from the ball's middle.
            var plant = g.Group("Plant", places[i] + new Vector3(0, 0.3f, 0), Quat.Euler(0, i * 53, 0));
            plant.Node.Tag = PlantTag;
            plant.Ball("Root Ball", p.Sack, Vector3.Zero, new Vector3(0.65f, 0.6f, 0.65f));
            plant.CylY("Stem", p.Bark, new Vector3(0, 0.45f, 0), 0.05f, 0.5f);
            plant.Ball("Leaves", i % 2 == 0 ? p.Leaves : p.LeavesLight, new Vector3(0, 1.0f, 0), new Vector3(1.0f, 0.9f, 1.0f));
            plant.Ball("Leaves", p.LeavesLight, new Vector3(0.22f, 1.25f, 0.1f), new Vector3(0.6f, 0.55f, 0.6f));
            // Only plants 0 and 3 blossom, the first with Bloom and the second with BloomYellow.
            if (i % 3 == 0) plant.Ball("Blossom", i % 2 == 0 ? p.Bloom : p.BloomYellow, new Vector3(-0.2f, 1.35f, -0.15f), new Vector3(0.3f, 0.25f, 0.3f));
            PropsPhysics.Body(plant.Node, 60f, drag: 0.2f, angularDrag: 0.8f);
            // Reaches from 0.3 m below the plant's origin, which is ground level, to 0.8 m above
            // it. It covers the root ball and stem; the upper leaves stick out of it.
            PropsPhysics.BoxCollider(plant.Node, new Vector3(0, 0.25f, 0), new Vector3(0.7f, 1.1f, 0.7f), friction: 0.8f);
        }
    }

    /// <summary>The garden bed the plants go into: dark soil in a low timber border, open on its south side.</summary>
    public static void GardenBed(Builder<DozerPalette> g)
    {
        var p = g.Palette;
        var bed = g.Group("Garden Bed", BedCentre);
        float hx = BedSize.X / 2f, hz = BedSize.Y / 2f;
        // The soil is only drawn, 3 cm thick and without a collider, so plants slide onto it over
        // the ordinary ground. The three borders below do block them, leaving the south edge as
        // the way in.
        bed.Block("Bed Soil", p.Soil, new Vector3(0, 0.015f, 0), new Vector3(BedSize.X, 0.03f, BedSize.Y)).GetComponent<MeshRenderer>()!.CastShadows = false;
        PropsPhysics.StaticBox(bed.Block("Border North", p.Timber, new Vector3(0, 0.12f, hz), new Vector3(BedSize.X + 0.2f, 0.24f, 0.16f)));
        PropsPhysics.StaticBox(bed.Block("Border West", p.Timber, new Vector3(-hx, 0.12f, 0), new Vector3(0.16f, 0.24f, BedSize.Y)));
        PropsPhysics.StaticBox(bed.Block("Border East", p.Timber, new Vector3(hx, 0.12f, 0), new Vector3(0.16f, 0.24f, BedSize.Y)));
        for (int i = 0; i < 7; i++)
            bed.Ball("Flower Tuft", i % 2 == 0 ? p.BloomYellow : p.Bloom, new Vector3(-hx + 0.7f + i * 1.25f, 0.12f, hz - 0.4f), new Vector3(0.4f, 0.25f, 0.4f));
        // Flagged posts mark the two ends of the open south edge; they have no collider to catch a
        // plant or the blade.
        foreach (float x in new[] { -hx, hx })
        {
            var post = bed.Group("Bed Marker", new Vector3(x, 0, -hz));
            post.Block("Post", p.White, new Vector3(0, 0.5f, 0), new Vector3(0.08f, 1.0f, 0.08f));
            post.Block("Flag", p.Leaves, new Vector3(0.15f, 0.88f, 0), new Vector3(0.3f, 0.2f, 0.02f));
        }
    }
}
