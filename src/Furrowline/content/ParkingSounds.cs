using System.Collections.Concurrent;
using Furrowline.Platform;
using static Furrowline.Platform.SoundSynth;

namespace Furrowline.Content;

/// <summary>
/// The parking levels' own sounds: the win jingle, the failure sting, the warning beep of a knock,
/// the tick of the finish countdown and the coin tick of the count-up. Synthesised on first use and
/// shared.
/// </summary>
public static class ParkingSounds
{
    const int Rate = SoundLibrary.Rate;
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> cache = new();
    static readonly float[] Bell = { 1f, 0.4f, 0.18f, 0.07f };
    static readonly float[] Square = { 1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f };

    static AudioClip Get(string name, Func<float[]> make)
    {
        if (cache.TryGetValue(name, out var built)) return built.Value;
        return cache.GetOrAdd(name, static (n, m) => new Lazy<AudioClip>(() => AudioClip.FromSamples(n, Rate, m()),
            LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
    }

    /// <summary>A bright rising arpeggio ending on a held major chord.</summary>
    public static AudioClip WinJingle => Get(nameof(WinJingle), MakeWin);
    /// <summary>Three falling notes on a buzzy tone, the last one long.</summary>
    public static AudioClip FailSting => Get(nameof(FailSting), MakeFail);
    /// <summary>Two short warning beeps: a knock was counted.</summary>
    public static AudioClip KnockBeep => Get(nameof(KnockBeep), MakeKnock);
    /// <summary>A short wooden tick for each second of the hold.</summary>
    public static AudioClip CountTick => Get(nameof(CountTick), MakeTick);
    /// <summary>A very short high ping for the coins counting up.</summary>
    public static AudioClip CoinTick => Get(nameof(CoinTick), MakeCoinTick);

    /// <summary>Every clip of this file, for the showcase and tests.</summary>
    public static IReadOnlyList<AudioClip> All => new[] { WinJingle, FailSting, KnockBeep, CountTick, CoinTick };

    static float[] MakeWin()
    {
        int n = (int)(1.6f * Rate);
        var buf = new float[n];
        // C5 E5 G5 then a C6 chord that rings out.
        float[] notes = { 523.25f, 659.25f, 783.99f };
        for (int k = 0; k < notes.Length; k++)
        {
            int at = (int)(k * 0.11f * Rate);
            AddTone(buf, at, (int)(0.16f * Rate), notes[k], Bell, 0.8f, 0.003f, 0.04f, Rate, false, decay: 0.2f);
        }
        int chord = (int)(0.34f * Rate);
        foreach (var hz in new[] { 1046.5f, 1318.5f, 1568f, 523.25f })
            AddTone(buf, chord, n - chord, hz, Bell, hz < 600f ? 0.5f : 0.6f, 0.004f, 0.3f, Rate, false, decay: 0.55f);
        return FadeEnds(Normalize(buf, 0.75f), 0.002f, 0.1f, Rate);
    }

    static float[] MakeFail()
    {
        int n = (int)(1.3f * Rate);
        var buf = new float[n];
        float[] notes = { 392f, 349.23f, 293.66f };
        for (int k = 0; k < notes.Length; k++)
        {
            int at = (int)(k * 0.22f * Rate);
            int len = k == notes.Length - 1 ? n - at : (int)(0.2f * Rate);
            AddTone(buf, at, len, notes[k], Square, 0.6f, 0.004f, 0.06f, Rate, false, decay: k == notes.Length - 1 ? 0.45f : 0.25f);
        }
        Filter(buf, Biquad.LowPass(2200f, 0.7f, Rate), false);
        return FadeEnds(Normalize(buf, 0.7f), 0.002f, 0.12f, Rate);
    }

    static float[] MakeKnock()
    {
        int n = (int)(0.42f * Rate);
        var buf = new float[n];
        for (int k = 0; k < 2; k++)
            AddTone(buf, (int)(k * 0.2f * Rate), (int)(0.14f * Rate), 880f, Square, 0.7f, 0.003f, 0.02f, Rate, false);
        Filter(buf, Biquad.LowPass(3500f, 0.7f, Rate), false);
        return FadeEnds(Normalize(buf, 0.6f), 0.001f, 0.01f, Rate);
    }

    static float[] MakeTick()
    {
        int n = (int)(0.12f * Rate);
        var buf = new float[n];
        AddDamped(buf, 0, 1250f, 1f, 0.018f, Rate, false);
        AddDamped(buf, 0, 2900f, 0.4f, 0.008f, Rate, false);
        return FadeEnds(Normalize(buf, 0.55f), 0.0005f, 0.02f, Rate);
    }

    static float[] MakeCoinTick()
    {
        int n = (int)(0.09f * Rate);
        var buf = new float[n];
        AddTone(buf, 0, n, 1975.5f, Bell, 1f, 0.001f, 0.03f, Rate, false, decay: 0.03f);
        return FadeEnds(Normalize(buf, 0.45f), 0.0005f, 0.02f, Rate);
    }
}
