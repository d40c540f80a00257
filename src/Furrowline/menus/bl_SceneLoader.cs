using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>Opens mission scenes behind the loading screen, by name or by vehicle category and level.</summary>
public sealed class bl_SceneLoader : Component
{
    public void SelectLevel(int id) => dozersahneac();
    public void SelectLevelvinc(int idvinc) => vincsahneac();
    public void SelectLevelForklift(int idforklift) => forkliftsahneac();
    public void SelectLevelTraktor(int idTraktor) => traktorsahneac();
    public void dozersahneac() => LoadLevel2("level");
    public void vincsahneac() => LoadLevel2("vinc");
    public void forkliftsahneac() => LoadLevel2("forklift");
    public void traktorsahneac() => LoadLevel2("traktor");
    public void LoadLevel(string level) => LoadLevel2(level);
    public void LoadLevel2(string level) => Engine.Scenes.LoadScene(level);
    public void LoadNextScene() => Engine.Log.Info("loader: nothing to enter yet");
}
