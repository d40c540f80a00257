/*
 * Checks the quality levels in three ways: the values one level gives through QualitySettings, the
 * order of the rows in its static Table, and the event raised when a running engine changes level.
 * A row's index is its level, so the comparisons between neighbours rely on the table running from
 * least work to most.
 */
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Unit")]
public class QualityTests
{
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 1024, 0, false)]
    [InlineData(2, 2048, 2, true)]
    [InlineData(3, 4096, 4, true)]
    public void Each_level_sets_shadows_anti_aliasing_and_effects(int level, int shadow, int aa, bool effects)
    {
        var q = new QualitySettings { Level = level };
        Assert.Equal(shadow, q.ShadowMapSize);
        Assert.Equal(aa, q.AntiAliasing);
        Assert.Equal(effects, q.EffectsAllowed);
    }

    [Fact]
    public void Each_level_does_at_least_the_work_of_the_one_below()
    {
        var t = QualitySettings.Table;
        Assert.Equal(QualitySettings.Names.Length, t.Length);
        // Level 0 has neither shadows nor reflections, which gives the climb below its starting
        // point.
        Assert.Equal((0, 0), (t[0].ShadowMapSize, t[0].ReflectionInterval));
        for (int i = 1; i < t.Length; i++)
        {
            Assert.True(t[i].ShadowMapSize >= t[i - 1].ShadowMapSize && t[i].ShadowDistance >= t[i - 1].ShadowDistance, $"level {i} shadows");
            // A shorter interval is more refreshing; 0 (off) is the least.
            Assert.True(t[i - 1].ReflectionInterval == 0 || (t[i].ReflectionInterval > 0 && t[i].ReflectionInterval <= t[i - 1].ReflectionInterval), $"level {i} reflections");
            // These limits run the other way: a lower pixel size means fewer objects are
            // simplified or left out, and so more work.
            Assert.True(t[i].LowDetailBelowPixels <= t[i - 1].LowDetailBelowPixels && t[i].CullBelowPixels <= t[i - 1].CullBelowPixels, $"level {i} detail");
            Assert.True(t[i].ShadowTaps >= t[i - 1].ShadowTaps && t[i].PixelLights >= t[i - 1].PixelLights, $"level {i} shading");
            // Each pair reads "on here, or not on below": once a feature is on, no higher level
            // may turn it off.
            Assert.True((t[i].LampHighlights || !t[i - 1].LampHighlights) && (t[i].FullReflections || !t[i - 1].FullReflections), $"level {i} highlights and reflections");
        }
    }

    [Fact]
    public void Every_level_asks_for_a_shadow_kernel_the_lit_shader_has_and_the_best_keeps_the_full_picture()
    {
        // A new row with any other number of taps fails here, so the shader's kernels and this
        // list have to grow together.
        foreach (var t in QualitySettings.Table) Assert.Contains(t.ShadowTaps, new[] { 1, 4, 9 });
        var best = QualitySettings.Table[^1];
        Assert.Equal((9, true, true, true), (best.ShadowTaps, best.LampHighlights, best.FullReflections, best.ReflectionShadows));
    }

    /// <summary>
    /// An out-of-range level is stored as the nearest valid one, so reading Level back gives 0 for
    /// -3 and 3 for 9, with no exception.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(9, 3)]
    public void Levels_outside_the_range_are_clamped(int asked, int got)
        => Assert.Equal(got, new QualitySettings { Level = asked }.Level);

    [Fact]
    public void Switching_the_level_raises_the_change_with_the_new_level()
    {
        using var host = new GameHost();
        var seen = new List<int>();
        host.Engine.Quality.Changed += seen.Add;
        host.Engine.Quality.Level = 0;
        host.Engine.Quality.Level = 3;
        // One call for each switch, in order, carrying the level just set.
        Assert.Equal(new[] { 0, 3 }, seen);
        // The derived settings follow at once: 4096 is the shadow size of level 3.
        Assert.Equal(4096, host.Engine.Quality.ShadowMapSize);
    }
}
