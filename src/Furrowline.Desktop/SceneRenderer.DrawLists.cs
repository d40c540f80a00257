using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>The draw lists of a camera pass and the lit shader's per-camera, per-object and per-light uniforms.</summary>
internal sealed unsafe partial class SceneRenderer
{
    readonly List<DrawItem> opaque = new(), transparent = new();
    readonly List<Light> picked = new(), lastPicked = new();
    readonly List<Light> frameLights = new();
    readonly float[] lightPos = new float[ShaderSources.MaxLights * 4], lightColor = new float[ShaderSources.MaxLights * 4], lightDir = new float[ShaderSources.MaxLights * 4];
    readonly Material fallbackMaterial = new("Default", Color.White);

    // The current camera's values, uploaded into each lit variant the first time it is used for that camera.
    Matrix4x4 camViewProj;
    Vector3 camPosition;
    int cameraStamp;
    LitProgram? current;
    bool lastPickedValid;

    readonly struct DrawItem
    {
        public readonly MeshRenderer Renderer;
        public readonly Mesh Mesh;
        public readonly float Distance;
        public readonly Vector3 Center;
        public readonly float Radius;
        public DrawItem(MeshRenderer r, Mesh mesh, float d, Vector3 center, float radius) { Renderer = r; Mesh = mesh; Distance = d; Center = center; Radius = radius; }
    }

    void CollectLights(RenderRegistry reg)
    {
        frameLights.Clear();
        lightIndex.Clear();
        foreach (var l in reg.Lights)
            if (l.Type != LightType.Directional && l.IsActiveAndEnabled && l.Intensity > 0f) { lightIndex[l] = frameLights.Count; frameLights.Add(l); }
    }

    /// <summary>
    /// Sorts what the camera sees into the opaque and the transparent list. The quality level drops
    /// objects smaller on screen than its draw size and draws small round meshes in their low detail.
    /// </summary>
    /// <param name="pixelsPerRadian">Viewport pixels per unit of size over distance (infinite for an orthographic camera).</param>
    void FillDrawLists(IReadOnlyList<VisibleRenderer> visible, Vector3 camPos, float pixelsPerRadian)
    {
        opaque.Clear(); transparent.Clear();
        var tier = engine.Quality.Current;
        // Below the best quality a reflection leaves out see-through things (glass mostly shows the sky anyway).
        bool opaqueOnly = nesting > 1 && !tier.FullReflections;
        for (int i = 0; i < visible.Count; i++)
        {
            var v = visible[i];
            // A will-render call may have switched it off.
            if (v.Renderer is not MeshRenderer mr || mr.Mesh is not { } mesh || !mr.IsActiveAndEnabled) continue;
            if (cropped && !regionFrustum.Intersects(v.Min, v.Max)) { Culled++; continue; }
            bool seeThrough = mr.SharedMaterial is { Transparent: true };
            if (seeThrough && opaqueOnly) continue;
            var center = v.Center;
            float distSq = Vector3.DistanceSquared(center, camPos), radius = Vector3.Distance(v.Min, v.Max) * 0.5f;
            float pixels = distSq > radius * radius ? radius / MathF.Sqrt(distSq) * pixelsPerRadian : float.PositiveInfinity;
            if (pixels < tier.CullBelowPixels) { Culled++; continue; }
            if (mesh.LowDetail != null && pixels < tier.LowDetailBelowPixels) mesh = mesh.LowDetail;
            var item = new DrawItem(mr, mesh, distSq, center, radius);
            if (seeThrough) transparent.Add(item);
            else opaque.Add(item);
        }
        // Near first for early depth rejection; transparent far first for blending.
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    void BeginCameraUniforms(Matrix4x4 vp, Vector3 camPos)
    {
        camViewProj = vp;
        camPosition = camPos;
        cameraStamp++;
        current = null;
        lastPickedValid = false;
        Gl.ActiveTexture(Gl.TEXTURE0 + 1);
        Gl.BindTexture(Gl.TEXTURE_2D, shadow.Active ? shadow.DepthTexture : 0);
        Gl.ActiveTexture(Gl.TEXTURE0);
    }

    void UploadCamera(LitProgram p)
    {
        var rs = scene!.RenderSettings;
        Gl.SetMatrix(p.ViewProj, camViewProj);
        Gl.SetVec3(p.CamPos, camPosition);
        if (sun != null)
        {
            Gl.SetVec3(p.SunDir, Vector3.Normalize(sun.Transform.Forward));
            Gl.SetVec3(p.SunColor, V(sun.Color) * sun.Intensity);
        }
        else { Gl.SetVec3(p.SunDir, -Vector3.UnitY); Gl.SetVec3(p.SunColor, Vector3.Zero); }
        var amb = V(rs.AmbientColor);
        Gl.SetVec3(p.AmbientSky, amb);
        Gl.SetVec3(p.AmbientGround, amb * 0.55f + V(rs.SkyGround) * 0.1f);
        Gl.SetVec3(p.FogColor, V(rs.FogColor));
        Gl.SetFloat(p.FogDensity, rs.FogDensity);
        Gl.SetMatrix(p.LightVP, shadow.LightViewProjection);
        Gl.SetFloat(p.ShadowTexel, shadow.Size > 0 ? 1f / shadow.Size : 0f);
        Gl.SetFloat(p.ShadowBias, shadow.Bias);
        p.CameraStamp = cameraStamp;
    }

    // A camera drawn inside another's pass is a reflection.
    int ShadowTaps => !shadow.Active || (nesting > 1 && !engine.Quality.Current.ReflectionShadows) ? 0
        : engine.Quality.Current.ShadowTaps;

    /// <summary>One instanced draw: objects sharing a mesh, a shader variant, a texture and their lights.</summary>
    struct Batch
    {
        public LitProgram Program;
        public GpuMesh Mesh;
        public uint Texture;
        public int LightsFrom, LightCount, First, Count, Filled;
    }

    readonly record struct BatchKey(int Variant, GpuMesh Mesh, uint Texture, ulong Lights);

    readonly List<Batch> batches = new();
    readonly List<int> itemBatch = new();
    readonly List<Light> batchLights = new();
    readonly Dictionary<BatchKey, int> batchOf = new();
    readonly Dictionary<Light, int> lightIndex = new(ReferenceEqualityComparer.Instance);
    readonly InstanceBuffer instances = new();

    /// <summary>
    /// Draws the list as instanced batches. Opaque objects of one look share a batch wherever they
    /// are in the list (batches go in the order of their nearest object, each nearest first);
    /// transparent ones only with their neighbours, so the far-to-near order holds.
    /// </summary>
    void DrawList(List<DrawItem> items, bool anyOrder)
    {
        if (items.Count == 0) return;
        var tier = engine.Quality.Current;
        int maxLights = Math.Clamp(Math.Min(engine.Quality.PixelLightCount, tier.PixelLights), 0, ShaderSources.MaxLights);
        bool lampDiffuseOnly = !tier.LampHighlights;
        bool fog = scene!.RenderSettings.Fog;
        int taps = ShadowTaps;
        batches.Clear(); itemBatch.Clear(); batchLights.Clear(); batchOf.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = item.Renderer;
            var mat = r.SharedMaterial ?? fallbackMaterial;
            uint tex = MaterialTexture(mat, out int texMode);
            if (!mat.Unlit) PickLights(item, maxLights); else picked.Clear();
            Count("#lamp lights on objects", picked.Count);
            var variant = new LitKey(r.ReceiveShadows && !mat.Unlit ? taps : 0, texMode, picked.Count, fog, mat.Unlit, lampDiffuseOnly && picked.Count > 0);
            var p = lit.Get(variant);
            if (p == null) { itemBatch.Add(-1); continue; }
            var key = new BatchKey(variant.Packed, gpu.Mesh(item.Mesh), tex, LightSignature(i));
            int b;
            if (anyOrder) { if (!batchOf.TryGetValue(key, out b)) { b = NewBatch(p, key); batchOf[key] = b; } }
            else
            {
                b = batches.Count - 1;
                if (b < 0 || !batchOf.TryGetValue(key, out int last) || last != b) { b = NewBatch(p, key); batchOf[key] = b; }
            }
            var bt = batches[b]; bt.Count++; batches[b] = bt;
            itemBatch.Add(b);
        }

        instances.Reset();
        for (int b = 0; b < batches.Count; b++) { var bt = batches[b]; bt.First = instances.Reserve(bt.Count); batches[b] = bt; }
        for (int i = 0; i < items.Count; i++)
        {
            int b = itemBatch[i];
            if (b < 0) continue;
            var bt = batches[b];
            var mat = items[i].Renderer.SharedMaterial ?? fallbackMaterial;
            // A mirror with no picture yet (or reflections off) shows the sky's horizon instead.
            var color = bt.Texture == 0 && mat.Shader == "Mirror" ? mat.Color * scene.RenderSettings.SkyHorizon : mat.Color;
            instances.Set(bt.First + bt.Filled, items[i].Renderer.Transform.LocalToWorld, color, mat.Emission, mat.Glossiness);
            bt.Filled++; batches[b] = bt;
        }
        instances.Upload();

        for (int b = 0; b < batches.Count; b++)
        {
            var bt = batches[b];
            var p = bt.Program;
            if (p != current)
            {
                p.Program.Use();
                if (p.CameraStamp != cameraStamp) UploadCamera(p);
                current = p;
                lastPickedValid = false;
            }
            if (bt.Texture != 0) { Gl.ActiveTexture(Gl.TEXTURE0); Gl.BindTexture(Gl.TEXTURE_2D, bt.Texture); }
            if (bt.LightCount > 0)
            {
                picked.Clear();
                for (int k = 0; k < bt.LightCount; k++) picked.Add(batchLights[bt.LightsFrom + k]);
                UploadLights(p);
            }
            bt.Mesh.Draw(instances, bt.First, bt.Count);
            DrawCalls++;
            Count(nesting > 1 ? "#texture triangles" : "#triangles", bt.Mesh.IndexCount / 3 * bt.Count);
        }
    }

    int NewBatch(LitProgram p, in BatchKey key)
    {
        batches.Add(new Batch { Program = p, Mesh = key.Mesh, Texture = key.Texture, LightsFrom = batchLights.Count, LightCount = picked.Count });
        batchLights.AddRange(picked);
        return batches.Count - 1;
    }

    /// <summary>The picked lights as one number (their places in the frame's list); an object with lights beyond those places gets one of its own.</summary>
    ulong LightSignature(int item)
    {
        if (picked.Count == 0) return 0;
        ulong sig = 0;
        for (int k = 0; k < picked.Count; k++)
        {
            if (!lightIndex.TryGetValue(picked[k], out int li) || li >= 255) return ulong.MaxValue - (ulong)item;
            sig = sig << 8 | (uint)(li + 1);
        }
        return sig;
    }

    /// <summary>The texture to sample and how: 0 none, 1 by uv, 2 in screen space (a mirror's reflection).</summary>
    uint MaterialTexture(Material mat, out int mode)
    {
        Texture? tex = mat.MainTexture;
        mode = 1;
        if (mat.Shader == "Mirror")
        {
            var refl = mat.GetTexture("_ReflectionTex");
            if (refl != null) { tex = refl; mode = 2; }
        }
        uint id = tex != null ? gpu.Texture(tex) : 0;
        if (id == 0) mode = 0;
        return id;
    }

    void PickLights(in DrawItem item, int max)
    {
        if (frameLights.Count == 0 || max == 0) { picked.Clear(); return; }
        LightPicker.Pick(frameLights, item.Center, item.Radius, max, picked);
    }

    void UploadLights(LitProgram p)
    {
        if (lastPickedValid && SameLights()) return;
        lastPicked.Clear(); lastPicked.AddRange(picked); lastPickedValid = true;
        for (int i = 0; i < picked.Count; i++)
        {
            var l = picked[i];
            var pos = l.Transform.Position;
            lightPos[i * 4] = pos.X; lightPos[i * 4 + 1] = pos.Y; lightPos[i * 4 + 2] = pos.Z; lightPos[i * 4 + 3] = l.Range;
            lightColor[i * 4] = l.Color.R * l.Intensity; lightColor[i * 4 + 1] = l.Color.G * l.Intensity; lightColor[i * 4 + 2] = l.Color.B * l.Intensity;
            lightColor[i * 4 + 3] = l.Type == LightType.Spot ? 2f : 1f;
            var fwd = l.Transform.Forward;
            lightDir[i * 4] = fwd.X; lightDir[i * 4 + 1] = fwd.Y; lightDir[i * 4 + 2] = fwd.Z;
            lightDir[i * 4 + 3] = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        }
        fixed (float* a = lightPos) Gl.Uniform4fv(p.LightPos, picked.Count, a);
        fixed (float* a = lightColor) Gl.Uniform4fv(p.LightColor, picked.Count, a);
        fixed (float* a = lightDir) Gl.Uniform4fv(p.LightDir, picked.Count, a);
    }

    bool SameLights()
    {
        if (picked.Count != lastPicked.Count) return false;
        for (int i = 0; i < picked.Count; i++) if (!ReferenceEquals(picked[i], lastPicked[i])) return false;
        return true;
    }

    static Vector3 V(Color c) => new(c.R, c.G, c.B);
}
