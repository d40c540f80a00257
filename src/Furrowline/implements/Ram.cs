using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// A hydraulic cylinder drawn as two halves that turn to face each other every late step, each
/// keeping its own up vector. A ram with a missing half is skipped.
/// </summary>
public static class Ram
{
    public static void Follow(Transform? a, Transform? b)
    {
        if (a == null || b == null) return;
        a.LookAt(b.Position, a.Up);
        b.LookAt(a.Position, b.Up);
    }
}
