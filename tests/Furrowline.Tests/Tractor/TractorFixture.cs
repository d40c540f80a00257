/*
 * Builds a physics scene with one fully wired tractor and hands it to tests as a TestTractor, a
 * bundle of references to the parts they press, touch and measure. Load creates the rig, the host
 * runs Build inside its scene callback, and Build fills the rig while creating the objects.
 * Tractor_01 is added near the end, when the parts it points to exist, and the caller's configure
 * action runs last. Tests then drive the tractor through the host's keys, by calling its handlers
 * directly, or with Touch, and read the outcome from the rig's fields.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Tests.Tractor;

/// <summary>
/// A small tractor on flat ground, built from plain objects: a boxed body on four physics wheels,
/// visual wheels, the indicators as images, the front loader with a plate that the loose tools
/// touch, the lifts, the shovel, the rear loader arm and four trailers. The keys and their binding are the yard's own (TraktorKeys).
/// </summary>
internal sealed class TestTractor
{
    // The yard's own keys, named by what the fixture's tests press them for.
    public const KeyCode Start = TraktorKeys.Engine, Boost = TraktorKeys.Boost, Lift = TraktorKeys.Lift, Side = TraktorKeys.ControlSide, Attach = TraktorKeys.PickUp;
    /// <summary>
    /// Each of these three groups is one key to hold plus two direction keys; a direction key is
    /// pressed together with its hold key. ArmFor drives the arm angle up towards +8 degrees, which
    /// lowers the arm, and ArmBack drives it negative, which raises it.
    /// </summary>
    public const KeyCode ArmMod = TraktorKeys.ArmHold, ArmFor = TraktorKeys.ArmLower, ArmBack = TraktorKeys.ArmRaise;
    public const KeyCode PlateMod = TraktorKeys.PlateHold, PlateFor = TraktorKeys.PlateDump, PlateBack = TraktorKeys.PlateCurl;
    public const KeyCode TiltMod = TraktorKeys.TiltHold, TiltA = TraktorKeys.TiltClose, TiltB = TraktorKeys.TiltOpen;
    /// <summary>
    /// Shared by the wheel colliders and the tractor's own settings: FrontRadius is also given to
    /// Tractor_01 as wheelRadius, so changing it here keeps both in step.
    /// </summary>
    public const float FrontRadius = 0.4f, RearRadius = 0.6f;

    /// <summary>
    /// Only Host is set when the rig is constructed. The fields marked null! are filled by Build,
    /// so they can be used inside the configure action and after Load returns, but not earlier.
    /// </summary>
    public required GameHost Host;
    public Tractor_01 Tractor = null!;
    public Rigidbody Body = null!;
    public WheelCollider[] Front = null!, Back = null!;
    public Transform[] VisualFront = null!, VisualBack = null!;
    public AudioSource Engine = null!;
    public Image StartLamp = null!, BrakeLamp = null!, BoostLamp = null!, PickLamp = null!;
    public Image NeedleA = null!, NeedleB = null!;
    public Image LoaderFront = null!, LoaderRear = null!, LiftFront = null!, LiftRear = null!, EmptyMount = null!;
    public Image[] Panel = null!;
    public SceneObject Loader = null!, LoaderBrackets = null!, FrontLift = null!, FrontMountParts = null!, ShovelObj = null!;
    public Shovel Shovel = null!;
    public SceneObject RearArm = null!;
    public LoaderBack LodBack = null!;
    public SceneObject[] RearLiftParts = null!, Trailers = null!;
    public Transform LiftArmL = null!, LiftArmR = null!, FrontLiftArm = null!;
    public Transform Arm = null!, Plate = null!, MountPoint = null!, DropPoint = null!, TiltPart = null!;
    public SceneObject Bucket = null!, ForkliftForks = null!, Forks = null!;
    public SceneObject Bale = null!;
    public SpeedTractor DialA = null!;
    public SpeedTractorB DialB = null!;

    /// <summary>Delivers a contact between the loader's plate and a tool as the physics world would.</summary>
    public void Touch(SceneObject tool, bool begin)
    {
        // The contact is made by hand and nothing is moved, so the tool need not be near the
        // plate. That is how a test can touch Forks, which stand ten metres off to the side. The
        // tool's collider goes first and the plate's second; both must exist, since the null
        // checks are suppressed.
        var contact = new Collision(tool.GetComponent<Collider>()!, Plate.SceneObject.GetComponent<Collider>()!, Vector3.Zero, Plate.Position, Vector3.UnitZ);
        if (begin) Tractor.RunContactBegin(contact);
        else Tractor.RunContactEnd(contact);
    }

    /// <summary>Starts the engine with its key and waits until the power is there.</summary>
    public void StartEngine()
    {
        // The tap alone already opens the gate for the tool handlers; the extra 0.9 seconds matter
        // to tests that need the tractor to drive.
        Host.Tap(Start);
        Host.Run(0.9f);
    }
}

internal static class TractorFixture
{
    /// <summary>
    /// Silent clips: at a rate of 8000, 8000 samples last one second and 800 last a tenth of a
    /// second. The short starter and stopper keep waits on their length brief.
    /// </summary>
    static readonly AudioClip Loop = AudioClip.FromSamples("engine loop", 8000, new float[8000]);
    static readonly AudioClip Starter = AudioClip.FromSamples("starter", 8000, new float[800]);
    static readonly AudioClip Stopper = AudioClip.FromSamples("stop", 8000, new float[800]);

    /// <summary>
    /// Loads the fixture. <paramref name="tools"/> places the three loose tools touching the
    /// loader's plate (true) or far away in the yard (false); <paramref name="configure"/> may change
    /// fields before the scene goes live.
    /// </summary>
    public static TestTractor Load(GameHost host, bool toolsAtPlate = false, Action<TestTractor>? configure = null)
    {
        // The rig exists before the scene does because the callback below fills this same object,
        // which is then returned.
        var rig = new TestTractor { Host = host };
        host.LoadFixture(scene => Build(scene, rig, toolsAtPlate, configure));
        return rig;
    }

    static void Build(Scene scene, TestTractor rig, bool toolsAtPlate, Action<TestTractor>? configure)
    {
        scene.CreateObject("Ground").AddComponent<GroundCollider>();

        // With the body at height 0.5, the hull's underside (centre 0.4 minus half of 0.8) lies at
        // local height 0, so it clears the ground by half a metre and the wheels carry the weight.
        var body = scene.CreateObject("Tractor", new Vector3(0f, 0.5f, 0f));
        var bodyT = body.Transform;
        rig.Body = body.AddComponent<Rigidbody>();
        rig.Body.Mass = 1500f;
        rig.Body.Drag = 0.2f;
        var hull = body.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.4f, 0f);
        hull.Size = new Vector3(1.4f, 0.8f, 2.6f);
        var com = body.CreateChild("COM", new Vector3(0f, -0.1f, 0.1f));

        // Left comes before right in the wheel lists, for colliders and visuals alike. Both axles
        // start with the same gap to the ground: 0.5 + 0 - 0.4 = 0.1 in front and 0.5 + 0.2 - 0.6
        // = 0.1 behind, within the 0.2 of suspension distance. Changing a radius without its
        // mounting height would tilt the tractor.
        rig.Front = new[] { Wheel(body, "WC FL", new Vector3(-0.8f, 0f, 1.2f), TestTractor.FrontRadius), Wheel(body, "WC FR", new Vector3(0.8f, 0f, 1.2f), TestTractor.FrontRadius) };
        rig.Back = new[] { Wheel(body, "WC RL", new Vector3(-0.85f, 0.2f, -1.0f), TestTractor.RearRadius), Wheel(body, "WC RR", new Vector3(0.85f, 0.2f, -1.0f), TestTractor.RearRadius) };
        // Must stay as long as the collider lists, since the tractor reports lists of different
        // length.
        rig.VisualFront = new[] { body.CreateChild("FL", new Vector3(-0.8f, -0.1f, 1.2f)).Transform, body.CreateChild("FR", new Vector3(0.8f, -0.1f, 1.2f)).Transform };
        rig.VisualBack = new[] { body.CreateChild("RL", new Vector3(-0.85f, 0.05f, -1.0f)).Transform, body.CreateChild("RR", new Vector3(0.85f, 0.05f, -1.0f)).Transform };

        rig.Engine = body.AddComponent<AudioSource>();
        // Keeps the engine loop silent until the tractor itself plays it.
        rig.Engine.PlayOnAwake = false;
        rig.Engine.Clip = Loop;

        // Screen.
        var hud = scene.CreateObject("HUD");
        // Adds an image to the HUD and sets its starting state through Enabled, leaving its object
        // active. Tests therefore check Enabled on images but ActiveSelf on tools.
        Image Img(string name, bool shown)
        {
            var o = hud.CreateChild(name);
            o.AddComponent<RectTransform>();
            var i = o.AddComponent<Image>();
            i.Enabled = shown;
            return i;
        }
        rig.StartLamp = Img("Ignition", false);
        rig.BrakeLamp = Img("Brake", false);
        rig.BoostLamp = Img("Boost", false);
        rig.PickLamp = Img("Pick up", false);
        rig.NeedleA = Img("Needle A", true);
        rig.NeedleB = Img("Needle B", true);
        rig.LoaderFront = Img("Loader front", false);
        rig.LoaderRear = Img("Loader rear", false);
        rig.LiftFront = Img("Lift front", false);
        rig.LiftRear = Img("Lift rear", false);
        // Starts lit, unlike the four tool images above, because no front tool is fitted when the
        // scene begins.
        rig.EmptyMount = Img("Mount empty", true);
        // The index matters: further down each slot is assigned to a particular button field of
        // Tractor_01.
        rig.Panel = new Image[9];
        for (int i = 0; i < 9; i++) rig.Panel[i] = Img("Panel " + i, false);
        var dialA = hud.CreateChild("Speed needle");
        dialA.AddComponent<RectTransform>();
        rig.DialA = dialA.AddComponent<SpeedTractor>();
        var dialB = hud.CreateChild("Speed needle B");
        dialB.AddComponent<RectTransform>();
        rig.DialB = dialB.AddComponent<SpeedTractorB>();

        // Front loader: arm pivot on the loader frame, plate at its end with the collider the tools meet.
        rig.Loader = body.CreateChild("Loader");
        // The loader starts hidden while its brackets below stay visible, which is the unfitted
        // state; fitting it swaps the two.
        rig.Loader.SetActive(false);
        // The offsets add up to put the plate at world height 0.5 + 0.6 - 0.8 = 0.3 and 2.3 ahead
        // of the tractor's origin. That is the height of the loose tools' centres, so plate and
        // tools meet squarely.
        rig.Arm = rig.Loader.CreateChild("Arm", new Vector3(0f, 0.6f, 1.0f)).Transform;
        rig.Plate = rig.Arm.SceneObject.CreateChild("Plate", new Vector3(0f, -0.8f, 1.3f)).Transform;
        var blade = rig.Plate.SceneObject.AddComponent<BoxCollider>();
        blade.Size = new Vector3(1.8f, 0.5f, 0.2f);
        rig.MountPoint = rig.Plate.SceneObject.CreateChild("Mount point", new Vector3(0f, 0.1f, 0.5f)).Transform;
        // A child of the body rather than of the arm, so raising the arm does not move it. At 4.5
        // ahead it lies well beyond the plate's front at 2.4, so a tool put down there no longer
        // touches the plate.
        rig.DropPoint = body.CreateChild("Drop point", new Vector3(0f, 0.2f, 4.5f)).Transform;
        rig.LoaderBrackets = body.CreateChild("Loader brackets");

        rig.FrontLift = body.CreateChild("Front lift");
        rig.FrontLift.SetActive(false);
        rig.FrontLiftArm = rig.FrontLift.CreateChild("Front lift arm", new Vector3(0f, 0.2f, 1.5f)).Transform;
        rig.FrontMountParts = body.CreateChild("Front mount parts");

        rig.ShovelObj = body.CreateChild("Shovel blade", new Vector3(0f, 0f, 1.8f));
        rig.ShovelObj.SetActive(false);
        rig.Shovel = rig.ShovelObj.AddComponent<Shovel>();
        // The shovel has its own Arrow_Rotate, separate from the field of that name on Tractor_01,
        // which gets the forks' tilting part.
        rig.Shovel.Arrow_Rotate = rig.ShovelObj.CreateChild("Blade").Transform;

        rig.RearArm = body.CreateChild("Rear loader arm", new Vector3(0f, 0.5f, -1.6f));
        rig.RearArm.SetActive(false);
        // The component sits on an object that starts inactive. The tractor switches its Enabled
        // flag with the control side whether or not the arm is fitted, so the tests check that
        // flag and the arm's ActiveSelf separately.
        rig.LodBack = rig.RearArm.AddComponent<LoaderBack>();
        rig.LodBack.rig_Tractor = rig.Body;

        rig.LiftArmL = body.CreateChild("Lift arm L", new Vector3(-0.4f, 0.1f, -1.4f)).Transform;
        rig.LiftArmR = body.CreateChild("Lift arm R", new Vector3(0.4f, 0.1f, -1.4f)).Transform;
        // Visible from the start and hidden while the rear loader arm is fitted.
        rig.RearLiftParts = new[] { body.CreateChild("Rear lift 0"), body.CreateChild("Rear lift 1"), body.CreateChild("Rear lift 2") };

        // Trailers are objects of the scene, not children of the tractor. All four share one place
        // behind it, which works because they start inactive and only one is hitched at a time.
        // Index 0 holds "Trailer 1".
        rig.Trailers = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            rig.Trailers[i] = scene.CreateObject("Trailer " + (i + 1), new Vector3(0f, 0.8f, -5f));
            rig.Trailers[i].SetActive(false);
        }

        // Loose tools, each with its own body. At the plate they overlap its front face by a centimetre.
        float plateFront = 1.0f + 1.3f + 0.1f;
        // Worked through: the plate's front is at 2.4 and the tool's centre at 2.69, so with a
        // half depth of 0.3 its rear face is at 2.39, overlapping by 0.01. The sideways offsets of
        // half a metre leave 0.2 between the two 0.8 wide tools, so they touch the plate but not
        // each other.
        rig.Bucket = Tool(scene, "Bucket Loader", toolsAtPlate ? new Vector3(-0.5f, 0.3f, plateFront + 0.29f) : new Vector3(-10f, 0.3f, 10f), 110f);
        rig.ForkliftForks = Tool(scene, "Forklift Forks", toolsAtPlate ? new Vector3(0.5f, 0.3f, plateFront + 0.29f) : new Vector3(0f, 0.3f, 10f), 90f);
        // Stays in the yard even when toolsAtPlate is true, so there is a tool out of contact to
        // compare with. Tests that need it call Touch.
        rig.Forks = Tool(scene, "Forks for loader", new Vector3(10f, 0.3f, 10f), 120f);
        rig.TiltPart = rig.Forks.CreateChild("Tilt").Transform;

        rig.Bale = scene.CreateObject("Hay bale", new Vector3(6f, 0.5f, -6f));
        rig.Bale.AddComponent<Rigidbody>().Mass = 200f;
        rig.Bale.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);

        // Added after the parts so that the assignments below can take them straight from the rig.
        var t = body.AddComponent<Tractor_01>();
        rig.Tractor = t;
        t.rg = rig.Body;
        t.WColForward = rig.Front;
        t.WColBack = rig.Back;
        t.wheelsF = rig.VisualFront;
        t.wheelsB = rig.VisualBack;
        t.wheelOffset = 0.1f;
        t.wheelRadius = TestTractor.FrontRadius;
        t.maxBrake = 3000f;
        t.COM = com.Transform;
        t.BraceTra = 1.5f;
        t.BraceTraUp = 0.2f;
        // Tests rely on 0.8 as the idle pitch that the engine sound returns to, and on pitchUP
        // (1.25) as the pitch while the loader works.
        t.minPitch = 0.8f;
        t.maxPitch = 1.6f;
        t.audioSourceCar = rig.Engine;
        t.start_DV = Starter;
        t.stop_DV = Stopper;
        // Sets the tractor's key fields from the same TraktorKeys that the constants in
        // TestTractor read, so the tests press what the tractor listens to.
        TraktorKeys.Bind(t);
        t.startDV = rig.StartLamp;
        t.Strelca_A = rig.NeedleA;
        t.Strelca_B = rig.NeedleB;
        t.angle_S_3 = -70f;
        t.angle_S_4 = 60f;
        t.Brake_Tractor = rig.BrakeLamp;
        t.Power_increase_IM = rig.BoostLamp;
        t.Lable = rig.Bale;

        // The left and right arms get different angles, so a mix-up of the two shows in a test.
        // The front lift's 15 differs from both.
        t.angelFB_A = 20f;
        t.angelFB_B = 25f;
        t.my_object = rig.LiftArmL;
        t.my_object2 = rig.LiftArmR;
        t.KeyButtonON = rig.Panel[0]; t.LoaderButton = rig.Panel[1]; t.LiftFor_Botton = rig.Panel[2];
        t.Shovel_Im = rig.Panel[3]; t.Trailer_1Im = rig.Panel[4]; t.Trailer_2Im = rig.Panel[5];
        t.Trailer_3Im = rig.Panel[6]; t.Trailer_4Im = rig.Panel[7]; t.Loader_Back_2 = rig.Panel[8];
        t.For_Back_Lift = rig.LiftFront;
        t.Back_For_Lift = rig.LiftRear;
        // Mind the names: Loader_Back takes the image lit while the front side is controlled, and
        // Back_Loader the one for the rear.
        t.Loader_Back = rig.LoaderFront;
        t.Back_Loader = rig.LoaderRear;
        t.Back_Capture = rig.EmptyMount;
        t.Loader = rig.Loader;
        t.DetalLoader = rig.LoaderBrackets;
        t.LiftFor = rig.FrontLift;
        t.Detali_LiftFor = rig.FrontMountParts;
        t.angelFB_For = 15f;
        t.my_object_For = rig.FrontLiftArm;
        t.Trailer_1 = rig.Trailers[0]; t.Trailer_2 = rig.Trailers[1]; t.Trailer_3 = rig.Trailers[2]; t.Trailer_4 = rig.Trailers[3];
        t.Shovel_obj = rig.ShovelObj;
        t.Loader_Back_B = rig.RearArm;
        t.LodBack = rig.LodBack;
        t.Detali_Lift_Back0 = rig.RearLiftParts[0];
        t.Detali_Lift_Back1 = rig.RearLiftParts[1];
        t.Detali_Lift_Back2 = rig.RearLiftParts[2];

        t.OnTriggerLoader = rig.PickLamp;
        t.arm = rig.Arm;
        t.plate = rig.Plate;
        // Speeds are in degrees per second. At 60 frames a second the arm moves a third of a
        // degree per frame, and a step that would pass a limit is not taken, so it can stop up to
        // that much short. The tests' tolerances are built from these speeds and limits.
        t.armSpeed = 20f;
        t.plateSpeed = 30f;
        t.minArmAngle = -45f;
        t.maxArmAngle = 8f;
        t.minPlateAngle = -40f;
        t.maxPlateAngle = 50f;
        t.pitchUP = 1.25f;
        t.Forklift_Forks = rig.ForkliftForks;
        t.Bucket_Loader = rig.Bucket;
        t.Forks_for_loader = rig.Forks;
        t.PointLoaderEnter = rig.MountPoint;
        t.PointLoaderExit = rig.DropPoint;
        t.Arrow_Rotate = rig.TiltPart;
        // From level, the tilt reaches either limit in 15 / 20 = 0.75 seconds.
        t.minValue = -15f;
        t.maxValue = 15f;
        t.Arrow_RotateSpeed = 20f;
        t.myRotAxis = Tractor_01.RotAxis.XAxis;

        // Runs last, so a test's values override the ones above and it can reach any part of the
        // finished rig.
        configure?.Invoke(rig);
    }

    /// <summary>
    /// The position is local to the tractor's body, not to the world.
    /// </summary>
    static WheelCollider Wheel(SceneObject body, string name, Vector3 at, float radius)
    {
        var w = body.CreateChild(name, at).AddComponent<WheelCollider>();
        w.Radius = radius;
        w.SuspensionDistance = 0.2f;
        return w;
    }

    /// <summary>
    /// Creates a tool with no parent, which is how tests recognise one that is not being carried.
    /// The box is 0.6 high, so a centre at 0.3 rests it on the ground. The mass should differ
    /// between tools, as tests check that each gets its own back when put down.
    /// </summary>
    static SceneObject Tool(Scene scene, string name, Vector3 at, float mass)
    {
        var o = scene.CreateObject(name, at);
        o.AddComponent<Rigidbody>().Mass = mass;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 0.6f);
        return o;
    }
}
