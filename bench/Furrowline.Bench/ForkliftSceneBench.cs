using BenchmarkDotNet.Attributes;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Bench;

/// <summary>
/// One frame of the warehouse yard "forklift", headless, frames of 0.02 s after a settling run: the
/// forklift standing in goods-in facing its pallet; and driving, turning on its rear wheels with the
/// forks rising and falling, forwards and back again every four seconds.
/// Target: at most 1 ms and 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class ForkliftSceneBench
{
    GameHost host = null!;
    int frames;

    [Params(false, true)]
    public bool Driving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = Start();
        for (int i = 0; i < 150; i++) Frame();
        if (Driving)
        {
            host.SetAxis(InputBindings.Vertical, 0.6f);
            host.SetAxis(InputBindings.Horizontal, 0.5f);
            host.KeyDown(ForkliftKeys.LiftUp);
        }
        for (int i = 0; i < 100; i++) Frame();
        var truck = host.Find(ForkliftBuilder.RootName).GetComponent<Vehicles.VehicleController2017>()!;
        if (Driving && MathF.Abs(truck.Speed) < 1f) throw new InvalidOperationException($"the forklift is not moving ({truck.Speed} km/h)");
    }

    static GameHost Start()
    {
        var h = new GameHost(GameScenes.Register);
        h.Load(ForkliftScene.Name);
        return h;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: forklift, the truck and the yard's pallets")]
    public void Frame()
    {
        if (Driving && ++frames % 200 == 0)
        {
            bool on = (frames / 200) % 2 == 0;
            host.SetAxis(InputBindings.Vertical, on ? 0.6f : -0.6f);
            if (on) { host.KeyUp(ForkliftKeys.LiftDown); host.KeyDown(ForkliftKeys.LiftUp); }
            else { host.KeyUp(ForkliftKeys.LiftUp); host.KeyDown(ForkliftKeys.LiftDown); }
        }
        host.StepFrame(0.02f);
    }
}
