using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>What a lit draw needs compiled in; each distinct key is one program.</summary>
internal readonly record struct LitKey(int ShadowTaps, int Tex, int Lights, bool Fog, bool Unlit)
{
    public int Packed => ShadowTaps | Tex << 4 | Lights << 8 | (Fog ? 1 << 12 : 0) | (Unlit ? 1 << 13 : 0);
}
