namespace Furrowline.Platform;

/// <summary>Suspension spring of a wheel: stiffness (N/m), damper (N·s/m) and rest point along the travel.</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    /// <summary>Rest point along the suspension travel: 1 = fully extended, 0 = fully compressed.</summary>
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring; Damper = damper; TargetPosition = targetPosition;
    }

    public static JointSpring Default => new(35000f, 4500f, 0.5f);
}
