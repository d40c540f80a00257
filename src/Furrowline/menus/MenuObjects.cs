using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>
/// Shows and hides the menus' panels for the menu components' handlers. A panel that is a
/// <see cref="UiScreen"/> goes on and off the scene's <see cref="UiScreens"/> stack, so keyboard and
/// pad focus follow it; any other object is simply switched on or off.
/// </summary>
internal static class MenuObjects
{
    public static void SetTrue(Scene scene, SceneObject? target)
    {
        if (target == null) return;
        if (target.GetComponent<UiScreen>() is { } screen)
        {
            if (!IsOpen(screen)) scene.GetSystem<UiScreens>().Enter(screen);
            return;
        }
        target.SetActive(true);
    }

    public static void SetFalse(Scene scene, SceneObject? target)
    {
        if (target == null) return;
        if (target.GetComponent<UiScreen>() is { } screen)
        {
            var screens = scene.GetSystem<UiScreens>();
            // Only the top screen can leave: the ones under it come back as the stack unwinds.
            if (screens.Top == screen) screens.Leave();
            else if (IsOpen(screen)) scene.Engine.Log.Warn($"menus: '{target.Name}' is under another screen and stays open");
            return;
        }
        target.SetActive(false);
    }

    public static void Toggle(Scene scene, SceneObject? target)
    {
        if (target == null) return;
        if (IsShown(target)) SetFalse(scene, target);
        else SetTrue(scene, target);
    }

    /// <summary>On the screen stack (a screen) or active (anything else).</summary>
    public static bool IsShown(SceneObject target)
        => target.GetComponent<UiScreen>() is { } screen ? IsOpen(screen) : target.ActiveSelf;

    static bool IsOpen(UiScreen screen)
    {
        var open = screen.Scene.GetSystem<UiScreens>().Open;
        for (int i = 0; i < open.Count; i++) if (open[i] == screen) return true;
        return false;
    }
}
