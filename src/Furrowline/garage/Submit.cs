using System.Collections;
using System.Globalization;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// The profile form shown before the first garage visit: name, age, favourite vehicle and avatar
/// (a built-in one, or the first picture in the data folder's "Avatar" folder). Once it is sent
/// or skipped, its scene goes straight on to the garage. With <see cref="form"/> set the form is a
/// window over the garage itself: sending or skipping closes it and brings the garage's screen
/// (<see cref="garageScreen"/>) back, and a later visit never opens it.
/// </summary>
public sealed class Submit : Component
{
    public SceneObject? Loading;
    public Image?[] avatarImage = Array.Empty<Image?>();
    public Sprite?[] avatars = Array.Empty<Sprite?>();
    public InputField? nameInput;
    public InputField? ageInput;
    public Dropdown? truckInput;
    public Text? statusTXT;
    public string garageSceneName = SceneNames.Garage;
    public string avatarPath = "Avatar";
    public SceneObject? skipButton;
    /// <summary>The form's own window when it sits in the garage scene (null: the form is a scene of its own).</summary>
    public SceneObject? form;
    /// <summary>The garage's screen, hidden and locked while the form is open.</summary>
    public CanvasGroup? garageScreen;

    /// <summary>The form's message when a field is missing.</summary>
    public const string FillMessage = "Please fill informations or skip";

    Sprite? custom;

    /// <summary>True while the in-scene form is shown.</summary>
    public bool IsOpen => form is { ActiveSelf: true };

    // Settled before the first frame is drawn, so a later visit never flashes the form.
    protected override void OnCreate()
    {
        if (form != null) ShowForm(!GameState.Of(Prefs).StartMenu);
    }

    protected override void OnStart() => StartRoutine(nameof(Begin), Begin());

    IEnumerator Begin()
    {
        var s = GameState.Of(Prefs);
        if (form != null)
        {
            if (s.StartMenu) yield break;
        }
        else if (s.StartMenu) LoadLevel(garageSceneName);
        else skipButton?.SetActive(false);
        nameInput?.SetTextWithoutNotify(s.PlayerName);
        ageInput?.SetTextWithoutNotify(s.PlayerAge == 0 ? "" : s.PlayerAge.ToString(CultureInfo.InvariantCulture));
        if (truckInput != null && truckInput.Options.Count > 0)
            truckInput.SetValueWithoutNotify(StoredIndex.Clamp(s.PlayerTruck, truckInput.Options.Count, "favourite vehicle", Log));
        int chosen = s.AvatarID;
        if (chosen != 0) ShowFirst(Avatar(chosen));
        // The in-scene form shows the folder's picture on its own button whichever avatar is chosen.
        if (chosen != 0 && form == null)
        {
            yield return null;
            yield break;
        }
        var files = DevicePicture.List(this, avatarPath);
        if (files.Count == 0) yield break;
        bool read = false;
        DevicePicture.Load(this, files[0], texture =>
        {
            read = true;
            custom = texture != null ? DevicePicture.ToSprite(texture) : null;
            var shown = custom ?? (avatars.Length > 0 ? avatars[0] : null);
            if (GameState.Of(Prefs).AvatarID == 0) ShowAll(shown);
            else ShowOthers(shown);
        });
        yield return Wait.Until(() => read);
    }

    /// <summary>Chooses built-in avatar <paramref name="index"/> (0 = the picture from the folder).</summary>
    public void SelectAvatar(int index)
    {
        GameState.Of(Prefs).AvatarID = index;
        ShowFirst(index == 0 && custom != null ? custom : Avatar(index));
    }

    /// <summary>The SKIP button: nothing is stored but the form counts as done.</summary>
    public void Skip()
    {
        if (form != null) Close();
        else LoadLevel(garageSceneName);
    }

    /// <summary>Sends the form: with a name and an age it is stored and the garage opens; else the form says what is missing.</summary>
    public void SubmitPlayer()
    {
        string name = nameInput?.Text.Trim() ?? "";
        string ageText = ageInput?.Text.Trim() ?? "";
        if (name.Length > 0 && int.TryParse(ageText, NumberStyles.None, CultureInfo.InvariantCulture, out int age) && age > 0)
        {
            var s = GameState.Of(Prefs);
            s.PlayerName = name;
            s.PlayerAge = age;
            s.PlayerTruck = truckInput?.Value ?? 0;
            s.StartMenu = true;
            statusTXT?.SceneObject.SetActive(false);
            Skip();
            return;
        }
        if (statusTXT == null) return;
        statusTXT.SceneObject.SetActive(true);
        statusTXT.Value = FillMessage;
    }

    /// <summary>Marks the form done and opens <paramref name="name"/> behind the loading overlay (also the skip button).</summary>
    public void LoadLevel(string name)
    {
        GameState.Of(Prefs).StartMenu = true;
        Loading?.SetActive(true);
        Scenes.LoadSceneAsync(name);
    }

    void Close()
    {
        GameState.Of(Prefs).StartMenu = true;
        ShowForm(false);
        Log.Info("profile: the form is done; on to the garage");
    }

    void ShowForm(bool open)
    {
        form?.SetActive(open);
        if (garageScreen == null) return;
        garageScreen.Alpha = open ? 0f : 1f;
        (garageScreen.Interactable, garageScreen.BlocksRaycasts) = (!open, !open);
    }

    public void Exit() => Engine.App.Quit();
    public static void SetTrue(SceneObject? target) => target?.SetActive(true);
    public static void SetFalse(SceneObject? target) => target?.SetActive(false);
    public static void ToggleObject(SceneObject? target) => target?.SetActive(!target.ActiveSelf);
    public void OpenURL(string val)
    {
        if (!Engine.App.OpenUrl(val)) Log.Warn($"profile: '{val}' is not an address the game opens");
    }

    Sprite? Avatar(int index)
    {
        if (avatars.Length == 0) return null;
        return avatars[StoredIndex.Clamp(index, avatars.Length, "avatar", Log)];
    }

    void ShowFirst(Sprite? sprite)
    {
        if (sprite != null && avatarImage.Length > 0 && avatarImage[0] is { } img) img.Sprite = sprite;
    }

    void ShowOthers(Sprite? sprite)
    {
        if (sprite == null) return;
        for (int i = 1; i < avatarImage.Length; i++)
            if (avatarImage[i] is { } img) img.Sprite = sprite;
    }

    void ShowAll(Sprite? sprite)
    {
        if (sprite == null) return;
        foreach (var img in avatarImage)
            if (img != null) img.Sprite = sprite;
    }
}
