using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// A menu button's behaviour and look: a click sound, lighter under the mouse, and two ways of
/// being closed. A button that opens a scene the game does not have yet (<see cref="needsScene"/>
/// not registered) is drawn greyed with its "coming soon" mark and only says so in the banner; it
/// lights up by itself once the scene is registered. A locked button (a level not yet
/// open, <see cref="LockedWhen"/>) is greyed the same way and says why. Pressed and focused looks come from the UI itself.
/// </summary>
public sealed class MenuButton : Component
{
    public Image? Background;
    public Color BaseColor = Color.White;
    /// <summary>The label, dimmed while the button is closed.</summary>
    public Text? Caption;
    /// <summary>The scene the button leads to ("" = none needed).</summary>
    public string needsScene = "";
    /// <summary>What the banner calls the button's destination while its scene is missing.</summary>
    public string title = "";
    /// <summary>Shown while the scene is missing.</summary>
    public SceneObject? ComingSoonMark;
    public string lockedMessage = "";
    public ScreenMessage? Message;
    public AudioSource? Audio;
    public AudioClip? ClickSound;
    /// <summary>What the press does when the button is open.</summary>
    public Action? Pressed;
    /// <summary>True while the button leads somewhere not open yet (a level beyond the unlock counter).</summary>
    public Func<bool>? LockedWhen;

    [NotCopied] int shown = -1;

    static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>The game has the scene this button leads to.</summary>
    public bool Available => SceneOpen(EngineOrNull, needsScene);

    /// <summary>The rule every menu button uses: no scene needed, or the scene is registered.</summary>
    public static bool SceneOpen(Engine? engine, string scene) => scene.Length == 0 || (engine != null && engine.Scenes.Exists(scene));

    public bool Locked => LockedWhen != null && LockedWhen();

    /// <summary>Does what the button is for, or says why it cannot.</summary>
    public void Press()
    {
        if (!Available)
        {
            Message?.Show(title.Length > 0 ? title + ": COMING SOON" : "COMING SOON");
            return;
        }
        if (Locked)
        {
            Message?.Show(lockedMessage.Length > 0 ? lockedMessage : "LOCKED");
            return;
        }
        if (Audio != null && ClickSound != null) Audio.PlayOneShot(ClickSound);
        Pressed?.Invoke();
    }

    protected override void OnLateUpdate()
    {
        bool open = Available && !Locked;
        bool hover = open && Background != null && GetComponent<Selectable>() is { } s && s.IsInteractable()
            && Background.RectTransform is { } rt && rt.ContainsScreenPoint(Input.MousePosition);
        int state = !open ? 0 : hover ? 2 : 1;
        if (state == shown) return;
        shown = state;
        if (Background != null)
            Background.Color = state == 0 ? Theme.Disabled : state == 2 ? Theme.Hover(BaseColor) : BaseColor;
        if (Caption != null) Caption.Color = state == 0 ? Theme.TextDim with { A = 0.7f } : Theme.Text;
        ComingSoonMark?.SetActive(!Available);
    }
}
