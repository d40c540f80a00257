namespace Furrowline.Platform;

/// <summary>Everything an engine needs from its host: the store, the log and the application services.</summary>
public sealed record EngineServices(PrefStore Prefs, Log Log, IAppServices App)
{
    public static EngineServices Headless()
    {
        var log = new Log(console: false);
        return new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices());
    }
}
