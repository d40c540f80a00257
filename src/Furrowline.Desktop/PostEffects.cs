/*
 * Adds bloom and sun shafts to a camera's image through a chain of fullscreen passes. The order
 * is: check Ready, call Begin to size the buffers, draw the scene into SceneFramebuffer, then call
 * Finish, which runs the passes and composites into the camera's target. Blurs bounce between the
 * A and B buffer of a pair, since a texture can't be read while it is drawn to, and the result
 * ends up in A.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The two image effects of a camera: bloom (bright pass, blurred at half or quarter size, the blur
/// reaching as far on screen either way) and sun shafts (sky pixels near the sun, blurred toward it
/// at quarter size), added onto the camera's image.
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    readonly Log log;
    /// <summary>
    /// Borrowed from the caller; Dispose leaves it alone.
    /// </summary>
    readonly uint vao;
    /// <summary>
    /// Null where compiling failed. Finish uses them without checking, so it may run only when
    /// Ready is true.
    /// </summary>
    readonly GpuProgram? bright, blur, mask, radial, composite;
    GpuTarget? sceneTarget, bloomA, bloomB, quarterA, quarterB;
    int width, height, bloomDivisor;

    public PostEffects(Log log, uint emptyVao)
    {
        this.log = log;
        vao = emptyVao;
        bright = GpuProgram.Compile("bloom bright pass", ShaderSources.FullscreenVertex, ShaderSources.BrightFragment, log);
        blur = GpuProgram.Compile("blur", ShaderSources.FullscreenVertex, ShaderSources.BlurFragment, log);
        mask = GpuProgram.Compile("sun shaft mask", ShaderSources.FullscreenVertex, ShaderSources.ShaftMaskFragment, log);
        radial = GpuProgram.Compile("sun shaft blur", ShaderSources.FullscreenVertex, ShaderSources.ShaftBlurFragment, log);
        composite = GpuProgram.Compile("composite", ShaderSources.FullscreenVertex, ShaderSources.CompositeFragment, log);
    }

    public bool Ready => bright != null && blur != null && mask != null && radial != null && composite != null;
    /// <summary>
    /// Before a successful Begin this is 0, which is GL's default framebuffer.
    /// </summary>
    public uint SceneFramebuffer => sceneTarget?.Framebuffer ?? 0;

    /// <summary>Makes the buffers for a viewport of this size, bloom at 1/<paramref name="bloomDiv"/> of it (2 or 4); false if the driver refuses them.</summary>
    public bool Begin(int w, int h, int bloomDiv)
    {
        // Anything but 4 or more becomes 2, so 3 gives 2 and 8 gives 4.
        bloomDiv = bloomDiv >= 4 ? 4 : 2;
        // A failed Begin frees all five buffers, so a scene target that exists means the others do
        // too.
        if (sceneTarget != null && w == width && h == height && bloomDiv == bloomDivisor) return true;
        Free();
        width = w; height = h; bloomDivisor = bloomDiv;
        sceneTarget = GpuTarget.Create(w, h, color: true, depth: true);
        // The division rounds down, so 1366 x 768 at a quarter is 341 x 192; the minimum of 1
        // covers viewports narrower than the divisor.
        bloomA = GpuTarget.Create(Math.Max(1, w / bloomDiv), Math.Max(1, h / bloomDiv), color: true, depth: false);
        bloomB = GpuTarget.Create(Math.Max(1, w / bloomDiv), Math.Max(1, h / bloomDiv), color: true, depth: false);
        quarterA = GpuTarget.Create(Math.Max(1, w / 4), Math.Max(1, h / 4), color: true, depth: false);
        quarterB = GpuTarget.Create(Math.Max(1, w / 4), Math.Max(1, h / 4), color: true, depth: false);
        if (sceneTarget == null || bloomA == null || bloomB == null || quarterA == null || quarterB == null)
        {
            log.Error($"renderer: cannot create image-effect buffers {w}x{h}; effects off for this camera");
            Free();
            return false;
        }
        return true;
    }

    /// <summary>Adds the effects and writes the result into the camera's target viewport.</summary>
    public void Finish(uint targetFbo, int x, int y, int w, int h, bool bloom, Vector3? sunDir, Color sunColor, Matrix4x4 viewProj, Vector3 camPos)
    {
        // Each pass must overwrite its whole viewport, so nothing may test, blend, cull or clip
        // it.
        Gl.Disable(Gl.DEPTH_TEST);
        Gl.DepthMask(0);
        Gl.Disable(Gl.BLEND);
        Gl.Disable(Gl.CULL_FACE);
        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.BindVertexArray(vao);

        if (bloom)
        {
            Pass(bloomA!, bright!, sceneTarget!.ColorId);
            // Uniforms go to the program in use, so they are set after Pass and before Draw.
            Gl.SetFloat(bright!["uThreshold"], 0.86f);
            Draw();
            for (int i = 0; i < 2; i++)
            {
                // Step in bloom texels: 1 then 2 at half size, 0.5 then 1 at a quarter. Times the
                // divisor, both come to 2 then 4 screen pixels, which keeps the blur's reach
                // equal.
                float s = (1f + i) * 2f / bloomDivisor;
                // Across into B, then down back into A, so each round ends in A.
                Pass(bloomB!, blur!, bloomA!.ColorId); Gl.Uniform2f(blur!["uStep"], s / bloomA.Width, 0); Draw();
                Pass(bloomA!, blur!, bloomB!.ColorId); Gl.Uniform2f(blur!["uStep"], 0, s / bloomA.Height); Draw();
            }
        }

        float shaftAmount = 0f;
        if (sunDir is { } d)
        {
            // The sun as a point far along its direction, on screen.
            var clip = Vector4.Transform(new Vector4(camPos - d * 1000f, 1f), viewProj);
            // A point behind the camera has a W of zero or less; dividing by it would put a
            // mirrored sun on screen.
            if (clip.W > 0f)
            {
                var uv = new Vector2(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f);
                float off = MathF.Max(MathF.Abs(uv.X - 0.5f), MathF.Abs(uv.Y - 0.5f));
                // Fades the shafts as the sun leaves the middle. Full strength, 0.65, holds up to
                // off = 0.3; at the screen's edge (0.5) it is 0.6 * 0.65 = 0.39, and from 0.8,
                // outside the picture, it is 0 and the passes are skipped.
                shaftAmount = Math.Clamp(1.6f - off * 2f, 0f, 1f) * 0.65f;
                if (shaftAmount > 0f)
                {
                    Pass(quarterA!, mask!, sceneTarget!.ColorId);
                    Gl.ActiveTexture(Gl.TEXTURE0 + 1);
                    Gl.BindTexture(Gl.TEXTURE_2D, sceneTarget.DepthId);
                    Gl.ActiveTexture(Gl.TEXTURE0);
                    Gl.SetInt(mask!["uDepth"], 1);
                    Gl.Uniform2f(mask["uSunUv"], uv.X, uv.Y);
                    // The cast comes before the division; in integers 1920 / 1080 would be 1.
                    Gl.SetFloat(mask["uAspect"], (float)w / h);
                    Draw();
                    // A long blur toward the sun, then a shorter one over its result, which
                    // smooths it and brings it back to quarterA for the composite.
                    Pass(quarterB!, radial!, quarterA!.ColorId); Gl.Uniform2f(radial!["uSunUv"], uv.X, uv.Y); Gl.SetFloat(radial["uLength"], 0.9f); Draw();
                    Pass(quarterA!, radial!, quarterB!.ColorId); Gl.Uniform2f(radial["uSunUv"], uv.X, uv.Y); Gl.SetFloat(radial["uLength"], 0.35f); Draw();
                }
            }
        }

        Gl.BindFramebuffer(Gl.FRAMEBUFFER, targetFbo);
        Gl.Viewport(x, y, w, h);
        composite!.Use();
        Bind(0, sceneTarget!.ColorId); Gl.SetInt(composite["uScene"], 0);
        // An effect that is off gets texture 0 here and a zero amount below.
        Bind(1, bloom ? bloomA!.ColorId : 0); Gl.SetInt(composite["uBloom"], 1);
        Bind(2, shaftAmount > 0f ? quarterA!.ColorId : 0); Gl.SetInt(composite["uShafts"], 2);
        Gl.SetFloat(composite["uBloomAmount"], bloom ? 0.55f : 0f);
        Gl.Uniform3f(composite["uShaftColor"], sunColor.R * shaftAmount, sunColor.G * shaftAmount, sunColor.B * shaftAmount);
        Draw();
        // Unbinds the buffers, so that none is still bound for sampling when the next frame draws
        // into it.
        Bind(2, 0); Bind(1, 0); Bind(0, 0);
        // Turns culling, depth writes and depth testing back on; blending and the scissor test
        // stay off, and the target framebuffer stays bound.
        Gl.Enable(Gl.CULL_FACE);
        Gl.DepthMask(1);
        Gl.Enable(Gl.DEPTH_TEST);
    }

    /// <summary>
    /// Prepares a pass without drawing, so the caller can set its own uniforms before Draw. The
    /// source must not be a texture of dst.
    /// </summary>
    static void Pass(GpuTarget dst, GpuProgram program, uint src)
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, dst.Framebuffer);
        Gl.Viewport(0, 0, dst.Width, dst.Height);
        program.Use();
        Bind(0, src);
        Gl.SetInt(program["uSrc"], 0);
    }

    static void Bind(int unit, uint tex)
    {
        Gl.ActiveTexture(Gl.TEXTURE0 + (uint)unit);
        Gl.BindTexture(Gl.TEXTURE_2D, tex);
        Gl.ActiveTexture(Gl.TEXTURE0);
    }

    /// <summary>
    /// One triangle with no vertex buffer set up here, so the vertex shader has to supply the
    /// positions. Finish binds the vertex array this needs.
    /// </summary>
    static void Draw() => Gl.DrawArrays(Gl.TRIANGLES, 0, 3);

    /// <summary>
    /// Clearing sceneTarget is what makes the next Begin build everything again.
    /// </summary>
    void Free()
    {
        sceneTarget?.Dispose(); bloomA?.Dispose(); bloomB?.Dispose(); quarterA?.Dispose(); quarterB?.Dispose();
        sceneTarget = bloomA = bloomB = quarterA = quarterB = null;
    }

    public void Dispose()
    {
        Free();
        bright?.Dispose(); blur?.Dispose(); mask?.Dispose(); radial?.Dispose(); composite?.Dispose();
    }
}
