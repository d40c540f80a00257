using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The customisation menu's page of the exhaust family.</summary>
public sealed class T_ExhaustSelection : PartSelection
{
    public T_Exhaust? exhausts;

    public override PartFamily Family => PartFamily.Exhaust;
    protected override PartSet? Current { get => exhausts; set => exhausts = value as T_Exhaust; }
    protected override PartSet? FindOnDisplay() => FindOnDisplay<T_Exhaust>();

    /// <summary>The part button <paramref name="id"/>.</summary>
    public void SelectExhaust(int id) => Select(id);
}
