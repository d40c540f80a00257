using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Scenes.PropsKit;

namespace Furrowline.Scenes;

/// <summary>
/// What the rear end carries: the jointed rear loader arm (subframe, stabiliser paws, slewing base,
/// boom, dipper, grab jaws and six rams) and the four towed implements. All start inactive.
/// Every joint of the arm rests at zero local rotation; the arm rests folded for transport.
/// </summary>
internal static class TraktorRearTools
{
    public static readonly Vector3 ArmMount = new(0, 0.8f, -2.1f);
    public static readonly Vector3 Hitch = new(0, 0.5f, -2.15f);
    static readonly Vector3 BoomTip = new(0, 1.2f, 1.0f), DipperTip = new(0, -1.1f, 0.55f);

    public static void Build(Scene scene, TraktorPalette p, TraktorRig rig)
    {
        var t = rig.Root.Transform;
        RearLoaderArm(scene, p, rig, t);
        TraktorTrailers.Build(scene, p, rig);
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
            float s = i == 0 ? -1 : 1;
            var paw = Pivot(scene, i == 0 ? "Paw L" : "Paw R", r, new Vector3(s * 0.74f, 0, 0)).Transform;
            Block(scene, "Leg", p.ToolYellow, paw, new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.14f));
            Block(scene, "Foot", p.Chassis, paw, new Vector3(0, 0.92f, 0), new Vector3(0.3f, 0.05f, 0.3f));
            var a = new Vector3(s * 0.35f, 0.15f, -0.12f);
            var b = new Vector3(0, 0.5f, -0.12f);
            var ra = RamHalf(scene, "Paw Ram", p.Hydraulic, r, a, r.InverseTransformPoint(paw.TransformPoint(b)), 0.04f, 0.22f).Transform;
            var rb = RamHalf(scene, "Paw Rod", p.Chrome, paw, b, paw.InverseTransformPoint(r.TransformPoint(a)), 0.022f, 0.3f).Transform;
            rig.PisLod[4 + i] = (ra, rb);
            if (i == 0) rig.Paw_FL = paw; else rig.Paw_FR = paw;
        }

        // The slewing base turns the arm's frame to face backwards: +Z points out of the tractor.
        var baseJ = Pivot(scene, "Slewing Base", r, new Vector3(0, 0.12f, -0.05f), Quat.Euler(0, 180, 0)).Transform;
        rig.Arrow_0 = baseJ;
        CylY(scene, "Turret", p.Loader, baseJ, new Vector3(0, 0.25f, 0), 0.2f, 0.5f);
        Block(scene, "Turret Head", p.ToolYellow, baseJ, new Vector3(0, 0.5f, 0.05f), new Vector3(0.3f, 0.18f, 0.4f));

        var boom = Pivot(scene, "Boom", baseJ, new Vector3(0, 0.5f, 0.1f)).Transform;
        rig.Arrow_1 = boom;
        Beam(scene, "Boom Beam", p.ToolYellow, boom, Vector3.Zero, BoomTip, new Vector2(0.16f, 0.2f));
        CylX(scene, "Boom Pin", p.Chrome, boom, Vector3.Zero, 0.05f, 0.26f);

        var dipper = Pivot(scene, "Dipper", boom, BoomTip).Transform;
        rig.Arrow_2 = dipper;
        Beam(scene, "Dipper Beam", p.ToolYellow, dipper, new Vector3(0, 0.3f, -0.12f), DipperTip, new Vector2(0.13f, 0.16f));
        CylX(scene, "Dipper Pin", p.Chrome, dipper, Vector3.Zero, 0.05f, 0.22f);
        Block(scene, "Grab Head", p.Chassis, dipper, DipperTip + new Vector3(0, -0.04f, 0), new Vector3(0.3f, 0.1f, 0.16f));

        for (int i = 0; i < 2; i++)
        {
            // Left and right as seen looking out along the arm (its +Z); the left jaw closes with +z.
            float s = i == 0 ? -1 : 1;
            var jaw = Pivot(scene, i == 0 ? "Jaw L" : "Jaw R", dipper, DipperTip + new Vector3(s * 0.1f, -0.06f, 0)).Transform;
            Beam(scene, "Jaw Upper", p.Chassis, jaw, Vector3.Zero, new Vector3(s * 0.2f, -0.3f, 0), new Vector2(0.06f, 0.12f));
            Beam(scene, "Jaw Lower", p.Chassis, jaw, new Vector3(s * 0.2f, -0.3f, 0), new Vector3(s * 0.02f, -0.58f, 0), new Vector2(0.06f, 0.12f));
            var a = new Vector3(s * 0.06f, -0.75f, 0.42f);
            var b = new Vector3(s * 0.14f, -0.16f, 0);
            var ra = RamHalf(scene, "Jaw Ram", p.Hydraulic, dipper, a, dipper.InverseTransformPoint(jaw.TransformPoint(b)), 0.03f, 0.15f).Transform;
            var rb = RamHalf(scene, "Jaw Rod", p.Chrome, jaw, b, jaw.InverseTransformPoint(dipper.TransformPoint(a)), 0.017f, 0.18f).Transform;
            rig.PisLod[2 + i] = (ra, rb);
            if (i == 0) rig.Arrow_3FL = jaw; else rig.Arrow_3FR = jaw;
        }

        {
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
}
