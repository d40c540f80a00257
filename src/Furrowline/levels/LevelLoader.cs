using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Levels;

/// <summary>
/// In "leveller": of all the series' level objects, only the chosen one ("TruckLevelID") is active.
/// A number past the last level (continuing after the last one) opens the level select with the
/// series complete instead of an empty world; a negative one (an edited store) plays level 0.
/// </summary>
public sealed class LevelLoader : Component
{
    public List<SceneObject> Levels = new();

    /// <summary>The level that is on, or -1 when the stored number is past the series.</summary>
    public int Current { get; private set; } = -1;

    protected override void OnCreate()
    {
        foreach (var l in Levels) SceneGo.Show(l, false);
        int n = Math.Max(0, GameState.Of(Prefs).TruckLevelID);
        if (n < Levels.Count && Levels[n] != null)
        {
            Levels[n].SetActive(true);
            Current = n;
            return;
        }
        Log.Warn($"levels: level {n} is not one of the {Levels.Count} levels; back to the level select");
        SceneGo.Load(Engine, Furrowline.Scenes.SceneNames.LevelSelect);
    }
}
