using System.Globalization;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// The parts shop of the garage: each family's prices, lock icons and price labels (entry i of
/// each is part i), the purchase window, the part waiting in it, and the purchase. A purchase is
/// all or nothing: either the price is paid and the part is owned and chosen, or nothing changes.
/// </summary>
public sealed class T_Shop : Component
{
    public SceneObject? shopWindow;
    public int carID;
    public int itemID;
    public PartFamily itemType;
    public int[] hornPrice = PartCatalog.Prices(PartFamily.Horn);
    public SceneObject?[] hornLocks = Array.Empty<SceneObject?>();
    public Text?[] hornPriceTexts = Array.Empty<Text?>();
    public AudioSource? boxSound;
    public int[] ringPrice = PartCatalog.Prices(PartFamily.Ring);
    public SceneObject?[] ringLocks = Array.Empty<SceneObject?>();
    public Text?[] ringPriceTexts = Array.Empty<Text?>();
    public int[] guardPrice = PartCatalog.Prices(PartFamily.Guard);
    public SceneObject?[] guardLocks = Array.Empty<SceneObject?>();
    public Text?[] guardPriceTexts = Array.Empty<Text?>();
    public int[] roofPrice = PartCatalog.Prices(PartFamily.Roof);
    public SceneObject?[] roofLocks = Array.Empty<SceneObject?>();
    public Text?[] roofPriceTexts = Array.Empty<Text?>();
    public int[] exhaustPrice = PartCatalog.Prices(PartFamily.Exhaust);
    public SceneObject?[] exhaustLocks = Array.Empty<SceneObject?>();
    public Text?[] exhaustPriceTexts = Array.Empty<Text?>();
    public T_Money? tMoney;

    protected override void OnCreate() => tMoney ??= Scene.FindObjectOfType<T_Money>();

    /// <summary>Opens or closes the purchase window.</summary>
    public void ShowWindow(bool state) => shopWindow?.SetActive(state);

    public int[] Prices(PartFamily family) => family switch
    {
        PartFamily.Ring => ringPrice,
        PartFamily.Horn => hornPrice,
        PartFamily.Guard => guardPrice,
        PartFamily.Roof => roofPrice,
        PartFamily.Exhaust => exhaustPrice,
        _ => Array.Empty<int>(),
    };

    public SceneObject?[] Locks(PartFamily family) => family switch
    {
        PartFamily.Ring => ringLocks,
        PartFamily.Horn => hornLocks,
        PartFamily.Guard => guardLocks,
        PartFamily.Roof => roofLocks,
        PartFamily.Exhaust => exhaustLocks,
        _ => Array.Empty<SceneObject?>(),
    };

    public Text?[] PriceTexts(PartFamily family) => family switch
    {
        PartFamily.Ring => ringPriceTexts,
        PartFamily.Horn => hornPriceTexts,
        PartFamily.Guard => guardPriceTexts,
        PartFamily.Roof => roofPriceTexts,
        PartFamily.Exhaust => exhaustPriceTexts,
        _ => Array.Empty<Text?>(),
    };

    /// <summary>The price of the part waiting in the window; -1 when it has none.</summary>
    public int PendingPrice
    {
        get
        {
            var prices = Prices(itemType);
            return (uint)itemID < (uint)prices.Length ? prices[itemID] : -1;
        }
    }

    /// <summary>Puts a part in the purchase window and opens it.</summary>
    public void Offer(int car, PartFamily family, int part)
    {
        carID = car;
        itemType = family;
        itemID = part;
        ShowWindow(true);
    }

    /// <summary>Buys the part waiting in the window (the window's buy button); the window closes either way.</summary>
    public void BuyItem()
    {
        try { Buy(); }
        finally { ShowWindow(false); }
    }

    void Buy()
    {
        var s = GameState.Of(Prefs);
        int price = PendingPrice;
        if (price < 0)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"shop: no {PrefKeys.Word(itemType)} part {itemID} on sale; nothing bought"));
            return;
        }
        // Bought already (a second press on a window left open): choose it, never charge twice.
        if (PartCatalog.Owned(s, carID, itemType, itemID))
        {
            s.SetChosenPart(carID, itemType, itemID);
            return;
        }
        if (tMoney == null)
        {
            Log.Warn("shop: no wallet in the scene; nothing bought");
            return;
        }
        if (!tMoney.TryCharge(price))
        {
            tMoney.OfferMoreCoins();
            return;
        }
        s.SetPartOwned(carID, itemType, itemID, true);
        s.SetChosenPart(carID, itemType, itemID);
        var locks = Locks(itemType);
        if ((uint)itemID < (uint)locks.Length) locks[itemID]?.SetActive(false);
        tMoney.PlayAudio(0);
        boxSound?.Play();
    }
}
