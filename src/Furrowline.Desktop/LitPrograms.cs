/*
 * Compiles lit shader variants on demand and keeps them under the key's packed number. Get puts
 * the key's values as defines in front of both shader sources, so two keys with the same Packed
 * value share one program.
 */
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>The lit shader's variants, compiled the first time a draw needs one.</summary>
internal sealed class LitPrograms : IDisposable
{
    readonly Dictionary<int, LitProgram?> programs = new();
    readonly Log log;

    public LitPrograms(Log log) { this.log = log; }

    public LitProgram? Get(LitKey key)
    {
        if (programs.TryGetValue(key.Packed, out var p)) return p;
        string header = "#version 330\n"
            + $"#define SHADOW_TAPS {key.ShadowTaps}\n#define TEX {key.Tex}\n#define LIGHTS {key.Lights}\n"
            + $"#define FOG {(key.Fog ? 1 : 0)}\n#define UNLIT {(key.Unlit ? 1 : 0)}\n#define LAMP_DIFFUSE_ONLY {(key.LampDiffuseOnly ? 1 : 0)}\n";
        var g = GpuProgram.Compile($"lit {key}", header + ShaderSources.LitVertex, header + ShaderSources.LitFragment, log);
        p = g == null ? null : new LitProgram(g);
        // A failed compile is stored as null too, so it isn't tried again at each draw; callers
        // must expect null.
        programs[key.Packed] = p;
        return p;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) p?.Dispose();
        programs.Clear();
    }
}
