using BenchmarkDotNet.Attributes;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Bench;

/// <summary>
/// One frame of the start menu "giris" on its main menu: the turning tractor, the drifting camera
/// and every menu button watching the mouse and its scene, headless. Frames of 1/60 s.
/// Target: at most 0.5 ms and 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class GirisSceneBench
{
    GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = Start();
        host.Step();
        host.Find("Play Button").GetComponent<Button>()!.Click();
        for (int i = 0; i < 120; i++) Frame();
        if (host.Scene.GetSystem<UiScreens>().Top?.Name != "Main Menu") throw new InvalidOperationException("The main menu is not open after the warm-up.");
    }

    static GameHost Start()
    {
        var h = new GameHost(GameScenes.Register);
        h.Load(GirisScene.Name);
        return h;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: giris start menu, main menu over the backdrop")]
    public void Frame() => host.StepFrame(1f / 60f);
}
