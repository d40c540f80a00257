using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>Two menu buttons: open a scene behind the loading overlay, and quit.</summary>
public sealed class MainMenu : Component
{
    public SceneObject? Loading;

    public void LoadLevel(string name)
    {
        SceneGo.Show(Loading, true);
        SceneGo.Load(Engine, name);
    }

    public void Exit() => Engine.App.Quit();
}
