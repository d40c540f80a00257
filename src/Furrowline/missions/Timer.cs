using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// A stopwatch on the scaled clock, shown as "minutes : seconds : hundredths". It runs while the
/// player has the scene in view (<see cref="PlayerView"/>), so it starts when the opening fade ends
/// rather than when the scene does; <see cref="starttime"/> is the scaled time it started.
/// </summary>
public sealed class Timer : Component
{
    public Text? timerLabel;
    public float timecount;
    public float time;
    public float starttime;
    public int fraction;
    public int minutes;
    public int seconds;

    [NotCopied] PlayerView? view;
    [NotCopied] bool running;
    [NotCopied] double elapsed;

    protected override void OnCreate() => starttime = Time.Time;

    protected override void OnUpdate()
    {
        if ((view ??= new PlayerView()).Has(this))
        {
            if (!running) starttime = Time.Time - Time.DeltaTime;
            running = true;
            elapsed += Time.DeltaTime;
        }
        else if (running || timerLabel is not { Value.Length: 0 }) return;
        double t = Math.Max(0.0, elapsed);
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
