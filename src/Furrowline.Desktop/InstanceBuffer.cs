using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// Per-object values of instanced draws, filled for a whole pass and uploaded once: the model matrix
/// (attributes 4-7), the normal matrix (8-10), the colour (11) and emission with glossiness (12).
/// A draw points a mesh's vertex array at its run of instances.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const int FirstLocation = 4, Locations = 9;
    const int Floats = 36, Stride = Floats * sizeof(float);
    float[] data = new float[Floats * 256];
    uint vbo;

    public int Count { get; private set; }

    public void Reset() => Count = 0;

    /// <summary>Room for n more instances, so <see cref="Set"/> can write them in any order.</summary>
    public int Reserve(int n)
    {
        int first = Count;
        Count += n;
        if (data.Length < Count * Floats) Array.Resize(ref data, Math.Max(data.Length * 2, Count * Floats));
        return first;
    }

    public void Set(int index, in Matrix4x4 model, Color color, Color emission, float gloss)
    {
        var d = data.AsSpan(index * Floats, Floats);
        // System.Numerics rows are GL's columns (see Gl.SetMatrix), for the matrices here as for uniforms.
        fixed (Matrix4x4* m = &model) new ReadOnlySpan<float>(m, 16).CopyTo(d);
        if (Matrix4x4.Invert(model, out var inv))
        {
            // The normal matrix is the inverse transpose; its GL columns are the inverse's columns.
            d[16] = inv.M11; d[17] = inv.M21; d[18] = inv.M31; d[19] = 0;
            d[20] = inv.M12; d[21] = inv.M22; d[22] = inv.M32; d[23] = 0;
            d[24] = inv.M13; d[25] = inv.M23; d[26] = inv.M33; d[27] = 0;
        }
        else d.Slice(16, 12).Clear();
        d[28] = color.R; d[29] = color.G; d[30] = color.B; d[31] = color.A;
        d[32] = emission.R; d[33] = emission.G; d[34] = emission.B; d[35] = gloss;
    }

    public void Upload()
    {
        if (vbo == 0) { uint b; Gl.GenBuffers(1, &b); vbo = b; }
        Gl.BindBuffer(Gl.ARRAY_BUFFER, vbo);
        // A fresh store each pass: the GPU may still read the last one.
        fixed (float* p = data) Gl.BufferData(Gl.ARRAY_BUFFER, Math.Max(1, Count) * Stride, p, Gl.STREAM_DRAW);
    }

    /// <summary>Points the bound vertex array's instance attributes at the run starting at <paramref name="first"/>.</summary>
    public void Point(int first)
    {
        Gl.BindBuffer(Gl.ARRAY_BUFFER, vbo);
        nint at = (nint)first * Stride;
        for (uint i = 0; i < 4; i++) Gl.VertexAttribPointer(FirstLocation + i, 4, Gl.FLOAT, 0, Stride, at + (nint)(i * 4 * sizeof(float)));
        for (uint i = 0; i < 3; i++) Gl.VertexAttribPointer(FirstLocation + 4 + i, 3, Gl.FLOAT, 0, Stride, at + (nint)((16 + i * 4) * sizeof(float)));
        Gl.VertexAttribPointer(FirstLocation + 7, 4, Gl.FLOAT, 0, Stride, at + 28 * sizeof(float));
        Gl.VertexAttribPointer(FirstLocation + 8, 4, Gl.FLOAT, 0, Stride, at + 32 * sizeof(float));
    }

    public void Dispose()
    {
        if (vbo == 0) return;
        uint b = vbo;
        Gl.DeleteBuffers(1, &b);
        vbo = 0;
    }
}
