namespace Furrowline.Platform;

/// <summary>How the loading screen's progress runs. The numbers are stored in catalogues: keep them.</summary>
public enum LoadingType
{
    /// <summary>The progress follows the real build of the scene.</summary>
    Async = 0,
    /// <summary>The progress runs from 0 to 1 in a fixed time while the scene builds behind it.</summary>
    Fake = 1,
}
