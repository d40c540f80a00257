using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Content;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Utilities;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// "forklift": the warehouse yard (<see cref="ForkliftYard"/>) with its racks, pallets and the lorry
/// at the dock; the forklift (<see cref="ForkliftBuilder"/>) in goods-in facing a loaded pallet;
/// three cameras (chase, fork view from the guard, orbit) under a <see cref="CameraManager"/>; the
/// driver's input object with the horn and the camera switcher; the forklift's screen
/// (<see cref="ForkliftScreen"/>), the pause menu and the stored settings. The missions' places
/// are painted on the floor by <see cref="Missions"/>; their components and screens are
/// <see cref="ForkliftMissionsBuilder"/>'s.
/// </summary>
public static class ForkliftScene
{
    public const string Name = SceneNames.Forklift;
    public const string ControlsName = DrivingSceneKit.ControlsName;
    public static readonly Vector3 PlayerStart = new(3f, 0f, -9.5f);
    public const float PlayerYaw = 0f;

    public static readonly string[] CameraNames = { "Camera-1-Chase", "Camera-2-Forks", DragCamera.OrbitCameraName };

    /// <summary>Where loads are to be set down: the stacking area by the shed, then along the trailer deck (ground points; the deck's at its top).</summary>
    public static IReadOnlyList<Vector3> DropSpots => dropSpots ??= MakeDropSpots();
    static Vector3[]? dropSpots;

    /// <summary>The checkpoint route in driving order: out of goods-in, down one aisle, round the rack ends, back up the other, to the shed.</summary>
    public static readonly Vector3[] Route =
    {
        new(-7f, 0, ForkliftYard.AisleZ[0]), new(-20f, 0, ForkliftYard.AisleZ[0]), new(-27f, 0, 1.15f),
        new(-20f, 0, ForkliftYard.AisleZ[1]), new(-7f, 0, ForkliftYard.AisleZ[1]), new(-4f, 0, 14.5f), new(8f, 0, 14.5f),
    };

    public static IEnumerable<float> Build(Scene scene)
    {
        var b = new Builder(scene).With(new ForkliftPalette());
        b.Sun(new Vector3(48, -35, 0), 1.1f);
        Sky(scene);
        ForkliftYard.Build(b);
        yield return 0.25f;
        ForkliftYard.Racks(b);
        yield return 0.5f;
        ForkliftYard.Pallets(b);
        ForkliftYard.Lorry(b);
        Missions(b);
        yield return 0.7f;
        var forklift = Player(b);
        Cameras(b, forklift);
        DrivingSceneKit.StoredSettings(b, 0.3f, CameraNames);
        var controls = DrivingSceneKit.Controls(scene, CameraNames);
        ForkliftScreen.Build(scene, controls, forklift.GetComponent<ForkliftMast>()!);
        ForkliftMissionsBuilder.Build(b, forklift);
        PauseScreen.Add(scene, mobileControls: null, SceneNames.Giris);
        yield return 0.95f;
    }

    /// <summary>
    /// The missions' places marked on the floor: a green box at each drop spot and a numbered blue
    /// ring at each checkpoint of the route.
    /// </summary>
    static void Missions(Builder<ForkliftPalette> b)
    {
        var p = b.Palette;
        var g = b.Group("Missions");
        for (int i = 0; i < DropSpots.Count; i++)
        {
            var at = DropSpots[i] + new Vector3(0, 0.007f, 0);
            var spot = g.Group(ForkliftProps.Numbered("Drop Spot", i), at);
            float w = ForkliftProps.PalletWidth + 0.3f, l = ForkliftProps.PalletLength + 0.3f;
            foreach (var (c, s) in new[] { (new Vector3(0, 0, l / 2f), new Vector3(w, 0.006f, 0.08f)), (new Vector3(0, 0, -l / 2f), new Vector3(w, 0.006f, 0.08f)),
                                            (new Vector3(w / 2f, 0, 0), new Vector3(0.08f, 0.006f, l)), (new Vector3(-w / 2f, 0, 0), new Vector3(0.08f, 0.006f, l)) })
                spot.Block("Spot Line", p.SpotPaint, c, s);
        }
        for (int i = 0; i < Route.Length; i++)
        {
            var cp = g.Group(ForkliftProps.Numbered("Checkpoint Mark", i), Route[i] + new Vector3(0, 0.008f, 0));
            const int segments = 16;
            for (int k = 0; k < segments; k++)
            {
                float a = k * MathF.Tau / segments;
                cp.Block("Ring", p.RoutePaint, new Vector3(MathF.Sin(a) * 1.4f, 0, MathF.Cos(a) * 1.4f), new Vector3(0.56f, 0.006f, 0.12f), Quat.Euler(0, a * MathX.Rad2Deg + 90f, 0));
            }
            // The number in dots: one dot per place in the route, across the ring.
            for (int d = 0; d <= i; d++)
                cp.Block("Count Dot", p.WhitePaint, new Vector3((d - i / 2f) * 0.3f, 0, 0), new Vector3(0.18f, 0.006f, 0.18f));
        }
    }

    static Vector3[] MakeDropSpots()
    {
        var spots = new List<Vector3> { new(11f, 0, 9f), new(13.5f, 0, 9f), new(16f, 0, 9f) };
        // The trailer's deck top needs the roster's semi; its wheel radius sets the deck height.
        float deck = 0.52f + 0.98f;
        foreach (var v in VehicleRoster.All) if (v.Body == VehicleBody.SemiTractor) deck = v.WheelRadius + 0.98f;
        for (int k = 0; k < 4; k++)
            spots.Add(new Vector3(ForkliftYard.TrailerFrontX + 2.2f + k * 2.6f, deck, ForkliftYard.LorryZ));
        return spots.ToArray();
    }

    static void Sky(Scene scene) => SceneKit.Sky(scene, top: "#4A7EC6", horizon: "#D9E5EE", ground: "#7E8570", ambient: new Color(0.54f, 0.55f, 0.58f), fog: "#CFDCE6", fogDensity: 0.005f);

    /// <summary>The forklift in goods-in facing the first loaded pallet, tagged "Player", with the listener and the horn.</summary>
    static VehicleController2017 Player(Builder<ForkliftPalette> b)
    {
        var forklift = ForkliftBuilder.Build(b, PlayerStart, PlayerYaw);
        var o = forklift.SceneObject;
        var horn = o.CreateChild(VehicleHorn.SourceName, new Vector3(0, 0.4f, 1f));
        var src = horn.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.SpatialBlend = 0.5f;
        src.Volume = 0.7f;
        o.AddComponent<AudioListener>();
        return forklift;
    }

    static void Cameras(Builder<ForkliftPalette> b, VehicleController2017 forklift)
    {
        var player = forklift.Transform;
        var chase = Cam(b, CameraNames[0], player.Position + new Vector3(0, 3f, -6.5f), player.Position);
        var f1 = chase.AddComponent<SmoothFollow>();
        f1.target = player; f1.distance = 6.5f; f1.height = 3f; f1.heightDamping = 3f; f1.rotationDamping = 3f;

        // The driver's eye under the guard, a little to the left, past the mast and down at the fork tips:
        // from the guard's roof the view was all roof slats.
        var forks = Cam(b, CameraNames[1], player.Position, player.Position + Vector3.UnitZ);
        forks.Transform.SetParent(player, worldPositionStays: false);
        forks.Transform.LocalPosition = new Vector3(-0.36f, 1.8f - ForkliftBuilder.CentreOfMass.X, -0.42f - ForkliftBuilder.CentreOfMass.Y);
        forks.Transform.LocalRotation = Quat.LookRotation(new Vector3(0.12f, -0.5f, 1f));
        forks.GetComponent<Camera>()!.NearClip = 0.1f;

        var orbit = Cam(b, CameraNames[2], player.Position + new Vector3(0, 4f, -8f), player.Position);
        var m = orbit.AddComponent<CameraMove>();
        m.target = player; m.distance = 8f; m.minDistance = 3f; m.maxDistance = 18f; m.yOffset = 1.2f;
        m.xSpeed = 12f; m.ySpeed = 6f; m.pinchSpeed = 0.5f; m.canDrag = true; m.newXValue = 0f; m.yMinLimit = 5;

        foreach (var name in CameraNames.Skip(1)) b.Scene.FindIncludingInactive(name)!.GetComponent<Camera>()!.Enabled = false;
    }

    static SceneObject Cam(Builder<ForkliftPalette> b, string name, Vector3 at, Vector3 lookAt) => DrivingSceneKit.Camera(b, name, at, lookAt, 400f);

}
