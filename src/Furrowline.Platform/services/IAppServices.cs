namespace Furrowline.Platform;

/// <summary>What the game asks of the application: quit, open an address, version and identifier.</summary>
public interface IAppServices
{
    string Version { get; }
    string Identifier { get; }
    void Quit();
    /// <summary>Opens an http, https or store address in the system browser; refuses anything else.</summary>
    bool OpenUrl(string address);
    /// <summary>Developer controls (clearing the store, free coins) are on only when the game was started for development.</summary>
    bool DeveloperMode { get; }
    /// <summary>Asks for a new window size (full screen or not); it takes effect at the end of the frame.</summary>
    void RequestWindowSize(int width, int height, bool fullScreen);
}
