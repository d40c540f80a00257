namespace Furrowline.Platform;

/// <summary>
/// One web request of <see cref="IWebFetch"/>. It completes once, on the main thread; routines can
/// wait on it (<c>yield return request</c>) or a handler can be added with <see cref="OnDone"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A CancellationTokenSource without a timer holds nothing to free, and the fetch thread may still be linked to it when the request completes.")]
public sealed class WebFetchRequest : AsyncOperation
{
    readonly CancellationTokenSource cancel = new();
    Action<WebFetchRequest>? done;

    /// <summary>Made by implementations of <see cref="IWebFetch"/>.</summary>
    public WebFetchRequest(string method, string url) { Method = method; Url = url; }

    public string Method { get; }
    public string Url { get; }
    /// <summary>The reply's status code; 0 when no reply came.</summary>
    public int StatusCode { get; private set; }
    /// <summary>Why the request failed, in words for the log; null when it succeeded.</summary>
    public string? Error { get; private set; }
    public bool Succeeded => IsDone && Error == null;
    public string Text { get; private set; } = "";
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>Cancelled by <see cref="Cancel"/>; implementations stop the transfer when it fires.</summary>
    public CancellationToken CancellationToken => cancel.Token;

    /// <summary>Stops the request; it completes with the error "cancelled" unless it had already completed.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        cancel.Cancel();
    }

    /// <summary>Runs <paramref name="handler"/> on completion (at once if already complete); returns this request.</summary>
    public WebFetchRequest OnDone(Action<WebFetchRequest> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsDone) handler(this);
        else done += handler;
        return this;
    }

    /// <summary>Completes with a reply; for implementations, on the main thread.</summary>
    public void Succeed(int statusCode, string text, byte[] bytes)
    {
        if (IsDone) return;
        StatusCode = statusCode;
        Text = text ?? "";
        Bytes = bytes ?? Array.Empty<byte>();
        Finish();
    }

    /// <summary>Completes with an error; for implementations, on the main thread.</summary>
    public void Fail(string error, int statusCode = 0, string text = "")
    {
        if (IsDone) return;
        Error = string.IsNullOrEmpty(error) ? "failed" : error;
        StatusCode = statusCode;
        Text = text ?? "";
        Finish();
    }

    void Finish()
    {
        Complete();
        var d = done;
        done = null;
        d?.Invoke(this);
    }

    public override string ToString() => $"{Method} {Url}: " + (!IsDone ? "pending" : Error ?? $"{StatusCode}");
}
