/*
 * Checks PrefStore against real files in a temporary folder. Tests write through one store and
 * then open another on the same path, which stands for a restart because the two share only the
 * file and the log. Failures are produced with hand-written file contents, a reader that throws,
 * or a stream that runs out of space. The last tests put the store inside a GameHost to check when
 * it saves without an explicit Flush.
 */
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>The preference store on disk: round trips, atomic replacement, damaged files and when it saves.</summary>
[Trait("Category", "Unit")]
public sealed class PrefStoreTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests cannot see one another's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrowline-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores a test opens, so a Contains check covers lines from all of them up to
    /// that point.
    /// </summary>
    readonly Log log = new(console: false);
    string FilePath => Path.Combine(dir, "prefs.json");

    public PrefStoreTests() { Directory.CreateDirectory(dir); }
    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind rather than failing
    /// the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Reads the disk anew on each call, so unsaved changes in another open store do not show.
    /// </summary>
    PrefStore Open() => PrefStore.Open(FilePath, log);

    [Fact]
    public void Values_of_every_type_survive_a_restart()
    {
        var store = Open();
        store.SetInt("Coins", 1500);
        store.SetInt("Star10", 3);
        store.SetFloat("TruckSeconds4", 12.75f);
        // JSON has no number form for NaN or the infinities, so these two values test that the
        // store has its own way to write them.
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("username", "Çiftçi \"Ali\" / 34 ABC");
        store.SetInt("switch", 1);
        store.SetString("switch", "now a string");   // a key holds one type at a time
        Assert.True(store.Flush());

        var again = Open();
        Assert.Equal(1500, again.GetInt("Coins"));
        Assert.Equal(3, again.GetInt("Star10"));
        Assert.Equal(12.75f, again.GetFloat("TruckSeconds4"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("far"));
        Assert.Equal("Çiftçi \"Ali\" / 34 ABC", again.GetString("username"));
        // SetString took the key over from the earlier SetInt, so the integer is gone and the
        // default of 0 comes back.
        Assert.Equal(0, again.GetInt("switch"));
        Assert.Equal("now a string", again.GetString("switch"));
        Assert.Equal(0, again.GetInt("missing"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Equal("", again.GetString("missing"));
        Assert.False(log.Contains("damaged"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_and_the_torn_temp_file_is_ignored()
    {
        var store = Open();
        store.SetInt("Coins", 100);
        store.Flush();
        // The crash: a new version was half written to the temp file, the rename never happened.
        File.WriteAllText(FilePath + ".tmp", "{ \"version\": 1, \"ints\": { \"Coins\": 99");

        // Opening reads only the real file and clears away the leftover temp file. The torn text
        // must not count as damage, since the real file is whole.
        var again = Open();
        Assert.Equal(100, again.GetInt("Coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.False(log.Contains("damaged"));
    }

    [Fact]
    public void A_write_that_fails_part_way_keeps_the_old_file_whole_and_the_changes_in_memory()
    {
        var store = Open();
        store.SetInt("Coins", 100);
        store.Flush();
        byte[] before = File.ReadAllBytes(FilePath);

        store.SetInt("Coins", 250);
        // Makes the new content far longer than the 64 bytes the stream lets through, so the write
        // is sure to break off in the middle.
        store.SetString("username", new string('x', 5000));
        store.TempStreamWrapper = s => new FailingStream(s, failAfterBytes: 64);   // the disk fills up mid-write
        Assert.False(store.Flush());
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.True(store.IsDirty);
        Assert.Equal(250, store.GetInt("Coins"));
        Assert.True(log.Contains("could not save"));
        // A second store sees only the disk, so it gets 100 while the first still holds 250 in
        // memory.
        Assert.Equal(100, Open().GetInt("Coins"));   // a crash now: the old values, whole

        store.TempStreamWrapper = null;
        // No value is set again before this: the failed save left the store dirty, and that alone
        // makes Flush write.
        Assert.True(store.Flush());
        Assert.Equal(250, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_change_not_yet_autosaved_is_lost_by_a_crash_but_never_tears_the_file()
    {
        var store = Open();
        store.SetInt("Coins", 100);
        store.Flush();
        store.SetInt("Coins", 999);   // then the process dies before any save
        var after = Open();
        Assert.Equal(100, after.GetInt("Coins"));
    }

    /// <summary>
    /// Loading is all or nothing: one bad entry rejects the whole file. In the case with "k" under
    /// both ints and strings, the integer is well formed, yet the store must open with no keys at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"Coins\": 5}}")]                                  // no version
    [InlineData("{\"version\": 99, \"ints\": {}}")]                             // from a newer game
    [InlineData("{\"version\": 1, \"ints\": {\"Coins\": \"lots\"}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"Coins\": 1.5}}")]
    [InlineData("{\"version\": 1, \"floats\": {\"x\": \"fast\"}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"a\": 1, \"a\": 2}}")]            // the same key twice
    [InlineData("{\"version\": 1, \"ints\": [5]}")]                              // sections of the wrong type
    [InlineData("{\"version\": 1, \"ints\": \"x\"}")]
    [InlineData("{\"version\": 1, \"ints\": null}")]
    [InlineData("{\"version\": 1, \"ints\": {\"Coins\": null}}")]                 // a null value
    [InlineData("{\"version\": 1, \"ints\": {\"k\": 1}, \"strings\": {\"k\": \"v\"}}")] // a key under two types
    [InlineData("{\"version\": 1, \"intz\": {\"Coins\": 5}}")]                    // a section this game does not know
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = Open();
        Assert.Empty(store.Keys);
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.False(File.Exists(FilePath));
        // Exactly one file is moved aside, and its text must match the input, so a player's data
        // can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(log.Contains("is damaged"));

        store.SetInt("Coins", 5);   // and the game saves normally afterwards
        Assert.True(store.Flush());
        Assert.Equal(5, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_stays_untouched_and_is_never_written_over()
    {
        var first = Open();
        first.SetInt("Coins", 900);
        first.Flush();
        byte[] before = File.ReadAllBytes(FilePath);

        // The third argument takes the place of the file read, so a permission error can be raised
        // without changing real permissions.
        var store = PrefStore.Open(FilePath, log, _ => throw new UnauthorizedAccessException("permission denied"));
        Assert.NotNull(store.Problem);
        Assert.True(log.Contains("cannot be read"));
        store.SetInt("Coins", 5);                    // the session plays on from memory
        Assert.Equal(5, store.GetInt("Coins"));
        Assert.False(store.Flush());
        // The timed save must hold back as well, not just an explicit Flush.
        store.Tick(100);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // Unreadable is not the same as damaged: the content is unknown, so the file keeps its
        // name and place. The normal open below still finds 900.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(900, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_folder_in_the_temp_files_place_does_not_block_saving()
    {
        Directory.CreateDirectory(FilePath + ".tmp");
        // A file inside keeps the folder from being empty, so a plain non-recursive delete could
        // not clear it out of the way.
        File.WriteAllText(Path.Combine(FilePath + ".tmp", "x"), "in the way");
        var store = Open();
        store.SetInt("Coins", 42);
        Assert.True(store.Flush());
        Assert.Equal(42, Open().GetInt("Coins"));
        // The save must not leave a temp file under a suffixed name behind either.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.tmp-*"));
    }

    [Fact]
    public void A_file_altered_outside_the_game_is_noticed_and_kept_while_old_files_load_quietly()
    {
        var store = Open();
        store.SetInt("Coins", 100);
        store.Flush();
        // The result is still valid JSON of the right shape, so only the checksum can give the
        // edit away.
        File.WriteAllText(FilePath, File.ReadAllText(FilePath).Replace("100", "900", StringComparison.Ordinal));

        var altered = Open();
        Assert.Equal(900, altered.GetInt("Coins"));         // nothing is thrown away
        Assert.True(log.Contains("changed outside the game"));
        // The edited text is copied, not moved: its values are in use, and the copy keeps them
        // whatever is saved later.
        var copy = Assert.Single(Directory.GetFiles(dir, "prefs.json.altered-*"));
        Assert.Contains("900", File.ReadAllText(copy), StringComparison.Ordinal);

        // The shared log already holds the warning about the altered file, so a fresh one is
        // needed to show that this load logs nothing.
        var quiet = new Log(console: false);
        File.WriteAllText(FilePath, "{\"version\": 1, \"ints\": {\"Coins\": 7}}");   // written before the checksum
        Assert.Equal(7, PrefStore.Open(FilePath, quiet).GetInt("Coins"));
        Assert.Empty(quiet.Lines);
    }

    /// <summary>
    /// Builds a host whose preferences live at FilePath, so a test can check the disk with Open
    /// while the host runs. The empty Garage scene is there for the scene change test to load.
    /// </summary>
    GameHost HostOnFile()
    {
        var services = new EngineServices(Open(), log, new FakeAppServices());
        var host = new GameHost(s => s.Register("Garage", 1, _ => { }), services);
        host.LoadFixture(_ => { });
        return host;
    }

    [Fact]
    public void The_store_saves_itself_a_few_seconds_after_a_change()
    {
        using var host = HostOnFile();
        // Half a second per frame turns step counts into times: the save must come after 2.5 s but
        // no later than 3.5 s from the change.
        host.FrameTime = 0.5f;
        host.Step();
        host.Prefs.SetInt("Coins", 10);
        host.Step(5);   // 2.5 s
        Assert.Equal(0, host.Prefs.SaveCount);
        host.Step(2);   // 3.5 s
        Assert.Equal(1, host.Prefs.SaveCount);
        Assert.False(host.Prefs.IsDirty);
        Assert.Equal(10, Open().GetInt("Coins"));
        // Another 10 s, several times the save delay, so a timer that ignored the dirty flag would
        // raise the count.
        host.Step(20);
        Assert.Equal(1, host.Prefs.SaveCount);   // nothing changed, nothing written
    }

    [Fact]
    public void The_store_saves_on_focus_loss_scene_change_and_quit()
    {
        // Not held in a using, because disposing the host is the quit being tested and has to
        // happen before the last check.
        var host = HostOnFile();
        host.Prefs.SetInt("Coins", 1);
        // No frame runs between the change and the check, so the autosave timer cannot be what
        // wrote the value. Each trigger gets a new number, so an earlier save cannot satisfy a
        // later check.
        host.Engine.NotifyFocus(false);
        Assert.Equal(1, Open().GetInt("Coins"));

        host.Engine.NotifyFocus(true);
        host.Prefs.SetInt("Coins", 2);
        host.Engine.Scenes.LoadScene("Garage");
        host.Step();
        Assert.Equal(2, Open().GetInt("Coins"));

        host.Prefs.SetInt("Coins", 3);
        host.Dispose();
        Assert.Equal(3, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_failing_autosave_logs_once_and_tries_again_later_not_every_frame()
    {
        using var host = HostOnFile();
        host.FrameTime = 0.5f;
        // With a budget of 0 the first write that carries any bytes fails.
        host.Prefs.TempStreamWrapper = s => new FailingStream(s, 0);
        host.Prefs.SetInt("Coins", 10);
        host.Step(20);   // 10 s: a few attempts, one line
        Assert.Single(host.Log.Lines, l => l.Contains("could not save"));
        // Failed attempts do not count as saves.
        Assert.Equal(0, host.Prefs.SaveCount);
        host.Prefs.TempStreamWrapper = null;
        // Another 4 s, enough for the next retry to fall due. The value is not set again, so the
        // save comes from the change still pending.
        host.Step(8);
        Assert.Equal(1, host.Prefs.SaveCount);
        Assert.Equal(10, Open().GetInt("Coins"));
    }

    /// <summary>Passes writes through until a byte budget is spent, then fails like a full disk.</summary>
    sealed class FailingStream : Stream
    {
        readonly Stream inner;
        /// <summary>
        /// Bytes that may still pass; it only goes down, so once spent, later non-empty writes fail
        /// too.
        /// </summary>
        int budget;
        public FailingStream(Stream inner, int failAfterBytes) { this.inner = inner; budget = failAfterBytes; }
        /// <summary>
        /// Hands over to the span overload so that both kinds of write draw on the same budget.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 64 left and a buffer of 100, 64 bytes reach the inner stream, the budget drops
            // to 0 and the write throws. A buffer of exactly 64 passes, and the next non-empty one
            // throws without writing anything. The part written before the error is what leaves a
            // torn temp file.
            int n = Math.Min(budget, buffer.Length);
            inner.Write(buffer[..n]);
            budget -= n;
            if (n < buffer.Length) throw new IOException("No space left on device");
        }
        public override void Flush() => inner.Flush();
        /// <summary>
        /// Only forward writing is offered; reading, seeking and resizing throw, so a save that
        /// relied on them would fail here.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
