/*
 * Builds the whole garage room in one pass and returns the three transforms GarageScene needs for
 * the turntable, the vehicle and the camera. The room is centred on the origin with the floor's
 * top at y = 0 and the back wall towards +Z. The turning parts share one group, while everything
 * else hangs from the room and stays still. Flat details on the floor and disc are layered a few
 * millimetres apart, so their heights must be changed together.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>
/// The garage's showroom: a polished floor, three walls with the sign, a roller door and a tool
/// wall, a ceiling of light panels, warm lamps round a turntable big enough for the bus, and a key
/// light from above for the shadows.
/// </summary>
public static class GarageShowroom
{
    /// <summary>
    /// Half is half the room's side, so 17 gives a 34 x 34 floor; Disc is the turntable's radius
    /// and DiscTop the height of its upper face. The seams, light panels and lamps use fixed
    /// distances and do not follow Half or Disc.
    /// </summary>
    const float Half = 17f, Height = 8f, Disc = 7.2f, DiscTop = 0.12f;

    /// <returns>The turning disc, the point the vehicle stands on and what the camera looks at.</returns>
    public static (Transform disc, Transform point, Transform target) Build(Builder b)
    {
        var rs = b.Scene.RenderSettings;
        rs.SkyTop = new Color(0.05f, 0.06f, 0.07f);
        rs.SkyHorizon = new Color(0.12f, 0.13f, 0.14f);
        rs.SkyGround = new Color(0.08f, 0.08f, 0.09f);
        rs.AmbientColor = new Color(0.3f, 0.31f, 0.34f);
        rs.Fog = false;

        var sun = b.Sun(new Vector3(64, -35, 0), 0.95f);
        sun.Color = new Color(1f, 0.97f, 0.92f);

        var floor = Mat("Showroom Floor", new Color(0.11f, 0.115f, 0.125f), 0.85f);
        var line = Mat("Floor Line", new Color(0.9f, 0.6f, 0.1f), 0.4f);
        var wall = Mat("Wall", new Color(0.25f, 0.27f, 0.3f), 0.15f);
        var wallLow = Mat("Wall Band", new Color(0.13f, 0.33f, 0.36f), 0.3f);
        var steel = Mat("Steel", new Color(0.45f, 0.47f, 0.5f), 0.6f);
        var dark = Mat("Dark", new Color(0.06f, 0.06f, 0.07f), 0.3f);
        // Built directly because these two materials also need an Emission colour, which makes
        // them look lit; the lamps further down are separate Light components.
        var panel = new Material("Light Panel", new Color(1f, 0.98f, 0.93f)) { Emission = new Color(1f, 0.97f, 0.9f), Glossiness = 0.2f };
        var glow = new Material("Disc Glow", new Color(0.3f, 0.85f, 0.9f)) { Emission = new Color(0.2f, 0.75f, 0.85f), Glossiness = 0.5f };
        var seam = Mat("Seam", new Color(0.17f, 0.175f, 0.19f), 0.3f);
        var red = Mat("Tool Red", new Color(0.75f, 0.12f, 0.1f), 0.5f);

        var room = b.Group("Showroom");
        // The slab is 0.1 thick and centred at -0.05, which puts its top exactly at y = 0, the
        // level the other heights are measured from.
        var ground = room.Block("Floor", floor, new Vector3(0, -0.05f, 0), new Vector3(Half * 2, 0.1f, Half * 2));
        ground.AddComponent<BoxCollider>();
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Tile seams and a painted bay line round the turntable.
        for (int i = -3; i <= 3; i++)
        {
            // Seams run at -15 to 15 in steps of 5, both ways. They reach up to 0.004, while the
            // bay line spans 0.002 to 0.008 and so covers them where they cross.
            room.Block("Seam", seam, new Vector3(i * 5f, 0.002f, 0), new Vector3(0.03f, 0.004f, Half * 2));
            room.Block("Seam", seam, new Vector3(0, 0.002f, i * 5f), new Vector3(Half * 2, 0.004f, 0.03f));
        }
        for (int k = 0; k < 4; k++)
        {
            // The turn is applied to both the position and the block. Each side lies 8.4 from the
            // centre and is 16.8 long, so the four ends meet at the corners of a square; turning
            // the position alone would leave all four sides parallel.
            var q = Quat.Euler(0, k * 90, 0);
            room.Block("Bay Line", line, Vector3.Transform(new Vector3(0, 0.005f, Disc + 1.2f), q), new Vector3(Disc * 2 + 2.4f, 0.006f, 0.16f), q);
        }

        // Walls: the back with the sign, the sides with the door and the tool wall.
        room.Block("Back Wall", wall, new Vector3(0, Height / 2, Half), new Vector3(Half * 2, Height, 0.3f));
        room.Block("Left Wall", wall, new Vector3(-Half, Height / 2, 0), new Vector3(0.3f, Height, Half * 2));
        room.Block("Right Wall", wall, new Vector3(Half, Height / 2, 0), new Vector3(0.3f, Height, Half * 2));
        room.Block("Front Wall", wall, new Vector3(0, Height / 2, -Half), new Vector3(Half * 2, Height, 0.3f));
        // The underside is at 7.9. The light panels, centred at 7.88 and 0.04 thick, reach up to
        // just that height, so they hang flush below it.
        room.Block("Ceiling", Mat("Ceiling", new Color(0.2f, 0.21f, 0.22f), 0.1f), new Vector3(0, Height, 0), new Vector3(Half * 2, 0.2f, Half * 2));
        // A wall's inner face is at 17 - 0.15 = 16.85. A band centred at 16.8 and 0.1 thick runs
        // from 16.75 to 16.85, so it touches the wall and stands 0.1 into the room.
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 0.6f, Half - 0.2f), new Vector3(Half * 2, 1.2f, 0.1f)),
            (new Vector3(-Half + 0.2f, 0.6f, 0), new Vector3(0.1f, 1.2f, Half * 2)),
            (new Vector3(Half - 0.2f, 0.6f, 0), new Vector3(0.1f, 1.2f, Half * 2)),
            (new Vector3(0, 0.6f, -Half + 0.2f), new Vector3(Half * 2, 1.2f, 0.1f)),
        })
            room.Block("Wall Band", wallLow, at, size);

        // Positions inside the group are relative to it, and -Z points into the room.
        var sign = room.Group("Sign", new Vector3(0, 5.6f, Half - 0.2f));
        sign.Block("Sign Board", dark, new Vector3(0, 0, 0), new Vector3(9f, 1.6f, 0.1f));
        sign.Block("Sign Edge", line, new Vector3(0, -0.85f, -0.02f), new Vector3(9f, 0.08f, 0.1f));
        // The board's face is at -0.05, so at -0.07 the text stands 0.02 in front of it; any
        // nearer to the wall than the face and the board would hide it.
        var text = sign.Pivot("Sign Text", new Vector3(0, 0.05f, -0.07f));
        var tm = text.AddComponent<TextMesh3D>();
        tm.Text = "FURROWLINE GARAGE";
        tm.CharacterSize = 0.8f;
        tm.Color = new Color(1f, 0.75f, 0.2f);

        // A roller door on the left wall.
        var door = room.Group("Roller Door", new Vector3(-Half + 0.2f, 0, 4f));
        // Here +X points into the room. The frame's face, at x = -16.7, stands in front of the
        // wall band's at -16.75, so the door hides the band behind it.
        door.Block("Door Frame", dark, new Vector3(0, 2.8f, 0), new Vector3(0.2f, 5.6f, 7.4f));
        // Slats 0.44 high every 0.5 leave gaps of 0.06 where the dark frame shows through. The
        // last one ends at 5.47, just below the frame's top at 5.6.
        for (int i = 0; i < 11; i++)
            door.Block("Slat", steel, new Vector3(0.08f, 0.25f + i * 0.5f, 0), new Vector3(0.06f, 0.44f, 7f));
        door.Block("Hazard Stripe", line, new Vector3(0.12f, 0.12f, 0), new Vector3(0.04f, 0.2f, 7f));

        // A tool wall with cabinets on the right.
        var tools = room.Group("Tool Wall", new Vector3(Half - 0.2f, 0, -2f));
        // On this side -X points into the room, so larger negative offsets stand further out from
        // the wall.
        tools.Block("Peg Board", Mat("Peg Board", new Color(0.3f, 0.32f, 0.34f), 0.1f), new Vector3(-0.05f, 2.9f, 0), new Vector3(0.06f, 1.6f, 6f));
        for (int i = 0; i < 4; i++)
        {
            // Four cabinets 1.4 wide, 1.5 apart, run from -2.95 to 2.95 and fit under the 6 wide
            // board. Their fronts are at -0.95, where the drawer lines begin.
            tools.Block("Cabinet", red, new Vector3(-0.5f, 0.55f, -2.25f + i * 1.5f), new Vector3(0.9f, 1.1f, 1.4f));
            tools.Block("Drawer Line", dark, new Vector3(-0.96f, 0.75f, -2.25f + i * 1.5f), new Vector3(0.02f, 0.03f, 1.3f));
            tools.Block("Drawer Line", dark, new Vector3(-0.96f, 0.4f, -2.25f + i * 1.5f), new Vector3(0.02f, 0.03f, 1.3f));
        }
        // Every third tool is red, and odd and even ones alternate between two heights, 2.6 and
        // 3.1.
        for (int i = 0; i < 9; i++)
            tools.Block("Tool", i % 3 == 0 ? red : steel, new Vector3(-0.12f, 2.6f + (i % 2) * 0.5f, -2.6f + i * 0.65f), new Vector3(0.06f, 0.45f, 0.08f));
        for (int i = 0; i < 3; i++)
        {
            // These hang from the room, not the tool wall: they stand along the left wall at z =
            // -10 to -7.4, clear of the roller door, which starts at 0.3.
            var tyres = room.Group("Tyre Stack", new Vector3(-Half + 1.2f, 0, -10f + i * 1.3f));
            for (int k = 0; k < 4; k++) tyres.CylY("Spare Tyre", dark, new Vector3(0, 0.15f + k * 0.3f, 0), 0.5f, 0.28f);
        }

        // Ceiling light panels and the lamps that light the turntable.
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                room.Block("Light Panel", panel, new Vector3(x * 8f, Height - 0.12f, z * 8f), new Vector3(3.2f, 0.04f, 1.2f));
        for (int k = 0; k < 4; k++)
        {
            // The angles are 45, 135, 225 and 315 degrees, which puts the lamps at about 6.4
            // either way in x and z. The far edge of the disc is about 17.3 from a lamp, just
            // inside the range of 18.
            float a = (45f + k * 90f) * MathF.PI / 180f;
            var lamp = room.Pivot("Lamp", new Vector3(MathF.Sin(a) * 9f, 6.2f, MathF.Cos(a) * 9f));
            var l = lamp.AddComponent<Light>();
            (l.Type, l.Color, l.Range, l.Intensity) = (LightType.Point, new Color(1f, 0.93f, 0.82f), 18f, 1.1f);
        }

        // The turntable: a stepped plinth, the turning disc with a lit rim and spokes to show it turn.
        var plinth = room.CylY("Plinth", dark, new Vector3(0, 0.03f, 0), Disc + 0.35f, 0.06f);
        plinth.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Whatever is added to this group turns with the disc, as GarageScene hands its transform
        // to ShowroomTurntable. The plinth belongs to the room and stays still.
        var discGroup = room.Group("Turntable");
        var top = discGroup.CylY("Disc", Mat("Disc", new Color(0.36f, 0.37f, 0.4f), 0.85f), new Vector3(0, DiscTop / 2f, 0), Disc, DiscTop);
        top.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 1f, 1.4f);
        // The rim is 0.08 wider than the disc and reaches y = 0.078, while the plinth's top is at
        // 0.06, so only a thin glowing strip shows.
        discGroup.CylY("Disc Rim", glow, new Vector3(0, DiscTop * 0.4f, 0), Disc + 0.08f, DiscTop * 0.5f);
        discGroup.CylY("Disc Inlay", Mat("Disc Inlay", new Color(0.2f, 0.21f, 0.23f), 0.9f), new Vector3(0, DiscTop + 0.002f, 0), Disc * 0.72f, 0.004f);
        // The inlay's top is at 0.124 and this ring's at 0.1225, so the inlay covers all but the
        // outer 0.02 x 7.2 = 0.144 of it, leaving a narrow painted circle.
        discGroup.CylY("Disc Ring", line, new Vector3(0, DiscTop + 0.001f, 0), Disc * 0.74f, 0.003f);
        // Studs round the edge show the disc turning.
        for (int k = 0; k < 24; k++)
        {
            // Tau / 24 is a step of 15 degrees, which spaces the studs evenly round a circle of
            // radius 6.9.
            float a = k * MathF.Tau / 24f;
            discGroup.CylY("Stud", steel, new Vector3(MathF.Sin(a) * (Disc - 0.3f), DiscTop + 0.005f, MathF.Cos(a) * (Disc - 0.3f)), 0.09f, 0.01f);
        }
        // Both points hang from the room, so the disc's turning does not carry them along. They
        // start at the same spot on the disc's top but are separate, so one can be moved without
        // the other.
        var point = room.Pivot("Display Point", new Vector3(0, DiscTop, 0), Quat.Euler(0, 0, 0));
        var target = room.Pivot("Camera Target", new Vector3(0, DiscTop, 0));
        // All three are Transforms and GarageScene unpacks them by position, so a changed order
        // would still compile and mix them up.
        return (discGroup.Frame, point.Transform, target.Transform);
    }
}
