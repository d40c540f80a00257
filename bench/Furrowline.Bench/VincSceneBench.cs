using BenchmarkDotNet.Attributes;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Bench;

/// <summary>
/// One frame of the crane yard "vinc", headless, frames of 0.02 s after a settling run: the crane
/// standing on its wheels by the gate; and at work, on its outriggers with the boom raised,
/// slewing round without stopping, the hook swinging on its rope.
/// Target: at most 1 ms and 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class VincSceneBench
{
    GameHost host = null!;

    [Params(false, true)]
    public bool Working { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = Start();
        for (int i = 0; i < 150; i++) Frame();
        if (Working)
        {
            var crane = host.Get<MobileCrane>();
            host.Tap(crane.outriggerKey);
            for (int i = 0; i < 200; i++) Frame();
            host.KeyDown(crane.boomUpKey);
            for (int i = 0; i < 150; i++) Frame();
            host.KeyUp(crane.boomUpKey);
            host.KeyDown(crane.slewLeftKey);
            if (!crane.Working) throw new InvalidOperationException("the crane is not on its outriggers");
        }
        for (int i = 0; i < 100; i++) Frame();
    }

    static GameHost Start()
    {
        var h = new GameHost(GameScenes.Register);
        h.Load(VincScene.Name);
        return h;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: vinc, the crane and its loads")]
    public void Frame() => host.StepFrame(0.02f);
}
