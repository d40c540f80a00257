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

/// <summary>Checks addresses before they leave the game.</summary>
public static class Addresses
{
    static readonly string[] AllowedSchemes = { "http", "https", "market", "itms-apps" };

    public static bool IsOpenable(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (Array.IndexOf(AllowedSchemes, u.Scheme) < 0) return false;
        if ((u.Scheme == "http" || u.Scheme == "https") && string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}

/// <summary>
/// The desktop's application services. Addresses go to the desktop's opener program as a single
/// argument, never through a shell; store addresses go to whatever handles them.
/// </summary>
public sealed class DesktopAppServices : IAppServices
{
    readonly Log log;
    public DesktopAppServices(Log log, string version = "1.0.0", string identifier = "com.furrowline.game")
    { this.log = log; Version = version; Identifier = identifier; }

    public string Version { get; }
    public string Identifier { get; }
    public bool QuitRequested { get; private set; }
    public void Quit() { log.Info("app: quit requested"); QuitRequested = true; }

    public bool OpenUrl(string address)
    {
        if (!Addresses.IsOpenable(address, out var uri))
        {
            log.Warn($"app: refused to open address '{Trim(address)}'");
            return false;
        }
        string target = uri!.AbsoluteUri;
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(target);
            using var p = System.Diagnostics.Process.Start(psi);
            log.Info($"app: opened {target}");
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"app: no browser to open {target}: {e.Message}");
            return false;
        }
    }

    static string Trim(string? s) => s == null ? "" : s.Length > 80 ? s[..80] + "..." : s;
}

/// <summary>Application services for tests and headless runs: records what was asked.</summary>
public sealed class FakeAppServices : IAppServices
{
    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.furrowline.game";
    public int QuitCount { get; private set; }
    public List<string> Opened { get; } = new();
    public void Quit() => QuitCount++;
    public bool OpenUrl(string address)
    {
        if (!Addresses.IsOpenable(address, out _)) return false;
        Opened.Add(address);
        return true;
    }
}
