using System.Globalization;
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Garage;

/// <summary>
/// The garage's vehicle list: shows one vehicle at a time at <see cref="point"/>, steps through
/// the list, buys the vehicle shown and chooses it to drive. "TruckID" follows the vehicle shown;
/// choosing (after an interstitial when one is ready) confirms it and opens the level choice.
/// Vehicles come from <see cref="vehicles"/> when the scene gives templates, else from the roster.
/// </summary>
public sealed class VehicleSelect : Component
{
    public SceneObject?[]? vehicles;
    public Transform? point;
    public int[] Values = Array.Empty<int>();
    public SceneObject? Lock;
    public SceneObject? Shop;
    public SceneObject? Buy;
    public int ID;
    public Text? vehiclePriceText;
    public SceneObject? Loading;
    public SceneObject? levelsec;
    public T_Money? tMoney;
    public SceneObject? mainMenu;
    public SceneObject? customizeMenu;
    public SceneObject? selectButtons;

    /// <summary>The vehicle on display.</summary>
    public SceneObject? Shown { get; private set; }
    /// <summary>After a vehicle is put on display (its number); the screen refreshes its panels.</summary>
    public event Action<int>? VehicleShown;
    /// <summary>After a vehicle is bought.</summary>
    public event Action<int>? VehicleBought;

    /// <summary>How many vehicles the list has.</summary>
    public int Count => vehicles is { Length: > 0 } ? vehicles.Length : VehicleRoster.Count;

    /// <summary>The price of vehicle <paramref name="v"/>; -1 when the list has none for it.</summary>
    public int Price(int v) => (uint)v < (uint)Values.Length ? Values[v] : -1;

    public bool Owned(int v) => GameState.Of(Prefs).TruckOwned(v);

    protected override void OnCreate()
    {
        tMoney ??= Scene.FindObjectOfType<T_Money>();
        var s = GameState.Of(Prefs);
        if (!s.FirstRunDone) s.WriteGarageFirstRunValues();
        ID = StoredIndex.Clamp(s.TruckID, Count, "vehicle", Log);
        ShowVehicle();
        tMoney?.UpdateDisplay();
    }

    public void NextCar() => Step(+1);
    public void PrevCar() => Step(-1);

    void Step(int by)
    {
        int next = ID + by;
        if (next >= 0 && next < Count) ID = next;
        var s = GameState.Of(Prefs);
        s.TruckID = ID;
        ID = StoredIndex.Clamp(s.TruckID, Count, "vehicle", Log);
        ShowVehicle();
    }

    /// <summary>Buys the vehicle on display when the wallet covers its price (equal is enough); else opens the coin shop window.</summary>
    public void BuyCar()
    {
        var s = GameState.Of(Prefs);
        if (s.TruckOwned(ID)) return;
        int price = Price(ID);
        if (price < 0) { Log.Warn(string.Create(CultureInfo.InvariantCulture, $"garage: vehicle {ID} has no price; it cannot be bought")); return; }
        if (tMoney == null) { Log.Warn("garage: no wallet in the scene; nothing bought"); return; }
        if (!tMoney.TryCharge(price))
        {
            Shop?.SetActive(true);
            return;
        }
        s.SetTruckOwned(ID, true);
        Lock?.SetActive(false);
        Buy?.SetActive(false);
        tMoney.PlayAudio(0);
        VehicleBought?.Invoke(ID);
    }

    /// <summary>Chooses the vehicle on display; with an interstitial ready it is shown first and the choice follows when it closes.</summary>
    public void SelectCar()
    {
        if (!Levels.AdGate.Pass(this, PrefKeys.SelectCar)) SelectCar2();
    }

    /// <summary>The choice itself: an owned vehicle becomes "TruckID" and the level choice opens; any other does nothing.</summary>
    public void SelectCar2()
    {
        var s = GameState.Of(Prefs);
        if (!s.TruckOwned(ID)) return;
        s.TruckID = ID;
        levelsec?.SetActive(true);
    }

    /// <summary>Opens the coin shop scene behind the loading overlay.</summary>
    public void buyFromShop()
    {
        Loading?.SetActive(true);
        Scenes.LoadSceneAsync(SceneNames.Shop);
    }

    public void OpenCustomizeMenu()
    {
        if (!Owned(ID)) return;
        mainMenu?.SetActive(false);
        customizeMenu?.SetActive(true);
        selectButtons?.SetActive(false);
    }

    public void GoToCustomize(SceneObject? target)
    {
        if (!Owned(ID)) return;
        target?.SetActive(false);
    }

    void ShowVehicle()
    {
        if (Shown != null)
        {
            // Hidden now so lookups this frame already find the next one; gone at the end of the frame.
            Shown.SetActive(false);
            Destroy(Shown);
        }
        else if (Scene.FindWithTag("Player") is { } stray && !IsTemplate(stray)) { stray.SetActive(false); Destroy(stray); }
        Shown = Spawn(ID);
        int price = Price(ID);
        if (vehiclePriceText != null) vehiclePriceText.Value = price >= 0 ? price.ToString(CultureInfo.InvariantCulture) + " $" : "";
        bool owned = Owned(ID);
        Lock?.SetActive(!owned);
        Buy?.SetActive(!owned);
        foreach (var page in Scene.FindObjectsOfType<PartSelection>(includeInactive: true)) page.UpdateLocks();
        VehicleShown?.Invoke(ID);
    }

    bool IsTemplate(SceneObject o) => vehicles != null && Array.IndexOf(vehicles, o) >= 0;

    SceneObject Spawn(int v)
    {
        var pos = point?.Position ?? Transform.Position;
        var rot = point?.Rotation ?? Transform.Rotation;
        return SpawnVehicle(Scene, vehicles, v, pos, rot);
    }

    /// <summary>
    /// A copy of template <paramref name="v"/> (active, tagged "Player") at a pose, or the roster's
    /// vehicle <paramref name="v"/> when there are no templates.
    /// </summary>
    internal static SceneObject SpawnVehicle(Scene scene, SceneObject?[]? templates, int v, Vector3 position, Quaternion rotation)
    {
        SceneObject o;
        if (templates is { Length: > 0 } && templates[v] is { } template)
        {
            o = scene.Instantiate(template, position, rotation);
            o.SetActive(true);
        }
        else
        {
            var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
            float yaw = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
            o = VehicleRoster.Spawn(scene, v, position, yaw).SceneObject;
        }
        if (o.Tag == "Untagged") o.Tag = "Player";
        return o;
    }
}
