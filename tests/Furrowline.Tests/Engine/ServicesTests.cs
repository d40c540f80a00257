/*
 * Checks the services around the engine, most of them through their desktop or fake
 * implementations. The folder tests hand DataFolders an environment lookup built by Env from one
 * string, so nothing depends on the variables of the machine. The service tests give the engine a
 * set of services and watch what comes back through the log, a fake's counters or a callback.
 * Answers are never expected inside the call that asks: reviews and web requests finish in a later
 * host.Step(), so each test asserts before and after stepping.
 */
using Furrowline.Desktop;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>Where saves and logs live, and which addresses the game may open.</summary>
[Trait("Category", "Unit")]
public class ServicesTests
{
    // Environment as "NAME=value;NAME=value"; the data folder it gives.
    [Theory]
    [InlineData("HOME=/home/ada", null, "/home/ada/.local/share/furrowline")]
    [InlineData("HOME=/home/ada;XDG_DATA_HOME=/data/xdg", null, "/data/xdg/furrowline")]
    [InlineData("HOME=/home/ada;XDG_DATA_HOME=relative/xdg", null, "/home/ada/.local/share/furrowline")]   // relative XDG values are ignored
    [InlineData("HOME=/home/ada;XDG_DATA_HOME=", null, "/home/ada/.local/share/furrowline")]
    [InlineData("HOME=/home/ada;XDG_DATA_HOME=/data/xdg;FURROWLINE_DATA_DIR=/tmp/fl", null, "/tmp/fl")]
    [InlineData("HOME=/home/ada;FURROWLINE_DATA_DIR=/tmp/fl", "/srv/saves", "/srv/saves")]                   // --data-dir wins
    public void The_data_folder_follows_the_override_the_variable_then_xdg_then_home(string env, string? overrideDir, string expected)
        => Assert.Equal(expected, DataFolders.Data(overrideDir, Env(env)));

    /// <summary>
    /// XDG_STATE_HOME is a shared base folder, so the game's name is appended (/state gives
    /// /state/furrowline), while FURROWLINE_STATE_DIR is taken as the full path (/logs stays /logs)
    /// and beats it. With neither, the base is .local/state under HOME.
    /// </summary>
    [Theory]
    [InlineData("HOME=/home/ada", "/home/ada/.local/state/furrowline")]
    [InlineData("HOME=/home/ada;XDG_STATE_HOME=/state", "/state/furrowline")]
    [InlineData("HOME=/home/ada;XDG_STATE_HOME=/state;FURROWLINE_STATE_DIR=/logs", "/logs")]
    public void The_log_folder_follows_xdg_state_home(string env, string expected)
        => Assert.Equal(expected, DataFolders.State(null, Env(env)));

    // Places a save folder cannot be: the game refuses them at start (exit 2) instead of playing a session it cannot save.
    [Theory]
    [InlineData("file")]
    [InlineData("under a file")]
    [InlineData("too long")]
    [InlineData("not writable")]
    public void An_unusable_data_folder_is_refused_before_the_game_starts(string kind)
    {
        // A fresh GUID per case keeps a leftover folder or another run from changing the outcome.
        string tmp = Path.Combine(Path.GetTempPath(), "furrowline-dir-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(tmp);
        // The finally block removes the folder even when an assertion fails; it has to be
        // recursive because a file, and possibly created folders, lie inside.
        try
        {
            // One ordinary file serves two cases: it cannot itself be a folder, and nothing can be
            // created beneath it.
            string file = Path.Combine(tmp, "a file");
            File.WriteAllText(file, "");
            // For "too long", the 300-character name is over the usual 255-byte limit for one name
            // and the 5000-character one is over Linux's 4096-byte path limit.
            string dir = kind switch
            {
                "file" => file,
                "under a file" => Path.Combine(file, "saves"),
                "too long" => Path.Combine(tmp, new string('x', 300), new string('y', 5000)),
                _ => "/proc/self/furrowline-saves",   // refused even to root
            };
            // A bad folder has to come back as false with a readable reason; an exception escaping
            // from here would fail the case.
            Assert.False(DataFolders.IsWritable(dir, out var problem));
            Assert.False(string.IsNullOrWhiteSpace(problem));
            // The same folder goes through the real entry point, which shows that start-up
            // consults the check and turns it into the exit code.
            Assert.Equal(2, Program.Main(new[] { "--data-dir", dir, "--frames", "1" }));
            // The counter-check: neither "ok" nor "saves" exists yet, so a missing folder below a
            // writable one must be accepted. Without it, a check that refused everything would
            // pass all four cases.
            Assert.True(DataFolders.IsWritable(Path.Combine(tmp, "ok", "saves"), out _));
        }
        finally { Directory.Delete(tmp, recursive: true); }
    }

    /// <summary>
    /// Stands in for the process environment. An unset name gives null, while "NAME=" gives a
    /// present but empty value, and the folder rules must treat both as not set.
    /// </summary>
    static Func<string, string?> Env(string pairs)
    {
        // The limit of 2 splits at the first = only, so a value may contain more of them. A pair
        // without = fails on p[1], and a repeated name makes ToDictionary throw.
        var vars = pairs.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return name => vars.TryGetValue(name, out var v) ? v : null;
    }

    [Theory]
    [InlineData("https://example.org/furrowline", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  HTTPS://Example.org/a?b=c  ", true)]
    [InlineData("market://details?id=com.furrowline.game", true)]
    [InlineData("itms-apps://itunes.example.com/app/id1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_store_addresses_can_be_opened(string? address, bool allowed)
    {
        // The rule is checked alone and then through the fake, which must apply it too: a refused
        // address returns false and leaves Opened empty. The ! only quiets the compiler, so null
        // really does reach OpenUrl and must be refused without throwing.
        Assert.Equal(allowed, Addresses.IsOpenable(address, out _));
        var app = new FakeAppServices();
        Assert.Equal(allowed, app.OpenUrl(address!));
        Assert.Equal(allowed ? 1 : 0, app.Opened.Count);
    }

    [Fact]
    public void The_desktop_refuses_a_bad_address_with_a_log_line_before_starting_anything()
    {
        var log = new Log(console: false);
        var app = new DesktopAppServices(log);
        Assert.False(app.OpenUrl("file:///etc/passwd"));
        // The false result alone could also mean a failed launch; the log line shows that the
        // address was refused.
        Assert.True(log.Contains("refused to open address 'file:///etc/passwd'"));
        // Quit has to return and leave a flag for the caller to act on; ending the process here
        // would take the test run down with it.
        app.Quit();
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void The_engine_exposes_each_service_it_was_given_and_the_headless_ones_are_the_fakes()
    {
        var log = new Log(console: false);
        // Web, SceneCatalog and Pictures are left as EngineServices sets them up, so the engine
        // must hand on those instances as well as the ones assigned here.
        var given = new EngineServices(PrefStore.InMemory(log), log, new DesktopAppServices(log))
        {
            Ads = new DesktopAdService(log),
            Review = new DesktopReviewService(log),
            LevelProgress = new DesktopLevelProgress(),
        };
        // The full name is needed because a bare Engine inside this namespace means
        // Furrowline.Tests.Engine, not the class.
        using var e = new Furrowline.Platform.Engine(given);
        Assert.Same(given.App, e.App);
        Assert.Same(given.Ads, e.Ads);
        Assert.Same(given.Web, e.Web);
        Assert.Same(given.Review, e.Review);
        Assert.Same(given.LevelProgress, e.LevelProgress);
        Assert.Same(given.SceneCatalog, e.SceneCatalog);
        Assert.Same(given.Pictures, e.Pictures);
        // Audio is not compared with anything in the given set; the two reads only prove that the
        // property does not make a new object each time.
        Assert.Same(e.Audio, e.Audio);

        using var host = new GameHost();
        Assert.NotNull(host.App);
        Assert.NotNull(host.Ads);
        Assert.NotNull(host.Web);
        Assert.NotNull(host.Review);
        Assert.NotNull(host.LevelProgress);
        Assert.NotNull(host.SceneCatalog);
        Assert.NotNull(host.Pictures);
    }

    [Fact]
    public void The_desktop_has_no_advert_to_show_and_its_review_sheet_only_logs_answering_on_the_next_frame()
    {
        var log = new Log(console: false);
        // The host and both desktop services share one log, so their lines can be checked in one
        // place.
        using var host = new GameHost(services: new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices())
        { Ads = new DesktopAdService(log), Review = new DesktopReviewService(log) });
        host.LoadFixture(_ => { });
        Assert.False(host.Engine.Ads.InterstitialReady);
        host.Engine.Ads.ShowInterstitial();
        Assert.True(log.Contains("ads: no interstitial is ready"));

        // The second request is made from inside the first one's callback. Step one gives "ready
        // True" and queues the sheet; "closed" must wait for step two and not slip into the same
        // step.
        var steps = new List<string>();
        host.Engine.Review.RequestReviewFlow(ok =>
        {
            steps.Add($"ready {ok}");
            host.Engine.Review.LaunchReviewFlow(() => steps.Add("closed"));
        });
        Assert.Empty(steps);
        host.Step();
        Assert.Equal(new[] { "ready True" }, steps);
        host.Step();
        Assert.Equal(new[] { "ready True", "closed" }, steps);
        Assert.True(log.Contains("review: the desktop has no review sheet; nothing opened"));
    }

    [Fact]
    public void The_fake_advert_closes_when_the_test_says_and_the_fake_web_answers_from_its_script()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        var ads = host.Ads!;
        int closed = 0;
        // The test listens and shows through the engine, as the game would, and controls the
        // outcome through the fake behind it.
        host.Engine.Ads.InterstitialClosed += () => closed++;
        host.Engine.Ads.ShowInterstitial();              // none ready: nothing happens
        Assert.Equal((0, false), (ads.ShowCount, ads.Showing));
        ads.InterstitialReady = true;
        host.Engine.Ads.ShowInterstitial();
        Assert.True(ads.Showing);
        ads.CloseInterstitial();
        // One showing, one closing event, and the advert is used up: InterstitialReady is false
        // again until the test sets it.
        Assert.Equal((1, 1, false), (ads.ShowCount, closed, host.Engine.Ads.InterstitialReady));

        var web = host.Web!;
        // The script plays the server: it decides each answer from the URL, with 404 for whatever
        // does not end in "/list".
        web.Script = r => { if (r.Url.EndsWith("/list", StringComparison.Ordinal)) r.Succeed(200, "[]", Array.Empty<byte>()); else r.Fail("HTTP 404", 404); };
        var list = host.Engine.Web.GetText("https://promo.example/list");
        var post = host.Engine.Web.PostForm("https://promo.example/score", new[] { new KeyValuePair<string, string>("s", "1") });
        // The script would answer this with "HTTP 404", so an error starting with "refused" proves
        // the scheme was rejected before the script ran. The request is still listed in
        // web.Requests and still finishes only on the step.
        var bad = host.Engine.Web.GetBytes("gopher://promo.example/");
        Assert.False(list.IsDone || post.IsDone || bad.IsDone);
        host.Step();
        Assert.Equal("[]", list.Text);
        Assert.Equal((404, "HTTP 404"), (post.StatusCode, post.Error));
        Assert.StartsWith("refused", bad.Error);
        Assert.Equal(new[] { "GET", "POST", "GET" }, web.Requests.Select(r => r.Method));
        Assert.Equal("s", Assert.Single(web.Requests[1].Fields).Key);
    }

    [Fact]
    public void The_log_keeps_lines_for_tests_and_writes_its_file()
    {
        var path = Path.Combine(Path.GetTempPath(), "furrowline-log-" + Guid.NewGuid().ToString("N"), "furrowline.log");
        // The log is disposed at the end of this block, before the file is read, so that its lines
        // are written out and the file is closed.
        using (var log = new Log(console: false))
        {
            // The GUID-named parent folder does not exist yet, so OpenFile has to create it.
            log.OpenFile(path);
            log.Info("selam 3");
            log.Warn("slow frame");
            Assert.True(log.Contains("selam 3"));
            Assert.Equal(new[] { "selam 3", "warning: slow frame" }, log.Lines);
        }
        Assert.Equal(new[] { "selam 3", "warning: slow frame" }, File.ReadAllLines(path));
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
