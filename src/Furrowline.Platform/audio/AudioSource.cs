using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Plays a clip (and overlapping one-shots) from a scene object. The playback state is logical:
/// the position advances with the engine's clock each frame whether or not a sound device exists,
/// and the mixer only reads it. <see cref="IsPlaying"/> is true while the main clip or any one-shot
/// plays; a non-looping clip stops by itself at its end.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Most one-shots a source plays at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    float minDistance = 1f;
    float maxDistance = 500f;

    // Runtime state: a copy made from a template starts silent.
    [NotCopied] bool playing;
    [NotCopied] bool paused;
    [NotCopied] double time;
    [NotCopied] bool destroyWhenDone;
    [NotCopied] bool playWhenLive;
    [NotCopied] bool warnedDisabled;
    [NotCopied] OneShot[]? shots;
    [NotCopied] int shotCount;
    // The mixer's own read position (in clip samples) runs ahead of the logical time by the output
    // latency; Play and seeking move it to the logical time.
    [NotCopied] internal double MixPos;
    [NotCopied] internal bool MixResync = true;
    [NotCopied] internal float LastGainL = -1f, LastGainR = -1f;
    // A voice cut by Stop, Pause or a clip change fades out over a few milliseconds instead of clicking.
    [NotCopied] internal AudioClip? TailClip;
    [NotCopied] internal double TailPos;
    [NotCopied] internal bool TailLoop;
    [NotCopied] internal float TailGainL, TailGainR;

    internal struct OneShot
    {
        public AudioClip Clip;
        public float VolumeScale;
        public double Elapsed;   // logical seconds of clip played
        public double MixPos;    // mixer read position in samples
        public float LastGainL, LastGainR;
    }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            // Changing the clip stops the main voice (one-shots go on); Play starts the new one.
            BeginTail();
            clip = value;
            playing = paused = false;
            time = 0;
            MixResync = true;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set { if (!float.IsNaN(value)) volume = Math.Clamp(value, 0f, 1f); } }
    /// <summary>Playback speed and pitch, -3..3; zero or less holds the sound silent.</summary>
    public float Pitch { get => pitch; set { if (!float.IsNaN(value)) pitch = Math.Clamp(value, -3f, 3f); } }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Keeps playing, silently.</summary>
    public bool Mute { get; set; }
    /// <summary>0 = two-dimensional (no attenuation, no pan), 1 = fully three-dimensional.</summary>
    public float SpatialBlend { get => spatialBlend; set { if (!float.IsNaN(value)) spatialBlend = Math.Clamp(value, 0f, 1f); } }
    /// <summary>Distance within which a 3D source plays at full volume.</summary>
    public float MinDistance { get => minDistance; set { if (!float.IsNaN(value)) minDistance = MathF.Max(0f, value); } }
    /// <summary>Distance beyond which a 3D source gets no quieter (logarithmic rolloff up to it).</summary>
    public float MaxDistance { get => maxDistance; set { if (!float.IsNaN(value)) maxDistance = MathF.Max(0f, value); } }

    /// <summary>Playback position of the main clip in seconds (hides the clock; reach it through Engine.Time).</summary>
    public new float Time
    {
        get => (float)time;
        set
        {
            if (float.IsNaN(value)) return;
            time = clip == null ? 0 : Math.Clamp(value, 0.0, clip.Length);
            MixResync = true;
        }
    }

    /// <summary>True while the main clip (not paused) or a one-shot plays.</summary>
    public bool IsPlaying => (playing && !paused) || shotCount > 0;
    public bool IsPaused => playing && paused;

    /// <summary>
    /// Starts the clip from the beginning (or from <see cref="Time"/> if it was stopped). A source of a
    /// scene that is still being built starts when the scene loads.
    /// </summary>
    public void Play()
    {
        if (clip == null) return;
        if (SceneObject.Scene is { IsLoaded: false, IsUnloaded: false } && Enabled && !IsDestroyed) { playWhenLive = true; return; }
        if (!IsActiveAndEnabled) { WarnDisabled(clip); return; }
        if (playing) { BeginTail(); time = 0; }
        playing = true;
        paused = false;
        MixResync = true;
        LastGainL = LastGainR = -1f;
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        BeginTail();
        playing = paused = playWhenLive = false;
        time = 0;
        shotCount = 0;
        MixResync = true;
    }

    public void Pause() { if (playing) { BeginTail(); paused = true; } }
    public void UnPause() { if (playing) paused = false; }

    /// <summary>Plays a clip once over whatever the source plays; it does not touch the main clip.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.SampleCount == 0) return;
        if (!IsActiveAndEnabled) { WarnDisabled(oneShot); return; }
        shots ??= new OneShot[MaxOneShots];
        int slot = shotCount;
        if (slot == MaxOneShots)
        {
            slot = 0;
            for (int i = 1; i < shotCount; i++) if (shots[i].Elapsed > shots[slot].Elapsed) slot = i;
        }
        else shotCount++;
        shots[slot] = new OneShot
        {
            Clip = oneShot,
            VolumeScale = float.IsNaN(volumeScale) ? 1f : MathF.Max(0f, volumeScale),
            LastGainL = -1f,
            LastGainR = -1f,
        };
    }

    /// <summary>Plays a clip once, three-dimensionally, at a point, from a temporary object that goes away when done.</summary>
    public static void PlayClipAtPoint(Scene scene, AudioClip? clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (clip == null) { scene.Engine.Log.Warn("audio: PlayClipAtPoint without a clip"); return; }
        var o = scene.CreateObject("One shot audio", position);
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.destroyWhenDone = true;
        s.Play();
        if (!s.IsPlaying && !s.playWhenLive) Destroy(o);   // it could not start
    }

    void BeginTail()
    {
        if (!playing || paused || clip == null || MixResync || LastGainL < 0f) return;   // nothing reached the mixer
        TailClip = clip;
        TailPos = MixPos;
        TailLoop = Loop;
        TailGainL = LastGainL;
        TailGainR = LastGainR;
    }

    /// <summary>Once per source: game code may ask every frame.</summary>
    void WarnDisabled(AudioClip c)
    {
        if (warnedDisabled) return;
        warnedDisabled = true;
        EngineOrNull?.Log.Warn($"audio: cannot play '{c.Name}' on '{SceneObject.Name}': the source is disabled");
    }

    internal int OneShotCount => shotCount;
    internal ref OneShot OneShotAt(int i) => ref shots![i];
    internal bool IsMainVoiceAudible => playing && !paused && clip != null;

    protected override void OnEnable()
    {
        Scene.GetSystem<AudioSystem>().Add(this);
        if ((PlayOnAwake || playWhenLive) && clip != null) Play();
        playWhenLive = false;
    }

    protected override void OnDisable()
    {
        Stop();
        Scene.FindSystem<AudioSystem>()?.Remove(this);
    }

    /// <summary>Advances the logical playback by one frame of <paramref name="dt"/> seconds.</summary>
    internal void Advance(double dt)
    {
        double rate = pitch > 0f ? dt * pitch : 0.0;
        if (playing && !paused && clip != null)
        {
            time += rate;
            double len = clip.Length;
            if (time >= len)
            {
                if (Loop && len > 0) time %= len;
                else { playing = false; time = 0; MixResync = true; }
            }
        }
        for (int i = shotCount - 1; i >= 0; i--)
        {
            ref var s = ref shots![i];
            s.Elapsed += rate;
            if (s.Elapsed >= s.Clip.Length)
            {
                shots[i] = shots[shotCount - 1];
                shots[--shotCount] = default;
            }
        }
        if (destroyWhenDone && !IsPlaying && !IsDestroyed) Destroy(SceneObject);
    }
}
