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
    public static string Clock(float minutes, float seconds)
    {
        // The running clock asks for each whole second once a second: those texts are made once and kept.
        if (minutes >= 0f && minutes < CachedMinutes && minutes == MathF.Floor(minutes) && seconds >= 0f && seconds < 60f)
        {
            int i = (int)minutes * 60 + (int)MathF.Floor(seconds);
            return Cache[i] ??= Minutes(minutes) + ":" + Seconds(seconds);
        }
        return Minutes(minutes) + ":" + Seconds(seconds);
    }

    const int CachedMinutes = 10;
    static readonly string?[] Cache = new string?[CachedMinutes * 60];

    /// <summary>The stand-alone countdown's short form: "2:5".</summary>
    public static string Compact(float minutes, float seconds)
    {
        if (!float.IsFinite(minutes)) minutes = 0f;
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        return minutes.ToString("0", CultureInfo.InvariantCulture) + ":" + MathF.Floor(seconds).ToString(CultureInfo.InvariantCulture);
    }
}
