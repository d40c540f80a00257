/*
 * Runs the desktop web client against a small HTTP server started by the fixture itself. The
 * constructor picks a port, starts the server loop on the thread pool and builds a host whose
 * engine uses the client under test. Each path in Answer plays one kind of reply: normal, slow,
 * too large or missing. Tests start a request and pass it to Await, which steps frames until the
 * request completes, because completion is delivered by a step and not by the network thread.
 * Dispose stops the server's waiting replies before closing the rest.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Furrowline.Desktop;
using Furrowline.Platform;

namespace Furrowline.Tests.Services;

/// <summary>The desktop web fetch against a real HTTP server on the loopback address.</summary>
[Trait("Category", "Unit")]
public sealed class WebFetchTests : IDisposable
{
    /// <summary>
    /// Kept small so that an oversized reply costs little; the server sends 10 or 2 times this to
    /// go over it.
    /// </summary>
    const int Cap = 1024;
    readonly HttpListener server = new();
    readonly CancellationTokenSource stop = new();
    readonly string baseUrl;
    readonly GameHost host;
    readonly DesktopWebFetch web;
    /// <summary>
    /// Written by the server before it replies to the form post, and read by the test once that
    /// reply has arrived.
    /// </summary>
    string lastForm = "", lastContentType = "";

    public WebFetchTests()
    {
        int port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}/";
        server.Prefixes.Add(baseUrl);
        server.Start();
        // Not awaited: the loop runs beside the tests and ends when the listener is closed.
        _ = Task.Run(Serve);
        var log = new Log(console: false);
        // Long enough for a loaded machine to answer the quick cases, short of the slow reply's 6 s.
        web = new DesktopWebFetch(log) { Timeout = TimeSpan.FromSeconds(3), MaxResponseBytes = Cap };
        host = new GameHost(services: new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices()) { Web = web });
        host.LoadFixture(_ => { });
    }

    /// <summary>
    /// Port 0 makes the system choose a free port, which is read back and released so that the HTTP
    /// listener can take it. The HTTP prefix needs a definite number.
    /// </summary>
    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            // Closing the listener makes the pending wait throw, and that is the normal way out of
            // the loop.
            try { c = await server.GetContextAsync(); }
            catch (Exception) { return; }
            // Each request is answered on its own task, so a reply that hangs does not hold up the
            // next request.
            _ = Task.Run(() => Answer(c));
        }
    }

    /// <summary>
    /// Failures are expected here, since a client may give up or the fixture may stop during a
    /// delay. They end in an abort, never in an exception left on an unobserved task.
    /// </summary>
    async Task Answer(HttpListenerContext c)
    {
        var res = c.Response;
        try
        {
            switch (c.Request.Url!.AbsolutePath)
            {
                case "/form":
                    // The body is read in full before the reply is written, so the test cannot see
                    // a half-filled value.
                    using (var r = new StreamReader(c.Request.InputStream)) lastForm = await r.ReadToEndAsync();
                    lastContentType = c.Request.ContentType ?? "";
                    await Write(res, "text/plain; charset=utf-8", "got it: çiftlik");
                    break;
                case "/text":
                    await Write(res, "text/plain; charset=utf-8", "tarla 3");
                    break;
                case "/bytes":
                    res.ContentType = "image/png";
                    res.ContentLength64 = 4;
                    await res.OutputStream.WriteAsync(new byte[] { 0x89, 0x50, 0x4E, 0x47 });
                    break;
                case "/slow":
                    // Well past the client's timeout, which is long enough that a busy machine still
                    // answers every other request in time.
                    await Task.Delay(6000, stop.Token);
                    await Write(res, "text/plain", "late");
                    break;
                case "/big-declared":
                    // The length header alone tells the client that the reply is over the cap.
                    res.ContentLength64 = 10 * Cap;
                    await res.OutputStream.WriteAsync(new byte[10 * Cap]);
                    break;
                case "/big-streamed":
                    // More than the cap, then the reply hangs: a client that read it all would time out instead.
                    res.SendChunked = true;
                    // Chunked replies carry no length, so the client can notice the excess only by
                    // counting what it reads. The flush pushes the 2048 bytes out before the hang.
                    await res.OutputStream.WriteAsync(new byte[2 * Cap]);
                    await res.OutputStream.FlushAsync();
                    await Task.Delay(6000, stop.Token);
                    break;
                default:
                    res.StatusCode = 404;
                    await Write(res, "text/plain", "no such page");
                    break;
            }
            res.Close();
        }
        catch (Exception) { try { res.Abort(); } catch (Exception) { } }
    }

    static async Task Write(HttpListenerResponse res, string type, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        res.ContentType = type;
        // The length counts bytes, not characters: "çiftlik" has 7 letters but takes 8 bytes in
        // UTF-8.
        res.ContentLength64 = bytes.Length;
        await res.OutputStream.WriteAsync(bytes);
    }

    /// <summary>Runs frames until the request completes (a few seconds of wall time at most).</summary>
    (int thread, bool inStep) Await(WebFetchRequest r)
    {
        (int, bool) seen = (-1, false);
        bool stepping = false;
        // Records where the callback ran and whether a step was in progress at that moment, which
        // tells delivery by a frame from delivery by a network thread.
        r.OnDone(_ => seen = (Environment.CurrentManagedThreadId, stepping));
        // Longer than the client's 3 s timeout, so a timed-out request still completes here and
        // only a stuck one fails.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!r.IsDone && DateTime.UtcNow < deadline)
        {
            stepping = true;
            host.Step();
            stepping = false;
            // Yields briefly so that waiting for the network does not spin through frames.
            if (!r.IsDone) Thread.Sleep(2);
        }
        Assert.True(r.IsDone, $"{r} never completed");
        return seen;
    }

    [Fact]
    public void A_form_post_arrives_url_encoded_and_its_reply_comes_back_on_the_frame_thread_during_a_step()
    {
        var r = host.Engine.Web.PostForm(baseUrl + "form", new[]
        {
            new KeyValuePair<string, string>("name", "Hasan Usta"),
            new KeyValuePair<string, string>("score", "12&more=1"),
            new KeyValuePair<string, string>("köy", "ağıl"),
        });
        Assert.False(r.IsDone);   // never completes inside the call
        var (thread, inStep) = Await(r);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(inStep);
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal((200, "got it: çiftlik"), (r.StatusCode, r.Text));
        // A space becomes a plus, "&" and "=" inside a value are escaped so they cannot split it,
        // and "ö" becomes its two UTF-8 bytes, %C3%B6.
        Assert.Equal("name=Hasan+Usta&score=12%26more%3D1&k%C3%B6y=a%C4%9F%C4%B1l", lastForm);
        Assert.StartsWith("application/x-www-form-urlencoded", lastContentType);
    }

    [Fact]
    public void Text_and_bytes_come_back_as_sent()
    {
        var text = web.GetText(baseUrl + "text");
        var bytes = web.GetBytes(baseUrl + "bytes");
        // Both requests are already under way, so the second may complete during the steps made
        // for the first.
        Await(text);
        Await(bytes);
        Assert.True(text.Succeeded && bytes.Succeeded, text.Error ?? bytes.Error);
        Assert.Equal("tarla 3", text.Text);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes.Bytes);
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "slow", "timed out after 3 s" },
        { "big-declared", $"larger than {Cap} bytes" },
        { "big-streamed", $"larger than {Cap} bytes" },
        { "missing", "HTTP 404" },
        { "ftp://127.0.0.1/file", "refused: only http and https" },
        { "file:///etc/passwd", "refused: only http and https" },
        { "http://127.0.0.1:1/", "connection refused" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_complete_the_request_with_an_error_and_never_throw(string path, string error)
    {
        // A colon marks a full URL, such as the ftp one; anything else is a path on the test
        // server.
        string url = path.Contains(':') ? path : baseUrl + path;
        var r = web.GetText(url);
        Await(r);
        Assert.False(r.Succeeded);
        Assert.Contains(error, r.Error);
        // A failed request gives empty text, not null, even for the 404 whose reply had a body.
        Assert.Equal("", r.Text);
        Assert.True(host.Log.Contains("web: GET"));
    }

    [Fact]
    public void A_cancelled_request_completes_as_cancelled()
    {
        // The slow path is used so that the reply cannot arrive before the cancel.
        var r = web.GetText(baseUrl + "slow");
        r.Cancel();
        Await(r);
        Assert.Equal("cancelled", r.Error);
    }

    public void Dispose()
    {
        // Cancelled first, so that replies sitting in a 6 s delay end at once.
        stop.Cancel();
        web.Dispose();
        host.Dispose();
        server.Close();
    }
}
