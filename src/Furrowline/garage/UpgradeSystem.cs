using System.Globalization;
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Garage;

/// <summary>
/// The upgrade menu: engine, speed and brake of the current vehicle ("TruckID"), ten steps each,
/// bought one at a time. A step costs the price at the current level and needs more coins than
/// that (the exact price is not enough); at the top level nothing more is sold.
/// </summary>
public sealed class UpgradeSystem : Component
{
    public int tEngine;
    public int tSpeed;
    public int tBrake;
    public int maxUpgradeLevel = UpgradeTable.MaxLevel;
    public Text? EngineTXT;
    public Text? SpeedTXT;
    public Text? BrakeTXT;
    public int[] enginePrice = UpgradeTable.EnginePrices();
    public int[] speedPrice = UpgradeTable.SpeedPrices();
    public int[] brakePrice = UpgradeTable.BrakePrices();
    public Text? enginePriceText;
    public Text? speedPriceText;
    public Text? brakePriceText;
    public AudioSource? boxSound;
    public SceneObject? Shop;
    public T_Money? tMoney;
    public SceneObject? upgradeMenu;
    public SceneObject? controlls;

    /// <summary>What the price label shows once an upgrade is at the top.</summary>
    public const string Completed = "Completed";

    /// <summary>After a step is bought: the vehicle's number.</summary>
    public event Action<int>? Upgraded;

    enum Kind { Engine, Speed, Brake }

    protected override void OnCreate()
    {
        tMoney ??= Scene.FindObjectOfType<T_Money>();
        LoadUpgrade();
    }

    /// <summary>Reads the current vehicle's levels and rewrites every label.</summary>
    public void LoadUpgrade()
    {
        ReadLevels(Vehicle());
        foreach (var k in Kinds) ShowLevel(k);
        tMoney?.UpdateDisplay();
    }

    public void EngineUpgrade() => Upgrade(Kind.Engine);
    public void SpeedUpgrade() => Upgrade(Kind.Speed);
    public void BrakeUpgrade() => Upgrade(Kind.Brake);

    /// <summary>Opens or closes the menu (and the controls it covers) for an owned vehicle.</summary>
    public void OpenUpgrade()
    {
        var select = Scene.FindObjectOfType<VehicleSelect>();
        int v = select?.ID ?? Vehicle();
        if (!GameState.Of(Prefs).TruckOwned(v)) return;
        upgradeMenu?.SetActive(!upgradeMenu.ActiveSelf);
        controlls?.SetActive(!controlls.ActiveSelf);
        LoadUpgrade();
    }

    public void ToggleUpgradeMenu(SceneObject? target)
    {
        if (target == null || !GameState.Of(Prefs).TruckOwned(Vehicle())) return;
        target.SetActive(!target.ActiveSelf);
    }

    /// <summary>The price of the next step of an upgrade at <paramref name="level"/>; -1 at the top or past the price list.</summary>
    public static int NextPrice(int[] prices, int level, int max) => level < max && (uint)level < (uint)prices.Length ? prices[level] : -1;

    static readonly Kind[] Kinds = { Kind.Engine, Kind.Speed, Kind.Brake };

    void Upgrade(Kind k)
    {
        int v = Vehicle();
        var s = GameState.Of(Prefs);
        if (!s.TruckOwned(v)) return;
        // The levels are read again: the vehicle shown may have changed since the menu opened.
        ReadLevels(v);
        int level = Level(k);
        if (level >= maxUpgradeLevel) return;
        int price = NextPrice(Prices(k), level, maxUpgradeLevel);
        if (price < 0) { Log.Warn(string.Create(CultureInfo.InvariantCulture, $"garage: no price for {k} step {level + 1}; nothing bought")); return; }
        if (tMoney == null) { Log.Warn("garage: no wallet in the scene; nothing bought"); return; }
        if (s.Coins <= price || !tMoney.TryCharge(price))
        {
            Shop?.SetActive(true);
            return;
        }
        SetLevel(k, level + 1);
        switch (k)
        {
            case Kind.Engine: s.SetEngine(v, tEngine); break;
            case Kind.Speed: s.SetSpeed(v, tSpeed); break;
            default: s.SetBrake(v, tBrake); break;
        }
        ShowLevel(k);
        boxSound?.Play();
        Upgraded?.Invoke(v);
    }

    int Vehicle()
    {
        var select = Scene.FindObjectOfType<VehicleSelect>();
        return StoredIndex.Clamp(GameState.Of(Prefs).TruckID, select?.Count ?? VehicleRoster.Count, "vehicle", Log);
    }

    void ReadLevels(int v)
    {
        var s = GameState.Of(Prefs);
        tEngine = StoredIndex.Clamp(s.Engine(v), maxUpgradeLevel + 1, "engine level", Log);
        tSpeed = StoredIndex.Clamp(s.Speed(v), maxUpgradeLevel + 1, "speed level", Log);
        tBrake = StoredIndex.Clamp(s.Brake(v), maxUpgradeLevel + 1, "brake level", Log);
    }

    int Level(Kind k) => k switch { Kind.Engine => tEngine, Kind.Speed => tSpeed, _ => tBrake };

    void SetLevel(Kind k, int level)
    {
        switch (k)
        {
            case Kind.Engine: tEngine = level; break;
            case Kind.Speed: tSpeed = level; break;
            default: tBrake = level; break;
        }
    }

    int[] Prices(Kind k) => k switch { Kind.Engine => enginePrice, Kind.Speed => speedPrice, _ => brakePrice };

    void ShowLevel(Kind k)
    {
        int level = Level(k);
        var (levelText, priceText) = k switch
        {
            Kind.Engine => (EngineTXT, enginePriceText),
            Kind.Speed => (SpeedTXT, speedPriceText),
            _ => (BrakeTXT, brakePriceText),
        };
        if (levelText != null) levelText.Value = string.Create(CultureInfo.InvariantCulture, $"{level} /{maxUpgradeLevel}");
        if (priceText == null) return;
        int price = NextPrice(Prices(k), level, maxUpgradeLevel);
        priceText.Value = level >= maxUpgradeLevel ? Completed : price >= 0 ? price.ToString(CultureInfo.InvariantCulture) + " $" : "";
    }
}
