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

    /// <summary>Each of the renderer's rows as a ratio of each yardstick's (the rows not drawn by the renderer).</summary>
    public void Compare()
    {
        foreach (var (yard, _, yardMs) in rows)
        {
            if (yard.StartsWith("renderer", StringComparison.Ordinal) || yardMs <= 0) continue;
            foreach (var (name, _, ms) in rows)
                if (name.StartsWith("renderer", StringComparison.Ordinal))
                    log.Info($"bench: {name} / {yard} = {ms / yardMs:0.00} x the time per frame");
        }
    }
}
