using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Furrowline.Platform;

/// <summary>
/// The persistent key-value store: ints, floats and strings by key. Writes land in memory at once;
/// the file (one versioned JSON document) is replaced atomically on <see cref="Flush"/>, when the
/// application pauses or quits, on scene changes and a few seconds after a change. A damaged file
/// (not JSON, a section or value of the wrong type, a key under two types) is moved aside with a log
/// line and the game starts from defaults. A file that exists but cannot be read (permissions, an I/O
/// error) is left where it is: the store runs from memory and refuses to write over it
/// (<see cref="Problem"/> says why). The file carries a checksum of its values, so a file altered
/// outside the game is noticed: it loads as it is, and a copy is kept beside it.
/// </summary>
public sealed class PrefStore
{
    public const int FormatVersion = 1;
    /// <summary>Seconds after the last change before the store writes itself back.</summary>
    public const double AutosaveDelay = 3.0;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly Log log;
    double? dirtySince;
    double now;
    bool saveFailing;

    PrefStore(string? path, Log log) { FilePath = path; this.log = log; }

    /// <summary>A store that lives only in memory (tests, headless runs).</summary>
    public static PrefStore InMemory(Log? log = null) => new(null, log ?? new Log(console: false));

    /// <summary>Opens the store kept in <paramref name="path"/>, creating it on the first write.</summary>
    public static PrefStore Open(string path, Log log) => Open(path, log, File.ReadAllText);

    /// <summary>As <see cref="Open(string, Log)"/>, reading the file through <paramref name="readAllText"/> (tests make it fail).</summary>
    internal static PrefStore Open(string path, Log log, Func<string, string> readAllText)
    {
        var store = new PrefStore(Path.GetFullPath(path), log);
        store.Load(readAllText);
        return store;
    }

    public string? FilePath { get; }
    public bool IsDirty => dirtySince.HasValue;
    /// <summary>Why the store does not save to its file (it could not read it), or null when all is well.</summary>
    public string? Problem { get; private set; }
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    // A key holds one type at a time, as a key-value store of the engine's kind does.
    public void SetInt(string key, int value) { floats.Remove(key); strings.Remove(key); ints[key] = value; Touch(); }
    public void SetFloat(string key, float value) { ints.Remove(key); strings.Remove(key); floats[key] = value; Touch(); }
    public void SetString(string key, string value) { ints.Remove(key); floats.Remove(key); strings[key] = value ?? ""; Touch(); }

    public void DeleteKey(string key) { if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key)) Touch(); }

    public void DeleteAll()
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        Touch();
    }

    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(strings.Keys);

    /// <summary>Writes the store to its file now (no-op in memory). Never throws; failures are logged.</summary>
    public bool Flush()
    {
        if (FilePath == null) { dirtySince = null; return true; }
        // Writing over a file that could not be read would replace the player's progress with what
        // this session started from.
        if (Problem != null) { dirtySince = null; return false; }
        try
        {
            WriteAtomically(FilePath, Serialize(), TempStreamWrapper);
            dirtySince = null;
            SaveCount++;
            if (saveFailing) { saveFailing = false; log.Info($"prefs: saved {FilePath} again"); }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // One line per failing spell, not one per frame; the autosave tries again a delay later.
            if (!saveFailing) log.Error($"prefs: could not save {FilePath}: {e.Message}; keeping the changes in memory");
            saveFailing = true;
            dirtySince = now;
            return false;
        }
    }

    /// <summary>Called every frame with the unscaled clock; saves once a change is a few seconds old.</summary>
    public void Tick(double unscaledTime)
    {
        now = unscaledTime;
        if (dirtySince.HasValue && now - dirtySince.Value >= AutosaveDelay) Flush();
    }

    /// <summary>Tests wrap the temp file's stream to make a write fail part-way.</summary>
    internal Func<Stream, Stream>? TempStreamWrapper { get; set; }

    void Touch() => dirtySince ??= now;

    internal string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteString("checksum", Checksum(ints, floats, strings));
            w.WriteStartObject("ints");
            foreach (var k in SortedKeys(ints)) w.WriteNumber(k, ints[k]);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in SortedKeys(floats))
            {
                float f = floats[k];
                // JSON has no NaN or infinity; those are kept as their names.
                if (float.IsFinite(f)) w.WriteNumber(k, f);
                else w.WriteString(k, f.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in SortedKeys(strings)) w.WriteString(k, strings[k]);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>SHA-256 over the values in a fixed text form, so formatting of the file does not matter.</summary>
    static string Checksum(Dictionary<string, int> i, Dictionary<string, float> f, Dictionary<string, string> s)
    {
        var text = new System.Text.StringBuilder();
        foreach (var k in SortedKeys(i)) text.Append("i\0").Append(k).Append('\0').Append(i[k].ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var k in SortedKeys(f)) text.Append("f\0").Append(k).Append('\0').Append(BitConverter.SingleToInt32Bits(f[k]).ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var k in SortedKeys(s)) text.Append("s\0").Append(k).Append('\0').Append(s[k]).Append('\n');
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ToString())));
    }

    static IEnumerable<string> SortedKeys<T>(Dictionary<string, T> d) => d.Keys.OrderBy(k => k, StringComparer.Ordinal);

    static float ReadFloat(JsonNode n)
    {
        if (n is JsonValue v && v.TryGetValue(out string? name))
            return float.TryParse(name, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsFinite(f) ? f : throw new FormatException($"'{name}' is not a number");
        return n.GetValue<float>();
    }

    void Load(Func<string, string> readAllText)
    {
        var path = FilePath!;
        // A temp file left by a crash mid-write is never the store: the rename had not happened.
        TryDelete(path + ".tmp");
        foreach (var stale in StaleTempFiles(path)) TryDelete(stale);
        if (!File.Exists(path))
        {
            if (Directory.Exists(path)) ReadFailed(path, "it is a folder");
            return;
        }
        string text;
        try { text = readAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadFailed(path, e.Message);
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
            int version = root["version"]?.GetValue<int>() ?? throw new FormatException("no version");
            if (version > FormatVersion) throw new FormatException($"version {version} is newer than {FormatVersion}");
            foreach (var (name, _) in root)
                if (name is not ("version" or "checksum" or "ints" or "floats" or "strings")) throw new FormatException($"unknown section '{name}'");
            ReadSection(root, "ints", n => n.GetValue<int>(), ints);
            ReadSection(root, "floats", ReadFloat, floats);
            ReadSection(root, "strings", n => n.GetValue<string>(), strings);
            foreach (var k in ints.Keys.Concat(floats.Keys).Concat(strings.Keys).GroupBy(k => k, StringComparer.Ordinal))
                if (k.Count() > 1) throw new FormatException($"the key '{k.Key}' is stored under two types");
            // Files written before the checksum have none; they load as they are.
            if (root["checksum"] is { } stored)
            {
                string expected = Checksum(ints, floats, strings);
                if (stored.GetValue<string>() != expected) KeepAlteredCopy(path);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            string aside = path + ".damaged-" + Stamp();
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + moveError.Message + ")"; }
            log.Error($"prefs: the save file {path} is damaged ({e.Message}); moved it to {aside} and starting from defaults");
        }
    }

    void ReadFailed(string path, string why)
    {
        Problem = $"the save file {path} cannot be read ({why}); progress is not saved this session";
        log.Error($"prefs: {Problem}. The file is left as it is; fix its permissions and restart to play on from it");
    }

    void KeepAlteredCopy(string path)
    {
        string copy = path + ".altered-" + Stamp();
        try { File.Copy(path, copy, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = "(could not copy it: " + e.Message + ")"; }
        log.Warn($"prefs: the save file {path} was changed outside the game (its checksum does not match); loading it as it is, a copy is kept at {copy}");
    }

    static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (!root.TryGetPropertyValue(name, out var node)) return;
        if (node is not JsonObject section) throw new FormatException($"the section '{name}' is not an object");
        foreach (var (k, v) in section)
            into[k] = read(v ?? throw new FormatException($"'{k}' in '{name}' is null"));
    }

    /// <summary>Temp file in the same folder, flushed to disk, renamed over the old one, folder synced.</summary>
    internal static void WriteAtomically(string path, string content, Func<Stream, Stream>? wrap = null)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        // Something else (a folder) in the temp file's place must not block every save.
        if (Directory.Exists(tmp)) tmp = path + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(content);
            var target = wrap?.Invoke(fs) ?? fs;
            target.Write(bytes);
            target.Flush();
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        SyncDirectory(dir);
    }

    static void SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            using var h = File.OpenHandle(dir, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.None);
            RandomAccess.FlushToDisk(h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string[] StaleTempFiles(string path)
    {
        try { return Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".tmp-*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    static void TryDelete(string p) { try { if (File.Exists(p)) File.Delete(p); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
}
