/*
 * Checks when OnWillRender reaches a component on a rendered object and what Camera.Current holds
 * during that call. The nested Watcher logs the name of the camera passed in beside the name of
 * the current one, and can start a single extra render from inside the callback. Both tests build
 * a small fixture in a GameHost, step one frame and compare the whole log, so order and number of
 * calls count as much as content.
 */
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Unit")]
public class RenderHookTests
{
    sealed class Watcher : Component
    {
        public readonly List<(string camera, string? current)> Calls = new();
        public Camera? RenderOnce;
        protected override void OnWillRender(Camera cam)
        {
            Calls.Add((cam.SceneObject.Name, Camera.Current?.SceneObject.Name));
            // The field is emptied before Render runs, because the nested render calls this method
            // again on the same object and would otherwise start another one without end.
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
            // The mask has every bit set but bit 4, so this camera passes over the object on layer
            // 4. Depth -1 puts it ahead of depth 5 although it is created second.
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
            // The camera is disabled, so its entry in the log can only come from this nested
            // render.
            w.RenderOnce = refl;
        });
        host.Step();
        Assert.Equal(new[] { ("main", (string?)"main"), ("reflection", "reflection") }, w.Calls);
        Assert.Null(Camera.Current);
    }
}
