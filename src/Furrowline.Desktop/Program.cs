using Furrowline.Content;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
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

        // A run that cannot save would lose a whole session's progress: refuse it before the window opens.
        string dataDir;
        try { dataDir = DataFolders.Data(options.DataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            Console.Error.WriteLine($"furrowline: the data folder is not a usable path: {e.Message}");
            return 2;
        }
        if (!DataFolders.IsWritable(dataDir, out var problem))
        {
            Console.Error.WriteLine($"furrowline: cannot keep saves in {dataDir}: {problem} (choose another with --data-dir or FURROWLINE_DATA_DIR)");
            return 2;
        }

        using var log = new Log();
        log.OpenFile(Path.Combine(DataFolders.State(), "furrowline.log"));
        var prefs = PrefStore.Open(Path.Combine(dataDir, "prefs.json"), log);
        var app = new DesktopAppServices(log) { DeveloperMode = options.Dev };
        if (options.Dev) log.Info("app: developer controls are on (--dev)");
        using var web = new DesktopWebFetch(log);
        var engine = new Engine(new EngineServices(prefs, log, app)
        {
            Ads = new DesktopAdService(log, options.Ads, options.PromoServer),
            Web = web,
            Review = new DesktopReviewService(log, app, MenuLinks.Rate),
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
        // The command line wins over what the option screen stored.
        if (options.Quality is { } q) engine.Quality.Level = q;
        else if (prefs.HasKey(PrefKeys.Quality)) engine.Quality.Level = GameState.Of(prefs).Quality;
        // The sounds are synthesised once; build them while the window opens, not on first use.
        _ = SoundLibrary.WarmUpAsync();

        try
        {
            using var window = new DesktopWindow(engine, app, log, options);
            if (!window.Open()) return 1;
            // The window size the player chose on the option screen, unless the command line names one.
            if (!options.SizeGiven && !options.Fullscreen && !options.Bench && WindowSizes.RequestStored(engine))
                log.Info("window: the stored window size is applied");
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
