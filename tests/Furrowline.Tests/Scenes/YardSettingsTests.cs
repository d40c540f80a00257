/*
 * Writes the ambient sound, sun shaft and bloom settings into the host's store before the yard
 * loads, then checks that both settings loaders put them on their own cameras and on the sound.
 */
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Scenes;

/// <summary>The yard applies the stored settings when it starts: ambient sound and both tractor cameras' effects.</summary>
[Trait("Category", "Scene")]
public sealed class YardSettingsTests
{
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Stored_settings_apply_when_the_yard_starts(bool ambient, bool shafts, bool bloom)
    {
        using var host = new GameHost(GameScenes.Register);
        var s = GameState.Of(host.Prefs);
        s.AmbientSound = ambient;
        s.Shaft = shafts;
        s.AmplifyColor = bloom;
        host.Load(TraktorScene.Name);
        host.Step();

        var loaders = host.Scene.FindObjectsOfType<SettingsLoader>(true);
        Assert.Equal(2, loaders.Count);
        foreach (var l in loaders) Assert.Equal((shafts, bloom), (l.mainCamera!.SunShafts, l.mainCamera.Bloom));
        Assert.NotSame(loaders[0].mainCamera, loaders[1].mainCamera);
        // Single also demands that exactly one of the two loaders has the sound set, and throws if
        // none or both do.
        Assert.Equal(ambient, loaders.Single(l => l.AmbiantSound != null).AmbiantSound!.IsPlaying);
    }
}
