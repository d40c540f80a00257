using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The sun's depth map over a box ahead of the main camera. The box stays put while the view it
/// must cover stays inside it (it is an eighth larger than that view) and then jumps, snapped to
/// whole texels, so shadows neither shimmer nor swim while the camera moves. Casters that have not
/// moved for a while are drawn once into a cached map, redrawn only when the box, the sun or one of
/// them moves; each frame copies the cache and draws the moving casters over it (or samples the
/// cache itself when nothing moves).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // How much larger than the view's area the box is, as a share of its half-size.
    const float Margin = 0.125f;

    GpuTarget? target, cache;
    Vector3 boxCenter, boxDir;
    float boxRadius;
    bool haveBox, sampleCache, liveStale = true;
    (int x0, int y0, int x1, int y1) dirty;

    public int Size { get; private set; }
    public bool Active { get; private set; }
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;
    /// <summary>Depth units per texel-sized world step (scaled by slope in the shader).</summary>
    public float Bias { get; private set; }
    /// <summary>The map the lit shader samples this frame.</summary>
    public uint DepthTexture => (sampleCache ? cache : target)?.DepthId ?? 0;
    public float ShadowDistance { get; set; } = 45f;
    /// <summary>The side of one texel in metres.</summary>
    public float TexelSize => Size > 0 ? 2f * boxRadius / Size : 0f;

    /// <summary>Works out the light's matrices for this frame; false when there is nothing to shadow.</summary>
    public bool Prepare(int size, Light? sun, Camera? reference, Log log)
    {
        Active = false;
        if (size <= 0 || sun == null || !sun.Shadows || reference == null) return false;
        if (target == null || cache == null || Size != size)
        {
            target?.Dispose(); cache?.Dispose();
            target = GpuTarget.Create(size, size, color: false, depth: true, shadowCompare: true);
            cache = GpuTarget.Create(size, size, color: false, depth: true, shadowCompare: true);
            Size = size;
            haveBox = false; liveStale = true;
            if (target == null || cache == null)
            {
                log.Error($"renderer: cannot create a {size}x{size} shadow map; shadows off");
                target?.Dispose(); cache?.Dispose(); target = cache = null;
                Size = 0;
                return false;
            }
        }
        Vector3 dir = Vector3.Normalize(sun.Transform.Forward);
        var camPos = reference.Transform.Position;
        float dist = MathF.Min(reference.FarClip, ShadowDistance);
        var wanted = camPos + reference.Transform.Forward * (dist * 0.4f);
        float need = dist * 0.6f, radius = need * (1f + Margin);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var lc = Vector3.Transform(wanted, rot);

        // The box moves only when the wanted view leaves it (or the sun turns), to a centre on the texel grid.
        var old = Vector3.Transform(boxCenter, rot);
        float slack = radius - need;
        if (!haveBox || boxDir != dir || boxRadius != radius
            || MathF.Abs(lc.X - old.X) > slack || MathF.Abs(lc.Y - old.Y) > slack || MathF.Abs(lc.Z - old.Z) > slack)
        {
            float texel = 2f * radius / size;
            lc.X = MathF.Floor(lc.X / texel) * texel;
            lc.Y = MathF.Floor(lc.Y / texel) * texel;
            lc.Z = MathF.Floor(lc.Z / texel) * texel;
            Matrix4x4.Invert(rot, out var unrot);
            boxCenter = Vector3.Transform(lc, unrot);
            boxDir = dir; boxRadius = radius; haveBox = true;
        }
        var center = boxCenter;
        float back = radius + 120f;
        var view = Matrix4x4.CreateLookAt(center - dir * back, center, up);
        float n = 0.5f, f = back + radius + 10f;
        var ortho = new Matrix4x4(1f / radius, 0, 0, 0, 0, 1f / radius, 0, 0, 0, 0, -2f / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
        LightViewProjection = view * ortho;
        Bias = 2f * radius / size / (f - n);
        Active = true;
        return true;
    }

    /// <summary>Binds the cached map, cleared, for drawing the still casters.</summary>
    public void BeginCache() => Begin(cache!, clear: true);

    /// <summary>
    /// Binds this frame's map for the moving casters: the cache copied in where it differs (all of
    /// it after the cache was redrawn, else only where last frame's moving casters drew). With no
    /// moving casters the lit shader samples the cache itself and nothing is bound.
    /// </summary>
    /// <param name="cacheRedrawn">The cache was drawn again this frame.</param>
    /// <param name="area">The texels the moving casters cover this frame (x0, y0, x1, y1).</param>
    public unsafe bool BeginFrame(bool anyMoving, bool cacheRedrawn, (int x0, int y0, int x1, int y1) area)
    {
        sampleCache = !anyMoving;
        if (cacheRedrawn) liveStale = true;
        if (!anyMoving) return false;
        Gl.BindFramebuffer(Gl.READ_FRAMEBUFFER, cache!.Framebuffer);
        Gl.BindFramebuffer(Gl.DRAW_FRAMEBUFFER, target!.Framebuffer);
        Gl.Disable(Gl.SCISSOR_TEST);
        var (x0, y0, x1, y1) = liveStale ? (0, 0, Size, Size) : dirty;
        if (x1 > x0 && y1 > y0) Gl.BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, Gl.DEPTH_BUFFER_BIT, Gl.NEAREST);
        liveStale = false;
        dirty = area;
        Begin(target, clear: false);
        return true;
    }

    static unsafe void Begin(GpuTarget t, bool clear)
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, t.Framebuffer);
        Gl.Viewport(0, 0, t.Width, t.Height);
        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.DepthMask(1);
        if (clear) Gl.Clear(Gl.DEPTH_BUFFER_BIT);
        Gl.Enable(Gl.DEPTH_TEST);
        Gl.DepthFunc(Gl.LEQUAL);
        // Both faces cast: planes and open meshes have only one side.
        Gl.Disable(Gl.CULL_FACE);
        Gl.Enable(Gl.POLYGON_OFFSET_FILL);
        Gl.PolygonOffset(1.5f, 2f);
    }

    /// <summary>Puts back the state the Begin calls changed and unbinds the map.</summary>
    public static unsafe void End()
    {
        Gl.Disable(Gl.POLYGON_OFFSET_FILL);
        Gl.Enable(Gl.CULL_FACE);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
    }

    public void Dispose() { target?.Dispose(); cache?.Dispose(); target = cache = null; Size = 0; haveBox = false; }
}
