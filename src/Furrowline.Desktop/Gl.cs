/*
 * Binds the renderer to OpenGL by copying function pointers out of the native raylib library into
 * static fields, next to the GL constants those functions take. Load fills the fields in one pass
 * and reports the first name it cannot resolve. The small helpers at the end call through the same
 * fields, so they need a successful Load first, and the GL context must be current on the calling
 * thread. The fields are process-wide state, shared by meshes, programs and whatever else draws.
 */
using System.Runtime.InteropServices;

namespace Furrowline.Desktop;

/// <summary>
/// The few OpenGL calls the renderer makes directly. Raylib loads GL through its bundled loader and
/// exports the function pointers (glad_glXxx); reading them keeps us on exactly the context and
/// functions Raylib uses, without a second GL binding. Call <see cref="Load"/> after the window opens.
/// </summary>
internal static unsafe class Gl
{
    /// <summary>
    /// These numbers go straight to the driver, so each must equal the value in the GL headers; a
    /// wrong one compiles and fails only at run time. The two clear bits are a mask and can be
    /// combined: 0x100 | 0x4000 = 0x4100 clears depth and colour in one call.
    /// </summary>
    public const uint DEPTH_BUFFER_BIT = 0x100, COLOR_BUFFER_BIT = 0x4000;
    public const uint TRIANGLES = 0x0004, UNSIGNED_INT = 0x1405, FLOAT = 0x1406, UNSIGNED_BYTE = 0x1401;
    public const uint ARRAY_BUFFER = 0x8892, ELEMENT_ARRAY_BUFFER = 0x8893, STATIC_DRAW = 0x88E4, STREAM_DRAW = 0x88E0;
    public const uint DEPTH_TEST = 0x0B71, CULL_FACE = 0x0B44, BLEND = 0x0BE2, SCISSOR_TEST = 0x0C11, POLYGON_OFFSET_FILL = 0x8037;
    public const uint LEQUAL = 0x0203, LESS = 0x0201, ALWAYS = 0x0207;
    public const uint FRONT = 0x0404, BACK = 0x0405, CW = 0x0900, CCW = 0x0901;
    public const uint SRC_ALPHA = 0x0302, ONE_MINUS_SRC_ALPHA = 0x0303, ONE = 1;
    /// <summary>
    /// Texture units are numbered upwards from TEXTURE0, so unit 2 is TEXTURE0 + 2 = 0x84C2.
    /// </summary>
    public const uint TEXTURE_2D = 0x0DE1, TEXTURE0 = 0x84C0;
    public const uint TEXTURE_MIN_FILTER = 0x2801, TEXTURE_MAG_FILTER = 0x2800, TEXTURE_WRAP_S = 0x2802, TEXTURE_WRAP_T = 0x2803;
    /// <summary>
    /// TexParameteri takes its value as int, so these uint constants need an explicit cast there.
    /// </summary>
    public const uint LINEAR = 0x2601, NEAREST = 0x2600, LINEAR_MIPMAP_LINEAR = 0x2703, REPEAT = 0x2901, CLAMP_TO_EDGE = 0x812F;
    public const uint TEXTURE_COMPARE_MODE = 0x884C, TEXTURE_COMPARE_FUNC = 0x884D, COMPARE_REF_TO_TEXTURE = 0x884E;
    public const uint RGBA = 0x1908, RGBA8 = 0x8058, DEPTH_COMPONENT = 0x1902, DEPTH_COMPONENT24 = 0x81A6, RGBA16F = 0x881A, HALF_FLOAT = 0x140B;
    public const uint FRAMEBUFFER = 0x8D40, READ_FRAMEBUFFER = 0x8CA8, DRAW_FRAMEBUFFER = 0x8CA9;
    /// <summary>
    /// NONE, given to DrawBuffer or ReadBuffer, selects no colour buffer, as a framebuffer with
    /// only a depth attachment needs.
    /// </summary>
    public const uint COLOR_ATTACHMENT0 = 0x8CE0, DEPTH_ATTACHMENT = 0x8D00, FRAMEBUFFER_COMPLETE = 0x8CD5, NONE = 0;
    public const uint NEAREST_FILTER = NEAREST;
    public const uint RENDERER = 0x1F01;

    /// <summary>
    /// True once a Load has resolved every name. A Load that cannot open the library returns before
    /// setting this, so the previous value stays.
    /// </summary>
    public static bool Loaded { get; private set; }

    /// <summary>
    /// Each pointer is null until Load, and calling a null one crashes the process instead of
    /// throwing a catchable error. The signatures are unchecked casts: parameter count, order and
    /// width must match the C prototype, with byte for GLboolean and nint for pointer-sized
    /// integers.
    /// </summary>
    public static delegate* unmanaged<uint, void> Clear;
    public static delegate* unmanaged<float, float, float, float, void> ClearColor;
    public static delegate* unmanaged<int, int, int, int, void> Viewport;
    public static delegate* unmanaged<int, int, int, int, void> Scissor;
    public static delegate* unmanaged<uint, void> Enable;
    public static delegate* unmanaged<uint, void> Disable;
    public static delegate* unmanaged<uint, void> DepthFunc;
    public static delegate* unmanaged<byte, void> DepthMask;
    public static delegate* unmanaged<byte, byte, byte, byte, void> ColorMask;
    public static delegate* unmanaged<uint, void> CullFace;
    public static delegate* unmanaged<uint, void> FrontFace;
    public static delegate* unmanaged<float, float, void> PolygonOffset;
    public static delegate* unmanaged<uint, uint, void> BlendFunc;
    public static delegate* unmanaged<int, uint*, void> GenVertexArrays;
    public static delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
    public static delegate* unmanaged<uint, void> BindVertexArray;
    public static delegate* unmanaged<int, uint*, void> GenBuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteBuffers;
    public static delegate* unmanaged<uint, uint, void> BindBuffer;
    /// <summary>
    /// The size is in bytes, not elements: GpuMesh passes data.Length * sizeof(float), so 10
    /// vertices of 12 floats make 480.
    /// </summary>
    public static delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
    /// <summary>
    /// The last argument is a byte offset into the buffer bound to ARRAY_BUFFER at the time of the
    /// call, so that buffer must be bound first. Stride is in bytes as well.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, byte, int, nint, void> VertexAttribPointer;
    public static delegate* unmanaged<uint, void> EnableVertexAttribArray;
    public static delegate* unmanaged<uint, float, float, float, float, void> VertexAttrib4f;
    public static delegate* unmanaged<uint, void> DisableVertexAttribArray;
    public static delegate* unmanaged<uint, int, uint, nint, void> DrawElements;
    public static delegate* unmanaged<uint, int, int, void> DrawArrays;
    /// <summary>
    /// Arguments are mode, index count, index type, byte offset into the bound element buffer, and
    /// instance count. The second counts indices, not triangles: 12 triangles need 36.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, nint, int, void> DrawElementsInstanced;
    /// <summary>
    /// A divisor of 1 advances the attribute once per instance; the default 0 advances it once per
    /// vertex.
    /// </summary>
    public static delegate* unmanaged<uint, uint, void> VertexAttribDivisor;
    public static delegate* unmanaged<uint, void> UseProgram;
    /// <summary>
    /// Arguments are location, number of matrices, transpose flag, and a pointer to 16 floats per
    /// matrix.
    /// </summary>
    public static delegate* unmanaged<int, int, byte, float*, void> UniformMatrix4fv;
    public static delegate* unmanaged<int, int, float*, void> Uniform3fv;
    public static delegate* unmanaged<int, int, float*, void> Uniform4fv;
    public static delegate* unmanaged<int, float, float, float, float, void> Uniform4f;
    public static delegate* unmanaged<int, float, float, float, void> Uniform3f;
    public static delegate* unmanaged<int, float, float, void> Uniform2f;
    public static delegate* unmanaged<int, float, void> Uniform1f;
    public static delegate* unmanaged<int, int, void> Uniform1i;
    public static delegate* unmanaged<uint, void> ActiveTexture;
    public static delegate* unmanaged<uint, uint, void> BindTexture;
    public static delegate* unmanaged<int, uint*, void> GenTextures;
    public static delegate* unmanaged<int, uint*, void> DeleteTextures;
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    public static delegate* unmanaged<uint, uint, int, void> TexParameteri;
    public static delegate* unmanaged<uint, void> GenerateMipmap;
    public static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public static delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public static delegate* unmanaged<uint, void> DrawBuffer;
    public static delegate* unmanaged<uint, void> ReadBuffer;
    public static delegate* unmanaged<uint> GetError;
    public static delegate* unmanaged<void> Finish;
    /// <summary>
    /// The first four ints are the source corners x0, y0, x1, y1 and the next four the destination
    /// corners, not widths and heights. The mask and the filter follow.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

    /// <summary>Reads Raylib's loaded GL entry points; false (with the missing name) if any is absent.</summary>
    public static bool Load(out string? missing)
    {
        missing = null;
        nint lib;
        // Passing the Raylib_cs assembly makes the search follow that assembly's own probing
        // rules, so it finds the library the binding itself uses. A second copy would have its own
        // glad variables, still empty.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out lib)) { missing = "libraylib"; return false; }
        // A local function cannot capture an out parameter, so the failure is collected here and
        // copied to missing at the end.
        string? miss = null;
        nint P(string name)
        {
            // The first failure sticks: later names return 0 without a lookup, so the reported
            // name is the first absent one. If glUseProgram were absent, the fields assigned
            // before it would keep real pointers, and it and all after it would be null.
            if (miss != null) return 0;
            // The export is a variable holding a function pointer, not the function, hence the
            // extra dereference. Its content is 0 until raylib has loaded GL for a window, so
            // calling Load too early fails here on the first name.
            if (!NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) || *(nint*)slot == 0) { miss = name; return 0; }
            return *(nint*)slot;
        }
        // The casts cannot check anything, so each type here has to repeat its field's declaration
        // and each string has to name the matching GL function.
        Clear = (delegate* unmanaged<uint, void>)P("glClear");
        ClearColor = (delegate* unmanaged<float, float, float, float, void>)P("glClearColor");
        Viewport = (delegate* unmanaged<int, int, int, int, void>)P("glViewport");
        Scissor = (delegate* unmanaged<int, int, int, int, void>)P("glScissor");
        Enable = (delegate* unmanaged<uint, void>)P("glEnable");
        Disable = (delegate* unmanaged<uint, void>)P("glDisable");
        DepthFunc = (delegate* unmanaged<uint, void>)P("glDepthFunc");
        DepthMask = (delegate* unmanaged<byte, void>)P("glDepthMask");
        ColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)P("glColorMask");
        CullFace = (delegate* unmanaged<uint, void>)P("glCullFace");
        FrontFace = (delegate* unmanaged<uint, void>)P("glFrontFace");
        PolygonOffset = (delegate* unmanaged<float, float, void>)P("glPolygonOffset");
        BlendFunc = (delegate* unmanaged<uint, uint, void>)P("glBlendFunc");
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)P("glGenVertexArrays");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)P("glDeleteVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)P("glBindVertexArray");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)P("glGenBuffers");
        DeleteBuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteBuffers");
        BindBuffer = (delegate* unmanaged<uint, uint, void>)P("glBindBuffer");
        BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)P("glBufferData");
        VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, nint, void>)P("glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)P("glEnableVertexAttribArray");
        DisableVertexAttribArray = (delegate* unmanaged<uint, void>)P("glDisableVertexAttribArray");
        VertexAttrib4f = (delegate* unmanaged<uint, float, float, float, float, void>)P("glVertexAttrib4f");
        DrawElements = (delegate* unmanaged<uint, int, uint, nint, void>)P("glDrawElements");
        DrawArrays = (delegate* unmanaged<uint, int, int, void>)P("glDrawArrays");
        DrawElementsInstanced = (delegate* unmanaged<uint, int, uint, nint, int, void>)P("glDrawElementsInstanced");
        VertexAttribDivisor = (delegate* unmanaged<uint, uint, void>)P("glVertexAttribDivisor");
        UseProgram = (delegate* unmanaged<uint, void>)P("glUseProgram");
        UniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)P("glUniformMatrix4fv");
        Uniform3fv = (delegate* unmanaged<int, int, float*, void>)P("glUniform3fv");
        Uniform4fv = (delegate* unmanaged<int, int, float*, void>)P("glUniform4fv");
        Uniform4f = (delegate* unmanaged<int, float, float, float, float, void>)P("glUniform4f");
        Uniform3f = (delegate* unmanaged<int, float, float, float, void>)P("glUniform3f");
        Uniform2f = (delegate* unmanaged<int, float, float, void>)P("glUniform2f");
        Uniform1f = (delegate* unmanaged<int, float, void>)P("glUniform1f");
        Uniform1i = (delegate* unmanaged<int, int, void>)P("glUniform1i");
        ActiveTexture = (delegate* unmanaged<uint, void>)P("glActiveTexture");
        BindTexture = (delegate* unmanaged<uint, uint, void>)P("glBindTexture");
        GenTextures = (delegate* unmanaged<int, uint*, void>)P("glGenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)P("glDeleteTextures");
        TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)P("glTexImage2D");
        TexParameteri = (delegate* unmanaged<uint, uint, int, void>)P("glTexParameteri");
        GenerateMipmap = (delegate* unmanaged<uint, void>)P("glGenerateMipmap");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)P("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)P("glBindFramebuffer");
        FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)P("glFramebufferTexture2D");
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)P("glCheckFramebufferStatus");
        DrawBuffer = (delegate* unmanaged<uint, void>)P("glDrawBuffer");
        ReadBuffer = (delegate* unmanaged<uint, void>)P("glReadBuffer");
        GetError = (delegate* unmanaged<uint>)P("glGetError");
        Finish = (delegate* unmanaged<void>)P("glFinish");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)P("glBlitFramebuffer");
        // Resolved last, so a non-null GetString also means that every pointer above was found in
        // the same pass.
        GetString = (delegate* unmanaged<uint, byte*>)P("glGetString");
        missing = miss;
        Loaded = miss == null;
        return Loaded;
    }

    /// <summary>
    /// Returns zero-terminated bytes that belong to the driver; they must not be freed or written.
    /// </summary>
    public static delegate* unmanaged<uint, byte*> GetString;

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM ...)", a GPU's name), or "" before <see cref="Load"/>.</summary>
    public static string RendererName()
    {
        // Covers a call before Load as well as one after a Load that found a name missing.
        if (GetString == null) return "";
        var p = GetString(RENDERER);
        // GL returns null on an error, which becomes "" here. Otherwise the bytes are copied into
        // a managed string, so the result does not depend on the driver's memory.
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>A renderer that runs on the CPU (Mesa's llvmpipe or softpipe, SwiftShader, the Windows fallback).</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Writes to the program currently in use, so GpuProgram.Use must come first, and loc must come
    /// from that same program. A negative loc, which the lookup gives for a uniform the shader
    /// lacks, is skipped.
    /// </summary>
    public static void SetMatrix(int loc, in System.Numerics.Matrix4x4 m)
    {
        // System.Numerics stores rows of a row-vector matrix; GL reads them as columns, which is
        // exactly the column-vector form of the same transform, so no transpose is needed.
        if (loc < 0) return;
        // Sends one matrix with the transpose flag 0. The translation M41, M42, M43 lies at floats
        // 12 to 14, which GL reads as the top of the fourth column. The pin holds the matrix in
        // place if it lives inside a heap object.
        fixed (System.Numerics.Matrix4x4* p = &m) UniformMatrix4fv(loc, 1, 0, (float*)p);
    }

    /// <summary>
    /// Like SetMatrix, these setters act on the program in use and ignore negative locations, so
    /// callers can set optional uniforms without testing for them.
    /// </summary>
    public static void SetColor(int loc, Furrowline.Platform.Color c) { if (loc >= 0) Uniform4f(loc, c.R, c.G, c.B, c.A); }
    public static void SetVec3(int loc, System.Numerics.Vector3 v) { if (loc >= 0) Uniform3f(loc, v.X, v.Y, v.Z); }
    public static void SetFloat(int loc, float v) { if (loc >= 0) Uniform1f(loc, v); }
    /// <summary>
    /// For a sampler uniform the value is the unit's index, such as 0, not the TEXTURE0 constant.
    /// </summary>
    public static void SetInt(int loc, int v) { if (loc >= 0) Uniform1i(loc, v); }

    /// <summary>
    /// Only reserves a name; the texture has no storage until it is bound and filled. The caller
    /// owns the id and must release it.
    /// </summary>
    public static uint GenTexture() { uint id; GenTextures(1, &id); return id; }
    /// <summary>
    /// Zero means no texture and is skipped. The id is passed by value, so the caller must clear
    /// its own copy.
    /// </summary>
    public static void DeleteTexture(uint id) { if (id != 0) DeleteTextures(1, &id); }
}
