using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>Turns its object slowly about the vertical, as a show model on a turntable.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 12f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.UnscaledDeltaTime, 0));
}
