using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>A mesh uploaded to the GPU: one interleaved buffer (position, normal, uv, colour) and 32-bit indices, drawn instanced. <see cref="GpuResources"/> owns it.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int FloatsPerVertex = 12;
    uint vao, vbo, ebo;

    public int IndexCount { get; private set; }

    /// <summary>Puts the mesh's current data into the buffers (made on the first call).</summary>
    public void Upload(Mesh m)
    {
        int n = m.Vertices.Length;
        var data = new float[n * FloatsPerVertex];
        bool hasNormals = m.Normals.Length == n, hasUvs = m.Uvs.Length == n, hasColors = m.Colors != null && m.Colors.Length == n;
        for (int i = 0; i < n; i++)
        {
            int o = i * FloatsPerVertex;
            var p = m.Vertices[i];
            data[o] = p.X; data[o + 1] = p.Y; data[o + 2] = p.Z;
            var nn = hasNormals ? m.Normals[i] : System.Numerics.Vector3.UnitY;
            data[o + 3] = nn.X; data[o + 4] = nn.Y; data[o + 5] = nn.Z;
            var uv = hasUvs ? m.Uvs[i] : default;
            data[o + 6] = uv.X; data[o + 7] = uv.Y;
            var c = hasColors ? m.Colors![i] : Color.White;
            data[o + 8] = c.R; data[o + 9] = c.G; data[o + 10] = c.B; data[o + 11] = c.A;
        }
        // Indices outside the vertex range would read garbage on the GPU; drop such triangles.
        var idx = m.Indices;
        int count = idx.Length - idx.Length % 3;
        var clean = new List<int>(count);
        for (int t = 0; t < count; t += 3)
            if ((uint)idx[t] < n && (uint)idx[t + 1] < n && (uint)idx[t + 2] < n) { clean.Add(idx[t]); clean.Add(idx[t + 1]); clean.Add(idx[t + 2]); }

        if (vao == 0)
        {
            uint a, b, c;
            Gl.GenVertexArrays(1, &a); Gl.GenBuffers(1, &b); Gl.GenBuffers(1, &c);
            vao = a; vbo = b; ebo = c;
        }
        Gl.BindVertexArray(vao);
        Gl.BindBuffer(Gl.ARRAY_BUFFER, vbo);
        fixed (float* p = data) Gl.BufferData(Gl.ARRAY_BUFFER, data.Length * sizeof(float), p, Gl.STATIC_DRAW);
        int stride = FloatsPerVertex * sizeof(float);
        Gl.VertexAttribPointer(0, 3, Gl.FLOAT, 0, stride, 0);
        Gl.VertexAttribPointer(1, 3, Gl.FLOAT, 0, stride, 3 * sizeof(float));
        Gl.VertexAttribPointer(2, 2, Gl.FLOAT, 0, stride, 6 * sizeof(float));
        Gl.VertexAttribPointer(3, 4, Gl.FLOAT, 0, stride, 8 * sizeof(float));
        for (uint i = 0; i < 4; i++) Gl.EnableVertexAttribArray(i);
        // Instance attributes, pointed at a pass's instance buffer by each draw.
        for (uint i = 0; i < InstanceBuffer.Locations; i++)
        {
            Gl.EnableVertexAttribArray(InstanceBuffer.FirstLocation + i);
            Gl.VertexAttribDivisor(InstanceBuffer.FirstLocation + i, 1);
        }
        Gl.BindBuffer(Gl.ELEMENT_ARRAY_BUFFER, ebo);
        var arr = clean.ToArray();
        fixed (int* p = arr) Gl.BufferData(Gl.ELEMENT_ARRAY_BUFFER, arr.Length * sizeof(int), p, Gl.STATIC_DRAW);
        Gl.BindVertexArray(0);
        IndexCount = arr.Length;
    }

    /// <summary>Draws <paramref name="count"/> copies with the instances from <paramref name="first"/> on.</summary>
    public void Draw(InstanceBuffer instances, int first, int count)
    {
        if (IndexCount == 0 || count <= 0) return;
        Gl.BindVertexArray(vao);
        instances.Point(first);
        Gl.DrawElementsInstanced(Gl.TRIANGLES, IndexCount, Gl.UNSIGNED_INT, 0, count);
    }

    public void Dispose()
    {
        if (vao == 0) return;
        uint a = vao, b = vbo, c = ebo;
        Gl.DeleteVertexArrays(1, &a); Gl.DeleteBuffers(1, &b); Gl.DeleteBuffers(1, &c);
        vao = vbo = ebo = 0;
        IndexCount = 0;
    }
}
