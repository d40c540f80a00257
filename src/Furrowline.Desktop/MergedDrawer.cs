/*
 * Draws a whole scene from a few static vertex buffers. The first Draw for a scene calls Bake,
 * which gathers the renderers' transformed vertices in lists that Flush turns into GL buffers;
 * later calls just set the camera and sun and draw each part. The bake is a snapshot, so objects
 * that move afterwards stay where they were until a different scene is drawn.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The bench's practical limit: every mesh renderer of the scene, as it stands when first drawn,
/// baked in world space (material colour per vertex) into a few large meshes, drawn from the main
/// camera with one simple lit shader (sun and ambient; no shadows, lights, fog, sky or effects).
/// </summary>
internal sealed unsafe class MergedDrawer : IBenchDrawer
{
    /// <summary>
    /// The nine floats are position, normal and colour, three each, or 36 bytes a vertex. The limit
    /// is tested between meshes, so a single larger mesh still goes whole into one part.
    /// </summary>
    const int MaxVertices = 1 << 20, FloatsPerVertex = 9;

    /// <summary>
    /// Locations 0, 1 and 3 must match the attribute pointers set in Flush.
    /// </summary>
    const string Vertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 3) in vec3 aColor;
        uniform mat4 uViewProj;
        out vec3 vNormal;
        out vec3 vColor;
        void main() { vNormal = aNormal; vColor = aColor; gl_Position = uViewProj * vec4(aPos, 1.0); }
        """;

    /// <summary>
    /// uSunDir is the way the light travels, hence the minus sign. A face turned to the sun gets
    /// 0.45 + 0.75 = 1.2 times its colour, one at 60 degrees 0.825, and one turned away 0.45.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 vNormal;
        in vec3 vColor;
        out vec4 fragColor;
        uniform vec3 uSunDir;
        void main() {
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            fragColor = vec4(vColor * (0.45 + 0.75 * max(dot(n, -uSunDir), 0.0)), 1.0);
        }
        """;

    readonly Log log;
    readonly List<(uint vao, uint vbo, uint ebo, int count)> parts = new();
    GpuProgram? program;
    Scene? baked;

    public MergedDrawer(Log log) { this.log = log; }

    public int Triangles { get; private set; }

    public void Draw(Scene? scene, int width, int height)
    {
        var reg = scene?.FindSystem<RenderRegistry>();
        Camera? cam = scene == null ? null : Camera.MainOf(scene);
        // Raylib queues its own drawing; what is pending must go out before the GL state changes
        // under it.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Gl.Viewport(0, 0, width, height);
        Gl.ClearColor(0.78f, 0.86f, 0.94f, 1f);
        // Clearing depth obeys the depth mask, so writing has to be on first.
        Gl.DepthMask(1);
        Gl.Clear(Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT);
        if (reg == null || cam == null) return;
        program ??= GpuProgram.Compile("bench merged", Vertex, Fragment, log);
        if (program == null) return;
        // Compared by reference: another scene object triggers a new bake, changes inside the same
        // one don't.
        if (!ReferenceEquals(baked, scene)) Bake(reg);
        baked = scene;

        Gl.Enable(Gl.DEPTH_TEST);
        Gl.DepthFunc(Gl.LEQUAL);
        Gl.Enable(Gl.CULL_FACE);
        Gl.CullFace(Gl.BACK);
        Gl.FrontFace(Gl.CCW);
        Gl.Disable(Gl.BLEND);
        program.Use();
        // Row vectors: the left matrix applies first, world to camera and then projection.
        Gl.SetMatrix(program["uViewProj"], cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        var sun = scene!.RenderSettings.Sun;
        // Without a sun the light falls straight down.
        Gl.SetVec3(program["uSunDir"], sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY);
        foreach (var (vao, _, _, count) in parts)
        {
            Gl.BindVertexArray(vao);
            Gl.DrawElements(Gl.TRIANGLES, count, Gl.UNSIGNED_INT, 0);
        }
        Gl.BindVertexArray(0);
        Gl.UseProgram(0);
        // Leaves depth testing off and alpha blending on, so that 2D drawing can layer in call
        // order.
        Gl.Disable(Gl.DEPTH_TEST);
        Gl.Enable(Gl.BLEND);
        Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
    }

    void Bake(RenderRegistry reg)
    {
        Free();
        var verts = new List<float>();
        var idx = new List<int>();
        foreach (var r in reg.Renderers)
        {
            if (r is not MeshRenderer mr || mr.Mesh is not { } m || !mr.IsActiveAndEnabled || m.Vertices.Length == 0) continue;
            // Flushes before adding, so a mesh is never split and its indices stay within one
            // part. With 1,000,000 vertices waiting, a mesh of 60,000 would pass 1,048,576, so it
            // starts a new part and its baseVertex, computed after this, is 0.
            if (verts.Count / FloatsPerVertex + m.Vertices.Length > MaxVertices) Flush(verts, idx);
            var model = mr.Transform.LocalToWorld;
            Matrix4x4.Invert(model, out var inv);
            // The inverse transpose keeps normals perpendicular to their surfaces under uneven
            // scaling, which the model matrix itself would not.
            var normalMat = Matrix4x4.Transpose(inv);
            var c = mr.SharedMaterial?.Color ?? Color.White;
            int baseVertex = verts.Count / FloatsPerVertex;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                var p = Vector3.Transform(m.Vertices[i], model);
                // A vertex without a normal gets the object's up direction.
                var n = Vector3.Normalize(Vector3.TransformNormal(i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY, normalMat));
                var vc = m.Colors != null && i < m.Colors.Length ? m.Colors[i] * c : c;
                verts.Add(p.X); verts.Add(p.Y); verts.Add(p.Z); verts.Add(n.X); verts.Add(n.Y); verts.Add(n.Z);
                verts.Add(vc.R); verts.Add(vc.G); verts.Add(vc.B);
            }
            // The cast turns a negative index into a huge one, so one test rejects both ends.
            // Adding baseVertex moves mesh indices to the mesh's place in the shared list.
            foreach (int k in m.Indices) if ((uint)k < m.Vertices.Length) idx.Add(baseVertex + k);
            Triangles += m.Indices.Length / 3;
        }
        Flush(verts, idx);
        log.Info($"bench: merged {Triangles} triangles into {parts.Count} meshes");
    }

    void Flush(List<float> verts, List<int> idx)
    {
        // With no indices there is nothing to draw, but waiting vertices must still go, or the
        // next part would begin with them.
        if (idx.Count == 0) { verts.Clear(); return; }
        uint a, b, c;
        Gl.GenVertexArrays(1, &a); Gl.GenBuffers(1, &b); Gl.GenBuffers(1, &c);
        // The vertex array records the attribute pointers and the element buffer binding, so it is
        // bound before them and unbound only after both buffers are filled. Draw then needs to
        // bind nothing else.
        Gl.BindVertexArray(a);
        Gl.BindBuffer(Gl.ARRAY_BUFFER, b);
        var v = verts.ToArray();
        fixed (float* p = v) Gl.BufferData(Gl.ARRAY_BUFFER, v.Length * sizeof(float), p, Gl.STATIC_DRAW);
        int stride = FloatsPerVertex * sizeof(float);
        Gl.VertexAttribPointer(0, 3, Gl.FLOAT, 0, stride, 0);
        Gl.VertexAttribPointer(1, 3, Gl.FLOAT, 0, stride, 3 * sizeof(float));
        Gl.VertexAttribPointer(3, 3, Gl.FLOAT, 0, stride, 6 * sizeof(float));
        Gl.EnableVertexAttribArray(0); Gl.EnableVertexAttribArray(1); Gl.EnableVertexAttribArray(3);
        Gl.BindBuffer(Gl.ELEMENT_ARRAY_BUFFER, c);
        var ix = idx.ToArray();
        fixed (int* p = ix) Gl.BufferData(Gl.ELEMENT_ARRAY_BUFFER, ix.Length * sizeof(int), p, Gl.STATIC_DRAW);
        Gl.BindVertexArray(0);
        parts.Add((a, b, c, ix.Length));
        verts.Clear(); idx.Clear();
    }

    /// <summary>
    /// Also resets Triangles, which Bake adds up from zero.
    /// </summary>
    void Free()
    {
        foreach (var (vao, vbo, ebo, _) in parts)
        {
            uint a = vao, b = vbo, c = ebo;
            Gl.DeleteVertexArrays(1, &a); Gl.DeleteBuffers(1, &b); Gl.DeleteBuffers(1, &c);
        }
        parts.Clear();
        Triangles = 0;
    }

    public void Dispose()
    {
        Free();
        program?.Dispose();
        program = null;
    }
}
