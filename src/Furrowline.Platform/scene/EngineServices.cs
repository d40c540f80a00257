namespace Furrowline.Platform;

/// <summary>
/// Everything an engine needs from its host: the store, the log and one member per platform
/// service. Services left out are the headless fakes, so a host sets only what it has.
/// </summary>
public sealed record EngineServices(PrefStore Prefs, Log Log, IAppServices App)
{
    public IAdService Ads { get; init; } = new FakeAdService();
    public IWebFetch Web { get; init; } = new FakeWebFetch();
    public IReviewService Review { get; init; } = new FakeReviewService();
    public ILevelProgress LevelProgress { get; init; } = new FakeLevelProgress();
    public ISceneCatalog SceneCatalog { get; init; } = new FakeSceneCatalog();
    public IDevicePictures Pictures { get; init; } = new FakeDevicePictures();

    /// <summary>An in-memory store, a quiet log and a fake of every service (tests, benchmarks).</summary>
    public static EngineServices Headless()
    {
        var log = new Log(console: false);
        return new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices());
    }
}
