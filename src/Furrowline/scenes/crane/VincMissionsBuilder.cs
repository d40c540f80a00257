using System.Numerics;
using Furrowline.Crane;
using Furrowline.Levels;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Utilities;
using static Furrowline.Platform.UiBuilder;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Scenes;

/// <summary>
/// The crane yard's missions on its marked spots: a chain of task points per task list (each a
/// gated trigger volume over its set-down spot), the parking volume in the bay by the gate, the
/// stopwatch, the goal panel and the result panels. The loads the tasks ask for are tagged "gorev".
/// </summary>
internal static class VincMissionsBuilder
{
    /// <summary>A task: the load (by name) and the set-down spot it goes on (an index into <see cref="VincScene.SetDownSpots"/>).</summary>
    public static readonly (string Load, int Spot)[][] TaskLists =
    {
        new[] { ("Pallet Bricks 1", 0), ("Pallet Cement 1", 1) },
        new[] { ("Pallet Bricks 1", 0), ("Pallet Cement 1", 1), ("Pipe Bundle 1", 2) },
    };

    static readonly string[] SpotNames = { "spot A", "spot B", "the deck", "the pipe rack" };

    /// <summary>How high over a spot's surface a resting load's centre may be and still count.</summary>
    public const float VolumeHeight = 2.5f;
    /// <summary>The parking volume in the bay's middle: the crane's deck has to stand over it.</summary>
    public static readonly Vector3 ParkingVolume = new(1.6f, 1.2f, 2.4f);

    public static VincMissions Build(Builder<VincPalette> b, MobileCrane crane)
    {
        var scene = b.Scene;
        var root = b.Group("Missions");
        var missions = root.Node.AddComponent<VincMissions>();
        // The handlers' own creation step drops the quality; here they stay on an object never switched on.
        var handlers = root.Pivot("Mission Handlers");
        handlers.SetActive(false);
        missions.handlers = handlers.AddComponent<win>();
        missions.timer = root.Node.AddComponent<MissionTimer>();
        missions.liftHelp = $"{crane.hoistDownKey}: hook a red ring, set it on its cross, {crane.releaseKey}: let go";
        missions.parkHelp = $"{crane.outriggerKey}: outriggers in, then drive into the bay by the gate";

        var hud = Canvas(scene, "Mission Screen", MissionScreen.HudSortOrder);
        var goal = MissionScreen.Goal(hud, new UiPlace(UiAnchor.Top, new Vector2(258, -50), new Vector2(440, 88)));
        missions.goalPanel = goal.Root;
        missions.goalTitle = goal.Title;
        missions.goalLine = goal.Goal;
        missions.helpLine = goal.Help;
        // The stopwatch keeps no label: its text is written without a string a frame.
        var clock = root.Node.AddComponent<StopwatchLabel>();
        clock.timer = missions.timer;
        clock.label = goal.Time;

        var results = Canvas(scene, "Mission Results", MissionScreen.ResultSortOrder);
        var panels = MissionScreen.Results(results, missions.handlers, missions.Next);
        missions.successPanel = panels.Success;
        missions.successLine = panels.SuccessLine;
        missions.nextCaption = panels.NextCaption;

        missions.parking = Parking(root, crane, panels.Success);
        for (int level = 0; level < TaskLists.Length; level++)
        {
            var list = level == VincMissions.PalletsAndPipes ? missions.tasks1 : missions.tasks0;
            var chain = root.Group("Tasks " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var (load, spot) in TaskLists[level]) list.Add(Task(chain, scene, load, spot));
            // Each point hands over to the next; the last to the parking spot.
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i].GetComponent<gorevler>()!;
                g.gorevs = list[i].SceneObject;
                g.gorevne = i + 1 < list.Count ? list[i + 1].SceneObject : missions.parking;
            }
        }
        return missions;
    }

    static VincTaskPoint Task(Builder<VincPalette> chain, Scene scene, string loadName, int spotIndex)
    {
        var spot = VincScene.SetDownSpots[spotIndex];
        var loadObject = scene.Find(loadName) ?? throw new InvalidOperationException($"crane yard: no load '{loadName}' for a task");
        loadObject.Tag = MissionTags.Gorev;
        var o = chain.Pivot(loadName + " to " + spot.Name, spot.At, Quat.Euler(0, spot.Yaw, 0));
        var volume = o.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0, VolumeHeight / 2f, 0);
        volume.Size = new Vector3(spot.Size.X, VolumeHeight, spot.Size.Y);
        volume.IsTrigger = true;
        volume.Enabled = false;
        o.AddComponent<gorevler>();
        var point = o.AddComponent<VincTaskPoint>();
        point.load = loadObject.GetComponentInChildren<LiftPoint>();
        point.volume = volume;
        point.loadName = Short(loadName);
        point.spotName = SpotNames[spotIndex];
        o.SetActive(false);
        return point;
    }

    /// <summary>"Pallet Bricks 1" reads "Bricks", "Pipe Bundle 1" reads "Pipes".</summary>
    static string Short(string name) => name.StartsWith("Pipe", StringComparison.Ordinal) ? "Pipes" : name.Split(' ')[1];

    static SceneObject Parking(Builder<VincPalette> root, MobileCrane crane, SceneObject success)
    {
        var s = VincScene.ParkingSpot;
        var o = root.Pivot("Parking", s.At + new Vector3(0, 1f, 0), Quat.Euler(0, s.Yaw, 0));
        var c = o.AddComponent<BoxCollider>();
        c.Size = ParkingVolume;
        c.IsTrigger = true;
        o.AddComponent<parket>().finish = success;
        // The carrier's deck is the crane's body in the volume: it carries the player's tag too.
        var deck = crane.GetComponentsInChildren<BoxCollider>(includeInactive: true).First(x => x.Name == "Deck");
        deck.SceneObject.Tag = MissionTags.Player;
        o.SetActive(false);
        return o;
    }
}
