/*
 * Draws every active mesh renderer of a scene with Raylib's own mesh call, so the bench has a
 * plain figure to set beside the full renderer. Draw picks a camera, then walks the registry's
 * renderers and has Upload turn each mesh into a Raylib one on first sight. The uploaded meshes
 * and one shared material live until Dispose, so both Draw and Dispose need the window's GL
 * context to be open.
 */
using System.Numerics;
using Furrowline.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Furrowline.Desktop;

/// <summary>
/// The bench's yardstick: the same meshes at the same places drawn with plain Raylib calls
/// (default material and shader, one colour each, no lights, shadows, sky or effects).
/// </summary>
internal sealed unsafe class BareDrawer : IBenchDrawer
{
    readonly Log log;
    readonly Dictionary<Platform.Mesh, RlMesh> meshes = new();
    RlMaterial material;
    bool hasMaterial;

    public BareDrawer(Log log) { this.log = log; }

    public void Draw(Scene? scene, int w, int h)
    {
        var reg = scene?.FindSystem<RenderRegistry>();
        Camera? cam = scene == null ? null : Camera.MainOf(scene);
        // With no main camera, the last active one that draws to the screen wins, because the loop
        // does not stop at the first match.
        if (cam == null && reg != null) foreach (var c in reg.Cameras) if (c.IsActiveAndEnabled && c.TargetTexture == null) cam = c;
        Raylib.ClearBackground(new RlColor(200, 220, 240, 255));
        if (reg == null || cam == null) return;
        if (!hasMaterial) { material = Raylib.LoadMaterialDefault(); hasMaterial = true; }

        // This camera's values are replaced by the two matrices set below; the call is here for
        // the 3D state it sets up, such as depth testing.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // Raylib keeps column-vector matrices; System.Numerics keeps row-vector ones.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.WorldToCameraMatrix));
        foreach (var r in reg.Renderers)
        {
            if (r is not MeshRenderer mr || mr.Mesh == null || !mr.IsActiveAndEnabled) continue;
            // A mesh is uploaded once per key, so vertices changed later do not show.
            if (!meshes.TryGetValue(mr.Mesh, out var m))
            {
                m = Upload(mr.Mesh);
                meshes[mr.Mesh] = m;
            }
            // A refused mesh stays cached as an empty entry, so its warning is logged once, not
            // every frame.
            if (m.VertexCount == 0) continue;
            var (cr, cg, cb, ca) = (mr.SharedMaterial?.Color ?? Platform.Color.White).ToBytes();
            // Maps is a pointer, so this recolours the one shared material just before the draw
            // that reads it.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(cr, cg, cb, ca);
            Raylib.DrawMesh(m, material, Matrix4x4.Transpose(mr.Transform.LocalToWorld));
        }
        Raylib.EndMode3D();
    }

    RlMesh Upload(Platform.Mesh src)
    {
        if (src.Vertices.Length > ushort.MaxValue || src.Vertices.Length == 0)
        {
            log.Warn($"bench: mesh '{src.Name}' has {src.Vertices.Length} vertices; Raylib's 16-bit indices cannot draw it");
            return default;
        }
        // Leftover indices are dropped: 8 indices give 2 triangles, and 6 are copied below.
        var m = new RlMesh(src.Vertices.Length, src.Indices.Length / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices();
        var v = m.VerticesAs<Vector3>(); var n = m.NormalsAs<Vector3>(); var t = m.TexCoordsAs<Vector2>(); var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < src.Vertices.Length; i++)
        {
            v[i] = src.Vertices[i];
            n[i] = i < src.Normals.Length ? src.Normals[i] : Vector3.UnitY;
            t[i] = i < src.Uvs.Length ? src.Uvs[i] : default;
        }
        for (int i = 0; i < m.TriangleCount * 3; i++) idx[i] = (ushort)src.Indices[i];
        // Upload writes the GPU buffer ids into m, so the copy that is cached must be taken after
        // it.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        meshes.Clear();
        // The default material's shader and texture belong to Raylib; only its map array is ours.
        if (hasMaterial) { Raylib.MemFree(material.Maps); hasMaterial = false; }
    }
}
