using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 720, 1.41421354f)]   // width twice, height once: halfway in log space
    [InlineData(640, 720, 0.707106769f)]
    public void Canvas_scale_matches_width_and_height_half_and_half(int w, int h, float scale)
    {
        using var host = new GameHost();
        host.Engine.Screen.Width = w;
        host.Engine.Screen.Height = h;
        Canvas c = null!;
        host.LoadFixture(s => c = UiBuilder.Canvas(s, "Canvas"));
        Assert.Equal(scale, c.ScaleFactor, 4);
        Assert.Equal(w / scale, c.Size.X, 2);
    }

    /// <summary>A 80 x 80 picture anchored top left at (40.9, -41.6), as the control-help pictures sit.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void World_corners_of_a_top_left_anchored_widget_follow_the_screen(int w, int h)
    {
        using var host = new GameHost();
        host.Engine.Screen.Width = w;
        host.Engine.Screen.Height = h;
        Image img = null!;
        host.LoadFixture(s => img = UiBuilder.Panel(UiBuilder.Canvas(s, "Canvas"), "con_1", new(UiAnchor.TopLeft, new Vector2(40.9f, -41.6f), new Vector2(80, 80)), Color.White));
        var rt = img.GetComponent<RectTransform>()!;
        float k = rt.Canvas!.ScaleFactor;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Centre 40.9 canvas units from the left edge and 41.6 below the top edge.
        var centre = new Vector2(40.9f * k, h - 41.6f * k);
        float half = 40f * k;
        AssertNear(centre + new Vector2(-half, -half), corners[0]);
        AssertNear(centre + new Vector2(-half, half), corners[1]);
        AssertNear(centre + new Vector2(half, half), corners[2]);
        AssertNear(centre + new Vector2(half, -half), corners[3]);
        Assert.Equal(new Rect(-40, -40, 80, 80), rt.Rect);
        // As the steering wheel measures itself: from the corners through the overlay conversion.
        var tl = RectTransform.WorldToScreen(null, corners[1]);
        Assert.Equal(corners[1].X, tl.X);
    }

    [Fact]
    public void Stretch_pivot_rotation_and_scale_compose_through_the_parent()
    {
        using var host = new GameHost();
        RectTransform inner = null!, panel = null!;
        host.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Canvas");
            // A 400 x 200 panel whose lower left corner is its pivot, at (100, 50) from the lower left.
            panel = UiBuilder.Rect(canvas, "Panel", new(UiAnchor.BottomLeft, new Vector2(100, 50), new Vector2(400, 200), new Vector2(0, 0)));
            // Fills the panel less a 10 unit margin, then turned a quarter counter-clockwise and doubled.
            inner = UiBuilder.Rect(panel, "Inner", new(UiAnchor.Stretch, Vector2.Zero, new Vector2(-20, -20)));
            inner.Transform.LocalRotation = Quat.Euler(0, 0, 90);
            inner.Transform.LocalScale = new Vector3(2, 2, 1);
        });
        Assert.Equal(new Rect(0, 0, 400, 200), panel.Rect);
        Assert.Equal(new Rect(-190, -90, 380, 180), inner.Rect);
        var corners = new Vector3[4];
        inner.GetWorldCorners(corners);
        // Centre at panel (200, 100) -> screen (300, 150); local lower left (-190, -90) doubled and turned:
        // (x, y) -> (-y, x) * 2 = (180, -380).
        AssertNear(new Vector2(300 + 180, 150 - 380), corners[0]);
        Assert.True(inner.ContainsScreenPoint(new Vector2(300, 150 + 370)));
        Assert.False(inner.ContainsScreenPoint(new Vector2(300 + 370, 150)));
        Assert.Equal(90f, inner.RotationZ, 3);
    }

    static void AssertNear(Vector2 expected, Vector3 actual)
        => Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-3f, $"expected {expected}, got {actual}");
}
