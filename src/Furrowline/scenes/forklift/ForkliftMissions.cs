using System.Collections;
using System.Globalization;
using Furrowline.Levels;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.State;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Scenes;

/// <summary>
/// The warehouse's missions. The stored yard level ("TruckLevelIDforklift") picks one when the scene
/// starts: 0 the checkpoint route through the aisles, 1 the loaded pallets to the stacking area,
/// 2 pallets onto the lorry's trailer; anything else falls back to the route. Only the chosen
/// mission's objects are switched on. A stopwatch runs from the start; the result panel's NEXT
/// stores the following mission and opens the yard again.
/// </summary>
public sealed class ForkliftMissions : Component
{
    public const int AisleRoute = 0, StackPallets = 1, LoadLorry = 2, Count = 3;

    public static readonly string[] Titles = { "ROUTE THROUGH THE AISLES", "STACK THE PALLETS", "LOAD THE LORRY" };

    static readonly string[] Help =
    {
        "Drive through each ring in turn; the indicator blinks the way",
        "Lift a loaded pallet (T / G) and set it down in the lit box",
        "Lift each pallet onto the trailer deck, into the lit box",
    };

    public int mission;
    public SceneObject? routeRoot;
    public SceneObject? stackRoot;
    public SceneObject? lorryRoot;
    public CheckpointManager? route;
    /// <summary>The task points of the stacking and the loading missions, in order; the one switched on is the current task.</summary>
    public List<SceneObject> stackSpots = new();
    public List<SceneObject> lorrySpots = new();
    public MissionTimer? timer;
    public Text? goalTitle;
    public Text? goalLine;
    public Text? helpLine;
    public SceneObject? successPanel;
    public Text? successLine;
    public Text? nextCaption;
    public win? handlers;
    /// <summary>The forklift's indicators: they point at the current task point, or the route's next ring.</summary>
    public FlashLight? guide;

    [NotCopied] bool ended;
    [NotCopied] (int Mission, int Done, int Of) shownGoal = (-1, 0, 0);

    /// <summary>The mission's result panel is up.</summary>
    public bool Ended => ended;

    protected override void OnCreate()
    {
        int stored = GameState.Of(Prefs).TruckLevelIDforklift;
        mission = stored is >= AisleRoute and < Count ? stored : AisleRoute;
        if (mission != stored) Log.Info($"forklift missions: no mission {stored.ToString(CultureInfo.InvariantCulture)}; the route is played");
        SceneGo.Show(routeRoot, mission == AisleRoute);
        SceneGo.Show(stackRoot, mission == StackPallets);
        SceneGo.Show(lorryRoot, mission == LoadLorry);
        if (goalTitle != null) goalTitle.Value = Titles[mission];
        if (helpLine != null) helpLine.Value = Help[mission];
        if (nextCaption != null) nextCaption.Value = "NEXT";
    }

    protected override void OnStart()
    {
        if (mission == AisleRoute) StartRoutine(ShowFirstCheckpoint());
        else if (guide is { IsDestroyed: false }) guide.isActive = true;
    }

    /// <summary>The route hides all its checkpoints as it starts; once it has, the first one shows.</summary>
    IEnumerator ShowFirstCheckpoint()
    {
        yield return Wait.EndOfFrame;
        yield return null;
        if (route is { IsDestroyed: false } r && r.currentCheckpoint >= 0 && r.currentCheckpoint < r.checkpoints.Count)
            SceneGo.Show(r.checkpoints[r.currentCheckpoint], true);
    }

    // Result panels may stop the clock; the result still has to be written then.
    protected override bool RunsWhilePaused => true;

    List<SceneObject>? Spots => mission switch { StackPallets => stackSpots, LoadLorry => lorrySpots, _ => null };

    /// <summary>How many task points of the current mission are done (the index of the one switched on).</summary>
    public int Done
    {
        get
        {
            if (Spots is not { } spots) return 0;
            for (int i = 0; i < spots.Count; i++) if (spots[i] is { IsDestroyed: false, ActiveSelf: true }) return i;
            return spots.Count;
        }
    }

    protected override void OnUpdate()
    {
        var spots = Spots;
        int done = Done;
        if (spots != null && guide is { IsDestroyed: false } && done < spots.Count) guide.SetTarget(spots[done].Transform);
        UpdateGoal(spots, done);
        if (!ended && successPanel is { ActiveSelf: true }) End();
    }

    void UpdateGoal(List<SceneObject>? spots, int done)
    {
        if (goalLine == null) return;
        // Written only when what it says moves: the line is read every frame but rarely changes.
        var goal = mission != AisleRoute ? (mission, done, spots?.Count ?? 0)
            : route == null ? (mission, -1, 0) : route.Finished ? (mission, -2, 0)
            : (mission, Math.Min(route.currentCheckpoint + 1, route.checkpoints.Count), route.checkpoints.Count);
        if (goal == shownGoal) return;
        shownGoal = goal;
        goalLine.Value = mission == AisleRoute
            ? route == null ? "" : route.Finished ? "Route driven"
                : string.Create(CultureInfo.InvariantCulture, $"Checkpoint {Math.Min(route.currentCheckpoint + 1, route.checkpoints.Count)} / {route.checkpoints.Count}")
            : string.Create(CultureInfo.InvariantCulture, $"Pallets {done} / {spots?.Count ?? 0}");
    }

    void End()
    {
        ended = true;
        if (timer != null) timer.Enabled = false;
        if (guide is { IsDestroyed: false }) guide.isActive = false;
        string time = timer != null ? MissionTimer.Format(timer.minutes, timer.seconds, timer.fraction) : "";
        if (successLine != null)
            successLine.Value = mission switch
            {
                AisleRoute => "The route is driven in " + time,
                StackPallets => string.Create(CultureInfo.InvariantCulture, $"{stackSpots.Count} pallets stacked in {time}"),
                _ => string.Create(CultureInfo.InvariantCulture, $"{lorrySpots.Count} pallets on the lorry in {time}"),
            };
    }

    /// <summary>Stores <paramref name="m"/> as the yard's mission and opens the yard again with it.</summary>
    public void Choose(int m)
    {
        GameState.Of(Prefs).TruckLevelIDforklift = Math.Clamp(m, AisleRoute, Count - 1);
        if (handlers != null) handlers.tekrargame2();
        else { Time.TimeScale = 1f; SceneGo.ReloadByIndex(Engine); }
    }

    /// <summary>The mission after this one; after the last, the route again.</summary>
    public void Next() => Choose((mission + 1) % Count);
}
