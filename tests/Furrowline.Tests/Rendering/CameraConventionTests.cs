/*
 * Builds a camera in a fixture scene and pushes points and mesh triangles through its view and
 * projection matrices, checking direction, depth and winding. Vectors are rows here, so the view
 * matrix comes first in each product and the projection second. MakeCamera loads the scene, which
 * has to happen before any matrix is read, and each test runs in its own host.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

/// <summary>
/// The renderer draws with the cameras' matrices as they are: these tests pin what they must do
/// with the engine's left-handed coordinates and the clockwise winding of the meshes.
/// </summary>
[Trait("Category", "Unit")]
public class CameraConventionTests
{
    /// <summary>
    /// The camera exists only once the fixture callback has run, so the null placeholder is
    /// replaced before the method returns.
    /// </summary>
    static Camera MakeCamera(GameHost host, Vector3 position, Vector3 lookAt)
    {
        Camera cam = null!;
        host.LoadFixture(s =>
        {
            var o = s.CreateObject("cam");
            o.Transform.LocalPosition = position;
            o.Transform.LookAt(lookAt);
            cam = o.AddComponent<Camera>();
        });
        return cam;
    }

    [Theory]
    [InlineData(2f, 0f, 10f, true, false)]   // right of the view axis: right half of the screen
    [InlineData(-2f, 0f, 10f, false, false)]
    [InlineData(0f, 2f, 10f, false, true)]   // above: upper half (origin bottom left)
    public void Engine_right_and_up_land_on_screen_right_and_up(float x, float y, float z, bool right, bool up)
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.UnitZ);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // A zero coordinate lies on the dividing line, where the expected flag means nothing, so
        // that axis is skipped. The point (2, 0, 10) tests X against 640 and leaves Y alone.
        if (x != 0) Assert.Equal(right, p.X > 640f);
        if (y != 0) Assert.Equal(up, p.Y > 360f);
        // Z comes back as distance ahead of the camera, not as a depth between -1 and 1.
        Assert.Equal(10f, p.Z, 3);
    }

    [Fact]
    public void A_point_on_the_view_axis_maps_to_the_screen_centre_and_clip_depth_spans_near_to_far()
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, new Vector3(3, 2, -5), new Vector3(3, 2, 5));
        var vp = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        // Takes a distance ahead of the camera, which stands at z = -5 looking along +Z: a
        // distance of 10 gives z = 5, the point looked at.
        Vector4 Clip(float dist) => Vector4.Transform(new Vector4(3, 2, -5 + dist, 1), vp);
        var near = Clip(cam.NearClip); var far = Clip(cam.FarClip);
        // Depth runs from -1 to 1 after the divide, as GL expects, not from 0 to 1.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
        // No divide by W is needed for these two: zero stays zero.
        Assert.Equal(0f, Clip(10f).X, 4);
        Assert.Equal(0f, Clip(10f).Y, 4);
    }

    public static IEnumerable<object[]> Meshes() => new[]
    {
        new object[] { "cube" }, new object[] { "sphere" }, new object[] { "cylinder" },
        new object[] { "capsule" }, new object[] { "wheel" }, new object[] { "plane" },
    };

    /// <summary>
    /// Any unlisted name gives the plane, so a mesh added to Meshes needs its own arm here as well.
    /// </summary>
    static Mesh MeshNamed(string name) => name switch
    {
        "cube" => Primitives.Cube,
        "sphere" => Primitives.Sphere,
        "cylinder" => Primitives.Cylinder,
        "capsule" => Primitives.Capsule,
        "wheel" => Primitives.Wheel,
        _ => Primitives.Plane,
    };

    /// <summary>
    /// Through a camera's matrices, every triangle facing the camera must come out counter-clockwise
    /// in normalised device coordinates (GL's front face), every one facing away clockwise.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Faces_toward_the_camera_are_counter_clockwise_on_screen(string name)
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, new Vector3(2.5f, 3f, -4f), Vector3.Zero);
        var vp = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        var camPos = cam.Transform.Position;
        var mesh = MeshNamed(name);
        int checkedFaces = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            // The vertex normals tell which side is outside without relying on the index order,
            // which is the thing under test.
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            var centre = (a + b + c) / 3f;
            float facing = Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(camPos - centre));
            // Leaves out triangles within about 11.5 degrees of edge-on, where smoothed normals
            // and the flat face can disagree on the side, and collapsed ones, which have no
            // winding.
            if (MathF.Abs(facing) < 0.2f || Vector3.Cross(b - a, c - a).LengthSquared() < 1e-10f) continue;
            // Corners behind the camera do not project; GL clips those triangles first.
            Vector4 Q(Vector3 v) => Vector4.Transform(new Vector4(v, 1), vp);
            if (Q(a).W < 0.1f || Q(b).W < 0.1f || Q(c).W < 0.1f) continue;
            Vector2 P(Vector3 v) { var q = Q(v); return new Vector2(q.X / q.W, q.Y / q.W); }
            Vector2 pa = P(a), pb = P(b), pc = P(c);
            // Twice the signed area, positive for counter-clockwise with Y up: (0,0), (1,0), (0,1)
            // gives 1 * 1 - 0 * 0 = 1.
            float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            Assert.True(facing > 0 ? area > 0 : area < 0, $"{name} triangle {t / 3}: facing {facing:0.00}, screen area {area}");
            checkedFaces++;
        }
        // Without this, a mesh whose triangles were all skipped would pass.
        Assert.True(checkedFaces > 0);
    }

    [Fact]
    public void A_custom_view_matrix_wins_until_reset()
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.UnitZ);
        var normal = cam.WorldToCameraMatrix;
        var custom = Matrix4x4.CreateTranslation(1, 2, 3);
        cam.WorldToCameraMatrix = custom;
        Assert.True(cam.HasCustomView);
        Assert.Equal(custom, cam.WorldToCameraMatrix);
        // The transform has not moved since the first reading, so the matrix worked out from it
        // must equal that one again.
        cam.ResetWorldToCameraMatrix();
        Assert.Equal(normal, cam.WorldToCameraMatrix);
    }
}
