using System.Globalization;

namespace Furrowline.State;

/// <summary>
/// Every key of the preference store, spelled exactly as players' saves hold them. Composed keys
/// are plain concatenations with decimal numbers and no separator: "Star" + 10 is "Star10",
/// vehicle 0, "Exhaust" and part 2 give "0Exhaust2".
/// </summary>
public static class PrefKeys
{
    // Level progress.
    public const string TruckLevelNum = "TruckLevelNum";
    public const string TruckLevelNumvinc = "TruckLevelNumvinc";
    public const string TruckLevelNumforklift = "TruckLevelNumforklift";
    public const string TruckLevelNumTraktor = "TruckLevelNumTraktor";
    public const string TruckLevelID = "TruckLevelID";
    public const string TruckLevelIDvinc = "TruckLevelIDvinc";
    public const string TruckLevelIDforklift = "TruckLevelIDforklift";
    public const string TruckLevelIDTraktor = "TruckLevelIDTraktor";
    public const string CarLevelNum = "CarLevelNum";
    public const string BusLevelNum = "BusLevelNum";
    public static string Star(int level) => "Star" + D(level);
    public static string TruckMinutes(int level) => "TruckMinutes" + D(level);
    public static string TruckSeconds(int level) => "TruckSeconds" + D(level);

    // Statistics.
    public const string TotalPassed = "TotalPassed";
    public const string TotalFailed = "TotalFailed";
    public const string PassedLevels = "PassedLevels";
    public const string TotalCollisions = "TotalCollisions";
    public const string LevelXP = "LevelXP";

    // Wallet and garage.
    public const string Coins = "Coins";
    public const string FirstRun = "FirstRun";
    public const string TruckID = "TruckID";
    public const string Car0 = "Car0";
    public const string Bus0 = "Bus0";
    public const string Sea = "Sea";
    public const string Pistbir = "pistbir";
    public const string Pistiki = "pistiki";
    public const string Bir = "bir";
    public const string Iki = "iki";
    public static string Truck(int vehicle) => "Truck" + D(vehicle);
    public static string TruckColor(int vehicle) => "TruckColor" + D(vehicle);
    public static string Engine(int vehicle) => "Engine" + D(vehicle);
    public static string Speed(int vehicle) => "Speed" + D(vehicle);
    public static string Brake(int vehicle) => "Brake" + D(vehicle);
    /// <summary>Ownership of part p of a family for vehicle v: v + family + p, e.g. "0Exhaust2".</summary>
    public static string PartOwned(int vehicle, PartFamily family, int part) => D(vehicle) + Word(family) + D(part);
    /// <summary>The chosen part of a family for vehicle v: v + family + "ID", e.g. "12HornID".</summary>
    public static string ChosenPart(int vehicle, PartFamily family) => D(vehicle) + Word(family) + "ID";

    // Settings and profile.
    public const string AmbientSound = "AmbientSound";
    public const string Shaft = "Shaft";
    public const string AmplifyColor = "amplifyColor";
    public const string Quality = "Quality";
    public const string Resolution = "Resolution";
    public const string ControlType = "ControlType";
    public const string Ads = "ads";
    public const string Username = "username";
    public const string PlayerName = "PlayerName";
    public const string PlayerAge = "PlayerAge";
    public const string PlayerTruck = "PlayerTruck";
    public const string AvatarID = "AvatarID";
    public const string StartMenu = "StartMenu";
    public const string YardCompact = "YardCompact";

    // Pending actions behind an interstitial, with their arguments.
    public const string Anamenu = "anamenu";
    public const string LoadLevel = "LoadLevel";
    public const string LoadLevels = "LoadLevels";
    public const string SelectCar = "SelectCar";
    public const string Tekrargame = "tekrargame";
    public const string SelectLevel = "SelectLevel";
    public const string SelectLevell = "SelectLevell";
    public const string SelectLevelNow = "SelectLevelNow";
    public const string Retry = "Retry";
    public const string ShowAd = "showAd";

    /// <summary>The family's word in the part keys.</summary>
    public static string Word(PartFamily family) => family switch
    {
        PartFamily.Ring => "Ring",
        PartFamily.Horn => "Horn",
        PartFamily.Guard => "Guard",
        PartFamily.Roof => "Roof",
        PartFamily.Exhaust => "Exhaust",
        // Not a family: a key no writer uses, so it reads as missing.
        _ => "Family" + D((int)family),
    };

    /// <summary>Decimal digits, the same on every machine.</summary>
    static string D(int n) => n.ToString(CultureInfo.InvariantCulture);
}
