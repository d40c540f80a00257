namespace Furrowline.Vehicles;

/// <summary>What a road vehicle carries behind (or around) its cab; the one builder shapes each.</summary>
public enum VehicleBody
{
    Pickup,
    TowTruck,
    BoxLorry,
    DumpTruck,
    SemiTractor,
    Bus,
}
