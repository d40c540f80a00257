namespace Furrowline.State;

/// <summary>The five families of cosmetic parts; each name is also the word in the part keys (0Ring2, 12HornID).</summary>
public enum PartFamily
{
    Ring = 0,
    Horn = 1,
    Guard = 2,
    Roof = 3,
    Exhaust = 4,
}
