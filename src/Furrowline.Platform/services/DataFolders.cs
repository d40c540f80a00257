namespace Furrowline.Platform;

/// <summary>Where the game keeps its saves and its log on this machine.</summary>
public static class DataFolders
{
    /// <summary>The override, else $FURROWLINE_DATA_DIR, else $XDG_DATA_HOME/furrowline, else ~/.local/share/furrowline.</summary>
    public static string Data(string? overrideDir = null) => Data(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>The override, else $FURROWLINE_STATE_DIR, else $XDG_STATE_HOME/furrowline, else ~/.local/state/furrowline.</summary>
    public static string State(string? overrideDir = null) => State(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Data(string?)"/>, reading the environment through <paramref name="env"/> (tests).</summary>
    public static string Data(string? overrideDir, Func<string, string?> env)
        => Resolve(overrideDir, env, "FURROWLINE_DATA_DIR", "XDG_DATA_HOME", Path.Combine(".local", "share"));

    public static string State(string? overrideDir, Func<string, string?> env)
        => Resolve(overrideDir, env, "FURROWLINE_STATE_DIR", "XDG_STATE_HOME", Path.Combine(".local", "state"));

    /// <summary>
    /// Whether saves can be kept in <paramref name="dir"/>: it is (or can be made) a folder, and a file
    /// can be written and removed there. <paramref name="problem"/> says why not, in a few words.
    /// </summary>
    public static bool IsWritable(string dir, out string? problem)
    {
        problem = null;
        try
        {
            if (File.Exists(dir)) { problem = "it is a file, not a folder"; return false; }
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is PathTooLongException ? "the path is too long" : e.Message;
            return false;
        }
    }

    static string Resolve(string? overrideDir, Func<string, string?> env, string ownVar, string xdgVar, string homeRelative)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var own = env(ownVar);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        // XDG says relative values are invalid and must be ignored.
        var xdg = env(xdgVar);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "furrowline");
        // The special-folder lookup returns "" for folders that do not exist yet, so read HOME directly.
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative, "furrowline");
    }
}
