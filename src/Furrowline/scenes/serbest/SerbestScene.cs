using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Content;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Utilities;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// "serbest", free driving: the town map (<see cref="SerbestMap"/>, <see cref="SerbestProps"/>), the
/// player's vehicle from "TruckID" on the avenue with skid marks at its wheels, four cameras (chase,
/// loose chase, high, orbit) under a <see cref="CameraManager"/>, the driver's input object with the
/// horn and the camera switcher, and the driving screen (<see cref="SerbestScreen"/>).
/// </summary>
public static class SerbestScene
{
    public const string Name = SceneNames.FreeDrive;
    public const string ControlsName = DrivingSceneKit.ControlsName;
    public static readonly Vector3 PlayerStart = new(2.5f, SerbestMap.RoadTop, -55f);

    public static readonly string[] CameraNames = { "Camera-1-Chase", "Camera-2-Follow", "Camera-3-Top", DragCamera.OrbitCameraName };

    public static IEnumerable<float> Build(Scene scene)
    {
        var b = new Builder(scene).With(new SerbestPalette());
        b.Sun(new Vector3(52, -40, 0), 1.15f);
        Sky(scene);
        SerbestMap.Build(b);
        yield return 0.3f;
        SerbestProps.Build(b);
        yield return 0.55f;
        var player = Player(b);
        SerbestProps.ParkedCars(b);
        yield return 0.7f;
        Cameras(b, player.Transform);
        DrivingSceneKit.StoredSettings(b, 0.35f, CameraNames);
        var controls = DrivingSceneKit.Controls(scene, CameraNames);
        SerbestScreen.Build(scene, controls);
        PauseScreen.Add(scene, mobileControls: null, SceneNames.Giris);
        yield return 0.95f;
    }

    static void Sky(Scene scene) => SceneKit.Sky(scene, top: "#3C74C4", horizon: "#D3E4F1", ground: "#7A8868", ambient: new Color(0.52f, 0.54f, 0.58f), fog: "#CADBE8", fogDensity: 0.004f);

    /// <summary>The vehicle stored in "TruckID" (clamped to the roster) on the avenue heading north, tagged "Player".</summary>
    static VehicleController2017 Player(Builder<SerbestPalette> b)
    {
        var scene = b.Scene;
        int stored = GameState.Of(scene.Engine.Prefs).TruckID;
        int v = Math.Clamp(stored, 0, Math.Max(0, VehicleRoster.Count - 1));
        if (v != stored) scene.Engine.Log.Warn($"serbest: stored vehicle {stored} is not in the roster of {VehicleRoster.Count}; driving vehicle {v}.");
        var vehicle = VehicleRoster.Spawn(scene, v, PlayerStart, 0f);
        var o = vehicle.SceneObject;
        o.Tag = "Player";
        if (o.GetComponentInChildren<MeshRenderer>(true) == null) SerbestProps.CarBody(b.In(o), b.Palette.CarPaints[0], solid: false);

        var horn = o.CreateChild(VehicleHorn.SourceName, new Vector3(0, 1f, 1.5f));
        var src = horn.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.SpatialBlend = 0.5f;
        src.Volume = 0.8f;
        o.AddComponent<AudioListener>();

        SkidMarks.FitTo(o, SkidTemplate(), SmokeTemplate());
        return vehicle;
    }

    /// <summary>What a slide leaves at the wheel: a marker the drawn strip belongs to, gone once the strip has faded.</summary>
    static SceneObject SkidTemplate()
    {
        var t = new SceneObject("Skid Mark");
        t.AddComponent<TimedObjectDetroyer>().timeOut = 40f;
        return t;
    }

    static SceneObject SmokeTemplate()
    {
        var t = new SceneObject("Road Smoke");
        t.AddComponent<RoadSmoke>();
        return t;
    }

    static void Cameras(Builder<SerbestPalette> b, Transform player)
    {
        var chase = Cam(b, CameraNames[0], player.Position + new Vector3(0, 3.2f, -8f), player.Position);
        var f1 = chase.AddComponent<SmoothFollow>();
        f1.target = player; f1.distance = 8f; f1.height = 3.2f; f1.heightDamping = 3f; f1.rotationDamping = 3.5f;

        var follow = Cam(b, CameraNames[1], player.Position + new Vector3(0, 5f, -13f), player.Position);
        var f2 = follow.AddComponent<SmoothFollow2>();
        f2.target = player; f2.distance = 13f; f2.height = 5f; f2.damping = 3f; f2.rotationDamping = 6f;

        var top = Cam(b, CameraNames[2], player.Position + new Vector3(0, 34f, -10f), player.Position);
        var f3 = top.AddComponent<SmoothFollow2>();
        f3.target = player; f3.distance = 10f; f3.height = 34f; f3.damping = 2f; f3.rotationDamping = 4f;

        var orbit = Cam(b, CameraNames[3], player.Position + new Vector3(0, 4f, -9f), player.Position);
        var m = orbit.AddComponent<CameraMove>();
        // The desktop's mouse reads in pixels: slower turns than a phone's finger, and truck-sized distances.
        m.target = player; m.distance = 9f; m.minDistance = 5f; m.maxDistance = 20f; m.yOffset = 1.2f;
        m.xSpeed = 12f; m.ySpeed = 6f; m.pinchSpeed = 0.5f; m.canDrag = true; m.newXValue = 0f; m.yMinLimit = 5;

        foreach (var name in CameraNames.Skip(1)) b.Scene.Find(name)!.GetComponent<Camera>()!.Enabled = false;
    }

    static SceneObject Cam(Builder<SerbestPalette> b, string name, Vector3 at, Vector3 lookAt) => DrivingSceneKit.Camera(b, name, at, lookAt, 600f);

}
