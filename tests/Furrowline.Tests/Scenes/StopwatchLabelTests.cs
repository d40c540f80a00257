using Furrowline.Platform;
using Furrowline.Scenes;
using MissionTimer = Furrowline.Missions.Timer;

namespace Furrowline.Tests.Scenes;

/// <summary>The crane and forklift stopwatch label reads exactly as the stopwatch's own format, frame by frame and past a minute.</summary>
[Trait("Category", "Unit")]
public sealed class StopwatchLabelTests
{
    [Fact]
    public void It_shows_the_stopwatch_as_minutes_seconds_and_hundredths()
    {
        using var host = new GameHost();
        host.FrameTime = 0.02f;
        MissionTimer watch = null!;
        Text label = null!;
        host.LoadFixture(s =>
        {
            label = UiBuilder.Label(UiBuilder.Canvas(s, "HUD"), "Time", UiPlace.Fill, "");
            var o = s.CreateObject("Watch");
            watch = o.AddComponent<MissionTimer>();
            var shown = o.AddComponent<StopwatchLabel>();
            shown.timer = watch;
            shown.label = label;
        });
        host.Run(3.5f);
        Assert.Equal("00 : 03 : 50", label.Value);
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            Assert.Equal(MissionTimer.Format(watch.minutes, watch.seconds, watch.fraction), label.Value);
        }
        host.Run(60f);
        Assert.Equal(1, watch.minutes);
        Assert.Equal(MissionTimer.Format(watch.minutes, watch.seconds, watch.fraction), label.Value);
        // A stopped stopwatch leaves its last time on show.
        watch.Enabled = false;
        var last = label.Value;
        host.Run(1f);
        Assert.Equal(last, label.Value);
    }
}
