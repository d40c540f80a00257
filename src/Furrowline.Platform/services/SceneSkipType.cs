namespace Furrowline.Platform;

/// <summary>What the loading screen does once the scene has loaded. The numbers are stored in catalogues: keep them.</summary>
public enum SceneSkipType
{
    /// <summary>Not set: the loader's own setting decides, and without one a key press enters.</summary>
    None = 0,
    /// <summary>The continue button is shown; pressing it enters the scene.</summary>
    Button = 1,
    /// <summary>The scene is entered at once.</summary>
    Instant = 2,
    /// <summary>The scene is entered at once and may activate as soon as it is built (no fade of the loader's own).</summary>
    InstantComplete = 3,
    /// <summary>A press-any-key text is shown; the next press enters the scene.</summary>
    AnyKey = 4,
}
