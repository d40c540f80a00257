using System.Numerics;
using System.Runtime.InteropServices;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The shadow casters of a frame: those still for a while are drawn into the shadow map's cache,
/// redrawn only when the light's box moves or one of them moves, goes or changes its mesh; the others
/// are drawn each frame over a copy of it.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    // A caster whose pose has not changed for this many frames goes into the cache at its next redraw.
    const int StillFrames = 30;
    // Casters that came to rest since the last redraw are folded in at most this often.
    const int FoldInterval = 60;

    struct CasterState
    {
        public int Version, MeshVersion, StillSince, InBuild;
        public Mesh? Mesh;
        public Matrix4x4 Pose;
    }

    readonly Dictionary<MeshRenderer, CasterState> casterStates = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GpuMesh, int> casterBatch = new(ReferenceEqualityComparer.Instance);
    readonly List<(GpuMesh mesh, int count, int filled, int first)> casterBatches = new();
    readonly List<MeshRenderer> stillCasters = new(), movingCasters = new();
    RenderRegistry? casterRegistry;
    Matrix4x4 cachedLightVp;
    int shadowFrame, shadowBuild = -1, builtAt, cachedCount;

    /// <summary>The shadow casters inside the light's box, one instanced draw per mesh.</summary>
    void DrawShadowCasters(RenderRegistry reg)
    {
        var lightVp = shadow.LightViewProjection;
        var fr = new Frustum(lightVp);
        shadowFrame++;
        var list = reg.Renderers;
        if (!ReferenceEquals(reg, casterRegistry) || casterStates.Count > 2 * list.Count + 64)
        {
            casterStates.Clear(); casterRegistry = reg; shadowBuild = -1;
        }
        stillCasters.Clear(); movingCasters.Clear();
        bool rebuild = shadowBuild < 0 || lightVp != cachedLightVp;
        float creep = shadow.TexelSize * 0.25f;
        int cachedSeen = 0, newlyStill = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer r || r.Mesh == null || !r.CastShadows || !r.IsActiveAndEnabled) continue;
            var mat = r.SharedMaterial;
            if (mat != null && (mat.Transparent || mat.Unlit)) continue;
            var (min, max) = r.WorldBounds();
            if (!fr.Intersects(min, max)) continue;
            ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(casterStates, r, out bool known);
            int version = r.Transform.Version;
            bool cached = known && st.InBuild == shadowBuild && shadowBuild >= 0;
            // Many poses are written every frame with the values they had, and resting bodies creep by
            // fractions of a millimetre; only a change a shadow texel could show counts.
            if (known && st.Version != version && Near(st.Pose, r.Transform.LocalToWorld, creep)) st.Version = version;
            if (!known || st.Version != version || !ReferenceEquals(st.Mesh, r.Mesh) || st.MeshVersion != r.Mesh.Version)
            {
                // Moved (or new): a cached one makes the cache wrong.
                if (cached) rebuild = true;
                st.Version = version; st.Pose = r.Transform.LocalToWorld; st.Mesh = r.Mesh; st.MeshVersion = r.Mesh.Version; st.StillSince = shadowFrame; st.InBuild = -1;
                cached = false;
            }
            if (cached) cachedSeen++;
            bool still = shadowFrame - st.StillSince >= StillFrames;
            if (still && !cached) newlyStill++;
            (still ? stillCasters : movingCasters).Add(r);
        }
        // One that went away (switched off, destroyed) leaves its shadow in the cache.
        if (cachedSeen != cachedCount) rebuild = true;
        if (newlyStill > 0 && shadowFrame - builtAt >= FoldInterval) rebuild = true;

        if (rebuild)
        {
            shadowBuild = shadowBuild < 0 ? 1 : shadowBuild + 1;
            builtAt = shadowFrame;
            cachedLightVp = lightVp;
            cachedCount = stillCasters.Count;
            foreach (var r in stillCasters) CollectionsMarshal.GetValueRefOrNullRef(casterStates, r).InBuild = shadowBuild;
            shadow.BeginCache();
            DrawCasters(stillCasters, lightVp);
        }
        else
        {
            // Those that came to rest since the last redraw are not in the cache yet.
            for (int i = 0; i < stillCasters.Count; i++)
            {
                var r = stillCasters[i];
                if (CollectionsMarshal.GetValueRefOrNullRef(casterStates, r).InBuild == shadowBuild) continue;
                movingCasters.Add(r);
            }
        }
        Count("#shadow redraws", rebuild ? 1 : 0);
        Count("#moving casters", movingCasters.Count);
        if (shadow.BeginFrame(movingCasters.Count > 0, rebuild, TexelArea(movingCasters, lightVp))) DrawCasters(movingCasters, lightVp);
        ShadowMap.End();
    }

    /// <summary>Whether two poses differ by less than <paramref name="move"/> in position and a milliradian or so in rotation and scale.</summary>
    static bool Near(in Matrix4x4 a, in Matrix4x4 b, float move)
    {
        const float turn = 1e-3f;
        return MathF.Abs(a.M41 - b.M41) < move && MathF.Abs(a.M42 - b.M42) < move && MathF.Abs(a.M43 - b.M43) < move
            && MathF.Abs(a.M11 - b.M11) < turn && MathF.Abs(a.M12 - b.M12) < turn && MathF.Abs(a.M13 - b.M13) < turn
            && MathF.Abs(a.M21 - b.M21) < turn && MathF.Abs(a.M22 - b.M22) < turn && MathF.Abs(a.M23 - b.M23) < turn
            && MathF.Abs(a.M31 - b.M31) < turn && MathF.Abs(a.M32 - b.M32) < turn && MathF.Abs(a.M33 - b.M33) < turn;
    }

    /// <summary>The shadow map's texels under these casters' bounds, a texel wider each way for the soft lookups.</summary>
    (int x0, int y0, int x1, int y1) TexelArea(List<MeshRenderer> list, in Matrix4x4 lightVp)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in list)
        {
            var (min, max) = r.WorldBounds();
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = Vector4.Transform(new Vector4(c, 1f), lightVp);
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            }
        }
        int size = shadow.Size;
        if (x1 < x0) return (0, 0, 0, 0);
        static int T(float ndc, int size, int pad) => Math.Clamp((int)MathF.Floor((ndc * 0.5f + 0.5f) * size) + pad, 0, size);
        return (T(x0, size, -2), T(y0, size, -2), T(x1, size, 3), T(y1, size, 3));
    }

    void DrawCasters(List<MeshRenderer> list, in Matrix4x4 lightVp)
    {
        casterBatch.Clear(); casterBatches.Clear();
        foreach (var r in list)
        {
            var mesh = gpu.Mesh(r.Mesh!);
            if (!casterBatch.TryGetValue(mesh, out int b)) { b = casterBatches.Count; casterBatch[mesh] = b; casterBatches.Add((mesh, 0, 0, 0)); }
            var cb = casterBatches[b]; cb.count++; casterBatches[b] = cb;
        }
        instances.Reset();
        for (int b = 0; b < casterBatches.Count; b++) { var cb = casterBatches[b]; cb.first = instances.Reserve(cb.count); casterBatches[b] = cb; }
        foreach (var r in list)
        {
            int b = casterBatch[gpu.Mesh(r.Mesh!)];
            var cb = casterBatches[b];
            instances.Set(cb.first + cb.filled, r.Transform.LocalToWorld, Color.White, Color.Black, 0f);
            cb.filled++; casterBatches[b] = cb;
        }
        depth!.Use();
        Gl.SetMatrix(depth["uViewProj"], lightVp);
        instances.Upload();
        foreach (var (mesh, count, _, first) in casterBatches) mesh.Draw(instances, first, count);
    }
}
