using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>The keyboard's horn button: holding <see cref="key"/> holds the horn of the <see cref="VehicleHorn"/> on this object.</summary>
public sealed class HornKey : Component
{
    public KeyCode key = KeyCode.H;

    VehicleHorn? horn;

    protected override void OnCreate() => horn = GetComponent<VehicleHorn>();

    protected override void OnUpdate()
    {
        if (horn == null) return;
        if (Input.GetKeyDown(key)) horn.HornOn();
        else if (Input.GetKeyUp(key)) horn.HornOff();
    }
}
