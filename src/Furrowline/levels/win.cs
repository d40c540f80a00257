using System.Globalization;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Levels;

/// <summary>
/// The buttons of the other missions' panels: home, replay, level list, free drive, skip, pause and
/// resume, graphics quality, quit, and the level-end report to the level progress. Its trigger shows
/// the level-successful panel when the vehicle drives in.
/// </summary>
public sealed class win : Component
{
    /// <summary>The level-progress package's level that lists the levels.</summary>
    public const string LevelListName = "Level Select";

    public bool completeLevel;
    public int starsCount;
    public SceneObject? playerkapat;
    public SceneObject? levelbasarili;

    protected override void OnCreate() => Engine.Quality.Level = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is { IsDestroyed: false } && other.SceneObject.Tag == ParkingTags.Player) SceneGo.Show(levelbasarili, true);
    }

    public void home()
    {
        if (!AdGate.Pass(this, PrefKeys.Anamenu)) home2();
    }

    public void home2() => SceneGo.Load(Engine, SceneNames.Giris);

    public void tekrargame()
    {
        if (!AdGate.Pass(this, PrefKeys.Tekrargame)) tekrargame2();
    }

    public void tekrargame2()
    {
        Time.TimeScale = 1f;
        SceneGo.ReloadByIndex(Engine);
    }

    public void levelsec() => SceneGo.Load(Engine, SceneNames.LevelSelect);

    public void serbest() => SceneGo.Load(Engine, SceneNames.FreeDrive);

    public void levelatla()
    {
        var progress = Engine.LevelProgress;
        progress.MarkCompleted(progress.CurrentLevel);
        progress.LoadLevel(LevelListName);
    }

    public void Execute()
    {
        var progress = Engine.LevelProgress;
        var level = progress.CurrentLevel;
        for (int k = 1; k <= starsCount; k++) progress.SetFlag(level, "star_" + k.ToString(CultureInfo.InvariantCulture), true);
        if (completeLevel) progress.MarkCompleted(level);
        progress.LoadLevel(LevelListName);
    }

    public void zamandur() => Time.TimeScale = 0f;
    public void zamandevam() => Time.TimeScale = 1f;
    public void yuksek() => Engine.Quality.Level = 3;
    public void orta() => Engine.Quality.Level = 2;
    public void dusuk() => Engine.Quality.Level = 0;
    public void ECCC() => Engine.App.Quit();
    /// <summary>The more-games button; there is no such page.</summary>
    public void moreoyun() => Log.Info("win: no more-games page");
}
