namespace Furrowline.Platform;

/// <summary>
/// The debug log: every line goes to the console (when enabled), to an optional file and to a
/// bounded in-memory list that tests and the F3 overlay read.
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly List<string> recent = new();
    StreamWriter? file;

    public Log(bool console = true) { Console = console; }

    public bool Console { get; set; }
    public int Capacity { get; set; } = 2000;
    /// <summary>Path of the log file, if one is open.</summary>
    public string? FilePath { get; private set; }

    public IReadOnlyList<string> Lines { get { lock (gate) return recent.ToArray(); } }

    public bool Contains(string fragment)
    {
        lock (gate) foreach (var l in recent) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Also writes to a file (appending), creating its folder.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (gate)
            {
                file?.Dispose();
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Info($"log: cannot open {path}: {e.Message}; logging to the console only");
        }
    }

    public void Info(string line) => Write(line);
    public void Warn(string line) => Write("warning: " + line);
    public void Error(string line) => Write("error: " + line);

    void Write(string line)
    {
        lock (gate)
        {
            recent.Add(line);
            if (recent.Count > Capacity) recent.RemoveRange(0, recent.Count - Capacity);
            if (Console) System.Console.WriteLine(line);
            try { file?.WriteLine(line); } catch (IOException) { }
        }
    }

    public void Dispose() { lock (gate) { file?.Dispose(); file = null; } }
}
