using System.Globalization;

namespace Furrowline.Levels;

/// <summary>How the parking series writes minutes and seconds: "02:05" for 2 minutes 5.7 seconds.</summary>
public static class ParkingTime
{
    /// <summary>Whole minutes in their shortest form, "0" in front below 10.</summary>
    public static string Minutes(float minutes)
    {
        if (!float.IsFinite(minutes)) minutes = 0f;
        var text = minutes.ToString(CultureInfo.InvariantCulture);
        return minutes < 10f ? "0" + text : text;
    }

    /// <summary>Seconds rounded down, "0" in front when the unrounded value is below 10. Never negative on screen.</summary>
    public static string Seconds(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        var text = MathF.Floor(seconds).ToString(CultureInfo.InvariantCulture);
        return seconds < 10f ? "0" + text : text;
    }

    /// <summary>"mm:ss" as the select screen and the result lines show it.</summary>
    public static string Clock(float minutes, float seconds) => Minutes(minutes) + ":" + Seconds(seconds);

    /// <summary>The stand-alone countdown's short form: "2:5".</summary>
    public static string Compact(float minutes, float seconds)
    {
        if (!float.IsFinite(minutes)) minutes = 0f;
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        return minutes.ToString("0", CultureInfo.InvariantCulture) + ":" + MathF.Floor(seconds).ToString(CultureInfo.InvariantCulture);
    }
}
