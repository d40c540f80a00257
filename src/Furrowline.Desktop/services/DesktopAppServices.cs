using Furrowline.Platform;

namespace Furrowline.Desktop;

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
    public bool DeveloperMode { get; init; }

    /// <summary>The last window size asked for and not yet applied; the window takes it at the end of the frame.</summary>
    public (int Width, int Height, bool FullScreen)? PendingWindowSize { get; set; }

    public void RequestWindowSize(int width, int height, bool fullScreen)
    {
        if (width < 160 || height < 120)
        {
            log.Warn($"app: refused window size {width}x{height}");
            return;
        }
        PendingWindowSize = (width, height, fullScreen);
    }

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
