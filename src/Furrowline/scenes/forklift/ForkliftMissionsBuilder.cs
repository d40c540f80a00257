using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Levels;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Vehicles;
using static Furrowline.Platform.UiBuilder;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Scenes;

/// <summary>
/// The warehouse's missions: the checkpoint rings along <see cref="ForkliftScene.Route"/>, the task
/// points on the stacking area's and the trailer's drop spots, the indicator lamps on the forklift's
/// guard, the goal panel and the result panels. Every mission's objects start switched off.
/// </summary>
internal static class ForkliftMissionsBuilder
{
    public const int StackSpotCount = 3;
    /// <summary>A task point's volume: small, in the middle of its spot, and at deck height only when the pallet stands there.</summary>
    public static readonly Vector3 SpotVolumeCentre = new(0, 0.11f, 0), SpotVolumeSize = new(0.5f, 0.08f, 0.5f);

    public static ForkliftMissions Build(Builder<ForkliftPalette> b, VehicleController2017 forklift)
    {
        var scene = b.Scene;
        var host = b.Pivot("Mission Control");
        var missions = host.AddComponent<ForkliftMissions>();
        missions.guide = Indicators(b, forklift.SceneObject);
        // The handlers' creation step lowers the quality: they stay on an object never switched on.
        var handlers = b.In(host).Pivot("Mission Handlers");
        handlers.SetActive(false);
        missions.handlers = handlers.AddComponent<win>();
        missions.timer = host.AddComponent<MissionTimer>();

        var hud = Canvas(scene, "Mission Screen", MissionScreen.HudSortOrder);
        var goal = MissionScreen.Goal(hud, new UiPlace(UiAnchor.Top, new Vector2(256, -50), new Vector2(400, 88)));
        missions.goalTitle = goal.Title;
        missions.goalLine = goal.Goal;
        missions.helpLine = goal.Help;
        // The stopwatch keeps no label: its text is written without a string a frame.
        var clock = host.AddComponent<StopwatchLabel>();
        clock.timer = missions.timer;
        clock.label = goal.Time;

        var results = Canvas(scene, "Mission Results", MissionScreen.ResultSortOrder);
        var panels = MissionScreen.Results(results, missions.handlers, missions.Next);
        missions.successPanel = panels.Success;
        missions.successLine = panels.SuccessLine;
        missions.nextCaption = panels.NextCaption;

        var paint = new Paint();
        missions.routeRoot = RouteMission(b, paint, missions, panels.Success);
        var spots = ForkliftScene.DropSpots;
        missions.stackRoot = TaskPoints(b, paint, "Mission Stack", spots.Take(StackSpotCount), missions.stackSpots, panels.Success);
        missions.lorryRoot = TaskPoints(b, paint, "Mission Lorry", spots.Skip(StackSpotCount), missions.lorrySpots, panels.Success);
        return missions;
    }

    sealed class Paint
    {
        public readonly Material Beacon = new("Checkpoint Beacon", new Color(0.25f, 0.6f, 1f)) { Emission = new Color(0.1f, 0.35f, 0.8f), Glossiness = 0f };
        public readonly Material Target = new("Task Beacon", new Color(0.3f, 1f, 0.4f)) { Emission = new Color(0.15f, 0.7f, 0.2f), Glossiness = 0f };
    }

    /// <summary>Amber indicators on the guard's front corners, dark until they blink; the left one first, as the guide expects.</summary>
    static FlashLight Indicators(Builder<ForkliftPalette> b, SceneObject root)
    {
        var at = new Vector3(0.52f, 2.16f - ForkliftBuilder.CentreOfMass.X, 0.62f - ForkliftBuilder.CentreOfMass.Y);
        var lights = IndicatorLamps.Build(b.In(root), at, new Vector3(0.08f, 0.06f, 0.08f), range: 3f);
        var flash = root.AddComponent<FlashLight>();
        flash.flashLights = lights;
        return flash;
    }

    static SceneObject RouteMission(Builder<ForkliftPalette> b, Paint p, ForkliftMissions missions, SceneObject success)
    {
        var group = b.Group("Mission Route");
        var manager = group.Node.AddComponent<CheckpointManager>();
        var route = ForkliftScene.Route;
        for (int i = 0; i < route.Length; i++)
        {
            var cp = group.Group("Checkpoint " + (i + 1).ToString(CultureInfo.InvariantCulture), route[i]);
            var o = cp.Node;
            // The last one ends the route: its arrival shows the result before the checkpoint hides itself.
            if (i == route.Length - 1) o.AddComponent<parket>().finish = success;
            var c = o.AddComponent<Checkpoint>();
            c.minSize = 1f;
            c.maxSize = 2.2f;
            var volume = o.AddComponent<BoxCollider>();
            volume.Center = new Vector3(0, 0.5f, 0);
            volume.Size = new Vector3(2.6f, 1f, 2.6f);
            volume.IsTrigger = true;
            // Glowing posts round the floor ring: their height is what pulses.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.Tau / 8f;
                cp.CylY("Beacon Post", p.Beacon, new Vector3(MathF.Cos(a) * 1.4f, 0.5f, MathF.Sin(a) * 1.4f), 0.06f, 1f)
                    .GetComponent<MeshRenderer>()!.CastShadows = false;
            }
            o.Transform.LocalScale = new Vector3(1f, 1.4f, 1f);
            o.SetActive(false);
            manager.checkpoints.Add(o);
        }
        missions.route = manager;
        group.Node.SetActive(false);
        return group.Node;
    }

    /// <summary>
    /// Task points on <paramref name="spots"/>, in order: a pallet set down on the current one
    /// switches on the next, and the last shows <paramref name="success"/>. Only the first starts on.
    /// </summary>
    static SceneObject TaskPoints(Builder<ForkliftPalette> b, Paint p, string name, IEnumerable<Vector3> spots, List<SceneObject> into, SceneObject success)
    {
        var group = b.Group(name);
        foreach (var at in spots)
        {
            var point = group.Group(ForkliftProps.Numbered("Task Point", into.Count), at);
            float hx = (ForkliftProps.PalletWidth + 0.3f) / 2f, hz = (ForkliftProps.PalletLength + 0.3f) / 2f;
            foreach (var (x, z) in new[] { (hx, hz), (hx, -hz), (-hx, hz), (-hx, -hz) })
                point.CylY("Task Beacon", p.Target, new Vector3(x, 0.3f, z), 0.04f, 0.6f).GetComponent<MeshRenderer>()!.CastShadows = false;
            var volume = point.Node.AddComponent<BoxCollider>();
            volume.Center = SpotVolumeCentre;
            volume.Size = SpotVolumeSize;
            volume.IsTrigger = true;
            var task = point.Node.AddComponent<gorevler>();
            task.gorevs = point.Node;
            if (into.Count > 0) into[^1].GetComponent<gorevler>()!.gorevne = point.Node;
            if (into.Count > 0) point.Node.SetActive(false);
            into.Add(point.Node);
        }
        if (into.Count > 0) into[^1].GetComponent<gorevler>()!.gorevne = success;
        group.Node.SetActive(false);
        return group.Node;
    }
}
