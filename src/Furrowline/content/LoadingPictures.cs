/*
 * Turns a picture name into a finished sprite by running hand-placed drawing code over a pixel
 * buffer. Find looks the name up in a fixed table and hands it to a shared cache, whose lazy entry
 * calls Paint on first need; WarmUpAsync takes the same route from a worker thread. Paint runs one
 * scene method, then adds grain and applies the texture. Scenes work back to front, because there
 * is no depth: sky, glow, hills and ground write straight into the pixel rows, and later shapes
 * cover earlier ones. Row 0 is the bottom of the picture, so y grows upwards.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Content;

/// <summary>
/// The loading screen's pictures, painted by code (640 x 360, 16:9) and named as the scene
/// catalogue's background lists name them: the farm yard at sunset and on a spring morning, a
/// building site, a tower crane, a warehouse, a country road, a car park, the garage and the test
/// track. Each is painted once, on first use or by <see cref="WarmUpAsync"/>, and shared.
/// </summary>
public static class LoadingPictures
{
    /// <summary>
    /// The scene methods use literal coordinates within 640 by 360, so changing these constants
    /// alone would crop the drawings or leave space around them, not rescale them.
    /// </summary>
    public const int Width = 640, Height = 360;

    /// <summary>
    /// Nothing writes to this table after the type is initialised, so callers on several threads
    /// read it without a lock. Keys match by exact case: "Site" finds nothing.
    /// </summary>
    static readonly Dictionary<string, Action<Texture, PixelPainter>> painters = new(StringComparer.Ordinal)
    {
        ["yard-sunset"] = YardSunset,
        ["yard-morning"] = YardMorning,
        ["site"] = Site,
        ["crane"] = Crane,
        ["warehouse"] = Warehouse,
        ["road"] = Road,
        ["car-park"] = CarPark,
        ["garage"] = Garage,
        ["test-track"] = TestTrack,
    };

    /// <summary>
    /// Holds Lazy entries instead of sprites because GetOrAdd may run its factory on two threads at
    /// once; the spare Lazy is dropped before it paints anything. Entries are not removed, so a
    /// painted picture stays for the life of the program.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new(StringComparer.Ordinal);

    /// <summary>Every picture there is.</summary>
    public static IReadOnlyCollection<string> Names => painters.Keys;

    /// <summary>The picture of this name, painted on first use; null when there is none.</summary>
    public static Sprite? Find(string name)
    {
        // The name is checked before the cache is touched, so unknown names leave no entries
        // behind.
        if (name == null || !painters.TryGetValue(name, out var paint)) return null;
        // Value is read outside GetOrAdd, on the one entry that won. In this mode a second thread
        // asking for the same picture waits for the first to finish painting, and an exception
        // thrown while painting is kept and thrown again on later calls.
        return cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Paint(n, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Paints the named pictures (all when none are named) on a worker thread, so showing them later costs nothing.</summary>
    public static Task WarmUpAsync(IEnumerable<string>? names = null)
    {
        // The list is copied on the calling thread, so the caller may change its own collection
        // once this returns.
        var list = (names ?? Names).ToArray();
        // Find returns null for an unknown name, so such names are skipped. An exception from a
        // painter ends the loop and shows up only on the returned task.
        return Task.Run(() => { foreach (var n in list) Find(n); });
    }

    /// <summary>
    /// Runs inside the cache's Lazy, perhaps on a worker thread, and touches only the texture it
    /// creates, so different pictures can be painted at the same time.
    /// </summary>
    static Sprite Paint(string name, Action<Texture, PixelPainter> paint)
    {
        var t = new Texture(Width, Height, "loading picture " + name) { Repeat = false, Smooth = true, SharedAcrossScenes = true };
        // Gives the scene a known starting colour, since Glow and half-transparent shapes mix with
        // whatever is already there.
        t.Fill(Color.Black);
        paint(t, new PixelPainter(t));
        // The grain goes on after the last shape, or later shapes would cover it, and before
        // Apply, so that it is part of what gets applied. The seed depends only on the name's
        // length: "site" and "road" both give 4 * 7919 + 13 = 31689.
        Grain(t, (uint)name.Length * 7919u + 13u);
        t.Apply();
        return new Sprite(t, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f), 100f, name);
    }

    // ---- the pictures ----

    static void YardSunset(Texture t, PixelPainter p)
    {
        // The sky's gradient starts at row 120 and reaches its middle colour 35% of the way up, at
        // 120 + 0.35 * 240 = row 204.
        Sky(t, new Color(0.16f, 0.13f, 0.32f), new Color(0.93f, 0.45f, 0.22f), new Color(1f, 0.8f, 0.42f), 120, 360);
        Glow(t, new Vector2(440, 150), 150f, new Color(1f, 0.7f, 0.35f), 0.55f);
        // The disc shares its centre with the glow and is painted before the hills, which hide its
        // lower part. It spans rows 124 to 176, and the first ridge cannot rise above 140 + 1.75 *
        // 14 = 164.5, so the top of the sun stays in view.
        p.Circle(new Vector2(440, 150), 26, new Color(1f, 0.93f, 0.7f));
        Clouds(p, 4, 200, 300, new Color(0.86f, 0.46f, 0.4f), streaks: true);
        Hills(t, 140, 14, 0.011f, 1.3f, new Color(0.42f, 0.26f, 0.36f));
        Hills(t, 118, 18, 0.008f, 4.1f, new Color(0.24f, 0.16f, 0.2f));
        // Hills fills each column down to row 0, so the ground has to come after it to claim the
        // lower 100 rows.
        Ground(t, 0, 100, new Color(0.09f, 0.07f, 0.06f), new Color(0.2f, 0.13f, 0.08f));
        // The barn, its silo and the fence, dark against the sky with the sun on their edges.
        var wall = new Color(0.36f, 0.09f, 0.07f);
        var dark = new Color(0.12f, 0.06f, 0.05f);
        p.Box(new Vector2(70, 96), new Vector2(230, 196), 0, wall);
        p.Polygon(new[] { new Vector2(60, 192), new Vector2(150, 258), new Vector2(240, 192) }, dark);
        p.Box(new Vector2(120, 96), new Vector2(180, 170), 0, new Color(0.2f, 0.06f, 0.05f));
        p.Line(new Vector2(122, 98), new Vector2(178, 168), 4, new Color(0.85f, 0.75f, 0.6f));
        p.Line(new Vector2(178, 98), new Vector2(122, 168), 4, new Color(0.85f, 0.75f, 0.6f));
        p.BoxOutline(new Vector2(120, 96), new Vector2(180, 170), 0, 4, new Color(0.85f, 0.75f, 0.6f));
        p.Box(new Vector2(142, 206), new Vector2(158, 222), 2, new Color(1f, 0.78f, 0.4f));
        p.Box(new Vector2(246, 96), new Vector2(286, 262), 0, new Color(0.3f, 0.27f, 0.3f));
        p.Circle(new Vector2(266, 262), 20, new Color(0.3f, 0.27f, 0.3f));
        // A half-transparent strip on the silo's right edge, the side facing the sun at x 440; it
        // tints the silo and so must follow it.
        p.Box(new Vector2(280, 100), new Vector2(286, 262), 0, new Color(1f, 0.65f, 0.35f, 0.5f));
        // Ten posts, at x 300 to 606; the next would fall at 640, just outside the picture. The
        // two rails below are drawn over them.
        for (int x = 300; x < 640; x += 34)
        {
            p.Box(new Vector2(x, 80), new Vector2(x + 5, 112), 0, dark);
        }
        p.Box(new Vector2(296, 100), new Vector2(640, 104), 0, dark);
        p.Box(new Vector2(296, 90), new Vector2(640, 93), 0, dark);
        // Round bales catching the light.
        Bale(p, new Vector2(70, 62), 26);
        Bale(p, new Vector2(122, 56), 22);
        Bale(p, new Vector2(30, 44), 30);
        Tractor(p, new Vector2(440, 52), 1.0f, new Color(0.15f, 0.38f, 0.2f), new Color(1f, 0.72f, 0.35f));
    }

    static void YardMorning(Texture t, PixelPainter p)
    {
        Sky(t, new Color(0.3f, 0.55f, 0.86f), new Color(0.7f, 0.84f, 0.95f), new Color(0.92f, 0.95f, 0.95f), 190, 360);
        Clouds(p, 5, 250, 340, new Color(0.97f, 0.97f, 0.98f));
        Hills(t, 196, 16, 0.009f, 2.2f, new Color(0.46f, 0.62f, 0.58f));
        Hills(t, 184, 10, 0.015f, 0.4f, new Color(0.3f, 0.5f, 0.3f));
        // A row of trees on the far edge.
        var rng = new SoundSynth.Rng(5);
        // A tree's lowest point is 186 + 0.6r - r, which is 182.4 for a radius of 9 and 180 for
        // 15. The field painted next fills rows 0 to 179, so it meets the trees without cutting
        // into them.
        for (int x = 0; x < 640; x += 14)
        {
            float r = rng.Range(9, 15);
            p.Circle(new Vector2(x + rng.Range(-4, 4), 186 + r * 0.6f), r, new Color(0.16f, 0.33f, 0.17f));
        }
        // The ploughed field: furrows running to a point on the horizon.
        Ground(t, 0, 180, new Color(0.36f, 0.25f, 0.15f), new Color(0.47f, 0.35f, 0.22f));
        var vanish = new Vector2(330, 184);
        // The near ends run from x -690 to 1350 at y -10, far outside the picture, so that the
        // outer furrows leave through the sides: the first crosses the left edge near row 121. The
        // painter is relied on to accept such coordinates.
        for (int i = -30; i <= 30; i++)
            p.Line(vanish, new Vector2(330 + i * 34, -10), 2.2f, new Color(0.25f, 0.17f, 0.1f, 0.8f));
        // Stubble not yet ploughed on the right.
        p.Polygon(new[] { new Vector2(640, -2), new Vector2(640, 180), new Vector2(420, 182), new Vector2(560, -2) }, new Color(0.78f, 0.68f, 0.35f));
        for (int i = 0; i < 12; i++)
            p.Line(new Vector2(430 + i * 6, 182), new Vector2(570 + i * 14, -2), 1.5f, new Color(0.65f, 0.55f, 0.28f, 0.8f));
        Tractor(p, new Vector2(250, 96), 0.72f, new Color(0.2f, 0.55f, 0.25f), new Color(0.7f, 0.85f, 0.95f));
        // The plough behind it, turning the stubble over.
        p.Line(new Vector2(196, 100), new Vector2(140, 92), 5, new Color(0.5f, 0.12f, 0.1f));
        // Tractor faces right, so the plough extends to the left of it. Each share is the same
        // triangle moved another 18 to the left.
        for (int k = 0; k < 3; k++) p.Polygon(new[] { new Vector2(146 - k * 18, 92), new Vector2(158 - k * 18, 92), new Vector2(150 - k * 18, 76) }, new Color(0.25f, 0.25f, 0.28f));
    }

    static void Site(Texture t, PixelPainter p)
    {
        Sky(t, new Color(0.42f, 0.58f, 0.78f), new Color(0.85f, 0.8f, 0.7f), new Color(0.95f, 0.86f, 0.7f), 150, 360);
        Clouds(p, 3, 270, 340, new Color(0.94f, 0.9f, 0.84f));
        Hills(t, 150, 8, 0.01f, 3f, new Color(0.55f, 0.58f, 0.6f));
        // A house being built: concrete floors on columns, scaffolding in front.
        var concrete = new Color(0.62f, 0.6f, 0.57f);
        var shade = new Color(0.4f, 0.39f, 0.38f);
        // Slabs lie 46 apart, at y 140, 186, 232 and 278. Columns start on top of a slab, at y +
        // 8, and end at y + 46, the underside of the next, so the slab step and the column height
        // must change together.
        for (int f = 0; f < 4; f++)
        {
            float y = 140 + f * 46;
            p.Box(new Vector2(30, y), new Vector2(250, y + 8), 0, concrete);
            // The top slab has nothing above it to carry, hence no columns for f = 3.
            if (f < 3) for (int c = 0; c < 5; c++) p.Box(new Vector2(36 + c * 52, y + 8), new Vector2(46 + c * 52, y + 46), 0, shade);
        }
        for (int c = 0; c < 7; c++) p.Line(new Vector2(24 + c * 38, 120), new Vector2(24 + c * 38, 290), 2, new Color(0.85f, 0.55f, 0.15f));
        for (int r = 0; r < 5; r++) p.Line(new Vector2(20, 140 + r * 36), new Vector2(256, 140 + r * 36), 2, new Color(0.85f, 0.55f, 0.15f));
        // Painted after the house so that it hides the scaffolding's feet: the poles start at y
        // 120 and the ground covers everything below row 140.
        Ground(t, 0, 140, new Color(0.4f, 0.28f, 0.17f), new Color(0.62f, 0.47f, 0.3f));
        // Heaps of earth and the tracks across the site.
        p.Polygon(new[] { new Vector2(250, 110), new Vector2(330, 170), new Vector2(370, 160), new Vector2(450, 110) }, new Color(0.48f, 0.32f, 0.18f));
        p.Polygon(new[] { new Vector2(300, 110), new Vector2(340, 150), new Vector2(400, 110) }, new Color(0.56f, 0.39f, 0.23f));
        for (int i = 0; i < 9; i++) p.Line(new Vector2(0, 30 + i * 4), new Vector2(640, 60 + i * 5), 1.5f, new Color(0.32f, 0.22f, 0.12f, 0.6f));
        Dozer(p, new Vector2(470, 56), 1.3f);
        for (int i = 0; i < 4; i++) Cone(p, new Vector2(60 + i * 60, 44 - i * 4), 14);
    }

    static void Crane(Texture t, PixelPainter p)
    {
        Sky(t, new Color(0.15f, 0.38f, 0.72f), new Color(0.55f, 0.75f, 0.92f), new Color(0.85f, 0.9f, 0.92f), 90, 360);
        Clouds(p, 4, 200, 320, new Color(0.95f, 0.96f, 0.98f));
        var yellow = new Color(0.95f, 0.72f, 0.12f);
        // The mast: two chords with a zigzag between them.
        float x0 = 400, x1 = 428;
        p.Line(new Vector2(x0, 40), new Vector2(x0, 290), 4, yellow);
        p.Line(new Vector2(x1, 40), new Vector2(x1, 290), 4, yellow);
        // Each brace climbs 24 from the left chord to the right one, and the next starts 24 higher
        // on the left, so the braces run parallel.
        for (float y = 40; y < 290; y += 24) p.Line(new Vector2(x0, y), new Vector2(x1, y + 24), 2.5f, yellow);
        // The jib to the left, the counter-jib with its weights to the right, the cab and the peak.
        p.Line(new Vector2(60, 290), new Vector2(520, 290), 4, yellow);
        p.Line(new Vector2(60, 272), new Vector2(400, 272), 3, yellow);
        // The last brace starts at x 380 and ends at 400, exactly on the mast's left chord.
        for (float x = 60; x < 400; x += 20) p.Line(new Vector2(x, 272), new Vector2(x + 20, 290), 2, yellow);
        p.Polygon(new[] { new Vector2(398, 290), new Vector2(414, 340), new Vector2(430, 290) }, yellow);
        p.Line(new Vector2(414, 340), new Vector2(80, 292), 1.5f, new Color(0.3f, 0.3f, 0.3f));
        p.Line(new Vector2(414, 340), new Vector2(510, 292), 1.5f, new Color(0.3f, 0.3f, 0.3f));
        p.Box(new Vector2(480, 262), new Vector2(515, 288), 2, new Color(0.55f, 0.55f, 0.55f));
        p.Box(new Vector2(430, 270), new Vector2(454, 292), 3, new Color(0.95f, 0.95f, 0.9f));
        p.Box(new Vector2(434, 276), new Vector2(450, 288), 1, new Color(0.3f, 0.5f, 0.7f));
        // The trolley, the hook and a steel beam on it.
        p.Box(new Vector2(200, 266), new Vector2(222, 274), 1, new Color(0.3f, 0.3f, 0.3f));
        // The trolley, cable, hook, slings and beam are all centred on x 211; the beam, for one,
        // runs from 140 to 282. To move the load along the jib, shift every one of them by the
        // same amount.
        p.Line(new Vector2(211, 266), new Vector2(211, 180), 1.5f, new Color(0.2f, 0.2f, 0.2f));
        p.Box(new Vector2(205, 172), new Vector2(217, 182), 2, new Color(0.8f, 0.2f, 0.1f));
        p.Line(new Vector2(211, 172), new Vector2(160, 150), 1.2f, new Color(0.2f, 0.2f, 0.2f));
        p.Line(new Vector2(211, 172), new Vector2(262, 150), 1.2f, new Color(0.2f, 0.2f, 0.2f));
        p.Box(new Vector2(140, 142), new Vector2(282, 152), 0, new Color(0.45f, 0.2f, 0.15f));
        // The building growing under it.
        Ground(t, 0, 60, new Color(0.35f, 0.33f, 0.3f), new Color(0.5f, 0.48f, 0.44f));
        p.Box(new Vector2(40, 60), new Vector2(330, 130), 0, new Color(0.7f, 0.68f, 0.64f));
        for (int w = 0; w < 7; w++)
            for (int r = 0; r < 2; r++) p.Box(new Vector2(56 + w * 40, 72 + r * 30), new Vector2(80 + w * 40, 92 + r * 30), 0, new Color(0.25f, 0.3f, 0.38f));
        p.Box(new Vector2(380, 40), new Vector2(450, 52), 0, new Color(0.5f, 0.5f, 0.5f));
        // The second container's bottom, y 64, is the first one's top, so it rests on it, pushed
        // 30 to the right.
        Container(p, new Vector2(470, 20), new Vector2(600, 64), new Color(0.15f, 0.4f, 0.65f));
        Container(p, new Vector2(500, 64), new Vector2(630, 108), new Color(0.75f, 0.25f, 0.15f));
    }

    static void Warehouse(Texture t, PixelPainter p)
    {
        // Inside: a dark roof with lamps, racks on both sides running to the far wall.
        Sky(t, new Color(0.08f, 0.09f, 0.11f), new Color(0.2f, 0.22f, 0.25f), new Color(0.3f, 0.31f, 0.33f), 150, 360);
        var vanish = new Vector2(320, 170);
        Ground(t, 0, 150, new Color(0.35f, 0.36f, 0.36f), new Color(0.5f, 0.5f, 0.48f));
        p.Polygon(new[] { new Vector2(270, 130), new Vector2(370, 130), new Vector2(370, 210), new Vector2(270, 210) }, new Color(0.55f, 0.57f, 0.6f));
        p.Box(new Vector2(282, 130), new Vector2(358, 196), 0, new Color(0.85f, 0.88f, 0.9f));
        // Lamps shrink towards the far wall: strip centres go from y 340 down to 204 and
        // half-widths from 70 to 26.
        for (int k = 0; k < 5; k++)
        {
            float y = 340 - k * 34, w = 70 - k * 11;
            p.Box(new Vector2(320 - w, y - 3), new Vector2(320 + w, y + 3), 2, new Color(1f, 0.97f, 0.85f));
            // Glow brightens whatever is already painted, so the lamps are lit before the racks
            // and the forklift are drawn; those keep their plain colours.
            Glow(t, new Vector2(320, y - 6), w * 1.3f, new Color(1f, 0.95f, 0.8f), 0.25f);
        }
        // Yellow lane lines on the floor.
        p.Line(vanish, new Vector2(190, -10), 4, new Color(0.95f, 0.8f, 0.1f));
        p.Line(vanish, new Vector2(450, -10), 4, new Color(0.95f, 0.8f, 0.1f));
        Rack(p, left: true);
        Rack(p, left: false);
        // Drawn last because it stands in front of the lane lines and racks.
        Forklift(p, new Vector2(330, 40), 1.15f);
    }

    static void Road(Texture t, PixelPainter p)
    {
        Sky(t, new Color(0.2f, 0.32f, 0.6f), new Color(0.85f, 0.6f, 0.45f), new Color(1f, 0.82f, 0.55f), 170, 360);
        // Added before the hills, so that only the sky is lit and the ridges cut off the lower
        // part of the glow.
        Glow(t, new Vector2(200, 190), 140f, new Color(1f, 0.8f, 0.5f), 0.45f);
        Clouds(p, 5, 210, 320, new Color(0.9f, 0.62f, 0.55f), streaks: true);
        Hills(t, 196, 22, 0.007f, 0.8f, new Color(0.4f, 0.42f, 0.55f));
        Hills(t, 180, 14, 0.012f, 2.5f, new Color(0.25f, 0.38f, 0.3f));
        Ground(t, 0, 175, new Color(0.2f, 0.4f, 0.18f), new Color(0.42f, 0.55f, 0.28f));
        var vanish = new Vector2(340, 178);
        // The road narrows from 440 wide at the bottom to 8 at row 178, slightly above the
        // ground's top row of 174, so no gap shows at the horizon.
        p.Polygon(new[] { new Vector2(120, -2), new Vector2(560, -2), new Vector2(344, 178), new Vector2(336, 178) }, new Color(0.22f, 0.22f, 0.24f));
        p.Line(new Vector2(124, -2), vanish, 3, new Color(0.9f, 0.9f, 0.85f));
        p.Line(new Vector2(556, -2), vanish, 3, new Color(0.9f, 0.9f, 0.85f));
        // Dashes that shrink into the distance.
        for (float k = 0; k < 1f; k += 0.12f)
        {
            float a = k * k, b = (k + 0.05f) * (k + 0.05f);
            p.Line(Vector2.Lerp(new Vector2(340, -2), vanish, 1 - MathF.Sqrt(1 - a)), Vector2.Lerp(new Vector2(340, -2), vanish, 1 - MathF.Sqrt(1 - b)), 5 * (1 - k) + 1, new Color(0.95f, 0.85f, 0.3f));
        }
        // Poles along the road, and a hedge.
        for (int i = 0; i < 7; i++)
        {
            // Dividing by 7 with i stopping at 6 keeps the scale s above zero: the nearest pole is
            // 140 tall and 5 thick, the last about 20 tall and 1.6 thick.
            float k = i / 7f, s = 1 - k;
            var at = Vector2.Lerp(new Vector2(600, 0), vanish + new Vector2(30, 0), k);
            p.Line(at, at + new Vector2(0, 140 * s), 4 * s + 1, new Color(0.3f, 0.22f, 0.15f));
            p.Line(at + new Vector2(-12 * s, 132 * s), at + new Vector2(12 * s, 132 * s), 3 * s + 1, new Color(0.3f, 0.22f, 0.15f));
        }
        var rng = new SoundSynth.Rng(9);
        // The hedge falls away to the right: at x 0 a bush has radius 26 and its centre lies
        // between y 110 and 125, while at x 190 the radius is 14.6 and the centre near 72. The
        // random factor scales only the sloping part, so the far end stays nearly level.
        for (int x = 0; x < 200; x += 10) p.Circle(new Vector2(x, 120 + (200 - x) * 0.25f * rng.Range(0.8f, 1.1f) - 50), 14 + (200 - x) * 0.06f, new Color(0.12f, 0.28f, 0.12f));
    }

    static void CarPark(Texture t, PixelPainter p)
    {
        // From above: asphalt, bays, parked cars and the free bay to aim for.
        Ground(t, 0, 360, new Color(0.2f, 0.21f, 0.23f), new Color(0.27f, 0.28f, 0.3f));
        var line = new Color(0.92f, 0.92f, 0.88f);
        for (int row = 0; row < 2; row++)
        {
            // Row 0 covers y 20 to 130 and row 1 covers 230 to 340. The long line is drawn on the
            // side facing the lane between them, at 130 and 230.
            float y0 = row == 0 ? 20 : 230, y1 = y0 + 110;
            p.Line(new Vector2(20, row == 0 ? y1 : y0), new Vector2(620, row == 0 ? y1 : y0), 3, line);
            // Nine dividers enclose eight bays, each 72 wide, which is why this loop includes 8
            // and the one placing the cars does not.
            for (int b = 0; b <= 8; b++) p.Line(new Vector2(30 + b * 72, y0), new Vector2(30 + b * 72, y1), 3, line);
        }
        // Arrows in the lane.
        for (int a = 0; a < 3; a++)
        {
            float x = 120 + a * 200;
            p.Line(new Vector2(x - 30, 180), new Vector2(x + 20, 180), 6, line with { A = 0.7f });
            p.Polygon(new[] { new Vector2(x + 20, 168), new Vector2(x + 40, 180), new Vector2(x + 20, 192) }, line with { A = 0.7f });
        }
        Color[] paints = { new(0.8f, 0.15f, 0.12f), new(0.15f, 0.35f, 0.75f), new(0.92f, 0.92f, 0.9f), new(0.15f, 0.15f, 0.17f), new(0.95f, 0.7f, 0.1f), new(0.2f, 0.55f, 0.3f) };
        int c = 0;
        for (int row = 0; row < 2; row++)
            for (int b = 0; b < 8; b++)
            {
                // Bay 4 of the upper row is the target: its centre, 66 + 4 * 72 = 354, falls
                // inside the green outline drawn further down. Move the two together.
                if (row == 1 && b == 4) continue;
                // Leaves a few more bays empty so that the rows look irregular: bay 4 in the lower
                // row (12 % 5 = 2), and bays 2 and 7 in the upper.
                if ((b * 3 + row) % 5 == 2) continue;
                float cx = 66 + b * 72, cy = row == 0 ? 75 : 285;
                // The colour index advances only when a car is drawn, so skipped bays use up no
                // colour. Twelve cars are drawn, two full rounds of the six paints.
                CarTop(p, new Vector2(cx, cy), paints[c++ % paints.Length]);
            }
        // The bay to park in, glowing green, and the player's truck swinging in.
        p.BoxOutline(new Vector2(322, 232), new Vector2(390, 338), 4, 5, new Color(0.3f, 0.95f, 0.4f));
        p.Box(new Vector2(326, 236), new Vector2(386, 334), 3, new Color(0.3f, 0.95f, 0.4f, 0.18f));
        // The turn of 0.5 radians leans the truck's nose to the right, roughly along the line from
        // (300, 170) to the green bay's centre.
        CarTop(p, new Vector2(300, 170), new Color(0.95f, 0.55f, 0.1f), turn: 0.5f, length: 1.25f);
        Cone(p, new Vector2(18, 200), 12);
        Cone(p, new Vector2(622, 150), 12);
    }

    static void Garage(Texture t, PixelPainter p)
    {
        // The back wall with a tool board, a lift with a pickup on it, lamps and tyres.
        Sky(t, new Color(0.24f, 0.26f, 0.3f), new Color(0.38f, 0.4f, 0.44f), new Color(0.44f, 0.46f, 0.5f), 110, 360);
        Ground(t, 0, 110, new Color(0.3f, 0.3f, 0.32f), new Color(0.42f, 0.42f, 0.44f));
        for (int i = 0; i < 8; i++) p.Line(new Vector2(i * 92, 110), new Vector2(i * 130 - 130, 0), 1.5f, new Color(0.25f, 0.25f, 0.27f));
        p.Box(new Vector2(24, 150), new Vector2(200, 300), 4, new Color(0.55f, 0.45f, 0.32f));
        for (int x = 34; x < 196; x += 12)
            for (int y = 160; y < 296; y += 12) p.Circle(new Vector2(x, y), 1.6f, new Color(0.38f, 0.3f, 0.2f));
        var tool = new Color(0.75f, 0.78f, 0.82f);
        p.Line(new Vector2(50, 180), new Vector2(50, 270), 6, tool);
        p.Ring(new Vector2(50, 276), 9, 4, tool);
        p.Line(new Vector2(84, 190), new Vector2(84, 280), 5, new Color(0.8f, 0.2f, 0.15f));
        p.Box(new Vector2(76, 176), new Vector2(92, 196), 2, new Color(0.2f, 0.2f, 0.22f));
        p.Line(new Vector2(118, 200), new Vector2(150, 280), 7, tool);
        p.Box(new Vector2(160, 180), new Vector2(186, 286), 3, new Color(0.15f, 0.4f, 0.7f));
        // The roller door, half up, and daylight under it.
        p.Box(new Vector2(420, 110), new Vector2(620, 320), 0, new Color(0.85f, 0.9f, 0.95f));
        // Slats are 8 high at steps of 10, so a strip 2 high of the daylight box painted before
        // them shows between each pair. Below y 200 there are no slats, which makes the opening.
        for (int y = 200; y < 320; y += 10) p.Box(new Vector2(420, y), new Vector2(620, y + 8), 0, new Color(0.55f, 0.58f, 0.62f));
        // The lift and the truck on it.
        p.Box(new Vector2(220, 110), new Vector2(232, 250), 0, new Color(0.9f, 0.6f, 0.1f));
        p.Box(new Vector2(388, 110), new Vector2(400, 250), 0, new Color(0.9f, 0.6f, 0.1f));
        p.Box(new Vector2(226, 176), new Vector2(394, 184), 0, new Color(0.3f, 0.3f, 0.32f));
        p.Box(new Vector2(238, 196), new Vector2(384, 230), 8, new Color(0.15f, 0.45f, 0.8f));
        p.Polygon(new[] { new Vector2(300, 230), new Vector2(316, 262), new Vector2(368, 262), new Vector2(378, 230) }, new Color(0.15f, 0.45f, 0.8f));
        p.Polygon(new[] { new Vector2(318, 234), new Vector2(328, 256), new Vector2(360, 256), new Vector2(368, 234) }, new Color(0.6f, 0.78f, 0.9f));
        // Wheels of radius 16 centred at y 194 reach down to 178, within the platform's 176 to
        // 184, so the truck appears to stand on it. If the platform moves, the body, cab, glass
        // and wheels must move too.
        Wheel(p, new Vector2(270, 194), 16);
        Wheel(p, new Vector2(356, 194), 16);
        // A flat wheel is 0.9 * 30 = 27 high, so a step of 28 stacks the three with a gap of 1.
        for (int k = 0; k < 3; k++) Wheel(p, new Vector2(560, 30 + k * 28), 30, flat: true);
        for (int l = 0; l < 3; l++)
        {
            var at = new Vector2(120 + l * 200, 344);
            p.Box(at - new Vector2(50, 4), at + new Vector2(50, 4), 3, new Color(1f, 0.98f, 0.9f));
            // These glows come last and so also lighten the tool board, the door and the truck
            // wherever they reach: centred at y 324 with radius 110, they extend down to y 214.
            Glow(t, at - new Vector2(0, 20), 110, new Color(1f, 0.95f, 0.8f), 0.2f);
        }
    }

    static void TestTrack(Texture t, PixelPainter p)
    {
        Sky(t, new Color(0.28f, 0.5f, 0.82f), new Color(0.72f, 0.84f, 0.94f), new Color(0.9f, 0.93f, 0.95f), 170, 360);
        Clouds(p, 4, 250, 340, new Color(0.97f, 0.97f, 0.98f));
        Hills(t, 176, 10, 0.01f, 1.7f, new Color(0.4f, 0.58f, 0.42f));
        Ground(t, 0, 172, new Color(0.5f, 0.5f, 0.5f), new Color(0.66f, 0.66f, 0.64f));
        // Ramps, a chequered start line, cones and the test car.
        p.Polygon(new[] { new Vector2(60, 120), new Vector2(200, 120), new Vector2(200, 160) }, new Color(0.85f, 0.55f, 0.15f));
        p.Polygon(new[] { new Vector2(430, 110), new Vector2(600, 110), new Vector2(600, 150), new Vector2(470, 150) }, new Color(0.7f, 0.7f, 0.72f));
        // Recolours the sloping left end of the grey shape just painted, so that it reads as the
        // ramp up to a level top; it must come second.
        p.Polygon(new[] { new Vector2(430, 110), new Vector2(470, 150), new Vector2(470, 110) }, new Color(0.85f, 0.55f, 0.15f));
        // Sixteen squares of 40 fill the 640 width exactly. The parity of i + j swaps the colours
        // between neighbours and between the two rows.
        for (int i = 0; i < 16; i++)
            for (int j = 0; j < 2; j++)
                if ((i + j) % 2 == 0) p.Box(new Vector2(i * 40, 20 + j * 14), new Vector2(i * 40 + 40, 34 + j * 14), 0, new Color(0.95f, 0.95f, 0.95f));
                else p.Box(new Vector2(i * 40, 20 + j * 14), new Vector2(i * 40 + 40, 34 + j * 14), 0, new Color(0.1f, 0.1f, 0.1f));
        for (int i = 0; i < 6; i++) Cone(p, new Vector2(90 + i * 90, 90 - (i % 2) * 16), 12);
        var body = new Color(0.85f, 0.15f, 0.12f);
        p.Box(new Vector2(250, 70), new Vector2(390, 104), 10, body);
        p.Polygon(new[] { new Vector2(280, 104), new Vector2(300, 132), new Vector2(350, 132), new Vector2(372, 104) }, body);
        p.Polygon(new[] { new Vector2(290, 106), new Vector2(304, 126), new Vector2(346, 126), new Vector2(362, 106) }, new Color(0.6f, 0.78f, 0.9f));
        Wheel(p, new Vector2(280, 70), 16);
        Wheel(p, new Vector2(360, 70), 16);
    }

    // ---- parts ----

    static void Tractor(PixelPainter p, Vector2 at, float s, Color paint, Color window)
    {
        // Maps the tractor's own units, with x towards its front, to the picture: at (250, 96) and
        // scale 0.72, P(52, -8) is (287.44, 90.24). Only positions pass through it, so radii and
        // line widths need their own factor s.
        Vector2 P(float x, float y) => at + new Vector2(x, y) * s;
        var dark = new Color(0.08f, 0.08f, 0.08f);
        p.Box(P(-20, 20), P(70, 52), 6 * s, paint);                      // bonnet
        p.Box(P(-70, 20), P(-10, 60), 4 * s, paint);                     // body under the cab
        p.Box(P(-72, 58), P(-8, 118), 6 * s, dark);                      // cab frame
        p.Box(P(-64, 64), P(-16, 112), 3 * s, window);                   // cab glass
        p.Box(P(-76, 116), P(-4, 124), 3 * s, paint);                    // roof
        p.Line(P(40, 52), P(40, 92), 5 * s, dark);                       // exhaust
        p.Box(P(60, 26), P(74, 48), 2 * s, new Color(1f, 0.9f, 0.6f));   // headlight
        // The wheels come last to overlap the body. Their lowest points are 6 - 40 = -34 and -8 -
        // 24 = -32 units, so the tractor's ground line lies about 34 * s below the point passed
        // in.
        Wheel(p, P(-44, 6), 40 * s);
        Wheel(p, P(52, -8), 24 * s);
    }

    static void Dozer(PixelPainter p, Vector2 at, float s)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * s;
        var yellow = new Color(0.95f, 0.7f, 0.1f);
        var dark = new Color(0.12f, 0.12f, 0.12f);
        p.Box(P(-70, -20), P(60, 6), 12 * s, dark);                      // tracks
        // The six rollers run from x -58 to 57 at steps of 23, inside the track's -70 to 60.
        for (int i = 0; i < 6; i++) p.Circle(P(-58 + i * 23, -7), 8 * s, new Color(0.3f, 0.3f, 0.3f));
        p.Box(P(-60, 6), P(50, 40), 4 * s, yellow);                      // body
        p.Box(P(-56, 40), P(-6, 86), 4 * s, yellow);                     // cab
        p.Box(P(-50, 46), P(-12, 80), 2 * s, new Color(0.55f, 0.7f, 0.8f));
        p.Line(P(20, 40), P(20, 66), 5 * s, dark);
        p.Line(P(40, 16), P(86, 4), 7 * s, dark);                         // push arm
        p.Polygon(new[] { P(80, -24), P(100, -24), P(104, 44), P(86, 40) }, yellow);   // blade
        // Shares the blade's front edge, from (100, -24) to (104, 44), for its first points, so no
        // background shows between blade and earth.
        p.Polygon(new[] { P(100, -24), P(150, -24), P(130, 4), P(104, 30) }, new Color(0.48f, 0.32f, 0.18f));   // earth ahead of it
    }

    static void Forklift(PixelPainter p, Vector2 at, float s)
    {
        // The mast and load sit at positive x, so the truck faces right, and y 0 is the height of
        // the wheel centres: the floor lies 18 * s below the point passed in.
        Vector2 P(float x, float y) => at + new Vector2(x, y) * s;
        var yellow = new Color(0.95f, 0.72f, 0.12f);
        var dark = new Color(0.12f, 0.12f, 0.13f);
        p.Box(P(-60, 0), P(40, 44), 8 * s, yellow);
        p.Box(P(-66, 0), P(-40, 56), 6 * s, dark);                        // counterweight
        p.Line(P(-50, 44), P(-50, 120), 4 * s, dark);                     // overhead guard
        p.Line(P(20, 44), P(20, 120), 4 * s, dark);
        p.Line(P(-54, 120), P(24, 120), 5 * s, dark);
        p.Box(P(44, -8), P(54, 150), 1 * s, new Color(0.3f, 0.3f, 0.32f)); // mast
        p.Box(P(54, -6), P(100, 0), 1 * s, new Color(0.3f, 0.3f, 0.32f)); // forks
        p.Box(P(56, 70), P(104, 76), 0, new Color(0.55f, 0.4f, 0.22f));     // pallet
        p.Box(P(58, 76), P(102, 120), 1 * s, new Color(0.72f, 0.56f, 0.36f)); // crate
        p.Line(P(58, 98), P(102, 98), 1.5f * s, new Color(0.5f, 0.36f, 0.2f));
        p.Line(P(54, 76), P(54, 0), 2 * s, new Color(0.3f, 0.3f, 0.32f));
        Wheel(p, P(-36, 0), 18 * s);
        Wheel(p, P(24, 0), 18 * s);
    }

    /// <summary>
    /// Draws five bays from the picture's edge towards the far wall. The right rack is the left one
    /// mirrored: near and far are measured from the other side and sign turns small offsets towards
    /// the middle.
    /// </summary>
    static void Rack(PixelPainter p, bool left)
    {
        var orange = new Color(0.9f, 0.42f, 0.1f);
        var blue = new Color(0.15f, 0.3f, 0.6f);
        float near = left ? 0 : 640, far = left ? 250 : 390;
        float sign = left ? 1 : -1;
        for (int k = 0; k < 5; k++)
        {
            // a and b are the near and far ends of the bay as fractions of the rack's depth. The
            // power 1.6 squeezes distant bays: on the left the first spans x 0 to about 75 and the
            // last about 231 to 250. One bay's b is the next one's a, so they join without gaps.
            float a = k / 5f, b = (k + 1) / 5f;
            // Perspective: each bay is shorter and lower than the one before it.
            float xa = near + (far - near) * (1 - MathF.Pow(1 - a, 1.6f)), xb = near + (far - near) * (1 - MathF.Pow(1 - b, 1.6f));
            // The rack's height shrinks from 300 at the front to 90 at the back.
            float ha = 300 * (1 - a * 0.7f), hb = 300 * (1 - b * 0.7f);
            // The foot rises from y 45 at the front to 118.5 at the back, while the top sinks from
            // 345 to 208.5, so both edges close in on the horizon.
            float ya = 150 - 150 * (1 - a * 0.7f) * 0.7f, yb = 150 - 150 * (1 - b * 0.7f) * 0.7f;
            p.Line(new Vector2(xa, ya), new Vector2(xa, ya + ha), 5 * (1 - a * 0.6f), orange);
            for (int level = 0; level < 3; level++)
            {
                // Shelves sit at 5%, 38% and 71% of the local height. Goods take 22% of the 33%
                // between shelves, leaving a gap above them.
                float fa = ya + ha * (0.05f + level * 0.33f), fb = yb + hb * (0.05f + level * 0.33f);
                float ca = ha * 0.22f, cb = hb * 0.22f;
                // Goods start 4 inwards from the post so that it stays visible. Comparing the
                // parities makes a chequer: bay 0 is brown, grey, brown from the bottom, and bay 1
                // the reverse.
                p.Polygon(new[] { new Vector2(xa + sign * 4, fa), new Vector2(xb, fb), new Vector2(xb, fb + cb), new Vector2(xa + sign * 4, fa + ca) },
                    level % 2 == k % 2 ? new Color(0.72f, 0.56f, 0.36f) : new Color(0.6f, 0.62f, 0.66f));
                p.Line(new Vector2(xa, fa), new Vector2(xb, fb), 4 * (1 - a * 0.6f), blue);
            }
        }
    }

    static void CarTop(PixelPainter p, Vector2 c, Color paint, float turn = 0f, float length = 1f)
    {
        // The turn is in radians, clockwise from straight up. At 0 the axis is (0, 1) and side is
        // (1, 0), so the car points up the picture. Both are unit vectors at right angles, so
        // turning does not distort the shape.
        var axis = new Vector2(MathF.Sin(turn), MathF.Cos(turn));
        var side = new Vector2(axis.Y, -axis.X);
        // Length stretches only the direction of travel, so a longer vehicle keeps its width.
        Vector2 P(float x, float y) => c + side * x + axis * y * length;
        p.Polygon(new[] { P(-22, -40), P(22, -40), P(24, 36), P(16, 44), P(-16, 44), P(-24, 36) }, paint);
        p.Polygon(new[] { P(-17, 12), P(17, 12), P(14, 26), P(-14, 26) }, new Color(0.15f, 0.2f, 0.28f));
        p.Polygon(new[] { P(-17, -18), P(17, -18), P(14, -30), P(-14, -30) }, new Color(0.15f, 0.2f, 0.28f));
        // A darker shade of the paint marks the roof. Setting alpha to 1 keeps it opaque whatever
        // the multiplication does to that channel.
        p.Polygon(new[] { P(-16, -16), P(16, -16), P(17, 10), P(-17, 10) }, (paint * 0.85f) with { A = 1f });
    }

    static void Container(PixelPainter p, Vector2 min, Vector2 max, Color paint)
    {
        p.Box(min, max, 0, paint);
        // Ribs stand 8 apart and stop short of the right edge; for x 470 to 600 they run from 476
        // to 596. The outline follows, so that the frame lies over the panel.
        for (float x = min.X + 6; x < max.X - 2; x += 8) p.Line(new Vector2(x, min.Y + 3), new Vector2(x, max.Y - 3), 2, (paint * 0.75f) with { A = 1f });
        p.BoxOutline(min, max, 0, 2, (paint * 0.6f) with { A = 1f });
    }

    static void Wheel(PixelPainter p, Vector2 c, float r, bool flat = false)
    {
        // A flat wheel is a tyre lying on its side, seen edge on: 2r wide and 0.9r high, with no
        // hub. It returns before the round discs are drawn.
        if (flat)
        {
            p.Box(c - new Vector2(r, r * 0.45f), c + new Vector2(r, r * 0.45f), r * 0.4f, new Color(0.08f, 0.08f, 0.08f));
            p.Box(c - new Vector2(r * 0.5f, r * 0.2f), c + new Vector2(r * 0.5f, r * 0.2f), r * 0.15f, new Color(0.2f, 0.2f, 0.2f));
            return;
        }
        // The discs go from largest to smallest, each leaving a ring of the one beneath.
        p.Circle(c, r, new Color(0.07f, 0.07f, 0.07f));
        p.Circle(c, r * 0.55f, new Color(0.75f, 0.6f, 0.15f));
        p.Circle(c, r * 0.2f, new Color(0.3f, 0.3f, 0.3f));
    }

    static void Bale(PixelPainter p, Vector2 c, float r)
    {
        p.Circle(c, r, new Color(0.55f, 0.4f, 0.15f));
        p.Ring(c, r * 0.62f, 2, new Color(0.4f, 0.28f, 0.1f));
        p.Ring(c, r * 0.3f, 2, new Color(0.4f, 0.28f, 0.1f));
        // The radius is 2 less than the bale's, which keeps the highlight at the rim, and the
        // slight transparency lets the straw colour through.
        p.Arc(c, r - 2, 3, 20, 110, new Color(1f, 0.78f, 0.4f, 0.8f));
    }

    static void Cone(PixelPainter p, Vector2 at, float h)
    {
        // The point passed in is the middle of the base, and h is a size, not the height: the tip
        // is at 1.5h, so a cone of 14 stands 21 tall and 12.6 wide.
        p.Polygon(new[] { at + new Vector2(-h * 0.45f, 0), at + new Vector2(h * 0.45f, 0), at + new Vector2(0, h * 1.5f) }, new Color(0.95f, 0.42f, 0.08f));
        // The band starts at a third of the cone's height, where the half-width is 0.45h * 2/3 =
        // 0.3h, so its lower edge matches the cone's sides.
        p.Box(at + new Vector2(-h * 0.3f, h * 0.5f), at + new Vector2(h * 0.3f, h * 0.7f), 0, new Color(0.95f, 0.95f, 0.95f));
        p.Box(at + new Vector2(-h * 0.6f, -2), at + new Vector2(h * 0.6f, 2), 1, new Color(0.2f, 0.2f, 0.2f));
    }

    // ---- backdrops, straight on the pixels ----

    /// <summary>The sky from the horizon colour at <paramref name="fromY"/> through <paramref name="middle"/> to <paramref name="top"/>.</summary>
    static void Sky(Texture t, Color top, Color middle, Color horizon, int fromY, int toY)
    {
        // Overwrites whole rows, so it must run before anything else in a scene. fromY has to lie
        // within the picture, since it is not clamped; toY is exclusive, and rows from there up
        // keep their old colour.
        for (int y = fromY; y < Math.Min(toY, t.Height); y++)
        {
            float k = (y - fromY) / (float)Math.Max(1, toY - fromY);
            // Both branches give the middle colour at k = 0.35, so there is no step where they
            // meet. The lower third changes faster, which keeps the horizon colour close to the
            // skyline.
            var c = k < 0.35f ? Color.Lerp(horizon, middle, k / 0.35f) : Color.Lerp(middle, top, (k - 0.35f) / 0.65f);
            Array.Fill(t.Pixels, c, y * t.Width, t.Width);
        }
        // Below the horizon the sky's lowest colour, for scenes whose ground starts lower.
        for (int y = 0; y < fromY; y++) Array.Fill(t.Pixels, horizon, y * t.Width, t.Width);
    }

    static void Ground(Texture t, int fromY, int toY, Color near, Color far)
    {
        // The clamp comes before the gradient is worked out, so a toY beyond the picture still
        // fits the whole blend into the visible rows. A negative fromY is clamped only in the
        // loop, so its blend begins below the picture.
        toY = Math.Min(toY, t.Height);
        for (int y = Math.Max(0, fromY); y < toY; y++)
        {
            // The near colour belongs to the bottom row and the far one to the top. Rows are
            // replaced, not blended, which wipes out hills or building feet painted there earlier.
            var c = Color.Lerp(near, far, (y - fromY) / (float)Math.Max(1, toY - fromY));
            Array.Fill(t.Pixels, c, y * t.Width, t.Width);
        }
    }

    /// <summary>A ridge line of summed waves, filled below, softened over a pixel at its top.</summary>
    static void Hills(Texture t, float baseY, float amplitude, float frequency, float phase, Color color)
    {
        for (int x = 0; x < t.Width; x++)
        {
            // The waves' weights are 1, 0.5 and 0.25, so the ridge stays within 1.75 times the
            // amplitude of baseY. That lower bound must not fall below 0, because the row index is
            // clamped only at the top.
            float h = baseY + amplitude * (MathF.Sin(x * frequency + phase) + 0.5f * MathF.Sin(x * frequency * 2.3f + phase * 1.7f) + 0.25f * MathF.Sin(x * frequency * 5.1f + phase * 0.3f));
            int top = Math.Min(t.Height - 1, (int)h);
            for (int y = 0; y <= top; y++) t.Pixels[y * t.Width + x] = color;
            // The fraction left over softens the edge: a height of 150.3 fills rows 0 to 150 and
            // mixes 30% of the colour into row 151. A ridge clamped to the top row has no row
            // above, and the blend is skipped.
            float frac = h - top;
            if (top + 1 < t.Height) t.Pixels[(top + 1) * t.Width + x] = Color.Lerp(t.Pixels[(top + 1) * t.Width + x], color, frac);
        }
    }

    /// <summary>A soft light: the colour added with a falloff from the centre.</summary>
    static void Glow(Texture t, Vector2 c, float radius, Color color, float strength)
    {
        // Limits the work to the square around the circle, cut to the picture, so a light may hang
        // partly outside it. The radius must be above 0, as distances are divided by it.
        int x0 = Math.Max(0, (int)(c.X - radius)), x1 = Math.Min(t.Width - 1, (int)(c.X + radius));
        int y0 = Math.Max(0, (int)(c.Y - radius)), y1 = Math.Min(t.Height - 1, (int)(c.Y + radius));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), c) / radius;
                // The corners of the square lie outside the circle and must be left out: the
                // squared falloff would rise again beyond d = 1.
                if (d >= 1f) continue;
                // Falls off with the square: halfway out a quarter of the strength remains, so
                // 0.55 becomes 0.1375.
                float k = (1 - d) * (1 - d) * strength;
                ref var px = ref t.Pixels[y * t.Width + x];
                // Only the upper limit needs a check, as the light is added to what is there.
                // Alpha is carried over unchanged.
                px = new Color(MathF.Min(1, px.R + color.R * k), MathF.Min(1, px.G + color.G * k), MathF.Min(1, px.B + color.B * k), px.A);
            }
    }

    /// <summary>Puffy clouds on flat bases, or long streaks low in an evening sky; drawn opaque so their parts do not show through each other.</summary>
    static void Clouds(PixelPainter p, int count, float minY, float maxY, Color color, bool streaks = false)
    {
        // The seed comes from the arguments, so a scene gets the same clouds on every run.
        // Changing count or minY reseeds the generator and moves all of them, not just the added
        // one.
        var rng = new SoundSynth.Rng((uint)(count * 31 + (int)minY));
        for (int i = 0; i < count; i++)
        {
            // Each draw advances the same generator, so adding, removing or reordering a Range
            // call changes every value after it.
            var c = new Vector2(rng.Range(40, 600), rng.Range(minY, maxY));
            float w = rng.Range(36, 70);
            if (streaks)
            {
                for (int k = 0; k < 3; k++)
                {
                    float len = w * rng.Range(1.2f, 2.2f), h = rng.Range(3f, 6f);
                    var at = c + new Vector2(rng.Range(-w, w), k * 9f);
                    // The corner radius equals half the height, which gives the streak fully
                    // rounded ends. len and h are half-sizes, so a streak is twice as long and as
                    // thick.
                    p.Box(at - new Vector2(len, h), at + new Vector2(len, h), h, color);
                }
                continue;
            }
            var shade = Color.Lerp(color, new Color(0.7f, 0.75f, 0.82f), 0.35f);
            // Painted first and slightly larger than the closing bar, by 0.05w at each side and
            // 0.02w below, so a thin shaded rim stays visible at the cloud's base.
            p.Box(c + new Vector2(-w * 1.1f, -w * 0.32f), c + new Vector2(w * 1.1f, -w * 0.02f), w * 0.15f, shade);
            p.Circle(c + new Vector2(-w * 0.55f, 0), w * 0.32f, color);
            p.Circle(c + new Vector2(w * 0.5f, -w * 0.02f), w * 0.36f, color);
            p.Circle(c + new Vector2(-w * 0.05f, w * 0.16f), w * 0.48f, color);
            p.Box(c + new Vector2(-w * 1.05f, -w * 0.3f), c + new Vector2(w * 1.05f, -w * 0.05f), w * 0.12f, color);
        }
    }

    /// <summary>A little film grain so the flat gradients do not band.</summary>
    static void Grain(Texture t, uint seed)
    {
        var rng = new SoundSynth.Rng(seed);
        var px = t.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            // One value is shared by all three channels, so the grain alters brightness and leaves
            // the hue nearly alone.
            float n = rng.Bipolar() * 0.018f;
            var c = px[i];
            // Clamping keeps very dark and very bright pixels in range. Alpha is written as 1, so
            // the finished picture is opaque whatever the shapes left there.
            px[i] = new Color(Math.Clamp(c.R + n, 0, 1), Math.Clamp(c.G + n, 0, 1), Math.Clamp(c.B + n, 0, 1), 1f);
        }
    }
}
