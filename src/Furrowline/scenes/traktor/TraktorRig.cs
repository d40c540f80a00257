using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// Every part of the built tractor that a component refers to, gathered while the model is built
/// so the wiring step reads like the list of the tractor's scene references.
/// </summary>
internal sealed class TraktorRig
{
    public SceneObject Root = null!;
    public Transform COM = null!, CameraTarget = null!;

    // Drive: physics wheels (front, rear; left first) and the visual wheels that follow them.
    public SceneObject[] WheelF = new SceneObject[2], WheelB = new SceneObject[2];
    public Transform[] VisualF = new Transform[2], VisualB = new Transform[2];
    public Transform WheelFL_Suspension = null!, WheelFR_Suspension = null!;
    public Transform WheelLook_FL = null!, WheelLook_FR = null!, SusLook_FL = null!, SusLook_FR = null!;
    public Transform SuspensionFL = null!, SuspensionFR = null!;
    public Transform PisA_Suspension = null!, PisB_Suspension = null!;
    public SceneObject Lable = null!;
    /// <summary>Body parts the paint switcher recolours: the bonnet first, then five trim parts.</summary>
    public SceneObject[] PaintParts = new SceneObject[6];

    // Rear lift and its parts.
    public Transform My_object = null!, My_object2 = null!, LpisA_LiftBack = null!, LpisB_LiftBack = null!;
    public SceneObject Detali_Lift_Back0 = null!, Detali_Lift_Back1 = null!, Detali_Lift_Back2 = null!;

    // Front mount: loader, front lift, shovel.
    public SceneObject Loader = null!, DetalLoader = null!, LiftFor = null!, Detali_LiftFor = null!, Shovel_obj = null!;
    public Transform Arm = null!, Plate = null!, PointLoaderEnter = null!, PointLoaderExit = null!;
    public Transform LoaderpisA = null!, LoaderpisB = null!, LoaderpisA_1 = null!, LoaderpisB_1 = null!;
    public Transform My_object_For = null!, LipisA = null!, LipisB = null!;
    public Transform ShovelBlade = null!, ShovelPisA = null!, ShovelPisB = null!;

    // Rear loader arm.
    public SceneObject Loader_Back_B = null!;
    public Transform Arrow_0 = null!, Arrow_1 = null!, Arrow_2 = null!, Arrow_3FL = null!, Arrow_3FR = null!, Paw_FL = null!, Paw_FR = null!;
    /// <summary>Six ram pairs of the rear loader arm: paws left and right, boom, dipper, jaws left and right.</summary>
    public (Transform A, Transform B)[] PisLod = new (Transform, Transform)[6];

    /// <summary>The four towed implements (multi-tool, tipper, tandem tipper, bale trailer), root objects.</summary>
    public SceneObject[] Trailers = new SceneObject[4];
    /// <summary>Where every implement's drawbar eye is pinned, an empty child of the body.</summary>
    public Transform HitchPoint = null!;
    public Furrowline.Implements.Trailer_5 MultiTool = null!;
    public Furrowline.Implements.Trailer[] Tippers = new Furrowline.Implements.Trailer[2];

    /// <summary>Mirror-side rams that no component owns; a small follower keeps them pointed.</summary>
    public readonly List<(Transform A, Transform B)> ExtraRams = new();
}
