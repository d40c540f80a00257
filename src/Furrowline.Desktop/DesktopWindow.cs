using System.Diagnostics;
using Furrowline.Platform;
using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>
/// The native window and its frame loop: input into the engine, Engine.Update, the 3D pass, the
/// widgets, the overlays, Engine.EndFrame; window keys (F1, F3, F11), focus and size changes.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    readonly Engine engine;
    readonly DesktopAppServices app;
    readonly Log log;
    readonly DesktopOptions options;
    readonly InputMapper input = new();
    readonly FrameOverlay overlay = new() { Visible = Environment.GetEnvironmentVariable("FL_OVERLAY") == "1" };
    GpuResources? gpu;
    SceneRenderer? renderer;
    UiPainter? painter;
    AudioOutput? audio;
    bool open, keySheet, focused, everFocused, screenshotFailed;
    readonly HashSet<string> reported = new();

    public DesktopWindow(Engine engine, DesktopAppServices app, Log log, DesktopOptions options)
    {
        this.engine = engine; this.app = app; this.log = log; this.options = options;
    }

    public bool Open()
    {
        RaylibLog.Attach(log);
        // Anti-aliasing is chosen when the window is made; later quality changes keep it.
        if (!OpenWindow(multisample: engine.Quality.AntiAliasing > 0)) return false;
        string rendererName = Gl.RendererName();
        if (engine.Quality.AntiAliasing > 0 && Gl.IsSoftware(rendererName))
        {
            // On a CPU renderer multisampling costs more than the whole scene; reopen without it.
            log.Info($"window: {rendererName} draws on the CPU; multisampling is off");
            Raylib.CloseWindow();
            open = false;
            if (!OpenWindow(multisample: false)) return false;
        }
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        gpu = new GpuResources(engine.Scenes, new GlUploader(), log);
        renderer = new SceneRenderer(engine, gpu, log);
        if (!renderer.Ready) log.Error("window: the renderer's shaders did not compile; the 3D view stays black");
        painter = new UiPainter(gpu, log);
        audio = AudioOutput.Start(engine, options.Mute, log);
        UpdateScreen();
        log.Info($"window: {engine.Screen.Width}x{engine.Screen.Height}, quality {engine.Quality.Level} ({QualitySettings.Names[engine.Quality.Level]})");
        return true;
    }

    bool OpenWindow(bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && !options.Bench) flags |= ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.InitWindow(options.Width, options.Height, "Furrowline");
        if (!Raylib.IsWindowReady())
        {
            log.Error("window: could not open a window (is there a display?)");
            return false;
        }
        open = true;
        // Start-up lines (driver, GL version) are worth keeping; per-resource chatter is not.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Bench ? 0 : options.VSync ? 0 : 240);
        if (!Gl.Load(out var missing))
        {
            log.Error($"window: the GL function {missing} is missing; cannot draw");
            return false;
        }
        return true;
    }

    void UpdateScreen()
    {
        engine.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        engine.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        engine.Screen.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
    }

    /// <summary>Runs frames until the window closes, the game quits or --frames are done; the exit code.</summary>
    public int Run()
    {
        if (options.Bench)
        {
            // Three runs over the same scene: everything on; the renderer doing only what the bare
            // drawing does (one camera, no shadows or effects); the meshes drawn with bare Raylib calls.
            var bench = new BenchRun(log);
            if (!options.BenchBare)
            {
                // The first run also waits out the scene settling and the code being compiled, so it
                // is timed at rest like the runs after it.
                var (fps, ms) = Loop(options.Frames, bare: null, warmup: 180);
                bench.Report("renderer, everything on", fps, ms, renderer!);
                int level = engine.Quality.Level;
                engine.Quality.Level = 0;
                renderer!.MainCameraOnly = true;
                (fps, ms) = Loop(options.Frames, bare: null);
                bench.Report("renderer, main camera only, no shadows or effects", fps, ms, renderer);
                renderer.MainCameraOnly = false;
                engine.Quality.Level = level;
            }
            using var bare = new BareDrawer(log);
            var (bfps, bms) = Loop(options.Frames, bare);
            bench.Report("bare raylib", bfps, bms, null);
            if (!options.BenchBare)
            {
                // The practical limit: the scene's triangles merged, one simple lit shader.
                using var merged = new MergedDrawer(log);
                (bfps, bms) = Loop(options.Frames, merged);
                bench.Report("merged", bfps, bms, null);
            }
            bench.Compare();
            return 0;
        }
        Loop(options.Frames, bare: null);
        // A screenshot that was asked for and not written is a failed run (CI reads the exit code).
        return screenshotFailed ? 1 : 0;
    }

    (double fps, double ms) Loop(int frames, IBenchDrawer? bare, int warmup = 20)
    {
        int frame = 0;
        var watch = new Stopwatch();
        int timedFrames = 0;
        // The first frames upload meshes and build shaders; the bench leaves them out and times
        // the frames asked for after them.
        if (options.Bench) frames += warmup;
        else warmup = 0;
        while (true)
        {
            if (frame == warmup) watch.Restart();
            bool last = Raylib.WindowShouldClose() || app.QuitRequested || (frames > 0 && frame >= frames - 1);
            float dt = Raylib.GetFrameTime();
            if (!(dt > 0f) || !float.IsFinite(dt) || frame == 0) dt = 1f / 60f;
            overlay.Record(dt);

            // A game fault never closes the window: it is logged once per kind and the next frame runs.
            try
            {
                UpdateScreen();
                input.Feed(engine.Input, engine.Screen.Height, dt);
                engine.Update(dt);
                WindowKeys();
                audio?.Update();
            }
            catch (Exception e) { Report("update", e); }

            var scene = engine.ActiveScene;
            Raylib.BeginDrawing();
            try
            {
                if (scene != null && bare == null) painter!.Prepare(scene);
                int w = engine.Screen.Width, h = engine.Screen.Height;
                if (bare != null) bare.Draw(scene, w, h);
                else
                {
                    renderer!.RenderFrame(scene, w, h);
                    if (scene != null) painter!.Draw(scene, w, h);
                    renderer.MarkScreens();
                }
                overlay.Draw(renderer!.DrawCalls, renderer.Culled, engine.Quality.Level, painter!, w, h);
                if (keySheet) KeySheet.Draw(w, h, painter!, scene);
                if (engine.Prefs.Problem != null) SaveWarning(w);
                if (last && options.Screenshot != null && bare == null) SaveScreenshot(options.Screenshot);
            }
            catch (Exception e) { Report("drawing", e); }
            finally { Raylib.EndDrawing(); }
            try { engine.EndFrame(); }
            catch (Exception e) { Report("end of frame", e); }
            if (app.PendingWindowSize is { } want)
            {
                app.PendingWindowSize = null;
                try { ApplyWindowSize(want.Width, want.Height, want.FullScreen); }
                catch (Exception e) { Report("window size", e); }
            }
            frame++;
            if (frame > warmup) timedFrames++;
            if (last) break;
        }
        double seconds = watch.Elapsed.TotalSeconds;
        if (timedFrames == 0 || seconds <= 0) return (0, 0);
        return (timedFrames / seconds, seconds * 1000.0 / timedFrames);
    }

    void Report(string phase, Exception e)
    {
        string where = phase + ": " + e.GetType().Name + " " + e.TargetSite?.Name;
        if (reported.Add(where)) log.Error($"window: the frame's {phase} failed; the game goes on: {e}");
    }

    /// <summary>The store could not read the save file: say on screen that this session is not saved.</summary>
    static void SaveWarning(int screenWidth)
    {
        const string text = "PROGRESS IS NOT BEING SAVED: the save file cannot be read (see the log)";
        int tw = Raylib.MeasureText(text, 18), x = (screenWidth - tw) / 2 - 14;
        Raylib.DrawRectangle(x, 6, tw + 28, 30, new Raylib_cs.Color(209, 51, 41, 230));
        Raylib.DrawText(text, x + 14, 12, 18, Raylib_cs.Color.RayWhite);
    }

    // Read from the engine's input, which counts every queued press, so a tap shorter than a frame still toggles.
    void WindowKeys()
    {
        var keys = InputBindings.WindowKeys;
        if (engine.Input.GetKeyDown(keys.Fullscreen))
        {
            Raylib.ToggleBorderlessWindowed();
            log.Info($"window: fullscreen {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off")}");
        }
        if (engine.Input.GetKeyDown(keys.FrameTimes)) overlay.Visible = !overlay.Visible;
        if (engine.Input.GetKeyDown(keys.KeySheet)) keySheet = !keySheet;
        bool now = Raylib.IsWindowFocused();
        // Without a window manager (Xvfb) the window may never get focus; only a real loss pauses.
        if (now) everFocused = true;
        if (now != focused && everFocused)
        {
            focused = now;
            engine.NotifyFocus(now);
        }
    }

    /// <summary>
    /// A window size the game asked for: borderless full screen, or a window of that size (no larger
    /// than the display, kept in proportion) centred on it. The screen size the canvases scale by is
    /// read again at once and every frame after, so they follow when the window manager settles it.
    /// </summary>
    void ApplyWindowSize(int width, int height, bool fullScreen)
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen)
        {
            if (!borderless) Raylib.ToggleBorderlessWindowed();
            UpdateScreen();
            log.Info($"window: full screen at {engine.Screen.Width}x{engine.Screen.Height}");
            return;
        }
        if (borderless) Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = width, h = height;
        if (mw > 0 && mh > 0 && (w > mw || h > mh))
        {
            float k = MathF.Min((float)mw / w, (float)mh / h);
            w = Math.Max(160, (int)(w * k));
            h = Math.Max(120, (int)(h * k));
        }
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        UpdateScreen();
        log.Info(w == width && h == height
            ? $"window: {w}x{h} windowed"
            : $"window: {width}x{height} does not fit the {mw}x{mh} display; {w}x{h} windowed");
    }

    void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The 2D batch (widgets, overlays) is still pending until it is flushed.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) log.Info($"window: screenshot written to {full}");
            else { log.Error($"window: could not write the screenshot {full}"); screenshotFailed = true; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"window: could not write the screenshot {path}: {e.Message}");
            screenshotFailed = true;
        }
    }

    public void Dispose()
    {
        audio?.Dispose(); audio = null;
        painter?.Dispose(); painter = null;
        renderer?.Dispose(); renderer = null;
        gpu?.Dispose(); gpu = null;
        if (open) { Raylib.CloseWindow(); open = false; }
    }
}
