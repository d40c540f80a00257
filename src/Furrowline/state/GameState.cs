using Furrowline.Platform;

namespace Furrowline.State;

/// <summary>
/// Typed access to everything the game keeps between scenes and runs, over the preference store.
/// Missing keys read 0, 0f or "". Yes/no facts are stored as 3 for yes and 0 for no, and any other
/// value reads as no; the pending-action flags, "showAd" and "ads" use 1 instead. Raw numbers stay
/// reachable for keys whose readers compare them themselves.
/// </summary>
public sealed class GameState
{
    /// <summary>The stored value of "yes" (owned, on, done).</summary>
    public const int Yes = 3;
    /// <summary>The stored value of a pending action.</summary>
    public const int Pending = 1;
    /// <summary>Vehicles 0 to 9 own part 0 of every family from the first run on.</summary>
    public const int FirstRunVehicles = 10;

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PrefStore, GameState> shared = new();

    public GameState(PrefStore prefs) { Prefs = prefs; }

    /// <summary>The state over a store, made once per store (components call <c>GameState.Of(Prefs)</c> in any step).</summary>
    public static GameState Of(PrefStore prefs) => shared.GetValue(prefs, static p => new GameState(p));

    public PrefStore Prefs { get; }

    // ---- level progress ----

    /// <summary>Open levels of the main series: level n is open when n &lt; value.</summary>
    public int TruckLevelNum { get => Int(Keys.TruckLevelNum); set => Set(Keys.TruckLevelNum, value); }
    public int TruckLevelNumvinc { get => Int(Keys.TruckLevelNumvinc); set => Set(Keys.TruckLevelNumvinc, value); }
    public int TruckLevelNumforklift { get => Int(Keys.TruckLevelNumforklift); set => Set(Keys.TruckLevelNumforklift, value); }
    public int TruckLevelNumTraktor { get => Int(Keys.TruckLevelNumTraktor); set => Set(Keys.TruckLevelNumTraktor, value); }
    /// <summary>The level of the main series being played.</summary>
    public int TruckLevelID { get => Int(Keys.TruckLevelID); set => Set(Keys.TruckLevelID, value); }
    public int TruckLevelIDvinc { get => Int(Keys.TruckLevelIDvinc); set => Set(Keys.TruckLevelIDvinc, value); }
    public int TruckLevelIDforklift { get => Int(Keys.TruckLevelIDforklift); set => Set(Keys.TruckLevelIDforklift, value); }
    public int TruckLevelIDTraktor { get => Int(Keys.TruckLevelIDTraktor); set => Set(Keys.TruckLevelIDTraktor, value); }
    public int CarLevelNum { get => Int(Keys.CarLevelNum); set => Set(Keys.CarLevelNum, value); }
    public int BusLevelNum { get => Int(Keys.BusLevelNum); set => Set(Keys.BusLevelNum, value); }

    /// <summary>Stars of level n (3, 2 or 1; 0 = none).</summary>
    public int Star(int level) => Int(Keys.Star(level));
    public void SetStar(int level, int stars) => Set(Keys.Star(level), stars);

    /// <summary>Best result of level n as remaining time: whole minutes.</summary>
    public float TruckMinutes(int level) => Prefs.GetFloat(Keys.TruckMinutes(level));
    public void SetTruckMinutes(int level, float minutes) => Prefs.SetFloat(Keys.TruckMinutes(level), minutes);
    /// <summary>Best result of level n as remaining time: seconds.</summary>
    public float TruckSeconds(int level) => Prefs.GetFloat(Keys.TruckSeconds(level));
    public void SetTruckSeconds(int level, float seconds) => Prefs.SetFloat(Keys.TruckSeconds(level), seconds);

    // ---- statistics ----

    public int TotalPassed { get => Int(Keys.TotalPassed); set => Set(Keys.TotalPassed, value); }
    public int TotalFailed { get => Int(Keys.TotalFailed); set => Set(Keys.TotalFailed, value); }
    public int PassedLevels { get => Int(Keys.PassedLevels); set => Set(Keys.PassedLevels, value); }
    public int TotalCollisions { get => Int(Keys.TotalCollisions); set => Set(Keys.TotalCollisions, value); }
    public int LevelXP { get => Int(Keys.LevelXP); set => Set(Keys.LevelXP, value); }

    // ---- wallet and garage ----

    public int Coins { get => Int(Keys.Coins); set => Set(Keys.Coins, value); }
    /// <summary>The raw "FirstRun" value; 3 once the first-run values are written.</summary>
    public int FirstRun { get => Int(Keys.FirstRun); set => Set(Keys.FirstRun, value); }
    public bool FirstRunDone { get => IsYes(Keys.FirstRun); set => SetYes(Keys.FirstRun, value); }
    /// <summary>Number v of the current vehicle.</summary>
    public int TruckID { get => Int(Keys.TruckID); set => Set(Keys.TruckID, value); }

    public bool TruckOwned(int vehicle) => IsYes(Keys.Truck(vehicle));
    public void SetTruckOwned(int vehicle, bool owned) => SetYes(Keys.Truck(vehicle), owned);
    /// <summary>Paint colour index of vehicle v.</summary>
    public int TruckColor(int vehicle) => Int(Keys.TruckColor(vehicle));
    public void SetTruckColor(int vehicle, int colour) => Set(Keys.TruckColor(vehicle), colour);

    /// <summary>Upgrade levels 0 to 10 of vehicle v.</summary>
    public int Engine(int vehicle) => Int(Keys.Engine(vehicle));
    public void SetEngine(int vehicle, int level) => Set(Keys.Engine(vehicle), level);
    public int Speed(int vehicle) => Int(Keys.Speed(vehicle));
    public void SetSpeed(int vehicle, int level) => Set(Keys.Speed(vehicle), level);
    public int Brake(int vehicle) => Int(Keys.Brake(vehicle));
    public void SetBrake(int vehicle, int level) => Set(Keys.Brake(vehicle), level);

    /// <summary>Part p of a family owned by vehicle v ("0Exhaust2" holds 3).</summary>
    public bool PartOwned(int vehicle, PartFamily family, int part) => IsYes(Keys.PartOwned(vehicle, family, part));
    public void SetPartOwned(int vehicle, PartFamily family, int part, bool owned) => SetYes(Keys.PartOwned(vehicle, family, part), owned);
    /// <summary>The chosen part of a family for vehicle v ("12HornID").</summary>
    public int ChosenPart(int vehicle, PartFamily family) => Int(Keys.ChosenPart(vehicle, family));
    public void SetChosenPart(int vehicle, PartFamily family, int part) => Set(Keys.ChosenPart(vehicle, family), part);

    public bool Car0 { get => IsYes(Keys.Car0); set => SetYes(Keys.Car0, value); }
    public bool Bus0 { get => IsYes(Keys.Bus0); set => SetYes(Keys.Bus0, value); }
    public bool Sea { get => IsYes(Keys.Sea); set => SetYes(Keys.Sea, value); }
    /// <summary>3 in "pistbir" hides the lock of track 1.</summary>
    public bool Pistbir { get => IsYes(Keys.Pistbir); set => SetYes(Keys.Pistbir, value); }
    /// <summary>3 in "pistiki" hides the lock of track 2.</summary>
    public bool Pistiki { get => IsYes(Keys.Pistiki); set => SetYes(Keys.Pistiki, value); }
    /// <summary>Reward-opened marks; the openers write 1.</summary>
    public int Bir { get => Int(Keys.Bir); set => Set(Keys.Bir, value); }
    public int Iki { get => Int(Keys.Iki); set => Set(Keys.Iki, value); }

    // ---- settings and profile ----

    public bool AmbientSound { get => IsYes(Keys.AmbientSound); set => SetYes(Keys.AmbientSound, value); }
    /// <summary>Sun-shafts effect on.</summary>
    public bool Shaft { get => IsYes(Keys.Shaft); set => SetYes(Keys.Shaft, value); }
    /// <summary>Bloom effect on.</summary>
    public bool AmplifyColor { get => IsYes(Keys.AmplifyColor); set => SetYes(Keys.AmplifyColor, value); }
    public int Quality { get => Int(Keys.Quality); set => Set(Keys.Quality, value); }
    public int Resolution { get => Int(Keys.Resolution); set => Set(Keys.Resolution, value); }
    /// <summary>Steering of the road vehicles: 0 on-screen wheel, 1 left/right buttons, 3 tilt.</summary>
    public int ControlType { get => Int(Keys.ControlType); set => Set(Keys.ControlType, value); }
    /// <summary>1 in "ads": the advert area of the option screen is hidden.</summary>
    public bool AdsHidden { get => Int(Keys.Ads) == 1; set => Set(Keys.Ads, value ? 1 : 0); }
    /// <summary>Text on the vehicle's number plate.</summary>
    public string Username { get => Prefs.GetString(Keys.Username); set => Prefs.SetString(Keys.Username, value); }
    public string PlayerName { get => Prefs.GetString(Keys.PlayerName); set => Prefs.SetString(Keys.PlayerName, value); }
    public int PlayerAge { get => Int(Keys.PlayerAge); set => Set(Keys.PlayerAge, value); }
    public int PlayerTruck { get => Int(Keys.PlayerTruck); set => Set(Keys.PlayerTruck, value); }
    /// <summary>Chosen avatar; 0 = a picture from the device's storage.</summary>
    public int AvatarID { get => Int(Keys.AvatarID); set => Set(Keys.AvatarID, value); }
    /// <summary>The profile form was filled in or skipped: go straight on to the garage.</summary>
    public bool StartMenu { get => IsYes(Keys.StartMenu); set => SetYes(Keys.StartMenu, value); }

    // ---- pending actions behind an interstitial ----

    /// <summary>`home` waits for the advert; `home2` loads the start menu.</summary>
    public bool Anamenu { get => IsPending(Keys.Anamenu); set => SetPending(Keys.Anamenu, value); }
    /// <summary>`LoadLevel` waits for the advert with the scene-entry name in <see cref="LoadLevels"/>.</summary>
    public bool LoadLevel { get => IsPending(Keys.LoadLevel); set => SetPending(Keys.LoadLevel, value); }
    public string LoadLevels { get => Prefs.GetString(Keys.LoadLevels); set => Prefs.SetString(Keys.LoadLevels, value); }
    public bool SelectCar { get => IsPending(Keys.SelectCar); set => SetPending(Keys.SelectCar, value); }
    public bool Tekrargame { get => IsPending(Keys.Tekrargame); set => SetPending(Keys.Tekrargame, value); }
    /// <summary>`SelectLevel` waits for the advert with the level number in <see cref="SelectLevell"/>.</summary>
    public bool SelectLevel { get => IsPending(Keys.SelectLevel); set => SetPending(Keys.SelectLevel, value); }
    public int SelectLevell { get => Int(Keys.SelectLevell); set => Set(Keys.SelectLevell, value); }
    public bool SelectLevelNow { get => IsPending(Keys.SelectLevelNow); set => SetPending(Keys.SelectLevelNow, value); }
    public bool Retry { get => IsPending(Keys.Retry); set => SetPending(Keys.Retry, value); }
    /// <summary>A rewarded video was asked for; the reward is paid when it reports.</summary>
    public bool ShowAd { get => IsPending(Keys.ShowAd); set => SetPending(Keys.ShowAd, value); }

    // ---- first run ----

    /// <summary>
    /// The main menu's first-run values, in their order: "FirstRun" 3; "CarLevelNum", "BusLevelNum",
    /// "TruckLevelNum" 1; "TruckColor0" 0; "TruckColor1" 1; "AmbientSound" 3; "Sea" 3; "Car0",
    /// "Bus0", "Truck0" 3; "Coins" = startingScore; "LevelXP" 1; then for vehicles 0 to 9 part 0 of
    /// rims, exhaust, guard, horn and roof owned.
    /// </summary>
    public void WriteFirstRunValues(int startingScore)
    {
        Set(Keys.FirstRun, Yes);
        Set(Keys.CarLevelNum, 1);
        Set(Keys.BusLevelNum, 1);
        Set(Keys.TruckLevelNum, 1);
        Set(Keys.TruckColor(0), 0);
        Set(Keys.TruckColor(1), 1);
        Set(Keys.AmbientSound, Yes);
        Set(Keys.Sea, Yes);
        Set(Keys.Car0, Yes);
        Set(Keys.Bus0, Yes);
        Set(Keys.Truck(0), Yes);
        Set(Keys.Coins, startingScore);
        Set(Keys.LevelXP, 1);
        for (int v = 0; v < FirstRunVehicles; v++)
            foreach (var family in FirstRunPartOrder) Set(Keys.PartOwned(v, family, 0), Yes);
    }

    /// <summary>The garage's own first-run step: vehicle 0 owned, first run marked done.</summary>
    public void WriteGarageFirstRunValues()
    {
        Set(Keys.Truck(0), Yes);
        Set(Keys.FirstRun, Yes);
    }

    static readonly PartFamily[] FirstRunPartOrder = { PartFamily.Ring, PartFamily.Exhaust, PartFamily.Guard, PartFamily.Horn, PartFamily.Roof };

    /// <summary>Deletes every key (the developer clear); the next main menu writes the first-run values again.</summary>
    public void DeleteAll() => Prefs.DeleteAll();

    /// <summary>Writes the store to disk now (the no-adverts button and the plate form do).</summary>
    public void Save() => Prefs.Flush();

    int Int(string key) => Prefs.GetInt(key);
    void Set(string key, int value) => Prefs.SetInt(key, value);
    bool IsYes(string key) => Prefs.GetInt(key) == Yes;
    void SetYes(string key, bool yes) => Prefs.SetInt(key, yes ? Yes : 0);
    bool IsPending(string key) => Prefs.GetInt(key) == Pending;
    void SetPending(string key, bool pending) => Prefs.SetInt(key, pending ? Pending : 0);
}
