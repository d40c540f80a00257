using BenchmarkDotNet.Attributes;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Bench;

/// <summary>
/// One frame of the real "traktor" scene with tractor A's engine running, the front loader fitted
/// and its arm swinging up and down under held keys, and the rear loader arm fitted, while the
/// tractor circles at half throttle. Target: at most 1 ms per frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class TractorBench
{
    GameHost host = null!;
    int frame;
    bool armUp;

    [GlobalSetup]
    public void Setup()
    {
        (host, var tractor) = YardStart.EngineRunning();
        tractor.LoaderCap();
        tractor.LoaderBack_B();
        host.Step();
        if (tractor.startT) throw new InvalidOperationException("The engine did not start.");
        if (tractor.Loader_Back_B is not { ActiveInHierarchy: true }) throw new InvalidOperationException("The rear loader arm is not fitted.");
        host.SetAxis(InputBindings.Vertical, 0.5f);
        host.SetAxis(InputBindings.Horizontal, 1f);
        host.KeyDown(TraktorKeys.ArmHold);
        host.KeyDown(TraktorKeys.ArmLower);
        // Warm every path (routines polling, the arm at both limits) before measuring.
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: traktor scene, engine running, loader swinging, rear arm fitted")]
    public void Frame()
    {
        // Swing the arm: two seconds one way, two the other.
        if (++frame % 120 == 0)
        {
            armUp = !armUp;
            host.Input.FeedKey(TraktorKeys.ArmRaise, armUp);
            host.Input.FeedKey(TraktorKeys.ArmLower, !armUp);
        }
        host.StepFrame(1f / 60f);
    }
}
