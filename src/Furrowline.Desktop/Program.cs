using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.Scenes;
using Raylib_cs;

namespace Furrowline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"furrowline: {error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }
        if (options.Help) { Console.WriteLine(DesktopOptions.Usage); return 0; }

        using var log = new Log();
        log.OpenFile(Path.Combine(DataFolders.State(), "furrowline.log"));
        string dataDir = DataFolders.Data(options.DataDir);
        var prefs = PrefStore.Open(Path.Combine(dataDir, "prefs.json"), log);
        var app = new DesktopAppServices(log);
        using var web = new DesktopWebFetch(log);
        var engine = new Engine(new EngineServices(prefs, log, app)
        {
            Ads = new DesktopAdService(log),
            Web = web,
            Review = new DesktopReviewService(log),
            LevelProgress = new DesktopLevelProgress(),
            SceneCatalog = DesktopSceneCatalog.LoadGameCatalog(log),
            Pictures = new DesktopDevicePictures(dataDir, log),
        });
        GameScenes.Register(engine.Scenes);

        string sceneName = options.Scene ?? GameScenes.Default;
        if (!engine.Scenes.Exists(sceneName))
        {
            Console.Error.WriteLine($"furrowline: no scene named '{sceneName}'; the scenes are: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
        }
        if (options.Quality is { } q) engine.Quality.Level = q;
        // The sounds are synthesised once; build them while the window opens, not on first use.
        _ = SoundLibrary.WarmUpAsync();

        try
        {
            using var window = new DesktopWindow(engine, app, log, options);
            if (!window.Open()) return 1;
            engine.Scenes.LoadNow(sceneName);
            return window.Run();
        }
        finally
        {
            // Flushes the store whatever happened in the window.
            engine.Dispose();
        }
    }
}
