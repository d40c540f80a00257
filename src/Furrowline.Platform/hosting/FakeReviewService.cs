namespace Furrowline.Platform;

/// <summary>The review sheet for tests: counts the asks and answers them on the next frame.</summary>
public sealed class FakeReviewService : IReviewService, IEngineBound
{
    Engine? engine;

    /// <summary>What a request for a flow answers.</summary>
    public bool FlowAvailable { get; set; } = true;
    public int RequestCount { get; private set; }
    public int LaunchCount { get; private set; }

    public void Bind(Engine engine) => this.engine = engine;

    public void RequestReviewFlow(Action<bool> done)
    {
        RequestCount++;
        bool ok = FlowAvailable;
        Deliver(() => done(ok));
    }

    public void LaunchReviewFlow(Action done)
    {
        LaunchCount++;
        Deliver(done);
    }

    void Deliver(Action a)
    {
        if (engine != null) engine.Post(a);
        else a();
    }
}
