using System.Collections;
using System.Globalization;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// The profile form shown before the first garage visit: name, age, favourite vehicle and avatar
/// (a built-in one, or the first picture in the data folder's "Avatar" folder). Once it is sent
/// or skipped, its scene goes straight on to the garage.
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

    /// <summary>The form's message when a field is missing.</summary>
    public const string FillMessage = "Please fill informations or skip";

    protected override void OnStart() => StartRoutine(nameof(Begin), Begin());

    IEnumerator Begin()
    {
        var s = GameState.Of(Prefs);
        if (s.StartMenu) LoadLevel(garageSceneName);
        else skipButton?.SetActive(false);
        nameInput?.SetTextWithoutNotify(s.PlayerName);
        ageInput?.SetTextWithoutNotify(s.PlayerAge == 0 ? "" : s.PlayerAge.ToString(CultureInfo.InvariantCulture));
        if (truckInput != null && truckInput.Options.Count > 0)
            truckInput.SetValueWithoutNotify(StoredIndex.Clamp(s.PlayerTruck, truckInput.Options.Count, "favourite vehicle", Log));
        if (s.AvatarID != 0)
        {
            ShowFirst(Avatar(s.AvatarID));
            yield return null;
            yield break;
        }
        var files = Engine.Pictures.ListPictures(avatarPath);
        if (files.Count == 0) yield break;
        bool read = false;
        DevicePicture.Load(this, files[0], texture =>
        {
            read = true;
            if (texture != null) ShowAll(DevicePicture.ToSprite(texture));
            else ShowAll(avatars.Length > 0 ? avatars[0] : null);
        });
        yield return Wait.Until(() => read);
    }

    /// <summary>Chooses built-in avatar <paramref name="index"/> (0 = the picture from the folder).</summary>
    public void SelectAvatar(int index)
    {
        GameState.Of(Prefs).AvatarID = index;
        ShowFirst(Avatar(index));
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
            LoadLevel(garageSceneName);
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

    void ShowAll(Sprite? sprite)
    {
        if (sprite == null) return;
        foreach (var img in avatarImage)
            if (img != null) img.Sprite = sprite;
    }
}
