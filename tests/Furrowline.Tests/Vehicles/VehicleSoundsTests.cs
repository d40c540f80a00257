/*
 * Checks the samples of each engine clip for range, loudness and a smooth loop, and that no two
 * roster vehicles share a sound name.
 */
using Furrowline.Content;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

[Trait("Category", "Unit")]
public class VehicleSoundsTests
{
    [Fact]
    public void Engine_loops_are_distinct_seamless_audible_and_in_range()
    {
        var all = VehicleSounds.All;
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        foreach (var c in all)
        {
            var s = c.Samples;
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
            float maxStep = 0f;
            for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            // When looping, the last sample is followed by the first; that jump may exceed the
            // largest step inside the clip by 5 percent at most.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep * 1.05f, $"{c.Name} clicks at the seam");
            Assert.True(Math.Sqrt(s.Average(v => (double)v * v)) > 0.05, $"{c.Name} is nearly silent");
        }
        // Every roster vehicle has its own voice.
        Assert.Equal(VehicleRoster.Count, VehicleRoster.All.Select(v => v.EngineSound().Name).Distinct().Count());
    }
}
