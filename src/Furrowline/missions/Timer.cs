using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>A stopwatch from the scene's start on the scaled clock, shown as "minutes : seconds : hundredths".</summary>
public sealed class Timer : Component
{
    public Text? timerLabel;
    public float timecount;
    public float time;
    public float starttime;
    public int fraction;
    public int minutes;
    public int seconds;

    protected override void OnCreate() => starttime = Time.Time;

    protected override void OnUpdate()
    {
        double t = Math.Max(0.0, Time.TimeAsDouble - starttime);
        timecount = (float)t;
        minutes = (int)Math.Floor(t / 60.0);
        seconds = (int)Math.Floor(t % 60.0);
        // Rounded to a microsecond first, so 3.5 s reads 50 hundredths and not 49.
        fraction = (int)Math.Floor(Math.Round(t * 100.0, 4) % 100.0);
        if (timerLabel != null) timerLabel.Value = Format(minutes, seconds, fraction);
    }

    public static string Format(int minutes, int seconds, int fraction)
        => string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", minutes, seconds, fraction);
}
