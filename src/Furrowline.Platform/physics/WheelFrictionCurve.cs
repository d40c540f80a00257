namespace Furrowline.Platform;

/// <summary>
/// Tyre grip against slip: rises from 0 to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>,
/// falls to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there; scaled by
/// <see cref="Stiffness"/>. Values are friction coefficients (force / suspension load).
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip; ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip; AsymptoteValue = asymptoteValue; Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip coefficient at a slip magnitude.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (ExtremumSlip <= 1e-6f) v = s <= AsymptoteSlip ? ExtremumValue : AsymptoteValue;
        else if (s <= ExtremumSlip) v = ExtremumValue * Hermite(s / ExtremumSlip);
        else if (s < AsymptoteSlip && AsymptoteSlip > ExtremumSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else v = AsymptoteValue;
        return MathF.Max(0f, v * Stiffness);
    }

    // Rises steeply from zero and flattens at the extremum (slope 0 there).
    static float Hermite(float t) => t * (2f - t);
}
