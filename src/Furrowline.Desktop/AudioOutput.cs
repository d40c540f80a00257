using Furrowline.Platform;
using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>
/// Feeds the engine's software mixer to the sound device through one Raylib audio stream (44.1 kHz,
/// float stereo). Without a device the game runs silently; the sources keep their logical state.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    const int SampleRate = 44100;
    // Frames per stream sub-buffer (Raylib double-buffers): ~46 ms each, small enough to feel
    // immediate, large enough to ride out a slow frame.
    const int BufferFrames = 2048;

    readonly AudioMixer mixer;
    readonly Log log;
    readonly float[] buffer = new float[BufferFrames * 2];
    AudioStream stream;
    bool open;

    AudioOutput(AudioMixer mixer, Log log)
    {
        this.mixer = mixer;
        this.log = log;
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool IsOpen => open;

    /// <summary>Opens the sound device if there is one; the game stays silent (and correct) without.</summary>
    public static AudioOutput Start(Engine engine, bool mute, Log log)
    {
        var mixer = AudioMixer.Of(engine);
        mixer.Muted = mute;
        var output = new AudioOutput(mixer, log);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Info("audio: no sound device; running silently");
                return output;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            output.stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(output.stream))
            {
                log.Warn("audio: cannot open an output stream; running silently");
                Raylib.CloseAudioDevice();
                return output;
            }
            output.open = true;
            output.Fill();   // both halves primed before playback starts
            Raylib.PlayAudioStream(output.stream);
            log.Info($"audio: {SampleRate} Hz stereo, {BufferFrames}-frame buffers{(mute ? ", muted" : "")}");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warn($"audio: sound library unavailable ({e.Message}); running silently");
        }
        return output;
    }

    /// <summary>Called once per frame on the main thread: refills whatever the device has played.</summary>
    public void Update()
    {
        if (!open) return;
        Fill();
    }

    unsafe void Fill()
    {
        // Bounded: the stream has two halves, so more than two refills a frame means it is not consuming.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer, SampleRate);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
