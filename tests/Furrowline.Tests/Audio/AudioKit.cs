using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Audio;

/// <summary>Small fixtures for the audio tests: clips of known samples and a scene with a listener.</summary>
internal static class AudioKit
{
    /// <summary>Reproducible samples in [-0.5, 0.5] (so sums of two never clip).</summary>
    public static AudioClip NoiseClip(int samples, int rate, int seed = 1, string name = "noise")
    {
        var r = new Random(seed);
        var s = new float[samples];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(r.NextDouble() - 0.5);
        return AudioClip.FromSamples(name, rate, s);
    }

    public static AudioClip ConstantClip(float value, float seconds, int rate = 1000)
    {
        var s = new float[(int)(seconds * rate)];
        Array.Fill(s, value);
        return AudioClip.FromSamples("dc", rate, s);
    }

    /// <summary>A scene with a listener at the origin looking along +Z.</summary>
    public static Scene Fixture(GameHost host, Action<Scene>? build = null)
        => host.LoadFixture(sc =>
        {
            sc.CreateObject("Ears", Vector3.Zero).AddComponent<AudioListener>();
            build?.Invoke(sc);
        });

    public static AudioSource Source(Scene scene, AudioClip clip, Vector3 position = default, bool loop = true, bool play = true)
    {
        var s = scene.CreateObject("Speaker " + clip.Name, position).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        if (play) s.Play();
        return s;
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames and returns (left, right).</summary>
    public static (float[] left, float[] right) Mix(GameHost host, int frames, int rate)
    {
        var buf = new float[frames * 2];
        Assert.Equal(frames, AudioMixer.Of(host.Engine).Mix(buf, rate));
        var l = new float[frames];
        var r = new float[frames];
        for (int i = 0; i < frames; i++) { l[i] = buf[2 * i]; r[i] = buf[2 * i + 1]; }
        return (l, r);
    }

    public static float Peak(float[] x) => x.Length == 0 ? 0 : x.Max(MathF.Abs);
}
