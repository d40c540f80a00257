using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>Breathes a label's alpha between a low and full, on real time, so a waiting prompt catches the eye.</summary>
public sealed class LoadingPulse : Component
{
    public Graphic? Target;
    /// <summary>Breaths per second.</summary>
    public float Rate = 0.8f;
    public float LowAlpha = 0.45f;

    protected override void OnUpdate()
    {
        if (Target == null) return;
        float k = 0.5f + 0.5f * MathF.Cos(Time.UnscaledTime * Rate * MathF.Tau);
        Target.Color = Target.Color with { A = LowAlpha + (1f - LowAlpha) * k };
    }
}
