/*
 * Carries a duration and a clock choice, which the scheduler turns into a deadline.
 */
namespace Furrowline.Platform;

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realtime) { Seconds = seconds; Realtime = realtime; }
    public float Seconds { get; }
    public bool Realtime { get; }
}
