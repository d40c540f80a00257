using Furrowline.Menus;
using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>
/// Escape in the garage's menus: closes the window on top (the first open one of
/// <see cref="windows"/>), and with none open goes back to <see cref="backScene"/>.
/// </summary>
public sealed class GarageBack : Component
{
    public SceneObject?[] windows = Array.Empty<SceneObject?>();
    /// <summary>Shown again when <see cref="restoredBy"/> closes (the main menu the parts menu hid).</summary>
    public SceneObject?[] restore = Array.Empty<SceneObject?>();
    public SceneObject? restoredBy;
    public string backScene = "giris";
    public bl_SceneLoader? loader;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1)) Back();
    }

    /// <summary>The back button: closes the top window, else leaves the garage.</summary>
    public void Back()
    {
        foreach (var w in windows)
        {
            if (w == null || !w.ActiveSelf) continue;
            w.SetActive(false);
            if (w == restoredBy)
                foreach (var r in restore) r?.SetActive(true);
            return;
        }
        Leave();
    }

    public void Leave()
    {
        if (loader != null) loader.LoadLevel(backScene);
        else Scenes.LoadSceneAsync(backScene);
    }
}
