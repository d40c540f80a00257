using System.Numerics;
using Furrowline.Platform;
using Furrowline.Vehicles;
using static Furrowline.Scenes.ForkliftProps;

namespace Furrowline.Scenes;

/// <summary>
/// The warehouse yard: a concrete apron with painted aisles between four rows of pallet racks, the
/// warehouse along the north side, a loading dock on the east with a lorry and its open flatbed
/// trailer backed up to it, a goods-in area of loaded pallets, stacks of empty pallets, lamp masts
/// and the boundary fence.
/// </summary>
internal static class ForkliftYard
{
    public const float WestEdge = -30f, EastEdge = 34f, SouthEdge = -25f, NorthWall = 20f;
    public const float DockFace = 27f, DockTop = 1.3f, LorryZ = -14f;
    public const float TrailerLength = 12.5f;

    /// <summary>Each rack row: front-left corner, facing yaw, bays.</summary>
    public static readonly (string name, Vector3 frontLeft, float yaw)[] Rows =
    {
        ("Rack A", new(-23.5f, 0, -6f), 0f),
        ("Rack B1", new(-10f, 0, 0f), 180f),
        ("Rack B2", new(-23.5f, 0, 2.3f), 0f),
        ("Rack C", new(-10f, 0, 8.3f), 180f),
    };
    public const int BaysPerRow = 5;
    /// <summary>Middle lines of the two aisles between the racks (z) and their ends (x).</summary>
    public static readonly float[] AisleZ = { -3f, 5.3f };
    public const float AisleWest = -23.5f, AisleEast = -10f;

    /// <summary>The loaded pallets waiting in the goods-in area (ground points); the first stands ahead of the forklift.</summary>
    public static readonly Vector3[] GoodsIn =
    {
        new(3f, 0, -5f), new(6f, 0, -5f), new(9f, 0, -5f),
        new(3f, 0, -1f), new(6f, 0, -1f), new(9f, 0, -1f),
    };

    /// <summary>Where the trailer deck's top lies, and its middle line.</summary>
    public static float TrailerDeckTop { get; private set; }
    public static readonly float TrailerFrontX = DockFace - 0.2f - TrailerLength;

    public static void Build(Builder<ForkliftPalette> b)
    {
        Ground(b);
        Markings(b);
        Warehouse(b);
        Fence(b);
        LampMasts(b);
    }

    static void Ground(Builder<ForkliftPalette> b)
    {
        var p = b.Palette;
        var g = b.Shape("Ground", Primitives.Plane, p.Concrete, new Vector3(2f, 0, -2f), new Vector3(80, 1, 60));
        PropsPhysics.Ground(g);
        b.Shape("Verge", Primitives.Plane, p.Grass, new Vector3(2f, -0.02f, -2f), new Vector3(160, 1, 140));
        // Expansion joints in the slab, every six metres.
        for (float x = WestEdge + 6f; x < EastEdge; x += 6f)
            b.Block("Slab Joint", p.ConcreteDark, new Vector3(x, 0.002f, -2.5f), new Vector3(0.04f, 0.004f, 45f));
    }

    /// <summary>Yellow lines along each rack front and the roadway, a walkway by the doors, bays for the lorry.</summary>
    static void Markings(Builder<ForkliftPalette> b)
    {
        var p = b.Palette;
        var m = b.Group("Floor Markings");
        float len = AisleEast - AisleWest;
        float mid = (AisleEast + AisleWest) / 2f;
        foreach (float z in new[] { -5.7f, -0.3f, 2.6f, 8.0f })
            m.Block("Aisle Line", p.AislePaint, new Vector3(mid, 0.006f, z), new Vector3(len, 0.006f, 0.1f));
        foreach (float z in AisleZ)
            for (float x = AisleWest + 1f; x < AisleEast; x += 3f)
                m.Block("Aisle Arrow", p.WhitePaint, new Vector3(x, 0.006f, z), new Vector3(1.2f, 0.006f, 0.12f));
        // The roadway from the racks to the dock.
        m.Block("Roadway Edge", p.AislePaint, new Vector3(8f, 0.006f, -9.5f), new Vector3(36f, 0.006f, 0.12f));
        m.Block("Roadway Edge", p.AislePaint, new Vector3(8f, 0.006f, 12f), new Vector3(36f, 0.006f, 0.12f));
        // Goods-in area: a box round the waiting pallets.
        foreach (var (c, s) in new[] { (new Vector3(6f, 0.006f, -6.3f), new Vector3(9.6f, 0.006f, 0.1f)), (new Vector3(6f, 0.006f, 0.3f), new Vector3(9.6f, 0.006f, 0.1f)),
                                        (new Vector3(1.2f, 0.006f, -3f), new Vector3(0.1f, 0.006f, 6.6f)), (new Vector3(10.8f, 0.006f, -3f), new Vector3(0.1f, 0.006f, 6.6f)) })
            m.Block("Goods In Line", p.WhitePaint, c, s);
        // Pedestrian walkway along the warehouse front.
        for (float x = -28f; x < 25f; x += 1.2f)
            m.Block("Walkway Stripe", p.WhitePaint, new Vector3(x, 0.006f, NorthWall - 1.2f), new Vector3(0.6f, 0.006f, 1.6f));
        // The lorry's bay at the dock.
        foreach (float z in new[] { LorryZ - 1.8f, LorryZ + 1.8f })
            m.Block("Lorry Bay Line", p.WhitePaint, new Vector3(DockFace - 9f, 0.006f, z), new Vector3(18f, 0.006f, 0.12f));
    }

    static void Warehouse(Builder<ForkliftPalette> b)
    {
        var p = b.Palette;
        var w = b.Group("Warehouse");
        // The long shed along the north side.
        float westX = WestEdge, eastX = DockFace - 1f, len = eastX - westX, mid = (westX + eastX) / 2f;
        var wall = w.Block("North Shed", p.Wall, new Vector3(mid, 4.5f, NorthWall + 6f), new Vector3(len, 9f, 12f));
        PropsPhysics.StaticBox(wall);
        w.Block("Shed Band", p.WallBand, new Vector3(mid, 7.6f, NorthWall + 0.01f), new Vector3(len, 1.2f, 0.02f));
        w.Block("Shed Roof", p.Roof, new Vector3(mid, 9.15f, NorthWall + 6f), new Vector3(len + 0.4f, 0.3f, 12.4f));
        for (int i = 0; i < 5; i++)
        {
            float x = westX + 6f + i * 10f;
            w.Block("Roller Door", p.Door, new Vector3(x, 2.2f, NorthWall - 0.02f), new Vector3(4f, 4.4f, 0.04f));
            for (int k = 0; k < 8; k++)
                w.Block("Door Rib", p.Wall, new Vector3(x, 0.3f + k * 0.55f, NorthWall - 0.045f), new Vector3(4f, 0.03f, 0.02f));
            w.Block("Door Frame", p.Hazard, new Vector3(x, 4.5f, NorthWall - 0.03f), new Vector3(4.3f, 0.2f, 0.04f));
        }

        // The loading dock on the east: a raised platform before the goods shed.
        float dz0 = SouthEdge + 3f, dz1 = -4f, dzMid = (dz0 + dz1) / 2f;
        var dock = w.Block("Loading Dock", p.ConcreteDark, new Vector3(DockFace + 3f, DockTop / 2f, dzMid), new Vector3(6f, DockTop, dz1 - dz0));
        PropsPhysics.StaticBox(dock);
        w.Block("Dock Edge", p.AislePaint, new Vector3(DockFace + 0.06f, DockTop + 0.004f, dzMid), new Vector3(0.12f, 0.008f, dz1 - dz0));
        foreach (float z in new[] { LorryZ - 1f, LorryZ + 1f, LorryZ - 6f, LorryZ + 6f })
        {
            var bump = w.Block("Dock Bumper", p.Bumper, new Vector3(DockFace - 0.08f, DockTop - 0.35f, z), new Vector3(0.16f, 0.3f, 0.4f));
            PropsPhysics.StaticBox(bump);
        }
        var shed = w.Block("Dock Shed", p.Wall, new Vector3(DockFace + 6f + 4f, 4.5f, dzMid), new Vector3(8f, 9f, dz1 - dz0));
        PropsPhysics.StaticBox(shed);
        w.Block("Dock Shed Band", p.WallBand, new Vector3(DockFace + 5.99f, 7.6f, dzMid), new Vector3(0.02f, 1.2f, dz1 - dz0));
        w.Block("Dock Canopy", p.Roof, new Vector3(DockFace + 3f, 5.2f, dzMid), new Vector3(6.4f, 0.2f, dz1 - dz0));
        foreach (float z in new[] { LorryZ - 4f, LorryZ + 4f })
        {
            w.Block("Dock Door", p.DoorDark, new Vector3(DockFace + 5.98f, DockTop + 1.7f, z), new Vector3(0.02f, 3.4f, 3f));
            w.Block("Dock Door Frame", p.Hazard, new Vector3(DockFace + 5.97f, DockTop + 3.5f, z), new Vector3(0.03f, 0.2f, 3.3f));
        }
    }

    static void Fence(Builder<ForkliftPalette> b)
    {
        var p = b.Palette;
        var f = b.Group("Fence");
        void Run(Vector3 from, Vector3 to)
        {
            var mid = (from + to) / 2f;
            var d = to - from;
            float len = d.Length();
            var rot = Quat.Euler(0, MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, 0);
            var solid = f.Pivot("Fence Run", mid + new Vector3(0, 1f, 0), rot);
            PropsPhysics.BoxCollider(solid, Vector3.Zero, new Vector3(0.1f, 2f, len));
            var g = f.In(solid);
            g.Block("Fence Mesh", p.Fence, Vector3.Zero, new Vector3(0.02f, 1.8f, len));
            g.Block("Fence Rail", p.Fence, new Vector3(0, 0.95f, 0), new Vector3(0.06f, 0.06f, len));
            for (float s = -len / 2f; s <= len / 2f + 0.01f; s += 3f)
                g.Block("Fence Post", p.Fence, new Vector3(0, 0, s), new Vector3(0.08f, 2f, 0.08f));
        }
        Run(new Vector3(WestEdge, 0, SouthEdge), new Vector3(WestEdge, 0, NorthWall));
        Run(new Vector3(WestEdge, 0, SouthEdge), new Vector3(DockFace + 6f, 0, SouthEdge));
    }

    static void LampMasts(Builder<ForkliftPalette> b)
    {
        var p = b.Palette;
        var g = b.Group("Lamp Masts");
        foreach (var at in new[] { new Vector3(-28f, 0, -23f), new Vector3(-28f, 0, 17.5f), new Vector3(0f, 0, 17.5f), new Vector3(24f, 0, 2f), new Vector3(0f, 0, -23f) })
        {
            var mast = g.Group("Lamp Mast", at);
            var pole = mast.CylY("Mast", p.Fence, new Vector3(0, 4f, 0), 0.12f, 8f);
            PropsPhysics.StaticCylinder(pole);
            mast.Block("Lamp Head", p.Lamp, new Vector3(0, 8.1f, 0), new Vector3(0.9f, 0.15f, 0.5f));
            var light = mast.Pivot("Lamp Light", new Vector3(0, 7.8f, 0)).AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.95f, 0.82f);
            light.Range = 24f;
            light.Intensity = 0.8f;
        }
    }

    /// <summary>The four rows of racks, partly filled with pallets (some loaded).</summary>
    public static void Racks(Builder<ForkliftPalette> b)
    {
        var g = b.Group("Racks");
        int n = 0;
        for (int r = 0; r < Rows.Length; r++)
        {
            var (name, at, yaw) = Rows[r];
            var places = Rack(g, name, at, yaw, BaysPerRow);
            for (int i = 0; i < places.Count; i++)
            {
                // A steady pattern of full and empty places; the floor level stays mostly clear.
                int level = i % (RackLevels.Length * BayPlaces.Length) / BayPlaces.Length;
                if ((i * 7 + r * 3) % 5 > (level == 0 ? 0 : 1)) continue;
                var load = (Load)(1 + (i + r) % 3);
                Pallet(g, Numbered("Rack Pallet", n++), places[i].at, places[i].yaw, load);
            }
        }
    }

    /// <summary>Loaded pallets in goods-in, and stacks of empty ones along the shed.</summary>
    public static void Pallets(Builder<ForkliftPalette> b)
    {
        var g = b.Group("Pallets");
        for (int i = 0; i < GoodsIn.Length; i++)
            Pallet(g, Numbered("Goods Pallet", i), GoodsIn[i], 0f, i == 0 ? Load.Crate : (Load)(1 + i % 3));
        Pallet(g, "Empty Pallet 1", new Vector3(12.5f, 0, -1f), 0f);
        Pallet(g, "Empty Pallet 2", new Vector3(12.5f, 0, -5f), 90f);
        int s = 0;
        foreach (var (x, count) in new[] { (-26f, 8), (-24.6f, 6), (-23.2f, 9), (-14f, 5), (-12.6f, 7) })
            PalletStack(g, Numbered("Pallet Stack", s++), new Vector3(x, 0, NorthWall - 2.6f), 0f, count);
        PalletStack(g, Numbered("Pallet Stack", s++), new Vector3(DockFace + 1.2f, DockTop, -6f), 0f, 4);
        Pallet(g, "Dock Pallet 1", new Vector3(DockFace + 1.2f, DockTop, -20f), 90f, Load.Boxes);
        Pallet(g, "Dock Pallet 2", new Vector3(DockFace + 2.6f, DockTop, -9f), 90f, Load.Drums);
    }

    /// <summary>The lorry backed up to the dock: the semi tractor from the roster, parked and braked, and its open flatbed trailer.</summary>
    public static void Lorry(Builder<ForkliftPalette> b)
    {
        var p = b.Palette;
        int v = 0;
        for (int i = 0; i < VehicleRoster.Count; i++) if (VehicleRoster.All[i].Body == VehicleBody.SemiTractor) v = i;
        var s = VehicleRoster.All[v];
        float kingpinX = TrailerFrontX + 1.1f;
        // Heading west: the semi's rear (its fifth wheel) points east at the kingpin.
        var semi = VehicleRoster.Spawn(b.Scene, v, new Vector3(kingpinX - s.WheelBase / 2f, 0, LorryZ), -90f);
        semi.Enabled = false;
        foreach (var w in semi.Wheel_Colliders) w.BrakeTorque = s.BrakeTable[0];
        var o = semi.SceneObject;
        o.Name = "Lorry";
        o.Tag = "Untagged";
        if (o.GetComponent<AudioSource>() is { } idle) idle.Volume = 0.25f;

        float deckTop = s.WheelRadius + 0.98f;
        TrailerDeckTop = deckTop;
        float x0 = TrailerFrontX, x1 = x0 + TrailerLength, mid = (x0 + x1) / 2f;
        var t = b.Group("Flatbed Trailer", new Vector3(mid, 0, LorryZ));
        var deck = t.Block("Trailer Deck", p.LorryTrailer, new Vector3(0, deckTop - 0.06f, 0), new Vector3(TrailerLength, 0.12f, 2.48f));
        PropsPhysics.BoxCollider(deck, Vector3.Zero, Vector3.One, friction: 0.7f);
        t.Block("Trailer Frame", p.TrailerFrame, new Vector3(0, deckTop - 0.3f, 0), new Vector3(TrailerLength, 0.36f, 1.1f));
        for (int side = -1; side <= 1; side += 2)
        {
            t.Block("Trailer Side Rail", p.TrailerSide, new Vector3(0, deckTop - 0.14f, side * 1.25f), new Vector3(TrailerLength, 0.24f, 0.06f));
            for (int k = 0; k < 3; k++)
            {
                float ax = TrailerLength / 2f - 1.2f - k * 1.3f;
                var wheel = t.Group("Trailer Wheel", new Vector3(ax, 0.5f, side * 0.9f), Quat.Euler(0, 90, 0));
                wheel.Group("Tyre Frame", Vector3.Zero, Quat.Euler(0, 0, 90)).Tyre(0.5f, 0.5f, 12, p.Rubber, p.Rim, p.Chrome);
            }
            t.Block("Landing Leg", p.TrailerFrame, new Vector3(-TrailerLength / 2f + 3f, (deckTop - 0.4f) / 2f, side * 0.7f), new Vector3(0.12f, deckTop - 0.4f, 0.12f));
            for (int k = 0; k < 7; k++)
                t.Block("Stake", p.TrailerFrame, new Vector3(-TrailerLength / 2f + 0.8f + k * 1.8f, deckTop + 0.15f, side * 1.22f), new Vector3(0.06f, 0.3f, 0.06f));
        }
        var head = t.Block("Headboard", p.TrailerSide, new Vector3(-TrailerLength / 2f + 0.05f, deckTop + 0.6f, 0), new Vector3(0.1f, 1.2f, 2.48f));
        PropsPhysics.StaticBox(head);
        t.Block("Rear Bumper Bar", p.Hazard, new Vector3(TrailerLength / 2f - 0.1f, 0.55f, 0), new Vector3(0.1f, 0.12f, 2.3f));
        // Keeps the forks from running under the deck; clear of the semi's own deck over the kingpin.
        var guard = t.Pivot("Trailer Underside", new Vector3(1.5f, (deckTop - 0.12f + 0.3f) / 2f, 0));
        PropsPhysics.BoxCollider(guard, Vector3.Zero, new Vector3(TrailerLength - 3f, deckTop - 0.42f, 2.4f));
    }
}
