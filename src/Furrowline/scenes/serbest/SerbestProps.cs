/*
 * Fills the free-drive map with objects made of primitives, placed from fixed tables and index
 * arithmetic rather than random numbers, so the layout repeats on each build. Build makes the
 * buildings, trees, street lights and loose obstacles, each under its own group. ParkedCars is a
 * separate step that SerbestScene calls after it has spawned the player. CarBody serves both the
 * parked cars and the player whenever a vehicle has no mesh of its own. Colliders and bodies come
 * mostly from PropsPhysics, and usually only the main part of an object gets one.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// What stands on the free-drive map: town buildings, trees, street lights along the avenue and the
/// middle street, pushable cones, barrels and crates, and the parked cars of the car park.
/// </summary>
internal static class SerbestProps
{
    /// <summary>When on, the parked cars come from the vehicle roster; a roster vehicle without a body of its own gets a plain car body.</summary>
    public static bool ParkedFromRoster = true;

    /// <summary>
    /// Split evenly over the two rows, five cars each. A higher count makes the rows longer by 6 m
    /// for every two cars.
    /// </summary>
    public const int ParkedCount = 10;

    /// <summary>Buildings: centre on the ground, footprint, height, front.</summary>
    static readonly (Vector3 At, Vector2 Size, float Height, int Facade)[] Buildings =
    {
        (new(-22, 0, 32), new(14, 12), 14f, 0), (new(-22, 0, 52), new(14, 14), 22f, 2), (new(-42, 0, 60), new(16, 10), 9f, 1),
        (new(-66, 0, 60), new(18, 10), 12f, 3), (new(-90, 0, 58), new(14, 14), 18f, 2), (new(-42, 0, 22), new(12, 14), 7f, 4),
        (new(24, 0, -58), new(16, 12), 10f, 3), (new(88, 0, -12), new(14, 10), 8f, 4), (new(90, 0, 56), new(14, 14), 16f, 0),
        (new(-24, 0, -58), new(12, 12), 12f, 1),
    };

    /// <summary>
    /// The second number is world z, not height. A tree's place in the list sets its size, turn and
    /// kind, so inserting one also changes the trees after it, the woodland belt included.
    /// </summary>
    static readonly Vector2[] TreeSpots =
    {
        new(-30, 8), new(-60, 10), new(-80, 12), new(-96, 30), new(-70, 34), new(-56, 42), new(-30, 68),
        new(14, 32), new(12, 52), new(30, 64), new(96, 28), new(36, 12), new(98, 8),
        new(12, -12), new(14, -40), new(40, -10), new(48, -62), new(96, -30), new(92, -62), new(62, -14),
        new(-14, -14), new(-14, -40), new(-36, -12), new(-96, -12), new(-98, -62), new(-14, -66), new(-60, -38),
        new(-66, -34), new(-54, -42),
    };

    /// <summary>
    /// Points on the centre line of the slalom; Obstacles moves them alternately to z -73.5 and
    /// -76.5.
    /// </summary>
    static readonly Vector3[] ConeSlalom = { new(-60, 0, -75), new(-50, 0, -75), new(-40, 0, -75), new(-30, 0, -75), new(-20, 0, -75) };

    public static void Build(Builder<SerbestPalette> b)
    {
        Town(b.Group("Buildings"));
        Trees(b.Group("Trees"));
        StreetLights(b.Group("Street Lights"));
        Obstacles(b.Group("Obstacles"));
    }

    static void Town(Builder<SerbestPalette> t)
    {
        var p = t.Palette;
        for (int i = 0; i < Buildings.Length; i++)
        {
            var (at, size, h, f) = Buildings[i];
            var bl = t.Group("Building", at);
            // Blocks are placed by their centre, so half the height puts the foot on the ground: a
            // 14 m building is centred at 7. The walls carry the building's only collider.
            PropsPhysics.StaticBox(bl.Block("Walls", p.Facades[f], new Vector3(0, h * 0.5f, 0), new Vector3(size.X, h, size.Y)));
            // Made 0.6 m smaller than the walls so that it fits between the 0.3 m parapets on
            // either side.
            bl.Block("Roof", p.Roof, new Vector3(0, h + 0.1f, 0), new Vector3(size.X - 0.6f, 0.2f, size.Y - 0.6f));
            // Moved in by half its thickness to keep the outer face flush with the wall: at a
            // depth of 12 it is centred at 5.85 and ends at 6.
            bl.Block("Parapet", p.Trim, new Vector3(0, h + 0.25f, size.Y * 0.5f - 0.15f), new Vector3(size.X, 0.5f, 0.3f));
            bl.Block("Parapet", p.Trim, new Vector3(0, h + 0.25f, -size.Y * 0.5f + 0.15f), new Vector3(size.X, 0.5f, 0.3f));
            bl.Block("Parapet", p.Trim, new Vector3(size.X * 0.5f - 0.15f, h + 0.25f, 0), new Vector3(0.3f, 0.5f, size.Y));
            bl.Block("Parapet", p.Trim, new Vector3(-size.X * 0.5f + 0.15f, h + 0.25f, 0), new Vector3(0.3f, 0.5f, size.Y));
            // The test is strict: the two 12 m buildings get none, while those of 14, 16, 18 and
            // 22 m do.
            if (h > 12f) bl.Block("Roof Plant", p.Concrete, new Vector3(size.X * 0.2f, h + 0.9f, 0), new Vector3(3f, 1.6f, 2.4f));
            bl.Block("Pavement", p.Pavement, new Vector3(0, 0.05f, 0), new Vector3(size.X + 3f, 0.1f, size.Y + 3f));
        }
    }

    static void Trees(Builder<SerbestPalette> trees)
    {
        var p = trees.Palette;
        var spots = new List<Vector2>(TreeSpots);
        // A belt of woodland round the outside of the ring road.
        for (int ring = 0; ring < 2; ring++)
        {
            // The inner ring lies at x 126 and z 92 with trees 9 m apart, the outer at 136 and 102
            // with 11 m.
            float hx = 126f + ring * 10f, hz = 92f + ring * 10f, step = 9f + ring * 2f;
            for (float x = -hx; x <= hx; x += step)
            {
                // The remainder serves as a repeatable jitter of less than 4 m. In C# it keeps the
                // sign of x: -126 gives -2 and z 90, while 126 gives 2 and z 94.
                spots.Add(new Vector2(x, hz + (x * 7 % 4)));
                spots.Add(new Vector2(x + step * 0.5f, -hz - (x * 5 % 4)));
            }
            // Starts one step in and stops short of hz, because the loop over x has already
            // planted the corners.
            for (float z = -hz + step; z < hz; z += step)
            {
                spots.Add(new Vector2(hx + (z * 3 % 4), z));
                spots.Add(new Vector2(-hx - (z * 7 % 4), z + step * 0.5f));
            }
        }
        for (int i = 0; i < spots.Count; i++)
        {
            // Scale runs from 0.85 to 1.3 in steps of 0.05; tree 3 gives 111 % 10 = 1, so 0.9.
            // Heights and widths below are multiplied by s to keep the tree standing on the
            // ground.
            float s = 0.85f + (i * 37 % 10) * 0.05f;
            var tree = trees.Group("Tree", new Vector3(spots[i].X, 0, spots[i].Y), Quat.Euler(0, i * 47, 0));
            PropsPhysics.StaticCylinder(tree.CylY("Trunk", p.Bark, new Vector3(0, 2 * s, 0), 0.28f * s, 4 * s));
            if (i % 4 == 3)
            {
                // A conifer: stacked, narrowing tiers.
                for (int k = 0; k < 3; k++)
                    tree.Shape("Tier", Primitives.Cylinder, p.Conifer, new Vector3(0, (3.2f + k * 1.6f) * s, 0), new Vector3(3.6f - k * 1f, 0.8f, 3.6f - k * 1f) * s);
                continue;
            }
            // Every fourth tree was a conifer, so the odd indices left are 1, 5, 9 and so on: dark
            // crowns outnumber light ones two to one.
            var leaves = i % 2 == 0 ? p.Leaves : p.LeavesLight;
            tree.Ball("Crown", leaves, new Vector3(0, 5.2f * s, 0), new Vector3(4.2f, 3.6f, 4.2f) * s);
            tree.Ball("Crown", leaves, new Vector3(0.9f * s, 4.4f * s, 0.6f * s), new Vector3(2.8f, 2.4f, 2.8f) * s);
        }
    }

    static void StreetLights(Builder<SerbestPalette> lights)
    {
        var p = lights.Palette;
        var spots = new List<(Vector3 At, float Yaw)>();
        for (float z = -65; z <= 65; z += 26)
        {
            // Keeps lamps away from the crossing. Only the left lamp's z is tested: -65, -39, 39
            // and 65 remain, and each right-hand lamp stands 13 m further on, at -52, -26, 52 and
            // 78.
            if (MathF.Abs(z) < 24) continue;
            spots.Add((new Vector3(-6.5f, 0, z), 90));
            spots.Add((new Vector3(6.5f, 0, z + 13), -90));
        }
        for (float x = -100; x <= 100; x += 30)
        {
            // The same gap along the other street: x -10 and 20 are skipped, leaving -100, -70,
            // -40, 50 and 80.
            if (MathF.Abs(x) < 24) continue;
            spots.Add((new Vector3(x, 0, 6.5f), 180));
            spots.Add((new Vector3(x + 15, 0, -6.5f), 0));
        }
        foreach (var (at, yaw) in spots)
        {
            var l = lights.Group("Street Light", at, Quat.Euler(0, yaw, 0));
            // The arm reaches along local +z, so the yaws chosen above turn each lamp over the
            // road. Only the pole can be hit.
            PropsPhysics.StaticCylinder(l.CylY("Pole", p.Pole, new Vector3(0, 3.5f, 0), 0.12f, 7f));
            l.CylY("Foot", p.Pole, new Vector3(0, 0.3f, 0), 0.22f, 0.6f);
            l.Beam("Arm", p.Pole, new Vector3(0, 6.8f, 0), new Vector3(0, 7.1f, 1.8f), new Vector2(0.1f, 0.1f));
            l.Block("Lamp Head", p.Pole, new Vector3(0, 7.05f, 1.9f), new Vector3(0.45f, 0.18f, 0.9f));
            // Its underside lies 3.5 cm below that of the lamp head, so the glowing face is not
            // buried.
            l.Block("Lamp", p.Lamp, new Vector3(0, 6.95f, 1.9f), new Vector3(0.36f, 0.05f, 0.75f));
        }
    }

    /// <summary>Light things that go flying: a cone slalom on the south street, barrels and crates by the ramp, cones in the car park.</summary>
    static void Obstacles(Builder<SerbestPalette> o)
    {
        var p = o.Palette;
        for (int i = 0; i < ConeSlalom.Length; i++) Cone(o, ConeSlalom[i] + new Vector3(0, 0, i % 2 == 0 ? 1.5f : -1.5f));
        for (int i = 0; i < 4; i++) Cone(o, SerbestMap.CarParkCentre + new Vector3(-19f + i * 1.2f, 0, 0));
        for (int i = 0; i < 6; i++)
        {
            // Three columns by two rows: barrel 4 is column 1, row 1, at an offset of x 6.9 and z
            // 8.9.
            var at = SerbestMap.RampAt + new Vector3(6f + (i % 3) * 0.9f, 0.6f, 8f + (i / 3) * 0.9f);
            var barrel = o.CylY("Barrel", p.Barrel, at, 0.3f, 0.9f);
            PropsPhysics.StaticCylinder(barrel);
            // The collider helper is the one used for trunks and poles; this body with its mass is
            // what sets barrels apart from them.
            PropsPhysics.Body(barrel, 25f);
            o.CylY("Barrel Band", p.White, at + new Vector3(0, 0.2f, 0), 0.305f, 0.08f);
        }
        for (int layer = 0; layer < 3; layer++)
            for (int i = 0; i < 3 - layer; i++)
            {
                // A pyramid of 3, 2 and 1 crates. The 1.02 spacing leaves 2 cm between 1 m crates
                // so neighbours do not start out overlapping, and each layer shifts half a crate
                // to straddle the one below.
                var crate = o.Block("Crate", p.Crate, SerbestMap.RampAt + new Vector3(-4f + i * 1.02f + layer * 0.5f, 0.5f + layer, 14f), new Vector3(1f));
                crate.AddComponent<BoxCollider>();
                PropsPhysics.Body(crate, 30f, angularDrag: 0.2f);
            }
    }

    static void Cone(Builder<SerbestPalette> o, Vector3 at)
    {
        var p = o.Palette;
        var cone = o.Group("Cone", at);
        // Body and collider sit on the group node, so base and tiers move as one. A single box
        // from 0 to 0.7 m high stands for the whole cone.
        PropsPhysics.Body(cone.Node, 4f, angularDrag: 0.3f);
        PropsPhysics.BoxCollider(cone.Node, new Vector3(0, 0.35f, 0), new Vector3(0.4f, 0.7f, 0.4f));
        cone.Block("Base", p.Cone, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f));
        for (int k = 0; k < 4; k++)
            cone.CylY("Tier", k == 2 ? p.White : p.Cone, new Vector3(0, 0.14f + k * 0.15f, 0), 0.2f - k * 0.04f, 0.15f);
    }

    /// <summary>Ten cars in the car park's bays, alternately nose in from either side of the aisle.</summary>
    public static void ParkedCars(Builder<SerbestPalette> b)
    {
        var park = b.Group("Parked Cars");
        for (int i = 0; i < ParkedCount; i++)
        {
            int row = i % 2 == 0 ? 1 : -1;
            // Whole division pairs the cars: 0 and 1 share a column at x -16.5 and -13.5, and 8
            // and 9 end at 7.5 and 10.5.
            float x = -16.5f + (i / 2) * 6f + (row > 0 ? 0f : 3f);
            var at = SerbestMap.CarParkCentre + new Vector3(x, SerbestMap.RoadTop, row * 8f);
            float yaw = row > 0 ? 0f : 180f;
            SceneObject car;
            if (ParkedFromRoster)
            {
                var v = VehicleRoster.Spawn(b.Scene, i % VehicleRoster.Count, at, yaw);
                // Parked cars keep their controller but switched off, so it does not drive them.
                v.Enabled = false;
                car = v.SceneObject;
                car.Name = "Parked " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                car.Transform.SetParent(park.Frame);
            }
            else
            {
                // Pivot takes a position relative to the group, so the group's own position is
                // subtracted from the world position.
                car = park.Pivot("Parked " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), at - park.Frame.Position, Quat.Euler(0, yaw, 0));
            }
            if (car.GetComponentInChildren<MeshRenderer>(true) == null) CarBody(park.In(car), b.Palette.CarPaints[i % b.Palette.CarPaints.Length], solid: true);
        }
    }

    /// <summary>A plain hatchback of primitives, 4.1 m long, for vehicles that bring no model of their own.</summary>
    public static void CarBody(Builder<SerbestPalette> car, Material paint, bool solid)
    {
        var p = car.Palette;
        car.Block("Body", paint, new Vector3(0, 0.72f, 0), new Vector3(1.7f, 0.52f, 4.1f));
        car.Block("Sill", p.Rubber, new Vector3(0, 0.42f, 0), new Vector3(1.6f, 0.12f, 3.3f));
        car.Block("Cabin", paint, new Vector3(0, 1.18f, -0.25f), new Vector3(1.6f, 0.55f, 2.2f));
        car.Block("Windscreen", p.Glass, new Vector3(0, 1.18f, 0.86f), new Vector3(1.5f, 0.5f, 0.05f), Quat.Euler(-25, 0, 0));
        // One block through the cabin, 2 cm wider than it, so the glass shows 1 cm on each side.
        car.Block("Side Windows", p.Glass, new Vector3(0, 1.2f, -0.25f), new Vector3(1.62f, 0.4f, 1.9f));
        car.Block("Rear Window", p.Glass, new Vector3(0, 1.18f, -1.36f), new Vector3(1.5f, 0.45f, 0.05f), Quat.Euler(20, 0, 0));
        car.Block("Bumper Front", p.Rubber, new Vector3(0, 0.42f, 2.07f), new Vector3(1.8f, 0.22f, 0.12f));
        car.Block("Bumper Rear", p.Rubber, new Vector3(0, 0.42f, -2.07f), new Vector3(1.8f, 0.22f, 0.12f));
        for (int s = -1; s <= 1; s += 2)
        {
            car.Block("Headlight", p.Lamp, new Vector3(s * 0.62f, 0.7f, 2.06f), new Vector3(0.36f, 0.14f, 0.04f));
            car.Block("Tail Light", p.Stripe, new Vector3(s * 0.66f, 0.74f, -2.06f), new Vector3(0.3f, 0.14f, 0.04f));
            car.Block("Mirror", paint, new Vector3(s * 0.98f, 1.0f, 0.62f), new Vector3(0.18f, 0.12f, 0.1f));
            for (int e = -1; e <= 1; e += 2)
            {
                // The quarter turn lays the cylinder's axis across the car. The centre height
                // equals the tyre radius, 0.34, so the tyre touches the ground.
                var w = car.Group("Wheel", new Vector3(s * 0.79f, 0.34f, e * 1.3f), Quat.Euler(0, 0, 90));
                w.CylY("Tyre", p.Rubber, Vector3.Zero, 0.34f, 0.24f);
                // After that turn local +y points to -x, so the minus sign with s pushes the cap
                // outward on both sides.
                w.CylY("Hubcap", p.Chrome, new Vector3(0, -0.02f * s, 0), 0.2f, 0.25f);
            }
        }
        car.Block("Plate", p.White, new Vector3(0, 0.5f, -2.14f), new Vector3(0.52f, 0.12f, 0.02f));
        // One box from 0.1 to 1.5 m high covers the whole car. The player's call passes false and
        // gets the visible parts only.
        if (solid) PropsPhysics.StaticBox(car.Node, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.4f, 4.2f));
    }
}
