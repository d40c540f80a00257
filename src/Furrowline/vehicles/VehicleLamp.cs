using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>A lamp's lens glows while the light on the same object shines (brake and reverse lamps).</summary>
public sealed class VehicleLamp : Component
{
    public Material? Off;
    public Material? On;

    Light? light;
    MeshRenderer? lens;
    bool lit;

    protected override void OnCreate()
    {
        light = GetComponent<Light>();
        lens = GetComponent<MeshRenderer>();
        if (lens != null && Off != null) lens.SharedMaterial = Off;
    }

    public bool IsLit => lit;

    protected override void OnLateUpdate()
    {
        bool now = light != null && light.Intensity > 0f;
        if (now == lit || lens == null) return;
        lit = now;
        lens.SharedMaterial = lit ? On : Off;
    }
}
