using BenchmarkDotNet.Attributes;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Bench;

/// <summary>
/// The garage "Garage", headless: one frame of the showroom with a vehicle on the turning disc and
/// the garage's panels open (target at most 0.5 ms and 0 B per frame); and switching the vehicle
/// shown with the next and previous buttons, one switch and the frame that clears the old vehicle
/// away (target at most 5 ms per switch).
/// </summary>
[MemoryDiagnoser]
public class GarageSceneBench
{
    GameHost host = null!;
    VehicleSelect select = null!;
    Button next = null!, previous = null!;
    int step = 1;

    [GlobalSetup]
    public void Setup()
    {
        host = Start();
        select = host.Get<VehicleSelect>();
        next = host.Find("Next").GetComponent<Button>()!;
        previous = host.Find("Previous").GetComponent<Button>()!;
        for (int i = 0; i < 120; i++) Frame();
        if (select.Shown == null) throw new InvalidOperationException("no vehicle on show");
        if (host.Get<Submit>().IsOpen) throw new InvalidOperationException("the profile form covers the garage");
    }

    static GameHost Start()
    {
        var h = new GameHost(GameScenes.Register);
        // Past the profile form of the first visit, which covers and locks the garage's buttons.
        State.GameState.Of(h.Prefs).StartMenu = true;
        h.Load(GarageScene.Name);
        return h;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: Garage, the vehicle on show")]
    public void Frame() => host.StepFrame(1f / 60f);

    [Benchmark(Description = "switch: Garage, the next vehicle shown")]
    public void Switch()
    {
        // Up the list to its end, then back down, so every press shows another vehicle.
        if (select.ID + step < 0 || select.ID + step >= select.Count) step = -step;
        (step > 0 ? next : previous).Click();
        host.StepFrame(1f / 60f);
    }
}
