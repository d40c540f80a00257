/*
 * Turns a GET or a form POST into a WebFetchRequest that the caller holds while the work goes on
 * elsewhere. The public methods all go through Start, which checks the address and queues RunAsync
 * on the thread pool; RunAsync sends, checks status and size, reads the body and hands the outcome
 * to Finish, which posts it to the engine. Bind must come before the first request, because Start
 * throws without an engine. Instances share the HTTP client, while each has its own lifetime
 * token, which Dispose cancels.
 */
using System.Net.Sockets;
using System.Text;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// Web requests on one shared <see cref="HttpClient"/>. Each request runs on the thread pool with
/// its own timeout and a cap on the reply's size (read in bounded pieces, so an oversized reply is
/// refused without downloading it); the result goes back to the main thread through
/// <see cref="Engine.Post"/>. Only http and https addresses are fetched; others fail without a request.
/// </summary>
public sealed class DesktopWebFetch : IWebFetch, IEngineBound, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    /// <summary>
    /// 1L &lt;&lt; 20 is 1,048,576 bytes; a body of exactly that size still passes.
    /// </summary>
    public const long DefaultMaxResponseBytes = 1L << 20;

    // One client for the whole game: it pools connections. Timeouts are per request, below.
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        MaxAutomaticRedirections = 5,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    readonly Log log;
    /// <summary>
    /// Linked into each request's token, so a request started after Dispose ends as cancelled too.
    /// </summary>
    readonly CancellationTokenSource life = new();
    Engine? engine;

    public DesktopWebFetch(Log log) { this.log = log; }

    /// <summary>How long a request may take, reply included.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;
    /// <summary>The largest reply body accepted; a larger one is an error.</summary>
    public long MaxResponseBytes { get; init; } = DefaultMaxResponseBytes;

    public void Bind(Engine engine) => this.engine = engine;

    public WebFetchRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
        => Start(HttpMethod.Post, url, fields ?? Array.Empty<KeyValuePair<string, string>>(), wantBytes: false);
    public WebFetchRequest GetText(string url) => Start(HttpMethod.Get, url, null, wantBytes: false);
    public WebFetchRequest GetBytes(string url) => Start(HttpMethod.Get, url, null, wantBytes: true);

    /// <summary>
    /// A null form means no request body; an empty one still sends an empty form, which is why
    /// PostForm replaces null with an empty array.
    /// </summary>
    WebFetchRequest Start(HttpMethod method, string url, IReadOnlyList<KeyValuePair<string, string>>? form, bool wantBytes)
    {
        var e = engine ?? throw new InvalidOperationException("The web fetch is not bound to an engine.");
        var r = new WebFetchRequest(method.Method, url ?? "");
        if (!Addresses.IsFetchable(url, out var uri))
        {
            Finish(e, r, null, "refused: only http and https addresses are fetched");
            return r;
        }
        // Copied here: the caller may change its list once the call returns.
        var fields = form?.ToArray();
        // Nobody awaits this task, so RunAsync has to report failures through Finish itself.
        _ = Task.Run(() => RunAsync(e, r, method, uri!, fields, wantBytes));
        return r;
    }

    async Task RunAsync(Engine e, WebFetchRequest r, HttpMethod method, Uri uri, KeyValuePair<string, string>[]? fields, bool wantBytes)
    {
        // The clock starts here, on the pool thread, and covers both the headers and the body.
        using var timeout = new CancellationTokenSource(Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, r.CancellationToken, life.Token);
        var token = linked.Token;
        try
        {
            using var message = new HttpRequestMessage(method, uri);
            if (fields != null) message.Content = new FormUrlEncodedContent(fields);
            // Returns once the headers are in; the default option would buffer the whole body
            // before the size could be checked.
            using var reply = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)reply.StatusCode;
            if (status >= 400)
            {
                Finish(e, r, null, $"HTTP {status} {reply.ReasonPhrase}".TrimEnd(), status);
                return;
            }
            // Without a declared length the comparison with null is false, and ReadBoundedAsync
            // enforces the cap while reading.
            if (reply.Content.Headers.ContentLength > MaxResponseBytes)
            {
                Finish(e, r, null, TooLarge, status);
                return;
            }
            var body = await ReadBoundedAsync(reply.Content, token).ConfigureAwait(false);
            // Null means over the cap; an empty body is an empty array and succeeds.
            if (body == null) { Finish(e, r, null, TooLarge, status); return; }
            if (wantBytes) Finish(e, r, () => r.Succeed(status, "", body));
            else
            {
                // Decoded here rather than in the posted action, which keeps that work off the
                // main thread.
                var text = Decode(body, reply.Content.Headers.ContentType?.CharSet);
                Finish(e, r, () => r.Succeed(status, text, Array.Empty<byte>()));
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !r.CancellationToken.IsCancellationRequested)
        {
            // Reached only if the caller has not cancelled as well; when both happened, the
            // request reports "cancelled".
            Finish(e, r, null, $"timed out after {Timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            Finish(e, r, null, "cancelled");
        }
        catch (HttpRequestException x)
        {
            Finish(e, r, null, Describe(x));
        }
        catch (Exception x) when (x is IOException or InvalidOperationException or ObjectDisposedException)
        {
            Finish(e, r, null, "failed: " + x.Message);
        }
    }

    string TooLarge => $"the reply is larger than {MaxResponseBytes} bytes";

    /// <summary>
    /// Returns the whole body, or null as soon as the running total passes the cap.
    /// </summary>
    async Task<byte[]?> ReadBoundedAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        long total = 0;
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return body.ToArray();
            total += n;
            // Checked before the write, so the memory stream never holds more than the cap; at
            // most one 16 KiB buffer is read beyond it.
            if (total > MaxResponseBytes) return null;
            body.Write(buffer, 0, n);
        }
    }

    static string Decode(byte[] body, string? charset)
    {
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            // The header may quote the name, so "utf-8" in quotes is trimmed first; an unknown
            // name throws and leaves UTF-8 in place.
            try { enc = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        // A byte order mark in the body takes precedence over the charset.
        using var reader = new StreamReader(new MemoryStream(body), enc, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static string Describe(HttpRequestException x)
    {
        // The socket code is tried first because it is more exact: a refused connection would
        // otherwise read "cannot connect: ...".
        if (x.InnerException is SocketException s)
        {
            if (s.SocketErrorCode == SocketError.ConnectionRefused) return "connection refused";
            if (s.SocketErrorCode is SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain) return "no such host";
        }
        return x.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "no such host",
            HttpRequestError.ConnectionError => "cannot connect: " + x.Message,
            HttpRequestError.SecureConnectionError => "secure connection failed: " + x.Message,
            _ => "failed: " + x.Message,
        };
    }

    // From any thread: logs a failure here, completes the request on the main thread.
    void Finish(Engine e, WebFetchRequest r, Action? succeed, string? error = null, int status = 0)
    {
        // The error alone decides the outcome, so a call without one must pass a succeed action.
        if (error != null)
        {
            log.Warn($"web: {r.Method} {Shorten(r.Url)} failed: {error}");
            e.Post(() => r.Fail(error, status));
        }
        else e.Post(succeed!);
    }

    /// <summary>
    /// For the log only: 121 characters become the first 120 plus "...", while the request keeps
    /// its full address.
    /// </summary>
    static string Shorten(string s) => s.Length > 120 ? s[..120] + "..." : s;

    /// <summary>Cancels every request in flight; they complete as cancelled.</summary>
    public void Dispose()
    {
        // The client is left alone because other instances may be using it.
        if (!life.IsCancellationRequested) life.Cancel();
    }
}
