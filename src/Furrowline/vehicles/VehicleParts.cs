using System.Globalization;
using System.Numerics;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Vehicles;

/// <summary>
/// The garage's parts modelled on a road vehicle's mount points: a model per part of every family
/// of <see cref="PartCatalog"/> (rims on every wheel, horns, front guards, roof accessories,
/// exhausts), switched by the family components, plus the paint loader and the two number plates
/// that show the plate name (on the player's plate picture when there is one). Parts are drawing only: no colliders, so the drive is untouched.
/// </summary>
internal static class VehicleParts
{
    sealed record Kit(Material Dark, Material Lamp, Material Beacon, Material[] Rims, Material[] Horns, Material[] Guards, Material[] Roofs, Material[] Exhausts);

    static Kit Materials()
    {
        static Material[] Of(PartFamily f, float gloss) => PartCatalog.Of(f).Select(p => Mat(p.Name, p.Tint, gloss)).ToArray();
        return new Kit(
            Mat("Part Dark", new Color(0.07f, 0.07f, 0.08f), 0.3f),
            new Material("Part Lamp", new Color(1f, 0.98f, 0.9f)) { Emission = new Color(0.8f, 0.78f, 0.7f), Glossiness = 0.9f },
            new Material("Part Beacon", new Color(1f, 0.55f, 0.05f)) { Emission = new Color(0.9f, 0.45f, 0f), Glossiness = 0.8f },
            Of(PartFamily.Ring, 0.8f), Of(PartFamily.Horn, 0.85f), Of(PartFamily.Guard, 0.6f), Of(PartFamily.Roof, 0.6f), Of(PartFamily.Exhaust, 0.8f));
    }

    /// <summary>Fits every part to <paramref name="root"/>'s mount points and adds the family components for vehicle <paramref name="number"/>.</summary>
    public static void Fit(Scene scene, SceneObject root, VehicleTemplate s, int number, Material paint)
    {
        var k = Materials();
        var b = new Builder(scene);
        var t = root.Transform;

        var rimMounts = new List<Transform>();
        Collect(t, VehicleRoster.RimMount, rimMounts);
        var rings = root.AddComponent<T_Rings>();
        var sets = new SceneObject?[PartCatalog.Of(PartFamily.Ring).Count][];
        for (int i = 0; i < sets.Length; i++)
        {
            sets[i] = new SceneObject?[rimMounts.Count];
            for (int w = 0; w < rimMounts.Count; w++) sets[i][w] = Rim(b.In(rimMounts[w]), i, k, s.WheelRadius, rimMounts[w].LocalPosition.X);
        }
        (rings.Ring_0, rings.Ring_1, rings.Ring_2, rings.Ring_3) = (sets[0], sets[1], sets[2], sets[3]);
        rings.carID = number;

        var horn = root.AddComponent<T_Horn>();
        horn.Horns = Parts(b, t, VehicleRoster.HornMount, PartFamily.Horn, (g, i) => Horn(g, i, k));
        horn.carID = number;
        var guard = root.AddComponent<T_Guard>();
        guard.Guards = Parts(b, t, VehicleRoster.GuardMount, PartFamily.Guard, (g, i) => Guard(g, i, k, s));
        guard.carID = number;
        var roof = root.AddComponent<T_Roof>();
        roof.Roofs = Parts(b, t, VehicleRoster.RoofMount, PartFamily.Roof, (g, i) => Roof(g, i, k, s));
        roof.carID = number;
        var exhaust = root.AddComponent<T_Exhaust>();
        exhaust.Exhausts = Parts(b, t, VehicleRoster.ExhaustMount, PartFamily.Exhaust, (g, i) => Exhaust(g, i, k, s));
        exhaust.carID = number;

        var colour = root.AddComponent<ColorLoader>();
        (colour.mat, colour.CarID) = (paint, number.ToString(CultureInfo.InvariantCulture));

        var front = t.FindDeep("Front Plate");
        var rear = t.FindDeep("Rear Plate");
        PlateText(scene, root, front, 1f);
        PlateText(scene, root, rear, -1f);
        // The first picture of the data folder's "Plate" folder, if any, on both plates.
        var picture = root.AddComponent<PlateLoader>();
        (picture.target1, picture.target2) = (front?.Find("Plate")?.SceneObject, rear?.Find("Plate")?.SceneObject);
    }

    static void Collect(Transform t, string name, List<Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name) into.Add(c);
            else Collect(c, name, into);
        }
    }

    static SceneObject?[] Parts(Builder b, Transform root, string mount, PartFamily family, Action<Builder, int> model)
    {
        var at = root.FindDeep(mount);
        var parts = new SceneObject?[PartCatalog.Of(family).Count];
        if (at == null) return parts;
        for (int i = 0; i < parts.Length; i++)
        {
            var g = b.In(at).Group(PrefKeys.Word(family) + " " + PartCatalog.Of(family)[i].Name);
            model(g, i);
            parts[i] = g.Node;
        }
        return parts;
    }

    /// <summary>The plate name in dark letters on a plate, facing out of the vehicle (+Z at the front).</summary>
    static void PlateText(Scene scene, SceneObject root, Transform? plate, float facing)
    {
        if (plate == null) return;
        var o = scene.CreateObject("Plate Name", plate);
        o.Transform.LocalPosition = new Vector3(0, 0, facing * 0.043f);
        // The text quad faces -Z; the front plate's text turns round to face forward.
        o.Transform.LocalRotation = facing > 0 ? Quat.Euler(0, 180, 0) : Quaternion.Identity;
        var text = o.AddComponent<TextMesh3D>();
        text.Text = "";
        text.CharacterSize = 0.085f;
        text.Color = new Color(0.08f, 0.1f, 0.25f);
        root.AddComponent<plakacek>().plaka = text;
    }

    // ---- rims: in the wheel's frame, the axle along X, outward = sign of the mount's x ----

    static SceneObject Rim(Builder m, int id, Kit k, float r, float mountX)
    {
        float side = mountX < 0 ? -1f : 1f;
        var g = m.Group("Ring " + id.ToString(CultureInfo.InvariantCulture));
        var tint = k.Rims[Math.Min(id, k.Rims.Length - 1)];
        switch (id)
        {
            case 0:
                // Pressed steel: a plain dish, a ring of holes, a domed cap.
                g.CylX("Dish", tint, new Vector3(-side * 0.01f, 0, 0), r * 0.58f, 0.03f);
                Around(g, 8, r * 0.4f, (h, _) => h.Block("Hole", k.Dark, new Vector3(side * 0.008f, 0, 0), new Vector3(0.02f, r * 0.1f, r * 0.1f)));
                g.CylX("Cap", tint, new Vector3(side * 0.02f, 0, 0), r * 0.16f, 0.05f);
                break;
            case 1:
                // Six black spokes in a black band over the bare rim.
                Band(g, tint, side, r * 0.54f, r * 0.08f);
                Around(g, 6, 0f, (h, _) => h.Block("Spoke", tint, new Vector3(side * 0.01f, r * 0.27f, 0), new Vector3(0.03f, r * 0.5f, r * 0.1f)));
                g.CylX("Hub", tint, new Vector3(side * 0.015f, 0, 0), r * 0.14f, 0.05f);
                break;
            case 2:
                // A chrome dish cut by ten slots, a wide cap.
                g.CylX("Dish", tint, new Vector3(-side * 0.01f, 0, 0), r * 0.6f, 0.03f);
                Around(g, 10, 0f, (h, _) => h.Block("Slot", k.Dark, new Vector3(side * 0.008f, r * 0.38f, 0), new Vector3(0.02f, r * 0.22f, r * 0.045f)));
                g.CylX("Cap", tint, new Vector3(side * 0.02f, 0, 0), r * 0.2f, 0.05f);
                break;
            default:
                // Five broad gold spokes and a gold lip over a black centre.
                g.CylX("Centre", k.Dark, new Vector3(-side * 0.012f, 0, 0), r * 0.56f, 0.02f);
                Band(g, tint, side, r * 0.56f, r * 0.07f);
                Around(g, 5, 0f, (h, _) => h.Block("Spoke", tint, new Vector3(side * 0.01f, r * 0.28f, 0), new Vector3(0.035f, r * 0.52f, r * 0.17f)));
                g.CylX("Cap", tint, new Vector3(side * 0.02f, 0, 0), r * 0.15f, 0.05f);
                break;
        }
        return g.Node;
    }

    /// <summary>A ring of <paramref name="count"/> frames turned about the axle, each offset by <paramref name="radius"/> along its Y.</summary>
    static void Around(Builder g, int count, float radius, Action<Builder, int> each)
    {
        for (int i = 0; i < count; i++)
        {
            var turn = g.Group("At " + i.ToString(CultureInfo.InvariantCulture), Vector3.Zero, Quat.Euler(i * 360f / count, 0, 0));
            each(radius == 0f ? turn : turn.Group("Out", new Vector3(0, radius, 0)), i);
        }
    }

    static void Band(Builder g, Material mat, float side, float radius, float depth)
    {
        const int segments = 16;
        float len = 2f * radius * MathF.Sin(MathF.PI / segments) * 1.15f;
        Around(g, segments, radius, (h, _) => h.Block("Band", mat, new Vector3(side * 0.005f, 0, 0), new Vector3(0.035f, depth, len)));
    }

    // ---- horns: trumpets behind the grille, their bells at its face ----

    static void Horn(Builder g, int id, Kit k)
    {
        var m = k.Horns[Math.Min(id, k.Horns.Length - 1)];
        switch (id)
        {
            case 0:
                g.CylZ("Disc Horn", k.Dark, new Vector3(0, 0, 0.05f), 0.07f, 0.05f);
                break;
            case 1:
                Trumpet(g, m, new Vector3(0, 0, 0), 0.16f, 0.06f);
                break;
            case 2:
                Trumpet(g, m, new Vector3(-0.08f, 0, 0), 0.16f, 0.055f);
                Trumpet(g, m, new Vector3(0.08f, 0.02f, 0), 0.12f, 0.05f);
                break;
            default:
                g.Block("Compressor", m, new Vector3(0, -0.06f, -0.1f), new Vector3(0.18f, 0.1f, 0.12f));
                Trumpet(g, k.Horns[2], new Vector3(-0.1f, 0.02f, 0), 0.2f, 0.075f);
                Trumpet(g, k.Horns[2], new Vector3(0.1f, 0.02f, 0), 0.2f, 0.075f);
                break;
        }
    }

    static void Trumpet(Builder g, Material m, Vector3 at, float length, float bell)
    {
        g.CylZ("Trumpet", m, at + new Vector3(0, 0, length * 0.5f - 0.05f), bell * 0.35f, length);
        g.CylZ("Bell", m, at + new Vector3(0, 0, length - 0.04f), bell, 0.04f);
    }

    // ---- guards: on the front bumper, +Z forward ----

    static void Guard(Builder g, int id, Kit k, VehicleTemplate s)
    {
        var m = k.Guards[Math.Min(id, k.Guards.Length - 1)];
        float w = s.Width;
        float h = s.Body == VehicleBody.Bus ? 0.5f : s.HoodLength > 0f ? Math.Clamp(s.HoodTop - (s.WheelRadius + 0.18f) - 0.12f, 0.4f, 0.85f) : 0.7f;
        switch (id)
        {
            case 0:
                // The stock bumper with a rubber strip and two towing eyes.
                g.Block("Rubber Strip", m, new Vector3(0, -0.1f, 0.03f), new Vector3(w * 0.9f, 0.07f, 0.05f));
                for (int side = -1; side <= 1; side += 2)
                    g.Block("Tow Eye", k.Exhausts[1], new Vector3(side * w * 0.32f, -0.2f, 0.05f), new Vector3(0.08f, 0.06f, 0.1f));
                break;
            case 1:
                {
                    // A bull bar over the middle: two uprights, a top hoop, a cross bar, a skid plate.
                    float x = w * 0.2f, z = 0.12f;
                    for (int side = -1; side <= 1; side += 2)
                    {
                        g.Rod("Upright", m, new Vector3(side * x, -0.18f, z), new Vector3(side * x, h - 0.06f, z), 0.04f);
                        g.Rod("Hoop", m, new Vector3(side * x, h - 0.06f, z), new Vector3(side * x * 0.6f, h, z), 0.04f);
                        g.Rod("Mount", m, new Vector3(side * x, -0.05f, z), new Vector3(side * x, -0.05f, -0.05f), 0.03f);
                    }
                    g.Rod("Top", m, new Vector3(-x * 0.6f, h, z), new Vector3(x * 0.6f, h, z), 0.04f);
                    g.Rod("Cross", m, new Vector3(-x, h * 0.45f, z), new Vector3(x, h * 0.45f, z), 0.035f);
                    g.Block("Skid Plate", m, new Vector3(0, -0.2f, z), new Vector3(x * 2f, 0.05f, 0.12f));
                    break;
                }
            case 2:
                {
                    // A full-width push bar: a frame round the head lamps and vertical bars over the grille.
                    float x = w * 0.44f, z = 0.15f, top = h * 0.9f;
                    for (int side = -1; side <= 1; side += 2)
                    {
                        g.Beam("Post", m, new Vector3(side * x, -0.2f, z), new Vector3(side * x, top, z), new Vector2(0.07f, 0.07f));
                        g.Beam("Lamp Guard", m, new Vector3(side * x * 0.5f, -0.05f, z), new Vector3(side * x * 0.5f, top, z), new Vector2(0.05f, 0.05f));
                    }
                    g.Beam("Top Rail", m, new Vector3(-x, top, z), new Vector3(x, top, z), new Vector2(0.07f, 0.07f));
                    g.Beam("Low Rail", m, new Vector3(-x, -0.05f, z), new Vector3(x, -0.05f, z), new Vector2(0.1f, 0.12f));
                    for (int i = -2; i <= 2; i++)
                        g.Beam("Bar", m, new Vector3(i * x * 0.1f, -0.05f, z), new Vector3(i * x * 0.1f, top, z), new Vector2(0.035f, 0.035f));
                    break;
                }
            default:
                {
                    // A chrome tube bar with side wings and two spot lamps on its hoop.
                    float x = w * 0.24f, z = 0.14f;
                    for (int side = -1; side <= 1; side += 2)
                    {
                        g.Rod("Upright", m, new Vector3(side * x, -0.18f, z), new Vector3(side * x, h, z), 0.045f);
                        g.Rod("Wing", m, new Vector3(side * x, h * 0.5f, z), new Vector3(side * w * 0.47f, h * 0.3f, z - 0.05f), 0.04f);
                        g.Rod("Wing Low", m, new Vector3(side * x, -0.1f, z), new Vector3(side * w * 0.47f, -0.1f, z - 0.05f), 0.04f);
                        g.CylZ("Spot Lamp", m, new Vector3(side * x * 0.55f, h + 0.1f, z + 0.02f), 0.09f, 0.1f);
                        g.CylZ("Spot Glass", k.Lamp, new Vector3(side * x * 0.55f, h + 0.1f, z + 0.075f), 0.075f, 0.01f);
                    }
                    g.Rod("Top", m, new Vector3(-x, h, z), new Vector3(x, h, z), 0.045f);
                    g.Rod("Cross", m, new Vector3(-x, h * 0.4f, z), new Vector3(x, h * 0.4f, z), 0.035f);
                    break;
                }
        }
    }

    // ---- roof accessories: at the front of the roof (behind it sit fairings and beacons of their own) ----

    static void Roof(Builder mount, int id, Kit k, VehicleTemplate s)
    {
        var m = k.Roofs[Math.Min(id, k.Roofs.Length - 1)];
        float depth = s.Body switch { VehicleBody.Pickup => 1.1f, VehicleBody.Bus => 1.6f, _ => 0.55f };
        float mountZ = mount.Frame.Parent!.LocalPosition.Z;
        var g = mount.Group("Place", new Vector3(0, 0, s.CabFrontZ - 0.1f - depth / 2f - mountZ));
        float w = s.Width * 0.84f;
        switch (id)
        {
            case 0:
                g.Block("Antenna Base", k.Dark, new Vector3(w * 0.4f, 0.015f, -depth * 0.3f), new Vector3(0.05f, 0.03f, 0.08f));
                g.Rod("Antenna", k.Dark, new Vector3(w * 0.4f, 0.02f, -depth * 0.3f), new Vector3(w * 0.4f, 0.55f, -depth * 0.3f - 0.08f), 0.008f);
                break;
            case 1:
                // A low tubular rack: feet, side rails, cross bars and a wind deflector.
                for (int side = -1; side <= 1; side += 2)
                {
                    g.Beam("Rail", m, new Vector3(side * w / 2f, 0.14f, -depth / 2f), new Vector3(side * w / 2f, 0.14f, depth / 2f), new Vector2(0.05f, 0.05f));
                    for (int e = -1; e <= 1; e += 2)
                        g.Block("Foot", m, new Vector3(side * w / 2f, 0.06f, e * depth * 0.42f), new Vector3(0.06f, 0.12f, 0.08f));
                }
                for (int i = 0; i < 3; i++)
                    g.Beam("Cross Bar", m, new Vector3(-w / 2f, 0.15f, -depth / 2f + i * depth / 2f), new Vector3(w / 2f, 0.15f, -depth / 2f + i * depth / 2f), new Vector2(0.04f, 0.04f));
                g.Block("Deflector", m, new Vector3(0, 0.2f, depth / 2f), new Vector3(w, 0.1f, 0.03f), Quat.Euler(-30, 0, 0));
                break;
            case 2:
                // A light bar across the front edge: a housing on two feet with six lamps looking ahead.
                for (int side = -1; side <= 1; side += 2)
                    g.Block("Foot", k.Dark, new Vector3(side * w * 0.4f, 0.06f, depth * 0.3f), new Vector3(0.06f, 0.12f, 0.1f));
                g.Block("Housing", m, new Vector3(0, 0.17f, depth * 0.32f), new Vector3(w * 0.95f, 0.14f, 0.16f));
                for (int i = 0; i < 6; i++)
                    g.CylZ("Lamp", k.Lamp, new Vector3((i - 2.5f) * w * 0.15f, 0.17f, depth * 0.32f + 0.08f), 0.05f, 0.02f);
                break;
            default:
                // Two amber beacons on a dark bar, a smaller one between them.
                g.Block("Bar", k.Dark, new Vector3(0, 0.05f, 0), new Vector3(w * 0.8f, 0.08f, 0.22f));
                for (int side = -1; side <= 1; side += 2)
                {
                    g.CylY("Beacon Base", k.Dark, new Vector3(side * w * 0.32f, 0.11f, 0), 0.13f, 0.05f);
                    g.Ball("Beacon", k.Beacon, new Vector3(side * w * 0.32f, 0.2f, 0), new Vector3(0.22f, 0.2f, 0.22f));
                }
                g.Block("Light", m, new Vector3(0, 0.13f, 0), new Vector3(w * 0.35f, 0.08f, 0.14f));
                break;
        }
    }

    // ---- exhausts ----

    static void Exhaust(Builder mount, int id, Kit k, VehicleTemplate s)
    {
        var m = k.Exhausts[Math.Min(id, k.Exhausts.Length - 1)];
        var at = mount.Frame.Parent!.LocalPosition;
        if (s.Body is VehicleBody.Pickup or VehicleBody.Bus)
        {
            if (id <= 1)
            {
                // Tailpipes out at the back.
                var pipe = id == 0 ? k.Dark : m;
                foreach (float dx in id == 0 ? new[] { 0f } : new[] { -0.09f, 0.09f })
                {
                    mount.CylZ("Tailpipe", pipe, new Vector3(dx, 0, -0.12f), id == 0 ? 0.035f : 0.045f, 0.3f);
                    if (id == 1) mount.CylZ("Tip", pipe, new Vector3(dx, 0, -0.28f), 0.055f, 0.06f);
                }
                return;
            }
            // Stacks: in the bed's front corners on the pickup, up the rear corner of the bus.
            float top = s.CabRoof + (id == 2 ? 0.3f : 0.55f);
            bool pickup = s.Body == VehicleBody.Pickup;
            float x = pickup ? s.Width * 0.36f : s.Width / 2f - 0.25f;
            float z = pickup ? s.CabFrontZ - s.CabLength - 0.25f : s.RearZ - 0.1f;
            float low = pickup ? 0.8f : 0.5f;
            var g = mount.Group("Place", new Vector3(-at.X, -at.Y, -at.Z));
            foreach (float sx in id == 2 ? new[] { 1f } : new[] { -1f, 1f })
                Stack(g, m, k, new Vector3(sx * x, low, z), top, id == 2 ? 0.07f : 0.08f, chrome: id == 3);
            return;
        }
        // Trucks: pipes up the back corner of the cab (on the semi they cover its own stacks).
        {
            float baseY = s.CabRoof * 0.5f;
            var g = mount.Group("Place", new Vector3(0, baseY - at.Y, 0));
            switch (id)
            {
                case 0:
                    g.Rod("Pipe", k.Dark, Vector3.Zero, new Vector3(0, s.CabRoof + 0.15f - baseY, 0), 0.05f);
                    g.Block("Elbow", k.Dark, new Vector3(0, s.CabRoof + 0.17f - baseY, -0.04f), new Vector3(0.1f, 0.06f, 0.14f));
                    break;
                case 1:
                    foreach (float dz in new[] { -0.09f, 0.09f })
                        Stack(g, m, k, new Vector3(0, 0, dz), s.CabRoof + 0.5f - baseY, 0.055f, chrome: false);
                    break;
                default:
                    {
                        float top = s.CabRoof + (id == 2 ? 1.0f : 1.25f) - baseY;
                        Stack(g, m, k, Vector3.Zero, top, id == 2 ? 0.09f : 0.1f, chrome: id == 3);
                        if (id == 3) Stack(g, m, k, new Vector3(-2f * at.X, 0, 0), top, 0.1f, chrome: true);
                        break;
                    }
            }
        }
    }

    /// <summary>A vertical stack from <paramref name="foot"/> up to height <paramref name="top"/> (same frame), with a heat shield and a tip.</summary>
    static void Stack(Builder g, Material m, Kit k, Vector3 foot, float top, float radius, bool chrome)
    {
        var tip = new Vector3(foot.X, top, foot.Z);
        g.Rod("Stack", m, foot, tip, radius);
        float shieldLow = foot.Y + (top - foot.Y) * 0.35f;
        g.CylY("Heat Shield", chrome ? m : k.Dark, new Vector3(foot.X, shieldLow + 0.25f, foot.Z), radius + 0.02f, 0.5f);
        for (int i = 0; i < 4; i++)
            g.Block("Shield Slot", k.Dark, new Vector3(foot.X + radius + 0.021f, shieldLow + 0.08f + i * 0.11f, foot.Z), new Vector3(0.01f, 0.04f, radius));
        // A mitred tip turned to the back.
        g.Block("Tip", m, tip + new Vector3(0, 0.04f, -radius * 0.3f), new Vector3(radius * 2.1f, 0.03f, radius * 2.6f), Quat.Euler(35, 0, 0));
    }
}
