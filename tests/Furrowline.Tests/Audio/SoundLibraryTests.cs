/*
 * Checks the clips in `SoundLibrary.All` by their raw samples, with no playback. One test holds
 * the whole set to limits on length, level and distinct names, and another looks at the first and
 * last samples, where a bad clip would click. The third measures the rhythm of the two engine
 * loops. `Loops` decides which edge rule a clip gets, so it has to keep pace with the library.
 */
using Furrowline.Content;
using Furrowline.Platform;

namespace Furrowline.Tests.Audio;

[Trait("Category", "Unit")]
public class SoundLibraryTests
{
    /// <summary>
    /// Matched against `Clip.Name`, so a clip's name must equal its member name. A looping clip
    /// left out here is judged as a one-shot.
    /// </summary>
    static readonly string[] Loops =
    {
        nameof(SoundLibrary.DieselLoop), nameof(SoundLibrary.TruckEngineLoop), nameof(SoundLibrary.ReverseBeeper),
        nameof(SoundLibrary.Horn1), nameof(SoundLibrary.Horn2), nameof(SoundLibrary.Horn3), nameof(SoundLibrary.Horn4),
        nameof(SoundLibrary.Alarm), nameof(SoundLibrary.HydraulicWhine), nameof(SoundLibrary.LoadingMusic), nameof(SoundLibrary.FarmAmbient),
    };

    [Fact]
    public void Every_clip_is_short_audible_finite_and_within_full_scale()
    {
        var all = SoundLibrary.All;
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        foreach (var c in all)
        {
            Assert.InRange(c.Length, 0.02f, 6.01f);
            Assert.All(c.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{c.Name}: {v}"));
            double rms = Math.Sqrt(c.Samples.Average(v => (double)v * v));
            Assert.True(rms > 0.02, $"{c.Name} is nearly silent (rms {rms:0.0000})");
        }
        Assert.Same(SoundLibrary.Coin, SoundLibrary.Coin);   // built once
    }

    [Fact]
    public void Loops_join_seamlessly_and_one_shots_start_and_end_quietly()
    {
        foreach (var c in SoundLibrary.All)
        {
            var s = c.Samples;
            // The largest step between neighbouring samples inside the clip bounds a click-free seam.
            float maxStep = 0f;
            for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            // On repeat the last sample is followed by the first, so that jump may exceed the
            // clip's own steepest step by 5% at most.
            if (Loops.Contains(c.Name))
                Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep * 1.05f, $"{c.Name}: seam jump {MathF.Abs(s[0] - s[^1])} vs {maxStep}");
            else
            {
                Assert.True(MathF.Abs(s[0]) < 0.05f, $"{c.Name} starts at {s[0]}");
                Assert.True(MathF.Abs(s[^1]) < 0.05f, $"{c.Name} ends at {s[^1]}");
            }
        }
    }

    [Theory]
    [InlineData(nameof(SoundLibrary.DieselLoop), 24)]
    [InlineData(nameof(SoundLibrary.TruckEngineLoop), 30)]
    public void Engine_loops_thump_at_their_firing_rate(string name, int firingsPerSecond)
    {
        var clip = SoundLibrary.All.Single(c => c.Name == name);
        // Loudness envelope in 2 ms windows: a diesel pulses, a plain tone would be flat.
        int win = clip.SampleRate / 500;
        // Integer division drops the samples after the last full window.
        var env = new double[clip.SampleCount / win];
        for (int w = 0; w < env.Length; w++)
            for (int i = 0; i < win; i++) env[w] += Math.Abs(clip.Samples[w * win + i]);
        double mean = env.Average();
        for (int w = 0; w < env.Length; w++) env[w] -= mean;
        // Autocorrelation of the envelope; the index wraps round because the clip repeats.
        // `Corr(0)` is the envelope's own energy, the scale for both thresholds.
        double Corr(int lag) => Enumerable.Range(0, env.Length).Sum(w => env[w] * env[(w + lag) % env.Length]);
        // Period in 2 ms windows: 24 firings a second give 20.8, so the lags are 21 and 10; 30
        // give 16.7, so 17 and 8.
        double period = 500.0 / firingsPerSecond;
        double atPeriod = Corr((int)Math.Round(period)), atHalf = Corr((int)Math.Round(period / 2));
        Assert.True(atPeriod > 0.3 * Corr(0), $"{name}: weak rhythm {atPeriod / Corr(0):0.00}");
        Assert.True(atPeriod > atHalf + 0.3 * Corr(0), $"{name}: no firing pulse ({atPeriod / Corr(0):0.00} vs {atHalf / Corr(0):0.00})");
    }
}
