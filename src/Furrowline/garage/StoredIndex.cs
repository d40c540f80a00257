using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>
/// Numbers read from the store that index a list: an edited or older store may hold one past the
/// list (or below 0), which is clamped to the list with a log line instead of failing the scene.
/// </summary>
internal static class StoredIndex
{
    /// <summary><paramref name="value"/> within 0 .. count - 1 (0 for an empty list).</summary>
    public static int Clamp(int value, int count, string what, Log log)
    {
        int clamped = count <= 0 ? 0 : Math.Clamp(value, 0, count - 1);
        if (clamped != value)
            log.Warn(string.Create(CultureInfo.InvariantCulture, $"garage: the stored {what} {value} is outside 0..{count - 1}; using {clamped}"));
        return clamped;
    }
}
