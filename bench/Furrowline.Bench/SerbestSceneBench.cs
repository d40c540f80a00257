using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Bench;

/// <summary>
/// One frame of the free-drive map "serbest", headless: the player's vehicle, the ten parked
/// vehicles of the car park, the pushable props, the flowing pond and the screen, frames of 0.02 s
/// after a settling run; and the same once a long skid has laid 10,000 mark segments (the ring of
/// marks full and reused, fading as it goes).
/// Target: at most 1 ms and 0 B per frame, the same after the long skid.
/// </summary>
[MemoryDiagnoser]
public class SerbestSceneBench
{
    GameHost host = null!;

    [Params(false, true)]
    public bool AfterLongSkid { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = Start();
        for (int i = 0; i < 200; i++) Frame();
        if (AfterLongSkid)
        {
            var pool = host.Scene.GetSystem<SkidMarkPool>();
            var strip = default(SkidMarkStrip);
            for (int i = 0; pool.Emitted < 10_000; i++)
            {
                pool.Extend(ref strip, new Vector3(MathF.Sin(i * 0.02f) * 4f, SerbestMap.RoadTop, -70f + (i % 500) * 0.3f), Vector3.UnitY, Vector3.UnitX, 0.3f, 1f);
                if (i % 500 == 499) strip.End();
                if (i % 4 == 0) Frame();
            }
        }
        for (int i = 0; i < 100; i++) Frame();
        int parked = host.Find("Parked Cars").Transform.ChildCount;
        if (parked != SerbestProps.ParkedCount) throw new InvalidOperationException($"{parked} parked vehicles, not {SerbestProps.ParkedCount}.");
    }

    static GameHost Start()
    {
        var h = new GameHost(GameScenes.Register);
        h.Load(SerbestScene.Name);
        return h;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: serbest, player and 10 parked vehicles")]
    public void Frame() => host.StepFrame(0.02f);
}
