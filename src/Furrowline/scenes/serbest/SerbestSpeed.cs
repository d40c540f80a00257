using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>The speed readout of the free-drive screen: the player's speed in whole km/h, rewritten only when it changes.</summary>
public sealed class SerbestSpeed : Component
{
    public VehicleController2017? vehicle;
    public Text? label;

    static readonly string[] Numbers = Enumerable.Range(0, 400).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [NotCopied] int shown = -1;

    public int Shown => shown;

    protected override void OnUpdate()
    {
        if (vehicle == null || label == null || vehicle.IsDestroyed) return;
        float s = MathF.Abs(vehicle.Speed);
        int kmh = float.IsFinite(s) ? (int)MathF.Min(MathF.Round(s), Numbers.Length - 1) : 0;
        if (kmh == shown) return;
        shown = kmh;
        label.Value = Numbers[kmh];
    }
}
