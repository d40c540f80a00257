/*
 * Looks up a lit program's uniform locations once, so draws need no lookup by name, and takes
 * ownership of that program. The constructor also ties the main texture to unit 0 and the shadow
 * map to unit 1, so drawing code must bind them there.
 */
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>One compiled variant of the lit shader with its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly GpuProgram Program;
    public readonly int ViewProj, LightVP, CamPos, SunDir, SunColor, AmbientSky, AmbientGround;
    public readonly int ShadowTexel, ShadowBias, LightPos, LightColor, LightDir, FogColor, FogDensity;
    /// <summary>The camera whose uniforms this program holds.</summary>
    public int CameraStamp = -1;

    public LitProgram(GpuProgram p)
    {
        Program = p;
        ViewProj = p["uViewProj"]; LightVP = p["uLightVP"]; CamPos = p["uCamPos"];
        SunDir = p["uSunDir"]; SunColor = p["uSunColor"]; AmbientSky = p["uAmbientSky"]; AmbientGround = p["uAmbientGround"];
        ShadowTexel = p["uShadowTexel"]; ShadowBias = p["uShadowBias"];
        LightPos = p["uLightPos"]; LightColor = p["uLightColor"]; LightDir = p["uLightDir"];
        FogColor = p["uFogColor"]; FogDensity = p["uFogDensity"];
        // Sampler values are written to the program in use and stay with it, so once is enough.
        // The program is still in use when the constructor returns.
        p.Use();
        Gl.SetInt(p["uMainTex"], 0);
        Gl.SetInt(p["uShadowMap"], 1);
    }

    public void Dispose() => Program.Dispose();
}
