using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The paint buttons: store a colour for the current vehicle and paint the vehicle on display at once.</summary>
public sealed class ColorPicker : Component
{
    public Color[] Colors = GaragePalette.Colors();

    /// <summary>Paints the current vehicle ("TruckID") with colour <paramref name="id"/>.</summary>
    public void SetColor(int id)
    {
        if (Colors.Length == 0) return;
        id = StoredIndex.Clamp(id, Colors.Length, "colour", Log);
        var s = GameState.Of(Prefs);
        s.SetTruckColor(s.TruckID, id);
        var loader = Scene.FindWithTag("Player")?.GetComponentInChildren<ColorLoader>(includeInactive: true);
        loader?.Paint(Colors[id]);
    }
}
