using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>What a lit draw needs compiled in; each distinct key is one program.</summary>
/// <param name="LampDiffuseOnly">Point and spot lights light without a highlight (the cheaper levels).</param>
internal readonly record struct LitKey(int ShadowTaps, int Tex, int Lights, bool Fog, bool Unlit, bool LampDiffuseOnly = false)
{
    public int Packed => ShadowTaps | Tex << 4 | Lights << 8 | (Fog ? 1 << 12 : 0) | (Unlit ? 1 << 13 : 0) | (LampDiffuseOnly ? 1 << 14 : 0);
}
