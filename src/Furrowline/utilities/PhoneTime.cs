using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>
/// A clock on the screen, "HH:MM": the time of day in the scene, from <see cref="startHour"/> and
/// <see cref="startMinute"/> on, running <see cref="minutesPerSecond"/> in-game minutes per real
/// second (1/60 is a real clock). The label is rewritten only when the minute changes.
/// </summary>
public sealed class PhoneTime : Component
{
    public Text? label;
    public int startHour = 9;
    public int startMinute;
    public float minutesPerSecond = 1f / 60f;

    [NotCopied] int shown = -1;

    /// <summary>Minutes since midnight now shown.</summary>
    public int MinuteOfDay => shown;

    protected override void OnUpdate()
    {
        if (label == null) return;
        double start = Math.Clamp(startHour, 0, 23) * 60 + Math.Clamp(startMinute, 0, 59);
        double rate = double.IsFinite(minutesPerSecond) ? minutesPerSecond : 0;
        int minute = (int)(((start + Time.UnscaledTimeAsDouble * rate) % 1440 + 1440) % 1440);
        if (minute == shown) return;
        shown = minute;
        label.Value = (minute / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (minute % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
