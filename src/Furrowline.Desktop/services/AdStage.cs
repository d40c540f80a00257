using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The simulated mediation's hold in the active scene: it carries the advert canvases and gives the
/// mediation its per-frame step (on real time, so adverts run while the game is paused).
/// </summary>
public sealed class AdStage : Component
{
    internal DesktopAdService? Service { get; set; }

    protected override void OnUpdate() => Service?.Tick(this, Time.UnscaledDeltaTime);
}
