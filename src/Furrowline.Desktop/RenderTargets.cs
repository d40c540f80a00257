using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>GPU framebuffers of the game's render textures, made on first use and freed when released or resized.</summary>
internal sealed class RenderTargets : IDisposable
{
    readonly Log log;
    readonly List<RenderTexture> live = new();

    public RenderTargets(Log log) { this.log = log; }

    public GpuTarget? For(RenderTexture rt)
    {
        if (rt.Released) { Free(rt); return null; }
        if (rt.RendererData is GpuTarget g && g.Width == rt.Width && g.Height == rt.Height) return g;
        Free(rt);
        g = GpuTarget.Create(rt.Width, rt.Height, color: true, depth: true)!;
        if (g == null) { log.Error($"renderer: cannot create render texture '{rt.Name}' {rt.Width}x{rt.Height}"); return null; }
        rt.RendererData = g;
        rt.IsCreated = true;
        live.Add(rt);
        return g;
    }

    /// <summary>Frees targets whose textures were released since the last frame.</summary>
    public void Collect()
    {
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].Released) Free(live[i]);
    }

    void Free(RenderTexture rt)
    {
        if (rt.RendererData is GpuTarget g) { g.Dispose(); rt.RendererData = null; rt.IsCreated = false; }
        live.Remove(rt);
    }

    public void Dispose() { foreach (var rt in live.ToArray()) Free(rt); }
}
