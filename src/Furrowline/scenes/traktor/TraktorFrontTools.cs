using System.Numerics;
using Furrowline.Platform;
using Kit = Furrowline.Scenes.Builder<Furrowline.Scenes.TraktorPalette>;

namespace Furrowline.Scenes;

/// <summary>
/// What the front mount carries: the front loader (towers, arm, bucket plate with mount and drop
/// points, lift and tilt rams), its brackets, the front three-point lift with a weight, the front
/// ballast, and the shovel blade. All but the brackets and the ballast start inactive (not fitted).
/// </summary>
internal static class TraktorFrontTools
{
    /// <summary>Arm pivot on the towers and the bucket plate pivot in the arm's frame.</summary>
    public static readonly Vector3 ArmPivot = new(0, 1.75f, 0.25f), PlateInArm = new(0, -1.3f, 2.47f);
    /// <summary>Rest angle of the shovel's push frame (Euler x): the blade just above the ground.</summary>
    public const float ShovelRest = 20f;
    const float ArmX = 0.56f;

    public static void Build(Kit yard, TraktorRig rig)
    {
        var t = yard.In(rig.Root);
        var p = t.Palette;
        FrontLoader(t.Group("Front Loader"), rig);
        FrontLift(t.Group("Front Lift"), rig);
        Shovel(t.Group("Shovel Blade"), rig);

        var brackets = t.Group("Loader Brackets");
        rig.DetalLoader = brackets.Node;
        for (int s = -1; s <= 1; s += 2)
            brackets.Block("Bracket", p.Loader, new Vector3(s * 0.47f, 1.0f, 0.25f), new Vector3(0.1f, 0.32f, 0.36f));

        var ballast = t.Group("Front Ballast");
        rig.Detali_LiftFor = ballast.Node;
        ballast.Block("Ballast Carrier", p.Chassis, new Vector3(0, 0.72f, 2.2f), new Vector3(0.5f, 0.14f, 0.2f));
        for (int i = 0; i < 6; i++)
            ballast.Block("Ballast Weight", p.Chassis, new Vector3(-0.5f + i * 0.2f, 0.72f, 2.34f), new Vector3(0.17f, 0.64f, 0.24f));
        ballast.Block("Ballast Bar", p.Steel, new Vector3(0, 1.07f, 2.34f), new Vector3(1.25f, 0.05f, 0.06f));
        // The weights hang low and are solid, so a bale pushed in under the raised loader meets
        // them instead of slipping under the nose and being carried along beneath the frame.
        PropsPhysics.StaticBox(ballast.Node, new Vector3(0, 0.72f, 2.3f), new Vector3(1.2f, 0.64f, 0.32f));
    }

    /// <summary>The arm's two bent beams and the cross tube, in the arm's frame.</summary>
    static readonly Mesh ArmFrameMesh = ArmFrame();

    static Mesh ArmFrame()
    {
        var bend = new Vector3(0, -0.35f, 2.05f);
        var pieces = new List<TraktorPanel.Piece>();
        for (int s = -1; s <= 1; s += 2)
        {
            var x = new Vector3(s * ArmX, 0, 0);
            pieces.Add(TraktorPanel.Piece.Beam(x, x + bend, new Vector2(0.11f, 0.17f)));
            pieces.Add(TraktorPanel.Piece.Beam(x + bend, x + PlateInArm, new Vector2(0.11f, 0.17f)));
        }
        pieces.Add(TraktorPanel.Piece.CylX(new Vector3(0, -0.8f, 2.25f), 0.07f, ArmX * 2));
        return TraktorPanel.Build("Arm Frame", pieces.ToArray());
    }

    static void FrontLoader(Kit l, TraktorRig rig)
    {
        var p = l.Palette;
        rig.Loader = l.Node;
        for (int s = -1; s <= 1; s += 2)
        {
            l.Block("Loader Tower", p.Loader, new Vector3(s * ArmX, 1.3f, ArmPivot.Z), new Vector3(0.12f, 1.0f, 0.36f));
            l.Block("Tower Foot", p.Loader, new Vector3(s * 0.5f, 0.85f, ArmPivot.Z), new Vector3(0.2f, 0.12f, 0.5f));
        }

        var arm = l.Group("Loader Arm", ArmPivot);
        rig.Arm = arm.Frame;
        // Beams and cross tube in the tractor's paint are one part for the paint switcher.
        rig.PaintParts[5] = arm.Shape("Arm Frame", ArmFrameMesh, p.Body, Vector3.Zero, Vector3.One);
        for (int s = -1; s <= 1; s += 2)
            arm.CylX("Arm Pin", p.Chrome, new Vector3(s * ArmX, 0, 0), 0.05f, 0.2f);

        var plate = arm.Group("Bucket Plate", PlateInArm);
        rig.Plate = plate.Frame;
        PropsPhysics.StaticBox(plate.Block("Plate Frame", p.Loader, new Vector3(0, 0.08f, 0.04f), new Vector3(1.5f, 0.56f, 0.08f)));
        for (int s = -1; s <= 1; s += 2)
        {
            plate.Block("Plate Hook", p.Chassis, new Vector3(s * 0.45f, 0.33f, 0.1f), new Vector3(0.1f, 0.08f, 0.12f));
            plate.CylX("Plate Pin", p.Chrome, new Vector3(s * ArmX, 0, 0), 0.05f, 0.18f);
        }
        rig.PointLoaderEnter = plate.Pivot("Loader Mount Point", new Vector3(0, 0, 0.09f) + TraktorLooseTools.Origin).Transform;
        // Put-down tools reappear ahead of the plate, clear of the tractor's colliders.
        rig.PointLoaderExit = plate.Pivot("Loader Drop Point", new Vector3(0, 0.1f, 0.75f) + TraktorLooseTools.Origin).Transform;

        // Lift ram: tower foot to the arm's underside. Tilt ram: along the arm to the plate's top.
        for (int s = -1; s <= 1; s += 2)
        {
            var lift = l.Ram(arm, "Loader Lift Ram", "Loader Lift Rod", new Vector3(s * ArmX, 0.95f, 0.55f), new Vector3(s * ArmX, -0.42f, 1.25f), (0.05f, 0.75f), (0.028f, 0.85f));
            var tilt = arm.Ram(plate, "Loader Tilt Ram", "Loader Tilt Rod", new Vector3(s * ArmX, 0.06f, 1.1f), new Vector3(s * ArmX, 0.42f, -0.02f), (0.045f, 0.6f), (0.025f, 0.7f));
            if (s > 0) { (rig.LoaderpisA, rig.LoaderpisB) = lift; (rig.LoaderpisA_1, rig.LoaderpisB_1) = tilt; }
            else { rig.ExtraRams.Add(lift); rig.ExtraRams.Add(tilt); }
        }
        l.Node.SetActive(false);
    }

    static void FrontLift(Kit l, TraktorRig rig)
    {
        var p = l.Palette;
        rig.LiftFor = l.Node;
        l.Block("Front Lift Frame", p.Chassis, new Vector3(0, 0.8f, 2.2f), new Vector3(0.72f, 0.26f, 0.2f));
        l.Block("Front Lift Tower", p.Chassis, new Vector3(0, 1.05f, 2.2f), new Vector3(0.2f, 0.3f, 0.14f));
        var arm = l.Group("Front Lift Arm", new Vector3(0, 0.66f, 2.28f));
        rig.My_object_For = arm.Frame;
        for (int s = -1; s <= 1; s += 2)
            arm.Beam("Front Link", p.Steel, new Vector3(s * 0.3f, 0, 0), new Vector3(s * 0.32f, 0, 0.72f), new Vector2(0.07f, 0.11f));
        arm.Block("Front Weight", p.ToolYellow, new Vector3(0, 0.02f, 0.86f), new Vector3(0.85f, 0.5f, 0.3f));
        arm.Block("Front Weight Face", p.Chassis, new Vector3(0, 0.02f, 1.02f), new Vector3(0.6f, 0.3f, 0.04f));
        (rig.LipisA, rig.LipisB) = l.Ram(arm, "Front Lift Ram", "Front Lift Rod", new Vector3(0, 1.18f, 2.24f), new Vector3(0, 0.1f, 0.45f), (0.045f, 0.35f), (0.025f, 0.45f));
        l.Node.SetActive(false);
    }

    static void Shovel(Kit s, TraktorRig rig)
    {
        var p = s.Palette;
        rig.Shovel_obj = s.Node;
        s.Block("Blade Mount", p.Chassis, new Vector3(0, 0.72f, 2.16f), new Vector3(0.9f, 0.3f, 0.14f));
        s.Block("Blade Tower", p.Chassis, new Vector3(0, 1.0f, 2.16f), new Vector3(0.22f, 0.3f, 0.12f));

        // The push frame rests turned by ShovelRest; its parts are placed in the unturned frame, so
        // the rest pose is the designed one and raising the blade lowers the angle towards 0.
        var rest = Quat.Euler(ShovelRest, 0, 0);
        var frame = s.Group("Blade Frame", new Vector3(0, 0.6f, 2.22f), rest);
        rig.ShovelBlade = frame.Frame;
        var undo = Quaternion.Inverse(rest);
        SceneObject Part(string name, Material m, Vector3 at, Vector3 size, Quaternion? rot = null)
            => frame.Block(name, m, undo.Rotate(at), size, undo * (rot ?? Quaternion.Identity));
        for (int k = -1; k <= 1; k += 2)
        {
            var from = new Vector3(k * 0.42f, 0, 0);
            var to = new Vector3(k * 0.75f, -0.1f, 1.0f);
            var d = to - from;
            Part("Push Arm", p.ToolYellow, (from + to) * 0.5f, new Vector3(0.1f, 0.14f, d.Length()), Quat.LookRotation(d, Vector3.UnitY));
        }
        PropsPhysics.StaticBox(Part("Blade", p.ToolYellow, new Vector3(0, -0.12f, 1.1f), new Vector3(2.6f, 0.8f, 0.08f), Quat.Euler(-8, 0, 0)));
        Part("Blade Top Curl", p.ToolYellow, new Vector3(0, 0.29f, 1.02f), new Vector3(2.6f, 0.08f, 0.2f), Quat.Euler(-35, 0, 0));
        Part("Cutting Edge", p.Steel, new Vector3(0, -0.5f, 1.16f), new Vector3(2.62f, 0.07f, 0.1f));
        Part("Blade Rib", p.Chassis, new Vector3(-0.7f, -0.1f, 1.05f), new Vector3(0.08f, 0.7f, 0.08f));
        Part("Blade Rib", p.Chassis, new Vector3(0.7f, -0.1f, 1.05f), new Vector3(0.08f, 0.7f, 0.08f));

        var bDesigned = new Vector3(0, 0.22f, 0.92f);
        (rig.ShovelPisA, rig.ShovelPisB) = s.Ram(frame, "Blade Ram", "Blade Rod", new Vector3(0, 1.12f, 2.2f), undo.Rotate(bDesigned), (0.05f, 0.45f), (0.028f, 0.5f));
        s.Node.SetActive(false);
    }
}
