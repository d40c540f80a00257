using System.Globalization;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.State;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Scenes;

/// <summary>
/// The crane yard's missions. The stored level ("TruckLevelIDvinc", written when the menu opens the
/// yard) picks a task list: 0 the two pallets onto their spots, 1 the pallets and then the pipe
/// bundle onto the frame's deck. Each task point is switched on in turn by the one before it; the
/// last hands over to the parking spot by the gate, whose arrival shows the result panel.
/// </summary>
public sealed class VincMissions : Component
{
    public const int Pallets = 0, PalletsAndPipes = 1, Count = 2;

    public static readonly string[] Titles = { "PALLETS TO THEIR SPOTS", "PALLETS, THEN PIPES ON THE DECK" };

    public int level;
    /// <summary>Each level's task points in the order they are asked for (one list per level).</summary>
    public List<VincTaskPoint> tasks0 = new();
    public List<VincTaskPoint> tasks1 = new();
    public SceneObject? parking;
    public MissionTimer? timer;
    public SceneObject? goalPanel;
    public Text? goalTitle;
    public Text? goalLine;
    public Text? helpLine;
    public string liftHelp = "";
    public string parkHelp = "";
    public SceneObject? successPanel;
    public Text? successLine;
    public Text? nextCaption;
    public win? handlers;

    [NotCopied] bool ended;
    [NotCopied] (bool Ended, int Done) shownGoal = (false, -1);

    public bool Ended => ended;

    /// <summary>The chosen level's task points.</summary>
    public List<VincTaskPoint> Tasks => level == PalletsAndPipes ? tasks1 : tasks0;

    /// <summary>The task point switched on now; null once all are done (or before the start).</summary>
    public VincTaskPoint? Current
    {
        get
        {
            // Read every frame: a plain loop, no enumerator to allocate.
            var tasks = Tasks;
            for (int i = 0; i < tasks.Count; i++)
                if (tasks[i] is { IsDestroyed: false } t && t.SceneObject.ActiveSelf) return t;
            return null;
        }
    }

    protected override void OnCreate()
    {
        int stored = GameState.Of(Prefs).TruckLevelIDvinc;
        level = stored;
        if (stored is < 0 or >= Count)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"crane yard: no task list {stored}; the first one runs"));
            level = Pallets;
        }
        foreach (var t in tasks0.Concat(tasks1)) SceneGo.Show(t?.SceneObject, false);
        SceneGo.Show(parking, false);
        if (Tasks.Count > 0) SceneGo.Show(Tasks[0].SceneObject, true);
        else SceneGo.Show(parking, true);
        if (goalTitle != null) goalTitle.Value = Titles[level];
        if (nextCaption != null) nextCaption.Value = level == Count - 1 ? "FIRST" : "NEXT";
    }

    // A result written while the pause menu holds the clock still has to show.
    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        if (!ended && successPanel is { ActiveSelf: true }) End();
        UpdateGoal();
    }

    void UpdateGoal()
    {
        var tasks = Tasks;
        var current = Current;
        int done = current != null ? tasks.IndexOf(current) : tasks.Count;
        // Written only when what it says moves: a string a frame otherwise.
        if ((ended, done) == shownGoal) return;
        shownGoal = (ended, done);
        if (goalLine != null)
            goalLine.Value = ended ? "Parked"
                : current != null ? string.Create(CultureInfo.InvariantCulture, $"{done + 1} / {tasks.Count}  {current.loadName} to {current.spotName}")
                : string.Create(CultureInfo.InvariantCulture, $"{tasks.Count} / {tasks.Count}  Park by the gate");
        if (helpLine != null) helpLine.Value = current != null ? liftHelp : parkHelp;
    }

    void End()
    {
        ended = true;
        if (timer != null) timer.Enabled = false;
        string time = timer != null ? MissionTimer.Format(timer.minutes, timer.seconds, timer.fraction) : "";
        if (successLine != null)
            successLine.Value = string.Create(CultureInfo.InvariantCulture, $"{Tasks.Count} loads set down and the crane parked in {time}");
    }

    /// <summary>Stores the next task list (after the last, the first) and opens the yard again with it.</summary>
    public void Next()
    {
        GameState.Of(Prefs).TruckLevelIDvinc = (level + 1) % Count;
        if (handlers != null) handlers.tekrargame2();
        else { Time.TimeScale = 1f; SceneGo.ReloadByIndex(Engine); }
    }
}
