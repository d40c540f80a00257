using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// The forklift scene's own keys, clear of the driving keys (W/S and the arrows, A/D, Space, Shift,
/// R, H, C) and of the window's.
/// </summary>
public static class ForkliftKeys
{
    public const KeyCode LiftUp = KeyCode.T, LiftDown = KeyCode.G;
    public const KeyCode TiltForward = KeyCode.Y, TiltBack = KeyCode.U;
    public const KeyCode Help = KeyCode.F1;
}
