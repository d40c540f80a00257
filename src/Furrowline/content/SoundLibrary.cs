using System.Collections.Concurrent;
using Furrowline.Platform;
using static Furrowline.Platform.SoundSynth;

namespace Furrowline.Content;

/// <summary>
/// The game's sounds, synthesised on first use of each and then shared (the game ships no audio
/// files). Deterministic. Loops (engines, beeper, horns, alarm, whine, music, ambience) repeat
/// seamlessly; the engine loops are one second at idle revs, so the source's pitch sets the revs.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Sample rate of the effects; the music and the ambience use half of it.</summary>
    public const int Rate = 44100;
    const int LowRate = 22050;

    // One lazy build per clip: a clip asked for on the main thread never waits behind another one
    // that a warm-up thread happens to be building.
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> cache = new();

    static AudioClip Get(string name, int rate, Func<float[]> make)
    {
        // Game code reads these every time it plays a sound: the hit path allocates nothing.
        if (cache.TryGetValue(name, out var built)) return built.Value;
        return cache.GetOrAdd(name, static (n, a) => new Lazy<AudioClip>(() => AudioClip.FromSamples(n, a.rate, a.make()),
            LazyThreadSafetyMode.ExecutionAndPublication), (rate, make)).Value;
    }

    /// <summary>Builds every clip on a worker thread, so the first use of each costs nothing (call at start-up).</summary>
    public static Task WarmUpAsync() => Task.Run(() => { _ = All; });

    /// <summary>Four-cylinder diesel at idle: 24 firings a second, one cycle of all four cylinders every 1/6 s.</summary>
    public static AudioClip DieselLoop => Get(nameof(DieselLoop), Rate, () => EngineLoop(cylinders: 4, firingsPerSecond: 24,
        new Firing { ThumpHz = 62f, ThumpDecay = 0.02f, BarkHz = 600f, KnockHz = 2300f, Knock = 0.3f }, lowPass: 2600f, turboHz: 0, seed: 11));

    /// <summary>Big six-cylinder truck diesel: deeper, smoother, a faint turbo whistle.</summary>
    public static AudioClip TruckEngineLoop => Get(nameof(TruckEngineLoop), Rate, () => EngineLoop(cylinders: 6, firingsPerSecond: 30,
        new Firing { ThumpHz = 48f, ThumpDecay = 0.026f, BarkHz = 420f, BarkDecay = 0.016f, KnockHz = 1900f, Knock = 0.18f }, lowPass: 1800f, turboHz: 2150, seed: 23));

    public static AudioClip StarterCrank => Get(nameof(StarterCrank), Rate, MakeStarterCrank);
    public static AudioClip EngineStop => Get(nameof(EngineStop), Rate, MakeEngineStop);
    public static AudioClip GearShift => Get(nameof(GearShift), Rate, MakeGearShift);
    public static AudioClip ReverseBeeper => Get(nameof(ReverseBeeper), Rate, MakeReverseBeeper);
    /// <summary>Bright two-tone car horn.</summary>
    public static AudioClip Horn1 => Get(nameof(Horn1), Rate, () => MakeHorn(new[] { 370, 466 }, formantHz: 1500f, seed: 1));
    /// <summary>Air horn, major chord.</summary>
    public static AudioClip Horn2 => Get(nameof(Horn2), Rate, () => MakeHorn(new[] { 220, 277, 330 }, formantHz: 1100f, seed: 2));
    /// <summary>High two-tone horn.</summary>
    public static AudioClip Horn3 => Get(nameof(Horn3), Rate, () => MakeHorn(new[] { 311, 392 }, formantHz: 1800f, seed: 3));
    /// <summary>Deep truck horn.</summary>
    public static AudioClip Horn4 => Get(nameof(Horn4), Rate, () => MakeHorn(new[] { 131, 165 }, formantHz: 800f, seed: 4));
    public static AudioClip AirBrakeHiss => Get(nameof(AirBrakeHiss), Rate, MakeAirBrakeHiss);
    public static AudioClip Crash => Get(nameof(Crash), Rate, MakeCrash);
    public static AudioClip Alarm => Get(nameof(Alarm), Rate, MakeAlarm);
    public static AudioClip Coin => Get(nameof(Coin), Rate, MakeCoin);
    public static AudioClip Buy => Get(nameof(Buy), Rate, MakeBuy);
    public static AudioClip ErrorBuzz => Get(nameof(ErrorBuzz), Rate, MakeErrorBuzz);
    public static AudioClip UiClick => Get(nameof(UiClick), Rate, MakeUiClick);
    public static AudioClip HydraulicWhine => Get(nameof(HydraulicWhine), Rate, MakeHydraulicWhine);
    /// <summary>Four gentle chords, one a second.</summary>
    public static AudioClip LoadingMusic => Get(nameof(LoadingMusic), LowRate, MakeLoadingMusic);
    /// <summary>Gusting wind with birds; six seconds so the birds do not repeat too obviously.</summary>
    public static AudioClip FarmAmbient => Get(nameof(FarmAmbient), LowRate, MakeFarmAmbient);

    /// <summary>Every clip, for the showcase and tests.</summary>
    public static IReadOnlyList<AudioClip> All => new[]
    {
        DieselLoop, StarterCrank, EngineStop, TruckEngineLoop, GearShift, ReverseBeeper, Horn1, Horn2, Horn3, Horn4,
        AirBrakeHiss, Crash, Alarm, Coin, Buy, ErrorBuzz, UiClick, HydraulicWhine, LoadingMusic, FarmAmbient,
    };

    // ---- engines ----

    static float[] EngineLoop(int cylinders, int firingsPerSecond, Firing firing, float lowPass, int turboHz, uint seed)
    {
        const int rate = Rate;
        int n = rate;   // one second: every periodic part has a whole number of cycles in it
        var rng = new Rng(seed);
        // The cylinders differ a little, and each firing is a touch early or late; the pattern repeats
        // with the crank (every `cylinders` firings), which is what gives a diesel its lope.
        var cyl = new float[cylinders];
        for (int c = 0; c < cylinders; c++) cyl[c] = 1f + rng.Range(-0.15f, 0.1f);
        var events = new (float, float)[firingsPerSecond];
        for (int k = 0; k < firingsPerSecond; k++)
            events[k] = ((k + rng.Range(-0.06f, 0.06f)) / firingsPerSecond + 1f, cyl[k % cylinders] * rng.Range(0.93f, 1.05f));
        var buf = firing.Render(n, rate, events, circular: true, seed);

        // The crank's own rumble: firing order and its harmonics plus the half order of a four-stroke.
        int f0 = firingsPerSecond, half = firingsPerSecond * 2 / cylinders;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            buf[i] += 0.22f * MathF.Sin(TwoPi * f0 * t) + 0.14f * MathF.Sin(TwoPi * 2 * f0 * t + 0.7f)
                    + 0.08f * MathF.Sin(TwoPi * 3 * f0 * t + 1.9f) + 0.12f * MathF.Sin(TwoPi * half * t);
            if (turboHz > 0) buf[i] += 0.012f * MathF.Sin(TwoPi * turboHz * t + 0.8f * MathF.Sin(TwoPi * 3 * t));
        }
        // Valve-train and injector clatter, breathing with the firing.
        var clatter = BandNoise(n, seed + 5, 1100f, 0.7f, rate, circular: true);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            buf[i] += clatter[i] * 0.12f * (0.6f + 0.4f * MathF.Sin(TwoPi * f0 * t));
        }
        Filter(buf, Biquad.LowPass(lowPass, 0.7f, rate), circular: true);
        Filter(buf, Biquad.HighPass(25f, 0.7f, rate), circular: true);
        Normalize(buf, 1f);
        Saturate(buf, 1.6f);   // a bit of grit and extra harmonics
        return Normalize(buf, 0.8f);
    }

    static float[] MakeStarterCrank()
    {
        const int rate = Rate;
        int n = (int)(1.35f * rate);
        var buf = new float[n];
        var rng = new Rng(31);
        // Solenoid clack.
        AddDamped(buf, 0, 950f, 0.5f, 0.006f, rate, false);
        AddDamped(buf, 0, 2650f, 0.35f, 0.003f, rate, false);
        // Starter motor: a buzzing saw with gear whine that labours on every compression stroke.
        float phase = 0f, gear = 0f;
        int motorEnd = (int)(1.05f * rate);
        for (int i = (int)(0.03f * rate); i < motorEnd; i++)
        {
            float t = (float)i / rate;
            float comp = 0.5f + 0.5f * MathF.Cos(TwoPi * 7.5f * t);   // compression strokes
            float spin = MathF.Min(1f, (t - 0.03f) / 0.12f);          // motor spin-up
            float hz = (120f + 60f * spin) * (1f - 0.18f * comp);
            phase += hz / rate; phase -= MathF.Floor(phase);
            gear += hz * 9f / rate; gear -= MathF.Floor(gear);
            float saw = 2f * phase - 1f;
            float fade = i > motorEnd - rate / 10 ? (motorEnd - i) / (rate / 10f) : 1f;
            buf[i] += (0.35f * saw + 0.12f * MathF.Sin(TwoPi * gear)) * (0.55f + 0.45f * comp) * spin * fade;
        }
        Filter(buf, Biquad.LowPass(3500f, 0.7f, rate), false);
        // Each compression gives a low chuff; then the engine catches and runs up to idle.
        var events = new List<(float, float)>();
        for (float t = 0.1f; t < 0.85f; t += 1f / 7.5f) events.Add((t, 0.35f));
        float at = 0.86f, interval = 0.1f, amp = 0.6f;
        while (at < 1.33f)
        {
            events.Add((at, amp * rng.Range(0.9f, 1.1f)));
            at += interval;
            interval = MathF.Max(1f / 26f, interval * 0.86f);
            amp = MathF.Min(1f, amp + 0.08f);
        }
        var fire = new Firing { ThumpHz = 60f, ThumpDecay = 0.022f }.Render(n, rate, events.ToArray(), circular: false, seed: 37);
        for (int i = 0; i < n; i++) buf[i] += fire[i] * 0.9f;
        Filter(buf, Biquad.HighPass(25f, 0.7f, rate), false);
        Normalize(buf, 1f);
        Saturate(buf, 1.4f);
        return FadeEnds(Normalize(buf, 0.85f), 0.001f, 0.06f, rate);
    }

    static float[] MakeEngineStop()
    {
        const int rate = Rate;
        int n = (int)(1.3f * rate);
        // Firings slow from idle to nothing and fade, then the block shudders to rest.
        var events = new List<(float, float)>();
        float at = 0f, interval = 1f / 24f, amp = 1f;
        while (at < 0.9f && amp > 0.05f)
        {
            events.Add((at, amp));
            at += interval;
            interval *= 1.09f;
            amp *= 0.9f;
        }
        var buf = new Firing { ThumpHz = 58f, ThumpDecay = 0.024f, Knock = 0.2f }.Render(n, rate, events.ToArray(), circular: false, seed: 41);
        int shudder = (int)(at * rate);
        AddDamped(buf, shudder, 38f, 0.8f, 0.09f, rate, false);
        var rattle = BandNoise(n, 43, 900f, 0.8f, rate, false);
        var env = new float[n];
        AddDecay(env, shudder, 1f, 0.005f, 0.07f, rate, false);
        AddProduct(buf, env, rattle, 0.8f);
        Filter(buf, Biquad.LowPass(2400f, 0.7f, rate), false);
        Normalize(buf, 1f);
        Saturate(buf, 1.4f);
        return FadeEnds(Normalize(buf, 0.8f), 0.001f, 0.05f, rate);
    }

    static float[] MakeGearShift()
    {
        const int rate = Rate;
        int n = (int)(0.3f * rate);
        var buf = new float[n];
        // Clutch clunk, then the dog teeth meeting: a low knock and two metallic clicks.
        AddDamped(buf, 0, 95f, 0.9f, 0.03f, rate, false);
        AddDamped(buf, 0, 180f, 0.4f, 0.02f, rate, false);
        var metal = BandNoise(n, 51, 3200f, 2f, rate, false);
        var env = new float[n];
        AddDecay(env, 0, 1f, 0.0005f, 0.006f, rate, false);
        AddDecay(env, (int)(0.085f * rate), 0.7f, 0.0005f, 0.008f, rate, false);
        AddProduct(buf, env, metal, 2.5f);
        AddDamped(buf, (int)(0.085f * rate), 1450f, 0.25f, 0.012f, rate, false);
        AddDamped(buf, (int)(0.085f * rate), 120f, 0.5f, 0.025f, rate, false);
        return FadeEnds(Normalize(buf, 0.8f), 0.0005f, 0.03f, rate);
    }

    static float[] MakeReverseBeeper()
    {
        const int rate = Rate;
        int n = rate, on = rate / 2, edge = (int)(0.004f * rate);
        var buf = new float[n];
        // Piezo beep: half a second on (a whole number of cycles), half off.
        for (int i = 0; i < on; i++)
        {
            float t = (float)i / rate;
            float e = MathF.Min(1f, MathF.Min(i, on - i) / (float)edge);
            buf[i] = e * (MathF.Sin(TwoPi * 1100f * t) + 0.3f * MathF.Sin(TwoPi * 3300f * t) + 0.12f * MathF.Sin(TwoPi * 5500f * t));
        }
        return Normalize(buf, 0.7f);
    }

    /// <summary>A horn chord: reed-like harmonic tones weighted by a formant, with a slight shared wobble.</summary>
    static float[] MakeHorn(int[] notes, float formantHz, uint seed)
    {
        const int rate = Rate;
        int n = rate;   // one second; the notes and the wobble are whole numbers of hertz
        var buf = new float[n];
        var rng = new Rng(seed);
        Span<float> harm = stackalloc float[24];
        foreach (int hz in notes)
        {
            for (int k = 0; k < harm.Length; k++)
            {
                float f = hz * (k + 1);
                float d = (f - formantHz) / (formantHz * 0.5f);
                harm[k] = (1f / (k + 1)) * (0.4f + 1.6f * MathF.Exp(-d * d));
            }
            float ph = rng.Range(0f, TwoPi);
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / rate;
                float wob = 0.004f * MathF.Sin(TwoPi * 5f * t);   // phase wobble, periodic in the loop; zero at the start so the horn starts at 0
                float v = 0f;
                for (int k = 0; k < harm.Length; k++)
                {
                    float f = hz * (k + 1);
                    if (f > 9000f) break;
                    v += harm[k] * MathF.Sin(TwoPi * f * t + (k + 1) * wob * 60f);
                }
                buf[i] += v * (1f + 0.03f * MathF.Sin(TwoPi * 7f * t + ph));
            }
        }
        Normalize(buf, 1f);
        Saturate(buf, 1.3f);
        return Normalize(buf, 0.75f);
    }

    static float[] MakeAirBrakeHiss()
    {
        const int rate = Rate;
        int n = (int)(0.9f * rate);
        var hiss = Noise(n, 61);
        Filter(hiss, Biquad.HighPass(1800f, 0.7f, rate), false);
        var bright = BandNoise(n, 62, 5500f, 1.2f, rate, false);
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float e = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / 0.28f);
            float early = MathF.Exp(-t / 0.12f);
            buf[i] = e * (0.6f * hiss[i] + 1.6f * early * bright[i]);
        }
        // The valve's "pff" at the start.
        var chuff = BandNoise(n, 63, 350f, 0.8f, rate, false);
        var env = new float[n];
        AddDecay(env, 0, 1f, 0.003f, 0.04f, rate, false);
        AddProduct(buf, env, chuff, 2.2f);
        return FadeEnds(Normalize(buf, 0.75f), 0.0005f, 0.08f, rate);
    }

    static float[] MakeCrash()
    {
        const int rate = Rate;
        int n = (int)(1.1f * rate);
        var buf = new float[n];
        var rng = new Rng(71);
        // Impact thump and a burst of crunch.
        AddDamped(buf, 0, 55f, 1.2f, 0.09f, rate, false);
        AddDamped(buf, 0, 110f, 0.6f, 0.05f, rate, false);
        var crunch = Noise(n, 72);
        Filter(crunch, Biquad.LowPass(2500f, 0.7f, rate), false);
        var env = new float[n];
        AddDecay(env, 0, 1f, 0.001f, 0.12f, rate, false);
        AddDecay(env, (int)(0.04f * rate), 0.7f, 0.002f, 0.09f, rate, false);
        AddProduct(buf, env, crunch, 1.8f);
        // Sheet metal ringing: inharmonic partials.
        float[] metal = { 410f, 667f, 1127f, 1563f, 2271f, 3097f, 4211f };
        foreach (float hz in metal)
            AddDamped(buf, (int)(rng.Range(0f, 0.01f) * rate), hz * rng.Range(0.98f, 1.02f), rng.Range(0.08f, 0.2f), rng.Range(0.12f, 0.45f), rate, false, rng.Range(0f, TwoPi));
        // Debris and glass settling.
        for (int k = 0; k < 16; k++)
        {
            int at = (int)(rng.Range(0.05f, 0.75f) * rate);
            float a = rng.Range(0.05f, 0.16f) * (1f - at / (float)n);
            AddDamped(buf, at, rng.Range(2500f, 6500f), a, rng.Range(0.004f, 0.02f), rate, false);
        }
        Normalize(buf, 1f);
        Saturate(buf, 1.8f);
        return FadeEnds(Normalize(buf, 0.9f), 0.0005f, 0.1f, rate);
    }

    static float[] MakeAlarm()
    {
        const int rate = Rate;
        int n = rate;
        var freq = new float[n];
        double cycles = 0;
        // Two rising and falling sweeps a second between 700 and 1500 Hz.
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float tri = 1f - MathF.Abs(2f * (t * 2f - MathF.Floor(t * 2f)) - 1f);
            freq[i] = 700f + 800f * tri;
            cycles += freq[i] / rate;
        }
        double scale = Math.Round(cycles) / cycles;   // whole cycles per loop: no click at the seam
        var buf = new float[n];
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float p = (float)(ph * TwoPi);
            buf[i] = MathF.Sin(p) + 0.33f * MathF.Sin(3 * p) + 0.2f * MathF.Sin(5 * p) + 0.1f * MathF.Sin(7 * p);
            ph += freq[i] * scale / rate;
            ph -= Math.Floor(ph);
        }
        return Normalize(buf, 0.6f);
    }

    static readonly float[] Bell = { 1f, 0.35f, 0.15f, 0.06f };

    static float[] MakeCoin()
    {
        const int rate = Rate;
        int n = (int)(0.5f * rate);
        var buf = new float[n];
        AddTone(buf, 0, (int)(0.09f * rate), 987.77f, Bell, 0.8f, 0.002f, 0.01f, rate, false, decay: 0.2f);
        AddTone(buf, (int)(0.08f * rate), n - (int)(0.08f * rate), 1318.5f, Bell, 1f, 0.002f, 0.05f, rate, false, decay: 0.14f);
        return FadeEnds(Normalize(buf, 0.7f), 0.001f, 0.03f, rate);
    }

    static float[] MakeBuy()
    {
        const int rate = Rate;
        int n = (int)(0.8f * rate);
        var buf = new float[n];
        // Register drawer rattle, then a rising chime.
        var rattle = BandNoise(n, 81, 4200f, 1.5f, rate, false);
        var env = new float[n];
        AddDecay(env, 0, 1f, 0.001f, 0.025f, rate, false);
        AddDecay(env, (int)(0.03f * rate), 0.6f, 0.001f, 0.02f, rate, false);
        AddProduct(buf, env, rattle, 1.4f);
        float[] notes = { 783.99f, 1046.5f, 1318.5f, 1568f };
        for (int k = 0; k < notes.Length; k++)
        {
            int at = (int)((0.04f + k * 0.055f) * rate);
            AddTone(buf, at, n - at, notes[k], Bell, k == 3 ? 0.9f : 0.6f, 0.002f, 0.05f, rate, false, decay: k == 3 ? 0.25f : 0.12f);
        }
        return FadeEnds(Normalize(buf, 0.7f), 0.0005f, 0.05f, rate);
    }

    static float[] MakeErrorBuzz()
    {
        const int rate = Rate;
        int n = (int)(0.36f * rate);
        var buf = new float[n];
        // Two short dissonant square buzzes.
        for (int b = 0; b < 2; b++)
        {
            int start = (int)(b * 0.18f * rate), len = (int)(0.14f * rate);
            for (int i = 0; i < len && start + i < n; i++)
            {
                float t = (float)i / rate;
                float e = MathF.Min(1f, MathF.Min(i, len - i) / (0.006f * rate));
                float sq1 = MathF.Sin(TwoPi * 116f * t) >= 0 ? 1f : -1f;
                float sq2 = MathF.Sin(TwoPi * 123f * t) >= 0 ? 1f : -1f;
                buf[start + i] += e * 0.5f * (sq1 + sq2);
            }
        }
        Filter(buf, Biquad.LowPass(2200f, 0.7f, rate), false);
        return Normalize(buf, 0.6f);
    }

    static float[] MakeUiClick()
    {
        const int rate = Rate;
        int n = (int)(0.04f * rate);
        var buf = new float[n];
        AddDamped(buf, 0, 1900f, 0.8f, 0.0035f, rate, false);
        AddDamped(buf, 0, 4100f, 0.35f, 0.0018f, rate, false);
        var env = new float[n];
        AddDecay(env, 0, 1f, 0.0002f, 0.0012f, rate, false);
        AddProduct(buf, env, Noise(n, 91), 0.3f);
        return FadeEnds(Normalize(buf, 0.6f), 0.0002f, 0.01f, rate);
    }

    static float[] MakeHydraulicWhine()
    {
        const int rate = Rate;
        int n = rate;
        var buf = new float[n];
        // Gear pump: a buzzing tone pulsing with the pump's teeth, a high whine and fluid hiss.
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float pulse = 1f + 0.3f * MathF.Sin(TwoPi * 25f * t);
            float v = 0f;
            for (int k = 1; k <= 8; k++) v += MathF.Sin(TwoPi * 300f * k * t + k * 0.9f) / k;
            float whine = MathF.Sin(TwoPi * 1200f * t + 0.6f * MathF.Sin(TwoPi * 3f * t));
            buf[i] = 0.5f * v * pulse + 0.25f * whine;
        }
        var hiss = BandNoise(n, 101, 2600f, 1f, rate, circular: true);
        for (int i = 0; i < n; i++) buf[i] += hiss[i] * 0.5f;
        Filter(buf, Biquad.LowPass(5000f, 0.7f, rate), circular: true);
        return Normalize(buf, 0.6f);
    }

    static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    static float[] MakeLoadingMusic()
    {
        const int rate = LowRate;
        const float beat = 0.25f;
        int bar = rate;   // one chord a second
        int n = bar * 4;
        var buf = new float[n];
        // Cmaj7, Am9, Fmaj7, G6: soft pads, a bass note and a gentle electric-piano arpeggio.
        int[][] chords = { new[] { 60, 64, 67, 71 }, new[] { 57, 60, 64, 67, 71 }, new[] { 53, 57, 60, 64 }, new[] { 55, 59, 62, 64 } };
        int[] bass = { 36, 33, 29, 31 };
        float[] pad = { 1f, 0.45f, 0.22f, 0.1f, 0.05f };
        float[] piano = { 1f, 0.25f, 0.08f };
        float[] bassTone = { 1f, 0.5f, 0.15f };
        for (int c = 0; c < 4; c++)
        {
            int start = c * bar;
            foreach (int note in chords[c])
            {
                float hz = Midi(note);
                // Two slightly detuned voices; the release overlaps the next chord (and wraps at the loop end).
                AddTone(buf, start, bar + rate / 3, hz * 1.002f, pad, 0.05f, 0.3f, 0.4f, rate, true);
                AddTone(buf, start, bar + rate / 3, hz * 0.998f, pad, 0.05f, 0.3f, 0.4f, rate, true);
            }
            AddTone(buf, start, bar, Midi(bass[c]), bassTone, 0.22f, 0.01f, 0.2f, rate, true, decay: 0.6f);
            var arp = chords[c];
            for (int k = 0; k < 4; k++)
            {
                int note = arp[(k * 2 + c) % arp.Length] + 12;
                AddTone(buf, start + (int)(k * beat * rate), (int)(0.6f * rate), Midi(note), piano, 0.12f, 0.004f, 0.1f, rate, true, decay: 0.28f);
            }
        }
        Filter(buf, Biquad.LowPass(4500f, 0.7f, rate), circular: true);
        return Normalize(buf, 0.55f);
    }

    static float[] MakeFarmAmbient()
    {
        const int rate = LowRate;
        const float seconds = 6f;
        int n = (int)(seconds * rate);
        var rng = new Rng(111);
        // Wind: low rumbling noise with gusts (whole cycles over the loop), and a faint whistle.
        var wind = Noise(n, 112);
        Filter(wind, Biquad.LowPass(450f, 0.7f, rate), circular: true);
        Filter(wind, Biquad.LowPass(900f, 0.7f, rate), circular: true);
        var whistle = BandNoise(n, 113, 780f, 6f, rate, circular: true);
        var leaves = Noise(n, 114);
        Filter(leaves, Biquad.HighPass(2500f, 0.7f, rate), circular: true);
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            float gust = 0.55f + 0.25f * MathF.Sin(TwoPi * u + 0.4f) + 0.15f * MathF.Sin(TwoPi * 3f * u + 2.1f) + 0.05f * MathF.Sin(TwoPi * 7f * u);
            buf[i] = 2.2f * wind[i] * gust + 1.2f * whistle[i] * gust * gust + 0.04f * leaves[i] * gust * gust;
        }
        // Birds: chirps and trills, frequency sweeps with a little second harmonic.
        for (int b = 0; b < 9; b++)
        {
            float at = rng.Range(0f, seconds);
            int kind = (int)(rng.Unit() * 3f);
            int notes = kind == 0 ? 1 : kind == 1 ? (int)rng.Range(3f, 7f) : 2;
            float f1 = rng.Range(2400f, 4200f), f2 = f1 * rng.Range(kind == 2 ? 0.7f : 1.15f, kind == 2 ? 0.85f : 1.5f);
            float len = kind == 1 ? rng.Range(0.04f, 0.06f) : rng.Range(0.08f, 0.16f);
            float gap = kind == 1 ? len * 1.4f : len * 2.2f;
            float amp = rng.Range(0.1f, 0.2f);
            for (int k = 0; k < notes; k++) Chirp(buf, (int)((at + k * gap) * rate), len, f1, f2, amp, rate);
        }
        return Normalize(buf, 0.5f);
    }

    static void Chirp(float[] buf, int start, float length, float f1, float f2, float amp, int rate)
    {
        int len = (int)(length * rate), n = buf.Length;
        double ph = 0;
        for (int i = 0; i < len; i++)
        {
            float x = (float)i / len;
            float e = MathF.Sin(MathF.PI * x);
            e *= e;
            float hz = f1 + (f2 - f1) * x;
            ph += hz / rate;
            float p = (float)(ph * TwoPi);
            buf[(start + i) % n] += amp * e * (MathF.Sin(p) + 0.15f * MathF.Sin(2 * p));
        }
    }
}
