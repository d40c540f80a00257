/*
 * Builds the farm yard's scenery and loose props through the scene builder, from layout tables and
 * fixed measurements. Build is the entry point: it attaches one new set of materials to the
 * builder, sets sun and sky, lays the ground, then hands a named group to the method for each kind
 * of thing. Positions inside those methods are relative to their group, so the barn, fields and
 * ramp move as a whole when Build places them elsewhere. Fixed obstacles get static colliders,
 * while bales and rocks get a rigid body and a collider on their group node, so their visual parts
 * move together.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// The farm yard of the tractor scene: meadow, a dirt yard and road, fields in strips, a barn with a
/// silo, fences, trees, a ramp, and loose hay bales and rocks to push around.
/// The tractor starts at the origin facing +Z; the yard's gate opens north onto the road.
/// </summary>
public static class YardBuilder
{
    /// <summary>
    /// The materials are instance fields, so each new Palette creates its own set; Build makes one
    /// and shares it through the builder.
    /// </summary>
    sealed class Palette
    {
        public readonly Material Grass = SceneKit.Mat("Meadow", Color.FromHex("#6FA04A"), 0.05f);
        public readonly Material Dirt = SceneKit.Mat("Yard Dirt", Color.FromHex("#A88A63"), 0.05f);
        public readonly Material Road = SceneKit.Mat("Dirt Road", Color.FromHex("#9C7F5B"), 0.05f);
        public readonly Material Ploughed = SceneKit.Mat("Ploughed Soil", Color.FromHex("#6E4B30"), 0.02f);
        public readonly Material Furrow = SceneKit.Mat("Furrow", Color.FromHex("#5A3B24"), 0.02f);
        public readonly Material Wheat = SceneKit.Mat("Wheat", Color.FromHex("#E0C25A"), 0.05f);
        public readonly Material Crop = SceneKit.Mat("Young Crop", Color.FromHex("#4F8F3A"), 0.05f);
        public readonly Material BarnRed = SceneKit.Mat("Barn Red", Color.FromHex("#A8322A"), 0.1f);
        public readonly Material Trim = SceneKit.Mat("White Trim", Color.FromHex("#EDE8DC"), 0.15f);
        public readonly Material Roof = SceneKit.Mat("Roof Tin", Color.FromHex("#5D6670"), 0.4f);
        public readonly Material DoorDark = SceneKit.Mat("Barn Door", Color.FromHex("#6B1F1A"), 0.1f);
        public readonly Material Silo = SceneKit.Mat("Silo Steel", Color.FromHex("#B9C0C7"), 0.6f);
        public readonly Material Wood = SceneKit.Mat("Fence Wood", Color.FromHex("#8A6540"), 0.05f);
        public readonly Material Bark = SceneKit.Mat("Bark", Color.FromHex("#5E4330"), 0.05f);
        public readonly Material Leaves = SceneKit.Mat("Leaves", Color.FromHex("#3E7D36"), 0.05f);
        public readonly Material LeavesLight = SceneKit.Mat("Leaves Light", Color.FromHex("#5A9A40"), 0.05f);
        public readonly Material Hay = SceneKit.Mat("Hay", Color.FromHex("#D9B95C"), 0.05f);
        public readonly Material HayEnd = SceneKit.Mat("Hay Ends", Color.FromHex("#C7A24A"), 0.05f);
        public readonly Material Wrap = SceneKit.Mat("Bale Wrap", Color.FromHex("#EEF0EA"), 0.5f);
        public readonly Material Rock = SceneKit.Mat("Rock", Color.FromHex("#8C8A86"), 0.1f);
        public readonly Material RockDark = SceneKit.Mat("Rock Dark", Color.FromHex("#6F6D6A"), 0.1f);
        public readonly Material Concrete = SceneKit.Mat("Concrete", Color.FromHex("#B4AFA6"), 0.1f);
        public readonly Material RampStripe = SceneKit.Mat("Ramp Stripe", Color.FromHex("#E8B830"), 0.2f);
    }

    /// <summary>A flat patch laid on the meadow.</summary>
    readonly record struct Patch(string Name, Material Paint, Vector3 At, Vector3 Size);

    /// <summary>One straight run of fence.</summary>
    readonly record struct FenceRun(Vector3 From, Vector3 To);

    /// <summary>
    /// At is the centre of the bale, so its Y of 0.65 in the table equals the radius used in Bales
    /// and the bale starts touching the ground. Yaw is in degrees about the vertical.
    /// </summary>
    readonly record struct RoundBale(Vector3 At, float Yaw, bool Wrapped);

    /// <summary>
    /// At is the spot on the ground, not the centre; PlaceRocks lifts the rock by its Size, which
    /// also scales stones, collider and mass.
    /// </summary>
    readonly record struct Rock(Vector3 At, float Size);

    /// <summary>A post-and-rail fence round the yard, open at the north gate (x -4..4) and east to the fields.</summary>
    static readonly FenceRun[] FenceRuns =
    {
        new(new(-24, 0, -10), new(24, 0, -10)),
        new(new(-24, 0, -10), new(-24, 0, 5)),
        new(new(-24, 0, 28), new(-24, 0, 35)),
        new(new(-24, 0, 35), new(-5, 0, 35)),
        new(new(5, 0, 35), new(24, 0, 35)),
        new(new(24, 0, -10), new(24, 0, 4)),
        new(new(24, 0, 16), new(24, 0, 35)),
    };

    /// <summary>
    /// Trees derives size, heading and leaf shade from the index here, so inserting or reordering
    /// spots changes the look of the trees after them.
    /// </summary>
    static readonly Vector3[] TreeSpots =
    {
        new(-30, 0, -16), new(-34, 0, 2), new(-31, 0, 30), new(-12, 0, 44), new(12, 0, 46),
        new(30, 0, -18), new(-8, 0, -22), new(9, 0, -20), new(-40, 0, 18), new(28, 0, 44),
    };

    /// <summary>Round bales lie on their side in a row by the barn, every other one wrapped.</summary>
    static readonly RoundBale[] RoundBales =
    {
        new(new(-10, 0.65f, 18), 0, Wrapped: false),
        new(new(-10, 0.65f, 20.6f), 0, Wrapped: true),
        new(new(-10, 0.65f, 23.2f), 0, Wrapped: false),
        new(new(8, 0.65f, 14), 30, Wrapped: true),
        new(new(-6, 0.65f, 30), 0, Wrapped: false),
    };

    /// <summary>Square bales stand in a small stack, and one alone.</summary>
    static readonly Vector3[] SquareBales = { new(5, 0.25f, 20), new(6, 0.25f, 20), new(5.5f, 0.75f, 20), new(-4, 0.25f, 24) };

    /// <summary>
    /// The index sets a rock's heading and shade, so reordering entries changes their look as well
    /// as their place.
    /// </summary>
    static readonly Rock[] Rocks =
    {
        new(new(9, 0, 1), 0.9f), new(new(-7, 0, 8), 0.7f), new(new(10, 0, 22), 1.1f),
        new(new(-14, 0, 4), 0.8f), new(new(3, 0, 30), 0.6f), new(new(-3, 0, 15), 0.55f),
    };

    /// <summary>Builds the yard at the context's roots.</summary>
    public static void Build(Builder yard)
    {
        var b = yard.With(new Palette());
        b.Sun(new Vector3(48, -35, 0), 1.15f);
        Sky(b.Scene);
        Ground(b);
        Fields(b.Group("Fields", new Vector3(45, 0, 10)));
        Barn(b.Group("Barn", new Vector3(-20, 0, 16)));
        Fences(b.Group("Fences"));
        Trees(b.Group("Trees"));
        Ramp(b.Group("Ramp", new Vector3(14, 0, 4)));
        Bales(b.Group("Hay Bales"));
        PlaceRocks(b.Group("Rocks"));
    }

    static void Sky(Scene scene) => SceneKit.Sky(scene, top: "#3F79C9", horizon: "#CFE3F2", ground: "#7D8A63", ambient: new Color(0.5f, 0.52f, 0.56f), fog: "#C9DCEB", fogDensity: 0.006f);

    static void Ground(Builder<Palette> b)
    {
        var p = b.Palette;
        PropsPhysics.Ground(b.Shape("Ground", Primitives.Plane, p.Grass, Vector3.Zero, new Vector3(60, 1, 60)));
        // The patches overlap one another and the field strips, so overlapping ones lie at
        // different heights: yard 0.01, road and track 0.012, strips 0.015. Equal heights would
        // make overlapping surfaces flicker. Road and track can share a height because they do not
        // meet.
        Patch[] patches =
        {
            // The yard is a packed-dirt square around the start; the road runs north out of its gate.
            new("Yard", p.Dirt, new(-2, 0.01f, 12), new(4.4f, 1, 4.6f)),
            new("Road", p.Road, new(0, 0.012f, 90), new(0.6f, 1, 12)),
            new("Farm Track", p.Road, new(34, 0.012f, 36), new(4.6f, 1, 0.5f)),
        };
        foreach (var patch in patches)
            b.Shape(patch.Name, Primitives.Plane, patch.Paint, patch.At, patch.Size);
    }

    static void Fields(Builder<Palette> field)
    {
        // East of the yard: strips of ploughed soil, wheat and a young crop, each ridged in rows.
        var p = field.Palette;
        // The material doubles as the crop type: the comparisons below pick row colour and height
        // from it.
        Material[] strips = { p.Ploughed, p.Wheat, p.Crop, p.Ploughed, p.Wheat };
        for (int s = 0; s < strips.Length; s++)
        {
            // Centres the five strips on the group: s = 0 gives -18, s = 2 gives 0 and s = 4 gives
            // 18. Another number of strips needs another middle index than 2.
            float x = (s - 2) * 9f;
            field.Shape("Field Strip " + (s + 1), Primitives.Plane, strips[s], new Vector3(x, 0.015f, 0), new Vector3(0.85f, 1, 6f));
            var rows = strips[s] == p.Ploughed ? p.Furrow : strips[s];
            // Wheat rows stand 0.55 high, the young crop 0.22, and ploughed ridges fall through to
            // 0.12. The row's centre is put at half of this, so its foot stays at ground level.
            float h = strips[s] == p.Wheat ? 0.55f : strips[s] == p.Crop ? 0.22f : 0.12f;
            for (int r = 0; r < 6; r++)
                field.Block("Row", rows, new Vector3(x - 3.4f + r * 1.35f, h * 0.5f, 0), new Vector3(0.55f, h, 58f));
        }
    }

    static void Barn(Builder<Palette> t)
    {
        var p = t.Palette;
        // The walls are one solid box with its foot on the ground; roof, gables and doors are
        // added without a collider call of their own.
        PropsPhysics.StaticBox(t.Block("Barn Walls", p.BarnRed, new Vector3(0, 3.5f, 0), new Vector3(12, 7, 16)));
        // Gable roof: two tin slabs over the long walls.
        t.Block("Roof East", p.Roof, new Vector3(3.1f, 8.7f, 0), new Vector3(7.4f, 0.25f, 17), Quat.Euler(0, 0, -32));
        // Mirrors the east slab. Half a slab reaches 3.7 * cos 32 = 3.14 sideways, just more than
        // the 3.1 offset, so the two meet at the ridge and overhang the walls at 6.
        t.Block("Roof West", p.Roof, new Vector3(-3.1f, 8.7f, 0), new Vector3(7.4f, 0.25f, 17), Quat.Euler(0, 0, 32));
        for (int end = -1; end <= 1; end += 2)
        {
            // Gable ends as stepped blocks, so the roof has no gap.
            for (int i = 0; i < 4; i++)
            {
                // Widths step down 11.6, 8.7, 5.8, 2.9 while the centres rise by the block height
                // of 0.6, so the blocks stack without gaps from the wall top at 7.
                float w = 11.6f - i * 2.9f;
                t.Block("Gable", p.BarnRed, new Vector3(0, 7.3f + i * 0.6f, end * 7.9f), new Vector3(w, 0.6f, 0.2f));
            }
        }
        // Big doors on the yard side (east), with white cross trim.
        var doors = t.Group("Barn Doors", new Vector3(6.05f, 0, 0));
        doors.Block("Door", p.DoorDark, new Vector3(0, 2.6f, 0), new Vector3(0.12f, 5.2f, 6f));
        // Trim is centred 0.05 further out than the door and is thicker, so it stands proud of the
        // door face instead of sharing its plane.
        doors.Block("Door Frame Top", p.Trim, new Vector3(0.05f, 5.25f, 0), new Vector3(0.16f, 0.25f, 6.4f));
        doors.Block("Door Frame L", p.Trim, new Vector3(0.05f, 2.6f, -3.1f), new Vector3(0.16f, 5.2f, 0.25f));
        doors.Block("Door Frame R", p.Trim, new Vector3(0.05f, 2.6f, 3.1f), new Vector3(0.16f, 5.2f, 0.25f));
        doors.Block("Door Split", p.Trim, new Vector3(0.05f, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.15f));
        for (int half = -1; half <= 1; half += 2)
        {
            // Centre of one door half, 3 wide and 5.2 high. Its diagonal is about 6.0 long and
            // leans 30 degrees from upright, which gives the length and angles of the two crossed
            // bars.
            var c = new Vector3(0.07f, 2.6f, half * 1.5f);
            doors.Block("Door Cross", p.Trim, c, new Vector3(0.14f, 6.0f, 0.18f), Quat.Euler(30, 0, 0));
            doors.Block("Door Cross", p.Trim, c, new Vector3(0.14f, 6.0f, 0.18f), Quat.Euler(-30, 0, 0));
        }
        t.Block("Hay Loft Door", p.Trim, new Vector3(6.05f, 6.3f, 0), new Vector3(0.14f, 1.4f, 1.6f));
        t.Block("Corner Trim", p.Trim, new Vector3(6.02f, 3.5f, 8.0f), new Vector3(0.12f, 7, 0.25f));
        t.Block("Corner Trim", p.Trim, new Vector3(6.02f, 3.5f, -8.0f), new Vector3(0.12f, 7, 0.25f));

        // Centred at 6 with a height of 12, the silo stands on the ground and ends at 12, where
        // the dome's centre sits; the dome's lower half is hidden inside.
        PropsPhysics.StaticCylinder(t.CylY("Silo", p.Silo, new Vector3(-2, 6, -11.5f), 2.4f, 12));
        t.Ball("Silo Dome", p.Roof, new Vector3(-2, 12, -11.5f), new Vector3(4.9f, 2.6f, 4.9f));
        for (int i = 1; i <= 5; i++)
            t.CylY("Silo Band", p.Roof, new Vector3(-2, i * 2f, -11.5f), 2.45f, 0.12f);
    }

    static void Fences(Builder<Palette> fences)
    {
        var p = fences.Palette;
        foreach (var (from, to) in FenceRuns)
        {
            var d = to - from;
            float len = d.Length();
            // Turns the run so its local Z points along the fence from the midpoint; posts, rails
            // and collider are all laid out on that axis. From and To must differ, or there is no
            // direction to look along.
            var run = fences.Group("Fence", (from + to) * 0.5f, Quat.LookRotation(d, Vector3.UnitY));
            // Aims at a post about every 2.5 units, with one at both ends. A 48 long run gives 19
            // + 1 = 20 posts, 48 / 19 = 2.53 apart. The minimum of 2 also keeps the division by
            // posts - 1 from hitting zero.
            int posts = Math.Max(2, (int)(len / 2.5f) + 1);
            for (int i = 0; i < posts; i++)
                run.Block("Post", p.Wood, new Vector3(0, 0.6f, -len * 0.5f + i * len / (posts - 1)), new Vector3(0.14f, 1.2f, 0.14f));
            run.Block("Rail", p.Wood, new Vector3(0, 0.95f, 0), new Vector3(0.06f, 0.12f, len));
            run.Block("Rail", p.Wood, new Vector3(0, 0.5f, 0), new Vector3(0.06f, 0.12f, len));
            // One box covers the whole run from the ground to the post tops, so the gaps between
            // rails are solid too.
            PropsPhysics.StaticBox(run.Node, new Vector3(0, 0.6f, 0), new Vector3(0.2f, 1.2f, len));
        }
    }

    static void Trees(Builder<Palette> trees)
    {
        var p = trees.Palette;
        // The size factor takes the last digit of i * 37, which runs 0, 7, 4, 1, 8 and so on,
        // giving ten trees ten different sizes from 0.85 to 1.3. An eleventh would repeat the
        // first.
        for (int i = 0; i < TreeSpots.Length; i++)
        {
            // Sizes, headings and leaf shades vary from tree to tree.
            float s = 0.85f + (i * 37 % 10) * 0.05f;
            var tree = trees.Group("Tree", TreeSpots[i], Quat.Euler(0, i * 47, 0));
            // The collider goes on the trunk; the crowns get no physics call.
            PropsPhysics.StaticCylinder(tree.CylY("Trunk", p.Bark, new Vector3(0, 2 * s, 0), 0.28f * s, 4 * s));
            var leaves = i % 2 == 0 ? p.Leaves : p.LeavesLight;
            // Offsets and sizes all carry the factor s, so the crown keeps its fit on a trunk that
            // ends at 4 * s.
            tree.Ball("Crown", leaves, new Vector3(0, 5.2f * s, 0), new Vector3(4.2f, 3.6f, 4.2f) * s);
            tree.Ball("Crown", leaves, new Vector3(0.9f * s, 4.4f * s, 0.6f * s), new Vector3(2.8f, 2.4f, 2.8f) * s);
            tree.Ball("Crown", leaves, new Vector3(-0.8f * s, 6.4f * s, -0.3f * s), new Vector3(2.6f, 2.2f, 2.6f) * s);
        }
    }

    /// <summary>
    /// An up ramp, a flat deck and a down ramp along +Z: a metre high at 6 degrees, which the tractor
    /// climbs at a crawl on plain power and briskly with boost.
    /// </summary>
    static void Ramp(Builder<Palette> t)
    {
        var p = t.Palette;
        const float angle = 6f, slope = 10f, deck = 4f, width = 4.5f, thick = 0.4f;
        // With a slope of 10 at 6 degrees, rise is about 1.05 and run about 9.95. The base block's
        // height is rise - thick, so rise must stay above 0.4.
        float rise = slope * MathF.Sin(angle * MathX.Deg2Rad);
        float run = slope * MathF.Cos(angle * MathX.Deg2Rad);
        // Each slab's top face runs from ground level to the deck; the slab hangs below it.
        Vector3 Down(float a) => Quat.Euler(a, 0, 0).Rotate(new Vector3(0, -thick * 0.5f, 0));
        // The negative angle lifts the far end. The first term is the middle of the top face, and
        // Down then moves the centre half a thickness along the slab's own tilted normal, so the
        // surface itself meets ground and deck.
        var up = t.Block("Ramp Up", p.Concrete, new Vector3(0, rise * 0.5f, run * 0.5f) + Down(-angle), new Vector3(width, thick, slope), Quat.Euler(-angle, 0, 0));
        // Lowered by half its thickness, the deck has its top exactly at rise, level with the ends
        // of both slopes.
        var top = t.Block("Ramp Deck", p.Concrete, new Vector3(0, rise - thick * 0.5f, run + deck * 0.5f), new Vector3(width, thick, deck));
        // Starts where the deck ends, at run + deck, and reaches the ground at 2 * run + deck,
        // about 23.9 from the group's origin.
        var down = t.Block("Ramp Down", p.Concrete, new Vector3(0, rise * 0.5f, run * 1.5f + deck) + Down(angle), new Vector3(width, thick, slope), Quat.Euler(angle, 0, 0));
        PropsPhysics.StaticBox(up);
        PropsPhysics.StaticBox(top);
        PropsPhysics.StaticBox(down);
        // A block under the deck so it does not look like it floats.
        t.Block("Ramp Base", p.RockDark, new Vector3(0, (rise - thick) * 0.5f, run + deck * 0.5f), new Vector3(width - 0.2f, rise - thick, deck));
        // The stripes lie on the deck's top face with their outer sides flush with its edges.
        for (int side = -1; side <= 1; side += 2)
            t.Block("Ramp Edge", p.RampStripe, new Vector3(side * (width * 0.5f - 0.1f), rise + 0.03f, run + deck * 0.5f), new Vector3(0.2f, 0.06f, deck));
    }

    static void Bales(Builder<Palette> bales)
    {
        var p = bales.Palette;
        foreach (var round in RoundBales)
        {
            var b = bales.Group("Round Bale", round.At, Quat.Euler(0, round.Yaw, 0));
            b.CylX("Bale Body", round.Wrapped ? p.Wrap : p.Hay, Vector3.Zero, 0.65f, 1.2f);
            // Narrower than the body but 0.02 longer, so it shows as a disc standing out 0.01 at
            // both ends.
            b.CylX("Bale End", p.HayEnd, Vector3.Zero, 0.55f, 1.22f);
            PropsPhysics.Body(b.Node, 280f, drag: 0.05f);
            // The collider repeats the visual body's radius and length; change them together,
            // along with the starting heights in RoundBales.
            PropsPhysics.CylinderX(b.Node, 0.65f, 1.2f);
        }
        // Bales are 0.45 high but start centred at 0.25 and 0.75, leaving small gaps that close as
        // they settle. The upper one at x 5.5 bridges the two below at 5 and 6.
        foreach (var at in SquareBales)
        {
            var b = bales.Group("Square Bale", at);
            b.Block("Bale Body", p.Hay, Vector3.Zero, new Vector3(0.9f, 0.45f, 0.48f));
            b.Block("Twine", p.HayEnd, new Vector3(-0.2f, 0, 0), new Vector3(0.03f, 0.46f, 0.49f));
            b.Block("Twine", p.HayEnd, new Vector3(0.2f, 0, 0), new Vector3(0.03f, 0.46f, 0.49f));
            PropsPhysics.Body(b.Node, 22f, drag: 0.05f);
            PropsPhysics.BoxCollider(b.Node, Vector3.Zero, new Vector3(0.9f, 0.45f, 0.48f));
        }
    }

    static void PlaceRocks(Builder<Palette> rocks)
    {
        var p = rocks.Palette;
        for (int i = 0; i < Rocks.Length; i++)
        {
            var (at, s) = Rocks[i];
            // The lift of 0.42 * s is just over half the collider's height of 0.8 * s, so the rock
            // starts slightly above the ground instead of inside it.
            var rock = rocks.Group("Rock", at + new Vector3(0, s * 0.42f, 0), Quat.Euler(0, i * 61, 0));
            var mat = i % 2 == 0 ? p.Rock : p.RockDark;
            rock.Ball("Stone", mat, Vector3.Zero, new Vector3(1.25f, 0.85f, 1.0f) * s, Quat.Euler(8, 0, 12));
            rock.Ball("Stone", mat, new Vector3(0.25f, 0.12f, 0.1f) * s, new Vector3(0.7f, 0.6f, 0.75f) * s, Quat.Euler(-20, 30, 0));
            // Mass grows with volume, the cube of the size, plus a fixed 40 that keeps small rocks
            // from becoming very light: size 1.1 gives about 386 and 0.55 about 83.
            PropsPhysics.Body(rock.Node, 260f * s * s * s + 40f, drag: 0.1f);
            // A single box stands in for both stones, so contacts follow the box and not the
            // rounded outline.
            PropsPhysics.BoxCollider(rock.Node, Vector3.Zero, new Vector3(1.1f, 0.8f, 0.9f) * s);
        }
    }
}
