namespace Furrowline.Platform;

/// <summary>
/// One scene of the catalogue: its stored name, what the menus show, whether the loading screen
/// is skipped, which loading screen is used (0 = the plain one) and the backdrops shown while it loads.
/// </summary>
public sealed record SceneEntry(string Name, string DisplayName, string Description, bool Skip, int LoadingType, IReadOnlyList<string> Backgrounds);
