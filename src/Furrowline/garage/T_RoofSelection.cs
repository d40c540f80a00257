using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The customisation menu's page of the roof family.</summary>
public sealed class T_RoofSelection : PartSelection
{
    public T_Roof? roofs;

    public override PartFamily Family => PartFamily.Roof;
    protected override PartSet? Current { get => roofs; set => roofs = value as T_Roof; }
    protected override PartSet? FindOnDisplay() => FindOnDisplay<T_Roof>();

    /// <summary>The part button <paramref name="id"/>.</summary>
    public void SelectRoof(int id) => Select(id);
}
