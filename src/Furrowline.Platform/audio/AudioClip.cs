namespace Furrowline.Platform;

/// <summary>A mono sound held in memory as float samples in [-1, 1]; shared between sources.</summary>
public sealed class AudioClip : IAsset
{
    AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>Duration in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
    public int SampleCount => Samples.Length;

    /// <summary>Wraps the samples (not copied). A rate outside 1..384000 Hz is refused.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is <= 0 or > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a sample rate between 1 and 384000 Hz.");
        return new AudioClip(name ?? "clip", sampleRate, samples);
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
