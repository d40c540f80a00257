using System.Globalization;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// On each vehicle: paints <see cref="mat"/> with the vehicle's stored colour when the vehicle is
/// created. A stored colour past the palette (an edited store) is clamped to it with a log line.
/// </summary>
public sealed class ColorLoader : Component
{
    public Color[] Colors = GaragePalette.Colors();
    public Material? mat;
    /// <summary>The vehicle's number in decimal.</summary>
    public string CarID = "0";

    protected override void OnCreate() => Apply();

    /// <summary>Paints the stored colour of <see cref="CarID"/>.</summary>
    public void Apply()
    {
        if (mat == null || Colors.Length == 0) return;
        if (!int.TryParse(CarID, NumberStyles.Integer, CultureInfo.InvariantCulture, out int car))
        {
            Log.Warn($"garage: colour loader with vehicle number '{CarID}'; the paint stays as it is");
            return;
        }
        int id = StoredIndex.Clamp(GameState.Of(Prefs).TruckColor(car), Colors.Length, "colour", Log);
        mat.Color = Colors[id];
    }

    public void Paint(Color color)
    {
        if (mat != null) mat.Color = color;
    }
}
