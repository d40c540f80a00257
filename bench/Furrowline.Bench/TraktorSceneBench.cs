using BenchmarkDotNet.Attributes;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Bench;

/// <summary>
/// One frame of the real "traktor" scene: both tractors, each with its tipper hitched, tractor A
/// driving at half throttle on a gentle turn, every mirror in the scene (headless, the visibility
/// path still culls for each camera and makes the will-render calls of what it sees, reflection
/// cameras included, as the window does). Frames of 0.02 s.
/// Target: at most 1.5 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class TraktorSceneBench
{
    GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        (host, var a) = YardStart.EngineRunning();
        a.PanelONCapture();
        a.OnTrailer_2();
        // B stands parked with its own tipper on the hitch.
        host.Scene.FindObjectsOfType<TrailerHitch>(true).First(h => h.SceneObject.Name == "Trailer 2" && h.tractorBody != a.rg).SceneObject.SetActive(true);
        host.SetAxis(InputBindings.Vertical, 0.5f);
        host.SetAxis(InputBindings.Horizontal, 0.3f);
        for (int i = 0; i < 300; i++) Frame();
        int hitched = host.Scene.FindObjectsOfType<TrailerHitch>().Count(h => h.IsHitched);
        if (hitched != 2) throw new InvalidOperationException($"{hitched} trailers hitched after the warm-up, not 2.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: traktor scene, two tractors with hitched tippers, A driving")]
    public void Frame() => host.StepFrame(0.02f);
}
