using System.Numerics;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Platform;

namespace Furrowline.Tractor;

/// <summary>
/// One drivable tractor: physics wheels and the visual wheels that follow them, an engine that has
/// to be started before there is any power, boost and brake (Drive), the front mount with its
/// three tools, the lifts, the rear loader arm fitting, the trailer hitches and the tool panel
/// (Hydraulics), and the front loader's arm, bucket plate and loose tools (Loader).
/// Many tool flags read "true = off"; the names say which.
/// </summary>
public partial class Tractor_01 : Component
{
    /// <summary>Which Euler angle of the forks' tilting part turns.</summary>
    public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

    /// <summary>A physics wheel with the visual wheel that follows it.</summary>
    protected sealed class WheelData
    {
        public Transform wheelTransform;
        public WheelCollider col;
        public Vector3 wheelStartPos;
        /// <summary>Accumulated spin, degrees in [0, 360).</summary>
        public float rotation;

        public WheelData(Transform wheelTransform, WheelCollider col, Vector3 wheelStartPos, float rotation)
        {
            this.wheelTransform = wheelTransform; this.col = col; this.wheelStartPos = wheelStartPos; this.rotation = rotation;
        }
    }

    // ---- drive ----
    public Rigidbody? rg;
    public WheelCollider[] WColForward = Array.Empty<WheelCollider>();
    public WheelCollider[] WColBack = Array.Empty<WheelCollider>();
    public Transform[] wheelsF = Array.Empty<Transform>();
    public Transform[] wheelsB = Array.Empty<Transform>();
    public float wheelOffset = 0.1f;
    public float wheelRadius = 0.13f;
    public float maxSteer = 30f;
    /// <summary>Steer each front wheel onto its own turning circle (the inner one further); off, both take one angle.</summary>
    public bool ackermannSteer;
    public float maxAccel = 25f;
    public float maxBrake = 50f;
    /// <summary>Wheel torque per unit of engine torque (the low range); 1 = the engine's torque as it is.</summary>
    public float driveRatio = 1f;
    /// <summary>Road speed, m/s, at which the governor leaves no drive torque; 0 = no governor.</summary>
    public float governedSpeed;
    /// <summary>The governor's band as a share of <see cref="governedSpeed"/>: full torque below it.</summary>
    public float governorDroop = 0.2f;
    /// <summary>Engine braking per driven wheel with the throttle released, N·m for each m/s of road speed.</summary>
    public float engineBraking;
    public Transform? COM;
    public float BraceTra;
    public float BraceTraUp;
    protected WheelData[] wheels = Array.Empty<WheelData>();
    protected WheelData[] wheelsBack = Array.Empty<WheelData>();
    float startPitch = 1f;
    public float minPitch;
    public float maxPitch;
    public AudioSource? audioSourceCar;
    public AudioClip? start_DV;
    public AudioClip? stop_DV;
    float starSCar;
    public KeyCode startTractor;
    public KeyCode Power_increase;
    /// <summary>Puts the tractor back on its wheels (<see cref="ResetTractor"/>).</summary>
    public KeyCode resetKey;
    bool Power_increaseBool = true;
    public bool startT = true;
    bool IE_TractorStart = true;
    bool IE_TractorStop;
    bool STT = true;
    public Transform? wheelFL_Suspension;
    public Transform? wheelFR_Suspension;
    public Transform? wheelLook_FL;
    public Transform? wheelLook_FR;
    public Transform? susLook_FL;
    public Transform? susLook_FR;
    public Transform? suspensionFL;
    public Transform? suspensionFR;
    Vector3 wheelTran;
    Quaternion lastPos = Quaternion.Identity;
    float trunSpeed = 20f;
    public Transform? pisA_Suspension;
    public Transform? pisB_Suspension;
    public Image? startDV;
    public Image? Strelca_A;
    public Image? Strelca_B;
    float smooth_S_3 = 0.3f;
    public float angle_S_3;
    public float angle_S_4;
    Quaternion strelca_A_rot = Quaternion.Identity;
    Quaternion strelca_B_rot = Quaternion.Identity;
    public Image? Brake_Tractor;
    public Image? Power_increase_IM;
    public SceneObject? Lable;
    /// <summary>The screen's banner that says why an action was refused (nothing is said without one).</summary>
    public ScreenMessage? Message;

    // ---- hydraulics and hitches ----
    public KeyCode key_Lift;
    public float angelFB_A;
    float smooth = 0.3f;
    public float angelFB_B;
    Quaternion tRotation = Quaternion.Identity;
    Quaternion tRotation2 = Quaternion.Identity;
    bool b = true;
    bool c = true;
    public Transform? my_object;
    public Transform? my_object2;
    public Transform? lpisA_LiftBack;
    public Transform? lpisB_LiftBack;
    public Image? KeyButtonON;
    public Image? LoaderButton;
    bool BottonControl = true;
    public Image? LiftFor_Botton;
    public Image? For_Back_Lift;
    public Image? Back_For_Lift;
    public Image? Loader_Back;
    public Image? Back_Loader;
    public Image? Back_Capture;
    public Image? Shovel_Im;
    public Image? Trailer_1Im;
    public Image? Trailer_2Im;
    public Image? Trailer_3Im;
    public Image? Trailer_4Im;
    public Image? Loader_Back_2;
    public Transform? LoaderpisA;
    public Transform? LoaderpisB;
    public Transform? LoaderpisA_1;
    public Transform? LoaderpisB_1;
    bool Loader_ON = true;
    public SceneObject? Loader;
    public SceneObject? DetalLoader;
    public SceneObject? LiftFor;
    public SceneObject? Detali_LiftFor;
    bool Lift_ON = true;
    public float angelFB_For;
    float smooth_For = 0.3f;
    Quaternion tRotation_For = Quaternion.Identity;
    bool a_For = true;
    public Transform? my_object_For;
    public Transform? LipisA;
    public Transform? LipisB;
    public KeyCode keyCapture;
    bool keyCap_p = true;
    public SceneObject? Trailer_1;
    public SceneObject? Trailer_2;
    public SceneObject? Trailer_3;
    public SceneObject? Trailer_4;
    bool trailer_1CON = true;
    bool trailer_2CON = true;
    bool trailer_3CON = true;
    bool trailer_4CON = true;
    bool Trailer_ABC = true;
    public SceneObject? Shovel_obj;
    bool Shovel_pro = true;
    public SceneObject? Loader_Back_B;
    public LoaderBack? LodBack;
    bool Load_A = true;
    public SceneObject? Detali_Lift_Back0;
    public SceneObject? Detali_Lift_Back1;
    public SceneObject? Detali_Lift_Back2;

    // ---- front loader ----
    public Image? OnTriggerLoader;
    public KeyCode KeyFOR1;
    public KeyCode KeyAB1;
    public KeyCode KeyBAK1;
    public KeyCode KeyFOR2;
    public KeyCode KeyAB2;
    public KeyCode KeyBAK2;
    public Transform? arm;
    public Transform? plate;
    Vector3 armRot;
    Vector3 plateRot;
    public float armSpeed;
    public float plateSpeed;
    public float minArmAngle;
    public float maxArmAngle;
    public float minPlateAngle;
    public float maxPlateAngle;
    public float pitchUP;
    public KeyCode KeyAttachCapture;
    public SceneObject? Forklift_Forks;
    public SceneObject? Bucket_Loader;
    public SceneObject? Forks_for_loader;
    public Transform? PointLoaderEnter;
    public Transform? PointLoaderExit;
    bool Naves_A;
    bool Naves_B;
    bool Naves_C;
    bool fixedKey = true;
    bool BucketLoader_pro = true;
    bool ForkliftForks_pro = true;
    bool Forks_pro = true;
    public Transform? Arrow_Rotate;
    public float minValue;
    public float maxValue;
    public float Arrow_RotateSpeed;
    Vector3 myRotation;
    public KeyCode Arrow_Rotate_keyA;
    public KeyCode Arrow_Rotate_keyA_B;
    public KeyCode Arrow_Rotate_keyB;
    public RotAxis myRotAxis;
    bool arronRot = true;
    bool Arrow_RotC;

    // Read-only views of the private state, for tests.
    internal bool ControlSideRear => c;
    internal Vector3 ArmAngles => armRot;
    internal Vector3 PlateAngles => plateRot;
    internal Vector3 TiltAngles => myRotation;
    internal bool TiltAllowed => Arrow_RotC;
    /// <summary>The boost switch as the player left it, whether or not the engine runs.</summary>
    internal bool BoostOn => !Power_increaseBool;

    /// <summary>Scene references already reported missing, so a gap in the scene costs one log line.</summary>
    readonly HashSet<string> reportedMissing = new();

    protected override void OnCreate()
    {
        CheckScene();
        CreateDrive();
        // Starting targets of the late step: lifts, needles, loader arm and plate, fork tilt.
        if (my_object != null) tRotation = my_object.LocalRotation;
        if (my_object2 != null) tRotation2 = my_object2.LocalRotation;
        if (my_object_For != null) tRotation_For = my_object_For.LocalRotation;
        if (Strelca_A != null) strelca_A_rot = Strelca_A.Transform.LocalRotation;
        if (Strelca_B != null) strelca_B_rot = Strelca_B.Transform.LocalRotation;
        if (arm != null) armRot = arm.LocalEulerAngles;
        if (plate != null) plateRot = plate.LocalEulerAngles;
        if (Arrow_Rotate != null) myRotation = Arrow_Rotate.LocalEulerAngles;
    }

    protected override void OnPhysicsStep()
    {
        AddPendingBodies();
        DriveStep();
        VisualWheels();
        PickUpKey();
        LableFollowsMotion();
    }

    protected override void OnUpdate()
    {
        AddPendingBodies();
        if (Input.GetKeyDown(startTractor))
        {
            startT = !startT;
            StartStop_Tractor();
        }
        if (!startT && Input.GetKeyDown(key_Lift))
        {
            LiftBackControl();
            LiftForwordControl();
        }
        else if (Input.GetKeyDown(key_Lift)) Refuse(EngineFirst);
        if (Input.GetKeyDown(Power_increase) && !startT) ToggleBoost();
        else if (Input.GetKeyDown(Power_increase)) Refuse(EngineFirst);

        ArmKeys();
        PlateKeys();
        if (Input.GetKeyUp(KeyAB1)) SetPitch(minPitch);
        if (Input.GetKeyUp(KeyAB2)) SetPitch(minPitch);

        if (Input.GetKeyDown(keyCapture)) ControlSideKey();
        TiltKeys();
        EngineSound();

        if (SpeedTractor.thisSpeed == null) Missing("the speed dial (SpeedTractor)");
        if (SpeedTractorB.thisSpeedB == null) Missing("the second speed dial (SpeedTractorB)");
        float speed = rg != null ? rg.Velocity.Length() : 0f;
        SpeedTractor.ShowSpeed(speed, 0f, 29f);
        SpeedTractorB.ShowSpeedB(speed, 0f, 18f);
    }

    protected override void OnLateUpdate()
    {
        SuspensionLook();
        Ram.Follow(pisA_Suspension, pisB_Suspension);
        Ram.Follow(lpisA_LiftBack, lpisB_LiftBack);
        float dt = Time.DeltaTime;
        if (my_object != null) my_object.LocalRotation = Quat.Nlerp(my_object.LocalRotation, tRotation, smooth * 10f * dt);
        if (my_object2 != null) my_object2.LocalRotation = Quat.Nlerp(my_object2.LocalRotation, tRotation2, smooth * 10f * dt);
        Needles(dt);
        if (my_object_For != null) my_object_For.LocalRotation = Quat.Nlerp(my_object_For.LocalRotation, tRotation_For, smooth_For * 10f * dt);
        Ram.Follow(LipisA, LipisB);
        Ram.Follow(LoaderpisA, LoaderpisB);
        Ram.Follow(LoaderpisA_1, LoaderpisB_1);
        ApplyLoaderAngles();
    }

    /// <summary>
    /// Logs every scene reference the tractor needs but was not given. The steps then skip what is
    /// missing, so a half-built scene still drives.
    /// </summary>
    void CheckScene()
    {
        Need(rg, nameof(rg)); Need(COM, nameof(COM)); Need(audioSourceCar, nameof(audioSourceCar));
        if (wheelsF.Length != WColForward.Length || wheelsB.Length != WColBack.Length)
            Log.Warn($"Tractor_01 on '{SceneObject.Name}': visual and physics wheel lists differ in length ({wheelsF.Length}/{WColForward.Length} front, {wheelsB.Length}/{WColBack.Length} rear); the extra ones are left out.");
        Need(startDV, nameof(startDV)); Need(Brake_Tractor, nameof(Brake_Tractor)); Need(Power_increase_IM, nameof(Power_increase_IM));
        Need(Lable, nameof(Lable));
        Need(Loader, nameof(Loader)); Need(DetalLoader, nameof(DetalLoader)); Need(LiftFor, nameof(LiftFor));
        Need(Detali_LiftFor, nameof(Detali_LiftFor)); Need(Shovel_obj, nameof(Shovel_obj)); Need(LodBack, nameof(LodBack));
        Need(arm, nameof(arm)); Need(plate, nameof(plate)); Need(PointLoaderEnter, nameof(PointLoaderEnter)); Need(PointLoaderExit, nameof(PointLoaderExit));
    }

    void Need(object? value, string field)
    {
        if (value == null) Missing(field);
    }

    /// <summary>One log line per missing reference for the life of the tractor.</summary>
    void Missing(string field)
    {
        if (reportedMissing.Add(field))
            EngineOrNull?.Log.Warn($"Tractor_01 on '{SceneObject.Name}': {field} is not set; that part does nothing.");
    }

    /// <summary>What the banner says when an action needs the engine running.</summary>
    internal const string EngineFirst = "START THE ENGINE FIRST (I)";

    /// <summary>Says on the screen why the action just asked for does nothing.</summary>
    void Refuse(string why) => Message?.Show(why);

    static void Show(Image? image, bool shown)
    {
        if (image != null) image.Enabled = shown;
    }

    static void Activate(SceneObject? obj, bool active) => obj?.SetActive(active);
}
