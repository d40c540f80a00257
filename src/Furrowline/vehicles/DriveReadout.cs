using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>The speed (km/h) and gear of the vehicle the driver input drives; "R" while rolling backwards.</summary>
public sealed class DriveReadout : Component
{
    public InputSystem? Driver;
    public Text? SpeedText;
    public Text? GearText;

    int shownSpeed = int.MinValue;
    int shownGear = int.MinValue;

    protected override void OnLateUpdate()
    {
        var c = Driver?.Controller;
        int speed = c == null ? 0 : (int)MathF.Round(MathF.Abs(c.Speed));
        // Gear -1 stands for reverse; the gearbox itself sits in first while backing.
        int gear = c == null ? 0 : c.reversing && c.Speed < -1f ? -1 : c.CurrentGear + 1;
        if (speed != shownSpeed && SpeedText != null) { SpeedText.Value = speed.ToString(CultureInfo.InvariantCulture); shownSpeed = speed; }
        if (gear != shownGear && GearText != null)
        {
            GearText.Value = gear switch { -1 => "R", 0 => "-", _ => gear.ToString(CultureInfo.InvariantCulture) };
            shownGear = gear;
        }
    }
}
