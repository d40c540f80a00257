using System.Globalization;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// The warehouse's movable and fixed kit: pallets (a physics body with a deck on three runners and
/// the two openings the forks go into), the loads that sit on them, stacks of empty pallets, and the
/// pallet racks whose beams carry pallets at each level.
/// </summary>
internal static class ForkliftProps
{
    public const string PalletTag = "Pallet";
    /// <summary>Pallet measures: along the forks (Z), across (X), overall height, runner height.</summary>
    public const float PalletLength = 1.2f, PalletWidth = 1.0f, PalletHeight = 0.144f, RunnerHeight = 0.1f;
    public const float PalletMass = 25f;
    /// <summary>Runner centres across the pallet; the forks go between them.</summary>
    public static readonly float[] RunnerX = { -0.44f, 0f, 0.44f };
    public const float RunnerWidth = 0.12f;

    public const float BayWidth = 2.7f, RackDepth = 1.1f, RackHeight = 4.4f;
    /// <summary>Heights of the beam tops a pallet stands on; level 0 is the floor.</summary>
    public static readonly float[] RackLevels = { 0f, 1.5f, 3.0f };
    /// <summary>Across a bay, the centres of its two pallet places.</summary>
    public static readonly float[] BayPlaces = { -0.65f, 0.65f };

    public enum Load { None, Crate, Boxes, Drums }

    /// <summary>
    /// A pallet standing at <paramref name="groundPoint"/> (the middle of its underside) with its
    /// openings along the turned +Z, and its load as a body of its own resting on the deck.
    /// </summary>
    public static Rigidbody Pallet(Builder<ForkliftPalette> b, string name, Vector3 groundPoint, float yaw, Load load = Load.None)
    {
        var p = b.Palette;
        var rot = Quat.Euler(0, yaw, 0);
        var o = b.Pivot(name, groundPoint + new Vector3(0, 0.002f, 0), rot);
        o.Tag = PalletTag;
        var body = PropsPhysics.Body(o, PalletMass, drag: 0.05f, angularDrag: 0.2f);
        body.CenterOfMass = new Vector3(0, 0.09f, 0);
        var g = b.In(o);
        var deck = g.Pivot("Deck", new Vector3(0, (RunnerHeight + PalletHeight) / 2f, 0));
        // The deck is what a task point counts: a pallet set down on its spot.
        deck.Tag = Missions.MissionTags.Gorev;
        PropsPhysics.BoxCollider(deck, Vector3.Zero, new Vector3(PalletWidth, PalletHeight - RunnerHeight, PalletLength));
        for (int k = 0; k < 5; k++)
        {
            float x = -PalletWidth / 2f + 0.07f + k * (PalletWidth - 0.14f) / 4f;
            g.Block("Deck Board", p.Wood, new Vector3(x, PalletHeight - 0.011f, 0), new Vector3(0.13f, 0.022f, PalletLength));
        }
        foreach (float z in new[] { -0.53f, 0f, 0.53f })
            g.Block("Stringer Board", p.WoodDark, new Vector3(0, RunnerHeight + 0.011f, z), new Vector3(PalletWidth, 0.022f, 0.14f));
        foreach (float x in RunnerX)
        {
            var runner = g.Pivot("Runner", new Vector3(x, RunnerHeight / 2f, 0));
            PropsPhysics.BoxCollider(runner, Vector3.Zero, new Vector3(RunnerWidth, RunnerHeight, PalletLength));
            foreach (float z in new[] { -0.53f, 0f, 0.53f })
                g.Block("Block", p.WoodDark, new Vector3(x, 0.011f + (RunnerHeight - 0.022f) / 2f + 0.011f, z), new Vector3(RunnerWidth, RunnerHeight - 0.022f, 0.14f));
            g.Block("Bottom Board", p.Wood, new Vector3(x, 0.011f, 0), new Vector3(RunnerWidth + 0.02f, 0.022f, PalletLength));
        }
        if (load != Load.None) LoadOn(b, name + " Load", groundPoint + Vector3.UnitY * (PalletHeight + 0.004f), rot, load);
        return body;
    }

    /// <summary>A load resting on a pallet deck whose top is at <paramref name="deckPoint"/>.</summary>
    public static Rigidbody LoadOn(Builder<ForkliftPalette> b, string name, Vector3 deckPoint, Quaternion rot, Load load)
    {
        var p = b.Palette;
        var o = b.Pivot(name, deckPoint, rot);
        var g = b.In(o);
        Rigidbody body;
        switch (load)
        {
            case Load.Crate:
                {
                    var size = new Vector3(0.9f, 0.8f, 1.1f);
                    body = PropsPhysics.Body(o, 180f, angularDrag: 0.2f);
                    g.Block("Crate", p.CrateWood, new Vector3(0, size.Y / 2f, 0), size);
                    for (int side = -1; side <= 1; side += 2)
                    {
                        g.Block("Crate Batten", p.WoodDark, new Vector3(side * (size.X / 2f + 0.01f), size.Y / 2f, 0), new Vector3(0.02f, 0.1f, size.Z));
                        g.Block("Crate Batten", p.WoodDark, new Vector3(0, size.Y / 2f, side * (size.Z / 2f + 0.01f)), new Vector3(size.X, 0.1f, 0.02f));
                    }
                    g.Block("Crate Lid", p.WoodDark, new Vector3(0, size.Y + 0.01f, 0), new Vector3(size.X + 0.02f, 0.02f, size.Z + 0.02f));
                    PropsPhysics.BoxCollider(o, new Vector3(0, size.Y / 2f + 0.01f, 0), size + new Vector3(0, 0.02f, 0));
                    body.CenterOfMass = new Vector3(0, size.Y / 2f, 0);
                    break;
                }
            case Load.Boxes:
                {
                    var size = new Vector3(0.96f, 0.9f, 1.16f);
                    body = PropsPhysics.Body(o, 140f, angularDrag: 0.2f);
                    for (int layer = 0; layer < 3; layer++)
                        for (int i = 0; i < 2; i++)
                            for (int j = 0; j < 2; j++)
                            {
                                var c = new Vector3(-size.X / 4f + i * size.X / 2f, 0.15f + layer * 0.3f, -size.Z / 4f + j * size.Z / 2f);
                                g.Block("Carton", p.Cardboard, c, new Vector3(size.X / 2f - 0.02f, 0.28f, size.Z / 2f - 0.02f));
                                g.Block("Tape", p.Tape, c + new Vector3(0, 0.141f, 0), new Vector3(0.05f, 0.004f, size.Z / 2f - 0.02f));
                            }
                    g.Block("Wrap Band", p.Wrap, new Vector3(0, 0.45f, 0), new Vector3(size.X + 0.01f, 0.35f, size.Z + 0.01f));
                    PropsPhysics.BoxCollider(o, new Vector3(0, size.Y / 2f, 0), size);
                    body.CenterOfMass = new Vector3(0, size.Y / 2f, 0);
                    break;
                }
            default:
                {
                    body = PropsPhysics.Body(o, 240f, angularDrag: 0.2f);
                    for (int i = 0; i < 2; i++)
                        for (int j = 0; j < 2; j++)
                        {
                            var c = new Vector3(-0.24f + i * 0.48f, 0.44f, -0.29f + j * 0.58f);
                            g.CylY("Drum", p.Drum, c, 0.23f, 0.88f);
                            g.CylY("Drum Lid", p.Steel, c + new Vector3(0, 0.445f, 0), 0.2f, 0.012f);
                        }
                    PropsPhysics.BoxCollider(o, new Vector3(0, 0.44f, 0), new Vector3(0.94f, 0.88f, 1.06f));
                    body.CenterOfMass = new Vector3(0, 0.44f, 0);
                    break;
                }
        }
        return body;
    }

    /// <summary>Empty pallets stacked flat: one body, too heavy and tall to pick off one by one.</summary>
    public static void PalletStack(Builder<ForkliftPalette> b, string name, Vector3 groundPoint, float yaw, int count)
    {
        var p = b.Palette;
        var o = b.Pivot(name, groundPoint, Quat.Euler(0, yaw, 0));
        float h = count * PalletHeight;
        var body = PropsPhysics.Body(o, PalletMass * count, angularDrag: 0.3f);
        body.CenterOfMass = new Vector3(0, h / 2f, 0);
        PropsPhysics.BoxCollider(o, new Vector3(0, h / 2f, 0), new Vector3(PalletWidth, h, PalletLength));
        var g = b.In(o);
        for (int i = 0; i < count; i++)
        {
            float y = i * PalletHeight;
            g.Block("Stacked Deck", p.Wood, new Vector3(0, y + PalletHeight - 0.022f, 0), new Vector3(PalletWidth, 0.044f, PalletLength));
            foreach (float x in RunnerX)
                g.Block("Stacked Runner", p.WoodDark, new Vector3(x, y + RunnerHeight / 2f, 0), new Vector3(RunnerWidth, RunnerHeight, PalletLength));
        }
    }

    /// <summary>
    /// A row of <paramref name="bays"/> rack bays: its front runs along the turned +X from
    /// <paramref name="frontLeft"/>, the rack stands behind it (turned -Z) and is loaded from the
    /// front. Returns the deck point and facing of every pallet place, lowest level first per bay.
    /// </summary>
    public static List<(Vector3 at, float yaw)> Rack(Builder<ForkliftPalette> b, string name, Vector3 frontLeft, float yaw, int bays)
    {
        var p = b.Palette;
        var rot = Quat.Euler(0, yaw, 0);
        var row = b.Group(name, frontLeft, rot);
        var places = new List<(Vector3, float)>();
        for (int f = 0; f <= bays; f++)
        {
            float x = f * BayWidth;
            foreach (float z in new[] { -0.04f, -RackDepth + 0.04f })
            {
                var post = row.Block("Upright", p.Upright, new Vector3(x, RackHeight / 2f, z), new Vector3(0.08f, RackHeight, 0.08f));
                PropsPhysics.StaticBox(post);
            }
            // Frame bracing between the front and back posts.
            for (int k = 0; k < 4; k++)
            {
                float y0 = 0.2f + k * 1.05f;
                row.Beam("Brace", p.Upright, new Vector3(x, y0, -0.08f), new Vector3(x, y0 + 1.05f, -RackDepth + 0.08f), new Vector2(0.03f, 0.03f));
            }
            row.Block("Foot Plate", p.Upright, new Vector3(x, 0.01f, -RackDepth / 2f), new Vector3(0.16f, 0.02f, RackDepth));
        }
        for (int bay = 0; bay < bays; bay++)
        {
            float cx = (bay + 0.5f) * BayWidth;
            foreach (float level in RackLevels)
            {
                if (level > 0f)
                    foreach (float z in new[] { -0.03f, -RackDepth + 0.03f })
                    {
                        var beam = row.Block("Beam", p.Beam, new Vector3(cx, level - 0.06f, z), new Vector3(BayWidth - 0.08f, 0.12f, 0.06f));
                        PropsPhysics.StaticBox(beam);
                    }
                foreach (float px in BayPlaces)
                {
                    var local = new Vector3(cx + px, level, -RackDepth / 2f);
                    places.Add((frontLeft + Vector3.Transform(local, rot), yaw));
                }
            }
            row.Block("Bay Sign", p.WhitePaint, new Vector3(cx, RackLevels[1] - 0.06f, 0.005f), new Vector3(0.3f, 0.08f, 0.01f));
        }
        return places;
    }

    public static string Numbered(string name, int i) => name + " " + (i + 1).ToString(CultureInfo.InvariantCulture);
}
