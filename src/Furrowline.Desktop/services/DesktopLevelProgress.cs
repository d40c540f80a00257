using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// Level progress in the preference store, under keys of its own: "lp." + level for a completed
/// level and "lp." + level + "." + flag for a flag, with '%' and '.' in names escaped so no two
/// names share a key. The game's keys never contain a '.', so none of them can clash.
/// </summary>
public sealed class DesktopLevelProgress : ILevelProgress, IEngineBound
{
    public const string Prefix = "lp.";
    Engine? engine;

    public void Bind(Engine engine) => this.engine = engine;

    Engine E => engine ?? throw new InvalidOperationException("The level progress is not bound to an engine.");

    public string CurrentLevel => engine?.Scenes.ActiveName ?? "";

    public void LoadLevel(string name)
    {
        if (!E.Scenes.Exists(name))
        {
            E.Log.Warn($"levels: no level named '{name}' to load");
            return;
        }
        E.Scenes.LoadScene(name);
    }

    public void MarkCompleted(string level) => E.Prefs.SetInt(CompletedKey(level), 1);
    public bool IsCompleted(string level) => E.Prefs.GetInt(CompletedKey(level)) == 1;

    public void SetFlag(string level, string flag, bool value)
    {
        if (value) E.Prefs.SetInt(FlagKey(level, flag), 1);
        else E.Prefs.DeleteKey(FlagKey(level, flag));
    }

    public bool GetFlag(string level, string flag) => E.Prefs.GetInt(FlagKey(level, flag)) == 1;

    public static string CompletedKey(string level) => Prefix + Escape(level);
    public static string FlagKey(string level, string flag) => Prefix + Escape(level) + "." + Escape(flag);

    static string Escape(string name) => (name ?? "").Replace("%", "%25").Replace(".", "%2E");
}
