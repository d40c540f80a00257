namespace Furrowline.Platform;

/// <summary>
/// The frame loop: input, physics steps, per-frame steps, routines, late steps, drawing (by the
/// host, between <see cref="Update"/> and <see cref="EndFrame"/>), end-of-frame work.
/// </summary>
public sealed class Engine : IDisposable
{
    readonly Dictionary<Type, object> services = new();
    float lastWarnAt = -10f;

    public Engine(EngineServices s)
    {
        Prefs = s.Prefs;
        Log = s.Log;
        App = s.App;
        Scenes = new SceneManager(this);
        // Scene changes save the store, as pausing and quitting do.
        Scenes.Changing += (_, _) =>
        {
            if (Prefs.IsDirty) Prefs.Flush();
            Input.ReleaseVirtualInput();
        };
    }

    public Clock Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public PrefStore Prefs { get; }
    public Log Log { get; }
    public IAppServices App { get; }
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

    /// <summary>A service of the host (audio mixer, ad network, web client ...), null if none was set.</summary>
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Steps 1 to 5 of the frame.</summary>
    public void Update(float realDelta)
    {
        Scenes.StepAsync();
        Input.Sample(MathF.Min(realDelta, Clock.MaximumDeltaTime));
        Time.Advance(realDelta);
        var scene = Scenes.Active;
        if (scene == null) return;

        RunPhysicsSteps(scene);

        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate();
        scene.RunStarts();
        // Components that join during a step wait for the next one (their start step comes first).
        var list = scene.UpdateList;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Started) { c.Started = true; Guard(c, "start", static x => x.RunStart()); if (!c.IsActiveAndEnabled) continue; }
            // Called directly rather than through Guard: this loop runs for every component every frame.
            try { c.RunUpdate(); }
            catch (Exception e) when (!ThrowOnComponentErrors) { ReportError(c, "update", e); }
        }

        scene.Routines.ResumeFrame();

        list = scene.LateList;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !c.Started) continue;
            try { c.RunLateUpdate(); }
            catch (Exception e) when (!ThrowOnComponentErrors) { ReportError(c, "late update", e); }
        }
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();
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
                for (int i = 0; i < systems.Count; i++) systems[i].PhysicsStep(step);
                scene.Routines.ResumePhysicsStep();
            }
            finally { Time.InPhysicsStep = false; }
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
        Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in its {phase} step: {e}");
        if (ThrowOnComponentErrors) throw new ComponentException(c, phase, e);
    }

    /// <summary>Saves the store and unloads the scene.</summary>
    public void Dispose()
    {
        Prefs.Flush();
        Scenes.Active?.Unload();
    }
}
