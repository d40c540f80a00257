/*
 * Runs CustomAdsSystem against a local HTTP listener and checks what it sends, shows and logs.
 * Serve accepts requests and hands them to Answer, which records them and replies from the reply,
 * replyStatus, slowReply and icon fields. The main theory sets those fields before it creates the
 * game host, then steps the engine until the log shows an outcome. A successful exchange is a POST
 * that returns icon, text and target separated by percent signs, followed by a GET for the icon.
 */
using System.Net;
using System.Net.Sockets;
using Furrowline.Ads;
using Furrowline.Desktop;
using Furrowline.Platform;
using Furrowline.Tests.Garage;

namespace Furrowline.Tests.Ads;

/// <summary>The cross-promotion panel against a real HTTP server on the loopback address.</summary>
[Trait("Category", "Unit")]
public sealed class PromotionTests : IDisposable
{
    readonly HttpListener server = new();
    readonly CancellationTokenSource stop = new();
    readonly string root;
    /// <summary>
    /// Filled by Answer on pool threads and read by the test, so access goes through a lock on the
    /// list itself.
    /// </summary>
    readonly List<string> paths = new();
    string reply = "";
    int replyStatus = 200;
    bool slowReply;
    string icon = "png";

    public PromotionTests()
    {
        // Binding to port 0 makes the system pick a free port. The number is read while the socket
        // is open, then the socket is stopped so that the HTTP listener can bind there.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        root = $"http://127.0.0.1:{port}/";
        server.Prefixes.Add(root);
        server.Start();
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Cancelling first ends a delayed reply in Answer and the loop in Serve; closing the
        // server then makes a waiting GetContextAsync throw, which Serve takes as its end.
        stop.Cancel();
        server.Close();
        stop.Dispose();
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try { c = await server.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a slow reply does not hold up the next request.
            _ = Task.Run(() => Answer(c));
        }
    }

    async Task Answer(HttpListenerContext c)
    {
        var res = c.Response;
        try
        {
            // Stored as method and raw URL, such as "GET /oyunlar/Furrowline/icon.png", the form
            // that the evidence column is compared with.
            lock (paths) paths.Add(c.Request.HttpMethod + " " + c.Request.RawUrl);
            byte[] body;
            if (c.Request.HttpMethod == "POST")
            {
                // The form body is stored as an entry of its own, which lets the test check the
                // app_id that was sent.
                using (var r = new StreamReader(c.Request.InputStream)) lock (paths) paths.Add("form " + r.ReadToEnd());
                // Four seconds outlast the client's timeout of 1.5 seconds, so the client gives up
                // first.
                if (slowReply) await Task.Delay(4000, stop.Token);
                res.StatusCode = replyStatus;
                body = System.Text.Encoding.UTF8.GetBytes(reply);
            }
            else body = icon switch
            {
                "png" => TestPictures.Png(8, 8, 40, 160, 60),
                "text" => System.Text.Encoding.UTF8.GetBytes("<html>not a picture</html>"),
                _ => new byte[20 << 20],
            };
            res.ContentLength64 = body.Length;
            await res.OutputStream.WriteAsync(body, stop.Token);
            res.Close();
        }
        catch (Exception) { res.Abort(); }
    }

    /// <summary>
    /// In the evidence column a GET entry is looked up among the recorded requests, and other text
    /// in the log. For "ikön.png" the ö is dropped, so the request is for ikn.png. The huge icon is
    /// 20 &lt;&lt; 20 bytes, or 20,971,520, and must be refused although its status is 200.
    /// </summary>
    public static TheoryData<string, string, string, bool, string> Replies => new()
    {
        // case, reply, icon kind, shown, what the log or the icon request says
        { "valid", " icon.png % Hayfield Heroes % https://store.example/hayfield ", "png", true, "GET /oyunlar/Furrowline/icon.png" },
        { "extra parts", "icon.png%Hayfield Heroes%https://store.example/hayfield%more%and more", "png", true, "GET /oyunlar/Furrowline/icon.png" },
        { "non-ASCII path", "ikön.png%Hayfield Heroes%market://details?id=hayfield", "png", true, "GET /oyunlar/Furrowline/ikn.png" },
        { "unknown", "unknown", "png", false, "HATA 1" },
        { "no percent", "icon.png Hayfield Heroes", "png", false, "HATA 1" },
        { "two parts", "icon.png%Hayfield Heroes", "png", false, "GetInfo [Try/Catch] : " },
        { "unsafe target", "icon.png%Hayfield Heroes%javascript:alert(1)", "png", false, "GetInfo [Try/Catch] : " },
        { "icon off the base", "../../../secret.png%Hayfield Heroes%https://store.example/h", "png", false, "DownloadImage [Try/Catch] : " },
        { "404", "404", "png", false, "HATA 1" },
        { "slow", "slow", "png", false, "HATA 1" },
        { "non-picture", "icon.png%Hayfield Heroes%https://store.example/h", "text", false, "DownloadImage Error 1" },
        { "20 MB", "icon.png%Hayfield Heroes%https://store.example/h", "huge", false, "DownloadImage Error 1" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_panel_shows_only_after_a_complete_exchange_and_any_failure_is_one_log_line(string name, string answer, string iconKind, bool shown, string evidence)
    {
        _ = name;
        (reply, icon) = (answer, iconKind);
        // Here "404" is a switch for the status code, not the body that is sent.
        if (answer == "404") { replyStatus = 404; reply = "gone"; }
        slowReply = answer == "slow";
        var log = new Log(console: false);
        using var web = new DesktopWebFetch(log) { Timeout = TimeSpan.FromSeconds(1.5) };
        var app = new FakeAppServices();
        using var h = new GameHost(services: new EngineServices(PrefStore.InMemory(log), log, app) { Web = web, Ads = new FakeAdService { PromotionServer = root } });
        CustomAdsSystem? promo = null;
        h.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Menu");
            var box = UiBuilder.Rect(canvas, "Promotion", UiPlace.Fill);
            promo = canvas.SceneObject.AddComponent<CustomAdsSystem>();
            promo.SystemObject = box.SceneObject;
            promo.IconImage = UiBuilder.Image(box, "Icon", UiPlace.Fill, null);
            promo.DescriptionText = UiBuilder.Label(box, "Text", UiPlace.Fill, "");
        });
        // Texts that mark an outcome, good or bad. A case that logs none of them runs into the 10
        // second limit below and is left to the assertions.
        string[] ends = { "HATA 1", "GetInfo [Try/Catch]", "DownloadImage", "promotion panel is shown" };
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!log.Lines.Any(l => ends.Any(e => l.Contains(e, StringComparison.Ordinal))) && limit.Elapsed < TimeSpan.FromSeconds(10))
        {
            h.Step();
            // Stepping alone is not enough, as the requests take real time on other threads; the
            // short sleep gives them that time.
            Thread.Sleep(5);
        }
        h.Step(2);
        Assert.Equal(shown, promo!.Shown);
        string[] seen;
        lock (paths) seen = paths.ToArray();
        Assert.Contains($"POST /{CustomAdsSystem.GamePath}", seen);
        Assert.Contains("form app_id=" + Uri.EscapeDataString(app.Identifier), seen);
        // A log line must occur exactly once, while a recorded request counts by being present. On
        // failure the whole log is printed.
        Assert.True(seen.Contains(evidence) || log.Lines.Count(l => l.Contains(evidence, StringComparison.Ordinal)) == 1, string.Join("\n", log.Lines));
        if (shown)
        {
            Assert.Equal("Hayfield Heroes", promo.DescriptionText!.Value);
            // The served picture is 8 by 8, so this width shows that the downloaded icon is the
            // one in use.
            Assert.Equal(8, promo.IconImage!.Sprite!.Texture.Width);
            promo.OnClickAds();
            // Assert.Single also rules out a second opening from the one click.
            Assert.Equal(promo.TargetAppID, Assert.Single(app.Opened));
        }
        else Assert.Empty(app.Opened);
        // Holds for the failing rows too: a bad reply is logged but does not count as an engine
        // error.
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void With_no_server_configured_nothing_is_sent()
    {
        // This host is given no PromotionServer, so the component has to stop before it sends a
        // request.
        using var h = new GameHost();
        h.LoadFixture(s => s.CreateObject("Promotion").AddComponent<CustomAdsSystem>());
        h.Step(3);
        Assert.Empty(h.Web!.Requests);
        Assert.True(h.Log.Contains("no promotion server is configured"));
    }

    /// <summary>
    /// Characters are dropped, not replaced: "çiftlik-ağı.png" loses ç, ğ and ı and becomes
    /// "iftlik-a.png".
    /// </summary>
    [Theory]
    [InlineData("çiftlik-ağı.png", "iftlik-a.png")]
    [InlineData("plain.png", "plain.png")]
    [InlineData("", "")]
    public void NonAscii_drops_every_character_outside_seven_bit_ascii(string input, string expected)
        => Assert.Equal(expected, CustomAdsSystem.NonAscii(input));
}
