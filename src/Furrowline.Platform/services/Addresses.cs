namespace Furrowline.Platform;

/// <summary>Checks addresses before they leave the game.</summary>
public static class Addresses
{
    static readonly string[] AllowedSchemes = { "http", "https", "market", "itms-apps" };

    public static bool IsOpenable(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (Array.IndexOf(AllowedSchemes, u.Scheme) < 0) return false;
        if ((u.Scheme == "http" || u.Scheme == "https") && string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>An address the game may fetch: absolute http or https with a host.</summary>
    public static bool IsFetchable(string? address, out Uri? uri)
    {
        uri = null;
        if (!IsOpenable(address, out var u) || (u!.Scheme != "http" && u.Scheme != "https")) return false;
        uri = u;
        return true;
    }
}
