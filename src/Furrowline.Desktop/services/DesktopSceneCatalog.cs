using System.Text.Json;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// The scene catalogue read from a JSON document:
/// <c>{ "scenes": [ { "name", "displayName", "description", "skip", "loadingType", "backgrounds": [] } ], "tips": [] }</c>.
/// Only "name" is required of an entry. A document that cannot be read gives one log line and an
/// empty catalogue, never a half-read one.
/// </summary>
public sealed class DesktopSceneCatalog : ISceneCatalog
{
    /// <summary>The name of the game's own catalogue among its embedded resources.</summary>
    public const string ResourceName = "Furrowline.scenes.catalog.json";

    readonly Log log;
    readonly Dictionary<string, SceneEntry> byName = new(StringComparer.Ordinal);

    public DesktopSceneCatalog(Stream json, Log log)
    {
        this.log = log;
        try
        {
            var (entries, tips) = Parse(json);
            foreach (var e in entries) byName.Add(e.Name, e);
            Entries = entries;
            Tips = tips;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or ArgumentException)
        {
            byName.Clear();
            log.Error($"scenes: the scene catalogue is malformed ({e.Message}); no scenes listed");
        }
    }

    /// <summary>The catalogue shipped inside the game.</summary>
    public static DesktopSceneCatalog LoadGameCatalog(Log log)
    {
        using var s = typeof(Scenes.GameScenes).Assembly.GetManifestResourceStream(ResourceName);
        if (s != null) return new DesktopSceneCatalog(s, log);
        log.Error($"scenes: the game has no resource '{ResourceName}'; no scenes listed");
        return new DesktopSceneCatalog(new MemoryStream("{}"u8.ToArray()), log);
    }

    public IReadOnlyList<SceneEntry> Entries { get; } = Array.Empty<SceneEntry>();
    public IReadOnlyList<string> Tips { get; } = Array.Empty<string>();

    public SceneEntry? Find(string name)
    {
        if (name != null && byName.TryGetValue(name, out var e)) return e;
        log.Warn($"scenes: the catalogue has no scene named '{name}'");
        return null;
    }

    static (SceneEntry[] entries, string[] tips) Parse(Stream json)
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
                string name = Str(s, "name", i, required: true);
                if (!names.Add(name)) throw new FormatException($"scene '{name}' is listed twice");
                var backgrounds = new List<string>();
                if (s.TryGetProperty("backgrounds", out var bg))
                    foreach (var b in List(bg, $"scene '{name}' backgrounds")) backgrounds.Add(b.GetString() ?? throw new FormatException($"scene '{name}' has a background that is not text"));
                entries.Add(new SceneEntry(
                    name,
                    Str(s, "displayName", i) is { Length: > 0 } d ? d : name,
                    Str(s, "description", i),
                    s.TryGetProperty("skip", out var skip) && skip.GetBoolean(),
                    s.TryGetProperty("loadingType", out var lt) ? lt.GetInt32() : 0,
                    backgrounds.ToArray()));
                i++;
            }
        }
        var tips = new List<string>();
        if (root.TryGetProperty("tips", out var t))
            foreach (var tip in List(t, "tips")) tips.Add(tip.GetString() ?? throw new FormatException("a tip is not text"));
        return (entries.ToArray(), tips.ToArray());
    }

    static JsonElement.ArrayEnumerator List(JsonElement e, string what)
        => e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"{what} is not a list");

    static string Str(JsonElement s, string prop, int index, bool required = false)
    {
        if (!s.TryGetProperty(prop, out var v))
            return required ? throw new FormatException($"scene {index} has no {prop}") : "";
        var text = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"scene {index} has a {prop} that is not text");
        if (required && text.Length == 0) throw new FormatException($"scene {index} has an empty {prop}");
        return text;
    }
}
