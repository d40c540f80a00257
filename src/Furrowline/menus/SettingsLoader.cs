using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Menus;

/// <summary>
/// In every playable scene: starts or stops the ambient sound and puts the stored image effects
/// (sun shafts, bloom) on the main camera when the scene starts.
/// </summary>
public sealed class SettingsLoader : Component
{
    public AudioSource? AmbiantSound;
    public Camera? mainCamera;

    protected override void OnCreate()
    {
        if (AmbiantSound != null)
        {
            if (GameState.Of(Prefs).AmbientSound) AmbiantSound.Play();
            else AmbiantSound.Stop();
        }
        mainCamera ??= Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        ApplyEffects();
    }

    /// <summary>The stored effect switches on the camera; a camera without an effect just shows none.</summary>
    public void ApplyEffects()
    {
        if (mainCamera == null) return;
        var s = GameState.Of(Prefs);
        mainCamera.SunShafts = s.Shaft;
        mainCamera.Bloom = s.AmplifyColor;
    }
}
