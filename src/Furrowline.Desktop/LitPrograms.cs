using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>What a lit draw needs compiled in; each distinct key is one program.</summary>
internal readonly record struct LitKey(int ShadowTaps, int Tex, int Lights, bool Fog, bool Unlit)
{
    public int Packed => ShadowTaps | Tex << 4 | Lights << 8 | (Fog ? 1 << 12 : 0) | (Unlit ? 1 << 13 : 0);
}

/// <summary>One compiled variant of the lit shader with its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly GpuProgram Program;
    public readonly int Model, NormalMat, ViewProj, LightVP, Color, Emission, Gloss, CamPos, SunDir, SunColor, AmbientSky, AmbientGround;
    public readonly int ShadowTexel, ShadowBias, LightPos, LightColor, LightDir, FogColor, FogDensity;
    /// <summary>The camera whose uniforms this program holds.</summary>
    public int CameraStamp = -1;

    public LitProgram(GpuProgram p)
    {
        Program = p;
        Model = p["uModel"]; NormalMat = p["uNormalMat"]; ViewProj = p["uViewProj"]; LightVP = p["uLightVP"];
        Color = p["uColor"]; Emission = p["uEmission"]; Gloss = p["uGloss"]; CamPos = p["uCamPos"];
        SunDir = p["uSunDir"]; SunColor = p["uSunColor"]; AmbientSky = p["uAmbientSky"]; AmbientGround = p["uAmbientGround"];
        ShadowTexel = p["uShadowTexel"]; ShadowBias = p["uShadowBias"];
        LightPos = p["uLightPos"]; LightColor = p["uLightColor"]; LightDir = p["uLightDir"];
        FogColor = p["uFogColor"]; FogDensity = p["uFogDensity"];
        p.Use();
        Gl.SetInt(p["uMainTex"], 0);
        Gl.SetInt(p["uShadowMap"], 1);
    }

    public void Dispose() => Program.Dispose();
}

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
            + $"#define FOG {(key.Fog ? 1 : 0)}\n#define UNLIT {(key.Unlit ? 1 : 0)}\n";
        var g = GpuProgram.Compile($"lit {key}", header + ShaderSources.LitVertex, header + ShaderSources.LitFragment, log);
        p = g == null ? null : new LitProgram(g);
        programs[key.Packed] = p;
        return p;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) p?.Dispose();
        programs.Clear();
    }
}
