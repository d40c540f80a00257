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
