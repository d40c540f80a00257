using System.Collections;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Menus;

/// <summary>
/// The option screen's switches: ambient sound, sun shafts and bloom as toggles, quality and
/// resolution as dropdowns, each stored at once. A toggle is read at the end of the frame it changed
/// in, so every handler bound to it has run first.
/// </summary>
public sealed class Settings : Component
{
    public Toggle? AmbientSound;
    public Toggle? Shaft;
    public Toggle? amplifyColor;
    public Dropdown? resolutionDrop;
    public Dropdown? qualityDrop;

    protected override void OnCreate() => Refresh();

    /// <summary>Shows the stored values on the widgets without firing their handlers.</summary>
    public void Refresh()
    {
        var s = GameState.Of(Prefs);
        AmbientSound?.SetIsOnWithoutNotify(s.AmbientSound);
        Shaft?.SetIsOnWithoutNotify(s.Shaft);
        amplifyColor?.SetIsOnWithoutNotify(s.AmplifyColor);
        // An index from an edited or older store is clamped to the entries there are.
        qualityDrop?.SetValueWithoutNotify(Clamp(s.Quality, qualityDrop));
        resolutionDrop?.SetValueWithoutNotify(Clamp(s.Resolution, resolutionDrop));
    }

    static int Clamp(int index, Dropdown d) => d.Options.Count == 0 ? 0 : Math.Clamp(index, 0, d.Options.Count - 1);

    public void Set_AmbientSound() => StartRoutine(AfterFrame(() =>
    {
        bool on = AmbientSound?.IsOn ?? false;
        GameState.Of(Prefs).AmbientSound = on;
        var source = Scene.FindObjectOfType<SettingsLoader>()?.AmbiantSound;
        if (source == null) return;
        if (on) source.Play();
        else source.Stop();
    }));

    public void Set_Shaft() => StartRoutine(AfterFrame(() =>
    {
        GameState.Of(Prefs).Shaft = Shaft?.IsOn ?? false;
        UpdateSettings();
    }));

    public void Set_AmplifyColor() => StartRoutine(AfterFrame(() =>
    {
        GameState.Of(Prefs).AmplifyColor = amplifyColor?.IsOn ?? false;
        UpdateSettings();
    }));

    /// <summary>Stores the quality entry and switches to it.</summary>
    public void SetQualityLevel()
    {
        if (qualityDrop == null) return;
        GameState.Of(Prefs).Quality = qualityDrop.Value;
        Engine.Quality.Level = qualityDrop.Value;
    }

    /// <summary>Stores the resolution entry (the window applies it).</summary>
    public void SetResolution()
    {
        if (resolutionDrop == null) return;
        GameState.Of(Prefs).Resolution = resolutionDrop.Value;
    }

    /// <summary>Puts the stored effects on the cameras of the scene's settings loaders (one per camera a scene drives).</summary>
    public void UpdateSettings()
    {
        foreach (var loader in Scene.FindObjectsOfType<SettingsLoader>(true)) loader.ApplyEffects();
    }

    static IEnumerator AfterFrame(Action then)
    {
        yield return Wait.EndOfFrame;
        then();
    }
}
