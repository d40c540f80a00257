using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The customisation menu's page of the horn family.</summary>
public sealed class T_HornSelection : PartSelection
{
    public T_Horn? horns;

    public override PartFamily Family => PartFamily.Horn;
    protected override PartSet? Current { get => horns; set => horns = value as T_Horn; }
    protected override PartSet? FindOnDisplay() => FindOnDisplay<T_Horn>();

    /// <summary>The part button <paramref name="id"/>.</summary>
    public void SelectHorn(int id) => Select(id);

    /// <summary>A horn is heard when it is chosen.</summary>
    protected override void Previewed(int id) => tShop?.tMoney?.audioSource?.PlayOneShot(PartCatalog.HornClip(id));
}
