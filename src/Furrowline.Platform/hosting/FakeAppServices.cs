/*
 * Keeps calls to quit, resize the window or open an address as counts and lists in memory, so a
 * test can read them back without touching the platform.
 */
namespace Furrowline.Platform;

/// <summary>Application services for tests and headless runs: records what was asked.</summary>
public sealed class FakeAppServices : IAppServices
{
    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.furrowline.game";
    public int QuitCount { get; private set; }
    public List<string> Opened { get; } = new();
    public void Quit() => QuitCount++;
    public bool DeveloperMode { get; set; }
    public List<(int Width, int Height, bool FullScreen)> WindowRequests { get; } = new();
    public void RequestWindowSize(int width, int height, bool fullScreen) => WindowRequests.Add((width, height, fullScreen));
    public bool OpenUrl(string address)
    {
        // A refused address returns false before it reaches the list, so a test can tell a refusal
        // from an opening.
        if (!Addresses.IsOpenable(address, out _)) return false;
        Opened.Add(address);
        return true;
    }
}
