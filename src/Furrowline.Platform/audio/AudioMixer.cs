using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Furrowline.Platform;

/// <summary>
/// The software mixer: sums every playing source of the active scene into interleaved stereo, with
/// linear-interpolated resampling at the source's pitch, its volume, and for 3D sources distance
/// attenuation (logarithmic rolloff) and a pan from the listener. One per engine; main thread only.
/// </summary>
public sealed class AudioMixer
{
    // How far a fully 3D source at the listener's side is taken out of the far ear.
    const float PanDepth = 0.7f;

    readonly Engine engine;
    float masterVolume = 1f;
    float lastMaster = -1f;   // the first buffer starts at the set volume

    internal AudioMixer(Engine engine) { this.engine = engine; }

    /// <summary>The engine's mixer (<see cref="Engine.Audio"/>), created on first use.</summary>
    public static AudioMixer Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Audio;
    }

    /// <summary>0..1, applied to everything.</summary>
    public float MasterVolume { get => masterVolume; set { if (!float.IsNaN(value)) masterVolume = Math.Clamp(value, 0f, 1f); } }
    public bool Muted { get; set; }
    /// <summary>Frames mixed since start (for the overlay and tests).</summary>
    public long FramesMixed { get; private set; }

    /// <summary>
    /// Fills <paramref name="stereoInterleaved"/> (left, right, left, ...) with the next stretch of
    /// sound and returns the number of frames written. Allocation-free.
    /// </summary>
    public int Mix(Span<float> stereoInterleaved, int sampleRate)
    {
        var dst = stereoInterleaved;
        int frames = dst.Length / 2;
        dst.Clear();
        if (frames == 0 || sampleRate <= 0) return 0;
        FramesMixed += frames;

        var scene = engine.ActiveScene;
        var system = scene?.FindSystem<AudioSystem>();
        if (system == null) return frames;

        if (lastMaster < 0f) lastMaster = masterVolume;
        bool silent = Muted || (masterVolume <= 0f && lastMaster <= 0f);
        GetListener(scene!, system, out var earPos, out var earRight, out bool hasEar);
        dst = dst[..(frames * 2)];

        var sources = system.SourceList;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsActiveAndEnabled) continue;
            bool audible = !silent && !s.Mute;
            float gL = 0f, gR = 0f;
            if (audible) SpatialGains(s, earPos, earRight, hasEar, out gL, out gR);
            double speed = s.Pitch > 0f ? s.Pitch : 0.0;

            if (s.TailClip is { } tail)
            {
                // Fade the cut voice out over 5 ms.
                int fade = Math.Min(frames, Math.Max(1, sampleRate / 200));
                double tailStep = speed * tail.SampleRate / sampleRate;
                if (audible) MixVoice(dst[..(fade * 2)], tail.Samples, ref s.TailPos, tailStep, s.TailLoop, s.TailGainL, s.TailGainR, 0f, 0f);
                s.TailClip = null;
            }

            var clip = s.Clip;
            if (s.IsMainVoiceAudible && clip!.SampleCount > 0)
            {
                if (s.MixResync)
                {
                    s.MixPos = s.Time * (double)clip.SampleRate;
                    s.MixResync = false;
                }
                float l = s.Volume * gL, r = s.Volume * gR;
                if (s.LastGainL < 0f) { s.LastGainL = l; s.LastGainR = r; }
                double step = speed * clip.SampleRate / sampleRate;
                if (audible) MixVoice(dst, clip.Samples, ref s.MixPos, step, s.Loop, s.LastGainL, s.LastGainR, l, r);
                else Skip(clip.SampleCount, ref s.MixPos, step * frames, s.Loop);
                s.LastGainL = l; s.LastGainR = r;
            }

            for (int k = 0; k < s.OneShotCount; k++)
            {
                ref var shot = ref s.OneShotAt(k);
                var c = shot.Clip;
                float v = s.Volume * shot.VolumeScale;
                float l = v * gL, r = v * gR;
                if (shot.LastGainL < 0f) { shot.LastGainL = l; shot.LastGainR = r; }
                double step = speed * c.SampleRate / sampleRate;
                if (audible) MixVoice(dst, c.Samples, ref shot.MixPos, step, false, shot.LastGainL, shot.LastGainR, l, r);
                else shot.MixPos += step * frames;
                shot.LastGainL = l; shot.LastGainR = r;
            }
        }

        if (silent) { dst.Clear(); lastMaster = Muted ? masterVolume : 0f; return frames; }
        // Master volume changes (the sound on/off buttons) ramp over the buffer too.
        float m = lastMaster, dm = (masterVolume - lastMaster) / frames;
        for (int i = 0; i < dst.Length; i += 2)
        {
            m += dm;
            dst[i] = Math.Clamp(dst[i] * m, -1f, 1f);
            dst[i + 1] = Math.Clamp(dst[i + 1] * m, -1f, 1f);
        }
        lastMaster = masterVolume;
        return frames;
    }

    static void GetListener(Scene scene, AudioSystem system, out Vector3 pos, out Vector3 right, out bool found)
    {
        Transform? t = system.Listener?.Transform ?? Camera.MainOf(scene)?.Transform;
        found = t != null;
        pos = t?.Position ?? Vector3.Zero;
        right = t?.Right ?? Vector3.UnitX;
    }

    /// <summary>Channel gains of a source from its 2D/3D blend, distance and direction (volume not included).</summary>
    internal static void SpatialGains(AudioSource s, Vector3 earPos, Vector3 earRight, bool hasEar, out float left, out float right)
    {
        float blend = s.SpatialBlend;
        left = right = 1f;
        if (blend <= 0f || !hasEar) return;
        var d = s.Transform.Position - earPos;
        float dist = d.Length();
        float att = Attenuation(dist, s.MinDistance, s.MaxDistance);
        float pan = dist > 1e-4f ? Vector3.Dot(d, earRight) / dist * blend : 0f;
        float g = 1f + (att - 1f) * blend;
        left = g * (1f - MathF.Max(0f, pan) * PanDepth);
        right = g * (1f + MathF.Min(0f, pan) * PanDepth);
    }

    /// <summary>Logarithmic rolloff: full within min, min/d up to max, then constant.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (minDistance <= 0f) return 0f;
        float d = MathF.Min(distance, MathF.Max(minDistance, maxDistance));
        return minDistance / d;
    }

    /// <summary>Adds one voice, gains ramped from (l0, r0) to (l1, r1) over the buffer so changes do not click.</summary>
    static void MixVoice(Span<float> dst, float[] samples, ref double pos, double step, bool loop, float l0, float r0, float l1, float r1)
    {
        int n = samples.Length;
        int frames = dst.Length / 2;
        if (step <= 0.0 || n == 0) return;
        if (!loop && pos >= n) return;
        float inv = 1f / frames;
        float dl = (l1 - l0) * inv, dr = (r1 - r0) * inv;
        float gl = l0 + dl, gr = r0 + dr;   // the ramp reaches the new gains on the last frame
        double p = pos;
        int f = 0;
        while (f < frames)
        {
            if (p >= n)
            {
                if (!loop) break;
                p %= n;
            }
            // Frames whose left neighbour and right neighbour both lie inside the clip run without checks.
            // The run length keeps every index in range, so the hot loop reads without bounds checks.
            int run = (int)Math.Min(frames - f, Math.Floor((n - 1 - p) / step));
            ref float src = ref MemoryMarshal.GetArrayDataReference(samples);
            ref float o = ref MemoryMarshal.GetReference(dst);
            for (int end = f + run; f < end; f++)
            {
                int i0 = (int)p;
                float a = Unsafe.Add(ref src, i0);
                float v = a + (Unsafe.Add(ref src, i0 + 1) - a) * (float)(p - i0);
                Unsafe.Add(ref o, 2 * f) += v * gl;
                Unsafe.Add(ref o, 2 * f + 1) += v * gr;
                gl += dl; gr += dr;
                p += step;
            }
            if (f == frames) break;
            if (p >= n) continue;
            {
                // The last sample: its right neighbour is the loop start, or silence.
                int i0 = (int)p;
                float a = samples[i0];
                float b = i0 + 1 < n ? samples[i0 + 1] : (loop ? samples[0] : 0f);
                float v = a + (b - a) * (float)(p - i0);
                dst[2 * f] += v * gl;
                dst[2 * f + 1] += v * gr;
                gl += dl; gr += dr;
                p += step;
                f++;
            }
        }
        pos = loop && p >= n ? p % n : p;
    }

    static void Skip(int n, ref double pos, double advance, bool loop)
    {
        pos += advance;
        if (loop && pos >= n) pos %= n;
    }
}
