/*
 * Turns a ParkingLayout into scene objects, either as a playable level (Build) or as a backdrop
 * (BuildScenery). Both make a root pivot and run the same helpers for the bay, the obstacles and
 * the slabs; passing a manager and guarded: true is what adds trigger volumes, collision items and
 * car alarms. Build also copies the awards, the time limit and the panel references into the
 * ParkingManager, adds the start pose and the hint path, and switches the root off last. The
 * materials sit in a per-thread field that Build renews at index 0 and otherwise reuses, so a
 * scene's levels should be built starting with index 0.
 */
using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Levels;

/// <summary>
/// Builds one parking level object from its <see cref="ParkingLayout"/>: the root tagged
/// "Manager" holding the <see cref="ParkingManager"/>, the bay with its white marker, painted
/// lines, four corner and two end trigger volumes, the guarded obstacles, the ramps and decks, the
/// start pose ("Start") and the hint path ("Helper", hidden). The object is built inactive; the
/// scene's <see cref="LevelLoader"/> turns the chosen one on.
/// </summary>
public static class ParkingLevelBuilder
{
    /// <summary>How high the trigger volumes reach above the bay's floor.</summary>
    public const float VolumeHeight = 1.6f;

    /// <summary>
    /// The materials shared by the helpers below. CarPaints is indexed by obstacle number modulo
    /// its length, so it may grow or shrink but must not be empty.
    /// </summary>
    sealed record Palette(Material Paint, Material Line, Material Cone, Material ConeBand, Material Barrier, Material BarrierBand,
        Material Concrete, Material Kerb, Material Tyre, Material Glass, Material Lamp, Material Hint, Material Deck, Material[] CarPaints);

    /// <summary>
    /// The arguments are positional and nearly all of the same type, so their order must match the
    /// record's: two swapped materials would still compile and just paint the wrong parts.
    /// </summary>
    static Palette MakePalette() => new(
        SceneKit.Mat("Bay Marker", Color.White, 0.1f),
        SceneKit.Mat("Bay Line", new Color(0.95f, 0.82f, 0.15f), 0.1f),
        SceneKit.Mat("Cone", new Color(0.95f, 0.42f, 0.08f), 0.3f),
        SceneKit.Mat("Cone Band", new Color(0.95f, 0.95f, 0.95f), 0.4f),
        SceneKit.Mat("Barrier", new Color(0.85f, 0.12f, 0.1f), 0.35f),
        SceneKit.Mat("Barrier Band", new Color(0.95f, 0.95f, 0.95f), 0.35f),
        SceneKit.Mat("Concrete", new Color(0.62f, 0.62f, 0.6f), 0.05f),
        SceneKit.Mat("Kerb", new Color(0.78f, 0.78f, 0.74f), 0.05f),
        SceneKit.Mat("Tyre", new Color(0.08f, 0.08f, 0.09f), 0.2f),
        SceneKit.Mat("Car Glass", new Color(0.2f, 0.3f, 0.38f), 0.9f),
        SceneKit.Mat("Car Lamp", new Color(1f, 0.55f, 0.1f), 0.6f),
        SceneKit.Mat("Hint", new Color(0.2f, 0.7f, 0.3f), 0.1f),
        SceneKit.Mat("Deck", new Color(0.5f, 0.5f, 0.52f), 0.05f),
        new[]
        {
            SceneKit.Mat("Car Blue", new Color(0.18f, 0.32f, 0.62f), 0.7f),
            SceneKit.Mat("Car Silver", new Color(0.7f, 0.72f, 0.74f), 0.8f),
            SceneKit.Mat("Car Red", new Color(0.62f, 0.12f, 0.1f), 0.7f),
            SceneKit.Mat("Car Green", new Color(0.16f, 0.4f, 0.25f), 0.7f),
        });

    /// <summary>
    /// Each thread starts with null here and makes its own set. BuildScenery replaces the field
    /// too, so a later Build on the same thread with an index above 0 takes over the backdrop's
    /// materials.
    /// </summary>
    [ThreadStatic] static Palette? palette;

    /// <summary>The look of a level without its judge, volumes or guards: a backdrop for the menus.</summary>
    public static SceneObject BuildScenery(Scene scene, ParkingLayout layout, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var p = palette = MakePalette();
        var b = new Builder(scene, parent);
        var root = b.Pivot("Scenery");
        // The builder is re-rooted here, so the layout's positions are taken relative to this root
        // and the whole level hangs below one object.
        var lvl = b.In(root);
        // The null manager makes BuildBay stop after the paint, and guarded: false below leaves
        // out collision items, lights and sirens. Obstacles and slabs still get their box
        // colliders.
        BuildBay(lvl.Group("Bay", layout.BayPosition, layout.BayRotation), layout, null, p);
        var obstacles = lvl.Group("Obstacles");
        int n = 0;
        foreach (var o in layout.Obstacles) BuildObstacle(obstacles, o, n++, p, guarded: false);
        foreach (var s in layout.Surfaces) BuildSurface(lvl, s, p);
        return root;
    }

    /// <summary>Builds level <paramref name="index"/> under <paramref name="parent"/>, inactive, wired to <paramref name="panels"/>.</summary>
    public static ParkingManager Build(Scene scene, ParkingLayout layout, int index, ParkingPanels? panels = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        // One palette per scene build: the levels of a scene share their materials.
        if (palette is null || index == 0) palette = MakePalette();
        var p = palette;
        var b = new Builder(scene, parent);
        // The index counts from 0 and the name from 1: index 0 gives "Level 1".
        var root = b.Pivot("Level " + (index + 1).ToString(CultureInfo.InvariantCulture));
        root.Tag = ParkingTags.Manager;
        var m = root.AddComponent<ParkingManager>();
        Wire(m, layout, panels);

        var lvl = b.In(root);
        var bay = lvl.Group("Bay", layout.BayPosition, layout.BayRotation);
        // The manager goes in so that the six volumes can point back to it; the marker's renderer
        // comes out so that the manager can reach the painted bay.
        m.ParkRenderer = BuildBay(bay, layout, m, p);

        var obstacles = lvl.Group("Obstacles");
        // The number runs through the whole obstacle list, not per kind, so a car's name and paint
        // follow from its place in the layout: at place 5 it is "ParkedVehicle 5" with paint 5 % 4
        // = 1.
        int n = 0;
        foreach (var o in layout.Obstacles) BuildObstacle(obstacles, o, n++, p, guarded: true);
        foreach (var s in layout.Surfaces) BuildSurface(lvl, s, p);

        // No reference to this pivot is kept here, so whatever needs the start pose has to find
        // the object in the level's hierarchy; keep its name stable.
        var start = lvl.Pivot("Start", layout.StartPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitY, layout.StartYaw * MathX.Deg2Rad));
        _ = start;
        var helper = BuildHint(lvl, layout, p);
        m.Helper = helper;
        // The helper has its own off switch besides the root's, so it stays hidden when the level
        // is turned on.
        helper.SetActive(false);
        root.SetActive(false);
        return m;
    }

    /// <summary>
    /// Copies the layout's rules and the panel references into the manager. It touches no geometry,
    /// and the award and time part works without panels.
    /// </summary>
    static void Wire(ParkingManager m, ParkingLayout layout, ParkingPanels? panels)
    {
        // Awards builds a new array at each read, so it is read once. Its index is the number of
        // collisions: 100 coins give 100, 66, 33 and 0 by integer division.
        var a = layout.Awards;
        (m.CollisionScore0, m.CollisionScore1, m.CollisionScore2, m.CollisionScore3) = (a[0], a[1], a[2], a[3]);
        m.timeLimit = layout.HasTimeLimit;
        if (layout.HasTimeLimit)
        {
            // Splits the limit into whole minutes and the remaining seconds: 110 becomes 1 and 50,
            // 120 becomes 2 and 0. Without a limit both fields keep the manager's own values.
            m.minutes = MathF.Floor(layout.TimeLimit / 60f);
            m.seconds = layout.TimeLimit - m.minutes * 60f;
        }
        // Without panels the manager's references stay as they were made; the rules above are
        // already set by then.
        if (panels is null) return;
        m.FinishMenu = panels.FinishMenu;
        m.FailedMenu = panels.FailedMenu;
        m.TimerCountMen = panels.TimerCountMen;
        m.Controller = panels.Controller;
        m.TimeDownMenu = panels.TimeDownMenu;
        m.star1 = panels.Star1;
        m.star2 = panels.Star2;
        m.star3 = panels.Star3;
        m.CountDownText = panels.CountDownText;
        m.CollistionCountText = panels.CollisionCountText;
        m.FinishScoreText = panels.FinishScoreText;
        m.bestTime = panels.BestTime;
        m.currentTime = panels.CurrentTime;
        m._text = panels.TimeText;
        m.AlarmSound = panels.AlarmSound;
        m.clipSucces = panels.ClipSuccess;
        m.clipLost = panels.ClipLost;
    }

    /// <summary>The marker, its lines and the six volumes, in the bay's own frame (entrance at -Z).</summary>
    static MeshRenderer BuildBay(Builder bay, ParkingLayout layout, ParkingManager? m, Palette p)
    {
        // Everything here is in the bay's frame, with the origin at its centre on the floor, so
        // half sizes give the edges and a turned or raised bay needs no extra sums.
        float w = layout.BaySize.X, l = layout.BaySize.Y, hw = w * 0.5f, hl = l * 0.5f;
        var marker = bay.Block("Marker", p.Paint, new Vector3(0, 0.012f, 0), new Vector3(w, 0.02f, l));
        var r = marker.GetComponent<MeshRenderer>()!;
        const float lw = 0.14f;
        // The lines sit 6 mm higher than the marker, so their tops show over it instead of
        // flickering in the same plane. Each is longer by one line width so the corners close.
        // There is no line at -Z, where the vehicle enters.
        var lines = new[]
        {
            marker,
            bay.Block("Line Left", p.Line, new Vector3(-hw, 0.018f, 0), new Vector3(lw, 0.02f, l + lw)),
            bay.Block("Line Right", p.Line, new Vector3(hw, 0.018f, 0), new Vector3(lw, 0.02f, l + lw)),
            bay.Block("Line End", p.Line, new Vector3(0, 0.018f, hl), new Vector3(w + lw, 0.02f, lw)),
        };
        foreach (var o in lines) o.GetComponent<MeshRenderer>()!.CastShadows = false;
        if (m is null) return r;

        // Corners: a box in each corner of the bay, inset from the lines; the vehicle covers all four only when it fills the bay.
        float cw = w * 0.3f, cl = l * 0.2f, inset = 0.3f;
        // Centres that put each box's outer faces 0.3 inside the bay's edges. For a bay of 4.2 by
        // 7.5 the box is 1.26 by 1.5, so cx = 2.1 - 0.3 - 0.63 = 1.17 and cz = 3.75 - 0.3 - 0.75 =
        // 2.7.
        float cx = hw - inset - cw * 0.5f, cz = hl - inset - cl * 0.5f;
        var corners = new[] { new Vector3(-cx, 0, -cz), new Vector3(cx, 0, -cz), new Vector3(-cx, 0, cz), new Vector3(cx, 0, cz) };
        // The triggers are numbered 1 to 4: the two at the entrance first, then the two at the far
        // end, each pair from -X to +X.
        for (int i = 0; i < 4; i++)
        {
            var c = Volume(bay, "Corner " + (i + 1).ToString(CultureInfo.InvariantCulture), corners[i], new Vector3(cw, VolumeHeight, cl));
            var t = c.AddComponent<ParkingTrigger>();
            t.tNum = i + 1;
            t.tManager = m;
        }

        // Ends: the nose must be in the far end (the near one when backed in), the tail in the other.
        float el = l * 0.35f, ez = hl - 0.1f - el * 0.5f;
        // Each end box takes 35% of the length and stops 0.1 short of the edge. In a bay 7.5 long
        // it runs from 1.025 to 3.65 on its side of the centre, so the two boxes leave a gap and
        // never overlap.
        var far = Volume(bay, "End Far", new Vector3(0, 0, ez), new Vector3(w, VolumeHeight, el)).AddComponent<TriggerFrontBack>();
        var near = Volume(bay, "End Near", new Vector3(0, 0, -ez), new Vector3(w, VolumeHeight, el)).AddComponent<TriggerFrontBack>();
        far.manager = near.manager = m;
        // The boxes stay in place for both ways of parking; only the expected vehicle end is
        // swapped, which is how a backed-in bay demands the nose at the entrance.
        far.triggerType = layout.Reverse ? TriggerType.Back : TriggerType.Front;
        near.triggerType = layout.Reverse ? TriggerType.Front : TriggerType.Back;
        return r;
    }

    /// <summary>
    /// Makes a trigger box from the centre of its foot. The pivot is lifted by half the height plus
    /// 0.1, so a box 1.6 high spans 0.1 to 1.7 above the floor and stays clear of the ground.
    /// </summary>
    static SceneObject Volume(Builder bay, string name, Vector3 footCentre, Vector3 size)
    {
        var o = bay.Pivot(name, footCentre + new Vector3(0, size.Y * 0.5f + 0.1f, 0));
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// The root stands at the obstacle's foot and carries one box collider of the placement's Size,
    /// while the models are children measured from that foot. The collision item goes on the same
    /// root as the collider. A kind without a case gets the collider alone.
    /// </summary>
    static void BuildObstacle(Builder parent, ObstaclePlacement o, int n, Palette p, bool guarded)
    {
        var size = o.Size;
        var name = o.Kind + " " + n.ToString(CultureInfo.InvariantCulture);
        var root = parent.Pivot(name, o.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, o.Yaw * MathX.Deg2Rad));
        PropsPhysics.BoxCollider(root, new Vector3(0, size.Y * 0.5f, 0), size);
        var b = parent.In(root);
        switch (o.Kind)
        {
            case ObstacleKind.Cone:
                b.Block("Foot", p.Cone, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f));
                b.CylY("Body", p.Cone, new Vector3(0, 0.37f, 0), 0.13f, 0.66f);
                b.CylY("Band", p.ConeBand, new Vector3(0, 0.45f, 0), 0.135f, 0.12f);
                if (guarded) root.AddComponent<CollisionItem>();
                break;
            case ObstacleKind.Barrier:
                b.Block("Rail", p.Barrier, new Vector3(0, 0.7f, 0), new Vector3(0.12f, 0.45f, size.Z));
                // One band per metre, starting half a metre from the end: a rail 8.3 long gets 8
                // bands, from -3.65 to 3.35. Bands are 1 cm thicker than the rail so that they
                // show on its faces.
                for (float z = -size.Z * 0.5f + 0.5f; z < size.Z * 0.5f; z += 1f)
                    b.Block("Band", p.BarrierBand, new Vector3(0, 0.7f, z), new Vector3(0.13f, 0.46f, 0.3f));
                b.Block("Foot A", p.Concrete, new Vector3(0, 0.2f, -size.Z * 0.5f + 0.2f), new Vector3(0.4f, 0.4f, 0.4f));
                b.Block("Foot B", p.Concrete, new Vector3(0, 0.2f, size.Z * 0.5f - 0.2f), new Vector3(0.4f, 0.4f, 0.4f));
                if (guarded) root.AddComponent<CollisionItem>();
                break;
            case ObstacleKind.Wall:
                b.Block("Wall", p.Concrete, new Vector3(0, size.Y * 0.5f, 0), size);
                // Slightly wider than the wall, so the stripe stands out 1 cm on both long faces.
                b.Block("Stripe", p.Line, new Vector3(0, 0.3f, 0), new Vector3(size.X + 0.02f, 0.2f, size.Z));
                if (guarded) root.AddComponent<CollisionItem>();
                break;
            case ObstacleKind.Kerb:
                b.Block("Kerb", p.Kerb, new Vector3(0, size.Y * 0.5f, 0), size);
                if (guarded) root.AddComponent<CollisionItem>();
                break;
            case ObstacleKind.ParkedVehicle:
                BuildCar(b, root, n, p, guarded);
                break;
        }
    }

    /// <summary>
    /// The body parts are measured from the foot with the front at +Z. A backdrop car ends after
    /// the body; a guarded one gets what CollisionItemCar uses when a hit is counted.
    /// </summary>
    static void BuildCar(Builder b, SceneObject root, int n, Palette p, bool guarded)
    {
        var paint = p.CarPaints[n % p.CarPaints.Length];
        b.Block("Body", paint, new Vector3(0, 0.65f, 0), new Vector3(1.85f, 0.7f, 4.4f));
        b.Block("Cabin", paint, new Vector3(0, 1.22f, -0.3f), new Vector3(1.65f, 0.5f, 2.2f));
        // Wider than the cabin but shorter and lower, so the glass shows as a strip along both
        // sides only.
        b.Block("Windows", p.Glass, new Vector3(0, 1.22f, -0.3f), new Vector3(1.68f, 0.36f, 2.0f));
        foreach (var (x, z) in new[] { (-0.85f, 1.4f), (0.85f, 1.4f), (-0.85f, -1.4f), (0.85f, -1.4f) })
            b.CylX("Wheel", p.Tyre, new Vector3(x, 0.34f, z), 0.34f, 0.24f);
        foreach (var (x, z) in new[] { (-0.7f, 2.2f), (0.7f, 2.2f), (-0.7f, -2.2f), (0.7f, -2.2f) })
            b.Block("Indicator", p.Lamp, new Vector3(x, 0.8f, z), new Vector3(0.3f, 0.12f, 0.06f));
        if (!guarded) return;
        var item = root.AddComponent<CollisionItemCar>();
        var glow = b.Pivot("Alarm Light", new Vector3(0, 1.6f, 0));
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.15f);
        light.Intensity = 2f;
        light.Range = 6f;
        // Starts dark, because the alarm's blinking flips this flag and the first flip must turn
        // the light on.
        light.Enabled = false;
        item.AlarmLights.Add(light);
        // The siren must be on the same object as the CollisionItemCar, which looks for the
        // AudioSource on itself. Play on awake is off so that it waits for a counted hit.
        var siren = root.AddComponent<AudioSource>();
        siren.Clip = SoundLibrary.Alarm;
        siren.PlayOnAwake = false;
        siren.SpatialBlend = 1f;
        siren.MinDistance = 4f;
        siren.MaxDistance = 40f;
    }

    static void BuildSurface(Builder lvl, SurfacePatch s, Palette p)
    {
        var along = s.To - s.From;
        var rot = Quat.LookRotation(along, Vector3.UnitY);
        // From and To lie on the driving surface, so the centre is lowered by half the thickness
        // along the slab's own up direction. That keeps the top face on both points even when the
        // slab slopes.
        var centre = (s.From + s.To) * 0.5f + Vector3.Transform(new Vector3(0, -SurfacePatch.Thickness * 0.5f, 0), rot);
        var size = new Vector3(s.Width, SurfacePatch.Thickness, along.Length());
        var slab = lvl.Pivot(s.From.Y == s.To.Y ? "Deck" : "Ramp", centre, rot);
        PropsPhysics.BoxCollider(slab, Vector3.Zero, size, 0.9f);
        lvl.In(slab).Block("Slab", p.Deck, Vector3.Zero, size);
        // Pillars hold a deck up; a ramp rests on the ground.
        if (s.From.Y == s.To.Y && s.From.Y > 0.5f)
        {
            // The pillars fill the height from the ground at 0 to the slab's underside. There are
            // six, at 45% of the width to each side and at both ends and the middle of the length;
            // a deck 14 wide has them at 6.3 from its centre line.
            float h = s.From.Y - SurfacePatch.Thickness;
            foreach (var fx in new[] { -0.45f, 0.45f })
                foreach (var fz in new[] { -0.45f, 0f, 0.45f })
                    lvl.In(slab).Block("Pillar", p.Concrete, new Vector3(fx * s.Width, -h * 0.5f - SurfacePatch.Thickness * 0.5f, fz * size.Z), new Vector3(0.5f, h, 0.5f));
        }
    }

    /// <summary>A dotted green path from the start to the bay's mouth, shown by the hint button.</summary>
    static SceneObject BuildHint(Builder lvl, ParkingLayout layout, Palette p)
    {
        var hint = lvl.Group("Helper");
        var from = layout.StartPosition;
        // The path ends 2.5 outside the entrance edge, on the bay's axis. For a bay at z 22 that
        // is 7.5 long and not turned, this is z = 22 - 3.75 - 2.5 = 15.75.
        var mouth = layout.InBay(new Vector3(0, 0, -layout.BaySize.Y * 0.5f - 2.5f));
        var d = mouth - from;
        // About one dot every 2 metres: a path of 15.75 gives 7 dots, 2.25 apart. The lower clamp
        // also keeps the division below from meeting zero when start and mouth coincide.
        int dots = Math.Clamp((int)(d.Length() / 2f), 2, 30);
        for (int i = 1; i <= dots; i++)
        {
            // Counting from 1 leaves the start itself free and puts the last dot exactly on the
            // mouth.
            var at = from + d * (i / (float)dots);
            var dot = hint.Block("Dot", p.Hint, at + new Vector3(0, 0.03f, 0), new Vector3(0.35f, 0.02f, 0.35f));
            dot.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return hint.Node;
    }
}
