using System.Collections;
using System.Globalization;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Levels;

/// <summary>
/// The buttons of the parking levels' finish and failure panels: next level, retry (behind an
/// interstitial when one is ready), back to the start menu, and the hint.
/// </summary>
public sealed class Success : Component
{
    public const int ContinueBonus = 1000;

    public Text? totalMoneyText;
    public int totalMoney;
    public string totalMoneyKey = PrefKeys.Coins;
    public Component? tMoney;
    public Text? LoadingTXT;
    public ParkingManager? manager;
    public string garageName = SceneNames.Garage;

    /// <summary>How many levels the series has; continuing past the last one opens the level select.</summary>
    public int levelCount = ParkingLevels.Count;

    protected override void OnStart() => StartRoutine(FindManager());

    IEnumerator FindManager()
    {
        yield return Wait.EndOfFrame;
        manager = Scene.FindWithTag(ParkingTags.Manager)?.GetComponent<ParkingManager>();
    }

    public void Continue()
    {
        var state = GameState.Of(Prefs);
        state.TruckLevelID += 1;
        state.TruckLevelNum += 1;
        var key = string.IsNullOrEmpty(totalMoneyKey) ? PrefKeys.Coins : totalMoneyKey;
        Prefs.SetInt(key, Prefs.GetInt(key) + ContinueBonus);
        Log.Info("levelsuan" + state.TruckLevelNum.ToString(CultureInfo.InvariantCulture));
        if (state.TruckLevelID >= levelCount)
        {
            // The last level is behind the player: the list shows the series complete.
            SceneGo.Load(Engine, SceneNames.LevelSelect);
            return;
        }
        SceneGo.Reload(Engine);
    }

    public void Retry()
    {
        if (!AdGate.Pass(this, PrefKeys.Retry)) Retry2();
    }

    public void Retry2() => SceneGo.Reload(Engine);

    public void Exit() => SceneGo.Load(Engine, SceneNames.Giris);

    public void ActiveHelper()
    {
        if (manager?.Helper is { IsDestroyed: false } h) h.SetActive(!h.ActiveSelf);
    }
}
