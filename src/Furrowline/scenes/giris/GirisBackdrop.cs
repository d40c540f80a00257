/*
 * Builds the scenery behind the start menu from primitive shapes in named groups. Build wraps the
 * caller's builder with one Palette, and the scenery steps take their materials from it and their
 * positions from constants or the tables near the top; the tractor comes from the plain builder
 * with a palette of its own. No step hands a result to the next, but they share one space with the
 * ground at Y = 0. ShowAt moves the tractor, the dirt disc and the camera's aim, while fence,
 * barn, bales, field and trees are fixed and do not follow it.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Utilities;

namespace Furrowline.Scenes;

/// <summary>
/// The live picture behind the start menu: a corner of the farm at dusk. The yard's tractor turns
/// slowly on a patch of packed dirt in the low, warm sun; behind it a silo and a barn with a lit
/// lantern, a post-and-rail fence, hay bales, the edge of a wheat field and trees. The camera drifts
/// slowly from side to side. Only pictures: nothing here has a body or a collider.
/// </summary>
internal static class GirisBackdrop
{
    /// <summary>Where the tractor turns; the camera drifts round it.</summary>
    public static readonly Vector3 ShowAt = Vector3.Zero;

    /// <summary>
    /// One instance is made per Build call and travels with the typed builder into its groups, so
    /// changing a material here changes every part that uses it.
    /// </summary>
    sealed class Palette
    {
        public readonly Material Grass = SceneKit.Mat("Dusk Meadow", Color.FromHex("#5C8238"), 0.05f);
        public readonly Material Dirt = SceneKit.Mat("Yard Dirt", Color.FromHex("#9C7F5B"), 0.05f);
        public readonly Material Track = SceneKit.Mat("Dirt Track", Color.FromHex("#8F7352"), 0.05f);
        public readonly Material Stubble = SceneKit.Mat("Stubble", Color.FromHex("#C9A955"), 0.05f);
        public readonly Material Wheat = SceneKit.Mat("Wheat", Color.FromHex("#E0C25A"), 0.05f);
        public readonly Material BarnRed = SceneKit.Mat("Barn Red", Color.FromHex("#A8322A"), 0.1f);
        public readonly Material Trim = SceneKit.Mat("White Trim", Color.FromHex("#EDE8DC"), 0.15f);
        public readonly Material Roof = SceneKit.Mat("Roof Tin", Color.FromHex("#5D6670"), 0.4f);
        public readonly Material DoorDark = SceneKit.Mat("Barn Door", Color.FromHex("#6B1F1A"), 0.1f);
        public readonly Material Silo = SceneKit.Mat("Silo Steel", Color.FromHex("#B9C0C7"), 0.6f);
        public readonly Material Wood = SceneKit.Mat("Fence Wood", Color.FromHex("#8A6540"), 0.05f);
        public readonly Material Bark = SceneKit.Mat("Bark", Color.FromHex("#5E4330"), 0.05f);
        public readonly Material Leaves = SceneKit.Mat("Leaves", Color.FromHex("#3E7D36"), 0.05f);
        public readonly Material LeavesDark = SceneKit.Mat("Leaves Dark", Color.FromHex("#2F6330"), 0.05f);
        public readonly Material Hay = SceneKit.Mat("Hay", Color.FromHex("#D9B95C"), 0.05f);
        public readonly Material HayEnd = SceneKit.Mat("Hay Ends", Color.FromHex("#C7A24A"), 0.05f);
        public readonly Material Wrap = SceneKit.Mat("Bale Wrap", Color.FromHex("#EEF0EA"), 0.5f);
        /// <summary>
        /// Made directly rather than through SceneKit.Mat so that it can set Emission. The glow
        /// belongs to the ball's surface; the light thrown on the barn is a separate component
        /// added in Barn.
        /// </summary>
        public readonly Material Lantern = new("Lantern", Color.FromHex("#FFD58A")) { Glossiness = 0.8f, Emission = new Color(1f, 0.7f, 0.3f) };
        public readonly Material Iron = SceneKit.Mat("Lamp Iron", Color.FromHex("#2A2B2E"), 0.3f);
    }

    /// <summary>
    /// From and To lie on the ground, since Fences sets its posts upward from Y = 0 of the run.
    /// Runs that share an end point meet in a closed corner.
    /// </summary>
    readonly record struct FenceRun(Vector3 From, Vector3 To);

    /// <summary>
    /// At is the bale's centre, not its foot: with a radius of 0.65, a bale on the ground needs Y =
    /// 0.65. Yaw is in degrees.
    /// </summary>
    readonly record struct RoundBale(Vector3 At, float Yaw, bool Wrapped);

    readonly record struct Tree(Vector3 At, float Size);

    /// <summary>The fence closes the yard behind the tractor and runs off to the field on the right.</summary>
    static readonly FenceRun[] FenceRuns =
    {
        new(new(-3.5f, 0, 7.5f), new(9f, 0, 6f)),
        new(new(9f, 0, 6f), new(16f, 0, 2f)),
        new(new(-3.5f, 0, 7.5f), new(-5.5f, 0, 4.5f)),
    };

    /// <summary>
    /// The third bale is stacked: its X and Z lie about midway between the first two, so moving
    /// either of those means moving it as well.
    /// </summary>
    static readonly RoundBale[] RoundBales =
    {
        new(new(4.6f, 0.65f, 4.4f), 20, Wrapped: false),
        new(new(6.1f, 0.65f, 5.0f), 35, Wrapped: true),
        new(new(5.3f, 1.85f, 4.7f), 28, Wrapped: false),
        new(new(-5.8f, 0.65f, 1.2f), 80, Wrapped: false),
    };

    /// <summary>Square bales in a small stack by the barn.</summary>
    static readonly Vector3[] SquareBales = { new(-6.6f, 0.25f, 6.0f), new(-5.6f, 0.25f, 6.0f), new(-6.1f, 0.75f, 6.0f), new(-4.4f, 0.25f, 5.2f) };

    /// <summary>
    /// Position in the table matters: PlantTrees takes the leaf colour and the turn from the index,
    /// so inserting or reordering entries changes the look of the trees after them.
    /// </summary>
    static readonly Tree[] Trees =
    {
        new(new(-16, 0, 20), 1.2f), new(new(2, 0, 26), 1.0f), new(new(6, 0, 30), 1.3f), new(new(14, 0, 24), 0.9f),
        new(new(-22, 0, 8), 1.1f), new(new(24, 0, 30), 1.2f), new(new(-9, 0, 30), 0.95f), new(new(30, 0, 14), 1.0f),
    };

    public static void Build(Builder root)
    {
        var b = root.With(new Palette());
        Dusk(b);
        Ground(b);
        // Takes the plain root because the tractor's parts need a TraktorPalette instead of this
        // scene's Palette.
        Showpiece(root);
        Barn(b.Group("Barn", new Vector3(9f, 0, 21f), Quat.Euler(0, -22, 0)));
        Fences(b.Group("Fences"));
        WheatField(b.Group("Field Edge", new Vector3(-17f, 0, 12f)));
        Bales(b.Group("Hay Bales"));
        PlantTrees(b.Group("Trees"));
        DriftingCamera(b);
    }

    /// <summary>Low sun from the left behind the barn, warm light, an orange horizon under a deepening sky.</summary>
    static void Dusk(Builder<Palette> b)
    {
        var sun = b.Sun(new Vector3(14, 122, 0), 1.25f);
        sun.Color = new Color(1f, 0.74f, 0.48f);
        // These are the scene's own settings, so sky, ambient light and fog apply to everything
        // drawn in it and not just to this backdrop.
        var r = b.Scene.RenderSettings;
        r.SkyTop = Color.FromHex("#2E4276");
        r.SkyHorizon = Color.FromHex("#F0A868");
        r.SkyGround = Color.FromHex("#4F4232");
        r.AmbientColor = new Color(0.42f, 0.38f, 0.44f);
        r.Fog = true;
        r.FogColor = Color.FromHex("#D99A70");
        r.FogDensity = 0.011f;
    }

    static void Ground(Builder<Palette> b)
    {
        var p = b.Palette;
        // The flat layers have slightly different heights so that they do not flicker through each
        // other: grass 0, track 0.008, yard dirt 0.01, stubble 0.012. Where track and dirt
        // overlap, the dirt shows. A new layer needs a height of its own.
        b.Shape("Ground", Primitives.Plane, p.Grass, Vector3.Zero, new Vector3(16, 1, 16));
        b.Shape("Yard Dirt", Primitives.Disc, p.Dirt, ShowAt + new Vector3(0, 0.01f, 0), new Vector3(11f, 1f, 11f));
        b.Shape("Track", Primitives.Plane, p.Track, new Vector3(-2f, 0.008f, 20f), new Vector3(0.45f, 1, 2.6f), Quat.Euler(0, 12, 0));
    }

    /// <summary>The yard's tractor, model only, turning on the spot.</summary>
    static void Showpiece(Builder root)
    {
        var turntable = root.Group("Turntable", ShowAt);
        // 9 degrees a second is one full turn in 40 seconds. The tractor is built at the group's
        // origin, so it spins in place instead of circling.
        turntable.Node.AddComponent<Turntable>().DegreesPerSecond = 9f;
        var tractor = TraktorBuilder.Build(turntable.With(new TraktorPalette()), Vector3.Zero, 0f, physics: false);
        tractor.Root.Name = "Show Tractor";
    }

    static void Barn(Builder<Palette> t)
    {
        var p = t.Palette;
        t.Block("Barn Walls", p.BarnRed, new Vector3(0, 3f, 0), new Vector3(10, 6, 12));
        // Each slab is 6.2 long and tilted 32 degrees, so it reaches about 2.63 to either side of
        // its centre at 2.6. The two therefore meet over X = 0 and overhang the 5-wide half wall
        // by about 0.2.
        t.Block("Roof Left", p.Roof, new Vector3(-2.6f, 7.4f, 0), new Vector3(6.2f, 0.22f, 12.8f), Quat.Euler(0, 0, 32));
        t.Block("Roof Right", p.Roof, new Vector3(2.6f, 7.4f, 0), new Vector3(6.2f, 0.22f, 12.8f), Quat.Euler(0, 0, -32));
        // Steps through -1 and 1, the two ends of the barn. Each gable is four stacked slabs, 9.6,
        // 7.2, 4.8 and 2.4 wide, with the outer face flush with the wall at Z = 6.
        for (int end = -1; end <= 1; end += 2)
            for (int i = 0; i < 4; i++)
                t.Block("Gable", p.BarnRed, new Vector3(0, 6.25f + i * 0.5f, end * 5.9f), new Vector3(9.6f - i * 2.4f, 0.5f, 0.2f));

        // The doors face the yard (-Z), white cross trim, a hay loft door and a lantern above.
        var front = t.Group("Barn Front", new Vector3(0, 0, -6.05f));
        // The front group sits 0.05 outside the wall, so this door, 0.12 thick, sinks 0.01 into it
        // and leaves no gap. The trim reaches further out than the door and stays visible.
        front.Block("Door", p.DoorDark, new Vector3(0, 2.3f, 0), new Vector3(5f, 4.6f, 0.12f));
        front.Block("Door Frame Top", p.Trim, new Vector3(0, 4.65f, -0.05f), new Vector3(5.4f, 0.22f, 0.16f));
        front.Block("Door Frame L", p.Trim, new Vector3(-2.6f, 2.3f, -0.05f), new Vector3(0.22f, 4.6f, 0.16f));
        front.Block("Door Frame R", p.Trim, new Vector3(2.6f, 2.3f, -0.05f), new Vector3(0.22f, 4.6f, 0.16f));
        front.Block("Door Split", p.Trim, new Vector3(0, 2.3f, -0.05f), new Vector3(0.14f, 4.6f, 0.16f));
        for (int half = -1; half <= 1; half += 2)
        {
            // Centre of one door half. A 5.2 bar leaning 28 degrees spans about 4.6 high and 2.4
            // wide, which fills that half corner to corner. At -0.07 its face is 0.01 in front of
            // the frame's, so crossing pieces do not share a plane.
            var c = new Vector3(half * 1.25f, 2.3f, -0.07f);
            front.Block("Door Cross", p.Trim, c, new Vector3(0.16f, 5.2f, 0.14f), Quat.Euler(0, 0, 28));
            front.Block("Door Cross", p.Trim, c, new Vector3(0.16f, 5.2f, 0.14f), Quat.Euler(0, 0, -28));
        }
        front.Block("Loft Door", p.Trim, new Vector3(0, 6.4f, -0.04f), new Vector3(1.4f, 1.2f, 0.12f));
        // Reaches from the group's plane out to Z = -0.6; the lantern's top touches its underside
        // at Y = 5.22, so move the two together.
        front.Block("Lamp Arm", p.Iron, new Vector3(0, 5.25f, -0.3f), new Vector3(0.06f, 0.06f, 0.6f));
        front.Ball("Lantern", p.Lantern, new Vector3(0, 5.05f, -0.58f), new Vector3(0.28f, 0.34f, 0.28f));
        // Placed in front of the lantern ball, outside its surface, and not at its centre.
        var lamp = front.Pivot("Lantern Light", new Vector3(0, 4.9f, -0.9f)).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.72f, 0.38f);
        lamp.Intensity = 1.6f;
        lamp.Range = 9f;

        t.CylY("Silo", p.Silo, new Vector3(-7.6f, 5, 3f), 2.1f, 10);
        t.Ball("Silo Dome", p.Roof, new Vector3(-7.6f, 10, 3f), new Vector3(4.3f, 2.2f, 4.3f));
        // Bands at heights 2, 4, 6 and 8, with a radius 0.05 larger than the silo's so that they
        // stand out from its wall.
        for (int i = 1; i <= 4; i++)
            t.CylY("Silo Band", p.Roof, new Vector3(-7.6f, i * 2f, 3f), 2.15f, 0.12f);
    }

    static void Fences(Builder<Palette> fences)
    {
        var p = fences.Palette;
        foreach (var (from, to) in FenceRuns)
        {
            var d = to - from;
            float len = d.Length();
            // Centres the group on the run and turns its Z axis along it, so posts and rails below
            // need only a Z from -len / 2 to len / 2.
            var run = fences.Group("Fence", (from + to) * 0.5f, Quat.LookRotation(d, Vector3.UnitY));
            // One post per whole 2.2 of length plus one, then spread evenly so both ends get a
            // post. The first run is about 12.59 long: 5 + 1 = 6 posts, about 2.52 apart. The
            // minimum of 2 also keeps the division by posts - 1 from being by zero on a short run.
            int posts = Math.Max(2, (int)(len / 2.2f) + 1);
            for (int i = 0; i < posts; i++)
                run.Block("Post", p.Wood, new Vector3(0, 0.6f, -len * 0.5f + i * len / (posts - 1)), new Vector3(0.14f, 1.2f, 0.14f));
            run.Block("Rail", p.Wood, new Vector3(0, 0.95f, 0), new Vector3(0.06f, 0.12f, len));
            run.Block("Rail", p.Wood, new Vector3(0, 0.5f, 0), new Vector3(0.06f, 0.12f, len));
        }
    }

    /// <summary>Standing wheat in rows beyond the fence, and the cut stubble in front of it.</summary>
    static void WheatField(Builder<Palette> field)
    {
        var p = field.Palette;
        field.Shape("Stubble", Primitives.Plane, p.Stubble, new Vector3(2f, 0.012f, -6f), new Vector3(1.6f, 1, 1.2f), Quat.Euler(0, 25, 0));
        var rows = field.Group("Wheat", Vector3.Zero, Quat.Euler(0, 25, 0));
        // Rows start every 1.3 and are 0.8 wide, leaving gaps of 0.5. The group's turn of 25
        // degrees matches the stubble's, so change both together.
        for (int r = 0; r < 10; r++)
            rows.Block("Wheat Row", p.Wheat, new Vector3(-4f + r * 1.3f, 0.45f, 6f), new Vector3(0.8f, 0.9f, 16f));
    }

    static void Bales(Builder<Palette> bales)
    {
        var p = bales.Palette;
        foreach (var round in RoundBales)
        {
            var b = bales.Group("Round Bale", round.At, Quat.Euler(0, round.Yaw, 0));
            b.CylX("Bale Body", round.Wrapped ? p.Wrap : p.Hay, Vector3.Zero, 0.65f, 1.2f);
            // Narrower but 0.02 longer than the body, so it shows as a disc at both ends with a
            // rim of the body's colour around it.
            b.CylX("Bale End", p.HayEnd, Vector3.Zero, 0.55f, 1.22f);
        }
        foreach (var at in SquareBales)
        {
            var b = bales.Group("Square Bale", at, Quat.Euler(0, 12, 0));
            b.Block("Bale Body", p.Hay, Vector3.Zero, new Vector3(0.9f, 0.45f, 0.48f));
            // Slightly taller and deeper than the bale, so the twine shows on its faces instead of
            // being buried inside.
            b.Block("Twine", p.HayEnd, new Vector3(-0.2f, 0, 0), new Vector3(0.03f, 0.46f, 0.49f));
            b.Block("Twine", p.HayEnd, new Vector3(0.2f, 0, 0), new Vector3(0.03f, 0.46f, 0.49f));
        }
    }

    static void PlantTrees(Builder<Palette> trees)
    {
        var p = trees.Palette;
        for (int i = 0; i < Trees.Length; i++)
        {
            var (at, s) = Trees[i];
            var tree = trees.Group("Tree", at, Quat.Euler(0, i * 47, 0));
            // Centred at half its height, so the foot stands on the ground at any size. At size 1
            // it ends at Y = 4, inside the main crown, which starts at 3.4. Offsets and sizes all
            // scale with s, which keeps the crowns joined.
            tree.CylY("Trunk", p.Bark, new Vector3(0, 2 * s, 0), 0.28f * s, 4 * s);
            var leaves = i % 2 == 0 ? p.Leaves : p.LeavesDark;
            tree.Ball("Crown", leaves, new Vector3(0, 5.2f * s, 0), new Vector3(4.2f, 3.6f, 4.2f) * s);
            tree.Ball("Crown", leaves, new Vector3(0.9f * s, 4.4f * s, 0.6f * s), new Vector3(2.8f, 2.4f, 2.8f) * s);
            tree.Ball("Crown", leaves, new Vector3(-0.8f * s, 6.4f * s, -0.3f * s), new Vector3(2.6f, 2.2f, 2.6f) * s);
        }
    }

    /// <summary>
    /// The camera stands in front of the tractor and a little to its left, looking past it to the
    /// left so the tractor sits right of the middle, clear of the menu panels on the left.
    /// </summary>
    static void DriftingCamera(Builder<Palette> b)
    {
        var cam = b.MainCamera(new Vector3(0, 2.4f, -9f), ShowAt);
        cam.NearClip = 0.1f;
        cam.FarClip = 300f;
        cam.FieldOfView = 50f;
        // The scene's listener is added here; GirisMenus adds sound sources but no listener.
        cam.SceneObject.AddComponent<AudioListener>();
        var drift = cam.SceneObject.AddComponent<CameraDrift>();
        drift.Centre = ShowAt;
        // Aiming 2.4 to the left of the tractor pushes it right in the picture, because the
        // entrance panel covers the left 500 of the menu's 1280 units. Widening that panel means
        // checking this offset.
        drift.LookAt = ShowAt + new Vector3(-2.4f, 1.3f, 0);
        drift.Heading = 196f;
        drift.Distance = 10.5f;
        drift.Height = 2.3f;
        drift.Sway = 12f;
        drift.Period = 48f;
    }
}
