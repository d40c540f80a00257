using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Content;
using Furrowline.Crane;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Utilities;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// "vinc", the crane yard: the port yard (<see cref="VincYard"/>) with its rigged loads
/// (<see cref="VincLoads"/>), the marked set-down spots and the parking spot
/// (<see cref="MissionSpots"/>), the mobile crane (<see cref="CraneBuilder"/>) at the gate, four
/// cameras under a <see cref="CameraManager"/>, the driver's input object, and the crane screen
/// (<see cref="VincScreen"/>) with the missions over it (<see cref="VincMissionsBuilder"/>).
/// </summary>
public static class VincScene
{
    public const string Name = SceneNames.Crane;
    public const string ControlsName = DrivingSceneKit.ControlsName;
    public static readonly Vector3 CraneStart = new(14f, 0, -26f);

    public static readonly string[] CameraNames = { "Camera-1-Chase", "Camera-2-Follow", "Camera-3-Top", DragCamera.OrbitCameraName };

    /// <summary>Where the loads are to be set down, in the order the tasks ask for them.</summary>
    public static readonly VincSpot[] SetDownSpots =
    {
        new("Set-Down Spot A", new(6f, 0, -1f), 0f, new(3f, 3f)),
        new("Set-Down Spot B", new(6f, 0, 6f), 0f, new(3f, 3f)),
        new("Set-Down Spot Deck", VincYard.FrameOrigin + new Vector3(VincYard.Bay / 2f, VincYard.DeckTop, VincYard.Bay), 0f, new(3.2f, 3.2f)),
        new("Set-Down Spot Pipes", new(32f, 0, 2f), 0f, new(2.4f, 7.5f)),
    };

    /// <summary>Where the crane is parked at the end, by the gate.</summary>
    public static readonly VincSpot ParkingSpot = new("Parking Spot", new(32f, 0, -26f), 0f, new(4.2f, 11.5f));

    public static IEnumerable<float> Build(Scene scene)
    {
        var b = new Builder(scene).With(new VincPalette());
        b.Sun(new Vector3(48, -35, 0), 1.15f);
        Sky(scene);
        VincYard.Build(b);
        yield return 0.35f;
        VincLoads.Build(b.Group("Loads"));
        MissionSpots(b.Group("Mission Spots"));
        yield return 0.55f;
        var crane = Crane(scene);
        yield return 0.75f;
        Cameras(b, crane.Transform);
        DrivingSceneKit.StoredSettings(b, 0.3f, CameraNames);
        var controls = DrivingSceneKit.Controls(scene, CameraNames);
        VincScreen.Build(scene, controls, crane);
        VincMissionsBuilder.Build(b, crane);
        PauseScreen.Add(scene, mobileControls: null, SceneNames.Giris);
        yield return 0.95f;
    }

    static void Sky(Scene scene) => SceneKit.Sky(scene, top: "#3A6FBF", horizon: "#D6E3EE", ground: "#6F7A80", ambient: new Color(0.52f, 0.54f, 0.58f), fog: "#CCDAE6", fogDensity: 0.005f);

    /// <summary>
    /// The yard's marked spots: painted outlines where loads go and the parking bay by the gate. The
    /// mission layer puts its task points and parking trigger on these spots (one object each, by
    /// the spot's name); free play shows only the paint.
    /// </summary>
    static void MissionSpots(Builder<VincPalette> b)
    {
        var p = b.Palette;
        foreach (var s in SetDownSpots) Outline(b, s, p.Marking, 0.15f);
        Outline(b, ParkingSpot, p.ParkPaint, 0.2f);
        b.In(b.Scene.Find(ParkingSpot.Name)!).Block("Parking Letter", p.ParkPaint, new Vector3(0, 0.012f, ParkingSpot.Size.Y * 0.3f), new Vector3(1.6f, 0.01f, 0.3f));
    }

    static void Outline(Builder<VincPalette> b, VincSpot s, Material paint, float line)
    {
        var g = b.Group(s.Name, s.At, Quat.Euler(0, s.Yaw, 0));
        float hx = s.Size.X / 2f, hz = s.Size.Y / 2f;
        const float y = 0.012f;
        for (int side = -1; side <= 1; side += 2)
        {
            g.Block("Line", paint, new Vector3(side * hx, y, 0), new Vector3(line, 0.01f, s.Size.Y + line));
            g.Block("Line", paint, new Vector3(0, y, side * hz), new Vector3(s.Size.X + line, 0.01f, line));
        }
        // A cross in the middle marks where the load's centre goes.
        g.Block("Cross", paint, new Vector3(0, y, 0), new Vector3(0.8f, 0.01f, line * 0.7f), Quat.Euler(0, 45, 0));
        g.Block("Cross", paint, new Vector3(0, y, 0), new Vector3(0.8f, 0.01f, line * 0.7f), Quat.Euler(0, -45, 0));
    }

    static MobileCrane Crane(Scene scene)
    {
        var crane = CraneBuilder.Build(scene, CraneStart, 0f);
        var o = crane.SceneObject;
        var horn = o.CreateChild(VehicleHorn.SourceName, new Vector3(0, 1f, 4f));
        var src = horn.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.SpatialBlend = 0.5f;
        src.Volume = 0.8f;
        o.AddComponent<AudioListener>();
        return crane;
    }

    static void Cameras(Builder<VincPalette> b, Transform crane)
    {
        var at = crane.Position;
        var chase = Cam(b, CameraNames[0], at + new Vector3(0, 6f, -14f), at);
        var f1 = chase.AddComponent<SmoothFollow>();
        f1.target = crane; f1.distance = 14f; f1.height = 6f; f1.heightDamping = 3f; f1.rotationDamping = 3f; f1.lookHeight = 2f;

        var follow = Cam(b, CameraNames[1], at + new Vector3(0, 9f, -20f), at);
        var f2 = follow.AddComponent<SmoothFollow2>();
        f2.target = crane; f2.distance = 20f; f2.height = 9f; f2.damping = 3f; f2.rotationDamping = 5f;

        var top = Cam(b, CameraNames[2], at + new Vector3(0, 32f, -12f), at);
        var f3 = top.AddComponent<SmoothFollow2>();
        f3.target = crane; f3.distance = 12f; f3.height = 32f; f3.damping = 2f; f3.rotationDamping = 4f;

        var orbit = Cam(b, CameraNames[3], at + new Vector3(0, 8f, -16f), at);
        var m = orbit.AddComponent<CameraMove>();
        m.target = crane; m.distance = 18f; m.minDistance = 8f; m.maxDistance = 45f; m.yOffset = 3f;
        m.xSpeed = 12f; m.ySpeed = 6f; m.pinchSpeed = 0.8f; m.canDrag = true; m.newXValue = 0f; m.yMinLimit = 5;

        foreach (var name in CameraNames.Skip(1)) b.Scene.Find(name)!.GetComponent<Camera>()!.Enabled = false;
    }

    static SceneObject Cam(Builder<VincPalette> b, string name, Vector3 at, Vector3 lookAt) => DrivingSceneKit.Camera(b, name, at, lookAt, 600f, lookAbove: 2f);

}
