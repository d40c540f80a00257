using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// The parts every vehicle can wear, per family, cheapest first. Part 0 of each family is the
/// vehicle's own and costs nothing (the first run owns it); the others cost more the further down
/// the list. A part's number is its place here, which is also the number in its keys (0Ring2,
/// 12HornID), so entries are only ever added at the end.
/// </summary>
public static class PartCatalog
{
    static readonly Color Steel = new(0.62f, 0.64f, 0.66f), Chrome = new(0.88f, 0.9f, 0.93f), Black = new(0.08f, 0.08f, 0.09f);
    static readonly Color Gold = new(0.86f, 0.68f, 0.2f), Amber = new(0.95f, 0.6f, 0.1f), Red = new(0.8f, 0.12f, 0.1f);

    static readonly PartInfo[][] parts =
    {
        // Ring
        new PartInfo[]
        {
            new(PartFamily.Ring, 0, "STEEL", 0, Steel),
            new(PartFamily.Ring, 1, "SPOKE", 300, Black),
            new(PartFamily.Ring, 2, "CHROME", 800, Chrome),
            new(PartFamily.Ring, 3, "GOLD", 1500, Gold),
        },
        // Horn
        new PartInfo[]
        {
            new(PartFamily.Horn, 0, "CITY", 0, Steel),
            new(PartFamily.Horn, 1, "AIR", 150, Chrome),
            new(PartFamily.Horn, 2, "TWIN", 400, Chrome),
            new(PartFamily.Horn, 3, "TRUCK", 900, Red),
        },
        // Guard
        new PartInfo[]
        {
            new(PartFamily.Guard, 0, "BUMPER", 0, Black),
            new(PartFamily.Guard, 1, "BULL BAR", 500, Black),
            new(PartFamily.Guard, 2, "PUSH BAR", 1200, Steel),
            new(PartFamily.Guard, 3, "CHROME BAR", 2500, Chrome),
        },
        // Roof
        new PartInfo[]
        {
            new(PartFamily.Roof, 0, "BARE", 0, Steel),
            new(PartFamily.Roof, 1, "RACK", 400, Black),
            new(PartFamily.Roof, 2, "LIGHT BAR", 1000, Chrome),
            new(PartFamily.Roof, 3, "BEACON", 2000, Amber),
        },
        // Exhaust
        new PartInfo[]
        {
            new(PartFamily.Exhaust, 0, "STOCK", 0, Black),
            new(PartFamily.Exhaust, 1, "TWIN", 350, Steel),
            new(PartFamily.Exhaust, 2, "STACK", 900, Steel),
            new(PartFamily.Exhaust, 3, "CHROME STACK", 1800, Chrome),
        },
    };

    /// <summary>The families in the order the customisation menu lists them.</summary>
    public static IReadOnlyList<PartFamily> Families { get; } = new[] { PartFamily.Ring, PartFamily.Horn, PartFamily.Guard, PartFamily.Roof, PartFamily.Exhaust };

    /// <summary>The parts of a family, part 0 first; empty for a value that is not a family.</summary>
    public static IReadOnlyList<PartInfo> Of(PartFamily family)
        => (uint)family < (uint)parts.Length ? parts[(int)family] : Array.Empty<PartInfo>();

    /// <summary>
    /// Whether <paramref name="vehicle"/> owns part <paramref name="part"/>: part 0 is the vehicle's
    /// own and always owned, whatever the store says (one that skipped the first run lacks its key);
    /// any other part is owned once its key says so.
    /// </summary>
    public static bool Owned(GameState s, int vehicle, PartFamily family, int part)
        => part == 0 || s.PartOwned(vehicle, family, part);

    /// <summary>A fresh array of a family's prices (a shop's own copy, index = part number).</summary>
    public static int[] Prices(PartFamily family)
    {
        var list = Of(family);
        var prices = new int[list.Count];
        for (int i = 0; i < prices.Length; i++) prices[i] = list[i].Price;
        return prices;
    }

    /// <summary>The sound of horn part <paramref name="id"/>: each horn sounds different; a number past the list gets the last.</summary>
    public static AudioClip HornClip(int id) => Math.Clamp(id, 0, 3) switch
    {
        0 => SoundLibrary.Horn1,
        1 => SoundLibrary.Horn3,
        2 => SoundLibrary.Horn2,
        _ => SoundLibrary.Horn4,
    };
}
