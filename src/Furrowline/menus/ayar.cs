using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Menus;

/// <summary>
/// Direct option buttons: quality presets, the road vehicles' control mode, sound on and off, and
/// the full reset of the store (the screen asks the player to confirm before it calls it).
/// </summary>
public sealed class ayar : Component
{
    public void low() => Engine.Quality.Level = 0;
    public void med() => Engine.Quality.Level = 1;
    public void hihg() => Engine.Quality.Level = 2;

    // The road vehicles' driver input reads "ControlType": 0 steering wheel, 1 buttons, 3 tilt.
    public void buton() => GameState.Of(Prefs).ControlType = 1;
    public void sensor() => GameState.Of(Prefs).ControlType = 3;
    public void direksiyon() => GameState.Of(Prefs).ControlType = 0;

    /// <summary>Master volume on; not stored.</summary>
    public void sesac() => Engine.Audio.MasterVolume = 1f;
    /// <summary>Master volume off; not stored.</summary>
    public void seskapat() => Engine.Audio.MasterVolume = 0f;

    /// <summary>Forgets everything the game keeps, coins and purchases included; the next start writes the first-run values again.</summary>
    public void delete()
    {
        Prefs.DeleteAll();
        Prefs.Flush();
        Log.Info("settings: every stored value was deleted");
    }
}
