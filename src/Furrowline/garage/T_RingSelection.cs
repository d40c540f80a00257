using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The customisation menu's page of the rims.</summary>
public sealed class T_RingSelection : PartSelection
{
    public T_Rings? rings;

    public override PartFamily Family => PartFamily.Ring;
    protected override PartSet? Current { get => rings; set => rings = value as T_Rings; }
    protected override PartSet? FindOnDisplay() => FindOnDisplay<T_Rings>();

    /// <summary>The part button <paramref name="id"/>.</summary>
    public void SelectRing(int id) => Select(id);
}
