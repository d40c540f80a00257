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

    [Theory]
    [InlineData("HOME=/home/ada", "/home/ada/.local/state/furrowline")]
    [InlineData("HOME=/home/ada;XDG_STATE_HOME=/state", "/state/furrowline")]
    [InlineData("HOME=/home/ada;XDG_STATE_HOME=/state;FURROWLINE_STATE_DIR=/logs", "/logs")]
    public void The_log_folder_follows_xdg_state_home(string env, string expected)
        => Assert.Equal(expected, DataFolders.State(null, Env(env)));

    static Func<string, string?> Env(string pairs)
    {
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
        Assert.True(log.Contains("refused to open address 'file:///etc/passwd'"));
        app.Quit();
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void The_log_keeps_lines_for_tests_and_writes_its_file()
    {
        var path = Path.Combine(Path.GetTempPath(), "furrowline-log-" + Guid.NewGuid().ToString("N"), "furrowline.log");
        using (var log = new Log(console: false))
        {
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
