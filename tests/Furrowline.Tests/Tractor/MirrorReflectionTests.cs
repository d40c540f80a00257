using System.Numerics;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Tests.Tractor;

[Trait("Category", "Unit")]
public class MirrorReflectionTests
{
    [Theory]
    // Plane y = 0: (1, 2, 3) mirrors to (1, -2, 3).
    [InlineData(0f, 1f, 0f, 0f, 1f, 2f, 3f, 1f, -2f, 3f)]
    // Plane y = 1 (d = -1): (0, 3, 0) is 2 above it, so it lands 2 below, at y = -1.
    [InlineData(0f, 1f, 0f, -1f, 0f, 3f, 0f, 0f, -1f, 0f)]
    // Plane x = 2 (normal +X, d = -2): (5, 1, 1) mirrors to (-1, 1, 1).
    [InlineData(1f, 0f, 0f, -2f, 5f, 1f, 1f, -1f, 1f, 1f)]
    public void Reflection_matrix_mirrors_points_through_the_plane(float a, float b, float c, float d, float px, float py, float pz, float ex, float ey, float ez)
    {
        var m = Matrix4x4.Identity;
        MirrorReflection.CalculateReflectionMatrix(ref m, new Vector4(a, b, c, d));
        var r = Vector3.Transform(new Vector3(px, py, pz), m);
        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
        Assert.Equal(ez, r.Z, 4);
    }

    [Fact]
    public void Reflection_matrix_entries_follow_the_plane_terms()
    {
        // Normal (0.6, 0.8, 0), d = 1: entries 1 - 2a^2 = 0.28, -2ab = -0.96, -2ad = -1.2, -2bd = -1.6.
        var m = Matrix4x4.Identity;
        MirrorReflection.CalculateReflectionMatrix(ref m, new Vector4(0.6f, 0.8f, 0f, 1f));
        Assert.Equal(0.28f, m.M11, 5);
        Assert.Equal(-0.96f, m.M21, 5);
        Assert.Equal(-0.96f, m.M12, 5);
        Assert.Equal(-0.28f, m.M22, 5);
        Assert.Equal(-1.2f, m.M41, 5);
        Assert.Equal(-1.6f, m.M42, 5);
        Assert.Equal(1f, m.M44);
    }

    static (GameHost host, MirrorReflection mirror, Camera cam) MirrorScene(Vector3 camPos)
    {
        var host = new GameHost();
        MirrorReflection mirror = null!;
        Camera cam = null!;
        host.LoadFixture(s =>
        {
            var camObj = s.CreateObject("Viewer", camPos);
            camObj.Transform.LookAt(Vector3.Zero);
            cam = camObj.AddComponent<Camera>();
            var plane = s.CreateObject("Puddle");
            plane.Layer = MirrorReflection.NeverReflectedLayer;
            var r = plane.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Plane;
            var mat = new Material("Mirror", Color.White, "Mirror");
            mat.SetTexture("_ReflectionTex", null);
            r.SharedMaterial = mat;
            mirror = plane.AddComponent<MirrorReflection>();
        });
        return (host, mirror, cam);
    }

    [Fact]
    public void Camera_space_plane_of_a_ground_mirror_seen_from_above()
    {
        // A camera 5 m straight above a mirror on y = 0, looking down: in its (GL) space the
        // mirror's normal points back at the camera (+Z) and the plane lies 5 - 0.07 m in front.
        var (host, mirror, _) = MirrorScene(new Vector3(0, 5, 0));
        using var _h = host;
        var top = host.Scene.CreateObject("Top", new Vector3(0, 5, 0));
        top.Transform.LocalRotation = Quat.Euler(90, 0, 0);
        var cam = top.AddComponent<Camera>();
        var plane = mirror.CameraSpacePlane(cam, Vector3.Zero, Vector3.UnitY, 1f);
        Assert.Equal(0f, plane.X, 4);
        Assert.Equal(0f, plane.Y, 4);
        Assert.Equal(1f, plane.Z, 4);
        Assert.Equal(5f - 0.07f, plane.W, 4);
    }

    [Fact]
    public void Each_viewing_camera_gets_one_reflection_camera_and_the_material_gets_the_texture()
    {
        var (host, mirror, cam) = MirrorScene(new Vector3(0, 3, -6));
        using var _h = host;
        var second = host.Scene.CreateObject("Second", new Vector3(4, 2, -4)).AddComponent<Camera>();
        host.Step(3);
        Assert.Equal(2, mirror.ReflectionCameraCount);
        var refl = mirror.ReflectionCameraFor(cam)!;
        Assert.False(refl.Enabled);
        Assert.Equal(0, refl.CullingMask & (1 << MirrorReflection.NeverReflectedLayer));
        Assert.Same(mirror.ReflectionTexture, refl.TargetTexture);
        var mat = mirror.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.Same(mirror.ReflectionTexture, mat.GetTexture("_ReflectionTex"));
        Assert.NotNull(mirror.ReflectionCameraFor(second));
    }

    [Fact]
    public void Texture_is_rebuilt_when_its_size_changes_and_everything_goes_when_disabled()
    {
        var (host, mirror, _) = MirrorScene(new Vector3(0, 3, -6));
        using var _h = host;
        host.Step();
        var first = mirror.ReflectionTexture!;
        Assert.Equal(256, first.Width);
        mirror.m_TextureSize = 128;
        host.Step();
        Assert.True(first.Released);
        Assert.Equal(128, mirror.ReflectionTexture!.Width);

        var reflObj = mirror.ReflectionCameraFor(host.Scene.FindObjectOfType<Camera>()!)!.SceneObject;
        mirror.Enabled = false;
        Assert.Null(mirror.ReflectionTexture);
        Assert.True(reflObj.IsDestroyed);
        Assert.Equal(0, mirror.ReflectionCameraCount);
    }

    [Fact]
    public void Pixel_lights_are_off_only_during_the_reflection_and_restored_after()
    {
        var (host, mirror, _) = MirrorScene(new Vector3(0, 3, -6));
        using var _h = host;
        host.Engine.Quality.PixelLightCount = 3;
        host.Step();
        Assert.Equal(3, host.Engine.Quality.PixelLightCount);
        mirror.m_DisablePixelLights = false;
        host.Step();
        Assert.Equal(3, host.Engine.Quality.PixelLightCount);
    }

    // Where the viewer stands -> how many of six frames re-render its picture of the puddle (a plane
    // 10 m across on y = 0): in front and near, every frame; from below (its back), never; so far off
    // that it is a few pixels, never; far enough to be small, every third frame.
    [Theory]
    [InlineData(0f, 3f, -6f, 6)]
    [InlineData(0f, -3f, -6f, 0)]
    [InlineData(0f, 400f, -6000f, 0)]
    [InlineData(0f, 12f, -120f, 2)]
    public void A_mirror_refreshes_only_as_often_as_its_size_on_screen_and_its_side_deserve(float x, float y, float z, int refreshes)
    {
        var (host, mirror, cam) = MirrorScene(new Vector3(0, 3, -6));
        using var _h = host;
        host.Step();   // the first picture is always drawn
        cam.Transform.Position = new Vector3(x, y, z);
        cam.Transform.LookAt(Vector3.Zero);
        var refl = mirror.ReflectionCameraFor(cam)!;
        int seen = 0;
        for (int i = 0; i < 6; i++)
        {
            refl.CullingMask = 0;      // a refresh sets it again
            host.Step();
            if (refl.CullingMask != 0) seen++;
        }
        Assert.Equal(refreshes, seen);
    }
}
