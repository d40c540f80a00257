namespace Furrowline.Platform;

/// <summary>
/// Building blocks of the synthesised sounds. Loops are rendered circularly: every event that runs
/// past the end wraps to the start, tones have whole numbers of cycles per loop and filters run
/// twice so their state is the steady one; the loop point is then inaudible.
/// </summary>
public static class SoundSynth
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Small deterministic noise source (xorshift), so every run builds the same sounds.</summary>
    public struct Rng
    {
        uint s;
        public Rng(uint seed) { s = seed == 0 ? 0x9E3779B9u : seed; }
        public uint Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return s; }
        /// <summary>Uniform in [-1, 1).</summary>
        public float Bipolar() => (Next() >> 8) * (2f / 16777216f) - 1f;
        /// <summary>Uniform in [0, 1).</summary>
        public float Unit() => (Next() >> 8) * (1f / 16777216f);
        public float Range(float a, float b) => a + (b - a) * Unit();
    }

    /// <summary>Second-order filter (transposed direct form II).</summary>
    public struct Biquad
    {
        float b0, b1, b2, a1, a2, z1, z2;

        static Biquad Make(float b0, float b1, float b2, float a0, float a1, float a2)
            => new() { b0 = b0 / a0, b1 = b1 / a0, b2 = b2 / a0, a1 = a1 / a0, a2 = a2 / a0 };

        public static Biquad LowPass(float hz, float q, int rate)
        {
            float w = TwoPi * hz / rate, c = MathF.Cos(w), al = MathF.Sin(w) / (2f * q);
            return Make((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + al, -2 * c, 1 - al);
        }

        public static Biquad HighPass(float hz, float q, int rate)
        {
            float w = TwoPi * hz / rate, c = MathF.Cos(w), al = MathF.Sin(w) / (2f * q);
            return Make((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + al, -2 * c, 1 - al);
        }

        /// <summary>Band pass with 0 dB at the centre.</summary>
        public static Biquad BandPass(float hz, float q, int rate)
        {
            float w = TwoPi * hz / rate, c = MathF.Cos(w), al = MathF.Sin(w) / (2f * q);
            return Make(al, 0, -al, 1 + al, -2 * c, 1 - al);
        }

        public float Process(float x)
        {
            float y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }

    public static void Filter(float[] buf, Biquad f, bool circular)
    {
        if (circular) for (int i = 0; i < buf.Length; i++) f.Process(buf[i]);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    public static float[] Noise(int n, uint seed)
    {
        var r = new Rng(seed);
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = r.Bipolar();
        return b;
    }

    /// <summary>White noise through a band pass.</summary>
    public static float[] BandNoise(int n, uint seed, float hz, float q, int rate, bool circular)
    {
        var b = Noise(n, seed);
        Filter(b, Biquad.BandPass(hz, q, rate), circular);
        return b;
    }

    /// <summary>Adds a decaying sine starting at sample <paramref name="start"/> (wrapping when circular).</summary>
    public static void AddDamped(float[] buf, int start, float hz, float amp, float decay, int rate, bool circular, float phase = 0f)
    {
        int len = (int)(decay * 7f * rate);
        float k = MathF.Exp(-1f / (decay * rate));
        float env = amp, w = TwoPi * hz / rate;
        int n = buf.Length;
        for (int i = 0; i < len; i++)
        {
            int j = start + i;
            if (j >= n) { if (!circular) break; j %= n; }
            if (j < 0) continue;
            buf[j] += env * MathF.Sin(w * i + phase);
            env *= k;
        }
    }

    /// <summary>Adds an exponential decay (an envelope) starting at <paramref name="start"/>.</summary>
    public static void AddDecay(float[] env, int start, float amp, float attack, float decay, int rate, bool circular)
    {
        int att = Math.Max(1, (int)(attack * rate));
        int len = att + (int)(decay * 7f * rate);
        float k = MathF.Exp(-1f / (decay * rate));
        float e = amp;
        int n = env.Length;
        for (int i = 0; i < len; i++)
        {
            int j = start + i;
            if (j >= n) { if (!circular) break; j %= n; }
            if (j < 0) continue;
            if (i < att) env[j] += amp * i / att;
            else { env[j] += e; e *= k; }
        }
    }

    /// <summary>Adds a tone whose harmonics have the given amplitudes, with an envelope ramp in and out.</summary>
    public static void AddTone(float[] buf, int start, int length, float hz, ReadOnlySpan<float> harmonics, float amp,
        float attack, float release, int rate, bool circular, float decay = 0f)
    {
        int n = buf.Length;
        int att = Math.Max(1, (int)(attack * rate)), rel = Math.Max(1, (int)(release * rate));
        float k = decay > 0f ? MathF.Exp(-1f / (decay * rate)) : 1f;
        float d = 1f;
        for (int i = 0; i < length; i++)
        {
            int j = start + i;
            if (j >= n) { if (!circular) break; j %= n; }
            float e = i < att ? i / (float)att : 1f;
            if (i > length - rel) e *= (length - i) / (float)rel;
            float t = (float)i / rate, v = 0f;
            for (int h = 0; h < harmonics.Length; h++)
            {
                float f = hz * (h + 1);
                if (f >= rate * 0.45f) break;
                v += harmonics[h] * MathF.Sin(TwoPi * f * t);
            }
            buf[j] += v * e * d * amp;
            d *= k;
        }
    }

    public static void Multiply(float[] buf, float[] env) { for (int i = 0; i < buf.Length; i++) buf[i] *= env[i]; }

    public static void AddProduct(float[] dst, float[] a, float[] b, float gain)
    {
        for (int i = 0; i < dst.Length; i++) dst[i] += a[i] * b[i] * gain;
    }

    public static void Saturate(float[] buf, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>Scales to the given peak (a silent buffer stays silent).</summary>
    public static float[] Normalize(float[] buf, float peak)
    {
        float m = 0f;
        for (int i = 0; i < buf.Length; i++) m = MathF.Max(m, MathF.Abs(buf[i]));
        if (m > 1e-9f) { float g = peak / m; for (int i = 0; i < buf.Length; i++) buf[i] *= g; }
        return buf;
    }

    /// <summary>Short fades at both ends of a one-shot so it starts and stops without a click.</summary>
    public static float[] FadeEnds(float[] buf, float fadeIn, float fadeOut, int rate)
    {
        int a = Math.Min(buf.Length, (int)(fadeIn * rate)), b = Math.Min(buf.Length, (int)(fadeOut * rate));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
        return buf;
    }

    /// <summary>
    /// A combustion engine's firing: each event is a low thump (a few damped resonances), an exhaust
    /// bark of band noise and a short high diesel knock.
    /// </summary>
    public sealed class Firing
    {
        public float ThumpHz { get; set; } = 62f;
        public float ThumpDecay { get; set; } = 0.018f;
        public float BarkHz { get; set; } = 650f;
        public float BarkDecay { get; set; } = 0.012f;
        public float KnockHz { get; set; } = 2300f;
        public float KnockDecay { get; set; } = 0.004f;
        public float Knock { get; set; } = 0.25f;
        public float Bark { get; set; } = 0.6f;

        public float[] Render(int n, int rate, ReadOnlySpan<(float time, float amp)> events, bool circular, uint seed)
        {
            var buf = new float[n];
            var barkEnv = new float[n];
            var knockEnv = new float[n];
            foreach (var (time, amp) in events)
            {
                int s = (int)(time * rate);
                AddDamped(buf, s, ThumpHz, amp, ThumpDecay, rate, circular);
                AddDamped(buf, s, ThumpHz * 2.03f, amp * 0.5f, ThumpDecay * 0.6f, rate, circular);
                AddDamped(buf, s, ThumpHz * 3.1f, amp * 0.25f, ThumpDecay * 0.4f, rate, circular);
                AddDecay(barkEnv, s, amp, 0.0015f, BarkDecay, rate, circular);
                AddDecay(knockEnv, s + (int)(0.0008f * rate), amp, 0.0003f, KnockDecay, rate, circular);
            }
            AddProduct(buf, barkEnv, BandNoise(n, seed, BarkHz, 0.9f, rate, circular), Bark * 2.5f);
            AddProduct(buf, knockEnv, BandNoise(n, seed * 7 + 1, KnockHz, 1.6f, rate, circular), Knock * 3f);
            return buf;
        }
    }
}
