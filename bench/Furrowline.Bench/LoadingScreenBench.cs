using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Bench;

/// <summary>
/// Opening the farm yard behind the loading screen, headless: a small menu with the loading
/// screen, "traktor" opened through the category opener, frames of 1/60 s until the yard runs
/// (overlay fade-in, the sliced build, the progress easing to full, CONTINUE, the fade to black).
/// Beside it the yard's build on its own, all slices at once. The longest single frame of the
/// loads is printed when the run ends ("longest frame"), since that, not the total, is what a
/// player sees as a hitch. Target: no frame over 50 ms (under Xvfb, where drawing adds to it).
/// </summary>
[MemoryDiagnoser]
public class LoadingScreenBench : IDisposable
{
    const string Menu = "bench menu";
    static readonly string[] Pictures = { "yard-sunset", "yard-morning" };
    static readonly string[] Tips = { "Press I to start the diesel.", "F1 shows every key." };
    GameHost host = null!;
    bl_SceneLoader loader = null!;
    readonly Stopwatch watch = new();
    // The first load of a run is the one with code not compiled yet, as a player's first is.
    double coldMs, warmMs;
    int warmAtFrame, loads, framesPerLoad;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(s =>
        {
            GameScenes.Register(s);
            s.Register(Menu, sc => loader = LoadingScreen.Build(sc));
        });
        // The yard's row as the shipped catalogue has it: continue button, real progress, two pictures.
        host.SceneCatalog!.Entries.Add(new SceneEntry
        {
            SceneName = SceneNames.Traktor, DisplayName = "Farm yard", Description = "The yard.",
            SkipType = SceneSkipType.Button, LoadingType = LoadingType.Async, Backgrounds = Pictures,
        });
        host.SceneCatalog.Tips.AddRange(Tips);
        // Pictures and sounds are painted once per run, before the menu opens, as the game does while its menu runs.
        Content.LoadingPictures.WarmUpAsync().Wait();
        Content.LoadingSounds.WarmUpAsync().Wait();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        if (loads > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// longest frame while opening the yard behind the loading screen: {warmMs:F1} ms (frame {warmAtFrame} of {framesPerLoad}, over {loads - 1} loads after the first); the first load's longest: {coldMs:F1} ms"));
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    [IterationSetup(Target = nameof(OpenYard))]
    public void OpenMenu()
    {
        host.Load(Menu);
        host.StepFrame(1f / 60f);
    }

    [Benchmark(Description = "load: menu to the running farm yard behind the loading screen, 1/60 s frames")]
    public void OpenYard()
    {
        loader.traktorsahneac();
        int frame = 0;
        while (host.Engine.Scenes.ActiveName != SceneNames.Traktor)
        {
            if (++frame > 2000) throw new InvalidOperationException("The yard did not open within 2,000 frames.");
            if (loader.ContinueUI is { ActiveSelf: true } && frame % 10 == 0) loader.LoadNextScene();
            watch.Restart();
            host.StepFrame(1f / 60f);
            double ms = watch.Elapsed.TotalMilliseconds;
            if (loads == 0) coldMs = Math.Max(coldMs, ms);
            else if (ms > warmMs) (warmMs, warmAtFrame) = (ms, frame);
        }
        framesPerLoad = frame;
        loads++;
    }

    [Benchmark(Description = "build: the traktor scene, every slice at once")]
    public Scene BuildYard() => host.Load(SceneNames.Traktor);
}
