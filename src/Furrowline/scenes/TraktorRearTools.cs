/*
 * Builds the tractor's rear attachments out of simple shapes and records their moving parts in the
 * rig for later wiring. Build needs a rig whose Root already exists; it makes the arm first, then
 * the trailers, and hides each top object once its parts are in place. RearLoaderArm nests its
 * joints from subframe to slewing base, boom, dipper and jaws, so a turn of one carries those
 * below it. The ram halves go into rig.PisLod by fixed slots, which TraktorScene.WireRearArm reads
 * back by number, so both must change together.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Scenes.PropsKit;

namespace Furrowline.Scenes;

/// <summary>
/// What the rear end carries: the jointed rear loader arm (subframe, stabiliser paws, slewing base,
/// boom, dipper, grab jaws and six rams) and four trailers at the hitch. All start inactive.
/// Every joint of the arm rests at zero local rotation; the arm rests folded for transport.
/// </summary>
internal static class TraktorRearTools
{
    public static readonly Vector3 ArmMount = new(0, 0.8f, -2.1f);
    public static readonly Vector3 Hitch = new(0, 0.5f, -2.15f);
    /// <summary>
    /// Each tip is given in its own joint's space. With both joints at rest the offsets add up to
    /// (0, 0.1, 1.55), so the folded grab sits almost level with the boom's pivot, 1.55 out from
    /// it.
    /// </summary>
    static readonly Vector3 BoomTip = new(0, 1.2f, 1.0f), DipperTip = new(0, -1.1f, 0.55f);

    public static void Build(Scene scene, TraktorPalette p, TraktorRig rig)
    {
        var t = rig.Root.Transform;
        RearLoaderArm(scene, p, rig, t);
        string[] names = { "Trailer 1", "Trailer 2", "Trailer 3", "Trailer 4" };
        // The index picks both the model and the slot in rig.Trailers. TraktorScene hands slots 0
        // to 3 to Trailer_1 to Trailer_4, so reordering the cases changes what each of those
        // fields brings out.
        for (int i = 0; i < 4; i++)
        {
            var tr = Pivot(scene, names[i], t, Hitch);
            switch (i)
            {
                case 0: MultiTool(scene, p, tr.Transform); break;
                case 1: Tipper(scene, p, tr.Transform, p.TrailerGreen, length: 3.4f, axles: 1); break;
                case 2: Tipper(scene, p, tr.Transform, p.TrailerBlue, length: 4.4f, axles: 2); break;
                default: BaleTrailer(scene, p, tr.Transform); break;
            }
            tr.SetActive(false);
            rig.Trailers[i] = tr;
        }
    }

    static void RearLoaderArm(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        var root = Pivot(scene, "Rear Loader Arm", t, ArmMount);
        rig.Loader_Back_B = root;
        var r = root.Transform;
        Block(scene, "Subframe", p.Loader, r, Vector3.Zero, new Vector3(1.55f, 0.2f, 0.36f));
        Block(scene, "Mount Plate", p.Loader, r, new Vector3(0, 0.25f, 0.28f), new Vector3(0.62f, 0.5f, 0.16f));
        Block(scene, "Operator Seat", p.Seat, r, new Vector3(0.45f, 0.25f, -0.05f), new Vector3(0.3f, 0.08f, 0.3f));

        // Stabiliser paws stand up when stowed; +z swings the left one out and down, -z the right.
        for (int i = 0; i < 2; i++)
        {
            // The sign mirrors x for the two sides: -1 puts the left paw at x = -0.74, +1 the
            // right one at 0.74.
            float s = i == 0 ? -1 : 1;
            var paw = Pivot(scene, i == 0 ? "Paw L" : "Paw R", r, new Vector3(s * 0.74f, 0, 0)).Transform;
            Block(scene, "Leg", p.ToolYellow, paw, new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.14f));
            Block(scene, "Foot", p.Chassis, paw, new Vector3(0, 0.92f, 0), new Vector3(0.3f, 0.05f, 0.3f));
            // End a is fixed to the subframe and end b to the paw. Both have z = -0.12, so the ram
            // lies in the plane the paw swings in, about z.
            var a = new Vector3(s * 0.35f, 0.15f, -0.12f);
            var b = new Vector3(0, 0.5f, -0.12f);
            // Each half hangs under a different parent, so the far end is taken through world
            // space into that parent's space. The paw must already stand in its rest pose here, as
            // the conversion uses its current transform.
            var ra = RamHalf(scene, "Paw Ram", p.Hydraulic, r, a, r.InverseTransformPoint(paw.TransformPoint(b)), 0.04f, 0.22f).Transform;
            var rb = RamHalf(scene, "Paw Rod", p.Chrome, paw, b, paw.InverseTransformPoint(r.TransformPoint(a)), 0.022f, 0.3f).Transform;
            // PisLod holds the boom in slot 0, the dipper in 1, the jaws in 2 and 3 and the paws
            // in 4 and 5, left before right. The cylinder half comes first in each pair, the rod
            // second.
            rig.PisLod[4 + i] = (ra, rb);
            if (i == 0) rig.Paw_FL = paw; else rig.Paw_FR = paw;
        }

        // The slewing base turns the arm's frame to face backwards: +Z points out of the tractor.
        var baseJ = Pivot(scene, "Slewing Base", r, new Vector3(0, 0.12f, -0.05f), Quat.Euler(0, 180, 0)).Transform;
        // The half turn about Y flips X as well as Z: the boom pivot at z = 0.1 in this frame lies
        // at -0.15 in the subframe's, and the arm's left is the tractor's right.
        rig.Arrow_0 = baseJ;
        CylY(scene, "Turret", p.Loader, baseJ, new Vector3(0, 0.25f, 0), 0.2f, 0.5f);
        Block(scene, "Turret Head", p.ToolYellow, baseJ, new Vector3(0, 0.5f, 0.05f), new Vector3(0.3f, 0.18f, 0.4f));

        var boom = Pivot(scene, "Boom", baseJ, new Vector3(0, 0.5f, 0.1f)).Transform;
        rig.Arrow_1 = boom;
        // The slope is in the beam's end points and not in the joint's rotation: 1.2 up and 1.0
        // out is about 50 degrees at zero rotation. Joint limits count from this pose.
        Beam(scene, "Boom Beam", p.ToolYellow, boom, Vector3.Zero, BoomTip, new Vector2(0.16f, 0.2f));
        CylX(scene, "Boom Pin", p.Chrome, boom, Vector3.Zero, 0.05f, 0.26f);

        var dipper = Pivot(scene, "Dipper", boom, BoomTip).Transform;
        rig.Arrow_2 = dipper;
        // The beam starts above and behind the pin, which gives the dipper ram a lever to push on.
        // Its rod is fixed at this same point (0, 0.3, -0.12), so move both together.
        Beam(scene, "Dipper Beam", p.ToolYellow, dipper, new Vector3(0, 0.3f, -0.12f), DipperTip, new Vector2(0.13f, 0.16f));
        CylX(scene, "Dipper Pin", p.Chrome, dipper, Vector3.Zero, 0.05f, 0.22f);
        Block(scene, "Grab Head", p.Chassis, dipper, DipperTip + new Vector3(0, -0.04f, 0), new Vector3(0.3f, 0.1f, 0.16f));

        for (int i = 0; i < 2; i++)
        {
            // Left and right as seen looking out along the arm (its +Z); the left jaw closes with +z.
            float s = i == 0 ? -1 : 1;
            var jaw = Pivot(scene, i == 0 ? "Jaw L" : "Jaw R", dipper, DipperTip + new Vector3(s * 0.1f, -0.06f, 0)).Transform;
            Beam(scene, "Jaw Upper", p.Chassis, jaw, Vector3.Zero, new Vector3(s * 0.2f, -0.3f, 0), new Vector2(0.06f, 0.12f));
            // The lower beam starts where the upper one ends and bends back inwards. At rest the
            // two jaw tips are 0.24 apart: each pivot is 0.1 off centre and its tip another 0.02.
            Beam(scene, "Jaw Lower", p.Chassis, jaw, new Vector3(s * 0.2f, -0.3f, 0), new Vector3(s * 0.02f, -0.58f, 0), new Vector2(0.06f, 0.12f));
            var a = new Vector3(s * 0.06f, -0.75f, 0.42f);
            var b = new Vector3(s * 0.14f, -0.16f, 0);
            var ra = RamHalf(scene, "Jaw Ram", p.Hydraulic, dipper, a, dipper.InverseTransformPoint(jaw.TransformPoint(b)), 0.03f, 0.15f).Transform;
            var rb = RamHalf(scene, "Jaw Rod", p.Chrome, jaw, b, jaw.InverseTransformPoint(dipper.TransformPoint(a)), 0.017f, 0.18f).Transform;
            rig.PisLod[2 + i] = (ra, rb);
            if (i == 0) rig.Arrow_3FL = jaw; else rig.Arrow_3FR = jaw;
        }

        {
            // The ram pushes the boom from below, so it grows as the boom rises: its ends are
            // about 0.92 apart at rest and 0.66 with the boom lowered by 40 degrees.
            var a = new Vector3(0, 0.15f, 0.3f);
            var b = new Vector3(0, 0.5f, 0.55f);
            var ra = RamHalf(scene, "Boom Ram", p.Hydraulic, baseJ, a, baseJ.InverseTransformPoint(boom.TransformPoint(b)), 0.06f, 0.45f).Transform;
            var rb = RamHalf(scene, "Boom Rod", p.Chrome, boom, b, boom.InverseTransformPoint(baseJ.TransformPoint(a)), 0.032f, 0.5f).Transform;
            rig.PisLod[0] = (ra, rb);
        }
        {
            var a = new Vector3(0, 0.78f, 0.38f);
            var b = new Vector3(0, 0.3f, -0.12f);
            var ra = RamHalf(scene, "Dipper Ram", p.Hydraulic, boom, a, boom.InverseTransformPoint(dipper.TransformPoint(b)), 0.05f, 0.35f).Transform;
            var rb = RamHalf(scene, "Dipper Rod", p.Chrome, dipper, b, dipper.InverseTransformPoint(boom.TransformPoint(a)), 0.028f, 0.4f).Transform;
            rig.PisLod[1] = (ra, rb);
        }
        root.SetActive(false);
    }

    // ---- trailers: simple models at the hitch, drawbar forward, body behind ----

    static void Wheel(Scene scene, TraktorPalette p, Transform parent, Vector3 at, float radius, float width)
    {
        // The quarter turn about Z lays the pivot's Y axis across the trailer, as the axle.
        // Callers keep the height at radius - 0.5 because the hitch is 0.5 up: 0.45 gives -0.05
        // and 0.4 gives -0.1, so tyres touch the tractor's zero level.
        var w = Pivot(scene, "Trailer Wheel", parent, at, Quat.Euler(0, 0, 90));
        Tyre(scene, w.Transform, radius, width, 10, p.Rubber, p.Rim, p.Steel);
    }

    /// <summary>
    /// Two beams spread from the eye at the hitch into a V that is 0.9 wide at toZ. Behind the
    /// hitch is negative z, so callers pass the negative z where their frame begins.
    /// </summary>
    static void Drawbar(Scene scene, TraktorPalette p, Transform t, float toZ)
    {
        Beam(scene, "Drawbar L", p.Chassis, t, new Vector3(0, 0.05f, -0.05f), new Vector3(-0.45f, 0.25f, toZ), new Vector2(0.08f, 0.1f));
        Beam(scene, "Drawbar R", p.Chassis, t, new Vector3(0, 0.05f, -0.05f), new Vector3(0.45f, 0.25f, toZ), new Vector2(0.08f, 0.1f));
        CylY(scene, "Hitch Eye", p.Steel, t, Vector3.Zero, 0.07f, 0.06f);
    }

    static void Tipper(Scene scene, TraktorPalette p, Transform t, Material paint, float length, int axles)
    {
        const float start = -1.0f;
        Drawbar(scene, p, t, start);
        float mid = start - length * 0.5f;
        Block(scene, "Chassis", p.Chassis, t, new Vector3(0, 0.28f, mid), new Vector3(0.9f, 0.14f, length));
        // The body's pivot lies at the rear end, so its parts are laid forward from z = 0 to
        // length. With length 3.4 the pivot is at -4.4 and the floor's centre at -2.7, right above
        // the chassis.
        var body = Pivot(scene, "Tipper Body", t, new Vector3(0, 0.4f, start - length)).Transform;
        Block(scene, "Floor", paint, body, new Vector3(0, 0.05f, length * 0.5f), new Vector3(2.1f, 0.1f, length));
        Block(scene, "Side L", paint, body, new Vector3(-1.03f, 0.5f, length * 0.5f), new Vector3(0.05f, 0.8f, length));
        Block(scene, "Side R", paint, body, new Vector3(1.03f, 0.5f, length * 0.5f), new Vector3(0.05f, 0.8f, length));
        Block(scene, "Front Wall", paint, body, new Vector3(0, 0.55f, length - 0.02f), new Vector3(2.1f, 0.9f, 0.05f));
        Block(scene, "Tailgate", paint, body, new Vector3(0, 0.5f, 0.02f), new Vector3(2.1f, 0.8f, 0.05f));
        Block(scene, "Top Rail", p.Steel, body, new Vector3(-1.03f, 0.92f, length * 0.5f), new Vector3(0.07f, 0.05f, length));
        Block(scene, "Top Rail", p.Steel, body, new Vector3(1.03f, 0.92f, length * 0.5f), new Vector3(0.07f, 0.05f, length));
        for (int a = 0; a < axles; a++)
        {
            // The axles sit around a point 62% down the length, and a second axle shifts the first
            // forward by 0.5. Length 4.4 with two axles gives z = -3.23 and -4.28; the 1.05 step
            // leaves 0.15 between tyres 0.9 across.
            float z = start - length * 0.62f - a * 1.05f + (axles - 1) * 0.5f;
            for (int s = -1; s <= 1; s += 2) Wheel(scene, p, t, new Vector3(s * 0.85f, -0.05f, z), 0.45f, 0.3f);
        }
    }

    static void BaleTrailer(Scene scene, TraktorPalette p, Transform t)
    {
        const float start = -1.0f, length = 5f;
        Drawbar(scene, p, t, start);
        Block(scene, "Deck", p.Plank, t, new Vector3(0, 0.45f, start - length * 0.5f), new Vector3(2.3f, 0.1f, length));
        Block(scene, "Deck Frame", p.Chassis, t, new Vector3(0, 0.35f, start - length * 0.5f), new Vector3(1.0f, 0.12f, length));
        Block(scene, "Headboard", p.Chassis, t, new Vector3(0, 0.95f, start - 0.05f), new Vector3(2.3f, 0.9f, 0.06f));
        for (int i = 0; i < 2; i++)
        {
            var bale = Pivot(scene, "Deck Bale", t, new Vector3(0, 1.15f, start - 1.4f - i * 1.5f)).Transform;
            CylX(scene, "Bale", p.Hay, bale, Vector3.Zero, 0.62f, 1.2f);
            // The end piece is narrower than the bale but 0.02 longer, so it stands out 0.01 at
            // both ends and shows as a disc without sharing a surface with the bale.
            CylX(scene, "Bale End", p.HayEnd, bale, Vector3.Zero, 0.52f, 1.22f);
        }
        for (int s = -1; s <= 1; s += 2)
        {
            Wheel(scene, p, t, new Vector3(s * 0.85f, -0.05f, start - 2.9f), 0.45f, 0.3f);
            Wheel(scene, p, t, new Vector3(s * 0.85f, -0.05f, start - 3.9f), 0.45f, 0.3f);
        }
    }

    static void MultiTool(Scene scene, TraktorPalette p, Transform t)
    {
        // A towed frame with its own small crane arm and four legs.
        const float start = -0.9f;
        Drawbar(scene, p, t, start);
        Block(scene, "Frame", p.ToolYellow, t, new Vector3(0, 0.35f, start - 1.0f), new Vector3(1.6f, 0.2f, 2.0f));
        CylY(scene, "Crane Post", p.Loader, t, new Vector3(0, 0.75f, start - 0.5f), 0.15f, 0.6f);
        // Arm and stick are fixed beams with no joint between them, so the end point of one and
        // the start of the other must be kept equal by hand.
        Beam(scene, "Crane Arm", p.ToolYellow, t, new Vector3(0, 1.05f, start - 0.5f), new Vector3(0, 1.9f, start - 1.8f), new Vector2(0.14f, 0.18f));
        Beam(scene, "Crane Stick", p.ToolYellow, t, new Vector3(0, 1.9f, start - 1.8f), new Vector3(0, 0.9f, start - 2.4f), new Vector2(0.12f, 0.14f));
        for (int s = -1; s <= 1; s += 2)
        {
            // The legs reach down to about -0.03 while the ground is 0.5 below the hitch, so they
            // hang clear for towing.
            Block(scene, "Leg", p.Chassis, t, new Vector3(s * 0.85f, 0.2f, start - 0.2f), new Vector3(0.1f, 0.45f, 0.1f));
            Block(scene, "Leg", p.Chassis, t, new Vector3(s * 0.85f, 0.2f, start - 1.8f), new Vector3(0.1f, 0.45f, 0.1f));
            Wheel(scene, p, t, new Vector3(s * 0.95f, -0.1f, start - 1.0f), 0.4f, 0.25f);
        }
    }
}
