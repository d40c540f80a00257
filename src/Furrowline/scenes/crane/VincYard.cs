/*
 * Builds the fixed surroundings the crane works in, from a set of shared measurements. Build gives
 * each part its own group, and the part's method places shapes in that group's coordinates: the
 * frame, the lorry and the office are measured from their own origins, the rest from the yard's
 * centre. Drawing and collision are separate steps, so a shape becomes an obstacle here when it is
 * also passed to PropsPhysics. VincScene takes the deck's set-down spot from the frame constants,
 * so the frame and that spot move together. It has to run with a builder that carries a palette.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// The crane's port yard: concrete behind a quay with the harbour beyond, a fence on the three land
/// sides with a gate in the south, container stacks along the quay, the half-built steel frame in the
/// east with a finished deck on its west half, a flatbed lorry, the site office and flood-light masts.
/// </summary>
public static class VincYard
{
    /// <summary>
    /// The yard runs from -45 to 45 in x and from -35 to 35 in z, with the quay on the positive z
    /// side.
    /// </summary>
    public const float HalfWidth = 45f, South = -35f, Quay = 35f;
    /// <summary>The frame's deck top, the one set-down spot off the ground.</summary>
    public const float DeckTop = 6f;
    /// <summary>
    /// The foot of the south-west column. The grid grows east and north from here, so with two bays
    /// of 6 the opposite column stands at (24, 0, 8).
    /// </summary>
    public static readonly Vector3 FrameOrigin = new(12f, 0, -4f);
    /// <summary>
    /// Column spacing both ways. The deck spot uses it as well: half a bay east and one bay north
    /// of the origin, at (15, 6, 2), is the middle of the slab.
    /// </summary>
    public const float Bay = 6f;
    public static readonly Vector3 LorryAt = new(-11f, 0, 15f);
    /// <summary>
    /// Height of the flatbed's top face: the board's centre is 0.1 lower and the board is 0.2
    /// thick.
    /// </summary>
    public const float LorryDeck = 1.3f;
    /// <summary>
    /// The opening's edges in x. Its middle, 14, is also the centre line of the lane and the
    /// crane's start; the lane spans 7 to 21 and so passes 1 inside each post.
    /// </summary>
    static readonly (float X0, float X1) Gate = (6f, 22f);

    public static void Build(Builder<VincPalette> b)
    {
        var p = b.Palette;
        Ground(b.Group("Ground"), p);
        Fences(b.Group("Fences"), p);
        QuaySide(b.Group("Quay"), p);
        Frame(b.Group("Steel Frame", FrameOrigin), p);
        Lorry(b.Group("Flatbed Lorry", LorryAt, Quat.Euler(0, 90, 0)), p);
        Office(b.Group("Site Office", new Vector3(-34f, 0, -26f), Quat.Euler(0, 90, 0)), p);
        Lights(b.Group("Flood Lights"), p);
        Clutter(b.Group("Clutter"), p);
    }

    static void Ground(Builder<VincPalette> g, VincPalette p)
    {
        // The plane primitive is 10 units wide at scale 1, hence the factors: 45 * 0.2 = 9 gives
        // 90 across, and 70 * 0.1 = 7 gives 70 along.
        g.Shape("Yard", Primitives.Plane, p.Concrete, new Vector3(0, 0, (Quay + South) / 2f), new Vector3(HalfWidth * 0.2f, 1, (Quay - South) * 0.1f));
        // The ground is solid everywhere; the harbour lies below it, seen past the quay.
        PropsPhysics.Ground(g.Pivot("Ground Collider"));
        // Lies 0.02 under the concrete, since two planes at the same height would flicker where
        // they overlap.
        g.Shape("Verge", Primitives.Plane, p.Grass, new Vector3(0, -0.02f, -40f), new Vector3(40f, 1, 40f));
        // A drive lane in from the gate, ending short of the frame, with its edge lines.
        const float laneEnd = -9f, laneLength = laneEnd - South, laneMid = (South + laneEnd) / 2f;
        // Flat layers are kept apart by small height steps. The lane's top is at 0.009 and the
        // white lines' at 0.016, so the paint stays visible over the asphalt.
        g.Block("Lane", p.Asphalt, new Vector3(14f, 0.004f, laneMid), new Vector3(14f, 0.01f, laneLength));
        for (int side = -1; side <= 1; side += 2)
            g.Block("Lane Line", p.MarkingWhite, new Vector3(14f + side * 6.6f, 0.011f, laneMid), new Vector3(0.15f, 0.01f, laneLength));
        g.Block("Stop Line", p.MarkingWhite, new Vector3(14f, 0.011f, laneEnd - 0.3f), new Vector3(13f, 0.01f, 0.4f));
        // Dashes are centred at -32, -26, -20 and -14. The limit of -12 stops the next one, at -8,
        // which would lie past the stop line and the lane's end.
        for (float z = South + 3f; z < laneEnd - 3f; z += 6f)
            g.Block("Lane Dash", p.MarkingWhite, new Vector3(14f, 0.011f, z), new Vector3(0.15f, 0.01f, 2.5f));
        g.Block("Stock Gravel", p.Gravel, new Vector3(-16f, 0.005f, 2f), new Vector3(18f, 0.01f, 20f));
    }

    static void Fences(Builder<VincPalette> f, VincPalette p)
    {
        // Draws one straight fence. The rotation points local z along the run, so the length goes
        // into the z size whichever way the fence faces. A run has to be at least 3 long, because
        // a shorter one gives zero posts to divide by below.
        void Run(string name, Vector3 from, Vector3 to)
        {
            var d = to - from;
            float len = d.Length();
            var mid = (from + to) / 2f;
            var rot = Quat.LookRotation(d, Vector3.UnitY);
            var panel = f.Block(name, p.Fence, mid + new Vector3(0, 1.1f, 0), new Vector3(0.04f, 2.2f, len), rot);
            // The box size is in multiples of the panel's own size: 6 * 0.04 makes the collider
            // 0.24 thick, which stops a moving body more reliably than the thin drawn mesh would.
            PropsPhysics.StaticBox(panel, Vector3.Zero, new Vector3(6f, 1f, 1f));
            f.Block(name + " Rail", p.Post, mid + new Vector3(0, 2.22f, 0), new Vector3(0.08f, 0.08f, len), rot);
            // Rounds down to whole gaps and then spreads them evenly, so a post stands at both
            // ends. The 23 long south-east run gets 7 gaps of about 3.29 and 8 posts.
            int posts = (int)(len / 3f);
            for (int i = 0; i <= posts; i++)
                f.Block("Fence Post", p.Post, from + d * (i / (float)posts) + new Vector3(0, 1.15f, 0), new Vector3(0.1f, 2.3f, 0.1f));
        }
        Run("West Fence", new Vector3(-HalfWidth, 0, South), new Vector3(-HalfWidth, 0, Quay - 2f));
        Run("East Fence", new Vector3(HalfWidth, 0, South), new Vector3(HalfWidth, 0, Quay - 2f));
        Run("South Fence West", new Vector3(-HalfWidth, 0, South), new Vector3(Gate.X0, 0, South));
        Run("South Fence East", new Vector3(Gate.X1, 0, South), new Vector3(HalfWidth, 0, South));
        // The gate's posts with a striped barrier raised.
        foreach (float x in new[] { Gate.X0, Gate.X1 })
            PropsPhysics.StaticBox(f.Block("Gate Post", p.Hazard, new Vector3(x, 1.3f, South), new Vector3(0.4f, 2.6f, 0.4f)));
        // Six bands of 0.9 stacked end to end form the upright arm, from 2.75 to 8.15, with the
        // two colours alternating.
        for (int k = 0; k < 6; k++)
            f.Block("Gate Arm", k % 2 == 0 ? p.Hazard : p.Barrier, new Vector3(Gate.X0 + 0.3f, 3.2f + k * 0.9f, South), new Vector3(0.14f, 0.9f, 0.14f));
    }

    static void QuaySide(Builder<VincPalette> q, VincPalette p)
    {
        q.Block("Quay Wall", p.Quay, new Vector3(0, -1f, Quay + 0.4f), new Vector3(HalfWidth * 2f + 40f, 2f, 0.8f));
        q.Shape("Harbour", Primitives.Plane, p.Water, new Vector3(0, -1.6f, Quay + 60f), new Vector3(30f, 1, 12f));
        for (float x = -40f; x <= 40f; x += 10f)
            PropsPhysics.StaticCylinder(q.CylY("Bollard", p.Dark, new Vector3(x, 0.35f, Quay - 0.5f), 0.22f, 0.7f));
        // The fences leave this side open, so this low solid kerb marks the edge along the yard's
        // full width.
        PropsPhysics.StaticBox(q.Block("Quay Kerb", p.Quay, new Vector3(0, 0.15f, Quay - 0.2f), new Vector3(HalfWidth * 2f, 0.3f, 0.4f)));
        q.Block("Quay Edge Paint", p.Marking, new Vector3(0, 0.01f, Quay - 1.2f), new Vector3(HalfWidth * 2f, 0.01f, 0.25f));
        // Stacks of containers waiting for a ship: scenery, solid as one block per stack.
        int n = 0;
        for (float x = -38f; x <= 30f; x += 7.5f)
        {
            // Since 7 leaves 1 when divided by 3, the heights repeat as 1, 2, 3 tiers from west to
            // east. Being computed, not random, the skyline is the same on each build.
            int tiers = 1 + (n * 7 % 3);
            for (int t = 0; t < tiers; t++)
                for (int row = 0; row < 2; row++)
                {
                    var c = q.Group("Stacked Container", new Vector3(x, t * 2.6f, 27f + row * 2.6f), Quat.Euler(0, 90, 0));
                    // Stack, tier and row each shift the colour by one, so containers that touch
                    // side by side or one on top of the other differ.
                    VincLoads.ContainerModel(c, p, p.Containers[(n + t + row) % p.Containers.Length]);
                }
            // One box covers both rows: 28.3 is midway between 27 and 29.6, and half the stack's
            // height is its centre. Three tiers give a 7.8 high box centred at 3.9. Stacks stand
            // 7.5 apart, which leaves gaps of 1.4.
            PropsPhysics.StaticBox(q.Pivot("Stack Collider", new Vector3(x, tiers * 1.3f, 28.3f)), Vector3.Zero, new Vector3(6.1f, tiers * 2.6f, 5.1f));
            n++;
        }
    }

    /// <summary>
    /// Two bays by two of columns, beams round the top; the western bays carry a finished deck
    /// (solid) and the eastern ones stand open, waiting for their beams and slab.
    /// </summary>
    static void Frame(Builder<VincPalette> f, VincPalette p)
    {
        for (int i = 0; i <= 2; i++)
            for (int j = 0; j <= 2; j++)
            {
                var at = new Vector3(i * Bay, 0, j * Bay);
                // The north-east column stops at 4.4, while the others reach 5.9, just into the
                // slab's thickness. The beams below leave that corner out.
                float h = i == 2 && j == 2 ? DeckTop - 1.6f : DeckTop - 0.1f;
                PropsPhysics.StaticBox(f.Block("Column", p.Steel, at + new Vector3(0, h / 2f, 0), new Vector3(0.32f, h, 0.32f)));
                f.Block("Base Plate", p.SteelGrey, at + new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.06f, 0.6f));
            }
        float y = DeckTop - 0.3f;
        // The first two rows run over both bays, from 0 to 12; the last stops after the west bay,
        // because its east end would hang over the short column. The z beams follow the same rule.
        for (int j = 0; j <= 2; j++)
            f.Block("Beam X", p.Steel, new Vector3(j < 2 ? Bay : Bay / 2f, y, j * Bay), new Vector3(j < 2 ? Bay * 2f : Bay, 0.36f, 0.22f));
        for (int i = 0; i <= 2; i++)
            f.Block("Beam Z", p.Steel, new Vector3(i * Bay, y, i < 2 ? Bay : Bay / 2f), new Vector3(0.22f, 0.36f, i < 2 ? Bay * 2f : Bay));
        // Mid-height ties and diagonal bracing on the south face.
        for (int i = 0; i < 2; i++)
        {
            f.Block("Tie", p.Steel, new Vector3(i * Bay + Bay / 2f, DeckTop * 0.5f, 0), new Vector3(Bay, 0.2f, 0.16f));
            f.Beam("Brace", p.SteelGrey, new Vector3(i * Bay, 0.3f, 0), new Vector3(i * Bay + Bay, DeckTop * 0.5f, 0), new Vector2(0.1f, 0.1f));
        }
        // Centred 0.1 below DeckTop and 0.2 thick, so its upper face is exactly at DeckTop, where
        // the deck's set-down spot lies. Changing the thickness means changing the offset with it.
        var deck = f.Block("Deck", p.Slab, new Vector3(Bay / 2f, DeckTop - 0.1f, Bay), new Vector3(Bay + 0.3f, 0.2f, Bay * 2f + 0.3f));
        PropsPhysics.StaticBox(deck);
        for (int side = -1; side <= 1; side += 2)
            f.Block("Edge Guard", p.Marking, new Vector3(Bay / 2f, DeckTop + 0.5f, Bay + side * (Bay + 0.1f)), new Vector3(Bay, 0.06f, 0.05f));
        // A ladder up the south-west column.
        f.Block("Ladder", p.SteelGrey, new Vector3(-0.35f, DeckTop / 2f, -0.1f), new Vector3(0.05f, DeckTop, 0.5f));
    }

    static void Lorry(Builder<VincPalette> l, VincPalette p)
    {
        // A flatbed standing with its load: solid deck and cab, wheels only drawn.
        PropsPhysics.StaticBox(l.Block("Cab", p.LorryPaint, new Vector3(0, 1.7f, 4.1f), new Vector3(2.4f, 2.4f, 1.8f)));
        l.Block("Windscreen", p.Window, new Vector3(0, 2.2f, 5.01f), new Vector3(2.1f, 1.0f, 0.02f));
        l.Block("Bumper", p.Dark, new Vector3(0, 0.6f, 5.0f), new Vector3(2.4f, 0.3f, 0.2f));
        var deck = l.Block("Flatbed", p.Wood, new Vector3(0, LorryDeck - 0.1f, -0.6f), new Vector3(2.45f, 0.2f, 7.4f));
        // Sizes are in multiples of the board: four thicknesses make the box 0.8 high, and the
        // shift of 1.5 thicknesses lowers its centre by 0.3. The top therefore stays at LorryDeck
        // while the box reaches down to 0.5, closing most of the space under the bed.
        PropsPhysics.StaticBox(deck, new Vector3(0, -1.5f, 0), new Vector3(1f, 4f, 1f));
        l.Block("Chassis", p.Dark, new Vector3(0, 0.75f, 0.4f), new Vector3(1.2f, 0.35f, 9f));
        foreach (float z in new[] { 3.6f, -2.2f, -3.6f })
            for (int side = -1; side <= 1; side += 2)
                l.CylX("Wheel", p.Tyre, new Vector3(side * 1.0f, 0.5f, z), 0.5f, 0.4f);
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 5; k++)
                l.Block("Stanchion", p.Dark, new Vector3(side * 1.2f, LorryDeck + 0.3f, -4f + k * 1.7f), new Vector3(0.06f, 0.6f, 0.06f));
    }

    static void Office(Builder<VincPalette> o, VincPalette p)
    {
        // Two cabins stacked 2.7 apart, each 2.6 high, which leaves a 0.1 joint between them.
        // Windows sit at -1.31, just proud of the wall face at -1.3, so the wall does not hide
        // them.
        for (int t = 0; t < 2; t++)
        {
            var box = o.Block("Cabin", p.Office, new Vector3(0, 1.35f + t * 2.7f, 0), new Vector3(8f, 2.6f, 2.6f));
            PropsPhysics.StaticBox(box);
            for (int k = -1; k <= 1; k++)
                o.Block("Window", p.Window, new Vector3(k * 2.4f, 1.55f + t * 2.7f, -1.31f), new Vector3(1.2f, 0.9f, 0.02f));
        }
        o.Block("Door", p.Dark, new Vector3(3.2f, 1.05f, -1.31f), new Vector3(0.9f, 2f, 0.02f));
        // A 3.4 long plank tilted by 52 degrees rises about 2.7, one storey, so it spans from the
        // ground to the upper cabin's floor.
        o.Block("Stairs", p.SteelGrey, new Vector3(-4.6f, 1.4f, -0.6f), new Vector3(1.2f, 0.1f, 3.4f), Quat.Euler(-52f, 0, 0));
        o.Block("Sign", p.Marking, new Vector3(0, 5.6f, -1.32f), new Vector3(3f, 0.6f, 0.02f));
    }

    static void Lights(Builder<VincPalette> g, VincPalette p)
    {
        foreach (var at in new[] { new Vector3(-42, 0, -32), new Vector3(42, 0, -32), new Vector3(-42, 0, 22), new Vector3(42, 0, 22) })
        {
            // Points level from the mast to the yard's centre, so each lamp faces inwards. A mast
            // placed at the centre itself would have no direction to normalise.
            var towards = Vector3.Normalize(new Vector3(-at.X, 0, -at.Z));
            var mast = g.Group("Flood Light Mast", at, Quat.LookRotation(towards, Vector3.UnitY));
            PropsPhysics.StaticCylinder(mast.CylY("Mast", p.SteelGrey, new Vector3(0, 7f, 0), 0.2f, 14f));
            mast.CylY("Mast Foot", p.Dark, new Vector3(0, 0.4f, 0), 0.4f, 0.8f);
            mast.Block("Lamp Frame", p.Dark, new Vector3(0, 14.1f, 0.2f), new Vector3(2.4f, 0.1f, 0.1f));
            for (int k = -1; k <= 1; k++)
                mast.Block("Flood Lamp", p.Lamp, new Vector3(k * 0.8f, 14.0f, 0.45f), new Vector3(0.6f, 0.4f, 0.12f), Quat.Euler(35f, 0, 0));
            // One light per mast serves all three drawn lamps. Tilted down 40 degrees from 13.8
            // up, its axis meets the ground about 21.5 away, well inside the range of 45.
            var light = mast.Pivot("Flood Light", new Vector3(0, 13.8f, 0.6f), Quat.Euler(40f, 0, 0)).AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.95f, 0.82f);
            light.Range = 45f;
            light.SpotAngle = 70f;
            light.Intensity = 0.6f;
        }
    }

    /// <summary>
    /// The barriers are given colliders here; the cones and heaps are scenery without one.
    /// </summary>
    static void Clutter(Builder<VincPalette> c, VincPalette p)
    {
        // Concrete barriers along the stock yard, cones at the frame, a sand heap.
        for (int k = 0; k < 6; k++)
            PropsPhysics.StaticBox(c.Block("Barrier", p.Barrier, new Vector3(-26f, 0.45f, -6f + k * 2.2f), new Vector3(0.6f, 0.9f, 2f)));
        // The cones stand 2 outside the frame's four corner columns, so they have to be moved by
        // hand if FrameOrigin or Bay changes.
        foreach (var at in new[] { new Vector3(10f, 0, -6f), new Vector3(26f, 0, -6f), new Vector3(26f, 0, 10f), new Vector3(10f, 0, 10f) })
        {
            c.Shape("Cone", Primitives.Cylinder, p.Cone, at + new Vector3(0, 0.35f, 0), new Vector3(0.35f, 0.35f, 0.35f));
            c.Block("Cone Base", p.Dark, at + new Vector3(0, 0.02f, 0), new Vector3(0.45f, 0.04f, 0.45f));
        }
        // Both heaps are centred at ground level, so the lower half is buried and the upper half
        // shows as a mound.
        c.Ball("Sand Heap", p.Sand, new Vector3(-36f, 0, 14f), new Vector3(7f, 3f, 6f));
        c.Ball("Gravel Heap", p.Gravel, new Vector3(-37f, 0, 5f), new Vector3(6f, 2.4f, 5f));
    }
}
