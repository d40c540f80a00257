using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Levels;

/// <summary>
/// The level-select screen: hides the lock of every open level, shows each level's stars and best
/// time and the game's version, and starts the chosen level in "leveller" (behind an interstitial
/// when one is ready). Only open levels start: n &lt; "TruckLevelNum". The store is read once, when
/// the screen is made.
/// </summary>
public sealed class LevelSelect : Component
{
    public List<SceneObject> Locks = new();
    public int temp;
    public SceneObject? currentMenu, nextMenu;
    public List<SceneObject> star1Level = new(), star2Level = new(), star3Level = new();
    public List<Text> bestTime = new();
    public SceneObject? selectDialog;
    public SceneObject? loading;
    public Text? versionText;
    public int tempID;
    /// <summary>The loading screen the chosen level opens behind; without one the plain overlay shows and the scene loads in the background.</summary>
    public Menus.bl_SceneLoader? sceneLoader;

    protected override void OnCreate()
    {
        var state = GameState.Of(Prefs);
        if (versionText != null) versionText.Value = "V" + Engine.App.Version;
        temp = state.TruckLevelNum;
        for (int i = 0; i < temp && i < Locks.Count; i++) SceneGo.Show(Locks[i], false);
        for (int i = 0; i < bestTime.Count; i++)
        {
            if (bestTime[i] is { } label) label.Value = ParkingTime.Clock(state.TruckMinutes(i), state.TruckSeconds(i));
            int stars = state.Star(i);
            if (stars is < 0 or > 3) continue;
            SceneGo.Show(At(star1Level, i), stars >= 1);
            SceneGo.Show(At(star2Level, i), stars >= 2);
            SceneGo.Show(At(star3Level, i), stars >= 3);
        }
    }

    static SceneObject? At(List<SceneObject> list, int i) => i < list.Count ? list[i] : null;

    public bool IsOpen(int id) => id >= 0 && id < temp;

    public void SelectLevel(int id)
    {
        if (!AdGate.Pass(this, PrefKeys.SelectLevel, p => GameState.Of(p).SelectLevell = id)) SelectLevel2(id);
    }

    public void SelectLevel2(int id)
    {
        if (id >= temp || id < 0) return;
        tempID = id;
        GameState.Of(Prefs).TruckLevelID = id;
        if (!Scenes.Exists(SceneNames.Parking))
        {
            Log.Warn($"levels: the parking levels ('{SceneNames.Parking}') are not in this build; level {id} is chosen but nothing opens");
            return;
        }
        // The advert, if any, was shown before this: the loading screen opens the level without another.
        if (sceneLoader is { IsDestroyed: false } l && l.Manager?.Find(SceneNames.Parking) != null) { l.LoadLevel2(SceneNames.Parking); return; }
        SceneGo.Show(loading, true);
        Scenes.LoadSceneAsync(SceneNames.Parking);
    }

    public void SelectLevelNow()
    {
        if (!AdGate.Pass(this, PrefKeys.SelectLevelNow)) SelectLevelNow2();
    }

    /// <summary>Starts the active scene again with the level last accepted here (level 0 when none was).</summary>
    public void SelectLevelNow2()
    {
        SceneGo.Show(loading, true);
        // The pause menu's resume would set the time scale back; the reload must not start frozen.
        Time.TimeScale = 1f;
        GameState.Of(Prefs).TruckLevelID = tempID;
        SceneGo.Reload(Engine);
    }
}
