using System.Numerics;
using Furrowline.Platform;
using Kit = Furrowline.Scenes.Builder<Furrowline.Scenes.TraktorPalette>;

namespace Furrowline.Scenes;

/// <summary>
/// What the rear end carries: the jointed rear loader arm (subframe, stabiliser paws, slewing base,
/// boom, dipper, grab jaws and six rams) and the four towed implements. All start inactive.
/// Every joint of the arm rests at zero local rotation; the arm rests folded for transport.
/// </summary>
internal static class TraktorRearTools
{
    /// <summary>
    /// The subframe's centre: far enough back that the turret clears the rack and the bale it
    /// carries (which stays on when the arm is fitted) whichever way the arm is slewed.
    /// </summary>
    public static readonly Vector3 ArmMount = new(0, 0.8f, -2.2f);
    public static readonly Vector3 Hitch = new(0, 0.5f, -2.15f);
    static readonly Vector3 BoomTip = new(0, 1.2f, 1.0f), DipperTip = new(0, -1.1f, 0.55f);

    public static void Build(Kit yard, TraktorRig rig)
    {
        RearLoaderArm(yard.In(rig.Root).Group("Rear Loader Arm", ArmMount), rig);
        TraktorTrailers.Build(yard, rig);
    }

    static void RearLoaderArm(Kit r, TraktorRig rig)
    {
        var p = r.Palette;
        rig.Loader_Back_B = r.Node;
        r.Block("Subframe", p.Loader, Vector3.Zero, new Vector3(1.55f, 0.2f, 0.36f));
        // The plate bolts flat to the rear housing, below the rack.
        r.Block("Mount Plate", p.Loader, new Vector3(0, 0.24f, 0.3f), new Vector3(0.62f, 0.48f, 0.28f));
        r.Block("Operator Seat", p.Seat, new Vector3(0.45f, 0.25f, -0.05f), new Vector3(0.3f, 0.08f, 0.3f));

        // Stabiliser paws stand up when stowed; +z swings the left one out and down, -z the right.
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var paw = r.Group(i == 0 ? "Paw L" : "Paw R", new Vector3(s * 0.74f, 0, 0));
            paw.Block("Leg", p.ToolYellow, new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.14f));
            paw.Block("Foot", p.Chassis, new Vector3(0, 0.92f, 0), new Vector3(0.3f, 0.05f, 0.3f));
            rig.PisLod[4 + i] = r.Ram(paw, "Paw Ram", "Paw Rod", new Vector3(s * 0.35f, 0.15f, -0.12f), new Vector3(0, 0.5f, -0.12f), (0.04f, 0.22f), (0.022f, 0.3f));
            if (i == 0) rig.Paw_FL = paw.Frame; else rig.Paw_FR = paw.Frame;
        }

        // The slewing base turns the arm's frame to face backwards: +Z points out of the tractor.
        var baseJ = r.Group("Slewing Base", new Vector3(0, 0.12f, -0.1f), Quat.Euler(0, 180, 0));
        rig.Arrow_0 = baseJ.Frame;
        baseJ.CylY("Turret", p.Loader, new Vector3(0, 0.25f, 0), 0.2f, 0.5f);
        baseJ.Block("Turret Head", p.ToolYellow, new Vector3(0, 0.5f, 0.05f), new Vector3(0.3f, 0.18f, 0.4f));

        var boom = baseJ.Group("Boom", new Vector3(0, 0.5f, 0.1f));
        rig.Arrow_1 = boom.Frame;
        boom.Beam("Boom Beam", p.ToolYellow, Vector3.Zero, BoomTip, new Vector2(0.16f, 0.2f));
        boom.CylX("Boom Pin", p.Chrome, Vector3.Zero, 0.05f, 0.26f);

        var dipper = boom.Group("Dipper", BoomTip);
        rig.Arrow_2 = dipper.Frame;
        dipper.Beam("Dipper Beam", p.ToolYellow, new Vector3(0, 0.3f, -0.12f), DipperTip, new Vector2(0.13f, 0.16f));
        dipper.CylX("Dipper Pin", p.Chrome, Vector3.Zero, 0.05f, 0.22f);
        dipper.Block("Grab Head", p.Chassis, DipperTip + new Vector3(0, -0.04f, 0), new Vector3(0.3f, 0.1f, 0.16f));

        for (int i = 0; i < 2; i++)
        {
            // Left and right as seen looking out along the arm (its +Z); the left jaw closes with +z.
            float s = i == 0 ? -1 : 1;
            var jaw = dipper.Group(i == 0 ? "Jaw L" : "Jaw R", DipperTip + new Vector3(s * 0.1f, -0.06f, 0));
            jaw.Beam("Jaw Upper", p.Chassis, Vector3.Zero, new Vector3(s * 0.2f, -0.3f, 0), new Vector2(0.06f, 0.12f));
            jaw.Beam("Jaw Lower", p.Chassis, new Vector3(s * 0.2f, -0.3f, 0), new Vector3(s * 0.02f, -0.58f, 0), new Vector2(0.06f, 0.12f));
            rig.PisLod[2 + i] = dipper.Ram(jaw, "Jaw Ram", "Jaw Rod", new Vector3(s * 0.06f, -0.75f, 0.42f), new Vector3(s * 0.14f, -0.16f, 0), (0.03f, 0.15f), (0.017f, 0.18f));
            if (i == 0) rig.Arrow_3FL = jaw.Frame; else rig.Arrow_3FR = jaw.Frame;
        }

        rig.PisLod[0] = baseJ.Ram(boom, "Boom Ram", "Boom Rod", new Vector3(0, 0.15f, 0.3f), new Vector3(0, 0.5f, 0.55f), (0.06f, 0.45f), (0.032f, 0.5f));
        rig.PisLod[1] = boom.Ram(dipper, "Dipper Ram", "Dipper Rod", new Vector3(0, 0.78f, 0.38f), new Vector3(0, 0.3f, -0.12f), (0.05f, 0.35f), (0.028f, 0.4f));
        r.Node.SetActive(false);
    }
}
