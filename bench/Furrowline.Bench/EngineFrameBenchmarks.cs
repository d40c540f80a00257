using BenchmarkDotNet.Attributes;
using Furrowline.Platform;

namespace Furrowline.Bench;

/// <summary>
/// The frame loop's own cost: 2,000 objects with 5 components each whose steps do nothing.
/// Each frame is 0.02 s, so it runs exactly one physics step, the per-frame and late steps and
/// the end of the frame. Target: at most 1 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks : IDisposable
{
    const int Objects = 2000, ComponentsPerObject = 5;
    GameHost host = null!;

    public sealed class EmptySteps : Component
    {
        protected override void OnPhysicsStep() { }
        protected override void OnUpdate() { }
        protected override void OnLateUpdate() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        host.LoadFixture(scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = scene.CreateObject("Object " + i);
                for (int c = 0; c < ComponentsPerObject; c++) o.AddComponent<EmptySteps>();
            }
        });
        for (int i = 0; i < 10; i++) host.StepFrame(0.02f);   // every component has started
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "frame: 2,000 objects x 5 empty components")]
    public void Frame() => host.Engine.Frame(0.02f);
}
