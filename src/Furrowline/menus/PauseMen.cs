using System.Collections;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Vehicles;

namespace Furrowline.Menus;

/// <summary>
/// The pause menu of a playable scene, with the fade that opens the scene. Pausing (Escape, the
/// pad's Start, the on-screen pause button) works only once the fade has ended; it shows the menu
/// and stops the game's clock, so physics and timed routines stand still and the world's sounds
/// (the 3D ones) hold; the ambience and the menu's own sounds go on. Every way out of the menu
/// starts the clock again first, so the next scene never opens frozen. When the exit scene does
/// not exist, the start menu is loaded instead; when that is missing too, the menu stays open.
/// </summary>
public sealed class PauseMen : Component
{
    /// <summary>The pad's Start button.</summary>
    public const KeyCode PadStart = KeyCode.JoystickButton7;
    public const string PleaseWait = "Please Wait...";

    public SceneObject? PauseMenu;
    public SceneObject? mobileControlls;
    public SceneObject? startFade;
    public Text? LoadingText;
    public string garageName = "Garage";
    public float fadeTime = 3f;
    public bool started;

    [NotCopied] bool paused;
    [NotCopied] int closedAtFrame = -1;
    [NotCopied] bool screenUp;
    [NotCopied] readonly List<AudioSource> held = new();

    /// <summary>The menu is open and the clock stopped.</summary>
    public bool IsPaused => paused;

    InputSystem? Driver => GetComponent<InputSystem>();

    protected override void OnCreate()
    {
        if (Driver is { controllType: InputType.Keyboard }) mobileControlls?.SetActive(false);
        startFade?.SetActive(true);
        // Leaving the menu's screen (Escape, pad B) is a resume.
        if (PauseMenu?.GetComponent<UiScreen>() is { } screen) screen.Left += () => { if (paused) Resume(); };
    }

    protected override void OnStart() => StartRoutine(FadeIn());

    IEnumerator FadeIn()
    {
        Time.TimeScale = 1f;
        yield return Wait.Seconds(fadeTime);
        startFade?.SetActive(false);
        started = true;
    }

    protected override void OnUpdate()
    {
        // Another screen on top has Escape to itself, also in the frame its Escape closes it
        // (the menu keys are read before this), so closing a panel never pauses as well.
        bool screenWasUp = screenUp;
        screenUp = Scene.FindSystem<UiScreens>()?.Top != null;
        if (!started || paused || closedAtFrame == Time.FrameCount) return;
        if (screenUp || screenWasUp) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(PadStart)) Pause();
    }

    public void Pause()
    {
        if (!started || paused) return;
        paused = true;
        Show(PauseMenu, true);
        Time.TimeScale = 0f;
        HoldWorldSounds();
    }

    public void Resume()
    {
        if (Driver is { controllType: InputType.Mobile }) mobileControlls?.SetActive(true);
        CloseMenu();
        Time.TimeScale = 1f;
    }

    public void Retry()
    {
        if (LoadingText != null) LoadingText.Value = PleaseWait;
        CloseMenu();
        Time.TimeScale = 1f;
        Scenes.ReloadActive();
    }

    public void Exit()
    {
        string? target = Scenes.Exists(garageName) ? garageName : null;
        if (target == null && Scenes.Exists(SceneNames.Giris))
        {
            Log.Info($"pause: there is no scene '{garageName}'; going to the start menu instead");
            target = SceneNames.Giris;
        }
        if (target == null)
        {
            Log.Warn($"pause: there is no scene '{garageName}' and no start menu; the game stays here");
            return;
        }
        LoadingText?.SceneObject.SetActive(true);
        Time.TimeScale = 1f;
        if (LoadingText != null) LoadingText.Value = PleaseWait;
        Scenes.LoadSceneAsync(target);
    }

    public static void SetTrue(SceneObject? target) => target?.SetActive(true);
    public static void SetFalse(SceneObject? target) => target?.SetActive(false);

    protected override void OnDestroy()
    {
        // A scene left while paused (quitting, a load from elsewhere) must not leave the clock stopped.
        if (paused) Time.TimeScale = 1f;
    }

    void CloseMenu()
    {
        if (!paused) { Show(PauseMenu, false); return; }
        paused = false;
        closedAtFrame = Time.FrameCount;
        Show(PauseMenu, false);
        foreach (var s in held) if (!s.IsDestroyed) s.UnPause();
        held.Clear();
    }

    /// <summary>Opens or closes the menu: on the scene's screen stack when it is a screen (the keys then move in it), else by its active flag.</summary>
    void Show(SceneObject? menu, bool open)
    {
        if (menu == null) return;
        var screen = menu.GetComponent<UiScreen>();
        if (screen == null) { menu.SetActive(open); return; }
        var screens = Scene.GetSystem<UiScreens>();
        if (open) { screens.Enter(screen); return; }
        // Screens opened from the menu (options, a question) close with it.
        while (screens.Open.Contains(screen) && screens.Leave()) { }
        menu.SetActive(false);
    }

    void HoldWorldSounds()
    {
        held.Clear();
        var sources = Scene.FindSystem<AudioSystem>()?.Sources;
        if (sources == null) return;
        foreach (var s in sources)
            if (s.IsPlaying && s.SpatialBlend > 0f) { s.Pause(); held.Add(s); }
    }
}
