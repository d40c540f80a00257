using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>Plays the horn chosen for the current vehicle while the horn button is held.</summary>
public sealed class VehicleHorn : Component
{
    public bool Sounding { get; private set; }
    public void HornOn() => Sounding = true;
    public void HornOff() => Sounding = false;
}
