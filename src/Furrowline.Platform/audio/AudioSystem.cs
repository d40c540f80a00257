namespace Furrowline.Platform;

/// <summary>The scene's enabled audio sources and listeners; advances their playback once per frame.</summary>
public sealed class AudioSystem : SceneSystem
{
    readonly List<AudioSource> sources = new();
    readonly List<AudioListener> listeners = new();

    public IReadOnlyList<AudioSource> Sources => sources;
    /// <summary>
    /// The enabled listener on an object whose camera is drawing (or that has no camera), else the
    /// first enabled one: with two orbit cameras the player hears from the one in use.
    /// </summary>
    public AudioListener? Listener
    {
        get
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                var cam = listeners[i].SceneObject.GetComponent<Camera>();
                if (cam == null || cam.Enabled) return listeners[i];
            }
            return listeners.Count > 0 ? listeners[0] : null;
        }
    }

    internal List<AudioSource> SourceList => sources;

    internal void Add(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(AudioSource s) => sources.Remove(s);
    internal void Add(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }
    internal void Remove(AudioListener l) => listeners.Remove(l);

    /// <summary>Audio runs in real time: a paused game (time scale 0) still hears its sounds.</summary>
    public override void AfterLateUpdate()
    {
        double dt = Scene.Engine.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        for (int i = sources.Count - 1; i >= 0; i--)
            if (i < sources.Count) sources[i].Advance(dt);
    }

    public override void Dispose()
    {
        sources.Clear();
        listeners.Clear();
        base.Dispose();
    }
}
