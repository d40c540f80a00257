using Furrowline.Missions;
using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>
/// A stand-alone time limit beside a <see cref="ParkingManager"/>: counts down "m:s" and fails the
/// level at 0, only while the player has the scene in view (<see cref="PlayerView"/>).
/// </summary>
public sealed class TimeDown : Component
{
    public Text? _text;
    public float seconds = 59f;
    public float minutes;

    [NotCopied] PlayerView? view;

    protected override void OnUpdate()
    {
        if (!(view ??= new PlayerView()).Has(this)) return;
        if (seconds <= 0f)
        {
            seconds = 59f;
            if (minutes >= 1f) minutes -= 1f;
            else
            {
                seconds = 0f;
                minutes = 0f;
                if (_text != null) _text.Value = "0:00";
            }
        }
        else
        {
            seconds -= Time.DeltaTime;
            if (_text != null) _text.Value = ParkingTime.Compact(minutes, seconds);
        }
        if (minutes <= 0f && seconds <= 0f)
        {
            GetComponent<ParkingManager>()?.TimeFailed();
            Enabled = false;
        }
    }
}
