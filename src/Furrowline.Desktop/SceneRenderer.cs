using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// Draws a scene's cameras with the lit shader: the sun's shadow map first, then every camera in the
/// engine's <see cref="Visibility"/> order (those rendering into textures before those on screen,
/// each group by depth), each with its clear mode, viewport, sky, the opaque then the transparent
/// renderers it sees and its image effects. Engine space is left-handed; the cameras' view matrices
/// already mirror Z into GL's frame, so the clockwise engine triangles arrive counter-clockwise,
/// GL's default front face. This file holds the frame and the camera passes; the draw lists and
/// lights, the clearing and the sky, and the GL state live in the other SceneRenderer files.
/// </summary>
internal sealed unsafe partial class SceneRenderer : ICameraRenderer, IDisposable
{
    // A camera drawn by hand inside a will-render call (a mirror's) nests; deeper than this draws nothing.
    const int MaxNesting = 3;

    readonly Engine engine;
    readonly Log log;
    readonly GpuResources gpu;
    readonly ShadowMap shadow = new();
    readonly PostEffects post;
    readonly LitPrograms lit;
    readonly GpuProgram? depth, sky, texturedSky;
    readonly uint emptyVao;
    readonly List<Camera> single = new();
    readonly HashSet<string> warned = new();
    int screenW, screenH, nesting;
    Scene? scene;
    Light? sun;

    public SceneRenderer(Engine engine, GpuResources gpu, Log log)
    {
        this.engine = engine;
        this.gpu = gpu;
        this.log = log;
        lit = new LitPrograms(log);
        depth = GpuProgram.Compile("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, log);
        // A sampler read under a uniform branch still costs a software rasteriser every pixel, so the
        // textured sky is a program of its own.
        sky = GpuProgram.Compile("sky", ShaderSources.SkyVertex, "#version 330\n#define SKY_TEX 0\n" + ShaderSources.SkyFragment, log);
        texturedSky = GpuProgram.Compile("textured sky", ShaderSources.SkyVertex, "#version 330\n#define SKY_TEX 1\n" + ShaderSources.SkyFragment, log);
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

    /// <summary>Draws the frame into the window's back buffer (size in pixels).</summary>
    public void RenderFrame(Scene? active, int width, int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        screenW = width; screenH = height;
        DrawCalls = 0; Culled = 0;
        scene = active;
        gpu.Collect();
        try
        {
            var reg = active?.FindSystem<RenderRegistry>();
            if (!Ready || reg == null || active == null) { ClearScreen(Color.Black); return; }
            sun = PickSun(active, reg);
            CollectLights(reg);
            registry = reg;
            haveViewer = false;

            var cameras = Visibility.Of(active).OrderedCameras();
            if (cameras.Count == 0) { ClearScreen(Color.Black); return; }
            var reference = Camera.MainOf(active) ?? LastScreenCamera(cameras);
            if (MainCameraOnly && reference != null) { single.Clear(); single.Add(reference); cameras = single; }
            Mark(null);
            shadow.ShadowDistance = engine.Quality.Current.ShadowDistance;
            if (shadow.Prepare(engine.Quality.ShadowMapSize, sun, reference, log)) DrawShadowCasters(reg);
            else shadowBuild = -1;
            Mark("shadow");
            for (int i = 0; i < cameras.Count; i++) RenderCamera(cameras[i]);
            Mark("last");
        }
        finally
        {
            scene = null;
            registry = null;
            RestoreRaylibState();
        }
    }

    static Camera? LastScreenCamera(IReadOnlyList<Camera> cameras)
    {
        for (int i = cameras.Count - 1; i >= 0; i--) if (cameras[i].TargetTexture == null) return cameras[i];
        return cameras.Count > 0 ? cameras[^1] : null;
    }

    static Light? PickSun(Scene s, RenderRegistry reg)
    {
        var sun = s.RenderSettings.Sun;
        if (sun != null && sun.IsActiveAndEnabled && sun.Type == LightType.Directional) return sun;
        foreach (var l in reg.Lights) if (l.Type == LightType.Directional && l.IsActiveAndEnabled) return l;
        return null;
    }

    /// <summary>A camera drawn by hand (a mirror's reflection camera), in the middle of a frame or outside it.</summary>
    public void Render(Camera camera)
    {
        if (!Ready || nesting >= MaxNesting || MainCameraOnly) return;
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
            registry = reg;
            haveViewer = false;
        }
        try { RenderCamera(camera); }
        finally
        {
            if (outside) { scene = null; registry = null; RestoreRaylibState(); }
        }
    }

    void RenderCamera(Camera cam)
    {
        nesting++;
        try { RenderCameraInner(cam); }
        finally { nesting--; }
    }

    void RenderCameraInner(Camera cam)
    {
        // Where the camera draws: its texture or the window.
        uint fbo = 0;
        int tw = screenW, th = screenH;
        if (cam.TargetTexture is { } rt)
        {
            var t = gpu.Target(rt);
            if (t == null) return;
            fbo = t.Framebuffer; tw = t.Width; th = t.Height;
        }
        var r = cam.Rect;
        int vx = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * tw), vy = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * th);
        int vw = (int)MathF.Round(Math.Clamp(r.X + r.Z, 0f, 1f) * tw) - vx, vh = (int)MathF.Round(Math.Clamp(r.Y + r.W, 0f, 1f) * th) - vy;
        if (vw <= 0 || vh <= 0) return;

        // What the camera sees. The will-render calls run in here, so a mirror has drawn its
        // reflection before this camera binds anything.
        // The mirrors among them render for this camera's view, which they need to know where they show.
        var outerViewer = viewerViewProj;
        bool outerHave = haveViewer;
        viewerViewProj = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        haveViewer = true;
        var visible = Visibility.Of(scene!).Collect(cam, out int culled);
        viewerViewProj = outerViewer;
        haveViewer = outerHave;
        Culled += culled;
        Mark(null);

        bool effects = engine.Quality.EffectsAllowed && (cam.Bloom || cam.SunShafts) && post.Ready && nesting == 1
            && cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix;
        var vp = view * proj;
        Matrix4x4.Invert(view, out var camToWorld);
        var camPos = camToWorld.Translation;

        var pass = new CameraPass(fbo, vx, vy, vw, vh);
        if (effects && post.Begin(vw, vh, engine.Quality.Current.BloomDivisor)) pass = pass with { Framebuffer = post.SceneFramebuffer, X = 0, Y = 0 };
        else effects = false;

        BindPass(pass);
        CropToMirrors(cam, pass, vp);
        Clear(cam);
        // Size on screen in pixels is radius / distance times this (the projection's focal length in pixels).
        float pixelsPerRadian = cam.Orthographic ? float.PositiveInfinity : vh * 0.5f * MathF.Abs(proj.M22);
        FillDrawLists(visible, camPos, pixelsPerRadian);

        BeginCameraUniforms(vp, camPos);
        Mark("clear+lists");
        DrawList(opaque, anyOrder: true);
        Mark("opaque");
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(cam, view, proj);
        Mark("sky");
        if (transparent.Count > 0)
        {
            Gl.Enable(Gl.BLEND);
            Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
            Gl.DepthMask(0);
            DrawList(transparent, anyOrder: false);
            Gl.DepthMask(1);
            Gl.Disable(Gl.BLEND);
        }
        Mark("transparent");

        if (effects)
        {
            Vector3? sunDir = cam.SunShafts && sun != null ? Vector3.Normalize(sun.Transform.Forward) : null;
            var sunColor = sun == null ? Color.White : sun.Color * sun.Intensity;
            post.Finish(fbo, vx, vy, vw, vh, cam.Bloom, sunDir, sunColor, vp, camPos);
        }
        Mark("post");
    }

    /// <summary>Where a camera pass draws: framebuffer and viewport.</summary>
    readonly record struct CameraPass(uint Framebuffer, int X, int Y, int W, int H);

    public void WarnOnce(string key, string message) { if (warned.Add(key)) log.Warn(message); }

    public void Dispose()
    {
        lit.Dispose(); depth?.Dispose(); sky?.Dispose(); texturedSky?.Dispose();
        post.Dispose();
        shadow.Dispose();
        instances.Dispose();
        uint v = emptyVao;
        if (v != 0) Gl.DeleteVertexArrays(1, &v);
    }
}
