using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The one owner of the GPU copies of the engine's meshes and textures, and of the framebuffers of
/// render textures, for the scene renderer and the UI painter alike: each is uploaded once, on first
/// use, again when its <c>Version</c> changes, and freed when its owner goes.
/// Who owns what: an asset marked <see cref="Mesh.SharedAcrossScenes"/> (the engine's primitives, the
/// cached UI shapes and icons) is made once for the whole run and stays until the window closes.
/// Every other asset belongs to the scene that was active when it was first uploaded (its builder or
/// its components made it) and is freed when that scene unloads; a render texture is also freed as
/// soon as it is released or resized. An asset freed with one scene that a later scene still draws is
/// uploaded again and then belongs to that scene, so a misjudged owner costs an upload, never a
/// wrong picture.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    sealed class Entry<T>(T copy, int version, Scene? owner) where T : class
    {
        public readonly T Copy = copy;
        public int Version = version;
        public readonly Scene? Owner = owner;
        /// <summary>A texture sampled by the 3D scene (mipmapped, wrapping as its flags say).</summary>
        public bool ForScene;
    }

    readonly SceneManager scenes;
    readonly IGpuUploader gpu;
    readonly Log log;
    readonly Dictionary<Mesh, Entry<GpuMesh>> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, Entry<GpuTexture>> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, Entry<GpuTarget>> targets = new(ReferenceEqualityComparer.Instance);
    readonly List<object> doomed = new();

    public GpuResources(SceneManager scenes, IGpuUploader gpu, Log log)
    {
        this.scenes = scenes; this.gpu = gpu; this.log = log;
        scenes.Changing += OnSceneChanging;
    }

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;
    public int TargetCount => targets.Count;

    /// <summary>The mesh's GPU copy, uploaded now if it is new or changed.</summary>
    public GpuMesh Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            e = new Entry<GpuMesh>(new GpuMesh(), mesh.Version, OwnerOf(mesh.SharedAcrossScenes));
            meshes[mesh] = e;
            gpu.Upload(mesh, e.Copy);
        }
        else if (e.Version != mesh.Version) { e.Version = mesh.Version; gpu.Upload(mesh, e.Copy); }
        return e.Copy;
    }

    /// <summary>The GL texture a material samples (a render texture gives its colour buffer); 0 when there is none.</summary>
    public uint Texture(Texture texture) => TextureFor(texture, forScene: true);

    /// <summary>The GL texture a widget draws: the same copy, sampled at full size and clamped unless the 3D scene uses it too.</summary>
    public uint UiTexture(Texture texture) => TextureFor(texture, forScene: false);

    uint TextureFor(Texture texture, bool forScene)
    {
        if (texture is RenderTexture rt) return Target(rt)?.ColorId ?? 0;
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new Entry<GpuTexture>(new GpuTexture(), texture.Version, OwnerOf(texture.SharedAcrossScenes)) { ForScene = forScene };
            textures[texture] = e;
            gpu.Upload(texture, e.Copy, forScene);
        }
        else if (e.Version != texture.Version || (forScene && !e.ForScene))
        {
            // A widget's texture that a material samples too is uploaded again the scene's way, once.
            e.Version = texture.Version;
            e.ForScene |= forScene;
            gpu.Upload(texture, e.Copy, e.ForScene);
        }
        return e.Copy.Id;
    }

    /// <summary>The framebuffer a camera draws into; null when the texture was released or the driver refuses one.</summary>
    public GpuTarget? Target(RenderTexture rt)
    {
        targets.TryGetValue(rt, out var e);
        if (rt.Released) { if (e != null) FreeTarget(rt, e); return null; }
        if (e != null && e.Copy.Width == rt.Width && e.Copy.Height == rt.Height) return e.Copy;
        if (e != null) FreeTarget(rt, e);
        var g = gpu.CreateTarget(rt);
        if (g == null) { log.Error($"renderer: cannot create render texture '{rt.Name}' {rt.Width}x{rt.Height}"); return null; }
        targets[rt] = new Entry<GpuTarget>(g, 0, OwnerOf(rt.SharedAcrossScenes));
        rt.IsCreated = true;
        return g;
    }

    /// <summary>Frees the framebuffers of render textures released since the last frame.</summary>
    public void Collect()
    {
        doomed.Clear();
        foreach (var rt in targets.Keys) if (rt.Released) doomed.Add(rt);
        foreach (RenderTexture rt in doomed) FreeTarget(rt, targets[rt]);
        doomed.Clear();
    }

    /// <summary>Frees everything the scene owns (called as it unloads).</summary>
    public void FreeOwnedBy(Scene scene)
    {
        doomed.Clear();
        foreach (var (m, e) in meshes) if (e.Owner == scene) doomed.Add(m);
        foreach (var (t, e) in textures) if (e.Owner == scene) doomed.Add(t);
        foreach (var (rt, e) in targets) if (e.Owner == scene) doomed.Add(rt);
        foreach (var o in doomed)
        {
            switch (o)
            {
                case Mesh m: gpu.Free(meshes[m].Copy); meshes.Remove(m); break;
                case RenderTexture rt: FreeTarget(rt, targets[rt]); break;
                case Texture t: gpu.Free(textures[t].Copy); textures.Remove(t); break;
            }
        }
        doomed.Clear();
    }

    /// <summary>Shared assets have no owner; the rest belong to the active scene.</summary>
    Scene? OwnerOf(bool shared) => shared ? null : scenes.Active;

    void OnSceneChanging(Scene? old, string next) { if (old != null) FreeOwnedBy(old); }

    void FreeTarget(RenderTexture rt, Entry<GpuTarget> e)
    {
        gpu.Free(e.Copy);
        targets.Remove(rt);
        rt.IsCreated = false;
    }

    public void Dispose()
    {
        scenes.Changing -= OnSceneChanging;
        foreach (var e in meshes.Values) gpu.Free(e.Copy);
        foreach (var e in textures.Values) gpu.Free(e.Copy);
        foreach (var (rt, e) in targets) { gpu.Free(e.Copy); rt.IsCreated = false; }
        meshes.Clear(); textures.Clear(); targets.Clear();
    }
}
