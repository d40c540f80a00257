using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>Shows a lamp's lit lens while its light is on, so a blinking light reads from afar and in daylight.</summary>
public sealed class LampGlow : Component
{
    public Light? lamp;
    public SceneObject? lit;

    protected override void OnLateUpdate()
    {
        if (lamp is not { IsDestroyed: false } || lit is not { IsDestroyed: false }) return;
        bool on = lamp.IsActiveAndEnabled && lamp.Intensity > 0f;
        if (lit.ActiveSelf != on) lit.SetActive(on);
    }
}
