using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>The figures of a --bench run: frames per second and milliseconds per frame of each way of drawing.</summary>
internal sealed class BenchRun
{
    readonly Log log;
    readonly List<(string name, double fps, double ms)> rows = new();

    public BenchRun(Log log) { this.log = log; }

    public void Report(string name, double fps, double ms, SceneRenderer? renderer)
    {
        rows.Add((name, fps, ms));
        string extra = renderer == null ? "" : $" ({renderer.DrawCalls} draws, {renderer.Culled} culled in the last frame)";
        log.Info($"bench: {name}: {fps:0.0} fps, {ms:0.00} ms per frame{extra}");
    }

    public void Compare()
    {
        if (rows.Count < 2 || rows[^1].ms <= 0) return;
        for (int i = 0; i < rows.Count - 1; i++)
            log.Info($"bench: {rows[i].name} / {rows[^1].name} = {rows[i].ms / rows[^1].ms:0.00} x the time per frame");
    }
}
