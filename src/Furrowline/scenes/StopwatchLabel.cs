using System.Globalization;
using Furrowline.Platform;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Scenes;

/// <summary>
/// Shows a mission stopwatch as "minutes : seconds : hundredths", as <see cref="MissionTimer.Format"/>
/// does, but written into the label's own buffer and only when a shown digit changes: the hundredths
/// move every frame, and a string a frame would be garbage a frame. The stopwatch itself is given no
/// label. Runs after every update, so it shows the time the stopwatch took this frame; a stopwatch
/// switched off leaves the label to whatever else shows there (a countdown).
/// </summary>
public sealed class StopwatchLabel : Component
{
    public MissionTimer? timer;
    public Text? label;

    [NotCopied] (int Minutes, int Seconds, int Fraction) shown = (-1, -1, -1);

    protected override void OnLateUpdate()
    {
        if (timer == null || label == null || !timer.Enabled) return;
        var now = (timer.minutes, timer.seconds, timer.fraction);
        if (now == shown) return;
        shown = now;
        Span<char> buffer = stackalloc char[32];
        int n = Write(buffer, now.minutes);
        n += Separator(buffer[n..]);
        n += Write(buffer[n..], now.seconds);
        n += Separator(buffer[n..]);
        n += Write(buffer[n..], now.fraction);
        label.SetChars(buffer[..n]);
    }

    // An int always fits the buffer; a failed format would only leave the place empty.
    static int Write(Span<char> to, int value) => value.TryFormat(to, out int written, "00", CultureInfo.InvariantCulture) ? written : 0;

    static int Separator(Span<char> to)
    {
        " : ".AsSpan().CopyTo(to);
        return 3;
    }
}
