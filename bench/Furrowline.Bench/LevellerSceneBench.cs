using BenchmarkDotNet.Attributes;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Bench;

/// <summary>
/// The parking levels "leveller", headless: building the scene with a level chosen (all 30 level
/// objects, the vehicle, cameras and screens; target at most 300 ms), and one frame of a level
/// while the vehicle drives towards the bay with the clock running (level 16, timed; target at
/// most 1 ms and 0 B per frame).
/// </summary>
[MemoryDiagnoser]
public class LevellerSceneBench : IDisposable
{
    GameHost host = null!;
    ParkingManager manager = null!;
    int frames;

    [Params(0, 15, 29)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(GameScenes.Register);
        var state = GameState.Of(host.Prefs);
        state.TruckLevelNum = ParkingLevels.Count;
        state.TruckLevelID = Level;
        host.Load(LevellerScene.Name);
        for (int i = 0; i < 120; i++) host.StepFrame(0.02f);
        // Creeping forward: the engine, the wheels and the judge's clock all work every frame.
        host.SetAxis(InputBindings.Vertical, 0.25f);
        for (int i = 0; i < 60; i++) host.StepFrame(0.02f);
        manager = host.Scene.FindWithTag(ParkingTags.Manager)?.GetComponent<ParkingManager>()
            ?? throw new InvalidOperationException($"level {Level} is not on");
        manager.minutes = 5f;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "load: leveller with a level chosen, and its first frame")]
    public Scene Load()
    {
        var scene = host.Load(LevellerScene.Name);
        host.StepFrame(0.02f);
        return scene;
    }

    [Benchmark(Description = "frame: leveller, vehicle creeping, clock running")]
    public void Frame()
    {
        // Forwards and back again every six seconds, so the vehicle stays near its start, and the
        // clock wound back, so the level stays in play however long the run.
        if (++frames % 300 == 0)
        {
            host.SetAxis(InputBindings.Vertical, (frames / 300) % 2 == 0 ? 0.25f : -0.25f);
            manager.minutes = 5f;
        }
        host.StepFrame(0.02f);
    }
}
