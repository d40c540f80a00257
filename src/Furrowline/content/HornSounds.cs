using System.Collections.Concurrent;
using Furrowline.Platform;
using static Furrowline.Platform.SoundSynth;

namespace Furrowline.Content;

/// <summary>
/// The road vehicles' horns, one per horn choice of the garage, with the air-brake release that
/// follows a horn, the tyre screech of a slide and the thump of a knock. Synthesised on first use
/// and shared. The horns are one-second loops (whole-hertz notes), so a held horn sounds on evenly.
/// </summary>
public static class HornSounds
{
    const int Rate = SoundLibrary.Rate;
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> cache = new();

    static AudioClip Get(string name, Func<float[]> make)
    {
        if (cache.TryGetValue(name, out var built)) return built.Value;
        return cache.GetOrAdd(name, static (n, m) => new Lazy<AudioClip>(() => AudioClip.FromSamples(n, Rate, m()),
            LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
    }

    /// <summary>Horn choices of the garage; <see cref="Horn"/> clamps to them.</summary>
    public const int Count = 6;

    /// <summary>Town car: a bright two-tone.</summary>
    public static AudioClip CityHorn => Get(nameof(CityHorn), () => Reed(new[] { 392, 494 }, formantHz: 1700f, buzz: 0.5f, seed: 1));
    /// <summary>Lorry air horn: a wide major triad.</summary>
    public static AudioClip AirHorn => Get(nameof(AirHorn), () => Reed(new[] { 220, 277, 330 }, formantHz: 1100f, buzz: 0.8f, seed: 2));
    /// <summary>Deep ship-like truck horn.</summary>
    public static AudioClip DeepHorn => Get(nameof(DeepHorn), () => Reed(new[] { 110, 139 }, formantHz: 650f, buzz: 0.9f, seed: 3));
    /// <summary>Small high beep.</summary>
    public static AudioClip BeepHorn => Get(nameof(BeepHorn), () => Reed(new[] { 587, 740 }, formantHz: 2400f, buzz: 0.3f, seed: 4));
    /// <summary>Four-chime locomotive chord.</summary>
    public static AudioClip ChimeHorn => Get(nameof(ChimeHorn), () => Reed(new[] { 185, 233, 277, 349 }, formantHz: 900f, buzz: 0.6f, seed: 5));
    /// <summary>Two notes taking turns four times a second.</summary>
    public static AudioClip TuneHorn => Get(nameof(TuneHorn), MakeTune);

    public static AudioClip AirBrake => Get(nameof(AirBrake), MakeAirBrake);
    /// <summary>Tyre squeal, a one-second loop.</summary>
    public static AudioClip SkidScreech => Get(nameof(SkidScreech), MakeScreech);
    /// <summary>A dull knock of the body against something.</summary>
    public static AudioClip Thump => Get(nameof(Thump), MakeThump);

    /// <summary>The horns in the garage's order.</summary>
    public static AudioClip[] Horns => new[] { CityHorn, AirHorn, DeepHorn, BeepHorn, ChimeHorn, TuneHorn };

    /// <summary>Horn choice <paramref name="id"/>, clamped to the horns there are.</summary>
    public static AudioClip Horn(int id) => Horns[Math.Clamp(id, 0, Count - 1)];

    /// <summary>Every clip of this file, for the showcase and tests.</summary>
    public static IReadOnlyList<AudioClip> All => new[] { CityHorn, AirHorn, DeepHorn, BeepHorn, ChimeHorn, TuneHorn, AirBrake, SkidScreech, Thump };

    /// <summary>A reed horn: each note a buzzy harmonic series shaped by a horn bell's resonance.</summary>
    static float[] Reed(int[] notes, float formantHz, float buzz, uint seed)
    {
        int n = Rate;
        var buf = new float[n];
        var rng = new Rng(seed);
        Span<float> harm = stackalloc float[28];
        foreach (int hz in notes)
        {
            for (int k = 0; k < harm.Length; k++)
            {
                float f = hz * (k + 1);
                float d = (f - formantHz) / (formantHz * 0.6f);
                harm[k] = MathF.Pow(k + 1, -1.3f + 0.5f * buzz) * (0.3f + 1.7f * MathF.Exp(-d * d));
            }
            float ph = rng.Range(0f, TwoPi);
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / Rate;
                float v = 0f;
                for (int k = 0; k < harm.Length; k++)
                {
                    float f = hz * (k + 1);
                    if (f > 10000f) break;
                    v += harm[k] * MathF.Sin(TwoPi * f * t + k * ph);
                }
                // A slight flutter of the diaphragm, whole cycles per second so the loop joins.
                buf[i] += v * (1f + 0.04f * MathF.Sin(TwoPi * 6f * t + ph));
            }
        }
        Normalize(buf, 1f);
        Saturate(buf, 1.2f + buzz);
        return Normalize(buf, 0.75f);
    }

    static float[] MakeTune()
    {
        var a = Reed(new[] { 330 }, 1300f, 0.5f, 6);
        var b = Reed(new[] { 415 }, 1300f, 0.5f, 7);
        var buf = new float[Rate];
        int quarter = Rate / 4, edge = Rate / 200;
        for (int i = 0; i < Rate; i++)
        {
            int inQ = i % quarter;
            float x = inQ < edge ? inQ / (float)edge : inQ > quarter - edge ? (quarter - inQ) / (float)edge : 1f;
            bool first = (i / quarter) % 2 == 0;
            buf[i] = (first ? a[i] : b[i]) * (0.35f + 0.65f * x);
        }
        return Normalize(buf, 0.75f);
    }

    static float[] MakeAirBrake()
    {
        int n = (int)(0.8f * Rate);
        var hiss = BandNoise(n, 81, 4200f, 0.6f, Rate, false);
        var air = Noise(n, 82);
        Filter(air, Biquad.HighPass(2500f, 0.7f, Rate), false);
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float e = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.22f);
            buf[i] = e * (hiss[i] + 0.5f * air[i]);
        }
        // The valve's knock as it lets go.
        AddDamped(buf, 0, 180f, 0.8f, 0.015f, Rate, false);
        return FadeEnds(Normalize(buf, 0.7f), 0.0005f, 0.06f, Rate);
    }

    static float[] MakeScreech()
    {
        int n = Rate;
        var buf = BandNoise(n, 91, 1500f, 2.5f, Rate, circular: true);
        Normalize(buf, 0.5f);
        // The rubber's squeal: a tone wandering a little (whole hertz, so the loop joins).
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float f = 1180f * t + 40f / (TwoPi * 3f) * (1f - MathF.Cos(TwoPi * 3f * t));
            buf[i] += 0.55f * MathF.Sin(TwoPi * f) + 0.2f * MathF.Sin(TwoPi * 2f * f);
        }
        Saturate(buf, 1.5f);
        return Normalize(buf, 0.6f);
    }

    static float[] MakeThump()
    {
        int n = (int)(0.45f * Rate);
        var buf = new float[n];
        AddDamped(buf, 0, 58f, 1f, 0.07f, Rate, false);
        AddDamped(buf, 0, 131f, 0.5f, 0.04f, Rate, false);
        var knock = Noise(n, 95);
        Filter(knock, Biquad.LowPass(1200f, 0.7f, Rate), false);
        var env = new float[n];
        AddDecay(env, 0, 1f, 0.001f, 0.03f, Rate, false);
        AddProduct(buf, env, knock, 0.9f);
        return FadeEnds(Normalize(buf, 0.8f), 0.0005f, 0.05f, Rate);
    }
}
