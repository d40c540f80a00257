using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Runs the real frame loop without a window, for tests and benchmarks: a hand-driven clock, an
/// in-memory store, fake platform services and scripted input. Component failures throw.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(Action<SceneManager>? registerScenes = null, EngineServices? services = null)
    {
        Services = services ?? EngineServices.Headless();
        Engine = new Engine(Services) { ThrowOnComponentErrors = true };
        registerScenes?.Invoke(Engine.Scenes);
    }

    public EngineServices Services { get; }
    public Engine Engine { get; }
    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
    public InputState Input => Engine.Input;
    public Clock Time => Engine.Time;
    public PrefStore Prefs => Engine.Prefs;
    public Log Log => Engine.Log;
    public FakeAppServices? App => Services.App as FakeAppServices;
    public FakeAdService? Ads => Services.Ads as FakeAdService;
    public FakeWebFetch? Web => Services.Web as FakeWebFetch;
    public FakeReviewService? Review => Services.Review as FakeReviewService;
    public FakeLevelProgress? LevelProgress => Services.LevelProgress as FakeLevelProgress;
    public FakeSceneCatalog? SceneCatalog => Services.SceneCatalog as FakeSceneCatalog;
    public FakeDevicePictures? Pictures => Services.Pictures as FakeDevicePictures;
    /// <summary>Frame time used by <see cref="Step(int)"/> and <see cref="Run"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public Scene Load(string name) => Engine.Scenes.LoadNow(name);
    public Scene LoadFixture(Action<Scene> build, string name = "fixture") => Engine.Scenes.LoadFixture(name, build);

    /// <summary>Runs n whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameTime);
    }

    public void StepFrame(float frameTime) => Engine.Frame(frameTime);

    /// <summary>Runs frames until the simulated time has advanced by the given seconds.</summary>
    public void Run(float seconds)
    {
        int n = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        Step(n);
    }

    /// <summary>Runs frames until the condition holds, at most the given simulated seconds; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Time.UnscaledTimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Time.UnscaledTimeAsDouble >= end) return false;
            Step();
        }
        return true;
    }

    // ---- scripted input ----

    public void KeyDown(KeyCode k) => Input.FeedKey(k, true);
    public void KeyUp(KeyCode k) => Input.FeedKey(k, false);

    /// <summary>Presses a key for one frame and releases it.</summary>
    public void Tap(KeyCode k)
    {
        Input.FeedKey(k, true);
        Step();
        Input.FeedKey(k, false);
        Step();
    }

    public void Hold(KeyCode k, float seconds)
    {
        Input.FeedKey(k, true);
        Run(seconds);
        Input.FeedKey(k, false);
    }

    public void SetAxis(string name, float value) => Input.SetVirtualAxis(name, value);

    /// <summary>Moves the mouse pointer (pixels, origin bottom left) and sets its button.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The mouse pointer, not a pointer type; every test script calls it by this name.")]
    public void Pointer(Vector2 position, bool down)
    {
        Input.FeedPointer(position);
        Input.FeedKey(KeyCode.Mouse0, down);
    }

    public void Touch(int finger, Vector2 position, bool down) => Input.FeedTouch(finger, position, down);
    public void Tilt(Vector3 acceleration) => Input.FeedAcceleration(acceleration);

    public SceneObject Find(string name) => Scene.Find(name) ?? Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");
    public T Get<T>() where T : class => Scene.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public void Dispose() => Engine.Dispose();
}
