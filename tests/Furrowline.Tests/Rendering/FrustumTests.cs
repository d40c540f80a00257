/*
 * Builds a Frustum from a real camera's view and projection product and asks it about points and
 * boxes at known places. ViewFromOrigin leaves the camera unturned at the origin, so +Z is
 * straight ahead and the expected answers can be worked out by hand.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Unit")]
public class FrustumTests
{
    static Frustum ViewFromOrigin(GameHost host, bool ortho = false)
    {
        Camera cam = null!;
        host.LoadFixture(s =>
        {
            cam = s.CreateObject("cam").AddComponent<Camera>();
            cam.FieldOfView = 60f; cam.NearClip = 0.5f; cam.FarClip = 100f;
            cam.Orthographic = ortho; cam.OrthographicSize = 5f;
        });
        return new Frustum(cam.WorldToCameraMatrix * cam.ProjectionMatrix);
    }

    /// <summary>
    /// At depth 10 the view reaches 10 * tan(30) = 5.8 up and, at 16:9, 10.3 sideways, so x = -5 is
    /// inside while 30 is outside on either axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, false)]     // behind the camera
    [InlineData(0f, 0f, 0.2f, false)]     // before the near plane
    [InlineData(0f, 0f, 150f, false)]     // beyond the far plane
    [InlineData(30f, 0f, 10f, false)]     // far off to the right
    [InlineData(0f, 30f, 10f, false)]     // far above
    [InlineData(-5f, 0f, 10f, true)]      // inside the left edge (16:9, 60 degrees high)
    public void Points_inside_and_outside_the_view(float x, float y, float z, bool inside)
    {
        using var host = new GameHost();
        Assert.Equal(inside, ViewFromOrigin(host).Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_box_straddling_a_plane_is_kept_and_one_wholly_outside_is_culled()
    {
        using var host = new GameHost();
        var f = ViewFromOrigin(host);
        // Centre behind the camera, far corner in front.
        Assert.True(f.Intersects(new Vector3(-1, -1, -5), new Vector3(1, 1, 5)));
        Assert.False(f.Intersects(new Vector3(-1, -1, -5), new Vector3(1, 1, -1)));
        // In front of the camera but wholly to the right: at depth 6 the view is only about 6.2
        // wide to each side.
        Assert.False(f.Intersects(new Vector3(40, -1, 5), new Vector3(45, 1, 6)));
    }

    [Fact]
    public void Orthographic_views_cull_by_their_size()
    {
        using var host = new GameHost();
        var f = ViewFromOrigin(host, ortho: true);
        // OrthographicSize is half the height, so 5 divides these two points at any depth. The 60
        // degree perspective view would reach 28.9 at depth 50 and hold both.
        Assert.True(f.Contains(new Vector3(0, 4.9f, 50)));
        Assert.False(f.Contains(new Vector3(0, 5.2f, 50)));
    }
}
