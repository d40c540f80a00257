namespace Furrowline.Platform;

/// <summary>What the game asks of the application: quit, open an address, version and identifier.</summary>
public interface IAppServices
{
    string Version { get; }
    string Identifier { get; }
    void Quit();
    /// <summary>Opens an http, https or store address in the system browser; refuses anything else.</summary>
    bool OpenUrl(string address);
}
