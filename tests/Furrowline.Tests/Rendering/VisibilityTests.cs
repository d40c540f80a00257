/*
 * Covers which cameras render and in what order, which renderers each of them sees, and how the
 * will-render callback and the mirror depend on that. Some tests step a GameHost and read the
 * calls logged by a Watcher component; others ask Visibility directly for its camera order or its
 * collected renderers, with no frame stepped. OneCube builds the common fixture of one camera and
 * one watched object, and hands the host to the caller to dispose. Fixture objects are captured in
 * locals from inside the LoadFixture callback, so they are usable only after that call.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Unit")]
public class VisibilityTests
{
    sealed class Watcher : Component
    {
        public readonly List<(string camera, string? current)> Calls = new();
        public Camera? RenderOnce;
        protected override void OnWillRender(Camera cam)
        {
            Calls.Add((cam.SceneObject.Name, Camera.Current?.SceneObject.Name));
            // Taking the camera out of the field first limits this to one nested render; the
            // callback runs again inside Render and must find the field null.
            if (RenderOnce is { } c) { RenderOnce = null; c.Render(); }
        }
    }

    [Fact]
    public void Will_render_runs_per_camera_in_depth_order_with_the_current_camera_and_respects_culling_masks()
    {
        using var host = new GameHost();
        Watcher w = null!, hidden = null!;
        host.LoadFixture(s =>
        {
            var back = s.CreateObject("back").AddComponent<Camera>(); back.Depth = 5;
            // Clearing bit 4 hides the layer 4 object from this camera only, which is why the
            // hidden watcher logs just "back" while the other logs both cameras.
            var front = s.CreateObject("front").AddComponent<Camera>(); front.Depth = -1; front.CullingMask = ~(1 << 4);
            var o = s.CreateObject("thing"); o.AddComponent<MeshRenderer>().Mesh = Primitives.Cube; w = o.AddComponent<Watcher>();
            var h = s.CreateObject("on layer 4"); h.Layer = 4; h.AddComponent<MeshRenderer>().Mesh = Primitives.Cube; hidden = h.AddComponent<Watcher>();
        });
        host.Step();
        Assert.Equal(new[] { ("front", (string?)"front"), ("back", "back") }, w.Calls);
        Assert.Equal(new[] { ("back", (string?)"back") }, hidden.Calls);
        Assert.Null(Camera.Current);
    }

    [Fact]
    public void A_camera_rendered_by_hand_inside_a_will_render_call_nests_and_gives_the_current_camera_back()
    {
        using var host = new GameHost();
        Watcher w = null!;
        host.LoadFixture(s =>
        {
            s.CreateObject("main").AddComponent<Camera>();
            var refl = s.CreateObject("reflection").AddComponent<Camera>();
            refl.Enabled = false;   // drawn only by hand, as a mirror's camera is
            var o = s.CreateObject("mirror"); o.AddComponent<MeshRenderer>().Mesh = Primitives.Plane;
            w = o.AddComponent<Watcher>();
            // With the camera disabled, the "reflection" entry can come only from this hand-made
            // render, started while "main" is current.
            w.RenderOnce = refl;
        });
        host.Step();
        Assert.Equal(new[] { ("main", (string?)"main"), ("reflection", "reflection") }, w.Calls);
        // The nested render hands back "main" and the outer one hands back null, so nothing is
        // left current after the frame.
        Assert.Null(Camera.Current);
    }

    [Fact]
    public void Cameras_into_textures_come_before_the_screen_ones_each_group_by_depth_and_disabled_ones_are_left_out()
    {
        using var host = new GameHost();
        host.LoadFixture(s =>
        {
            Camera Cam(string name, float depth, bool target, bool enabled = true)
            {
                var c = s.CreateObject(name).AddComponent<Camera>();
                c.Depth = depth;
                if (target) c.TargetTexture = new RenderTexture(64, 64, name);
                c.Enabled = enabled;
                return c;
            }
            // Created out of order on purpose of the check: textures sort to depths 1 and 9, then
            // the screen cameras to -2 and 3. A plain sort by depth would put "screen low" first,
            // and "off" at -5 would lead its group if disabled cameras were kept.
            Cam("screen high", 3, false); Cam("texture high", 9, true); Cam("screen low", -2, false);
            Cam("texture low", 1, true); Cam("off", -5, false, enabled: false);
        });
        var order = Visibility.Of(host.Scene).OrderedCameras().Select(c => c.SceneObject.Name);
        Assert.Equal(new[] { "texture low", "texture high", "screen low", "screen high" }, order);
    }

    /// <summary>One camera at the origin looking along +Z; a watched cube at <paramref name="at"/>.</summary>
    static (GameHost host, Watcher w, Camera cam) OneCube(Vector3 at, Mesh? mesh)
    {
        // Not disposed here, because the host must outlive this method; the caller takes it over.
        var host = new GameHost();
        Watcher w = null!;
        Camera cam = null!;
        host.LoadFixture(s =>
        {
            cam = s.CreateObject("cam").AddComponent<Camera>();
            var o = s.CreateObject("cube", at);
            // A null mesh is allowed and gives a renderer with nothing to draw.
            o.AddComponent<MeshRenderer>().Mesh = mesh;
            w = o.AddComponent<Watcher>();
        });
        return (host, w, cam);
    }

    /// <summary>
    /// At z = 10 the 16:9 view reaches 10 tan 30° · 16/9 = 10.3 to the side, so x = 40 is well
    /// outside. The cube at z = 0.1 spans -0.4 to 0.6, so part of it lies in front of the camera
    /// although its centre is almost at the origin.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, false)]     // behind the camera
    [InlineData(40f, 0f, 10f, false)]     // far off to the right of a 60 degree view
    [InlineData(0f, 0f, 2000f, false)]    // beyond the far plane
    [InlineData(0f, 0f, 0.1f, true)]      // straddling the near plane
    public void Only_renderers_inside_the_frustum_get_their_will_render_call(float x, float y, float z, bool seen)
    {
        var (host, w, _) = OneCube(new Vector3(x, y, z), Primitives.Cube);
        // The host arrives inside a tuple, so a second variable is needed to have it disposed when
        // the test ends, even after a failed assertion.
        using var _h = host;
        host.Step(2);
        // One camera over two frames makes two calls when the cube is seen, which also shows that
        // the callback repeats with each frame.
        Assert.Equal(seen ? 2 : 0, w.Calls.Count);
    }

    [Fact]
    public void Collect_returns_the_visible_renderers_with_their_bounds_and_counts_the_culled_ones()
    {
        using var host = new GameHost();
        MeshRenderer front = null!;
        Camera cam = null!;
        host.LoadFixture(s =>
        {
            cam = s.CreateObject("cam").AddComponent<Camera>();
            front = s.CreateObject("front", new Vector3(0, 0, 10)).AddComponent<MeshRenderer>();
            front.Mesh = Primitives.Cube;
            s.CreateObject("behind", new Vector3(0, 0, -10)).AddComponent<MeshRenderer>().Mesh = Primitives.Cube;
            s.CreateObject("no mesh", new Vector3(0, 0, 10)).AddComponent<MeshRenderer>();
            var masked = s.CreateObject("masked", new Vector3(0, 0, 10)); masked.Layer = 3;
            masked.AddComponent<MeshRenderer>().Mesh = Primitives.Cube;
            // Only bit 3 is cleared, so the masked cube drops out although it stands exactly where
            // the visible one does.
            cam.CullingMask = ~(1 << 3);
        });
        var seen = Visibility.Of(host.Scene).Collect(cam, out int culled);
        var v = Assert.Single(seen);
        Assert.Same(front, v.Renderer);
        // The cube has side 1, so its world bounds are the position plus and minus 0.5: 10 becomes
        // 9.5 to 10.5 along Z.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 9.5f), v.Min);
        Assert.Equal(new Vector3(0.5f, 0.5f, 10.5f), v.Max);
        // Only the one behind counts: the masked one and the empty one are not candidates at all.
        Assert.Equal(1, culled);
    }

    [Fact]
    public void A_mesh_renderer_without_a_mesh_is_never_visible()
    {
        // The position is the straight-ahead one at which a cube with a mesh is seen, so the
        // missing mesh alone explains the empty log.
        var (host, w, _) = OneCube(new Vector3(0, 0, 10), mesh: null);
        using var _h = host;
        host.Step();
        Assert.Empty(w.Calls);
    }

    [Fact]
    public void The_screen_aspect_decides_what_a_headless_camera_sees()
    {
        // A cube 13 m to the side at 20 m: inside a 16:9 view (half width 20 tan 30° · 16/9 = 20.5 m), outside a square one (11.5 m).
        var (host, w, _) = OneCube(new Vector3(13, 0, 20), Primitives.Cube);
        using var _h = host;
        host.Step();
        Assert.Single(w.Calls);
        // This width makes the view square. Even the cube's inner side at x = 12.5 is then outside
        // 11.5 m, so the next step adds no call and the total stays at one.
        host.Engine.Screen.Width = 720;
        host.Step();
        Assert.Single(w.Calls);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(-10f, false)]
    public void A_mirror_renders_its_reflection_only_while_a_camera_sees_it(float z, bool seen)
    {
        using var host = new GameHost();
        Furrowline.Tractor.MirrorReflection mirror = null!;
        host.LoadFixture(s =>
        {
            s.CreateObject("viewer").AddComponent<Camera>();
            var glass = s.CreateObject("glass", new Vector3(0, 0, z));
            glass.Transform.LocalRotation = Quat.Euler(-90, 0, 0);   // facing the viewer
            glass.Layer = Furrowline.Tractor.MirrorReflection.NeverReflectedLayer;
            var r = glass.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Plane;
            r.SharedMaterial = new Material("Mirror", Color.White, "Mirror");
            mirror = glass.AddComponent<Furrowline.Tractor.MirrorReflection>();
        });
        host.Step(3);
        // Three frames still give a count of one, so the number of reflection cameras must not
        // grow with each frame rendered.
        Assert.Equal(seen ? 1 : 0, mirror.ReflectionCameraCount);
        // A mirror behind the viewer gets no texture at all, so null here stands for never having
        // rendered.
        Assert.Equal(seen, mirror.ReflectionTexture != null);
    }
}
