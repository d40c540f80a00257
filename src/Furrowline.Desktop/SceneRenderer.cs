using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// Draws a scene's cameras with the lit shader: the sun's shadow map first, then every enabled
/// camera (those rendering into textures before those on screen, each group by depth) with its
/// clear mode, viewport, culling mask, sky, opaque then transparent renderers and its image effects.
/// Engine space is left-handed; the cameras' view matrices already mirror Z into GL's frame, so the
/// clockwise engine triangles arrive counter-clockwise, GL's default front face.
/// </summary>
internal sealed unsafe class SceneRenderer : ICameraRenderer, IDisposable
{
    readonly Engine engine;
    readonly Log log;
    readonly RenderTargets targets;
    readonly ShadowMap shadow = new();
    readonly PostEffects post;
    readonly GpuProgram? lit, depth, sky;
    readonly uint emptyVao;
    readonly List<Camera> cameras = new();
    readonly List<Renderer> snapshot = new();
    readonly List<DrawItem> opaque = new(), transparent = new();
    readonly List<Light> picked = new(), lastPicked = new();
    readonly List<Light> frameLights = new();
    readonly float[] lightPos = new float[ShaderSources.MaxLights * 4], lightColor = new float[ShaderSources.MaxLights * 4], lightDir = new float[ShaderSources.MaxLights * 4];
    readonly Material fallbackMaterial = new("Default", Color.White);
    readonly HashSet<string> warned = new();
    int screenW, screenH, epoch, nesting;
    Scene? scene;
    Light? sun;

    public SceneRenderer(Engine engine, Log log)
    {
        this.engine = engine;
        this.log = log;
        targets = new RenderTargets(log);
        lit = GpuProgram.Compile("lit", ShaderSources.LitVertex, ShaderSources.LitFragment, log);
        depth = GpuProgram.Compile("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, log);
        sky = GpuProgram.Compile("sky", ShaderSources.FullscreenVertex, ShaderSources.SkyFragment, log);
        uint v;
        Gl.GenVertexArrays(1, &v);
        emptyVao = v;
        post = new PostEffects(log, emptyVao);
        if (lit != null)
        {
            lit.Use();
            Gl.SetInt(lit["uMainTex"], 0);
            Gl.SetInt(lit["uShadowMap"], 1);
            Gl.UseProgram(0);
        }
        engine.SetService<ICameraRenderer>(this);
    }

    public bool Ready => lit != null && depth != null && sky != null;
    /// <summary>Objects drawn and culled in the last frame, for the overlay and the bench.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }

    readonly struct DrawItem
    {
        public readonly MeshRenderer Renderer;
        public readonly float Distance;
        public DrawItem(MeshRenderer r, float d) { Renderer = r; Distance = d; }
    }

    /// <summary>Draws the frame into the window's back buffer (size in pixels).</summary>
    public void RenderFrame(Scene? active, int width, int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        screenW = width; screenH = height;
        DrawCalls = 0; Culled = 0;
        scene = active;
        targets.Collect();
        try
        {
            var reg = active?.FindSystem<RenderRegistry>();
            if (!Ready || reg == null || active == null) { ClearScreen(Color.Black); return; }
            sun = PickSun(active, reg);
            CollectLights(reg);

            cameras.Clear();
            foreach (var c in reg.Cameras) if (c.IsActiveAndEnabled) cameras.Add(c);
            if (cameras.Count == 0) { ClearScreen(Color.Black); return; }
            cameras.Sort(static (a, b) =>
            {
                int ta = a.TargetTexture != null ? 0 : 1, tb = b.TargetTexture != null ? 0 : 1;
                return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
            });

            var reference = Camera.MainOf(active) ?? LastScreenCamera();
            if (shadow.Prepare(engine.Quality.ShadowMapSize, sun, reference, log)) DrawShadowCasters(reg);

            for (int i = 0; i < cameras.Count; i++) RenderCamera(cameras[i]);
        }
        finally
        {
            scene = null;
            Camera.Current = null;
            RestoreRaylibState();
        }
    }

    Camera? LastScreenCamera()
    {
        for (int i = cameras.Count - 1; i >= 0; i--) if (cameras[i].TargetTexture == null) return cameras[i];
        return cameras.Count > 0 ? cameras[^1] : null;
    }

    static Light? PickSun(Scene s, RenderRegistry reg)
    {
        var sun = s.Render.Sun;
        if (sun != null && sun.IsActiveAndEnabled && sun.Type == LightType.Directional) return sun;
        foreach (var l in reg.Lights) if (l.Type == LightType.Directional && l.IsActiveAndEnabled) return l;
        return null;
    }

    void CollectLights(RenderRegistry reg)
    {
        frameLights.Clear();
        foreach (var l in reg.Lights) if (l.Type != LightType.Directional && l.IsActiveAndEnabled && l.Intensity > 0f) frameLights.Add(l);
    }

    /// <summary>A camera drawn by hand (a mirror's reflection camera), in the middle of a frame or outside it.</summary>
    public void Render(Camera camera)
    {
        if (!Ready || nesting > 2) return;
        var s = camera.SceneObject.Scene;
        if (s == null) return;
        bool outside = scene == null;
        if (outside)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            scene = s;
            var reg = s.FindSystem<RenderRegistry>();
            if (reg == null) { scene = null; return; }
            sun = PickSun(s, reg);
            CollectLights(reg);
        }
        try { RenderCamera(camera); }
        finally
        {
            epoch++;
            if (outside) { scene = null; RestoreRaylibState(); }
        }
    }

    void ClearScreen(Color c)
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Gl.Viewport(0, 0, screenW, screenH);
        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.ClearColor(c.R, c.G, c.B, 1f);
        Gl.DepthMask(1);
        Gl.Clear(Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT);
    }

    void DrawShadowCasters(RenderRegistry reg)
    {
        var lightVp = shadow.LightViewProjection;
        var fr = new Frustum(lightVp);
        shadow.Begin();
        depth!.Use();
        Gl.SetMatrix(depth["uViewProj"], lightVp);
        int locModel = depth["uModel"];
        var list = reg.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer r || r.Mesh == null || !r.CastShadows || !r.IsActiveAndEnabled) continue;
            var mat = r.SharedMaterial;
            if (mat != null && (mat.Transparent || mat.Unlit)) continue;
            var (min, max) = r.WorldBounds();
            if (!fr.Intersects(min, max)) continue;
            Gl.SetMatrix(locModel, r.Transform.LocalToWorld);
            GpuMesh.For(r.Mesh).Draw();
        }
        shadow.End();
    }

    void RenderCamera(Camera cam)
    {
        nesting++;
        try { RenderCameraInner(cam); }
        finally { nesting--; }
    }

    void RenderCameraInner(Camera cam)
    {
        var reg = scene!.FindSystem<RenderRegistry>();
        if (reg == null) return;

        // Where the camera draws: its texture or the window.
        uint fbo = 0;
        int tw = screenW, th = screenH;
        if (cam.TargetTexture is { } rt)
        {
            var t = targets.For(rt);
            if (t == null) return;
            fbo = t.Framebuffer; tw = t.Width; th = t.Height;
        }
        var r = cam.Rect;
        int vx = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * tw), vy = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * th);
        int vw = (int)MathF.Round(Math.Clamp(r.X + r.Z, 0f, 1f) * tw) - vx, vh = (int)MathF.Round(Math.Clamp(r.Y + r.W, 0f, 1f) * th) - vy;
        if (vw <= 0 || vh <= 0) return;

        bool effects = engine.Quality.EffectsAllowed && (cam.Bloom || cam.SunShafts) && post.Ready
            && cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        var pass = new CameraPass(cam, fbo, vx, vy, vw, vh);
        if (effects && post.Begin(vw, vh)) pass = new CameraPass(cam, post.SceneFramebuffer, 0, 0, vw, vh);
        else effects = false;

        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix;
        var vp = view * proj;
        Matrix4x4.Invert(view, out var camToWorld);
        var camPos = camToWorld.Translation;
        var frustum = new Frustum(vp);

        BindPass(pass);
        Clear(cam, vp);

        // Visible renderers: in the mask, inside the frustum.
        snapshot.Clear();
        snapshot.AddRange(reg.Renderers);
        opaque.Clear(); transparent.Clear();
        for (int i = 0; i < snapshot.Count; i++)
        {
            if (snapshot[i] is not MeshRenderer mr || mr.Mesh == null || !mr.IsActiveAndEnabled) continue;
            if ((cam.CullingMask & (1 << mr.SceneObject.Layer)) == 0) continue;
            var (min, max) = mr.WorldBounds();
            if (!frustum.Intersects(min, max)) { Culled++; continue; }
            float d = Vector3.DistanceSquared((min + max) * 0.5f, camPos);
            if (mr.SharedMaterial is { Transparent: true }) transparent.Add(new DrawItem(mr, d));
            else opaque.Add(new DrawItem(mr, d));
        }
        // Near first for early depth rejection; transparent far first for blending.
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        SetCameraUniforms(cam, vp, camPos);
        if (Environment.GetEnvironmentVariable("FL_NOOBJ") != "1") DrawList(opaque, pass, vp, camPos, blend: false);
        if (transparent.Count > 0)
        {
            Gl.Enable(Gl.BLEND);
            Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
            Gl.DepthMask(0);
            DrawList(transparent, pass, vp, camPos, blend: true);
            Gl.DepthMask(1);
            Gl.Disable(Gl.BLEND);
        }

        if (effects)
        {
            Vector3? sunDir = cam.SunShafts && sun != null ? Vector3.Normalize(sun.Transform.Forward) : null;
            var sunColor = sun == null ? Color.White : sun.Color * sun.Intensity;
            post.Finish(fbo, vx, vy, vw, vh, cam.Bloom, sunDir, sunColor, vp, camPos);
        }
    }

    readonly record struct CameraPass(Camera Camera, uint Framebuffer, int X, int Y, int W, int H);

    void BindPass(in CameraPass p)
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, p.Framebuffer);
        Gl.Viewport(p.X, p.Y, p.W, p.H);
        Gl.Enable(Gl.SCISSOR_TEST);
        Gl.Scissor(p.X, p.Y, p.W, p.H);
        Gl.Enable(Gl.DEPTH_TEST);
        Gl.DepthFunc(Gl.LEQUAL);
        Gl.DepthMask(1);
        Gl.Disable(Gl.BLEND);
        Gl.Enable(Gl.CULL_FACE);
        Gl.CullFace(Gl.BACK);
        Gl.FrontFace(RenderHooks.InvertCulling ? Gl.CW : Gl.CCW);
    }

    void Clear(Camera cam, Matrix4x4 vp)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Gl.DepthMask(1);
                Gl.Clear(Gl.DEPTH_BUFFER_BIT);
                if (Environment.GetEnvironmentVariable("FL_NOSKY") != "1") DrawSky(cam, vp);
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

    void DrawSky(Camera cam, Matrix4x4 vp)
    {
        var rs = scene!.Render;
        Material? m = rs.SkyMaterial;
        var own = cam.SceneObject.GetComponent<Skybox>();
        if (own != null && own.IsActiveAndEnabled && own.Material != null) m = own.Material;
        Matrix4x4.Invert(vp, out var inv);
        sky!.Use();
        Gl.SetMatrix(sky["uInvViewProj"], inv);
        Vector3 top = V(rs.SkyTop), hor = V(rs.SkyHorizon), gnd = V(rs.SkyGround), tint = Vector3.One;
        int hasTex = 0;
        if (m != null)
        {
            // A sky material: its colour tints the gradient (or its texture, when it has one).
            tint = V(m.Color);
            if (m.MainTexture != null)
            {
                Gl.ActiveTexture(Gl.TEXTURE0);
                Gl.BindTexture(Gl.TEXTURE_2D, GpuTexture.IdFor(m.MainTexture, targets));
                hasTex = 1;
            }
        }
        Gl.SetVec3(sky["uTop"], top); Gl.SetVec3(sky["uHorizon"], hor); Gl.SetVec3(sky["uGround"], gnd);
        Gl.SetVec3(sky["uTint"], tint);
        Gl.SetInt(sky["uHasTex"], hasTex);
        Gl.SetInt(sky["uSkyTex"], 0);
        var sd = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        Gl.SetVec3(sky["uSunDir"], sd);
        Gl.SetVec3(sky["uSunColor"], sun != null ? V(sun.Color) * MathF.Min(sun.Intensity, 1.5f) : Vector3.Zero);
        Gl.Disable(Gl.DEPTH_TEST);
        Gl.DepthMask(0);
        Gl.Disable(Gl.CULL_FACE);
        Gl.BindVertexArray(emptyVao);
        Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
        Gl.Enable(Gl.CULL_FACE);
        Gl.DepthMask(1);
        Gl.Enable(Gl.DEPTH_TEST);
    }

    static Vector3 V(Color c) => new(c.R, c.G, c.B);

    void SetCameraUniforms(Camera cam, Matrix4x4 vp, Vector3 camPos)
    {
        var p = lit!;
        p.Use();
        var rs = scene!.Render;
        Gl.SetMatrix(p["uViewProj"], vp);
        Gl.SetVec3(p["uCamPos"], camPos);
        if (sun != null)
        {
            Gl.SetVec3(p["uSunDir"], Vector3.Normalize(sun.Transform.Forward));
            Gl.SetVec3(p["uSunColor"], V(sun.Color) * sun.Intensity);
        }
        else { Gl.SetVec3(p["uSunDir"], -Vector3.UnitY); Gl.SetVec3(p["uSunColor"], Vector3.Zero); }
        var amb = V(rs.AmbientColor);
        Gl.SetVec3(p["uAmbientSky"], amb);
        Gl.SetVec3(p["uAmbientGround"], amb * 0.55f + V(rs.SkyGround) * 0.1f);
        Gl.SetInt(p["uFog"], rs.Fog ? 1 : 0);
        Gl.SetVec3(p["uFogColor"], V(rs.FogColor));
        Gl.SetFloat(p["uFogDensity"], rs.FogDensity);
        Gl.SetMatrix(p["uLightVP"], shadow.LightViewProjection);
        Gl.SetFloat(p["uShadowTexel"], shadow.Size > 0 ? 1f / shadow.Size : 0f);
        Gl.SetFloat(p["uShadowBias"], shadow.Bias);
        Gl.SetInt(p["uPcfRadius"], engine.Quality.Level >= 2 ? 1 : 0);
        Gl.ActiveTexture(Gl.TEXTURE0 + 1);
        Gl.BindTexture(Gl.TEXTURE_2D, shadow.Active ? shadow.DepthTexture : 0);
        Gl.ActiveTexture(Gl.TEXTURE0);
        lastPicked.Clear();
        lastPickedValid = false;
    }

    bool lastPickedValid;

    void DrawList(List<DrawItem> items, in CameraPass pass, Matrix4x4 vp, Vector3 camPos, bool blend)
    {
        var p = lit!;
        int locModel = p["uModel"], locNormal = p["uNormalMat"], locColor = p["uColor"], locHasTex = p["uHasTex"], locScreen = p["uScreenTex"];
        int locEmission = p["uEmission"], locGloss = p["uGloss"], locUnlit = p["uUnlit"], locShadowOn = p["uShadowOn"];
        int maxLights = Math.Clamp(engine.Quality.PixelLightCount, 0, ShaderSources.MaxLights);
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].Renderer;
            int before = epoch;
            RenderHooks.WillRender(r, pass.Camera);
            if (epoch != before)
            {
                // A camera was drawn by hand inside the call (a mirror): take this camera's state back.
                BindPass(pass);
                if (blend) { Gl.Enable(Gl.BLEND); Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA); Gl.DepthMask(0); }
                SetCameraUniforms(pass.Camera, vp, camPos);
                maxLights = Math.Clamp(engine.Quality.PixelLightCount, 0, ShaderSources.MaxLights);
            }
            if (!r.IsActiveAndEnabled || r.Mesh == null) continue;
            var model = r.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(model, out var inv)) continue;
            var mat = r.SharedMaterial ?? fallbackMaterial;

            Gl.SetMatrix(locModel, model);
            Gl.SetMatrix(locNormal, Matrix4x4.Transpose(inv));
            Gl.SetColor(locColor, mat.Color);
            Gl.SetVec3(locEmission, V(mat.Emission));
            Gl.SetFloat(locGloss, mat.Glossiness);
            Gl.SetInt(locUnlit, mat.Unlit ? 1 : 0);
            Gl.SetInt(locShadowOn, shadow.Active && r.ReceiveShadows ? 1 : 0);
            BindMaterialTexture(mat, locHasTex, locScreen);
            if (!mat.Unlit) SetLights(r, maxLights);
            GpuMesh.For(r.Mesh).Draw();
            DrawCalls++;
        }
    }

    void BindMaterialTexture(Material mat, int locHasTex, int locScreen)
    {
        Texture? tex = mat.MainTexture;
        bool screen = false;
        if (mat.Shader == "Mirror")
        {
            // Mirrors show their reflection texture projected in screen space.
            var refl = mat.GetTexture("_ReflectionTex");
            if (refl != null) { tex = refl; screen = true; }
        }
        uint id = tex != null ? GpuTexture.IdFor(tex, targets) : 0;
        Gl.ActiveTexture(Gl.TEXTURE0);
        Gl.BindTexture(Gl.TEXTURE_2D, id);
        Gl.SetInt(locHasTex, id != 0 ? 1 : 0);
        Gl.SetInt(locScreen, screen ? 1 : 0);
    }

    void SetLights(MeshRenderer r, int max)
    {
        if (frameLights.Count == 0 || max == 0)
        {
            if (!lastPickedValid || lastPicked.Count != 0) { Gl.SetInt(lit!["uLightCount"], 0); lastPicked.Clear(); lastPickedValid = true; }
            return;
        }
        var (min, mx) = r.WorldBounds();
        LightPicker.Pick(frameLights, (min + mx) * 0.5f, Vector3.Distance(min, mx) * 0.5f, max, picked);
        if (lastPickedValid && SameLights()) return;
        lastPicked.Clear(); lastPicked.AddRange(picked); lastPickedValid = true;
        for (int i = 0; i < picked.Count; i++)
        {
            var l = picked[i];
            var pos = l.Transform.Position;
            lightPos[i * 4] = pos.X; lightPos[i * 4 + 1] = pos.Y; lightPos[i * 4 + 2] = pos.Z; lightPos[i * 4 + 3] = l.Range;
            lightColor[i * 4] = l.Color.R * l.Intensity; lightColor[i * 4 + 1] = l.Color.G * l.Intensity; lightColor[i * 4 + 2] = l.Color.B * l.Intensity;
            lightColor[i * 4 + 3] = l.Type == LightType.Spot ? 2f : 1f;
            var fwd = l.Transform.Forward;
            lightDir[i * 4] = fwd.X; lightDir[i * 4 + 1] = fwd.Y; lightDir[i * 4 + 2] = fwd.Z;
            lightDir[i * 4 + 3] = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        }
        var p = lit!;
        Gl.SetInt(p["uLightCount"], picked.Count);
        if (picked.Count > 0)
        {
            fixed (float* a = lightPos) Gl.Uniform4fv(p["uLightPos"], picked.Count, a);
            fixed (float* a = lightColor) Gl.Uniform4fv(p["uLightColor"], picked.Count, a);
            fixed (float* a = lightDir) Gl.Uniform4fv(p["uLightDir"], picked.Count, a);
        }
    }

    bool SameLights()
    {
        if (picked.Count != lastPicked.Count) return false;
        for (int i = 0; i < picked.Count; i++) if (!ReferenceEquals(picked[i], lastPicked[i])) return false;
        return true;
    }

    /// <summary>Leaves GL as Raylib's 2D drawing expects it.</summary>
    void RestoreRaylibState()
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Gl.Viewport(0, 0, screenW, screenH);
        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.Disable(Gl.DEPTH_TEST);
        Gl.DepthMask(1);
        Gl.Enable(Gl.BLEND);
        Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
        Gl.Enable(Gl.CULL_FACE);
        Gl.CullFace(Gl.BACK);
        Gl.FrontFace(Gl.CCW);
        Gl.Disable(Gl.POLYGON_OFFSET_FILL);
        Gl.ActiveTexture(Gl.TEXTURE0 + 1);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Gl.ActiveTexture(Gl.TEXTURE0);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Gl.BindVertexArray(0);
        Gl.UseProgram(0);
    }

    public void WarnOnce(string key, string message) { if (warned.Add(key)) log.Warn(message); }

    public void Dispose()
    {
        lit?.Dispose(); depth?.Dispose(); sky?.Dispose();
        post.Dispose();
        shadow.Dispose();
        targets.Dispose();
        uint v = emptyVao;
        if (v != 0) Gl.DeleteVertexArrays(1, &v);
    }
}
