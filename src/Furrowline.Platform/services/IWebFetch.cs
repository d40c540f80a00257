namespace Furrowline.Platform;

/// <summary>
/// Plain web requests for the game (promotion lists, icons, score posts). Every call returns at
/// once with a <see cref="WebFetchRequest"/> that completes later on the main thread, during a frame's
/// posted work, so a handler added right after the call never misses the result and never runs
/// inside the call. Failures (refused address, timeout, no such host, status 400 or more, reply too
/// large, cancelled) complete the request with <see cref="WebFetchRequest.Error"/>; nothing throws into the game.
/// </summary>
public interface IWebFetch
{
    /// <summary>POSTs the fields URL-encoded as a form; the reply's text arrives in <see cref="WebFetchRequest.Text"/>.</summary>
    WebFetchRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields);
    /// <summary>GETs a text reply into <see cref="WebFetchRequest.Text"/>.</summary>
    WebFetchRequest GetText(string url);
    /// <summary>GETs a binary reply into <see cref="WebFetchRequest.Bytes"/>.</summary>
    WebFetchRequest GetBytes(string url);
}
