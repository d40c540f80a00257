using System.Numerics;
using Furrowline.Content;
using Furrowline.Levels;
using Furrowline.Missions;
using Furrowline.Platform;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The site's missions on the pieces <see cref="DozerScene.Missions"/> lays out: a volume on the pit's
/// floor counting rocks, one over the garden bed clearing plants, each with its own time limit; the
/// goal panel and the result panels. Both missions' objects start switched off.
/// </summary>
internal static class DozerMissionsBuilder
{
    public const int RocksNeeded = 6;
    public const float RocksTime = 240f;
    public const int PlantsNeeded = 5;
    public const float PlantsTime = 240f;
    /// <summary>The pit volume's height over the floor: only a rock down in the pit counts (and freezes), not one tipping over the edge.</summary>
    public const float PitVolumeHeight = 0.3f;

    public static DozerMissions Build(Builder<DozerPalette> root)
    {
        var scene = root.Scene;
        var host = root.Pivot("Missions");
        var missions = host.AddComponent<DozerMissions>();
        // The handlers' own creation step sets the lowest quality; on an object never switched on they
        // leave the player's setting alone and still serve the panels' buttons.
        var handlers = root.In(host).Pivot("Mission Handlers");
        handlers.SetActive(false);
        missions.handlers = handlers.AddComponent<win>();

        var hud = Canvas(scene, "Mission Screen", MissionScreen.HudSortOrder);
        var goal = MissionScreen.Goal(hud, new UiPlace(UiAnchor.Top, new Vector2(224, -50), new Vector2(360, 88)));
        missions.goalPanel = goal.Root;
        missions.goalTitle = goal.Title;
        missions.goalLine = goal.Goal;
        missions.helpLine = goal.Help;

        var results = Canvas(scene, "Mission Results", MissionScreen.ResultSortOrder);
        var panels = MissionScreen.Results(results, missions.handlers, missions.Next);
        missions.successPanel = panels.Success;
        missions.failedPanel = panels.Failed;
        missions.successLine = panels.SuccessLine;
        missions.failedLine = panels.FailedLine;
        missions.nextCaption = panels.NextCaption;

        missions.pitRoot = PitMission(root, missions, panels, goal.Time);
        missions.gardenRoot = GardenMission(root, missions, panels, goal.Time);
        return missions;
    }

    static CountDown Clock(SceneObject group, float seconds, Text time, SceneObject failed)
    {
        var down = group.AddComponent<CountDown>();
        down.timeLeft = seconds;
        down.text = time;
        down.Basarisiz = failed;
        return down;
    }

    static SceneObject PitMission(Builder<DozerPalette> root, DozerMissions missions, MissionResultPanels panels, Text time)
    {
        var group = root.Group("Mission Pit", DozerSite.PitCentre);
        var volume = group.Pivot("Pit Volume", new Vector3(0, -DozerSite.PitDepth + PitVolumeHeight * 0.5f, 0));
        var c = volume.AddComponent<BoxCollider>();
        c.Size = new Vector3(DozerSite.PitSize.X - 0.2f, PitVolumeHeight, DozerSite.PitSize.Y - 0.2f);
        c.IsTrigger = true;
        var pit = volume.AddComponent<kargo>();
        pit.kargosayisi = RocksNeeded;
        pit.successObject = panels.Success;
        pit.objeyeri = volume.Transform;
        missions.pit = pit;
        missions.pitClock = Clock(group.Node, RocksTime, time, panels.Failed);
        group.Node.SetActive(false);
        return group.Node;
    }

    static SceneObject GardenMission(Builder<DozerPalette> root, DozerMissions missions, MissionResultPanels panels, Text time)
    {
        var group = root.Group("Mission Garden", DozerSite.BedCentre);
        // Inside the timber border, as high as a root ball: a plant counts once it is over the soil.
        var volume = group.Pivot("Bed Volume", new Vector3(0, 0.3f, 0));
        var c = volume.AddComponent<BoxCollider>();
        c.Size = new Vector3(DozerSite.BedSize.X - 0.4f, 0.6f, DozerSite.BedSize.Y - 0.3f);
        c.IsTrigger = true;
        var bed = volume.AddComponent<bahce>();
        bed.bitkisayi = PlantsNeeded;
        bed.finish = panels.Success;
        var sound = volume.AddComponent<AudioSource>();
        sound.Clip = HornSounds.Thump;
        sound.PlayOnAwake = false;
        sound.Volume = 0.6f;
        bed.ses = sound;
        var dust = group.Pivot("Bed Dust");
        var burst = dust.AddComponent<DustBurst>();
        burst.color = new Color(0.36f, 0.27f, 0.18f, 0.7f);
        bed.toz = burst;
        missions.garden = bed;
        missions.gardenClock = Clock(group.Node, PlantsTime, time, panels.Failed);
        group.Node.SetActive(false);
        return group.Node;
    }
}
