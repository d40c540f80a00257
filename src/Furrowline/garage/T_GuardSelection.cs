using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The customisation menu's page of the guard family.</summary>
public sealed class T_GuardSelection : PartSelection
{
    public T_Guard? guards;

    public override PartFamily Family => PartFamily.Guard;
    protected override PartSet? Current { get => guards; set => guards = value as T_Guard; }
    protected override PartSet? FindOnDisplay() => FindOnDisplay<T_Guard>();

    /// <summary>The part button <paramref name="id"/>.</summary>
    public void SelectGuard(int id) => Select(id);
}
