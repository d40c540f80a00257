using Furrowline.Menus;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// The one rule every mission and level clock follows: it runs only while the player can see the
/// scene and has it in hand. That is once the scene's opening fade has ended (the moment pausing
/// becomes possible, <see cref="PauseMen.started"/>) and while no loading screen covers it (a
/// loader's overlay up, or its black cover not yet cleared). A scene with neither, such as a test
/// fixture, is in view from its first frame. Each clock keeps one; it looks the scene's pause menu
/// and loaders up on first use, so asking costs nothing per frame.
/// </summary>
public sealed class PlayerView
{
    Scene? scene;
    PauseMen? pause;
    List<bl_SceneLoader> loaders = new();

    /// <summary>Whether the player sees <paramref name="owner"/>'s scene now.</summary>
    public bool Has(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!ReferenceEquals(scene, owner.Scene))
        {
            scene = owner.Scene;
            pause = scene.FindObjectOfType<PauseMen>(includeInactive: true);
            loaders = scene.FindObjectsOfType<bl_SceneLoader>(includeInactive: true);
        }
        if (pause is { IsDestroyed: false, started: false }) return false;
        foreach (var l in loaders) if (Covers(l)) return false;
        return true;
    }

    /// <summary>The loader's overlay is up, or its cover is (partly) black: the scene behind is hidden or being left.</summary>
    public static bool Covers(bl_SceneLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (loader.IsDestroyed) return false;
        if (loader.RootUI is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
        return loader.FadeImageCanvas is { IsDestroyed: false } cover && cover.IsActiveAndEnabled && cover.Alpha > 0f;
    }
}
