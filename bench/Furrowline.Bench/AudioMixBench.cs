using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrowline.Content;
using Furrowline.Platform;

namespace Furrowline.Bench;

/// <summary>
/// One second of 44.1 kHz stereo from 32 playing sources (engine loops at different pitches, 3D at
/// spread positions, plus 2D loops and one-shots), in the desktop's 2048-frame buffers.
/// The share of one core is the mean time divided by one second.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBench : IDisposable
{
    const int Rate = 44100, Frames = 2048;
    GameHost host = null!;
    AudioMixer mixer = null!;
    readonly float[] buffer = new float[Frames * 2];

    [Params(32)]
    public int Sources { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        var clips = new[] { SoundLibrary.DieselLoop, SoundLibrary.TruckEngineLoop, SoundLibrary.HydraulicWhine, SoundLibrary.FarmAmbient };
        host.LoadFixture(sc =>
        {
            sc.CreateObject("Ears", Vector3.Zero).AddComponent<AudioListener>();
            for (int i = 0; i < Sources; i++)
            {
                var s = sc.CreateObject($"S{i}", new Vector3(MathF.Cos(i) * (3 + i), 0, MathF.Sin(i) * (3 + i))).AddComponent<AudioSource>();
                s.Clip = clips[i % clips.Length];
                s.Loop = true;
                s.Pitch = 0.6f + 0.05f * i;
                s.Volume = 0.5f;
                s.SpatialBlend = i % 4 == 3 ? 0f : 1f;
            }
        });
        mixer = AudioMixer.Of(host.Engine);
    }

    [Benchmark(Description = "mix 1 s of audio")]
    public int MixOneSecond()
    {
        int frames = 0;
        while (frames < Rate) frames += mixer.Mix(buffer, Rate);
        return frames;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
