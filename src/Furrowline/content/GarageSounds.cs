using System.Collections.Concurrent;
using Furrowline.Platform;
using static Furrowline.Platform.SoundSynth;

namespace Furrowline.Content;

/// <summary>
/// The garage's sounds, synthesised on first use and then shared: a purchase, a refusal, a part
/// unboxed and fitted, an upgrade step and a paint spray. One-shots, deterministic.
/// </summary>
public static class GarageSounds
{
    const int Rate = 44100;
    static readonly float[] Chime = { 1f, 0.35f, 0.18f, 0.08f };
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> cache = new();

    static AudioClip Get(string name, Func<float[]> make)
    {
        if (cache.TryGetValue(name, out var built)) return built.Value;
        return cache.GetOrAdd(name, static (n, m) => new Lazy<AudioClip>(() => AudioClip.FromSamples(n, Rate, m()),
            LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
    }

    /// <summary>A purchase: a till's bell over two coins dropping into the drawer.</summary>
    public static AudioClip Purchase => Get(nameof(Purchase), MakePurchase);
    /// <summary>A refused purchase: a falling two-note buzz.</summary>
    public static AudioClip Refused => Get(nameof(Refused), MakeRefused);
    /// <summary>A part fitted: a cardboard thump, then a bolt's ratchet.</summary>
    public static AudioClip Unbox => Get(nameof(Unbox), MakeUnbox);
    /// <summary>An upgrade step: a rising whir ending on a bright chime.</summary>
    public static AudioClip Upgrade => Get(nameof(Upgrade), MakeUpgrade);
    /// <summary>Paint: a short burst from a spray gun.</summary>
    public static AudioClip Spray => Get(nameof(Spray), MakeSpray);

    public static IReadOnlyList<AudioClip> All => new[] { Purchase, Refused, Unbox, Upgrade, Spray };

    static float[] MakePurchase()
    {
        int n = (int)(0.7f * Rate);
        var buf = new float[n];
        // Coins: short metallic pings, then the bell rings over them.
        AddDamped(buf, 0, 3150f, 0.5f, 0.03f, Rate, false);
        AddDamped(buf, (int)(0.05f * Rate), 3720f, 0.45f, 0.03f, Rate, false);
        AddTone(buf, (int)(0.09f * Rate), n - (int)(0.09f * Rate), 1760f, Chime, 0.9f, 0.001f, 0.05f, Rate, false, decay: 0.22f);
        AddTone(buf, (int)(0.09f * Rate), n - (int)(0.09f * Rate), 2217.5f, Chime, 0.45f, 0.001f, 0.05f, Rate, false, decay: 0.18f);
        return FadeEnds(Normalize(buf, 0.7f), 0.0005f, 0.04f, Rate);
    }

    static float[] MakeRefused()
    {
        int n = (int)(0.42f * Rate);
        var buf = new float[n];
        float[] notes = { 196f, 147f };
        for (int k = 0; k < notes.Length; k++)
        {
            int start = (int)(k * 0.2f * Rate), len = (int)(0.18f * Rate);
            for (int i = 0; i < len && start + i < n; i++)
            {
                float t = (float)i / Rate;
                float e = MathF.Min(1f, MathF.Min(i, len - i) / (0.008f * Rate));
                // A sawtooth: a rough edge that reads as "no" without the alarm's urgency.
                float saw = 2f * (t * notes[k] - MathF.Floor(t * notes[k] + 0.5f));
                buf[start + i] += e * saw;
            }
        }
        Filter(buf, Biquad.LowPass(1800f, 0.7f, Rate), false);
        return Normalize(buf, 0.55f);
    }

    static float[] MakeUnbox()
    {
        int n = (int)(0.55f * Rate);
        var buf = new float[n];
        var thud = BandNoise(n, 211, 320f, 0.9f, Rate, false);
        var env = new float[n];
        AddDecay(env, 0, 1f, 0.002f, 0.04f, Rate, false);
        AddProduct(buf, env, thud, 1.6f);
        AddDamped(buf, 0, 95f, 0.6f, 0.05f, Rate, false);
        // Ratchet: six clicks, faster towards the end.
        float at = 0.18f;
        for (int k = 0; k < 6; k++, at += 0.045f - k * 0.004f)
        {
            AddDamped(buf, (int)(at * Rate), 2600f, 0.35f, 0.004f, Rate, false);
            AddDamped(buf, (int)(at * Rate), 5200f, 0.15f, 0.002f, Rate, false);
        }
        return FadeEnds(Normalize(buf, 0.65f), 0.0005f, 0.03f, Rate);
    }

    static float[] MakeUpgrade()
    {
        int n = (int)(0.8f * Rate);
        var buf = new float[n];
        int whir = (int)(0.45f * Rate);
        double phase = 0;
        for (int i = 0; i < whir; i++)
        {
            float u = (float)i / whir;
            float hz = 220f + 660f * u * u;
            phase += hz / Rate;
            float e = MathF.Min(1f, u * 8f) * (1f - 0.4f * u);
            float x = (float)(phase - Math.Floor(phase));
            buf[i] += e * 0.4f * (MathF.Sin(TwoPi * x) + 0.3f * MathF.Sin(TwoPi * 2f * x));
        }
        AddTone(buf, (int)(0.4f * Rate), n - (int)(0.4f * Rate), 1318.5f, Chime, 1f, 0.002f, 0.05f, Rate, false, decay: 0.16f);
        AddTone(buf, (int)(0.4f * Rate), n - (int)(0.4f * Rate), 1975.5f, Chime, 0.5f, 0.002f, 0.05f, Rate, false, decay: 0.12f);
        return FadeEnds(Normalize(buf, 0.65f), 0.001f, 0.05f, Rate);
    }

    static float[] MakeSpray()
    {
        int n = (int)(0.5f * Rate);
        var hiss = BandNoise(n, 307, 5200f, 0.8f, Rate, false);
        var buf = new float[n];
        var env = new float[n];
        AddDecay(env, 0, 1f, 0.02f, 0.25f, Rate, false);
        AddProduct(buf, env, hiss, 1f);
        return FadeEnds(Normalize(buf, 0.5f), 0.002f, 0.08f, Rate);
    }
}
