using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Content;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Utilities;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// "level", the dozer's building site: the site (<see cref="DozerSite"/>), the pieces the missions
/// work with (<see cref="Missions"/>), the dozer at the gate facing the rock heap, three cameras (chase,
/// high, orbit) under a <see cref="CameraManager"/>, the driver's input object with the horn and the
/// camera switcher, the screen (<see cref="DozerScreen"/>), the missions (<see cref="DozerMissions"/>),
/// stored settings and the pause menu.
/// </summary>
public static class DozerScene
{
    public const string Name = SceneNames.Dozer;
    public const string ControlsName = DrivingSceneKit.ControlsName;
    public static readonly Vector3 PlayerStart = new(0f, 0f, -22f);

    public static readonly string[] CameraNames = { "Camera-1-Chase", "Camera-2-High", DragCamera.OrbitCameraName };

    public static IEnumerable<float> Build(Scene scene)
    {
        var b = new Builder(scene).With(new DozerPalette());
        b.Sun(new Vector3(38, -35, 0), 1.05f);
        Sky(scene);
        Physics.IgnoreLayerCollision(scene, DozerSite.GroundLayer, DozerBuilder.BladeLayer);
        DozerSite.Build(b);
        yield return 0.4f;
        Missions(b);
        var dozer = Player(scene);
        yield return 0.7f;
        Cameras(b, dozer.Transform);
        DrivingSceneKit.StoredSettings(b, 0.3f, CameraNames);
        var controls = DrivingSceneKit.Controls(scene, CameraNames);
        DozerScreen.Build(scene, controls, dozer.GetComponent<DozerBlade>()!, dozer.GetComponent<DozerReset>()!);
        DozerMissionsBuilder.Build(b);
        PauseScreen.Add(scene, mobileControls: null, SceneNames.Giris);
        yield return 0.95f;
    }

    /// <summary>
    /// Where the missions are laid out: the rock heap (tagged "kaya") south of the marked pit, and the
    /// plants (tagged "bitki") south of the garden bed. They stand for both missions; the missions'
    /// volumes and clocks are built beside them (<see cref="DozerMissionsBuilder"/>).
    /// </summary>
    public static void Missions(Builder<DozerPalette> b)
    {
        DozerSite.RockHeap(b.Group("Rock Heap"));
        DozerSite.PitMarkings(b.Group("Pit Markings"));
        DozerSite.Plants(b.Group("Plants"));
        DozerSite.GardenBed(b.Group("Garden"));
    }

    static void Sky(Scene scene) =>
        // Late afternoon: a warm low sun, a hazy horizon, the floodlights already on.
        SceneKit.Sky(scene, top: "#4A77B8", horizon: "#E9D9BE", ground: "#7B6A52", ambient: new Color(0.55f, 0.53f, 0.5f), fog: "#D8CDB8", fogDensity: 0.006f);

    /// <summary>The dozer inside the gate facing north, its keys bound, tagged "Player", carrying the listener.</summary>
    static VehicleController2017 Player(Scene scene)
    {
        var dozer = DozerBuilder.Build(scene, PlayerStart, 0f);
        var o = dozer.SceneObject;
        DozerKeys.Bind(o.GetComponent<DozerBlade>()!);
        DozerKeys.Bind(o.GetComponent<DozerReset>()!);
        o.AddComponent<AudioListener>();
        return dozer;
    }

    static void Cameras(Builder<DozerPalette> b, Transform player)
    {
        var chase = Cam(b, CameraNames[0], player.Position + new Vector3(0, 5.5f, -10f), player.Position);
        var f1 = chase.AddComponent<SmoothFollow>();
        f1.target = player; f1.distance = 10f; f1.height = 5.5f; f1.heightDamping = 3f; f1.rotationDamping = 3f; f1.lookHeight = 1.0f;

        var high = Cam(b, CameraNames[1], player.Position + new Vector3(0, 14f, -14f), player.Position);
        var f2 = high.AddComponent<SmoothFollow2>();
        f2.target = player; f2.distance = 14f; f2.height = 14f; f2.damping = 2f; f2.rotationDamping = 4f;

        var orbit = Cam(b, CameraNames[2], player.Position + new Vector3(0, 5f, -11f), player.Position);
        var m = orbit.AddComponent<CameraMove>();
        m.target = player; m.distance = 11f; m.minDistance = 6f; m.maxDistance = 24f; m.yOffset = 1.4f;
        m.xSpeed = 12f; m.ySpeed = 6f; m.pinchSpeed = 0.5f; m.canDrag = true; m.newXValue = 0f; m.yMinLimit = 5;

        foreach (var name in CameraNames.Skip(1)) b.Scene.Find(name)!.GetComponent<Camera>()!.Enabled = false;
    }

    static SceneObject Cam(Builder<DozerPalette> b, string name, Vector3 at, Vector3 lookAt) => DrivingSceneKit.Camera(b, name, at, lookAt, 500f);

}
