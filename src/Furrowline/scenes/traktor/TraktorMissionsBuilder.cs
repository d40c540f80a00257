using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Levels;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Menus.MenuWidgets;
using static Furrowline.Platform.UiBuilder;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Scenes;

/// <summary>
/// The yard's missions: a route of checkpoints out through the east gate to the field, a stone bin
/// by the east fence for the loose field stones (under a time limit), and a parking box in front of
/// the barn doors; the indicator lamps on the tractors' cabs; the goal panel, the MISSIONS button
/// and panel, and the result panels. Every mission's objects start switched off.
/// </summary>
internal static class TraktorMissionsBuilder
{
    static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>The route, in order: round the rock east of the start, up to the east gate, through it and into the wheat.</summary>
    public static readonly Vector3[] RouteCheckpoints = { new(11, 0, -4), new(20, 0, 8), new(30, 0, 10), new(37, 0, 24) };
    /// <summary>The stone bin's centre and inside width; its floor volume reaches just above the ground.</summary>
    public static readonly Vector3 BinAt = new(19, 0, -5);
    public const float BinInside = 3.2f, KerbHeight = 0.3f;
    public const int StonesNeeded = 6;
    public const float StonesTime = 300f;
    /// <summary>The parking box in front of the barn doors, long side along X (nose to the doors).</summary>
    public static readonly Vector3 BarnSpotAt = new(-10.9f, 0, 14.2f);
    public static readonly Vector2 BarnSpotSize = new(5.4f, 3.4f);

    public static TraktorMissions Build(Builder root, TraktorRig a, TraktorRig b)
    {
        var scene = root.Scene;
        var guide = Indicators(root, a, withGuide: true);
        Indicators(root, b, withGuide: false);

        var host = root.Pivot("Missions");
        var missions = host.AddComponent<TraktorMissions>();
        missions.guide = guide;
        // The handlers' own creation step sets the lowest quality, which suits scenes without a
        // quality choice; the yard keeps the player's, so the handlers stay on an object never switched on.
        var handlers = root.In(host).Pivot("Mission Handlers");
        handlers.SetActive(false);
        missions.handlers = handlers.AddComponent<win>();
        missions.timer = host.AddComponent<MissionTimer>();

        var hud = Canvas(scene, "Mission Screen", MissionScreen.HudSortOrder);
        var goal = MissionScreen.Goal(hud, new UiPlace(UiAnchor.Top, new Vector2(224, -50), new Vector2(360, 88)));
        missions.goalPanel = goal.Root;
        missions.goalTitle = goal.Title;
        missions.goalLine = goal.Goal;
        missions.helpLine = goal.Help;
        // The stopwatch keeps no label: its text is written without a string a frame.
        var clock = host.AddComponent<StopwatchLabel>();
        clock.timer = missions.timer;
        clock.label = goal.Time;
        // The tool panel opens over the top band: the goal and the button make way while it is up.
        var tractors = new[] { a.Root.GetComponent<Tractor_01>(), b.Root.GetComponent<Tractor_01>() };
        bool ToolsClosed() => !tractors.Any(t => t?.LoaderButton is { Enabled: true });
        goal.Root.AddComponent<ShownWhen>().Condition = ToolsClosed;
        MissionsButton(hud, missions).SceneObject.AddComponent<ShownWhen>().Condition = ToolsClosed;

        var results = Canvas(scene, "Mission Results", MissionScreen.ResultSortOrder);
        var panels = MissionScreen.Results(results, missions.handlers, missions.Next);
        missions.successPanel = panels.Success;
        missions.failedPanel = panels.Failed;
        missions.successLine = panels.SuccessLine;
        missions.failedLine = panels.FailedLine;
        missions.nextCaption = panels.NextCaption;
        missions.chooser = Chooser(results, missions);

        var paint = new Paint();
        missions.routeRoot = RouteMission(root, paint, missions, panels.Success);
        missions.stonesRoot = StonesMission(root, paint, missions, panels.Success, panels.Failed, goal.Time);
        missions.barnRoot = BarnMission(root, paint, panels.Success);
        missions.stonesTarget = missions.stonesRoot.Transform;
        missions.barnTarget = missions.barnRoot.Transform;
        return missions;
    }

    sealed class Paint
    {
        public readonly Material Beacon = new("Checkpoint Beacon", new Color(1f, 0.72f, 0.1f)) { Emission = new Color(0.7f, 0.45f, 0.05f), Glossiness = 0f };
        public readonly Material Ring = new("Checkpoint Ring", new Color(1f, 0.8f, 0.2f)) { Emission = new Color(0.5f, 0.35f, 0.05f) };
        public readonly Material Kerb = SceneKit.Mat("Bin Kerb", Color.FromHex("#9E9990"), 0.1f);
        public readonly Material KerbStripe = SceneKit.Mat("Bin Stripe", Color.FromHex("#E8B830"), 0.2f);
        public readonly Material Gravel = SceneKit.Mat("Bin Gravel", Color.FromHex("#77726B"), 0.05f);
        public readonly Material Line = SceneKit.Mat("Spot Line", Color.FromHex("#F2D027"), 0.2f);
        public readonly Material Post = SceneKit.Mat("Spot Post", Color.FromHex("#2B2B2B"), 0.2f);
    }

    // ---------------------------------------------------------------- lamps

    /// <summary>
    /// Amber indicator lamps on the cab roof's front corners, each a point light (dark until it
    /// blinks) with a lens that lights with it; the driven tractor's lamps guide the route.
    /// </summary>
    static FlashLight? Indicators(Builder root, TraktorRig rig, bool withGuide)
    {
        var lights = IndicatorLamps.Build(root.In(rig.Root), new Vector3(0.7f, 2.6f, 0.1f), new Vector3(0.12f, 0.08f, 0.1f), range: 4f);
        if (!withGuide) return null;
        var flash = rig.Root.AddComponent<FlashLight>();
        flash.flashLights = lights;
        return flash;
    }

    // ---------------------------------------------------------------- route

    static SceneObject RouteMission(Builder root, Paint p, TraktorMissions missions, SceneObject success)
    {
        var group = root.Group("Mission Route");
        var manager = group.Node.AddComponent<CheckpointManager>();
        for (int i = 0; i < RouteCheckpoints.Length; i++)
        {
            var cp = group.Group("Checkpoint " + (i + 1).ToString(CultureInfo.InvariantCulture), RouteCheckpoints[i]);
            var o = cp.Node;
            // The last one finishes the route: its arrival shows the result before the checkpoint hides itself.
            if (i == RouteCheckpoints.Length - 1) o.AddComponent<parket>().finish = success;
            o.AddComponent<Checkpoint>();
            var volume = o.AddComponent<BoxCollider>();
            volume.Center = new Vector3(0, 0.5f, 0);
            volume.Size = new Vector3(4f, 1f, 4f);
            volume.IsTrigger = true;
            // A ring of glowing posts round the volume: their height is what pulses.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.Tau / 8f;
                cp.CylY("Beacon Post", p.Beacon, new Vector3(MathF.Cos(a) * 1.9f, 0.5f, MathF.Sin(a) * 1.9f), 0.09f, 1f)
                    .GetComponent<MeshRenderer>()!.CastShadows = false;
            }
            cp.CylY("Ring", p.Ring, new Vector3(0, 0.02f, 0), 2.1f, 0.04f).GetComponent<MeshRenderer>()!.CastShadows = false;
            o.Transform.LocalScale = new Vector3(1f, 1.4f, 1f);
            o.SetActive(false);
            manager.checkpoints.Add(o);
        }
        missions.route = manager;
        group.Node.SetActive(false);
        return group.Node;
    }

    // ---------------------------------------------------------------- stones

    static SceneObject StonesMission(Builder root, Paint p, TraktorMissions missions, SceneObject success, SceneObject failed, Text time)
    {
        var group = root.Group("Mission Stones", BinAt);
        group.Block("Bin Floor", p.Gravel, new Vector3(0, 0.008f, 0), new Vector3(BinInside, 0.01f, BinInside)).GetComponent<MeshRenderer>()!.CastShadows = false;
        float h = BinInside * 0.5f + 0.1f;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 0, h), new Vector3(BinInside + 0.4f, 0, 0.2f)), (new Vector3(0, 0, -h), new Vector3(BinInside + 0.4f, 0, 0.2f)),
            (new Vector3(h, 0, 0), new Vector3(0.2f, 0, BinInside)), (new Vector3(-h, 0, 0), new Vector3(0.2f, 0, BinInside)),
        })
        {
            var kerb = group.Block("Kerb", p.Kerb, at + new Vector3(0, KerbHeight * 0.5f, 0), size + new Vector3(0, KerbHeight, 0));
            kerb.Tag = MissionTags.Engel;
            PropsPhysics.StaticBox(kerb);
            group.Block("Kerb Stripe", p.KerbStripe, at + new Vector3(0, KerbHeight + 0.005f, 0), size + new Vector3(0.01f, 0.01f, 0.01f));
        }
        // Only a stone down on the floor counts (and freezes), not one still falling from the bucket.
        var volume = group.Pivot("Stone Heap", new Vector3(0, 0.01f, 0));
        var c = volume.AddComponent<BoxCollider>();
        c.Size = new Vector3(BinInside, 0.22f, BinInside);
        c.IsTrigger = true;
        var heap = volume.AddComponent<kargo>();
        heap.kargosayisi = StonesNeeded;
        heap.successObject = success;
        heap.objeyeri = volume.Transform;
        var down = group.Node.AddComponent<CountDown>();
        down.timeLeft = StonesTime;
        down.text = time;
        down.Basarisiz = failed;
        missions.heap = heap;
        missions.countDown = down;
        group.Node.SetActive(false);
        return group.Node;
    }

    // ---------------------------------------------------------------- barn

    static SceneObject BarnMission(Builder root, Paint p, SceneObject success)
    {
        var group = root.Group("Mission Barn", BarnSpotAt);
        float hx = BarnSpotSize.X * 0.5f, hz = BarnSpotSize.Y * 0.5f;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 0, hz), new Vector3(BarnSpotSize.X, 0.02f, 0.16f)), (new Vector3(0, 0, -hz), new Vector3(BarnSpotSize.X, 0.02f, 0.16f)),
            (new Vector3(hx, 0, 0), new Vector3(0.16f, 0.02f, BarnSpotSize.Y)), (new Vector3(-hx, 0, 0), new Vector3(0.16f, 0.02f, BarnSpotSize.Y)),
        })
            group.Block("Spot Line", p.Line, at + new Vector3(0, 0.02f, 0), size).GetComponent<MeshRenderer>()!.CastShadows = false;
        foreach (var (x, z) in new[] { (hx, hz), (hx, -hz), (-hx, hz), (-hx, -hz) })
        {
            var post = group.CylY("Spot Post", p.Post, new Vector3(x, 0.35f, z), 0.06f, 0.7f);
            post.Tag = MissionTags.Engel;
            group.CylY("Post Band", p.Line, new Vector3(x, 0.62f, z), 0.065f, 0.1f);
        }
        // A small volume at the box's centre: the tractor has to stand over it, not brush a corner.
        var volume = group.Pivot("Parking Spot", new Vector3(0, 1f, 0));
        var c = volume.AddComponent<BoxCollider>();
        c.Size = new Vector3(1f, 0.6f, 1f);
        c.IsTrigger = true;
        volume.AddComponent<parket>().finish = success;
        group.Node.SetActive(false);
        return group.Node;
    }

    // ---------------------------------------------------------------- screen

    /// <summary>Top centre, left of the pause button: opens the missions panel.</summary>
    static Button MissionsButton(Canvas hud, TraktorMissions missions)
    {
        var b = Button(hud, "Missions Button", new UiPlace(UiAnchor.Top, new Vector2(-110, -44), new Vector2(120, 72)), Theme.Button(Theme.Attention), missions.ToggleChooser);
        Image(b, "Icon", new UiPlace(UiAnchor.Center, new Vector2(0, 8), new Vector2(36, 36)), MissionScreen.FlagIcon).RaycastTarget = false;
        Label(b, "Caption", new UiPlace(UiAnchor.Bottom, new Vector2(0, 10), new Vector2(118, 14)), "MISSIONS", Theme.Bold(12));
        return b;
    }

    /// <summary>The missions panel: free play or one of the three missions (each opens the yard afresh), and close.</summary>
    static SceneObject Chooser(Canvas canvas, TraktorMissions missions)
    {
        var click = ClickSource(canvas);
        var dim = Panel(canvas, "Missions Panel", UiPlace.Fill, new Color(0.02f, 0.03f, 0.04f, 0.6f));
        var screen = dim.SceneObject.AddComponent<UiScreen>();
        var box = Box(dim, "Box", UiPlace.Center(Vector2.Zero, new Vector2(460, 470)), Theme.Sheet);
        Label(box, "Title", At(0, 18, 460, 50), "MISSIONS", Theme.Bold(38));
        for (int i = 0; i < TraktorMissions.Count; i++)
        {
            int m = i;
            var colour = i == TraktorMissions.FreePlay ? Theme.Go : Theme.Choice;
            var button = TextButton(box, "Mission " + i.ToString(CultureInfo.InvariantCulture), At(40, 84 + i * 80, 380, 68), TraktorMissions.Titles[i], colour, () => missions.Choose(m), click, 22);
            if (i == 0) screen.FirstFocus = button;
        }
        TextButton(box, "Close", At(140, 408, 180, 48), "CLOSE", Theme.Neutral, missions.ToggleChooser, click, 18);
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }
}
