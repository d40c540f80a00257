/*
 * Compiles shader pairs through Raylib and hands out uniform locations for the setters in Gl.
 * Compile is the sole way to get an instance; call Use before setting uniforms.
 */
using Furrowline.Platform;
using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>A compiled GL program (through Raylib, whose log reports compile errors) with cached uniform locations.</summary>
internal sealed class GpuProgram : IDisposable
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    Shader shader;

    GpuProgram(Shader shader, string name) { this.shader = shader; Name = name; }

    public string Name { get; }
    public uint Id => shader.Id;

    /// <summary>Compiles a program; null (logged) when the driver rejects it.</summary>
    public static GpuProgram? Compile(string name, string vertex, string fragment, Log log)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib can fall back to its default shader on failure, so that id counts as a failure
        // too.
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"renderer: shader '{name}' did not compile (see the raylib lines above)");
            return null;
        }
        return new GpuProgram(s, name);
    }

    public int this[string uniform]
    {
        get
        {
            // A missing uniform's -1 is cached as well, so the driver is asked once per name.
            if (!locations.TryGetValue(uniform, out var loc))
                locations[uniform] = loc = Raylib.GetShaderLocation(shader, uniform);
            return loc;
        }
    }

    public unsafe void Use() => Gl.UseProgram(shader.Id);

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        // Zeroes the id, making a second Dispose harmless.
        shader = default;
    }
}
