using System.Globalization;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>
/// Pictures the player put in the data folder's "Plate" and "Avatar" folders, decoded on the main
/// thread when they arrive. Decoding is bounded: a file over <see cref="MaxBytes"/> or a picture
/// over <see cref="MaxSide"/> pixels a side is skipped with a log line, so one huge photo never
/// stalls a frame; so is one that does not decode.
/// </summary>
internal static class DevicePicture
{
    public const int MaxBytes = 8 << 20;
    public const int MaxSide = 2048;

    /// <summary>Reads picture <paramref name="path"/> and hands the texture (or null, logged) to <paramref name="done"/>, unless <paramref name="owner"/> is gone by then. A scene reads each picture once.</summary>
    public static void Load(Component owner, string path, Action<Texture?> done)
        => owner.Scene.GetSystem<ScenePictures>().Get(owner, path, done);

    /// <summary>The pictures of <paramref name="folder"/> in name order, as the scene first listed them.</summary>
    public static IReadOnlyList<string> List(Component owner, string folder) => owner.Scene.GetSystem<ScenePictures>().List(folder);

    public static Texture? Decode(byte[]? bytes, string path, Log log)
    {
        if (bytes == null) { log.Warn($"pictures: '{path}' cannot be read; skipped"); return null; }
        if (bytes.Length > MaxBytes)
        {
            log.Warn(string.Create(CultureInfo.InvariantCulture, $"pictures: '{path}' is {bytes.Length / 1024} KB, over the {MaxBytes >> 20} MB a picture may have; skipped"));
            return null;
        }
        StbImageSharp.ImageInfo? info;
        try { info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(bytes, writable: false)); }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException) { info = null; }
        if (info is not { } i || i.Width <= 0 || i.Height <= 0)
        {
            log.Warn($"pictures: '{path}' is not a PNG or JPEG picture; skipped");
            return null;
        }
        if (i.Width > MaxSide || i.Height > MaxSide)
        {
            log.Warn(string.Create(CultureInfo.InvariantCulture, $"pictures: '{path}' is {i.Width} x {i.Height}, over {MaxSide} pixels a side; skipped"));
            return null;
        }
        var texture = Texture.Decode(bytes, path, out var error);
        if (texture == null) log.Warn($"pictures: '{path}' does not decode ({error}); skipped");
        return texture;
    }

    /// <summary>The whole picture as a sprite, pivot at its lower left corner, 100 pixels per unit.</summary>
    public static Sprite ToSprite(Texture t) => Sprite.Create(t, new Rect(Vector2.Zero, new Vector2(t.Width, t.Height)), Vector2.Zero, 100f);
}
