using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>The desktop has no review sheet: a flow is always "ready", launching it opens nothing and logs.</summary>
public sealed class DesktopReviewService : IReviewService, IEngineBound
{
    readonly Log log;
    Engine? engine;

    public DesktopReviewService(Log log) { this.log = log; }

    public void Bind(Engine engine) => this.engine = engine;

    public void RequestReviewFlow(Action<bool> done)
    {
        log.Info("review: review flow asked for");
        Deliver(() => done(true));
    }

    public void LaunchReviewFlow(Action done)
    {
        log.Info("review: the desktop has no review sheet; nothing opened");
        Deliver(done);
    }

    void Deliver(Action a)
    {
        if (engine != null) engine.Post(a);
        else a();
    }
}
