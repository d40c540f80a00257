using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Scenes.PropsKit;

namespace Furrowline.Scenes;

/// <summary>
/// The farm yard of the tractor scene: meadow, a dirt yard and road, fields in strips, a barn with a
/// silo, fences, trees, a ramp, and loose hay bales and rocks to push around.
/// The tractor starts at the origin facing +Z; the yard's gate opens north onto the road.
/// </summary>
public static class YardBuilder
{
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

    public static void Build(Scene scene)
    {
        var p = new Palette();
        SkyAndSun(scene);
        Ground(scene, p);
        Fields(scene, p);
        Barn(scene, p, new Vector3(-20, 0, 16));
        Fences(scene, p);
        Trees(scene, p);
        Ramp(scene, p, new Vector3(14, 0, 4));
        Bales(scene, p);
        Rocks(scene, p);
    }

    static void SkyAndSun(Scene scene)
    {
        SceneKit.Sun(scene, new Vector3(48, -35, 0), 1.15f);
        var r = scene.RenderSettings;
        r.SkyTop = Color.FromHex("#3F79C9");
        r.SkyHorizon = Color.FromHex("#CFE3F2");
        r.SkyGround = Color.FromHex("#7D8A63");
        r.AmbientColor = new Color(0.5f, 0.52f, 0.56f);
        r.Fog = true;
        r.FogColor = Color.FromHex("#C9DCEB");
        r.FogDensity = 0.006f;
    }

    static void Ground(Scene scene, Palette p)
    {
        var ground = SceneKit.Shape(scene, "Ground", Primitives.Plane, p.Grass, Vector3.Zero, new Vector3(60, 1, 60));
        PropsPhysics.Ground(ground);
        // The yard is a packed-dirt square around the start; the road runs north out of its gate.
        SceneKit.Shape(scene, "Yard", Primitives.Plane, p.Dirt, new Vector3(-2, 0.01f, 12), new Vector3(4.4f, 1, 4.6f));
        SceneKit.Shape(scene, "Road", Primitives.Plane, p.Road, new Vector3(0, 0.012f, 90), new Vector3(0.6f, 1, 12));
        SceneKit.Shape(scene, "Farm Track", Primitives.Plane, p.Road, new Vector3(34, 0.012f, 36), new Vector3(4.6f, 1, 0.5f));
    }

    static void Fields(Scene scene, Palette p)
    {
        // East of the yard: strips of ploughed soil, wheat and a young crop, each ridged in rows.
        var field = Pivot(scene, "Fields", null, new Vector3(45, 0, 10));
        Material[] strips = { p.Ploughed, p.Wheat, p.Crop, p.Ploughed, p.Wheat };
        for (int s = 0; s < strips.Length; s++)
        {
            float x = (s - 2) * 9f;
            var strip = SceneKit.Shape(scene, "Field Strip " + (s + 1), Primitives.Plane, strips[s], new Vector3(x, 0.015f, 0), new Vector3(0.85f, 1, 6f), field.Transform);
            var rows = strips[s] == p.Ploughed ? p.Furrow : strips[s];
            float h = strips[s] == p.Wheat ? 0.55f : strips[s] == p.Crop ? 0.22f : 0.12f;
            for (int r = 0; r < 6; r++)
                Block(scene, "Row", rows, strip.Transform.Parent, new Vector3(x - 3.4f + r * 1.35f, h * 0.5f, 0), new Vector3(0.55f, h, 58f));
        }
    }

    static void Barn(Scene scene, Palette p, Vector3 at)
    {
        var barn = Pivot(scene, "Barn", null, at);
        var t = barn.Transform;
        var walls = Block(scene, "Barn Walls", p.BarnRed, t, new Vector3(0, 3.5f, 0), new Vector3(12, 7, 16));
        PropsPhysics.StaticBox(walls);
        // Gable roof: two tin slabs over the long walls.
        Block(scene, "Roof East", p.Roof, t, new Vector3(3.1f, 8.7f, 0), new Vector3(7.4f, 0.25f, 17), Quat.Euler(0, 0, -32));
        Block(scene, "Roof West", p.Roof, t, new Vector3(-3.1f, 8.7f, 0), new Vector3(7.4f, 0.25f, 17), Quat.Euler(0, 0, 32));
        for (int end = -1; end <= 1; end += 2)
        {
            // Gable ends as stepped blocks, so the roof has no gap.
            for (int i = 0; i < 4; i++)
            {
                float w = 11.6f - i * 2.9f;
                Block(scene, "Gable", p.BarnRed, t, new Vector3(0, 7.3f + i * 0.6f, end * 7.9f), new Vector3(w, 0.6f, 0.2f));
            }
        }
        // Big doors on the yard side (east), with white cross trim.
        var doors = Pivot(scene, "Barn Doors", t, new Vector3(6.05f, 0, 0));
        Block(scene, "Door", p.DoorDark, doors.Transform, new Vector3(0, 2.6f, 0), new Vector3(0.12f, 5.2f, 6f));
        Block(scene, "Door Frame Top", p.Trim, doors.Transform, new Vector3(0.05f, 5.25f, 0), new Vector3(0.16f, 0.25f, 6.4f));
        Block(scene, "Door Frame L", p.Trim, doors.Transform, new Vector3(0.05f, 2.6f, -3.1f), new Vector3(0.16f, 5.2f, 0.25f));
        Block(scene, "Door Frame R", p.Trim, doors.Transform, new Vector3(0.05f, 2.6f, 3.1f), new Vector3(0.16f, 5.2f, 0.25f));
        Block(scene, "Door Split", p.Trim, doors.Transform, new Vector3(0.05f, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.15f));
        for (int half = -1; half <= 1; half += 2)
        {
            var c = new Vector3(0.07f, 2.6f, half * 1.5f);
            Block(scene, "Door Cross", p.Trim, doors.Transform, c, new Vector3(0.14f, 6.0f, 0.18f), Quat.Euler(30, 0, 0));
            Block(scene, "Door Cross", p.Trim, doors.Transform, c, new Vector3(0.14f, 6.0f, 0.18f), Quat.Euler(-30, 0, 0));
        }
        Block(scene, "Hay Loft Door", p.Trim, t, new Vector3(6.05f, 6.3f, 0), new Vector3(0.14f, 1.4f, 1.6f));
        Block(scene, "Corner Trim", p.Trim, t, new Vector3(6.02f, 3.5f, 8.0f), new Vector3(0.12f, 7, 0.25f));
        Block(scene, "Corner Trim", p.Trim, t, new Vector3(6.02f, 3.5f, -8.0f), new Vector3(0.12f, 7, 0.25f));

        var silo = CylY(scene, "Silo", p.Silo, t, new Vector3(-2, 6, -11.5f), 2.4f, 12);
        PropsPhysics.StaticCylinder(silo);
        Ball(scene, "Silo Dome", p.Roof, t, new Vector3(-2, 12, -11.5f), new Vector3(4.9f, 2.6f, 4.9f));
        for (int i = 1; i <= 5; i++)
            CylY(scene, "Silo Band", p.Roof, t, new Vector3(-2, i * 2f, -11.5f), 2.45f, 0.12f);
    }

    static void Fences(Scene scene, Palette p)
    {
        // A post-and-rail fence round the yard, open at the north gate (x -4..4) and east to the fields.
        var fences = Pivot(scene, "Fences", null, Vector3.Zero);
        Fence(scene, p, fences.Transform, new Vector3(-24, 0, -10), new Vector3(24, 0, -10));
        Fence(scene, p, fences.Transform, new Vector3(-24, 0, -10), new Vector3(-24, 0, 5));
        Fence(scene, p, fences.Transform, new Vector3(-24, 0, 28), new Vector3(-24, 0, 35));
        Fence(scene, p, fences.Transform, new Vector3(-24, 0, 35), new Vector3(-5, 0, 35));
        Fence(scene, p, fences.Transform, new Vector3(5, 0, 35), new Vector3(24, 0, 35));
        Fence(scene, p, fences.Transform, new Vector3(24, 0, -10), new Vector3(24, 0, 4));
        Fence(scene, p, fences.Transform, new Vector3(24, 0, 16), new Vector3(24, 0, 35));
    }

    static void Fence(Scene scene, Palette p, Transform parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        var rot = Quat.LookRotation(d, Vector3.UnitY);
        var run = Pivot(scene, "Fence", parent, (from + to) * 0.5f, rot);
        int posts = Math.Max(2, (int)(len / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
            Block(scene, "Post", p.Wood, run.Transform, new Vector3(0, 0.6f, -len * 0.5f + i * len / (posts - 1)), new Vector3(0.14f, 1.2f, 0.14f));
        Block(scene, "Rail", p.Wood, run.Transform, new Vector3(0, 0.95f, 0), new Vector3(0.06f, 0.12f, len));
        Block(scene, "Rail", p.Wood, run.Transform, new Vector3(0, 0.5f, 0), new Vector3(0.06f, 0.12f, len));
        PropsPhysics.StaticBox(run, new Vector3(0, 0.6f, 0), new Vector3(0.2f, 1.2f, len));
    }

    static void Trees(Scene scene, Palette p)
    {
        Vector3[] spots =
        {
            new(-30, 0, -16), new(-34, 0, 2), new(-31, 0, 30), new(-12, 0, 44), new(12, 0, 46),
            new(30, 0, -18), new(-8, 0, -22), new(9, 0, -20), new(-40, 0, 18), new(28, 0, 44),
        };
        var trees = Pivot(scene, "Trees", null, Vector3.Zero);
        for (int i = 0; i < spots.Length; i++)
        {
            float s = 0.85f + (i * 37 % 10) * 0.05f;
            var tree = Pivot(scene, "Tree", trees.Transform, spots[i], Quat.Euler(0, i * 47, 0));
            var trunk = CylY(scene, "Trunk", p.Bark, tree.Transform, new Vector3(0, 2 * s, 0), 0.28f * s, 4 * s);
            PropsPhysics.StaticCylinder(trunk);
            var leaves = i % 2 == 0 ? p.Leaves : p.LeavesLight;
            Ball(scene, "Crown", leaves, tree.Transform, new Vector3(0, 5.2f * s, 0), new Vector3(4.2f, 3.6f, 4.2f) * s);
            Ball(scene, "Crown", leaves, tree.Transform, new Vector3(0.9f * s, 4.4f * s, 0.6f * s), new Vector3(2.8f, 2.4f, 2.8f) * s);
            Ball(scene, "Crown", leaves, tree.Transform, new Vector3(-0.8f * s, 6.4f * s, -0.3f * s), new Vector3(2.6f, 2.2f, 2.6f) * s);
        }
    }

    /// <summary>
    /// An up ramp, a flat deck and a down ramp along +Z: a metre high at 6 degrees, which the tractor
    /// climbs at a crawl on plain power and briskly with boost.
    /// </summary>
    static void Ramp(Scene scene, Palette p, Vector3 at)
    {
        const float angle = 6f, slope = 10f, deck = 4f, width = 4.5f, thick = 0.4f;
        float rise = slope * MathF.Sin(angle * MathX.Deg2Rad);
        float run = slope * MathF.Cos(angle * MathX.Deg2Rad);
        var ramp = Pivot(scene, "Ramp", null, at);
        var t = ramp.Transform;
        // Each slab's top face runs from ground level to the deck; the slab hangs below it.
        Vector3 Down(float a) => Quat.Euler(a, 0, 0).Rotate(new Vector3(0, -thick * 0.5f, 0));
        var up = Block(scene, "Ramp Up", p.Concrete, t, new Vector3(0, rise * 0.5f, run * 0.5f) + Down(-angle), new Vector3(width, thick, slope), Quat.Euler(-angle, 0, 0));
        var top = Block(scene, "Ramp Deck", p.Concrete, t, new Vector3(0, rise - thick * 0.5f, run + deck * 0.5f), new Vector3(width, thick, deck));
        var down = Block(scene, "Ramp Down", p.Concrete, t, new Vector3(0, rise * 0.5f, run * 1.5f + deck) + Down(angle), new Vector3(width, thick, slope), Quat.Euler(angle, 0, 0));
        PropsPhysics.StaticBox(up);
        PropsPhysics.StaticBox(top);
        PropsPhysics.StaticBox(down);
        // A block under the deck so it does not look like it floats.
        Block(scene, "Ramp Base", p.RockDark, t, new Vector3(0, (rise - thick) * 0.5f, run + deck * 0.5f), new Vector3(width - 0.2f, rise - thick, deck));
        for (int side = -1; side <= 1; side += 2)
            Block(scene, "Ramp Edge", p.RampStripe, t, new Vector3(side * (width * 0.5f - 0.1f), rise + 0.03f, run + deck * 0.5f), new Vector3(0.2f, 0.06f, deck));
    }

    static void Bales(Scene scene, Palette p)
    {
        var bales = Pivot(scene, "Hay Bales", null, Vector3.Zero);
        // Round bales lie on their side in a row by the barn; square bales stand in a small stack.
        Vector3[] round = { new(-10, 0.65f, 18), new(-10, 0.65f, 20.6f), new(-10, 0.65f, 23.2f), new(8, 0.65f, 14), new(-6, 0.65f, 30) };
        for (int i = 0; i < round.Length; i++)
        {
            var b = Pivot(scene, "Round Bale", bales.Transform, round[i], Quat.Euler(0, i == 3 ? 30 : 0, 0));
            var wrap = i % 2 == 1 ? p.Wrap : p.Hay;
            CylX(scene, "Bale Body", wrap, b.Transform, Vector3.Zero, 0.65f, 1.2f);
            CylX(scene, "Bale End", p.HayEnd, b.Transform, Vector3.Zero, 0.55f, 1.22f);
            PropsPhysics.Body(b, 280f, drag: 0.05f);
            PropsPhysics.CylinderX(b, 0.65f, 1.2f);
        }
        Vector3[] square = { new(5, 0.25f, 20), new(6, 0.25f, 20), new(5.5f, 0.75f, 20), new(-4, 0.25f, 24) };
        foreach (var at in square)
        {
            var b = Pivot(scene, "Square Bale", bales.Transform, at);
            Block(scene, "Bale Body", p.Hay, b.Transform, Vector3.Zero, new Vector3(0.9f, 0.45f, 0.48f));
            Block(scene, "Twine", p.HayEnd, b.Transform, new Vector3(-0.2f, 0, 0), new Vector3(0.03f, 0.46f, 0.49f));
            Block(scene, "Twine", p.HayEnd, b.Transform, new Vector3(0.2f, 0, 0), new Vector3(0.03f, 0.46f, 0.49f));
            PropsPhysics.Body(b, 22f, drag: 0.05f);
            PropsPhysics.BoxCollider(b, Vector3.Zero, new Vector3(0.9f, 0.45f, 0.48f));
        }
    }

    static void Rocks(Scene scene, Palette p)
    {
        var rocks = Pivot(scene, "Rocks", null, Vector3.Zero);
        (Vector3 at, float size)[] spots = { (new(9, 0, 1), 0.9f), (new(-7, 0, 8), 0.7f), (new(10, 0, 22), 1.1f), (new(-14, 0, 4), 0.8f), (new(3, 0, 30), 0.6f), (new(-3, 0, 15), 0.55f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (at, s) = spots[i];
            var rock = Pivot(scene, "Rock", rocks.Transform, at + new Vector3(0, s * 0.42f, 0), Quat.Euler(0, i * 61, 0));
            var mat = i % 2 == 0 ? p.Rock : p.RockDark;
            Ball(scene, "Stone", mat, rock.Transform, Vector3.Zero, new Vector3(1.25f, 0.85f, 1.0f) * s, Quat.Euler(8, 0, 12));
            Ball(scene, "Stone", mat, rock.Transform, new Vector3(0.25f, 0.12f, 0.1f) * s, new Vector3(0.7f, 0.6f, 0.75f) * s, Quat.Euler(-20, 30, 0));
            PropsPhysics.Body(rock, 260f * s * s * s + 40f, drag: 0.1f);
            PropsPhysics.BoxCollider(rock, Vector3.Zero, new Vector3(1.1f, 0.8f, 0.9f) * s);
        }
    }
}
