using System.Collections.Concurrent;
using Furrowline.Platform;
using static Furrowline.Platform.SoundSynth;

namespace Furrowline.Content;

/// <summary>
/// Engine loops of the road vehicles, synthesised on first use and shared. Each is one second long
/// with a whole number of firings, so it loops without a seam; it is voiced for the revs at pitch 1,
/// and the road vehicle's sound plays it between pitch 0.43 (idle) and 1.7 (the top of a gear).
/// </summary>
public static class VehicleSounds
{
    const int Rate = SoundLibrary.Rate;

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> cache = new();

    static AudioClip Get(string name, Func<float[]> make)
    {
        if (cache.TryGetValue(name, out var built)) return built.Value;
        return cache.GetOrAdd(name, static (n, m) => new Lazy<AudioClip>(() => AudioClip.FromSamples(n, Rate, m()),
            LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
    }

    /// <summary>A petrol V8: quick, throaty, the uneven burble of its crossplane crank.</summary>
    public static AudioClip PickupV8 => Get(nameof(PickupV8), () => Engine(new Voice(8, 104, 90f, 0.012f, 900f, 0.1f, 0.08f, 3400f, 0, 0.2f, 41)));
    /// <summary>A medium diesel six with a turbo, the tow truck's.</summary>
    public static AudioClip MediumDiesel => Get(nameof(MediumDiesel), () => Engine(new Voice(6, 78, 70f, 0.016f, 620f, 0.35f, 0.05f, 2600f, 2400, 0.1f, 43)));
    /// <summary>The box lorry's four-cylinder diesel: rattly and plain.</summary>
    public static AudioClip LorryDiesel => Get(nameof(LorryDiesel), () => Engine(new Voice(4, 60, 58f, 0.02f, 560f, 0.45f, 0.06f, 2300f, 0, 0.12f, 47)));
    /// <summary>The dump truck's big six: deep, gruff, a whistling turbo.</summary>
    public static AudioClip HeavyDiesel => Get(nameof(HeavyDiesel), () => Engine(new Voice(6, 66, 44f, 0.028f, 400f, 0.3f, 0.04f, 1700f, 2100, 0.08f, 53)));
    /// <summary>The semi-tractor's straight six: smooth, low, loud through its stacks.</summary>
    public static AudioClip SemiDiesel => Get(nameof(SemiDiesel), () => Engine(new Voice(6, 70, 48f, 0.024f, 460f, 0.2f, 0.03f, 1900f, 2700, 0.06f, 59)));
    /// <summary>The city bus: a rear engine heard through the body, muffled, with a fan whine.</summary>
    public static AudioClip BusDiesel => Get(nameof(BusDiesel), () => Engine(new Voice(6, 72, 52f, 0.022f, 380f, 0.25f, 0.03f, 1200f, 3100, 0.05f, 61)));

    public static IReadOnlyList<AudioClip> All => new[] { PickupV8, MediumDiesel, LorryDiesel, HeavyDiesel, SemiDiesel, BusDiesel };

    /// <summary>How one engine sounds: cylinders, firings a second at pitch 1, the firing's timbre, the filter, a turbo tone.</summary>
    readonly record struct Voice(int Cylinders, int FiringsPerSecond, float ThumpHz, float ThumpDecay, float BarkHz, float Knock,
        float Jitter, float LowPass, int TurboHz, float Lope, uint Seed);

    static float[] Engine(Voice v)
    {
        int n = Rate;
        var rng = new Rng(v.Seed);
        var cyl = new float[v.Cylinders];
        for (int c = 0; c < v.Cylinders; c++) cyl[c] = 1f + rng.Range(-v.Lope, v.Lope * 0.6f);
        var events = new (float, float)[v.FiringsPerSecond];
        for (int k = 0; k < v.FiringsPerSecond; k++)
            events[k] = ((k + rng.Range(-v.Jitter, v.Jitter)) / v.FiringsPerSecond + 1f, cyl[k % v.Cylinders] * rng.Range(0.94f, 1.04f));
        var firing = new Firing { ThumpHz = v.ThumpHz, ThumpDecay = v.ThumpDecay, BarkHz = v.BarkHz, Knock = v.Knock };
        var buf = firing.Render(n, Rate, events, circular: true, v.Seed);

        int f0 = v.FiringsPerSecond, half = v.FiringsPerSecond * 2 / v.Cylinders;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            buf[i] += 0.2f * MathF.Sin(TwoPi * f0 * t) + 0.12f * MathF.Sin(TwoPi * 2 * f0 * t + 0.6f)
                    + 0.1f * MathF.Sin(TwoPi * half * t);
            if (v.TurboHz > 0) buf[i] += 0.015f * MathF.Sin(TwoPi * v.TurboHz * t + 0.8f * MathF.Sin(TwoPi * 2 * t));
        }
        var breath = BandNoise(n, v.Seed + 9, v.BarkHz * 1.6f, 0.8f, Rate, circular: true);
        for (int i = 0; i < n; i++) buf[i] += breath[i] * 0.08f * (0.6f + 0.4f * MathF.Sin(TwoPi * f0 * i / Rate));
        Filter(buf, Biquad.LowPass(v.LowPass, 0.7f, Rate), circular: true);
        Filter(buf, Biquad.HighPass(30f, 0.7f, Rate), circular: true);
        Normalize(buf, 1f);
        Saturate(buf, 1.5f);
        return Normalize(buf, 0.75f);
    }
}
