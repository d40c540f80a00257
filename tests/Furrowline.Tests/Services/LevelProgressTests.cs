/*
 * Checks that level progress is stored under its own key prefix and that levels load by name
 * through the host's scenes. The first and last tests build a game host with two empty scenes and
 * a progress object plugged into its services, then drive both together. The key test instead
 * reflects over the game's key constants, because a dot in any of them could let the two sets of
 * keys meet.
 */
using System.Reflection;
using Furrowline.Desktop;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Services;

/// <summary>The desktop level progress: its own keys in the store, and levels loaded through the scenes.</summary>
[Trait("Category", "Unit")]
public class LevelProgressTests
{
    static GameHost Host(out DesktopLevelProgress progress)
    {
        var log = new Log(console: false);
        progress = new DesktopLevelProgress();
        var host = new GameHost(s =>
        {
            // Both setup callbacks do nothing, since the tests need just the registered names.
            s.Register("leveller", 1, _ => { });
            s.Register("serbest", 2, _ => { });
        }, new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices()) { LevelProgress = progress });
        return host;
    }

    [Fact]
    public void Completion_and_flags_live_under_their_own_prefix_and_survive_names_with_dots()
    {
        using var host = Host(out var p);
        p.MarkCompleted("leveller");
        p.SetFlag("leveller", "star.3", true);
        p.SetFlag("a.b", "c", true);        // must not be the flag "b.c" of level "a"
        Assert.True(p.IsCompleted("leveller"));
        Assert.False(p.IsCompleted("serbest"));
        Assert.True(p.GetFlag("leveller", "star.3"));
        Assert.False(p.GetFlag("leveller", "star"));
        Assert.True(p.GetFlag("a.b", "c"));
        Assert.False(p.GetFlag("a", "b.c"));
        Assert.False(p.IsCompleted("leveller.star.3"));
        p.SetFlag("leveller", "star.3", false);
        Assert.False(p.GetFlag("leveller", "star.3"));
        Assert.All(host.Prefs.Keys, k => Assert.StartsWith(DesktopLevelProgress.Prefix, k));
        // Three keys were written and two remain, so setting a flag to false removes its key
        // instead of storing a no.
        Assert.Equal(2, host.Prefs.Keys.Count());
    }

    [Fact]
    public void No_key_of_the_game_can_be_a_level_progress_key()
    {
        // The game's composed keys are letters and digits; its fixed keys are the constants.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!).ToList();
        // Composed keys are methods, which the field search cannot see, so samples are added by
        // hand.
        keys.AddRange(new[] { PrefKeys.Star(12), PrefKeys.TruckMinutes(3), PrefKeys.PartOwned(7, PartFamily.Horn, 2), PrefKeys.ChosenPart(0, PartFamily.Roof) });
        Assert.True(keys.Count > 30);
        Assert.All(keys, k => Assert.DoesNotContain('.', k));
    }

    [Fact]
    public void Loading_by_name_goes_through_the_scenes_and_an_unknown_name_is_logged()
    {
        using var host = Host(out var p);
        host.Load("serbest");
        Assert.Equal("serbest", p.CurrentLevel);
        p.LoadLevel("leveller");
        // LoadLevel is followed by a frame before the current level is read.
        host.Step();
        Assert.Equal("leveller", p.CurrentLevel);
        // Scene names are case-sensitive: the capital L matches nothing, and the current level
        // stays as it was.
        p.LoadLevel("Leveller");
        host.Step();
        Assert.Equal("leveller", p.CurrentLevel);
        Assert.True(host.Log.Contains("levels: no level named 'Leveller' to load"));
    }
}
