using Furrowline.Platform;
using static Furrowline.Platform.SoundSynth;

namespace Furrowline.Content;

/// <summary>
/// The loading screen's sounds, synthesised once on first use: a calm eight-second loop (warm
/// pads, a soft plucked pattern and a heartbeat of a bass) that repeats without a seam, and a
/// bright rising chime for the moment the scene is ready.
/// </summary>
public static class LoadingSounds
{
    const int LoopRate = 22050;
    const int ChimeRate = 44100;

    static readonly Lazy<AudioClip> loop = new(() => AudioClip.FromSamples(nameof(Loop), LoopRate, MakeLoop()));
    static readonly Lazy<AudioClip> finish = new(() => AudioClip.FromSamples(nameof(Finish), ChimeRate, MakeFinish()));

    /// <summary>The loop under the loading screen (eight seconds, two bars of two chords).</summary>
    public static AudioClip Loop => loop.Value;
    /// <summary>The chime when loading has finished (under a second).</summary>
    public static AudioClip Finish => finish.Value;

    /// <summary>Builds both on a worker thread, so the first loading screen does not wait for them.</summary>
    public static Task WarmUpAsync() => Task.Run(() => { _ = Loop; _ = Finish; });

    static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    static float[] MakeLoop()
    {
        const int rate = LoopRate;
        int chord = rate * 2;   // a chord every two seconds
        int n = chord * 4;
        var buf = new float[n];
        // Dmaj9, Bm11, Gmaj7, A6sus: open voicings that never resolve hard, as waiting music should.
        int[][] chords = { new[] { 50, 57, 64, 66, 69 }, new[] { 47, 54, 61, 64, 66 }, new[] { 43, 54, 59, 62, 66 }, new[] { 45, 52, 59, 62, 64 } };
        float[] pad = { 1f, 0.35f, 0.12f, 0.05f };
        float[] pluck = { 1f, 0.4f, 0.2f, 0.08f };
        float[] bass = { 1f, 0.3f, 0.08f };
        for (int c = 0; c < chords.Length; c++)
        {
            int start = c * chord;
            var notes = chords[c];
            // Pads: two voices a hair apart breathe; each chord's release overlaps the next (and wraps).
            for (int k = 1; k < notes.Length; k++)
            {
                AddTone(buf, start, chord + rate / 2, Midi(notes[k]) * 1.003f, pad, 0.035f, 0.6f, 0.8f, rate, true);
                AddTone(buf, start, chord + rate / 2, Midi(notes[k]) * 0.997f, pad, 0.035f, 0.6f, 0.8f, rate, true);
            }
            // The bass on the beat and softly on the off-beat.
            AddTone(buf, start, rate, Midi(notes[0] - 12), bass, 0.3f, 0.01f, 0.3f, rate, true, decay: 0.5f);
            AddTone(buf, start + rate, rate, Midi(notes[0] - 12), bass, 0.14f, 0.01f, 0.3f, rate, true, decay: 0.4f);
            // Plucked eighths walking over the upper notes.
            for (int e = 0; e < 8; e++)
            {
                int note = notes[1 + (e * 3 + c) % (notes.Length - 1)] + 12;
                float amp = e % 2 == 0 ? 0.1f : 0.065f;
                AddTone(buf, start + e * rate / 4, rate / 2, Midi(note), pluck, amp, 0.003f, 0.08f, rate, true, decay: 0.18f);
            }
        }
        Filter(buf, Biquad.LowPass(3800f, 0.7f, rate), circular: true);
        return Normalize(buf, 0.5f);
    }

    static float[] MakeFinish()
    {
        const int rate = ChimeRate;
        int n = (int)(0.9f * rate);
        var buf = new float[n];
        float[] bell = { 1f, 0.5f, 0.25f, 0.12f, 0.05f };
        // A soft rising swell of noise, then three bell notes up a major chord.
        var swell = BandNoise(n, 41, 2400f, 0.8f, rate, false);
        var env = new float[n];
        int rise = (int)(0.12f * rate);
        for (int i = 0; i < rise; i++) env[i] = 0.25f * i / rise;
        for (int i = rise; i < n; i++) env[i] = 0.25f * MathF.Exp(-(i - rise) / (0.05f * rate));
        AddProduct(buf, env, swell, 1f);
        float[] notes = { Midi(74), Midi(78), Midi(81), Midi(86) };
        for (int k = 0; k < notes.Length; k++)
        {
            int at = (int)((0.08f + k * 0.07f) * rate);
            AddTone(buf, at, n - at, notes[k], bell, k == 3 ? 0.9f : 0.55f, 0.002f, 0.1f, rate, false, decay: k == 3 ? 0.35f : 0.16f);
        }
        return FadeEnds(Normalize(buf, 0.7f), 0.001f, 0.08f, rate);
    }
}
