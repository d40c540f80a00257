using BenchmarkDotNet.Attributes;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Bench;

/// <summary>
/// One frame of the dozer's building site "level", headless, frames of 0.02 s after a settling run:
/// the dozer resting at the gate; and at work, blade lowered, driving into the rock heap and backing
/// off again every four seconds, so the blade keeps pushing rocks for however long the run.
/// Target: at most 1 ms and 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class DozerSceneBench
{
    GameHost host = null!;
    int frames;

    [Params(false, true)]
    public bool Pushing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = Start();
        for (int i = 0; i < 150; i++) Frame();
        if (Pushing)
        {
            host.KeyDown(DozerKeys.BladeLower);
            for (int i = 0; i < 100; i++) Frame();
            host.KeyUp(DozerKeys.BladeLower);
            host.SetAxis(InputBindings.Vertical, 1f);
        }
        for (int i = 0; i < 100; i++) Frame();
        if (host.Scene.FindObjectsWithTag(DozerSite.RockTag).Count == 0) throw new InvalidOperationException("the site has no rocks");
    }

    static GameHost Start()
    {
        var h = new GameHost(GameScenes.Register);
        h.Load(DozerScene.Name);
        return h;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: level, the dozer and the site's rocks")]
    public void Frame()
    {
        // Forwards into the heap and back out again, so the dozer stays among the rocks.
        if (Pushing && ++frames % 200 == 0) host.SetAxis(InputBindings.Vertical, (frames / 200) % 2 == 0 ? 1f : -1f);
        host.StepFrame(0.02f);
    }
}
