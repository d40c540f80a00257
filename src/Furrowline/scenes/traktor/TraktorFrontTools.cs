using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Scenes.PropsKit;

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

    public static void Build(Scene scene, TraktorPalette p, TraktorRig rig)
    {
        var t = rig.Root.Transform;
        FrontLoader(scene, p, rig, t);
        FrontLift(scene, p, rig, t);
        Shovel(scene, p, rig, t);

        rig.DetalLoader = Pivot(scene, "Loader Brackets", t, Vector3.Zero);
        for (int s = -1; s <= 1; s += 2)
            Block(scene, "Bracket", p.Loader, rig.DetalLoader.Transform, new Vector3(s * 0.47f, 1.0f, 0.25f), new Vector3(0.1f, 0.32f, 0.36f));

        rig.Detali_LiftFor = Pivot(scene, "Front Ballast", t, Vector3.Zero);
        var ballast = rig.Detali_LiftFor.Transform;
        Block(scene, "Ballast Carrier", p.Chassis, ballast, new Vector3(0, 0.72f, 2.2f), new Vector3(0.5f, 0.14f, 0.2f));
        for (int i = 0; i < 6; i++)
            Block(scene, "Ballast Weight", p.Chassis, ballast, new Vector3(-0.5f + i * 0.2f, 0.8f, 2.34f), new Vector3(0.17f, 0.5f, 0.24f));
        Block(scene, "Ballast Bar", p.Steel, ballast, new Vector3(0, 1.07f, 2.34f), new Vector3(1.25f, 0.05f, 0.06f));
    }

    static void FrontLoader(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        var loader = Pivot(scene, "Front Loader", t, Vector3.Zero);
        rig.Loader = loader;
        var l = loader.Transform;
        for (int s = -1; s <= 1; s += 2)
        {
            Block(scene, "Loader Tower", p.Loader, l, new Vector3(s * ArmX, 1.3f, ArmPivot.Z), new Vector3(0.12f, 1.0f, 0.36f));
            Block(scene, "Tower Foot", p.Loader, l, new Vector3(s * 0.5f, 0.85f, ArmPivot.Z), new Vector3(0.2f, 0.12f, 0.5f));
        }

        var arm = Pivot(scene, "Loader Arm", l, ArmPivot).Transform;
        rig.Arm = arm;
        var bend = new Vector3(0, -0.35f, 2.05f);
        for (int s = -1; s <= 1; s += 2)
        {
            var x = new Vector3(s * ArmX, 0, 0);
            Beam(scene, "Arm Beam", p.Body, arm, x, x + bend, new Vector2(0.11f, 0.17f));
            Beam(scene, "Arm Drop", p.Body, arm, x + bend, x + PlateInArm, new Vector2(0.11f, 0.17f));
            CylX(scene, "Arm Pin", p.Chrome, arm, x, 0.05f, 0.2f);
        }
        CylX(scene, "Arm Cross Tube", p.Body, arm, new Vector3(0, -0.8f, 2.25f), 0.07f, ArmX * 2);

        var plate = Pivot(scene, "Bucket Plate", arm, PlateInArm).Transform;
        rig.Plate = plate;
        var face = Block(scene, "Plate Frame", p.Loader, plate, new Vector3(0, 0.08f, 0.04f), new Vector3(1.5f, 0.56f, 0.08f));
        PropsPhysics.StaticBox(face);
        for (int s = -1; s <= 1; s += 2)
        {
            Block(scene, "Plate Hook", p.Chassis, plate, new Vector3(s * 0.45f, 0.33f, 0.1f), new Vector3(0.1f, 0.08f, 0.12f));
            CylX(scene, "Plate Pin", p.Chrome, plate, new Vector3(s * ArmX, 0, 0), 0.05f, 0.18f);
        }
        rig.PointLoaderEnter = Pivot(scene, "Loader Mount Point", plate, new Vector3(0, 0, 0.09f) + TraktorLooseTools.Origin).Transform;
        // Put-down tools reappear ahead of the plate, clear of the tractor's colliders.
        rig.PointLoaderExit = Pivot(scene, "Loader Drop Point", plate, new Vector3(0, 0.1f, 0.75f) + TraktorLooseTools.Origin).Transform;

        // Lift ram: tower foot to the arm's underside. Tilt ram: along the arm to the plate's top.
        for (int s = -1; s <= 1; s += 2)
        {
            var liftA = new Vector3(s * ArmX, 0.95f, 0.55f);
            var liftB = new Vector3(s * ArmX, -0.42f, 1.25f);
            var tiltA = new Vector3(s * ArmX, 0.06f, 1.1f);
            var tiltB = new Vector3(s * ArmX, 0.42f, -0.02f);
            var la = RamHalf(scene, "Loader Lift Ram", p.Hydraulic, l, liftA, l.InverseTransformPoint(arm.TransformPoint(liftB)), 0.05f, 0.75f).Transform;
            var lb = RamHalf(scene, "Loader Lift Rod", p.Chrome, arm, liftB, arm.InverseTransformPoint(l.TransformPoint(liftA)), 0.028f, 0.85f).Transform;
            var ta = RamHalf(scene, "Loader Tilt Ram", p.Hydraulic, arm, tiltA, arm.InverseTransformPoint(plate.TransformPoint(tiltB)), 0.045f, 0.6f).Transform;
            var tb = RamHalf(scene, "Loader Tilt Rod", p.Chrome, plate, tiltB, plate.InverseTransformPoint(arm.TransformPoint(tiltA)), 0.025f, 0.7f).Transform;
            if (s > 0) { rig.LoaderpisA = la; rig.LoaderpisB = lb; rig.LoaderpisA_1 = ta; rig.LoaderpisB_1 = tb; }
            else { rig.ExtraRams.Add((la, lb)); rig.ExtraRams.Add((ta, tb)); }
        }
        loader.SetActive(false);
    }

    static void FrontLift(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        var lift = Pivot(scene, "Front Lift", t, Vector3.Zero);
        rig.LiftFor = lift;
        var l = lift.Transform;
        Block(scene, "Front Lift Frame", p.Chassis, l, new Vector3(0, 0.8f, 2.2f), new Vector3(0.72f, 0.26f, 0.2f));
        Block(scene, "Front Lift Tower", p.Chassis, l, new Vector3(0, 1.05f, 2.2f), new Vector3(0.2f, 0.3f, 0.14f));
        var arm = Pivot(scene, "Front Lift Arm", l, new Vector3(0, 0.66f, 2.28f)).Transform;
        rig.My_object_For = arm;
        for (int s = -1; s <= 1; s += 2)
            Beam(scene, "Front Link", p.Steel, arm, new Vector3(s * 0.3f, 0, 0), new Vector3(s * 0.32f, 0, 0.72f), new Vector2(0.07f, 0.11f));
        Block(scene, "Front Weight", p.ToolYellow, arm, new Vector3(0, 0.02f, 0.86f), new Vector3(0.85f, 0.5f, 0.3f));
        Block(scene, "Front Weight Face", p.Chassis, arm, new Vector3(0, 0.02f, 1.02f), new Vector3(0.6f, 0.3f, 0.04f));
        var a = new Vector3(0, 1.18f, 2.24f);
        var b = new Vector3(0, 0.1f, 0.45f);
        rig.LipisA = RamHalf(scene, "Front Lift Ram", p.Hydraulic, l, a, l.InverseTransformPoint(arm.TransformPoint(b)), 0.045f, 0.35f).Transform;
        rig.LipisB = RamHalf(scene, "Front Lift Rod", p.Chrome, arm, b, arm.InverseTransformPoint(l.TransformPoint(a)), 0.025f, 0.45f).Transform;
        lift.SetActive(false);
    }

    static void Shovel(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        var shovel = Pivot(scene, "Shovel Blade", t, Vector3.Zero);
        rig.Shovel_obj = shovel;
        var s = shovel.Transform;
        Block(scene, "Blade Mount", p.Chassis, s, new Vector3(0, 0.72f, 2.16f), new Vector3(0.9f, 0.3f, 0.14f));
        Block(scene, "Blade Tower", p.Chassis, s, new Vector3(0, 1.0f, 2.16f), new Vector3(0.22f, 0.3f, 0.12f));

        // The push frame rests turned by ShovelRest; its parts are placed in the unturned frame, so
        // the rest pose is the designed one and raising the blade lowers the angle towards 0.
        var rest = Quat.Euler(ShovelRest, 0, 0);
        var frame = Pivot(scene, "Blade Frame", s, new Vector3(0, 0.6f, 2.22f), rest).Transform;
        rig.ShovelBlade = frame;
        var undo = Quaternion.Inverse(rest);
        SceneObject Part(string name, Material m, Vector3 at, Vector3 size, Quaternion? rot = null)
            => Block(scene, name, m, frame, undo.Rotate(at), size, undo * (rot ?? Quaternion.Identity));
        for (int k = -1; k <= 1; k += 2)
        {
            var from = new Vector3(k * 0.42f, 0, 0);
            var to = new Vector3(k * 0.75f, -0.1f, 1.0f);
            var d = to - from;
            Part("Push Arm", p.ToolYellow, (from + to) * 0.5f, new Vector3(0.1f, 0.14f, d.Length()), Quat.LookRotation(d, Vector3.UnitY));
        }
        var blade = Part("Blade", p.ToolYellow, new Vector3(0, -0.12f, 1.1f), new Vector3(2.6f, 0.8f, 0.08f), Quat.Euler(-8, 0, 0));
        PropsPhysics.StaticBox(blade);
        Part("Blade Top Curl", p.ToolYellow, new Vector3(0, 0.29f, 1.02f), new Vector3(2.6f, 0.08f, 0.2f), Quat.Euler(-35, 0, 0));
        Part("Cutting Edge", p.Steel, new Vector3(0, -0.5f, 1.16f), new Vector3(2.62f, 0.07f, 0.1f));
        Part("Blade Rib", p.Chassis, new Vector3(-0.7f, -0.1f, 1.05f), new Vector3(0.08f, 0.7f, 0.08f));
        Part("Blade Rib", p.Chassis, new Vector3(0.7f, -0.1f, 1.05f), new Vector3(0.08f, 0.7f, 0.08f));

        var a = new Vector3(0, 1.12f, 2.2f);
        var bDesigned = new Vector3(0, 0.22f, 0.92f);
        var b = undo.Rotate(bDesigned);
        rig.ShovelPisA = RamHalf(scene, "Blade Ram", p.Hydraulic, s, a, s.InverseTransformPoint(frame.TransformPoint(b)), 0.05f, 0.45f).Transform;
        rig.ShovelPisB = RamHalf(scene, "Blade Rod", p.Chrome, frame, b, frame.InverseTransformPoint(s.TransformPoint(a)), 0.028f, 0.5f).Transform;
        shovel.SetActive(false);
    }
}
