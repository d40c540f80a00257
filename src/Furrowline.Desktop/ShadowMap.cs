using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The sun's depth map, fitted each frame around the view of the main camera and snapped to whole
/// texels so shadows do not shimmer while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    GpuTarget? target;

    public int Size { get; private set; }
    public bool Active { get; private set; }
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;
    /// <summary>Depth units per texel-sized world step (scaled by slope in the shader).</summary>
    public float Bias { get; private set; }
    public uint DepthTexture => target?.DepthId ?? 0;
    public float ShadowDistance { get; set; } = 45f;

    /// <summary>Works out the light's matrices for this frame; false when there is nothing to shadow.</summary>
    public bool Prepare(int size, Light? sun, Camera? reference, Log log)
    {
        Active = false;
        if (size <= 0 || sun == null || !sun.Shadows || reference == null) return false;
        if (target == null || Size != size)
        {
            target?.Dispose();
            target = GpuTarget.Create(size, size, color: false, depth: true, shadowCompare: true);
            Size = size;
            if (target == null) { log.Error($"renderer: cannot create a {size}x{size} shadow map; shadows off"); Size = 0; return false; }
        }
        Vector3 dir = Vector3.Normalize(sun.Transform.Forward);
        var camPos = reference.Transform.Position;
        float dist = MathF.Min(reference.FarClip, ShadowDistance);
        var center = camPos + reference.Transform.Forward * (dist * 0.4f);
        float radius = dist * 0.6f;
        float back = radius + 120f;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

        // Snap the centre to the texel grid of the light's view.
        var rot = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        float texel = 2f * radius / size;
        var lc = Vector3.Transform(center, rot);
        lc.X = MathF.Floor(lc.X / texel) * texel;
        lc.Y = MathF.Floor(lc.Y / texel) * texel;
        Matrix4x4.Invert(rot, out var unrot);
        center = Vector3.Transform(lc, unrot);

        var view = Matrix4x4.CreateLookAt(center - dir * back, center, up);
        float n = 0.5f, f = back + radius + 10f;
        var ortho = new Matrix4x4(1f / radius, 0, 0, 0, 0, 1f / radius, 0, 0, 0, 0, -2f / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
        LightViewProjection = view * ortho;
        Bias = texel / (f - n);
        Active = true;
        return true;
    }

    /// <summary>Binds the map for drawing the casters.</summary>
    public unsafe void Begin()
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, target!.Framebuffer);
        Gl.Viewport(0, 0, Size, Size);
        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.DepthMask(1);
        Gl.Clear(Gl.DEPTH_BUFFER_BIT);
        Gl.Enable(Gl.DEPTH_TEST);
        Gl.DepthFunc(Gl.LEQUAL);
        // Both faces cast: planes and open meshes have only one side.
        Gl.Disable(Gl.CULL_FACE);
        Gl.Enable(Gl.POLYGON_OFFSET_FILL);
        Gl.PolygonOffset(1.5f, 2f);
    }

    /// <summary>Puts back the state <see cref="Begin"/> changed and unbinds the map.</summary>
    public static unsafe void End()
    {
        Gl.Disable(Gl.POLYGON_OFFSET_FILL);
        Gl.Enable(Gl.CULL_FACE);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
    }

    public void Dispose() { target?.Dispose(); target = null; Size = 0; }
}
