using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>
/// Drifts a camera slowly round a point: it sways back and forth about <see cref="Heading"/> at
/// <see cref="Distance"/>, rising and sinking a little, and always looks at <see cref="LookAt"/>.
/// </summary>
public sealed class CameraDrift : Component
{
    public Vector3 Centre;
    public Vector3 LookAt;
    /// <summary>Where the camera stands seen from the centre, degrees about the vertical (0 = +Z).</summary>
    public float Heading = 200f;
    public float Distance = 9f;
    public float Height = 2.2f;
    /// <summary>How far the heading swings either way, degrees.</summary>
    public float Sway = 14f;
    public float Bob = 0.3f;
    /// <summary>Seconds of one full swing.</summary>
    public float Period = 40f;

    protected override void OnStart() => Place();

    protected override void OnLateUpdate() => Place();

    void Place()
    {
        float t = Time.UnscaledTime * MathF.Tau / MathF.Max(1f, Period);
        float heading = (Heading + Sway * MathF.Sin(t)) * MathX.Deg2Rad;
        var at = Centre + new Vector3(MathF.Sin(heading) * Distance, Height + Bob * MathF.Sin(t * 0.7f), MathF.Cos(heading) * Distance);
        Transform.Position = at;
        Transform.LookAt(LookAt);
    }
}
