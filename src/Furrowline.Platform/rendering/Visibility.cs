namespace Furrowline.Platform;

/// <summary>
/// The scene's one visibility path: which cameras draw and in which order, which renderers each
/// camera sees (enabled, in its culling mask, inside its frustum) and the will-render calls of those
/// renderers. The window's renderer draws what this yields; a headless frame runs it for the
/// will-render calls alone, so both make the same calls. The lists are reused from frame to frame.
/// </summary>
public sealed class Visibility : SceneSystem
{
    [ThreadStatic] static bool invertCulling;

    /// <summary>Swaps front and back faces while set (a mirror renders its reflection with it on).</summary>
    public static bool InvertCulling { get => invertCulling; set => invertCulling = value; }

    readonly List<Camera> cameras = new();
    // One result list per nesting level: a camera drawn by hand inside a will-render call (a
    // mirror's) must not disturb the list of the camera being drawn.
    readonly List<List<VisibleRenderer>> results = new();
    int depth;

    /// <summary>The visibility path of a scene (made on first use).</summary>
    public static Visibility Of(Scene scene) => scene.GetSystem<Visibility>();

    /// <summary>A frame without drawing (headless hosts): every camera in order sees its renderers and makes their will-render calls.</summary>
    public static void RunFrame(Scene scene)
    {
        if (scene.FindSystem<RenderRegistry>() is not { Cameras.Count: > 0 }) return;
        var v = Of(scene);
        var order = v.OrderedCameras();
        for (int i = 0; i < order.Count; i++) v.Collect(order[i], out _);
    }

    /// <summary>
    /// The enabled cameras in drawing order: those rendering into textures first (their pictures are
    /// shown by the others), then those on screen, each group by depth. Valid until the next call.
    /// </summary>
    public IReadOnlyList<Camera> OrderedCameras()
    {
        cameras.Clear();
        var reg = Scene.FindSystem<RenderRegistry>();
        if (reg == null) return cameras;
        foreach (var c in reg.Cameras) if (c.IsActiveAndEnabled) cameras.Add(c);
        cameras.Sort(static (a, b) =>
        {
            int ta = a.TargetTexture != null ? 0 : 1, tb = b.TargetTexture != null ? 0 : 1;
            return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
        });
        return cameras;
    }

    /// <summary>
    /// The renderers the camera draws now: enabled, with something to draw, on a layer of its culling
    /// mask and inside its frustum, in the scene's order. Each has had its will-render calls (with
    /// <see cref="Camera.Current"/> set to the camera) before this returns, so a mirror has rendered
    /// its reflection; a call may have disabled a renderer, so check before drawing. The list stays
    /// valid until the next call for a camera at the same nesting level.
    /// </summary>
    /// <param name="culled">How many renderers in the mask lay outside the frustum.</param>
    public IReadOnlyList<VisibleRenderer> Collect(Camera camera, out int culled)
    {
        culled = 0;
        var reg = Scene.FindSystem<RenderRegistry>();
        while (results.Count <= depth) results.Add(new List<VisibleRenderer>());
        var visible = results[depth];
        visible.Clear();
        if (reg == null || !HasViewport(camera)) return visible;

        var frustum = new Frustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        // No game code runs while culling; the will-render calls, which may add or remove renderers
        // (a mirror making its camera), come after, on the list.
        var list = reg.Renderers;
        int mask = camera.CullingMask;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0 || !r.IsActiveAndEnabled || !r.HasGeometry) continue;
            var (min, max) = r.WorldBounds();
            if (!frustum.Intersects(min, max)) { culled++; continue; }
            visible.Add(new VisibleRenderer(r, min, max));
        }

        depth++;
        try
        {
            for (int i = 0; i < visible.Count; i++) WillRender(visible[i].Renderer, camera);
        }
        finally { depth--; }
        return visible;
    }

    /// <summary>False when the camera's viewport rectangle lies wholly off its target.</summary>
    static bool HasViewport(Camera cam)
    {
        var r = cam.Rect;
        return Math.Clamp(r.X + r.Z, 0f, 1f) > Math.Clamp(r.X, 0f, 1f) && Math.Clamp(r.Y + r.W, 0f, 1f) > Math.Clamp(r.Y, 0f, 1f);
    }

    /// <summary>Calls the will-render step of every component on the renderer's object, with <see cref="Camera.Current"/> set to the camera.</summary>
    static void WillRender(Renderer r, Camera cam)
    {
        var comps = r.SceneObject.Components;
        var before = Camera.Current;
        Camera.Current = cam;
        try
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Kind.HasWillRender || !c.IsActiveAndEnabled) continue;
                // Called directly, not through a delegate: this runs for every drawn renderer each frame.
                try { c.RunWillRender(cam); }
                catch (Exception e) when (!c.Engine.ThrowOnComponentErrors) { c.Engine.ReportError(c, "will-render", e); }
            }
        }
        finally { Camera.Current = before; }
    }
}
