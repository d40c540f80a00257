using System.Globalization;
using System.Text.Json;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The scene catalogue read from a JSON document:
/// <c>{ "scenes": [ { "sceneName", "displayName", "description", "skipType", "loadingType", "fakeLoadingTime", "backgrounds": [] } ], "tips": [] }</c>.
/// Only "sceneName" is required of an entry; a missing field takes the value of a new
/// <see cref="SceneEntry"/>. The two types are given by name ("AnyKey") or number (4); a number or
/// name that is no member, or a loading time that is not above zero, falls back with a log line.
/// A document that cannot be read gives one log line and an empty catalogue, never a half-read one.
/// </summary>
public sealed class DesktopSceneCatalog : ISceneCatalog
{
    /// <summary>The name of the game's own catalogue among its embedded resources.</summary>
    public const string ResourceName = "SceneLoaderManager";

    readonly Log log;
    readonly Dictionary<string, SceneEntry> byName = new(StringComparer.Ordinal);

    public DesktopSceneCatalog(Stream json, Log log)
    {
        this.log = log;
        var fallbacks = new List<string>();
        try
        {
            var (entries, tips) = Parse(json, fallbacks);
            foreach (var e in entries) byName.Add(e.SceneName, e);
            Entries = entries;
            Tips = tips;
            foreach (var line in fallbacks) log.Warn(line);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or ArgumentException)
        {
            byName.Clear();
            log.Error($"scenes: the scene catalogue is malformed ({e.Message}); no scenes listed");
        }
    }

    /// <summary>The catalogue shipped inside the game; an empty one, with a warning, when the game has none.</summary>
    public static DesktopSceneCatalog LoadGameCatalog(Log log) => Load(typeof(Scenes.GameScenes).Assembly, log);

    internal static DesktopSceneCatalog Load(System.Reflection.Assembly assembly, Log log)
    {
        using var s = assembly.GetManifestResourceStream(ResourceName);
        if (s != null) return new DesktopSceneCatalog(s, log);
        log.Warn("Not found any scene loader manager in resources folder!");
        return new DesktopSceneCatalog(new MemoryStream("{}"u8.ToArray()), log);
    }

    public IReadOnlyList<SceneEntry> Entries { get; } = Array.Empty<SceneEntry>();
    public IReadOnlyList<string> Tips { get; } = Array.Empty<string>();
    public bool HasTips => Tips.Count > 0;

    public SceneEntry? Find(string name)
    {
        if (name != null && byName.TryGetValue(name, out var e)) return e;
        log.Warn("Not found any scene with this name: " + name);
        return null;
    }

    static (SceneEntry[] entries, string[] tips) Parse(Stream json, List<string> fallbacks)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the document is not an object");
        var entries = new List<SceneEntry>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (root.TryGetProperty("scenes", out var scenes))
        {
            int i = 0;
            foreach (var s in List(scenes, "scenes"))
            {
                if (s.ValueKind != JsonValueKind.Object) throw new FormatException($"scene {i} is not an object");
                string name = Str(s, "sceneName", i, null, required: true)!;
                if (!names.Add(name)) throw new FormatException($"scene '{name}' is listed twice");
                var defaults = new SceneEntry();
                var backgrounds = new List<string>();
                if (s.TryGetProperty("backgrounds", out var bg))
                    foreach (var b in List(bg, $"scene '{name}' backgrounds"))
                        backgrounds.Add(b.ValueKind == JsonValueKind.String ? b.GetString()! : throw new FormatException($"scene '{name}' has a background that is not text"));
                entries.Add(new SceneEntry
                {
                    SceneName = name,
                    DisplayName = Str(s, "displayName", i, defaults.DisplayName)!,
                    Description = Str(s, "description", i, defaults.Description)!,
                    SkipType = Member(s, "skipType", name, SceneSkipType.None, defaults.SkipType, fallbacks),
                    LoadingType = Member(s, "loadingType", name, LoadingType.Async, defaults.LoadingType, fallbacks),
                    FakeLoadingTime = Seconds(s, "fakeLoadingTime", name, defaults.FakeLoadingTime, fallbacks),
                    Backgrounds = backgrounds.ToArray(),
                });
                i++;
            }
        }
        var tips = new List<string>();
        if (root.TryGetProperty("tips", out var t))
            foreach (var tip in List(t, "tips")) tips.Add(tip.ValueKind == JsonValueKind.String ? tip.GetString()! : throw new FormatException("a tip is not text"));
        return (entries.ToArray(), tips.ToArray());
    }

    static JsonElement.ArrayEnumerator List(JsonElement e, string what)
        => e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"{what} is not a list");

    static string? Str(JsonElement s, string prop, int index, string? fallback, bool required = false)
    {
        if (!s.TryGetProperty(prop, out var v))
            return required ? throw new FormatException($"scene {index} has no {prop}") : fallback;
        var text = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"scene {index} has a {prop} that is not text");
        if (required && text.Length == 0) throw new FormatException($"scene {index} has an empty {prop}");
        return text;
    }

    // A member by name or number. One that is not a member is read as `unknown` (a safe choice the
    // loader can live with) with a warning; a value of another kind makes the document malformed.
    static T Member<T>(JsonElement s, string prop, string scene, T unknown, T missing, List<string> fallbacks) where T : struct, Enum
    {
        if (!s.TryGetProperty(prop, out var v)) return missing;
        string given;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (!v.TryGetInt32(out int n)) throw new FormatException($"scene '{scene}' has a {prop} that is not a whole number");
            var value = (T)Enum.ToObject(typeof(T), n);
            if (Enum.IsDefined(value)) return value;
            given = n.ToString(CultureInfo.InvariantCulture);
        }
        else if (v.ValueKind == JsonValueKind.String)
        {
            given = v.GetString()!;
            foreach (var m in Enum.GetValues<T>())
                if (string.Equals(m.ToString(), given, StringComparison.Ordinal)) return m;
            given = "'" + given + "'";
        }
        else throw new FormatException($"scene '{scene}' has a {prop} that is neither a name nor a number");
        fallbacks.Add($"scenes: scene '{scene}' has {prop} {given}, which is no {typeof(T).Name}; it counts as {unknown}");
        return unknown;
    }

    static float Seconds(JsonElement s, string prop, string scene, float missing, List<string> fallbacks)
    {
        if (!s.TryGetProperty(prop, out var v)) return missing;
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"scene '{scene}' has a {prop} that is not a number");
        double d = v.GetDouble();
        if (d > 0 && d <= 3600) return (float)d;
        fallbacks.Add($"scenes: scene '{scene}' has {prop} {d.ToString(CultureInfo.InvariantCulture)}, not a time above zero; it counts as {missing.ToString(CultureInfo.InvariantCulture)}");
        return missing;
    }
}
