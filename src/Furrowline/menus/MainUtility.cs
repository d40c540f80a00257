using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Menus;

/// <summary>
/// The main menu: writes the whole game's first-run values, toggles the exit dialog on the back key
/// (Escape, pad B), changes scene behind the loading overlay and opens links. A back key pressed
/// while another menu screen is open goes back one screen instead (the screen stack does that);
/// the dialog only toggles over the menu itself. The developer keys (H clears the store, E adds
/// coins) work only when the game runs for development.
/// </summary>
public sealed class MainUtility : Component
{
    /// <summary>Coins added by the developer key E.</summary>
    public const int DeveloperCoins = 14000;

    /// <summary>The loading overlay, shown before a scene loads.</summary>
    public SceneObject? Loading;
    /// <summary>The exit dialog (a screen on the stack, or a plain panel).</summary>
    public SceneObject? exitMenu;
    /// <summary>Coins on the first run.</summary>
    public int startingScore;
    /// <summary>The window size the menu was made for. The desktop keeps the size the player chose; the option screen owns resolution.</summary>
    public int xx = 1280;
    public int yy = 720;

    // The stack as the last frame left it: the screen stack has already handled this frame's back key by the time this step runs.
    [NotCopied] int screensAtEnd = -1;
    [NotCopied] bool dialogAtEnd;

    protected override void OnCreate()
    {
        // No window size or camera aspect is forced: on the desktop the window keeps the size and
        // shape the player gave it, and the backdrop's camera follows it.
        var state = GameState.Of(Prefs);
        if (state.FirstRun != GameState.Yes) state.WriteFirstRunValues(startingScore);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1)) Back();
        if (!Engine.App.DeveloperMode) return;
        if (Input.GetKeyDown(KeyCode.H))
        {
            GameState.Of(Prefs).DeleteAll();
            Log.Info("menus: developer key H cleared every stored value; the next start writes the first-run values");
        }
        if (Input.GetKeyDown(KeyCode.E))
        {
            var state = GameState.Of(Prefs);
            state.Coins += DeveloperCoins;
        }
    }

    protected override void OnLateUpdate()
    {
        screensAtEnd = Scene.GetSystem<UiScreens>().Count;
        dialogAtEnd = exitMenu != null && MenuObjects.IsShown(exitMenu);
    }

    void Back()
    {
        if (exitMenu == null) return;
        if (screensAtEnd < 0) OnLateUpdate();
        // Open over the menu alone, closed from on top; a back press that left another screen does neither.
        if (dialogAtEnd || screensAtEnd <= 1) MenuObjects.Toggle(Scene, exitMenu);
    }

    public void Exit() => Engine.App.Quit();

    public void SetTrue(SceneObject target) => MenuObjects.SetTrue(Scene, target);

    public void SetFalse(SceneObject target) => MenuObjects.SetFalse(Scene, target);

    public void ToggleObject(SceneObject target) => MenuObjects.Toggle(Scene, target);

    /// <summary>Shows the loading overlay and loads the scene in the background.</summary>
    public void LoadLevel(string name)
    {
        Loading?.SetActive(true);
        Scenes.LoadSceneAsync(name);
    }

    public void OpenURL(string val)
    {
        if (!Engine.App.OpenUrl(val)) Log.Warn($"menus: could not open {val}");
    }
}
