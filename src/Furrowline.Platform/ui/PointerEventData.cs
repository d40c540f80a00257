using System.Numerics;

namespace Furrowline.Platform;

/// <summary>One finger's pointer event, in screen pixels with the origin at the bottom left.</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this finger.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the press (the one with the pointer handlers).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The topmost widget under the pointer when the event was made.</summary>
    public SceneObject? PointerCurrent { get; internal set; }

    public PointerEventData() { }
    public PointerEventData(int fingerId, Vector2 position) { FingerId = fingerId; Position = position; PressPosition = position; }
}
