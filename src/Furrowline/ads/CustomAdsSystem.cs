using System.Collections;
using System.Globalization;
using System.Text;
using Furrowline.Platform;

namespace Furrowline.Ads;

/// <summary>
/// The menu's cross-promotion panel: asks the promotion server what to promote (a form POST with
/// "app_id"; the reply is "icon path%description%address"), downloads the icon from below the same
/// base address and only then shows the panel. Any failure leaves the panel hidden with one log
/// line. Without a configured server nothing is sent. The icon must come from the configured host
/// and the address opened must be an http, https or store address.
/// </summary>
public sealed class CustomAdsSystem : Component
{
    /// <summary>The store setting naming the promotion server when the command line does not.</summary>
    public const string ServerKey = "promoServer";
    /// <summary>Below the server's root, where this game's promotions live.</summary>
    public const string GamePath = "oyunlar/Furrowline/";
    /// <summary>The reply is one short line; anything longer is not a promotion.</summary>
    public const int MaxReplyChars = 4096;
    public const int MaxIconBytes = 512 * 1024;
    public const int MaxIconSide = 1024;

    public string HostingURL = "";
    public SceneObject? SystemObject;
    public Image? IconImage;
    public Text? DescriptionText;
    public string IconPath = "";
    public string Description = "";
    public string TargetAppID = "";

    WebFetchRequest? inFlight;
    Uri? baseUri;

    /// <summary>The panel is on screen after a complete exchange.</summary>
    public bool Shown => SystemObject is { ActiveSelf: true };

    protected override void OnCreate()
    {
        SystemObject?.SetActive(false);
        var configured = !string.IsNullOrWhiteSpace(HostingURL) ? HostingURL
            : Engine.Ads.PromotionServer is { Length: > 0 } s ? s
            : Prefs.GetString(ServerKey);
        if (string.IsNullOrWhiteSpace(configured))
        {
            Log.Info("promo: no promotion server is configured; the panel stays hidden");
            return;
        }
        HostingURL = BaseAddress(configured.Trim());
        if (!Addresses.IsFetchable(HostingURL, out baseUri))
        {
            Log.Warn("promo: the promotion server address is not an http or https address; the panel stays hidden");
            HostingURL = "";
            return;
        }
        StartRoutine(GetInfo());
    }

    protected override void OnDestroy() => inFlight?.Cancel();

    /// <summary>The server's root with this game's path below it (kept as given when it already ends so).</summary>
    public static string BaseAddress(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.EndsWith(GamePath, StringComparison.Ordinal)) return root;
        return root.TrimEnd('/') + "/" + GamePath;
    }

    /// <summary><paramref name="input"/> without the characters outside 7-bit ASCII.</summary>
    public static string NonAscii(string input)
    {
        if (string.IsNullOrEmpty(input)) return "";
        var ascii = Encoding.GetEncoding("us-ascii", new EncoderReplacementFallback(""), new DecoderReplacementFallback(""));
        return ascii.GetString(ascii.GetBytes(input));
    }

    /// <summary>Opens the promoted game's page.</summary>
    public void OnClickAds()
    {
        if (!Addresses.IsOpenable(TargetAppID, out _)) { Log.Warn("promo: the promoted address is not one the game opens"); return; }
        Engine.App.OpenUrl(TargetAppID);
    }

    IEnumerator GetInfo()
    {
        var request = Engine.Web.PostForm(HostingURL, new[] { new KeyValuePair<string, string>("app_id", Engine.App.Identifier) });
        inFlight = request;
        yield return request;
        inFlight = null;
        var text = request.Text ?? "";
        if (!request.Succeeded || text.Length == 0 || text.Length > MaxReplyChars || text == "unknown" || !text.Contains('%', StringComparison.Ordinal))
        {
            Log.Info("HATA 1");
            yield break;
        }
        var problem = ReadReply(text);
        if (problem != null)
        {
            Log.Info("GetInfo [Try/Catch] : " + problem);
            if (DescriptionText != null) DescriptionText.Value = Description;
            yield break;
        }
        StartRoutine(DownloadImage(Completed));
    }

    // Splits the reply into its three parts; the reason it cannot, or null.
    string? ReadReply(string text)
    {
        var parts = text.Split('%');
        IconPath = parts[0].Trim();
        if (parts.Length < 2) return "System.IndexOutOfRangeException: the reply has no description";
        Description = parts[1].Trim();
        if (parts.Length < 3) return "System.IndexOutOfRangeException: the reply has no target address";
        TargetAppID = parts[2].Trim();
        if (!Addresses.IsOpenable(TargetAppID, out _)) return "System.FormatException: the target address is not an http, https or store address";
        return null;
    }

    // The icon's address: the base and the path with non-ASCII removed, and it must stay below the base.
    bool IconAddress(out string url)
    {
        url = NonAscii(HostingURL + IconPath);
        if (IconPath.Length == 0 || baseUri == null || !Addresses.IsFetchable(url, out var u)) return false;
        return u!.Scheme == baseUri.Scheme && string.Equals(u.Host, baseUri.Host, StringComparison.OrdinalIgnoreCase)
            && u.Port == baseUri.Port && u.AbsolutePath.StartsWith(baseUri.AbsolutePath, StringComparison.Ordinal);
    }

    IEnumerator DownloadImage(Action<bool, Sprite?> callback)
    {
        if (!IconAddress(out var url))
        {
            Log.Info("DownloadImage [Try/Catch] : the icon path does not lead below the promotion server's address");
            callback(false, null);
            yield break;
        }
        var request = Engine.Web.GetBytes(url);
        inFlight = request;
        yield return request;
        inFlight = null;
        var bytes = request.Bytes;
        if (!request.Succeeded || bytes.Length == 0 || bytes.Length > MaxIconBytes)
        {
            Log.Info("DownloadImage Error 1");
            callback(false, null);
            yield break;
        }
        // Decoded off the main thread: a large picture must not cost a frame.
        Texture? texture = null;
        string? error = null;
        bool decoded = false;
        var engine = Engine;
        _ = Task.Run(() =>
        {
            var t = Decode(bytes, out var e);
            engine.Post(() => { texture = t; error = e; decoded = true; });
        });
        yield return Wait.Until(() => decoded);
        if (texture == null)
        {
            Log.Info("DownloadImage Error 1" + (error != null ? " (" + error + ")" : ""));
            callback(false, null);
            yield break;
        }
        callback(true, Sprite.FromTexture(texture));
    }

    static Texture? Decode(byte[] bytes, out string? error)
    {
        error = null;
        StbImageSharp.ImageInfo? info;
        try { info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(bytes, writable: false)); }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException) { info = null; }
        if (info is not { } i || i.Width <= 0 || i.Height <= 0) { error = "not a PNG or JPEG picture"; return null; }
        if (i.Width > MaxIconSide || i.Height > MaxIconSide)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"{i.Width} x {i.Height} is over {MaxIconSide} pixels a side");
            return null;
        }
        var t = Texture.Decode(bytes, "promotion icon", out error);
        if (t != null) { t.Repeat = false; t.Smooth = true; }
        return t;
    }

    void Completed(bool ok, Sprite? sprite)
    {
        if (!ok || sprite == null || IsDestroyed) return;
        if (DescriptionText != null) DescriptionText.Value = Description;
        if (IconImage != null) IconImage.Sprite = sprite;
        SystemObject?.SetActive(true);
        Log.Info("promo: the promotion panel is shown");
    }
}
