using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>Calls an action once every frame while the hold button on the same object is held.</summary>
public sealed class HeldRepeat : Component
{
    public Action? WhileHeld;

    HoldButton? button;

    protected override void OnCreate() => button = GetComponent<HoldButton>();

    protected override void OnUpdate()
    {
        if (button is { IsHeld: true }) WhileHeld?.Invoke();
    }
}
