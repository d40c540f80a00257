using BenchmarkDotNet.Attributes;
using Furrowline.Ads;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Bench;

/// <summary>
/// A start-menu frame while the promotion server never answers (its request stays pending for the
/// whole run) beside one with no server configured: the two must cost the same, as no frame waits
/// on the network. Frames of 1/60 s, headless.
/// </summary>
[MemoryDiagnoser]
public class GirisPromotionBench
{
    GameHost host = null!;

    [Params(false, true)]
    public bool SilentServer { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = Start(SilentServer);
        for (int i = 0; i < 120; i++) Frame();
        bool asked = host.Web!.Requests.Count > 0;
        if (asked != SilentServer || host.Get<CustomAdsSystem>().Shown) throw new InvalidOperationException("The promotion request is not in the state this case needs.");
    }

    static GameHost Start(bool silent)
    {
        var services = EngineServices.Headless() with { Ads = new FakeAdService { PromotionServer = silent ? "http://127.0.0.1:9/" : null } };
        var h = new GameHost(GameScenes.Register, services);
        h.Load(GirisScene.Name);
        return h;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: giris with the promotion request pending or never made")]
    public void Frame() => host.StepFrame(1f / 60f);
}
