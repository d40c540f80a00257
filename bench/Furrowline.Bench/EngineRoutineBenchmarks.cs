using System.Collections;
using BenchmarkDotNet.Attributes;
using Furrowline.Platform;

namespace Furrowline.Bench;

/// <summary>
/// Timed routines: the cost of starting one that waits a frame and finishing it (reported per
/// routine), and a frame with 1,000 routines waiting, which must not allocate.
/// </summary>
[MemoryDiagnoser]
public class EngineRoutineBenchmarks : IDisposable
{
    const int Routines = 1000;
    GameHost host = null!;
    Holder holder = null!;

    public sealed class Holder : Component { }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        host.LoadFixture(scene => holder = scene.CreateObject("Holder").AddComponent<Holder>());
        host.Step();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    static IEnumerator OneFrame() { yield return null; }

    static IEnumerator Forever() { while (true) yield return null; }

    [Benchmark(OperationsPerInvoke = Routines, Description = "routine: start, wait one frame, finish (per routine)")]
    public void StartAndFinish()
    {
        for (int i = 0; i < Routines; i++) holder.StartRoutine(OneFrame());
        host.Engine.Frame(0.02f);   // every routine resumes once and ends
    }

    [GlobalSetup(Target = nameof(FrameWithWaitingRoutines))]
    public void SetupWaiting()
    {
        Setup();
        for (int i = 0; i < Routines; i++) holder.StartRoutine(Forever());
        host.Step(3);
    }

    [Benchmark(Description = "frame: 1,000 routines each waiting a frame")]
    public void FrameWithWaitingRoutines() => host.Engine.Frame(0.02f);
}
