using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The roof accessories of a vehicle (racks, light bars, beacons): one object per part.</summary>
public sealed class T_Roof : PartSet
{
    public SceneObject?[]? Roofs;

    public override PartFamily Family => PartFamily.Roof;
    public override int PartCount => Roofs?.Length ?? 0;
    public override void Show(int id, bool state) => SetRoof(id, state);

    /// <summary>Hides every part, then sets part <paramref name="id"/> (if there is one) to <paramref name="state"/>.</summary>
    public void SetRoof(int id, bool state) => Switch(Roofs, id, state);
}
