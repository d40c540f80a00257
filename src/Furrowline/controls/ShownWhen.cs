using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Shows an indicator (its own graphic and every graphic below it) exactly while a condition holds:
/// a display rule of the screen, read in the late step, whatever the game last wrote to the
/// indicator. The boost lamp is lit only while the boost is on and the engine runs.
/// </summary>
public sealed class ShownWhen : Component
{
    public Func<bool>? Condition;

    readonly List<Graphic> parts = new();

    protected override void OnCreate() => parts.AddRange(GetComponentsInChildren<Graphic>(includeInactive: true));

    protected override void OnLateUpdate()
    {
        bool on = Condition != null && Condition();
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Enabled != on) parts[i].Enabled = on;
    }
}
