using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>The level-select screen's own bits beside <see cref="LevelSelect"/>: the menu screen on the stack and the "open / all" count.</summary>
public sealed class LevelSelectScreen : Component
{
    public Text? Progress;

    protected override void OnStart()
    {
        if (GetComponentInChildren<UiScreen>() is { } screen) Scene.GetSystem<UiScreens>().Enter(screen);
        var select = GetComponent<LevelSelect>();
        if (Progress == null || select == null) return;
        int open = Math.Clamp(select.temp, 0, ParkingLevels.Count);
        Progress.Value = open >= ParkingLevels.Count && State.GameState.Of(Prefs).TruckLevelID >= ParkingLevels.Count
            ? "SERIES COMPLETE"
            : open.ToString(CultureInfo.InvariantCulture) + " / " + ParkingLevels.Count.ToString(CultureInfo.InvariantCulture) + " OPEN";
    }
}
