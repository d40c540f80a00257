namespace Furrowline.Platform;

/// <summary>
/// The web for tests: records every request and answers it from the script the test sets, on the
/// next frame as the real one would. Unscripted requests stay pending until the test answers them.
/// </summary>
public sealed class FakeWebFetch : IWebFetch, IEngineBound
{
    Engine? engine;

    /// <summary>A request as it was made.</summary>
    public sealed record Sent(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Fields, WebFetchRequest Request);

    public List<Sent> Requests { get; } = new();
    /// <summary>Answers a request: call Succeed or Fail on it, or leave it pending. Null leaves every request pending.</summary>
    public Action<WebFetchRequest>? Script { get; set; }

    public void Bind(Engine engine) => this.engine = engine;

    public WebFetchRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) => Start("POST", url, fields);
    public WebFetchRequest GetText(string url) => Start("GET", url, Array.Empty<KeyValuePair<string, string>>());
    public WebFetchRequest GetBytes(string url) => Start("GET", url, Array.Empty<KeyValuePair<string, string>>());

    WebFetchRequest Start(string method, string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var r = new WebFetchRequest(method, url);
        Requests.Add(new Sent(method, url, fields.ToArray(), r));
        r.CancellationToken.Register(() => Deliver(() => r.Fail("cancelled")));
        if (!Addresses.IsFetchable(url, out _)) Deliver(() => r.Fail($"refused address '{url}'"));
        else if (Script is { } script) Deliver(() => script(r));
        return r;
    }

    void Deliver(Action a)
    {
        if (engine != null) engine.Post(a);
        else a();
    }
}
