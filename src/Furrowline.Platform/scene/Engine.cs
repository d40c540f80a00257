using System.Collections.Concurrent;

namespace Furrowline.Platform;

/// <summary>
/// The frame loop: work posted from other threads, input, physics steps, per-frame steps,
/// routines, late steps, drawing (by the host, between <see cref="Update"/> and
/// <see cref="EndFrame"/>), end-of-frame work.
/// </summary>
public sealed class Engine : IDisposable
{
    readonly ConcurrentQueue<Action> posted = new();
    AudioMixer? audio;
    float lastWarnAt = -10f;
    bool reportedFrameTime;
    readonly HashSet<(object Where, string Phase)> reportedPlaces = new();
    volatile bool disposed;
    int droppedPosts;

    public Engine(EngineServices s)
    {
        Prefs = s.Prefs;
        Log = s.Log;
        App = s.App;
        Ads = s.Ads;
        Web = s.Web;
        Review = s.Review;
        LevelProgress = s.LevelProgress;
        SceneCatalog = s.SceneCatalog;
        Pictures = s.Pictures;
        Scenes = new SceneManager(this);
        Input.Log = Log;
        Bind(App, Ads, Web, Review, LevelProgress, SceneCatalog, Pictures);
        // Scene changes save the store, as pausing and quitting do.
        Scenes.Changing += (_, _) =>
        {
            if (Prefs.IsDirty) Prefs.Flush();
            Input.ReleaseVirtualInput();
            Input.ForgetPendingPresses();
            reportedPlaces.Clear();
        };
    }

    public Clock Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public PrefStore Prefs { get; }
    public Log Log { get; }
    public IAppServices App { get; }
    public IAdService Ads { get; }
    public IWebFetch Web { get; }
    public IReviewService Review { get; }
    public ILevelProgress LevelProgress { get; }
    public ISceneCatalog SceneCatalog { get; }
    public IDevicePictures Pictures { get; }
    /// <summary>The software mixer of this engine, made on first use.</summary>
    public AudioMixer Audio => audio ??= new AudioMixer(this);
    /// <summary>The host's renderer; without one, <see cref="Camera.Render"/> makes only the will-render calls.</summary>
    public ICameraRenderer? CameraRenderer { get; set; }
    public SceneManager Scenes { get; }
    public Scene? ActiveScene => Scenes.Active;
    public QualitySettings Quality { get; } = new();
    /// <summary>The game's random numbers; seeded so runs repeat (tests rely on it).</summary>
    public Random Random { get; set; } = new(20261222);

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public int RandomRange(int min, int maxExclusive) => maxExclusive <= min ? min : Random.Next(min, maxExclusive);
    /// <summary>A number in [min, max].</summary>
    public float RandomRange(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    /// <summary>Most physics steps one frame may run; the rest of a long frame is dropped with a warning.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;
    /// <summary>Tests set this so a failing component step fails the test instead of being logged.</summary>
    public bool ThrowOnComponentErrors { get; set; }
    public int ErrorCount { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public event Action<bool>? FocusChanged;

    void Bind(params object[] services)
    {
        foreach (var s in services) if (s is IEngineBound b) b.Bind(this);
    }

    /// <summary>
    /// Queues an action to run on the thread that runs the frames, at the start of the next
    /// <see cref="Update"/> (step 0, before input is sampled). Safe from any thread; actions run in
    /// the order they were posted. After <see cref="Dispose"/> posts are dropped.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (disposed)
        {
            if (Interlocked.Exchange(ref droppedPosts, 1) == 0) Log.Warn("engine: an action was posted after the engine was disposed; it and any later ones are dropped");
            return;
        }
        posted.Enqueue(action);
    }

    // Step 0: what was posted before this point; an action that posts again runs next frame.
    void RunPosted()
    {
        if (posted.IsEmpty) return;
        for (int n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) when (!ThrowOnComponentErrors)
            {
                ErrorCount++;
                Log.Error($"engine: a posted action failed: {e}");
            }
        }
    }

    /// <summary>Steps 0 to 5 of the frame.</summary>
    public void Update(float realDelta)
    {
        // Cleaned once, at the door, for every consumer after it.
        if (!float.IsFinite(realDelta) && !reportedFrameTime)
        {
            reportedFrameTime = true;
            Log.Warn($"engine: a frame time of {realDelta.ToString(System.Globalization.CultureInfo.InvariantCulture)} s counts as no time");
        }
        realDelta = Clock.CleanFrameTime(realDelta);
        RunPosted();
        Scenes.StepAsync();
        Input.Sample(MathF.Min(realDelta, Clock.MaximumDeltaTime));
        Time.Advance(realDelta);
        var scene = Scenes.Active;
        if (scene == null) return;

        RunPhysicsSteps(scene);

        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], "before-update", static (x, _) => x.BeforeUpdate(), 0f);
        scene.RunStarts();
        bool paused = Time.TimeScale <= 0f;
        // Components that join during a step wait for the next one (their start step comes first).
        var list = scene.UpdateList;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Started) { c.Started = true; Guard(c, "start", static x => x.RunStart()); if (!c.IsActiveAndEnabled) continue; }
            if (paused && !c.RunsWhilePaused) continue;
            // Called directly rather than through Guard: this loop runs for every component every frame.
            try { c.RunUpdate(); }
            catch (Exception e) when (!ThrowOnComponentErrors) { ReportError(c, "update", e); }
        }

        scene.Routines.ResumeFrame();

        list = scene.LateList;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !c.Started || (paused && !c.RunsWhilePaused)) continue;
            try { c.RunLateUpdate(); }
            catch (Exception e) when (!ThrowOnComponentErrors) { ReportError(c, "late update", e); }
        }
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], "after-late-update", static (x, _) => x.AfterLateUpdate(), 0f);
    }

    void RunPhysicsSteps(Scene scene)
    {
        float step = Time.FixedDeltaTime;
        if (Time.TimeScale <= 0f || step <= 0f) return;
        int steps = 0;
        while (Time.PhysicsTime + step <= Time.TimeAsDouble + 1e-9)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                if (Time.UnscaledTime - lastWarnAt > 5f)
                {
                    lastWarnAt = Time.UnscaledTime;
                    Log.Warn($"engine: cannot keep up; dropped {(Time.TimeAsDouble - Time.PhysicsTime) / step:0} physics steps");
                }
                Time.PhysicsTime = Time.TimeAsDouble;
                break;
            }
            steps++;
            Time.PhysicsTime += step;
            Time.InPhysicsStep = true;
            Input.BeginPhysicsStep();
            try
            {
                scene.RunStarts();
                var list = scene.PhysicsList;
                for (int i = 0, n = list.Count; i < n; i++)
                {
                    var c = list[i];
                    if (!c.IsActiveAndEnabled) continue;
                    if (!c.Started) { c.Started = true; Guard(c, "start", static x => x.RunStart()); if (!c.IsActiveAndEnabled) continue; }
                    try { c.RunPhysicsStep(); }
                    catch (Exception e) when (!ThrowOnComponentErrors) { ReportError(c, "physics step", e); }
                }
                var systems = scene.Systems;
                for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], "physics", static (x, dt) => x.PhysicsStep(dt), step);
                scene.Routines.ResumePhysicsStep();
            }
            finally { Time.InPhysicsStep = false; Input.EndPhysicsStep(); }
            if (scene != Scenes.Active) break;
        }
    }

    /// <summary>Step 7: end-of-frame routines, destruction, autosave, requested scene loads.</summary>
    public void EndFrame()
    {
        var scene = Scenes.Active;
        if (scene != null)
        {
            scene.Routines.ResumeEndOfFrame();
            scene.FlushDestroys();
        }
        Prefs.Tick(Time.UnscaledTimeAsDouble);
        Scenes.ApplyPending();
    }

    /// <summary>A whole frame without drawing (headless hosts).</summary>
    public void Frame(float realDelta)
    {
        Update(realDelta);
        var scene = Scenes.Active;
        if (scene != null) Visibility.RunFrame(scene);
        EndFrame();
    }

    /// <summary>The window gained or lost focus; losing it saves the store.</summary>
    public void NotifyFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        if (!focused) Prefs.Flush();
        FocusChanged?.Invoke(focused);
    }

    internal void Guard(Component c, string phase, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) when (!ThrowOnComponentErrors)
        {
            ReportError(c, phase, e);
        }
    }

    internal void ReportError(Component c, string phase, Exception e)
    {
        ErrorCount++;
        // Once per place: a step that throws every frame must not flood the log (or slow the game).
        if (reportedPlaces.Add((c, phase)))
            Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in its {phase} step: {e}");
        if (ThrowOnComponentErrors) throw new ComponentException(c, phase, e);
    }

    // A system (physics world, UI events) that throws is reported like a component, and the frame goes on.
    void GuardSystem(SceneSystem system, string phase, Action<SceneSystem, float> step, float dt)
    {
        try { step(system, dt); }
        catch (Exception e) when (!ThrowOnComponentErrors)
        {
            ErrorCount++;
            if (reportedPlaces.Add((system, phase))) Log.Error($"{system.GetType().Name} failed in its {phase} step: {e}");
        }
    }

    /// <summary>Saves the store and unloads the scene; actions still queued are dropped.</summary>
    public void Dispose()
    {
        disposed = true;
        int left = 0;
        while (posted.TryDequeue(out _)) left++;
        if (left > 0) Log.Info($"engine: disposed with {left} posted actions not run");
        Prefs.Flush();
        Scenes.Active?.Unload();
    }
}
