using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>Clearing a camera's target and drawing the sky behind what it left at the far plane.</summary>
internal sealed unsafe partial class SceneRenderer
{
    void ClearScreen(Color c)
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Gl.Viewport(0, 0, screenW, screenH);
        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.ClearColor(c.R, c.G, c.B, 1f);
        Gl.DepthMask(1);
        Gl.Clear(Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT);
    }

    /// <summary>Clears the bound pass as the camera's clear flags say.</summary>
    static void Clear(Camera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky is drawn after the opaque objects, only where they left the far plane.
                Gl.DepthMask(1);
                Gl.Clear(Gl.DEPTH_BUFFER_BIT);
                break;
            case CameraClearFlags.SolidColor:
                var c = cam.BackgroundColor;
                Gl.ClearColor(c.R, c.G, c.B, c.A);
                Gl.Clear(Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT);
                break;
            case CameraClearFlags.Depth:
                Gl.Clear(Gl.DEPTH_BUFFER_BIT);
                break;
        }
    }

    void DrawSky(Camera cam, Matrix4x4 view, Matrix4x4 proj)
    {
        var rs = scene!.RenderSettings;
        Material? m = rs.SkyMaterial;
        var own = cam.SceneObject.GetComponent<Skybox>();
        if (own != null && own.IsActiveAndEnabled && own.Material != null) m = own.Material;
        Matrix4x4.Invert(proj, out var invProj);
        Matrix4x4.Invert(view, out var camToWorld);
        Vector3 top = V(rs.SkyTop), hor = V(rs.SkyHorizon), gnd = V(rs.SkyGround), tint = Vector3.One;
        uint tex = 0;
        if (m != null)
        {
            // A sky material: its colour tints the gradient (or its texture, when it has one).
            tint = V(m.Color);
            // Below the best quality a reflection's sky is the plain gradient.
            if (m.MainTexture != null && (nesting <= 1 || engine.Quality.Current.FullReflections)) tex = gpu.Texture(m.MainTexture);
        }
        var sky = tex != 0 && texturedSky != null ? texturedSky : this.sky!;
        if (sky == texturedSky) { Gl.ActiveTexture(Gl.TEXTURE0); Gl.BindTexture(Gl.TEXTURE_2D, tex); }
        sky.Use();
        Gl.SetMatrix(sky["uInvProj"], invProj);
        Gl.SetMatrix(sky["uCamToWorld"], camToWorld);
        Gl.SetVec3(sky["uTop"], top); Gl.SetVec3(sky["uHorizon"], hor); Gl.SetVec3(sky["uGround"], gnd);
        Gl.SetVec3(sky["uTint"], tint);
        Gl.SetInt(sky["uSkyTex"], 0);
        var sd = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        Gl.SetVec3(sky["uSunDir"], sd);
        Gl.SetVec3(sky["uSunColor"], sun != null ? V(sun.Color) * MathF.Min(sun.Intensity, 1.5f) : Vector3.Zero);
        Gl.DepthFunc(Gl.LEQUAL);
        Gl.DepthMask(0);
        Gl.Disable(Gl.CULL_FACE);
        Gl.BindVertexArray(emptyVao);
        Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
        Gl.Enable(Gl.CULL_FACE);
        Gl.DepthMask(1);
    }
}
