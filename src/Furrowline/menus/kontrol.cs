using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Menus;

/// <summary>
/// More option buttons: quality presets, three skies, the no-adverts switch (it hides the scene's
/// advert area) and unlocking every level of the main series.
/// </summary>
public sealed class kontrol : Component
{
    /// <summary>The number of levels in the main series.</summary>
    public const int AllLevels = 30;

    public SceneObject? reklamlar;
    public Material? bir;
    public Material? iki;
    public Material? uc;

    protected override void OnCreate()
    {
        if (GameState.Of(Prefs).AdsHidden)
        {
            Log.Info("reklamlar kaldırıldı");
            reklamlar?.SetActive(false);
        }
        else
        {
            reklamlar?.SetActive(true);
            Log.Info("reklamlar devamediyor");
        }
    }

    public void lows() => Engine.Quality.Level = 0;
    public void orta() => Engine.Quality.Level = 1;
    public void yuksek() => Engine.Quality.Level = 2;

    public void skydegis() => Scene.RenderSettings.SkyMaterial = bir;
    public void skydegis2() => Scene.RenderSettings.SkyMaterial = iki;
    public void skydegis3() => Scene.RenderSettings.SkyMaterial = uc;

    /// <summary>Hides the adverts area from now on, saved to disk at once.</summary>
    public void noads()
    {
        GameState.Of(Prefs).AdsHidden = true;
        Prefs.Flush();
    }

    public void unlocklevels() => GameState.Of(Prefs).TruckLevelNum = AllLevels;
}
