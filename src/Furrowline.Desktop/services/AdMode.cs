namespace Furrowline.Desktop;

/// <summary>How the simulated advert mediation behaves (<c>--ads</c>).</summary>
public enum AdMode
{
    /// <summary>Every advert fills.</summary>
    Test,
    /// <summary>No advert is ever loaded or shown.</summary>
    Off,
    /// <summary>Every load fails for want of an advert.</summary>
    NoFill,
    /// <summary>Banners fail to load; interstitials and videos load but every show fails.</summary>
    Fail,
}
