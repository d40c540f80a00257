using System.Globalization;
using Furrowline.Levels;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Scenes;

/// <summary>
/// The building site's two missions, both against the clock: the rocks into the pit, then the plants
/// into the garden bed. The site's level is the stored "TruckLevelID": the dozer's menu opener writes
/// it (always 0, the first mission, while the category's counter stays 0), and the parking series
/// keeps its own level under the same key. So a value left over from the parking series may be
/// anything: only 0 and 1 are the site's, anything else opens the rocks and says so in the log.
/// Only the chosen mission's volume and clock are switched on; the rocks and plants stand either way.
/// </summary>
public sealed class DozerMissions : Component
{
    public const int Rocks = 0, Plants = 1, Count = 2;

    public static readonly string[] Titles = { "ROCKS INTO THE PIT", "CLEAR THE PLANTS" };

    static readonly string[] Help =
    {
        "Blade down (G); push rocks north into the pit",
        "Blade down (G); push plants north into the bed",
    };

    public int mission;
    public SceneObject? pitRoot;
    public SceneObject? gardenRoot;
    public kargo? pit;
    public bahce? garden;
    public CountDown? pitClock;
    public CountDown? gardenClock;
    public SceneObject? goalPanel;
    public Text? goalTitle;
    public Text? goalLine;
    public Text? helpLine;
    public SceneObject? successPanel;
    public SceneObject? failedPanel;
    public Text? successLine;
    public Text? failedLine;
    public Text? nextCaption;
    public win? handlers;

    [NotCopied] bool ended;
    [NotCopied] int shownCount = -1;

    /// <summary>The mission's result panel is up.</summary>
    public bool Ended => ended;

    /// <summary>The site's mission for a stored level: 0 and 1 are its own, anything else falls back to the rocks.</summary>
    public static int MissionFor(int stored, out bool fellBack)
    {
        fellBack = stored is < Rocks or >= Count;
        return fellBack ? Rocks : stored;
    }

    protected override void OnCreate()
    {
        int stored = GameState.Of(Prefs).TruckLevelID;
        mission = MissionFor(stored, out bool fellBack);
        if (fellBack)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"DozerMissions: stored level {stored} is not one of the site's missions; the rocks mission opens"));
        SceneGo.Show(pitRoot, mission == Rocks);
        SceneGo.Show(gardenRoot, mission == Plants);
        if (goalTitle != null) goalTitle.Value = Titles[mission];
        if (helpLine != null) helpLine.Value = Help[mission];
        if (nextCaption != null) nextCaption.Value = mission == Count - 1 ? "MISSION 1" : "NEXT";
    }

    // A mission that ends on time stops the clock; its result still has to be written then.
    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        UpdateGoal();
        if (ended) return;
        if (successPanel is { ActiveSelf: true }) End(won: true);
        else if (failedPanel is { ActiveSelf: true }) End(won: false);
    }

    (int Done, int Needed) Progress() => mission == Rocks
        ? (pit?.sayi ?? 0, pit?.kargosayisi ?? 0)
        : (Math.Min(garden?.sayi ?? 0, garden?.bitkisayi ?? 0), garden?.bitkisayi ?? 0);

    void UpdateGoal()
    {
        var (done, needed) = Progress();
        // Written only when the count moves: the line is read every frame but rarely changes.
        if (goalLine == null || done == shownCount) return;
        shownCount = done;
        string what = mission == Rocks ? "Rocks" : "Plants";
        goalLine.Value = string.Create(CultureInfo.InvariantCulture, $"{what} {done} / {needed}");
    }

    void End(bool won)
    {
        ended = true;
        var clock = mission == Rocks ? pitClock : gardenClock;
        // The result stands: no time runs out behind the panel.
        if (clock != null) clock.Enabled = false;
        var (done, needed) = Progress();
        string what = mission == Rocks ? "rocks" : "plants";
        string where = mission == Rocks ? "the pit" : "the garden bed";
        if (won && successLine != null && clock != null)
            successLine.Value = string.Create(CultureInfo.InvariantCulture, $"{needed} {what} in {where} with {CountDown.Seconds(clock.timeLeft)} s to spare");
        if (!won && failedLine != null)
            failedLine.Value = string.Create(CultureInfo.InvariantCulture, $"{done} of {needed} {what} reached {where}");
    }

    /// <summary>Stores <paramref name="m"/> as the site's level and opens the site again with it.</summary>
    public void Choose(int m)
    {
        GameState.Of(Prefs).TruckLevelID = MissionFor(m, out _);
        if (handlers != null) handlers.tekrargame2();
        else { Time.TimeScale = 1f; SceneGo.ReloadByIndex(Engine); }
    }

    /// <summary>The mission after this one; after the last, the first again.</summary>
    public void Next() => Choose((mission + 1) % Count);
}
