namespace Furrowline.Platform;

/// <summary>
/// Scenes registered by name and build index with a builder; loads replace the active scene at the
/// end of the frame. A builder may be sliced: it yields a progress value in [0, 1] after each slice,
/// and an asynchronous load runs one slice per frame.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    readonly SortedDictionary<int, Entry> byIndex = new();
    string? pendingName;
    SceneLoadOperation? pendingAsync;

    internal SceneManager(Engine engine) { this.engine = engine; }

    public Scene? Active { get; private set; }
    public string ActiveName => Active?.Name ?? "";
    public int ActiveIndex => Active?.BuildIndex ?? -1;
    public IEnumerable<string> Names => byIndex.Values.Select(e => e.Name);
    public event Action<Scene>? Loaded;
    /// <summary>Raised before the old scene goes (the store saves here).</summary>
    public event Action<Scene?, string>? Changing;

    /// <summary>Registers a scene under the next free build index (the order of registration is the build order).</summary>
    public int Register(string name, Func<Scene, IEnumerable<float>> slicedBuilder)
    {
        int index = byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1;
        Register(name, index, slicedBuilder);
        return index;
    }

    public int Register(string name, Action<Scene> builder)
        => Register(name, s => { builder(s); return Array.Empty<float>(); });

    public void Register(string name, int buildIndex, Action<Scene> builder)
        => Register(name, buildIndex, s => { builder(s); return Array.Empty<float>(); });

    public void Register(string name, int buildIndex, Func<Scene, IEnumerable<float>> slicedBuilder)
    {
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        if (byIndex.TryGetValue(buildIndex, out var taken)) throw new InvalidOperationException($"Build index {buildIndex} is taken by '{taken.Name}'.");
        var e = new Entry(name, buildIndex, slicedBuilder);
        byName[name] = e;
        byIndex[buildIndex] = e;
    }

    public bool Exists(string name) => byName.ContainsKey(name);
    public string? NameOf(int buildIndex) => byIndex.TryGetValue(buildIndex, out var e) ? e.Name : null;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!byName.ContainsKey(name)) { engine.Log.Error($"scenes: no scene named '{name}'"); return; }
        pendingName = name;
    }

    public void LoadScene(int buildIndex)
    {
        var n = NameOf(buildIndex);
        if (n == null) { engine.Log.Error($"scenes: no scene with build index {buildIndex}"); return; }
        LoadScene(n);
    }

    public void ReloadActive() { if (Active != null) LoadScene(Active.Name); }

    /// <summary>Builds the scene a slice per frame; progress holds at 0.9 until activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!byName.TryGetValue(name, out var e))
        {
            engine.Log.Error($"scenes: no scene named '{name}'");
            return SceneLoadOperation.Failed(name);
        }
        pendingAsync?.Cancel();
        var scene = new Scene(engine, e.Name, e.BuildIndex);
        IEnumerator<float> slices;
        // A builder that builds at once (not sliced) fails here rather than in a slice: the load is over as well.
        try { slices = e.Builder(scene).GetEnumerator(); }
        catch (Exception ex)
        {
            engine.Log.Error($"scenes: building '{name}' failed: {ex}");
            return SceneLoadOperation.Failed(name);
        }
        var op = new SceneLoadOperation(scene, slices);
        pendingAsync = op;
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
        => NameOf(buildIndex) is { } n ? LoadSceneAsync(n) : SceneLoadOperation.Failed("#" + buildIndex);

    /// <summary>Builds and activates a scene at once (start-up, tests).</summary>
    public Scene LoadNow(string name)
    {
        if (!byName.TryGetValue(name, out var e)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        var scene = new Scene(engine, e.Name, e.BuildIndex);
        foreach (var _ in e.Builder(scene)) { }
        Switch(scene);
        return scene;
    }

    /// <summary>Makes a scene from a builder that is not registered (fixtures in tests).</summary>
    public Scene LoadFixture(string name, Action<Scene> builder)
    {
        var scene = new Scene(engine, name, -1);
        builder(scene);
        Switch(scene);
        return scene;
    }

    internal void StepAsync()
    {
        var op = pendingAsync;
        if (op == null) return;
        op.Step(engine.Log);
        if (op.ReadyToActivate) { pendingAsync = null; Switch(op.Scene); op.MarkDone(); }
        else if (op.Canceled) pendingAsync = null;
    }

    /// <summary>End of frame: a requested load takes effect.</summary>
    internal void ApplyPending()
    {
        if (pendingName == null) return;
        var name = pendingName;
        pendingName = null;
        LoadNow(name);
    }

    void Switch(Scene next)
    {
        Changing?.Invoke(Active, next.Name);
        var old = Active;
        old?.Unload();
        Active = next;
        next.Activate();
        engine.Log.Info($"scenes: '{next.Name}' is active");
        Loaded?.Invoke(next);
    }

    sealed record Entry(string Name, int BuildIndex, Func<Scene, IEnumerable<float>> Builder);
}
