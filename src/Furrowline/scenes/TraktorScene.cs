/*
 * Assembles the playable yard: it builds the models, adds the behaviour components and copies
 * parts, limits and keys into their fields. The rig carries everything between the two halves,
 * since the builders fill it and the Wire methods read it, so the front and rear tools must be
 * built before any wiring. The components also refer to each other, so they are added before the
 * first Wire call. Camera, screen and the extra rams come last, from the finished rig.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Props;
using Furrowline.Tractor;

namespace Furrowline.Scenes;

/// <summary>
/// "traktor": the farm yard with one fully equipped tractor. The tractor starts facing north (+Z)
/// with the bucket straight ahead, the pallet forks to its left and the bale grab to its right.
/// </summary>
public static class TraktorScene
{
    public const string Name = "traktor";
    /// <summary>
    /// The height is a little above zero, so the tractor starts just over the ground and not in it.
    /// </summary>
    public static readonly Vector3 TractorStart = new(0, 0.02f, -2f);
    public static readonly Vector3 BucketAt = new(0, 0, 4.5f), ForkliftAt = new(-5, 0, 5), GrabAt = new(5, 0, 5);

    public static void Build(Scene scene)
    {
        YardBuilder.Build(scene);

        // One palette serves the tractor, its tools and WirePaint. The paints handed to
        // Mat_Tractor therefore come from the same object the models were built with.
        var paint = new TraktorPalette();
        var rig = TraktorBuilder.Build(scene, paint, TractorStart, heading: 0);
        TraktorFrontTools.Build(scene, paint, rig);
        TraktorRearTools.Build(scene, paint, rig);

        var bucket = TraktorLooseTools.Bucket(scene, paint, BucketAt, 0);
        var forklift = TraktorLooseTools.ForkliftForks(scene, paint, ForkliftAt, 0);
        // The grab's moving clamp comes back separately because WireLoader needs its Transform as
        // the part to rotate, besides the grab object itself.
        var grab = TraktorLooseTools.ForksForLoader(scene, paint, GrabAt, 0, out var clamp);

        var tractor = rig.Root.AddComponent<Tractor_01>();
        var rear = rig.Loader_Back_B.AddComponent<LoaderBack>();
        var shovel = rig.Shovel_obj.AddComponent<Shovel>();
        WireDrive(tractor, rig);
        WireHydraulics(tractor, rig, rear);
        WireLoader(tractor, rig, bucket, forklift, grab, clamp);
        WireRearArm(rear, rig);
        WireShovel(shovel, rig);
        WirePaint(rig, paint);

        BuildCamera(scene, rig);
        TraktorScreen.Build(scene, tractor, rig, rear, shovel);

        // A and B pair up by index, so both come from the same list in the same order. ToArray
        // takes a snapshot: a ram added to rig.ExtraRams after this point would not be followed.
        var rams = scene.CreateObject("Mirror Rams").AddComponent<RamFollower>();
        rams.A = rig.ExtraRams.Select(r => r.A).ToArray();
        rams.B = rig.ExtraRams.Select(r => r.B).ToArray();
    }

    static void WireDrive(Tractor_01 t, TraktorRig rig)
    {
        // TraktorBuilder must already have put a Rigidbody on the root; without one, setting the
        // drag further down would throw.
        var body = rig.Root.GetComponent<Rigidbody>()!;
        t.rg = body;
        t.WColForward = rig.WheelF.Select(w => w.GetComponent<WheelCollider>()!).ToArray();
        t.WColBack = rig.WheelB.Select(w => w.GetComponent<WheelCollider>()!).ToArray();
        t.wheelsF = rig.VisualF;
        t.wheelsB = rig.VisualB;
        t.wheelOffset = 0.08f;
        t.wheelRadius = TraktorBuilder.FrontRadius;
        t.maxBrake = TraktorPhysics.BrakeTorque;
        t.COM = rig.COM;
        // Braking drag is added on top of rolling drag, and the body starts with rolling drag
        // alone, the same value as BraceTraUp. Change the constants in TraktorPhysics, so that
        // these three stay in step.
        t.BraceTra = TraktorPhysics.RollingDrag + TraktorPhysics.BrakeDrag;
        t.BraceTraUp = TraktorPhysics.RollingDrag;
        body.Drag = TraktorPhysics.RollingDrag;

        var engine = rig.Root.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.DieselLoop;
        // The loop must not sound by itself when the scene starts; it is handed to the tractor as
        // audioSourceCar, with separate clips for starting and stopping.
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.SpatialBlend = 0.6f;
        engine.Volume = 0.8f;
        t.audioSourceCar = engine;
        t.start_DV = SoundLibrary.StarterCrank;
        t.stop_DV = SoundLibrary.EngineStop;
        t.minPitch = 0.75f;
        t.maxPitch = 1.45f;
        t.startTractor = TraktorKeys.Engine;
        t.Power_increase = TraktorKeys.Boost;

        t.wheelFL_Suspension = rig.WheelFL_Suspension;
        t.wheelFR_Suspension = rig.WheelFR_Suspension;
        t.wheelLook_FL = rig.WheelLook_FL;
        t.wheelLook_FR = rig.WheelLook_FR;
        t.susLook_FL = rig.SusLook_FL;
        t.susLook_FR = rig.SusLook_FR;
        t.suspensionFL = rig.SuspensionFL;
        t.suspensionFR = rig.SuspensionFR;
        t.pisA_Suspension = rig.PisA_Suspension;
        t.pisB_Suspension = rig.PisB_Suspension;
        t.Lable = rig.Lable;
    }

    /// <summary>
    /// Passes on the lifting arms, their ram halves, and the attachments the tractor can carry. The
    /// front and rear tool builders must have filled the rig first, because null references would
    /// be copied without complaint.
    /// </summary>
    static void WireHydraulics(Tractor_01 t, TraktorRig rig, LoaderBack rear)
    {
        t.key_Lift = TraktorKeys.Lift;
        // Negative swings raise: the rear arms point backwards, and the first press lifts them.
        t.angelFB_A = -22f;
        t.angelFB_B = -22f;
        t.my_object = rig.My_object;
        t.my_object2 = rig.My_object2;
        t.lpisA_LiftBack = rig.LpisA_LiftBack;
        t.lpisB_LiftBack = rig.LpisB_LiftBack;
        t.LoaderpisA = rig.LoaderpisA;
        t.LoaderpisB = rig.LoaderpisB;
        t.LoaderpisA_1 = rig.LoaderpisA_1;
        t.LoaderpisB_1 = rig.LoaderpisB_1;
        t.Loader = rig.Loader;
        t.DetalLoader = rig.DetalLoader;
        t.LiftFor = rig.LiftFor;
        t.Detali_LiftFor = rig.Detali_LiftFor;
        t.angelFB_For = 25f;
        t.my_object_For = rig.My_object_For;
        t.LipisA = rig.LipisA;
        t.LipisB = rig.LipisB;
        t.keyCapture = TraktorKeys.ControlSide;
        // The fields count from 1 and the slots from 0: Trailer_1 is the multi-tool, Trailer_2 the
        // short green tipper, Trailer_3 the long blue one and Trailer_4 the bale trailer.
        t.Trailer_1 = rig.Trailers[0];
        t.Trailer_2 = rig.Trailers[1];
        t.Trailer_3 = rig.Trailers[2];
        t.Trailer_4 = rig.Trailers[3];
        t.Shovel_obj = rig.Shovel_obj;
        // The rear arm is passed twice, as the object and as the LoaderBack component that sits on
        // it, so both must come from the same rig.
        t.Loader_Back_B = rig.Loader_Back_B;
        t.LodBack = rear;
        t.Detali_Lift_Back0 = rig.Detali_Lift_Back0;
        t.Detali_Lift_Back1 = rig.Detali_Lift_Back1;
        t.Detali_Lift_Back2 = rig.Detali_Lift_Back2;
    }

    static void WireLoader(Tractor_01 t, TraktorRig rig, SceneObject bucket, SceneObject forklift, SceneObject grab, Transform clamp)
    {
        t.KeyFOR1 = TraktorKeys.ArmLower;
        t.KeyAB1 = TraktorKeys.ArmHold;
        t.KeyBAK1 = TraktorKeys.ArmRaise;
        t.KeyFOR2 = TraktorKeys.PlateDump;
        t.KeyAB2 = TraktorKeys.PlateHold;
        t.KeyBAK2 = TraktorKeys.PlateCurl;
        t.arm = rig.Arm;
        t.plate = rig.Plate;
        // The arm lifts the plate from 0.45 m to about 3 m; the plate range covers the arm's
        // counter-turn at full height plus its own curl and dump.
        t.armSpeed = 18f;
        t.plateSpeed = 30f;
        t.minArmAngle = -55f;
        t.maxArmAngle = 2f;
        t.minPlateAngle = -45f;
        // With the arm at -55 the plate needs +55 to stay level, which leaves 45 degrees of dump
        // before 100. A higher arm limit needs a wider plate range too.
        t.maxPlateAngle = 100f;
        t.pitchUP = 1.2f;
        t.KeyAttachCapture = TraktorKeys.PickUp;
        t.Forklift_Forks = forklift;
        t.Bucket_Loader = bucket;
        t.Forks_for_loader = grab;
        t.PointLoaderEnter = rig.PointLoaderEnter;
        t.PointLoaderExit = rig.PointLoaderExit;
        // The clamp belongs to the loose grab and not to the rig, so its limits are set here
        // beside the loader's. They apply about the X axis chosen below, and 0 is the upper end.
        t.Arrow_Rotate = clamp;
        t.minValue = -60f;
        t.maxValue = 0f;
        t.Arrow_RotateSpeed = 35f;
        t.Arrow_Rotate_keyA = TraktorKeys.TiltClose;
        t.Arrow_Rotate_keyA_B = TraktorKeys.TiltHold;
        t.Arrow_Rotate_keyB = TraktorKeys.TiltOpen;
        t.myRotAxis = Tractor_01.RotAxis.XAxis;
    }

    /// <summary>
    /// Copies the joints and ram pairs that TraktorRearTools recorded. PisLod slots 0 to 5 become
    /// fields 1 to 6: boom, dipper, left and right jaw, left and right paw.
    /// </summary>
    static void WireRearArm(LoaderBack r, TraktorRig rig)
    {
        (r.PisLod_A1, r.PisLod_B1) = rig.PisLod[0];
        (r.PisLod_A2, r.PisLod_B2) = rig.PisLod[1];
        (r.PisLod_A3, r.PisLod_B3) = rig.PisLod[2];
        (r.PisLod_A4, r.PisLod_B4) = rig.PisLod[3];
        (r.PisLod_A5, r.PisLod_B5) = rig.PisLod[4];
        (r.PisLod_A6, r.PisLod_B6) = rig.PisLod[5];
        r.Paw_FL = rig.Paw_FL;
        r.minValuePaw_FL = 0f;
        // At 150 degrees the foot, 0.92 along the leg, ends 0.80 below its pivot. The arm is
        // mounted 0.8 up, so the foot comes down to about the tractor's zero level.
        r.maxValuePaw_FL = 150f;
        r.Speed_Paw = 45f;
        r.Arrow_Rotate_keyA_Paw_FL = TraktorKeys.RearA;
        r.Arrow_Rotate_keyA_B_Paw_FL = TraktorKeys.PawLeft;
        r.Arrow_Rotate_keyB_Paw_FL = TraktorKeys.RearB;
        r.Paw_FR = rig.Paw_FR;
        // The right paw swings out with -z, so its range is the left one's negated and swapped. It
        // gets its own middle key, while RearA and RearB are set once, above.
        r.minValuePaw_FR = -150f;
        r.maxValuePaw_FR = 0f;
        r.Arrow_Rotate_keyA_B_Paw_FR = TraktorKeys.PawRight;
        r.Arrow_0 = rig.Arrow_0;
        r.SpeedRot = 30f;
        r.Arrow_Rotate0_key = TraktorKeys.Slew;
        r.Arrow_1 = rig.Arrow_1;
        r.SpeedRot_Arrow = 25f;
        r.Arrow_Rotate_1_key = TraktorKeys.Boom;
        // The boom rests 50 degrees up (+x lowers it), the dipper hangs folded (-x swings it out).
        r.minValueArrow_1 = -20f;
        // From 50 degrees up, +40 brings the boom down to about 10 degrees above level, and -20
        // raises it to about 70.
        r.maxValueArrow_1 = 40f;
        r.Arrow_2 = rig.Arrow_2;
        r.Arrow_Rotate_2_key = TraktorKeys.Dipper;
        r.minValueArrow_2 = -80f;
        // The folded dipper hangs about 27 degrees outwards from straight down. With the boom at
        // rest, -80 swings it to about 17 degrees above level and +40 tucks it about 13 degrees
        // behind the vertical.
        r.maxValueArrow_2 = 40f;
        r.Arrow_3FL = rig.Arrow_3FL;
        r.Arrow_3FR = rig.Arrow_3FR;
        r.Arrow_Rotate_3_key = TraktorKeys.Jaws;
        // The left jaw closes with +z, so it has 30 degrees to close and 20 to open. The right jaw
        // mirrors this with both signs turned, so change the four values together.
        r.minValueArrow_3FL = -20f;
        r.maxValueArrow_3FL = 30f;
        r.minValueArrow_3FR = -30f;
        r.maxValueArrow_3FR = 20f;
        // This is the same body that WireDrive gives to the tractor, so the arm and the drive act
        // on one Rigidbody.
        r.rig_Tractor = rig.Root.GetComponent<Rigidbody>();
        r.Lable = rig.Lable;
    }

    static void WireShovel(Shovel s, TraktorRig rig)
    {
        s.Arrow_Rotate = rig.ShovelBlade;
        // Rest angle 20 keeps the blade just off the ground; 0 lifts it, 22 presses it a little lower.
        s.minValue = 0f;
        // The upper limit follows the rest angle the blade was built with, so a changed ShovelRest
        // keeps its 2 degrees of extra travel; the lower limit stays at 0.
        s.maxValue = TraktorFrontTools.ShovelRest + 2f;
        s.Arrow_RotateSpeed = 15f;
        s.Arrow_Rotate_keyA = TraktorKeys.ShovelLower;
        s.Arrow_Rotate_keyA_B = TraktorKeys.ShovelHold;
        s.Arrow_Rotate_keyB = TraktorKeys.ShovelRaise;
        s.myRotAxis = Shovel.RotAxis.XAxis;
        s.pisA = rig.ShovelPisA;
        s.pisB = rig.ShovelPisB;
    }

    /// <summary>
    /// Gives Mat_Tractor the paints to choose from and the parts they apply to.
    /// </summary>
    static void WirePaint(TraktorRig rig, TraktorPalette paint)
    {
        var m = rig.Root.AddComponent<Mat_Tractor>();
        m.material_Tractor = paint.Paints;
        m.Detali_Mat_A = rig.PaintParts;
    }

    static void BuildCamera(Scene scene, TraktorRig rig)
    {
        // The camera starts 6 behind the tractor and 2.5 above it, at (0, 2.52, -8), looking north
        // at a point 1.5 above the tractor's start. Both points derive from TractorStart, so
        // moving the start moves the view.
        var cam = SceneKit.MainCamera(scene, TractorStart + new Vector3(0, 2.5f, -6f), TractorStart + new Vector3(0, 1.5f, 0));
        cam.NearClip = 0.1f;
        cam.FarClip = 400f;
        // The listener sits on the camera, so the engine's sound is heard from the viewpoint and
        // not from the tractor.
        cam.SceneObject.AddComponent<AudioListener>();
        var orbit = cam.SceneObject.AddComponent<CameraTractor>();
        orbit.target_Car = rig.CameraTarget;
    }
}
