using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Utilities;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// "leveller": the 30 parking levels on one ground, each its own inactive object under the
/// <see cref="LevelLoader"/>, the player's vehicle ("TruckID") at the chosen level's start, the
/// judge's on-screen parts and the finish and failure panels.
/// </summary>
public static class LevellerScene
{
    public const string Name = SceneNames.Parking;
    /// <summary>Where the vehicle's end volumes sit when its model brings none: half its length, less a little.</summary>
    const float DefaultEndOffset = 2.1f;

    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var state = GameState.Of(scene.Engine.Prefs);
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.42f, 0.45f, 0.5f);
        rs.Fog = true;
        rs.FogColor = new Color(0.72f, 0.8f, 0.88f);
        rs.FogDensity = 0.008f;
        var b = new Builder(scene);
        b.Sun(new Vector3(45, -35, 0), 1.1f);

        var asphalt = SceneKit.Mat("Asphalt", new Color(0.24f, 0.25f, 0.27f), 0.05f);
        var ground = b.Shape("Ground", Primitives.PlaneMesh(ParkingLevels.GroundHalf * 2f, ParkingLevels.GroundHalf * 2f, 8), asphalt, Vector3.Zero, Vector3.One);
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        PropsPhysics.Ground(ground);
        yield return 0.1f;

        var panels = BuildScreen(scene);
        yield return 0.2f;

        // Levels first, inactive; the loader turns the chosen one on when the scene starts.
        var loaderObject = scene.CreateObject("Levels");
        var levels = new List<SceneObject>();
        for (int i = 0; i < ParkingLevels.Count; i++)
        {
            levels.Add(ParkingLevelBuilder.Build(scene, ParkingLevels.All[i], i, panels, loaderObject.Transform).SceneObject);
            if (i % 5 == 4) yield return 0.2f + 0.6f * (i + 1) / ParkingLevels.Count;
        }
        loaderObject.AddComponent<LevelLoader>().Levels = levels;

        int chosen = Math.Clamp(state.TruckLevelID, 0, ParkingLevels.Count - 1);
        var spec = ParkingLevels.All[chosen];
        int v = Math.Clamp(state.TruckID, 0, Math.Max(0, VehicleRoster.Count - 1));
        var vehicle = VehicleRoster.Spawn(scene, v, spec.StartPosition + new Vector3(0, 0.05f, 0), spec.StartYaw);
        EnsureParkingTags(scene, vehicle.SceneObject);

        var camera = b.MainCamera(spec.StartPosition + new Vector3(0, 4f, -9f), spec.StartPosition);
        camera.FarClip = 300f;
        camera.SceneObject.AddComponent<AudioListener>();
        var follow = camera.SceneObject.AddComponent<FollowCamera>();
        follow.Target = vehicle.Transform;
        yield return 1f;
    }

    /// <summary>
    /// The judge needs the vehicle tagged "Player" with small "Front" and "Back" colliders at its
    /// ends; a vehicle model that does not bring them gets them here.
    /// </summary>
    public static void EnsureParkingTags(Scene scene, SceneObject vehicle)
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
        if (!hasFront) EndVolume(scene, vehicle, ParkingTags.Front, DefaultEndOffset);
        if (!hasBack) EndVolume(scene, vehicle, ParkingTags.Back, -DefaultEndOffset);
    }

    static void EndVolume(Scene scene, SceneObject vehicle, string tag, float z)
    {
        var o = scene.CreateObject(tag + " End", vehicle.Transform);
        o.Tag = tag;
        o.Transform.LocalPosition = new Vector3(0, 0.8f, z);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.4f, 0.4f, 0.4f);
    }

    // ---------------------------------------------------------------- screen

    static ParkingPanels BuildScreen(Scene scene)
    {
        var th = UiTheme.Default;
        var canvas = UiBuilder.Canvas(scene, "Parking Screen", 5);
        var hud = UiBuilder.Rect(canvas, "HUD", UiPlace.Fill);
        var controller = UiBuilder.Rect(canvas, "Controller", UiPlace.Fill);

        // Collisions: top right beside where the coins sit elsewhere.
        var hits = UiBuilder.Panel(hud, "Collisions", new UiPlace(UiAnchor.TopRight, new Vector2(-16, -16), new Vector2(200, 72), new Vector2(1, 1)), th.Panel);
        UiBuilder.Label(hits, "Caption", new UiPlace(UiAnchor.Left, new Vector2(12, 0), new Vector2(120, 60), new Vector2(0, 0.5f)), "HITS", th.Bold(22, th.TextDim, TextAlign.MiddleLeft));
        var hitCount = UiBuilder.Label(hits, "Count", new UiPlace(UiAnchor.Right, new Vector2(-14, 0), new Vector2(70, 60), new Vector2(1, 0.5f)), "0", th.Bold(36, th.Danger, TextAlign.MiddleRight));
        UiBuilder.Label(hits, "Of", new UiPlace(UiAnchor.Bottom, new Vector2(0, 2), new Vector2(190, 18), new Vector2(0.5f, 0)), "4 FAILS", th.Label(13, th.TextDim));

        var timer = UiBuilder.Panel(hud, "Time Down", new UiPlace(UiAnchor.Top, new Vector2(0, -16), new Vector2(180, 64), new Vector2(0.5f, 1)), th.Panel);
        var timeText = UiBuilder.Label(timer, "Time", UiPlace.Fill, "00:00", th.Bold(36, th.Attention));

        var countdown = UiBuilder.Panel(hud, "Timer Count", UiPlace.Center(new Vector2(0, 120), new Vector2(240, 150)), th.Panel);
        UiBuilder.Label(countdown, "Caption", new UiPlace(UiAnchor.Top, new Vector2(0, -8), new Vector2(230, 30), new Vector2(0.5f, 1)), "HOLD IT", th.Bold(22, th.TextDim));
        var countText = UiBuilder.Label(countdown, "Count Down", new UiPlace(UiAnchor.Bottom, new Vector2(0, 6), new Vector2(230, 100), new Vector2(0.5f, 0)), "3", th.Bold(84, th.Go));
        countdown.SceneObject.SetActive(false);

        var alarm = canvas.SceneObject.AddComponent<AudioSource>();
        alarm.Clip = SoundLibrary.Crash;
        alarm.PlayOnAwake = false;
        alarm.SpatialBlend = 0f;

        var success = canvas.SceneObject.AddComponent<Success>();
        var (finish, stars, coinsLine, best, current) = FinishPanel(canvas, th, success);
        var failed = FailedPanel(canvas, th, success);

        return new ParkingPanels
        {
            FinishMenu = finish, FailedMenu = failed, TimerCountMen = countdown.SceneObject, Controller = controller.SceneObject,
            TimeDownMenu = timer.SceneObject, Star1 = stars[0], Star2 = stars[1], Star3 = stars[2],
            CountDownText = countText, CollisionCountText = hitCount, FinishScoreText = coinsLine, BestTime = best, CurrentTime = current,
            TimeText = timeText, AlarmSound = alarm, ClipSuccess = SoundLibrary.Buy, ClipLost = SoundLibrary.ErrorBuzz,
        };
    }

    static (SceneObject Panel, SceneObject[] Stars, Text Coins, Text Best, Text Current) FinishPanel(Canvas canvas, UiTheme th, Success success)
    {
        var dim = UiBuilder.Panel(canvas, "Finish Menu", UiPlace.Fill, new Color(0, 0, 0, 0.45f));
        var screen = dim.SceneObject.AddComponent<UiScreen>();
        screen.AllowBack = false;
        var box = UiBuilder.Panel(dim, "Box", UiPlace.Center(Vector2.Zero, new Vector2(560, 440)), th.Sheet);
        UiBuilder.Label(box, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -18), new Vector2(520, 50), new Vector2(0.5f, 1)), "PARKED!", th.Bold(40, th.Go));

        // Star groups of one, two and three: the judge turns on the one earned.
        var groups = new SceneObject[3];
        for (int g = 0; g < 3; g++)
        {
            var group = UiBuilder.Rect(box, "Stars " + (g + 1).ToString(CultureInfo.InvariantCulture), new UiPlace(UiAnchor.Top, new Vector2(0, -76), new Vector2(300, 90), new Vector2(0.5f, 1)));
            for (int s = 0; s < 3; s++)
            {
                bool earned = s <= g;
                UiBuilder.Image(group, "Star", new UiPlace(UiAnchor.Center, new Vector2((s - 1) * 96, 0), new Vector2(84, 84)),
                    earned ? LevelIcons.Star : LevelIcons.StarOutline, earned ? th.Attention : th.Neutral);
            }
            group.SceneObject.SetActive(false);
            groups[g] = group.SceneObject;
        }
        var coins = UiBuilder.Label(box, "Coins", new UiPlace(UiAnchor.Top, new Vector2(0, -176), new Vector2(520, 40), new Vector2(0.5f, 1)), "", th.Bold(28, th.Attention));
        var best = UiBuilder.Label(box, "Best Time", new UiPlace(UiAnchor.Top, new Vector2(0, -222), new Vector2(520, 32), new Vector2(0.5f, 1)), "", th.Label(24, th.TextDim));
        var current = UiBuilder.Label(box, "Current Time", new UiPlace(UiAnchor.Top, new Vector2(0, -258), new Vector2(520, 32), new Vector2(0.5f, 1)), "", th.Label(24, th.Text));
        UiBuilder.Button(box, "Exit", new UiPlace(UiAnchor.BottomLeft, new Vector2(20, 20), new Vector2(150, 76), Vector2.Zero), th.Button(th.Neutral), success.Exit, "MENU");
        UiBuilder.Button(box, "Retry", new UiPlace(UiAnchor.Bottom, new Vector2(0, 20), new Vector2(170, 76), new Vector2(0.5f, 0)), th.Button(th.Tools), success.Retry, "RETRY");
        var next = UiBuilder.Button(box, "Continue", new UiPlace(UiAnchor.BottomRight, new Vector2(-20, 20), new Vector2(170, 76), new Vector2(1, 0)), th.Button(th.Go), success.Continue, "NEXT");
        screen.FirstFocus = next;
        dim.SceneObject.AddComponent<EnterScreenWhenShown>();
        dim.SceneObject.SetActive(false);
        return (dim.SceneObject, groups, coins, best, current);
    }

    static SceneObject FailedPanel(Canvas canvas, UiTheme th, Success success)
    {
        var dim = UiBuilder.Panel(canvas, "Failed Menu", UiPlace.Fill, new Color(0, 0, 0, 0.45f));
        var screen = dim.SceneObject.AddComponent<UiScreen>();
        screen.AllowBack = false;
        var box = UiBuilder.Panel(dim, "Box", UiPlace.Center(Vector2.Zero, new Vector2(520, 300)), th.Sheet);
        UiBuilder.Label(box, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -24), new Vector2(480, 56), new Vector2(0.5f, 1)), "LEVEL FAILED", th.Bold(40, th.Danger));
        UiBuilder.Button(box, "Hint", new UiPlace(UiAnchor.Top, new Vector2(0, -100), new Vector2(200, 72), new Vector2(0.5f, 1)), th.Button(th.Choice), success.ActiveHelper, "HINT");
        UiBuilder.Button(box, "Exit", new UiPlace(UiAnchor.BottomLeft, new Vector2(20, 20), new Vector2(180, 76), Vector2.Zero), th.Button(th.Neutral), success.Exit, "MENU");
        var retry = UiBuilder.Button(box, "Retry", new UiPlace(UiAnchor.BottomRight, new Vector2(-20, 20), new Vector2(200, 76), new Vector2(1, 0)), th.Button(th.Go), success.Retry, "RETRY");
        screen.FirstFocus = retry;
        dim.SceneObject.AddComponent<EnterScreenWhenShown>();
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }
}
