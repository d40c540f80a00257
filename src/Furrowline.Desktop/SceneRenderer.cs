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
    readonly LitPrograms lit;
    readonly GpuProgram? depth, sky;
    readonly uint emptyVao;
    readonly List<Camera> cameras = new();
    // One set of lists per nesting level: a camera drawn by hand inside a will-render call
    // (a mirror) must not disturb the lists of the camera that is drawing.
    readonly PassLists[] passLists = { new(), new(), new(), new() };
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
        lit = new LitPrograms(log);
        depth = GpuProgram.Compile("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, log);
        sky = GpuProgram.Compile("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, log);
        uint v;
        Gl.GenVertexArrays(1, &v);
        emptyVao = v;
        post = new PostEffects(log, emptyVao);
        // The plainest variant proves the lit shader compiles on this driver.
        litOk = lit.Get(new LitKey(0, 0, 0, false, false)) != null;
        Gl.UseProgram(0);
        engine.CameraRenderer = this;
    }

    readonly bool litOk;
    public bool Ready => litOk && depth != null && sky != null;
    /// <summary>For the bench: draw only the main camera.</summary>
    public bool MainCameraOnly { get; set; }
    /// <summary>Objects drawn and culled in the last frame, for the overlay and the bench.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }

    sealed class PassLists
    {
        public readonly List<Renderer> Snapshot = new();
        public readonly List<DrawItem> Opaque = new(), Transparent = new();
    }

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
            if (MainCameraOnly && reference != null) { cameras.Clear(); cameras.Add(reference); }
            Mark(null);
            if (shadow.Prepare(engine.Quality.ShadowMapSize, sun, reference, log)) DrawShadowCasters(reg);
            Mark("shadow");
            for (int i = 0; i < cameras.Count; i++) RenderCamera(cameras[i]);
            Mark("cameras");
        }
        finally
        {
            scene = null;
            Camera.Current = null;
            RestoreRaylibState();
        }
    }

    // FL_PROFILE=1 logs the time of each pass, waiting for the GPU after each; 2 logs submission time only.
    static readonly string? profileMode = Environment.GetEnvironmentVariable("FL_PROFILE");
    static readonly bool profile = profileMode is "1" or "2";
    long markAt;
    readonly Dictionary<string, double> marks = new();
    int markFrames;

    void Mark(string? name)
    {
        if (!profile) return;
        if (profileMode == "1") Gl.Finish();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (name != null)
        {
            marks[name] = marks.GetValueOrDefault(name) + System.Diagnostics.Stopwatch.GetElapsedTime(markAt, now).TotalMilliseconds;
            if (name == "cameras" && ++markFrames % 50 == 0)
                log.Info("profile: " + string.Join(", ", marks.Select(kv => $"{kv.Key} {kv.Value / markFrames:0.00} ms")));
        }
        markAt = now;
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
        if (!Ready || nesting >= passLists.Length - 1 || MainCameraOnly) return;
        var s = camera.SceneObject.Scene;
        if (s == null) return;
        bool outside = scene == null;
        if (outside)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            screenW = Math.Max(1, Raylib_cs.Raylib.GetRenderWidth());
            screenH = Math.Max(1, Raylib_cs.Raylib.GetRenderHeight());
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

        bool effects = engine.Quality.EffectsAllowed && (cam.Bloom || cam.SunShafts) && post.Ready && nesting == 1
            && cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix;
        var vp = view * proj;
        Matrix4x4.Invert(view, out var camToWorld);
        var camPos = camToWorld.Translation;
        var frustum = new Frustum(vp);

        var pass = new CameraPass(cam, fbo, vx, vy, vw, vh, vp, camPos);
        if (effects && post.Begin(vw, vh)) pass = pass with { Framebuffer = post.SceneFramebuffer, X = 0, Y = 0 };
        else effects = false;
        var lists = passLists[Math.Min(nesting, passLists.Length - 1)];
        var snapshot = lists.Snapshot;
        var opaque = lists.Opaque;
        var transparent = lists.Transparent;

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

        BeginCameraUniforms(cam, vp, camPos);
        Mark(null);
        DrawList(opaque, pass, blend: false);
        Mark("opaque");
        Mark("clear+setup");
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(cam, view, proj);
        Mark("sky");
        if (transparent.Count > 0)
        {
            Gl.Enable(Gl.BLEND);
            Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
            Gl.DepthMask(0);
            DrawList(transparent, pass, blend: true);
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

    readonly record struct CameraPass(Camera Camera, uint Framebuffer, int X, int Y, int W, int H, Matrix4x4 ViewProj, Vector3 CamPos);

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
        var rs = scene!.Render;
        Material? m = rs.SkyMaterial;
        var own = cam.SceneObject.GetComponent<Skybox>();
        if (own != null && own.IsActiveAndEnabled && own.Material != null) m = own.Material;
        Matrix4x4.Invert(proj, out var invProj);
        Matrix4x4.Invert(view, out var camToWorld);
        sky!.Use();
        Gl.SetMatrix(sky["uInvProj"], invProj);
        Gl.SetMatrix(sky["uCamToWorld"], camToWorld);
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
        Gl.DepthFunc(Gl.LEQUAL);
        Gl.DepthMask(0);
        Gl.Disable(Gl.CULL_FACE);
        Gl.BindVertexArray(emptyVao);
        Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
        Gl.Enable(Gl.CULL_FACE);
        Gl.DepthMask(1);
    }

    static Vector3 V(Color c) => new(c.R, c.G, c.B);

    // The current camera's values, uploaded into each lit variant the first time it is used for that camera.
    Matrix4x4 camViewProj;
    Vector3 camPosition;
    int cameraStamp;
    LitProgram? current;

    void BeginCameraUniforms(Camera cam, Matrix4x4 vp, Vector3 camPos)
    {
        camViewProj = vp;
        camPosition = camPos;
        cameraStamp++;
        current = null;
        lastPickedValid = false;
        Gl.ActiveTexture(Gl.TEXTURE0 + 1);
        Gl.BindTexture(Gl.TEXTURE_2D, shadow.Active ? shadow.DepthTexture : 0);
        Gl.ActiveTexture(Gl.TEXTURE0);
    }

    void UploadCamera(LitProgram p)
    {
        var rs = scene!.Render;
        Gl.SetMatrix(p.ViewProj, camViewProj);
        Gl.SetVec3(p.CamPos, camPosition);
        if (sun != null)
        {
            Gl.SetVec3(p.SunDir, Vector3.Normalize(sun.Transform.Forward));
            Gl.SetVec3(p.SunColor, V(sun.Color) * sun.Intensity);
        }
        else { Gl.SetVec3(p.SunDir, -Vector3.UnitY); Gl.SetVec3(p.SunColor, Vector3.Zero); }
        var amb = V(rs.AmbientColor);
        Gl.SetVec3(p.AmbientSky, amb);
        Gl.SetVec3(p.AmbientGround, amb * 0.55f + V(rs.SkyGround) * 0.1f);
        Gl.SetVec3(p.FogColor, V(rs.FogColor));
        Gl.SetFloat(p.FogDensity, rs.FogDensity);
        Gl.SetMatrix(p.LightVP, shadow.LightViewProjection);
        Gl.SetFloat(p.ShadowTexel, shadow.Size > 0 ? 1f / shadow.Size : 0f);
        Gl.SetFloat(p.ShadowBias, shadow.Bias);
        p.CameraStamp = cameraStamp;
    }

    bool lastPickedValid;

    int ShadowTaps => !shadow.Active ? 0 : engine.Quality.Level switch { <= 1 => 1, 2 => 4, _ => 9 };

    void DrawList(List<DrawItem> items, in CameraPass pass, bool blend)
    {
        int maxLights = Math.Clamp(engine.Quality.PixelLightCount, 0, ShaderSources.MaxLights);
        bool fog = scene!.Render.Fog;
        int taps = ShadowTaps;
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
                BeginCameraUniforms(pass.Camera, pass.ViewProj, pass.CamPos);
                maxLights = Math.Clamp(engine.Quality.PixelLightCount, 0, ShaderSources.MaxLights);
            }
            if (!r.IsActiveAndEnabled || r.Mesh == null) continue;
            var model = r.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(model, out var inv)) continue;
            var mat = r.SharedMaterial ?? fallbackMaterial;

            uint tex = MaterialTexture(mat, out int texMode);
            if (!mat.Unlit) PickLights(r, maxLights); else picked.Clear();
            var key = new LitKey(r.ReceiveShadows && !mat.Unlit ? taps : 0, texMode, picked.Count, fog, mat.Unlit);
            var p = lit.Get(key);
            if (p == null) continue;
            if (p != current)
            {
                p.Program.Use();
                if (p.CameraStamp != cameraStamp) UploadCamera(p);
                current = p;
                lastPickedValid = false;
            }
            Gl.SetMatrix(p.Model, model);
            Gl.SetMatrix(p.NormalMat, Matrix4x4.Transpose(inv));
            Gl.SetColor(p.Color, mat.Color);
            Gl.SetVec3(p.Emission, V(mat.Emission));
            Gl.SetFloat(p.Gloss, mat.Glossiness);
            if (texMode != 0) { Gl.ActiveTexture(Gl.TEXTURE0); Gl.BindTexture(Gl.TEXTURE_2D, tex); }
            if (picked.Count > 0) UploadLights(p);
            GpuMesh.For(r.Mesh).Draw();
            DrawCalls++;
        }
    }

    /// <summary>The texture to sample and how: 0 none, 1 by uv, 2 in screen space (a mirror's reflection).</summary>
    uint MaterialTexture(Material mat, out int mode)
    {
        Texture? tex = mat.MainTexture;
        mode = 1;
        if (mat.Shader == "Mirror")
        {
            var refl = mat.GetTexture("_ReflectionTex");
            if (refl != null) { tex = refl; mode = 2; }
        }
        uint id = tex != null ? GpuTexture.IdFor(tex, targets) : 0;
        if (id == 0) mode = 0;
        return id;
    }

    void PickLights(MeshRenderer r, int max)
    {
        if (frameLights.Count == 0 || max == 0) { picked.Clear(); return; }
        var (min, mx) = r.WorldBounds();
        LightPicker.Pick(frameLights, (min + mx) * 0.5f, Vector3.Distance(min, mx) * 0.5f, max, picked);
    }

    void UploadLights(LitProgram p)
    {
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
        fixed (float* a = lightPos) Gl.Uniform4fv(p.LightPos, picked.Count, a);
        fixed (float* a = lightColor) Gl.Uniform4fv(p.LightColor, picked.Count, a);
        fixed (float* a = lightDir) Gl.Uniform4fv(p.LightDir, picked.Count, a);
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
        lit.Dispose(); depth?.Dispose(); sky?.Dispose();
        post.Dispose();
        shadow.Dispose();
        targets.Dispose();
        uint v = emptyVao;
        if (v != 0) Gl.DeleteVertexArrays(1, &v);
    }
}
