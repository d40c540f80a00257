using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Content;
using Furrowline.Levels;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Utilities;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// "leveller": the 30 parking levels on one ground, each its own inactive object under the
/// <see cref="LevelLoader"/> and each fitted to the player's vehicle (<see cref="ParkingFit"/>), the
/// vehicle stored in "TruckID" with its upgrades at the chosen level's start, four cameras (chase,
/// loose chase, high, orbit) under a <see cref="CameraManager"/>, the driver's input object, the
/// driving controls on the "Controller" canvas the judge hides at the end, the judge's screen
/// (<see cref="LevellerScreen"/>), the pause menu (exit to the level select) and the stored settings.
/// </summary>
public static class LevellerScene
{
    public const string Name = SceneNames.Parking;
    public const string ControlsName = DrivingSceneKit.ControlsName;
    /// <summary>Where the vehicle's end volumes sit when nothing is known of it: half a small car's length, less a little.</summary>
    const float DefaultEndOffset = 2.1f;
    /// <summary>How far inside the bumpers the end volumes sit.</summary>
    public const float EndInset = 0.3f;
    /// <summary>Height of the end volumes above the ground.</summary>
    const float EndHeight = 0.8f;

    public static readonly string[] CameraNames = { "Camera-1-Chase", "Camera-2-Follow", "Camera-3-Top", DragCamera.OrbitCameraName };

    /// <summary>The vehicle the stored "TruckID" names, clamped to the roster.</summary>
    public static int VehicleNumber(GameState state) => Math.Clamp(state.TruckID, 0, Math.Max(0, VehicleRoster.Count - 1));

    /// <summary>Level <paramref name="level"/> as it is built for <paramref name="vehicle"/>.</summary>
    public static ParkingLayout LevelFor(int level, VehicleTemplate vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        return ParkingFit.For(ParkingLevels.All[level], vehicle.Length, vehicle.Width);
    }

    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var state = GameState.Of(scene.Engine.Prefs);
        int v = VehicleNumber(state);
        if (v != state.TruckID) scene.Engine.Log.Warn($"leveller: stored vehicle {state.TruckID} is not in the roster of {VehicleRoster.Count}; driving vehicle {v}.");
        var template = VehicleRoster.All[v];
        int chosen = Math.Clamp(state.TruckLevelID, 0, ParkingLevels.Count - 1);
        Sky(scene);
        var b = new Builder(scene);
        b.Sun(new Vector3(48, -35, 0), 1.1f);

        var asphalt = SceneKit.Mat("Asphalt", new Color(0.26f, 0.27f, 0.29f), 0.05f);
        var ground = b.Shape("Ground", Primitives.PlaneMesh(ParkingLevels.GroundHalf * 2f, ParkingLevels.GroundHalf * 2f, 8), asphalt, Vector3.Zero, Vector3.One);
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        PropsPhysics.Ground(ground);
        LevellerSurroundings.Build(b, ParkingLevels.GroundHalf);
        yield return 0.1f;

        var controls = DrivingSceneKit.Controls(scene, CameraNames);
        var screen = LevellerScreen.Build(scene, controls, chosen);
        yield return 0.2f;

        // Levels first, inactive; the loader turns the chosen one on when the scene starts.
        var loaderObject = scene.CreateObject("Levels");
        var levels = new List<SceneObject>();
        var layouts = new ParkingLayout[ParkingLevels.Count];
        for (int i = 0; i < ParkingLevels.Count; i++)
        {
            layouts[i] = LevelFor(i, template);
            levels.Add(ParkingLevelBuilder.Build(scene, layouts[i], i, screen, loaderObject.Transform).SceneObject);
            if (i % 5 == 4) yield return 0.2f + 0.6f * (i + 1) / ParkingLevels.Count;
        }
        loaderObject.AddComponent<LevelLoader>().Levels = levels;

        var layout = layouts[chosen];
        var player = Player(scene, v, template, layout);
        Cameras(b, player.Transform, template.Length);
        DrivingSceneKit.StoredSettings(b, 0.25f, CameraNames);
        PauseScreen.Add(scene, screen.Controller, SceneNames.LevelSelect);
        Ads.MonetisationKit.AddAdsManager(scene, banner: false, interstitial: true, rewarded: false);
        yield return 1f;
    }

    static void Sky(Scene scene) => SceneKit.Sky(scene, top: "#4A7FC6", horizon: "#D9E5EE", ground: "#6F7470", ambient: new Color(0.48f, 0.5f, 0.55f), fog: "#CBD8E3", fogDensity: 0.006f);

    /// <summary>The player's vehicle at the level's start, tagged, with its horn, skid marks, listener and end volumes.</summary>
    static VehicleController2017 Player(Scene scene, int v, VehicleTemplate template, ParkingLayout layout)
    {
        var vehicle = VehicleRoster.Spawn(scene, v, layout.StartPosition + new Vector3(0, 0.05f, 0), layout.StartYaw);
        var o = vehicle.SceneObject;
        EnsureParkingTags(scene, o, template);

        var horn = o.CreateChild(VehicleHorn.SourceName, new Vector3(0, 1f, 1.5f));
        var src = horn.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.SpatialBlend = 0.5f;
        src.Volume = 0.8f;
        o.AddComponent<AudioListener>();

        var skid = new SceneObject("Skid Mark");
        skid.AddComponent<TimedObjectDetroyer>().timeOut = 40f;
        var smoke = new SceneObject("Road Smoke");
        smoke.AddComponent<RoadSmoke>();
        SkidMarks.FitTo(o, skid, smoke);
        return vehicle;
    }

    /// <summary>
    /// The judge needs the vehicle tagged "Player" with small "Front" and "Back" colliders at its
    /// ends; a vehicle that does not bring them gets them here, just inside its bumpers when its
    /// measures are known (<paramref name="layout"/>).
    /// </summary>
    public static void EnsureParkingTags(Scene scene, SceneObject vehicle, VehicleTemplate? layout = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(vehicle);
        if (vehicle.Tag != ParkingTags.Player) vehicle.Tag = ParkingTags.Player;
        bool hasFront = false, hasBack = false;
        foreach (var t in vehicle.GetComponentsInChildren<Transform>(true))
        {
            hasFront |= t.SceneObject.Tag == ParkingTags.Front;
            hasBack |= t.SceneObject.Tag == ParkingTags.Back;
        }
        // The vehicle's origin is its centre of mass: height CentreOfMass.X, along the length CentreOfMass.Y.
        var (y, front, back) = layout is null
            ? (EndHeight, DefaultEndOffset, -DefaultEndOffset)
            : (EndHeight - layout.CentreOfMass.X, layout.FrontZ - layout.CentreOfMass.Y - EndInset, layout.RearZ - layout.CentreOfMass.Y + EndInset);
        if (!hasFront) EndVolume(scene, vehicle, ParkingTags.Front, new Vector3(0, y, front));
        if (!hasBack) EndVolume(scene, vehicle, ParkingTags.Back, new Vector3(0, y, back));
    }

    static void EndVolume(Scene scene, SceneObject vehicle, string tag, Vector3 at)
    {
        var o = scene.CreateObject(tag + " End", vehicle.Transform);
        o.Tag = tag;
        o.Transform.LocalPosition = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.4f, 0.4f, 0.4f);
    }

    /// <summary>The cameras stand back by the vehicle's length: a bus needs more room behind it than a pickup.</summary>
    static void Cameras(Builder b, Transform player, float length)
    {
        float back = MathF.Max(9f, length * 1.1f + 3f), up = back * 0.38f;
        var chase = Cam(b, CameraNames[0], player.Position + new Vector3(0, up, -back), player.Position);
        var f1 = chase.AddComponent<SmoothFollow>();
        f1.target = player; f1.distance = back; f1.height = up; f1.heightDamping = 3f; f1.rotationDamping = 3.5f;

        var follow = Cam(b, CameraNames[1], player.Position + new Vector3(0, up * 1.6f, -back * 1.35f), player.Position);
        var f2 = follow.AddComponent<SmoothFollow2>();
        f2.target = player; f2.distance = back * 1.35f; f2.height = up * 1.6f; f2.damping = 3f; f2.rotationDamping = 6f;

        // High above and a little behind: the bay and the vehicle's ends both in sight.
        var top = Cam(b, CameraNames[2], player.Position + new Vector3(0, 24f, -6f), player.Position);
        var f3 = top.AddComponent<SmoothFollow2>();
        f3.target = player; f3.distance = 6f; f3.height = 24f; f3.damping = 2f; f3.rotationDamping = 4f;

        var orbit = Cam(b, CameraNames[3], player.Position + new Vector3(0, 4f, -9f), player.Position);
        var m = orbit.AddComponent<CameraMove>();
        m.target = player; m.distance = 10f; m.minDistance = 5f; m.maxDistance = 24f; m.yOffset = 1.2f;
        m.xSpeed = 12f; m.ySpeed = 6f; m.pinchSpeed = 0.5f; m.canDrag = true; m.newXValue = 0f; m.yMinLimit = 5;

        foreach (var name in CameraNames.Skip(1)) b.Scene.Find(name)!.GetComponent<Camera>()!.Enabled = false;
    }

    static SceneObject Cam(Builder b, string name, Vector3 at, Vector3 lookAt) => DrivingSceneKit.Camera(b, name, at, lookAt, 300f);

}
