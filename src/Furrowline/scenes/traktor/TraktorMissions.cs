using System.Collections;
using System.Globalization;
using Furrowline.Levels;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.State;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Scenes;

/// <summary>
/// The farm yard's missions beside free play. The stored yard level ("TruckLevelIDTraktor", written
/// when the menu opens the yard) picks one when the scene starts: 0 free play, 1 the route to the
/// field, 2 the stones to the heap, 3 parking at the barn (anything else is clamped to that list).
/// Only the chosen mission's objects are switched on, so free play keeps the yard as it always was.
/// The MISSIONS panel (button or key) stores another choice and opens the yard again with it.
/// </summary>
public sealed class TraktorMissions : Component
{
    public const int FreePlay = 0, FieldRoute = 1, StoneHeap = 2, BarnParking = 3, Count = 4;

    /// <summary>What the panels call each mission, by number.</summary>
    public static readonly string[] Titles = { "FREE PLAY", "ROUTE TO THE FIELD", "STONES TO THE HEAP", "PARK AT THE BARN" };

    static readonly string[] Help =
    {
        "",
        "Drive into each marker; the indicator blinks the way",
        "Loader and bucket (K), F + U / J scoop; bin east",
        "Stop in the yellow box; the indicator points to it",
    };

    public int mission;
    public KeyCode missionsKey = TraktorKeys.Missions;
    public SceneObject? routeRoot;
    public SceneObject? stonesRoot;
    public SceneObject? barnRoot;
    public CheckpointManager? route;
    public kargo? heap;
    public CountDown? countDown;
    public MissionTimer? timer;
    public SceneObject? goalPanel;
    public Text? goalTitle;
    public Text? goalLine;
    public Text? helpLine;
    public SceneObject? successPanel;
    public SceneObject? failedPanel;
    public Text? successLine;
    public Text? failedLine;
    public Text? nextCaption;
    public SceneObject? chooser;
    public win? handlers;
    /// <summary>The driven tractor's indicators; the stones and the barn missions point them at their goal.</summary>
    public FlashLight? guide;
    public Transform? stonesTarget;
    public Transform? barnTarget;

    [NotCopied] bool ended;
    [NotCopied] int shownProgress = int.MinValue;

    /// <summary>The mission's result panel is up.</summary>
    public bool Ended => ended;

    protected override void OnCreate()
    {
        mission = Math.Clamp(GameState.Of(Prefs).TruckLevelIDTraktor, FreePlay, Count - 1);
        SceneGo.Show(routeRoot, mission == FieldRoute);
        SceneGo.Show(stonesRoot, mission == StoneHeap);
        SceneGo.Show(barnRoot, mission == BarnParking);
        SceneGo.Show(goalPanel, mission != FreePlay);
        // Timers run from the scene's start: the one of the chosen mission only.
        if (timer != null) timer.Enabled = mission is FieldRoute or BarnParking;
        if (goalTitle != null) goalTitle.Value = Titles[mission];
        if (helpLine != null) helpLine.Value = Help[mission];
        if (nextCaption != null) nextCaption.Value = mission == BarnParking ? "FREE PLAY" : "NEXT";
    }

    protected override void OnStart()
    {
        if (mission == FieldRoute) StartRoutine(ShowFirstCheckpoint());
        var target = mission switch { StoneHeap => stonesTarget, BarnParking => barnTarget, _ => null };
        if (target != null && guide is { IsDestroyed: false })
        {
            guide.SetTarget(target);
            guide.isActive = true;
        }
    }

    /// <summary>The route hides all its checkpoints as it starts; once it has, the first one shows.</summary>
    IEnumerator ShowFirstCheckpoint()
    {
        yield return Wait.EndOfFrame;
        yield return null;
        if (route is { IsDestroyed: false } r && r.currentCheckpoint >= 0 && r.currentCheckpoint < r.checkpoints.Count)
            SceneGo.Show(r.checkpoints[r.currentCheckpoint], true);
    }

    // A mission that ends on time stops the clock; its result still has to be written then.
    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        if (!ended && Time.TimeScale > 0f && Input.GetKeyDown(missionsKey)) ToggleChooser();
        UpdateGoal();
        if (ended) return;
        if (successPanel is { ActiveSelf: true }) End(won: true);
        else if (failedPanel is { ActiveSelf: true }) End(won: false);
    }

    void UpdateGoal()
    {
        if (goalLine == null) return;
        // Written only when what it says moves: the line is read every frame but rarely changes.
        int progress = mission switch
        {
            FieldRoute when route != null => route.currentCheckpoint,
            StoneHeap when heap != null => heap.sayi,
            _ => ended ? 1 : 0,
        };
        if (progress == shownProgress) return;
        shownProgress = progress;
        goalLine.Value = mission switch
        {
            FieldRoute when route != null => route.Finished ? "Field reached"
                : string.Create(CultureInfo.InvariantCulture, $"Checkpoint {Math.Min(route.currentCheckpoint + 1, route.checkpoints.Count)} / {route.checkpoints.Count}"),
            StoneHeap when heap != null => string.Create(CultureInfo.InvariantCulture, $"Stones {heap.sayi} / {heap.kargosayisi}"),
            BarnParking => ended ? "Parked" : "Park in the box",
            _ => "",
        };
    }

    void End(bool won)
    {
        ended = true;
        // The result stands: no time runs out behind the panel and the stopwatch holds its reading.
        if (countDown != null) countDown.Enabled = false;
        if (timer != null) timer.Enabled = false;
        SceneGo.Show(chooser, false);
        string time = timer != null ? MissionTimer.Format(timer.minutes, timer.seconds, timer.fraction) : "";
        if (won && successLine != null)
            successLine.Value = mission switch
            {
                FieldRoute => "The field is reached in " + time,
                StoneHeap when heap != null && countDown != null => string.Create(CultureInfo.InvariantCulture,
                    $"All {heap.kargosayisi} stones on the heap with {CountDown.Seconds(countDown.timeLeft)} s to spare"),
                BarnParking => "Parked at the barn in " + time,
                _ => "",
            };
        if (!won && failedLine != null && heap != null)
            failedLine.Value = string.Create(CultureInfo.InvariantCulture, $"{heap.sayi} of {heap.kargosayisi} stones reached the heap");
    }

    /// <summary>Stores <paramref name="m"/> as the yard's level and opens the yard again with it.</summary>
    public void Choose(int m)
    {
        GameState.Of(Prefs).TruckLevelIDTraktor = Math.Clamp(m, FreePlay, Count - 1);
        if (handlers != null) handlers.tekrargame2();
        else { Time.TimeScale = 1f; SceneGo.ReloadByIndex(Engine); }
    }

    /// <summary>The mission after this one; after the last, free play.</summary>
    public void Next() => Choose(mission >= Count - 1 ? FreePlay : mission + 1);

    public void ToggleChooser()
    {
        if (chooser?.GetComponent<UiScreen>() is not { } screen) return;
        var screens = Scene.GetSystem<UiScreens>();
        if (screens.Top == screen) { screens.Leave(); chooser.SetActive(false); return; }
        // The pause menu or another panel has the screen: the chooser waits its turn.
        if (screens.Top != null || ended) return;
        chooser.SetActive(true);
        screens.Enter(screen);
    }
}
