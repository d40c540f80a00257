using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Tractor;
using Kit = Furrowline.Scenes.Builder<Furrowline.Scenes.TraktorPalette>;

namespace Furrowline.Scenes;

/// <summary>
/// "traktor": the farm yard with two fully equipped tractors. Tractor A starts facing north (+Z)
/// with the bucket straight ahead, the pallet forks to its left and the bale grab to its right;
/// tractor B waits by the barn with its own screen, camera and implements, switched off until Tab
/// hands over to it.
/// </summary>
public static class TraktorScene
{
    public const string Name = "traktor";
    public static readonly Vector3 TractorStart = new(0, 0.02f, -2f);
    public static readonly Vector3 TractorBStart = new(-10f, 0.02f, -1f);
    public static readonly Vector3 BucketAt = new(0, 0, 4.5f), ForkliftAt = new(-5, 0, 5), GrabAt = new(5, 0, 5);
    /// <summary>A heap of small stones to load into a tipper with the bucket.</summary>
    public static readonly Vector3 StonesAt = new(6f, 0, -7f);
    public static readonly Vector3 PondAt = new(-9f, 0, 12.5f);
    /// <summary>The pond's round bank, the wet margin inside it and the water inside that (radii, metres).</summary>
    public const float PondBankRadius = 3.3f, PondMarginRadius = 3.05f, PondWaterRadius = 2.9f;

    /// <summary>One tractor with everything it carries, its screen and its camera.</summary>
    sealed class Equipped
    {
        public TraktorRig Rig = null!;
        public Tractor_01 Tractor = null!;
        public LoaderBack Rear = null!;
        public Shovel Shovel = null!;
        public Canvas Screen = null!;
        public Camera Camera = null!;
    }

    /// <summary>Builds the yard in slices, yielding the share of the build done after each.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var root = new Builder(scene);
        YardBuilder.Build(root);
        Stones(root);
        Pond(root, PondAt);
        yield return 0.3f;

        var kit = root.With(new TraktorPalette());
        var bucket = TraktorLooseTools.Bucket(kit, BucketAt, 0);
        var forklift = TraktorLooseTools.ForkliftForks(kit, ForkliftAt, 0);
        var grab = TraktorLooseTools.ForksForLoader(kit, GrabAt, 0, out var clamp);
        var tools = (bucket, forklift, grab, clamp);

        var a = BuildTractor(kit, "Tractor", "Tractor Screen", TractorStart, 0f, tools, first: true);
        yield return 0.65f;
        var b = BuildTractor(kit, "Tractor B", "Tractor Screen B", TractorBStart, 0f, tools, first: false);
        yield return 0.95f;

        // B waits switched off: its drive, screen, camera and implement controls come on at the hand-over.
        b.Tractor.Enabled = false;
        b.Screen.SceneObject.SetActive(false);
        b.Camera.Enabled = false;
        b.Rear.Enabled = false;
        b.Shovel.Enabled = false;
        b.Rig.MultiTool.Enabled = false;
        foreach (var t in b.Rig.Tippers) t.Enabled = false;

        var change = root.Pivot("Change of Tractor").AddComponent<ChangeofTractor>();
        change.Tractor_A = a.Rig.Root;
        change.Tractor_B = b.Rig.Root;
        change.Canvas_Tractor_A = a.Screen.SceneObject;
        change.Canvas_Tractor_B = b.Screen.SceneObject;
        change.CamTractor_A = a.Camera;
        change.CamTractor_B = b.Camera;
        change.TR_A = a.Tractor;
        change.Loader_Back_Tractor_A = a.Rig.Loader_Back_B;
        change.Shovel_For_Tractor_A = a.Rig.Shovel_obj;
        change.Trailer_1_Tractor_A = a.Rig.Trailers[0];
        change.Trailer_2_Tractor_A = a.Rig.Trailers[1];
        change.Trailer_3_Tractor_A = a.Rig.Trailers[2];
        change.Loader_Back_Tractor_B = b.Rig.Loader_Back_B;
        change.Shovel_For_Tractor_B = b.Rig.Shovel_obj;
        change.Trailer_1_Tractor_B = b.Rig.Trailers[0];
        change.Trailer_2_Tractor_B = b.Rig.Trailers[1];
        change.Trailer_3_Tractor_B = b.Rig.Trailers[2];

        StoredSettings(root, a.Camera, b.Camera);
        // The yard's drive pads share each tractor's screen with the dashboard, so no one object
        // stands for the on-screen controls: they stay as they are, whatever the control mode.
        PauseScreen.Add(scene, mobileControls: null, SceneNames.Giris);

        TraktorMissionsBuilder.Build(root, a.Rig, b.Rig);

        var rams = root.Pivot("Mirror Rams").AddComponent<RamFollower>();
        rams.A = a.Rig.ExtraRams.Concat(b.Rig.ExtraRams).Select(r => r.A).ToArray();
        rams.B = a.Rig.ExtraRams.Concat(b.Rig.ExtraRams).Select(r => r.B).ToArray();
    }

    /// <summary>The stored settings apply when the yard starts: the farm's ambient sound and each tractor camera's image effects.</summary>
    static void StoredSettings(Builder root, Camera cameraA, Camera cameraB)
    {
        var o = root.Pivot("Settings Loader");
        var ambient = o.AddComponent<AudioSource>();
        ambient.Clip = SoundLibrary.FarmAmbient;
        ambient.Loop = true;
        ambient.PlayOnAwake = false;
        ambient.SpatialBlend = 0f;
        ambient.Volume = 0.45f;
        var loader = o.AddComponent<SettingsLoader>();
        loader.AmbiantSound = ambient;
        loader.mainCamera = cameraA;
        root.Pivot("Settings Loader B").AddComponent<SettingsLoader>().mainCamera = cameraB;
    }

    static Equipped BuildTractor(Kit kit, string name, string screenName, Vector3 at, float heading,
        (SceneObject bucket, SceneObject forklift, SceneObject grab, Transform clamp) tools, bool first)
    {
        var rig = TraktorBuilder.Build(kit, at, heading);
        rig.Root.Name = name;
        TraktorFrontTools.Build(kit, rig);
        TraktorRearTools.Build(kit, rig);
        Mirrors(kit, rig);

        var e = new Equipped { Rig = rig };
        e.Tractor = rig.Root.AddComponent<Tractor_01>();
        e.Rear = rig.Loader_Back_B.AddComponent<LoaderBack>();
        e.Shovel = rig.Shovel_obj.AddComponent<Shovel>();
        WireDrive(e.Tractor, rig);
        WireHydraulics(e.Tractor, rig, e.Rear);
        WireLoader(e.Tractor, rig, tools.bucket, tools.forklift, tools.grab, tools.clamp);
        WireRearArm(e.Rear, rig);
        WireShovel(e.Shovel, rig);
        WirePaint(rig, kit.Palette);
        TraktorKeys.Bind(e.Tractor);
        TraktorKeys.Bind(e.Rear);
        TraktorKeys.Bind(e.Shovel);

        e.Camera = BuildCamera(kit, rig, at);
        e.Screen = TraktorScreen.Build(kit.Scene, screenName, first ? "TRACTOR A" : "TRACTOR B", e.Tractor, rig, e.Rear, e.Shovel,
            e.Camera.GetComponent<CameraTractor>()!, withHelp: first);
        return e;
    }

    static void WireDrive(Tractor_01 t, TraktorRig rig)
    {
        var body = rig.Root.GetComponent<Rigidbody>()!;
        t.rg = body;
        t.WColForward = rig.WheelF.Select(w => w.GetComponent<WheelCollider>()!).ToArray();
        t.WColBack = rig.WheelB.Select(w => w.GetComponent<WheelCollider>()!).ToArray();
        t.wheelsF = rig.VisualF;
        t.wheelsB = rig.VisualB;
        t.wheelOffset = 0.08f;
        t.wheelRadius = TraktorBuilder.FrontRadius;
        t.maxBrake = TraktorPhysics.BrakeTorque;
        t.driveRatio = TraktorPhysics.DriveRatio;
        t.governedSpeed = TraktorPhysics.GovernedSpeed;
        t.governorDroop = TraktorPhysics.GovernorDroop;
        t.engineBraking = TraktorPhysics.EngineBraking;
        t.ackermannSteer = true;
        t.COM = rig.COM;
        t.BraceTra = TraktorPhysics.RollingDrag + TraktorPhysics.BrakeDrag;
        t.BraceTraUp = TraktorPhysics.RollingDrag;
        body.Drag = TraktorPhysics.RollingDrag;

        var engine = rig.Root.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.DieselLoop;
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.SpatialBlend = 0.6f;
        engine.Volume = 0.8f;
        t.audioSourceCar = engine;
        t.start_DV = SoundLibrary.StarterCrank;
        t.stop_DV = SoundLibrary.EngineStop;
        t.minPitch = 0.75f;
        t.maxPitch = 1.45f;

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

    static void WireHydraulics(Tractor_01 t, TraktorRig rig, LoaderBack rear)
    {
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
        t.Trailer_1 = rig.Trailers[0];
        t.Trailer_2 = rig.Trailers[1];
        t.Trailer_3 = rig.Trailers[2];
        t.Trailer_4 = rig.Trailers[3];
        t.Shovel_obj = rig.Shovel_obj;
        t.Loader_Back_B = rig.Loader_Back_B;
        t.LodBack = rear;
        t.Detali_Lift_Back0 = rig.Detali_Lift_Back0;
        t.Detali_Lift_Back1 = rig.Detali_Lift_Back1;
        t.Detali_Lift_Back2 = rig.Detali_Lift_Back2;
    }

    static void WireLoader(Tractor_01 t, TraktorRig rig, SceneObject bucket, SceneObject forklift, SceneObject grab, Transform clamp)
    {
        t.arm = rig.Arm;
        t.plate = rig.Plate;
        // The arm lifts the plate from 0.45 m to about 3 m; the plate range covers the arm's
        // counter-turn at full height plus its own curl and dump.
        t.armSpeed = 18f;
        t.plateSpeed = 30f;
        t.minArmAngle = -55f;
        t.maxArmAngle = 2f;
        t.minPlateAngle = -45f;
        t.maxPlateAngle = 100f;
        t.pitchUP = 1.2f;
        t.Forklift_Forks = forklift;
        t.Bucket_Loader = bucket;
        t.Forks_for_loader = grab;
        t.PointLoaderEnter = rig.PointLoaderEnter;
        t.PointLoaderExit = rig.PointLoaderExit;
        t.Arrow_Rotate = clamp;
        t.minValue = -60f;
        t.maxValue = 0f;
        t.Arrow_RotateSpeed = 35f;
        t.myRotAxis = Tractor_01.RotAxis.XAxis;
    }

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
        r.maxValuePaw_FL = 150f;
        r.Speed_Paw = 45f;
        r.Paw_FR = rig.Paw_FR;
        r.minValuePaw_FR = -150f;
        r.maxValuePaw_FR = 0f;
        r.Arrow_0 = rig.Arrow_0;
        r.SpeedRot = 30f;
        r.Arrow_1 = rig.Arrow_1;
        r.SpeedRot_Arrow = 25f;
        // The boom rests 50 degrees up (+x lowers it), the dipper hangs folded (-x swings it out).
        r.minValueArrow_1 = -20f;
        r.maxValueArrow_1 = 40f;
        r.Arrow_2 = rig.Arrow_2;
        r.minValueArrow_2 = -80f;
        r.maxValueArrow_2 = 40f;
        r.Arrow_3FL = rig.Arrow_3FL;
        r.Arrow_3FR = rig.Arrow_3FR;
        r.minValueArrow_3FL = -20f;
        r.maxValueArrow_3FL = 30f;
        r.minValueArrow_3FR = -30f;
        r.maxValueArrow_3FR = 20f;
        r.rig_Tractor = rig.Root.GetComponent<Rigidbody>();
        r.Lable = rig.Lable;
    }

    static void WireShovel(Shovel s, TraktorRig rig)
    {
        s.Arrow_Rotate = rig.ShovelBlade;
        // Rest angle 20 keeps the blade just off the ground; 0 lifts it, 22 presses it a little lower.
        s.minValue = 0f;
        s.maxValue = TraktorFrontTools.ShovelRest + 2f;
        s.Arrow_RotateSpeed = 15f;
        s.myRotAxis = Shovel.RotAxis.XAxis;
        s.pisA = rig.ShovelPisA;
        s.pisB = rig.ShovelPisB;
    }

    static void WirePaint(TraktorRig rig, TraktorPalette paint)
    {
        var m = rig.Root.AddComponent<Mat_Tractor>();
        m.material_Tractor = paint.Paints;
        m.Detali_Mat_A = rig.PaintParts;
    }

    static Camera BuildCamera(Kit kit, TraktorRig rig, Vector3 at)
    {
        var cam = kit.MainCamera(at + new Vector3(0, 2.5f, -6f), at + new Vector3(0, 1.5f, 0));
        cam.SceneObject.Name = rig.Root.Name + " Camera";
        cam.NearClip = 0.1f;
        cam.FarClip = 400f;
        // Each tractor's camera listens; the mixer hears from the camera that is drawing.
        cam.SceneObject.AddComponent<AudioListener>();
        var orbit = cam.SceneObject.AddComponent<CameraTractor>();
        orbit.target_Car = rig.CameraTarget;
        orbit.chaseKey = TraktorKeys.Chase;
        return cam;
    }

    /// <summary>Loose stones beside the yard's track, small enough for the bucket and a tipper; the stones mission carries them to its bin.</summary>
    static void Stones(Builder root)
    {
        var grey = SceneKit.Mat("Field Stone", Color.FromHex("#85817B"), 0.1f);
        var dark = SceneKit.Mat("Field Stone Dark", Color.FromHex("#66625D"), 0.1f);
        for (int i = 0; i < 10; i++)
        {
            float s = 0.22f + (i % 3) * 0.03f;
            var at = new Vector3((i % 4) * 0.38f - 0.6f, s * 0.5f + (i / 4) * 0.3f, (i / 4) * 0.3f - 0.3f);
            var stone = root.Group("Field Stone", StonesAt + at, Quat.Euler(0, i * 37, 0));
            stone.Node.Tag = Missions.MissionTags.Kaya;
            stone.Block("Stone", i % 2 == 0 ? grey : dark, Vector3.Zero, new Vector3(s, s * 0.85f, s * 1.1f));
            PropsPhysics.Body(stone.Node, 12f + i % 3 * 3f, drag: 0.05f);
            PropsPhysics.BoxCollider(stone.Node, Vector3.Zero, new Vector3(s, s * 0.85f, s * 1.1f), friction: 0.5f);
        }
    }

    // ---- mirrors: a reflecting surface faces along its own up axis; its layer is never reflected ----

    static SceneObject MirrorQuad<TBuilder>(TBuilder b, string name, Vector3 at, Vector2 size, Quaternion rotation, int textureSize) where TBuilder : struct, IBuilder<TBuilder>
        => MirrorSurface(b, name, Primitives.Plane, at, new Vector3(size.X / 10f, 1f, size.Y / 10f), rotation, textureSize);

    /// <summary>A flat mesh on XZ (facing +Y) made a mirror; <paramref name="scale"/> sizes the mesh.</summary>
    static SceneObject MirrorSurface<TBuilder>(TBuilder b, string name, Mesh mesh, Vector3 at, Vector3 scale, Quaternion rotation, int textureSize) where TBuilder : struct, IBuilder<TBuilder>
    {
        var mat = new Material(name + " Glass", new Color(0.9f, 0.93f, 0.96f), "Mirror") { Glossiness = 0.9f };
        mat.SetTexture("_ReflectionTex", null);
        var o = b.OnLayer(MirrorReflection.NeverReflectedLayer).Shape(name, mesh, mat, at, scale, rotation);
        o.AddComponent<MirrorReflection>().m_TextureSize = textureSize;
        return o;
    }

    /// <summary>Two rear-view mirrors on arms out from the cab's front pillars, facing back and a little in.</summary>
    static void Mirrors(Kit kit, TraktorRig rig)
    {
        var cab = kit.In(rig.Root.Transform.Find("Cab") ?? rig.Root.Transform);
        var frame = SceneKit.Mat("Mirror Frame", Color.FromHex("#1E1F21"), 0.3f);
        for (int s = -1; s <= 1; s += 2)
        {
            var arm = cab.Group(s < 0 ? "Mirror Arm L" : "Mirror Arm R", new Vector3(s * 0.68f, 2.2f, 0.68f));
            arm.Beam("Arm", frame, Vector3.Zero, new Vector3(s * 0.36f, 0.05f, 0), new Vector2(0.03f, 0.03f));
            // The quad's up axis is its normal: turned to face backwards (-Z), toed in towards the cab.
            var facing = Quat.Euler(0, s * 12f, 0) * Quat.Euler(-90, 0, 0);
            var head = arm.Group("Mirror Head", new Vector3(s * 0.42f, 0.05f, 0), facing);
            head.Block("Mirror Back", frame, new Vector3(0, -0.015f, 0), new Vector3(0.2f, 0.02f, 0.3f));
            MirrorQuad(head, s < 0 ? "Mirror L" : "Mirror R", Vector3.Zero, new Vector2(0.18f, 0.28f), Quaternion.Identity, 256);
        }
    }

    /// <summary>
    /// A round pond: the water is a many-sided disc inside the bank's disc, with a ring of wet mud
    /// between them, each a little above the last so their edges meet without flicker.
    /// </summary>
    static void Pond(Builder root, Vector3 at)
    {
        var bank = SceneKit.Mat("Pond Bank", Color.FromHex("#5B4A36"), 0.05f);
        var margin = SceneKit.Mat("Pond Margin", Color.FromHex("#463827"), 0.3f);
        static Vector3 Across(float radius) => new(radius * 2f, 1f, radius * 2f);
        root.Shape("Pond Bank", Primitives.Disc, bank, at + new Vector3(0, 0.015f, 0), Across(PondBankRadius));
        root.Shape("Pond Margin", Primitives.Disc, margin, at + new Vector3(0, 0.03f, 0), Across(PondMarginRadius));
        MirrorSurface(root, "Pond", Primitives.Disc, at + new Vector3(0, 0.045f, 0), Across(PondWaterRadius), Quaternion.Identity, 512);
    }
}
