using Furrowline.Platform;

namespace Furrowline.State;

/// <summary>
/// Typed access to everything the game keeps between scenes and runs, over the preference store.
/// Missing keys read 0, 0f or "". Yes/no facts are stored as 3 for yes and 0 for no, and any other
/// value reads as no; the pending-action flags, "showAd" and "ads" use 1 instead. Raw numbers stay
/// reachable for keys whose readers compare them themselves. A thin view over the store: making
/// one costs nothing, so components call <c>GameState.Of(Prefs)</c> in any step.
/// </summary>
public readonly struct GameState : IEquatable<GameState>
{
    /// <summary>The stored value of "yes" (owned, on, done).</summary>
    public const int Yes = 3;
    /// <summary>The stored value of a pending action.</summary>
    public const int Pending = 1;
    /// <summary>Vehicles 0 to 9 own part 0 of every family from the first run on.</summary>
    public const int FirstRunVehicles = 10;

    public GameState(PrefStore prefs) { Prefs = prefs ?? throw new ArgumentNullException(nameof(prefs)); }

    /// <summary>The state over a store; two states over one store are equal and see the same values.</summary>
    public static GameState Of(PrefStore prefs) => new(prefs);

    public PrefStore Prefs { get; }

    public bool Equals(GameState other) => ReferenceEquals(Prefs, other.Prefs);
    public override bool Equals(object? obj) => obj is GameState g && Equals(g);
    public override int GetHashCode() => Prefs is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Prefs);
    public static bool operator ==(GameState a, GameState b) => a.Equals(b);
    public static bool operator !=(GameState a, GameState b) => !a.Equals(b);

    // ---- level progress ----

    /// <summary>Open levels of the main series: level n is open when n &lt; value.</summary>
    public int TruckLevelNum { get => Int(PrefKeys.TruckLevelNum); set => Set(PrefKeys.TruckLevelNum, value); }
    public int TruckLevelNumvinc { get => Int(PrefKeys.TruckLevelNumvinc); set => Set(PrefKeys.TruckLevelNumvinc, value); }
    public int TruckLevelNumforklift { get => Int(PrefKeys.TruckLevelNumforklift); set => Set(PrefKeys.TruckLevelNumforklift, value); }
    public int TruckLevelNumTraktor { get => Int(PrefKeys.TruckLevelNumTraktor); set => Set(PrefKeys.TruckLevelNumTraktor, value); }
    /// <summary>The level of the main series being played.</summary>
    public int TruckLevelID { get => Int(PrefKeys.TruckLevelID); set => Set(PrefKeys.TruckLevelID, value); }
    public int TruckLevelIDvinc { get => Int(PrefKeys.TruckLevelIDvinc); set => Set(PrefKeys.TruckLevelIDvinc, value); }
    public int TruckLevelIDforklift { get => Int(PrefKeys.TruckLevelIDforklift); set => Set(PrefKeys.TruckLevelIDforklift, value); }
    public int TruckLevelIDTraktor { get => Int(PrefKeys.TruckLevelIDTraktor); set => Set(PrefKeys.TruckLevelIDTraktor, value); }
    public int CarLevelNum { get => Int(PrefKeys.CarLevelNum); set => Set(PrefKeys.CarLevelNum, value); }
    public int BusLevelNum { get => Int(PrefKeys.BusLevelNum); set => Set(PrefKeys.BusLevelNum, value); }

    /// <summary>Stars of level n (3, 2 or 1; 0 = none).</summary>
    public int Star(int level) => Int(PrefKeys.Star(level));
    public void SetStar(int level, int stars) => Set(PrefKeys.Star(level), stars);

    /// <summary>Best result of level n as remaining time: whole minutes.</summary>
    // A stored time that is not a number (an edited file) reads as no time, so no timer or label shows NaN.
    public float TruckMinutes(int level) => FiniteOrZero(Prefs.GetFloat(PrefKeys.TruckMinutes(level)));
    public void SetTruckMinutes(int level, float minutes) => Prefs.SetFloat(PrefKeys.TruckMinutes(level), minutes);
    /// <summary>Best result of level n as remaining time: seconds.</summary>
    public float TruckSeconds(int level) => FiniteOrZero(Prefs.GetFloat(PrefKeys.TruckSeconds(level)));

    static float FiniteOrZero(float v) => float.IsFinite(v) ? v : 0f;
    public void SetTruckSeconds(int level, float seconds) => Prefs.SetFloat(PrefKeys.TruckSeconds(level), seconds);

    // ---- statistics ----

    public int TotalPassed { get => Int(PrefKeys.TotalPassed); set => Set(PrefKeys.TotalPassed, value); }
    public int TotalFailed { get => Int(PrefKeys.TotalFailed); set => Set(PrefKeys.TotalFailed, value); }
    public int PassedLevels { get => Int(PrefKeys.PassedLevels); set => Set(PrefKeys.PassedLevels, value); }
    public int TotalCollisions { get => Int(PrefKeys.TotalCollisions); set => Set(PrefKeys.TotalCollisions, value); }
    public int LevelXP { get => Int(PrefKeys.LevelXP); set => Set(PrefKeys.LevelXP, value); }

    // ---- wallet and garage ----

    public int Coins { get => Int(PrefKeys.Coins); set => Set(PrefKeys.Coins, value); }
    /// <summary>The raw "FirstRun" value; 3 once the first-run values are written.</summary>
    public int FirstRun { get => Int(PrefKeys.FirstRun); set => Set(PrefKeys.FirstRun, value); }
    public bool FirstRunDone { get => IsYes(PrefKeys.FirstRun); set => SetYes(PrefKeys.FirstRun, value); }
    /// <summary>Number v of the current vehicle.</summary>
    public int TruckID { get => Int(PrefKeys.TruckID); set => Set(PrefKeys.TruckID, value); }

    public bool TruckOwned(int vehicle) => IsYes(PrefKeys.Truck(vehicle));
    public void SetTruckOwned(int vehicle, bool owned) => SetYes(PrefKeys.Truck(vehicle), owned);
    /// <summary>Paint colour index of vehicle v.</summary>
    public int TruckColor(int vehicle) => Int(PrefKeys.TruckColor(vehicle));
    public void SetTruckColor(int vehicle, int colour) => Set(PrefKeys.TruckColor(vehicle), colour);

    /// <summary>Upgrade levels 0 to 10 of vehicle v.</summary>
    public int Engine(int vehicle) => Int(PrefKeys.Engine(vehicle));
    public void SetEngine(int vehicle, int level) => Set(PrefKeys.Engine(vehicle), level);
    public int Speed(int vehicle) => Int(PrefKeys.Speed(vehicle));
    public void SetSpeed(int vehicle, int level) => Set(PrefKeys.Speed(vehicle), level);
    public int Brake(int vehicle) => Int(PrefKeys.Brake(vehicle));
    public void SetBrake(int vehicle, int level) => Set(PrefKeys.Brake(vehicle), level);

    /// <summary>Part p of a family owned by vehicle v ("0Exhaust2" holds 3).</summary>
    public bool PartOwned(int vehicle, PartFamily family, int part) => IsYes(PrefKeys.PartOwned(vehicle, family, part));
    public void SetPartOwned(int vehicle, PartFamily family, int part, bool owned) => SetYes(PrefKeys.PartOwned(vehicle, family, part), owned);
    /// <summary>The chosen part of a family for vehicle v ("12HornID").</summary>
    public int ChosenPart(int vehicle, PartFamily family) => Int(PrefKeys.ChosenPart(vehicle, family));
    public void SetChosenPart(int vehicle, PartFamily family, int part) => Set(PrefKeys.ChosenPart(vehicle, family), part);

    public bool Car0 { get => IsYes(PrefKeys.Car0); set => SetYes(PrefKeys.Car0, value); }
    public bool Bus0 { get => IsYes(PrefKeys.Bus0); set => SetYes(PrefKeys.Bus0, value); }
    public bool Sea { get => IsYes(PrefKeys.Sea); set => SetYes(PrefKeys.Sea, value); }
    /// <summary>3 in "pistbir" hides the lock of track 1.</summary>
    public bool Pistbir { get => IsYes(PrefKeys.Pistbir); set => SetYes(PrefKeys.Pistbir, value); }
    /// <summary>3 in "pistiki" hides the lock of track 2.</summary>
    public bool Pistiki { get => IsYes(PrefKeys.Pistiki); set => SetYes(PrefKeys.Pistiki, value); }
    /// <summary>Reward-opened marks; the openers write 1.</summary>
    public int Bir { get => Int(PrefKeys.Bir); set => Set(PrefKeys.Bir, value); }
    public int Iki { get => Int(PrefKeys.Iki); set => Set(PrefKeys.Iki, value); }

    // ---- settings and profile ----

    public bool AmbientSound { get => IsYes(PrefKeys.AmbientSound); set => SetYes(PrefKeys.AmbientSound, value); }
    /// <summary>Sun-shafts effect on.</summary>
    public bool Shaft { get => IsYes(PrefKeys.Shaft); set => SetYes(PrefKeys.Shaft, value); }
    /// <summary>Bloom effect on.</summary>
    public bool AmplifyColor { get => IsYes(PrefKeys.AmplifyColor); set => SetYes(PrefKeys.AmplifyColor, value); }
    public int Quality { get => Int(PrefKeys.Quality); set => Set(PrefKeys.Quality, value); }
    public int Resolution { get => Int(PrefKeys.Resolution); set => Set(PrefKeys.Resolution, value); }
    /// <summary>Steering of the road vehicles: 0 on-screen wheel, 1 left/right buttons, 3 tilt.</summary>
    public int ControlType { get => Int(PrefKeys.ControlType); set => Set(PrefKeys.ControlType, value); }
    /// <summary>1 in "ads": the advert area of the option screen is hidden.</summary>
    public bool AdsHidden { get => Int(PrefKeys.Ads) == 1; set => Set(PrefKeys.Ads, value ? 1 : 0); }
    /// <summary>Text on the vehicle's number plate.</summary>
    public string Username { get => Prefs.GetString(PrefKeys.Username); set => Prefs.SetString(PrefKeys.Username, value); }
    public string PlayerName { get => Prefs.GetString(PrefKeys.PlayerName); set => Prefs.SetString(PrefKeys.PlayerName, value); }
    public int PlayerAge { get => Int(PrefKeys.PlayerAge); set => Set(PrefKeys.PlayerAge, value); }
    public int PlayerTruck { get => Int(PrefKeys.PlayerTruck); set => Set(PrefKeys.PlayerTruck, value); }
    /// <summary>Chosen avatar; 0 = a picture from the device's storage.</summary>
    public int AvatarID { get => Int(PrefKeys.AvatarID); set => Set(PrefKeys.AvatarID, value); }
    /// <summary>The profile form was filled in or skipped: go straight on to the garage.</summary>
    public bool StartMenu { get => IsYes(PrefKeys.StartMenu); set => SetYes(PrefKeys.StartMenu, value); }
    /// <summary>The farm yard's screen is compact: side panels folded away, the dashboard small.</summary>
    public bool YardCompact { get => IsYes(PrefKeys.YardCompact); set => SetYes(PrefKeys.YardCompact, value); }

    // ---- pending actions behind an interstitial ----

    /// <summary>`home` waits for the advert; `home2` loads the start menu.</summary>
    public bool Anamenu { get => IsPending(PrefKeys.Anamenu); set => SetPending(PrefKeys.Anamenu, value); }
    /// <summary>`LoadLevel` waits for the advert with the scene-entry name in <see cref="LoadLevels"/>.</summary>
    public bool LoadLevel { get => IsPending(PrefKeys.LoadLevel); set => SetPending(PrefKeys.LoadLevel, value); }
    public string LoadLevels { get => Prefs.GetString(PrefKeys.LoadLevels); set => Prefs.SetString(PrefKeys.LoadLevels, value); }
    public bool SelectCar { get => IsPending(PrefKeys.SelectCar); set => SetPending(PrefKeys.SelectCar, value); }
    public bool Tekrargame { get => IsPending(PrefKeys.Tekrargame); set => SetPending(PrefKeys.Tekrargame, value); }
    /// <summary>`SelectLevel` waits for the advert with the level number in <see cref="SelectLevell"/>.</summary>
    public bool SelectLevel { get => IsPending(PrefKeys.SelectLevel); set => SetPending(PrefKeys.SelectLevel, value); }
    public int SelectLevell { get => Int(PrefKeys.SelectLevell); set => Set(PrefKeys.SelectLevell, value); }
    public bool SelectLevelNow { get => IsPending(PrefKeys.SelectLevelNow); set => SetPending(PrefKeys.SelectLevelNow, value); }
    public bool Retry { get => IsPending(PrefKeys.Retry); set => SetPending(PrefKeys.Retry, value); }
    /// <summary>A rewarded video was asked for; the reward is paid when it reports.</summary>
    public bool ShowAd { get => IsPending(PrefKeys.ShowAd); set => SetPending(PrefKeys.ShowAd, value); }

    // ---- first run ----

    /// <summary>
    /// The main menu's first-run values, in their order: "FirstRun" 3; "CarLevelNum", "BusLevelNum",
    /// "TruckLevelNum" 1; "TruckColor0" 0; "TruckColor1" 1; "AmbientSound" 3; "Sea" 3; "Car0",
    /// "Bus0", "Truck0" 3; "Coins" = startingScore; "LevelXP" 1; then for vehicles 0 to 9 part 0 of
    /// rims, exhaust, guard, horn and roof owned.
    /// </summary>
    public void WriteFirstRunValues(int startingScore)
    {
        Set(PrefKeys.FirstRun, Yes);
        Set(PrefKeys.CarLevelNum, 1);
        Set(PrefKeys.BusLevelNum, 1);
        Set(PrefKeys.TruckLevelNum, 1);
        Set(PrefKeys.TruckColor(0), 0);
        Set(PrefKeys.TruckColor(1), 1);
        Set(PrefKeys.AmbientSound, Yes);
        Set(PrefKeys.Sea, Yes);
        Set(PrefKeys.Car0, Yes);
        Set(PrefKeys.Bus0, Yes);
        Set(PrefKeys.Truck(0), Yes);
        Set(PrefKeys.Coins, startingScore);
        Set(PrefKeys.LevelXP, 1);
        for (int v = 0; v < FirstRunVehicles; v++)
            foreach (var family in FirstRunPartOrder) Set(PrefKeys.PartOwned(v, family, 0), Yes);
    }

    /// <summary>The garage's own first-run step: vehicle 0 owned, first run marked done.</summary>
    public void WriteGarageFirstRunValues()
    {
        Set(PrefKeys.Truck(0), Yes);
        Set(PrefKeys.FirstRun, Yes);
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
