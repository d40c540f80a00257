/*
 * Drives GpuResources with assets and scene loads and compares the uploads and frees that reach a
 * fake uploader, in place of real GL calls. The cache takes the host's scenes, so loading another
 * fixture is what makes it drop the old scene's copies. Tests clear the log between steps, so each
 * comparison covers only the calls since the last clearing.
 */
using Furrowline.Desktop;
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

/// <summary>The window's GPU cache without a window: a fake uploader records what would reach GL.</summary>
[Trait("Category", "Unit")]
public class GpuResourcesTests
{
    /// <summary>
    /// Free receives only the GPU copy, so each upload or target creation first notes the asset's
    /// name under that copy for the later log line.
    /// </summary>
    sealed class FakeUploader : IGpuUploader
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Keyed by identity, so two copies stay apart whatever their own equality says.
        /// </summary>
        readonly Dictionary<object, string> names = new(ReferenceEqualityComparer.Instance);
        public string? NameOf(object copy) => names.GetValueOrDefault(copy);

        public void Upload(Mesh mesh, GpuMesh copy) { names[copy] = mesh.Name; Log.Add("upload mesh " + mesh.Name); }
        public void Upload(Texture texture, GpuTexture copy, bool forScene) { names[copy] = texture.Name; Log.Add($"upload texture {texture.Name}{(forScene ? "" : " for ui")}"); }
        public GpuTarget? CreateTarget(RenderTexture texture) { var t = new GpuTarget(texture.Width, texture.Height); names[t] = texture.Name; Log.Add("create target " + texture.Name); return t; }
        public void Free(GpuMesh copy) => Log.Add("free mesh " + names[copy]);
        public void Free(GpuTexture copy) => Log.Add("free texture " + names[copy]);
        public void Free(GpuTarget target) => Log.Add("free target " + names[target]);
    }

    /// <summary>
    /// Three corners at the origin with no normals or coordinates are enough, as the fake reads
    /// only the name.
    /// </summary>
    static Mesh Quad(string name) => new(name, new System.Numerics.Vector3[3], Array.Empty<System.Numerics.Vector3>(), Array.Empty<System.Numerics.Vector2>(), new[] { 0, 1, 2 });

    [Fact]
    public void Each_asset_is_uploaded_once_and_again_only_when_its_data_changes()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        var fake = new FakeUploader();
        // Declared after the host, so it is disposed before the host whose scenes it uses.
        using var gpu = new GpuResources(host.Engine.Scenes, fake, host.Log);
        var mesh = Quad("quad");
        var tex = new Texture(4, 4, "paint");

        var first = gpu.Mesh(mesh);
        Assert.Same(first, gpu.Mesh(mesh));
        gpu.UiTexture(tex); gpu.UiTexture(tex);
        Assert.Equal(new[] { "upload mesh quad", "upload texture paint for ui" }, fake.Log);

        fake.Log.Clear();
        // Only the winding differs. The change is picked up at the next request for the mesh,
        // which refills the same GpuMesh object, so references held to it stay good.
        mesh.SetData(new System.Numerics.Vector3[3], Array.Empty<System.Numerics.Vector3>(), Array.Empty<System.Numerics.Vector2>(), new[] { 0, 2, 1 });
        tex.Apply();
        Assert.Same(first, gpu.Mesh(mesh));
        gpu.UiTexture(tex);
        // A widget's texture that a material samples as well goes up once more, the 3D scene's way, and stays so.
        gpu.Texture(tex); gpu.Texture(tex); gpu.UiTexture(tex);
        Assert.Equal(new[] { "upload mesh quad", "upload texture paint for ui", "upload texture paint" }, fake.Log);
        Assert.Equal((1, 1), (gpu.MeshCount, gpu.TextureCount));
    }

    [Fact]
    public void A_scene_change_frees_what_the_old_scene_owns_and_keeps_the_shared_primitives_and_shapes()
    {
        using var host = new GameHost();
        var fake = new FakeUploader();
        using var gpu = new GpuResources(host.Engine.Scenes, fake, host.Log);
        var ownMesh = Quad("barn");
        var ownTex = new Texture(2, 2, "field");
        var mirror = new RenderTexture(8, 8, "mirror");
        // Shared between scenes like the primitives, so it must outlive the scene changes below.
        var shape = UiShapes.Circle.Texture;

        host.LoadFixture(_ => { }, "first");
        gpu.Mesh(ownMesh); gpu.Texture(ownTex); gpu.Target(mirror);
        gpu.Mesh(Primitives.Cube); gpu.UiTexture(shape);
        fake.Log.Clear();

        host.LoadFixture(_ => { }, "second");
        // Sorted before comparing, as the order of the frees is not promised.
        Assert.Equal(new[] { "free mesh barn", "free target mirror", "free texture field" }, fake.Log.Order());
        // Dropping the target must also show on the texture itself, not only in the cache's
        // counts.
        Assert.False(mirror.IsCreated);
        // What stays is the cube, the circle and no target.
        Assert.Equal((1, 1, 0), (gpu.MeshCount, gpu.TextureCount, gpu.TargetCount));

        // Still drawn by the next scene: uploaded again, and from then on that scene's.
        fake.Log.Clear();
        // The cube and the circle are still cached, so only the barn mesh goes up again.
        gpu.Mesh(ownMesh); gpu.Mesh(Primitives.Cube); gpu.UiTexture(shape);
        Assert.Equal(new[] { "upload mesh barn" }, fake.Log);
        fake.Log.Clear();
        host.LoadFixture(_ => { }, "third");
        Assert.Equal(new[] { "free mesh barn" }, fake.Log);

        fake.Log.Clear();
        gpu.Dispose();
        // The shared copies are freed only here, with the cache itself. The using declaration
        // disposes it once more at the end of the test, so Dispose has to bear a second call.
        Assert.Equal(new[] { "free mesh " + Primitives.Cube.Name, "free texture icon circle" }, fake.Log.Order());
    }

    [Fact]
    public void A_render_target_goes_when_its_texture_is_released()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        var fake = new FakeUploader();
        using var gpu = new GpuResources(host.Engine.Scenes, fake, host.Log);
        var small = new RenderTexture(8, 8, "small");
        var t = gpu.Target(small)!;
        Assert.Same(t, gpu.Target(small));
        Assert.True(small.IsCreated);
        Assert.Equal(t.ColorId, gpu.Texture(small));   // a material samples the target's colour buffer

        small.Release();
        gpu.Collect();
        // Read after both Release and Collect, so the target must be gone by the end of the sweep
        // and freed just once.
        Assert.Equal(new[] { "create target small", "free target small" }, fake.Log);
        // A released texture is not given a new target by being asked for: the answer is null and
        // the count stays at zero.
        Assert.Null(gpu.Target(small));
        Assert.Equal(0, gpu.TargetCount);
    }
}
