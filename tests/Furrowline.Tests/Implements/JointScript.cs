using Furrowline.Platform;

namespace Furrowline.Tests.Implements;

/// <summary>
/// Plays a tool's controls frame by frame from a short script: one token per frame, listing what
/// is held in that frame: "A" / "B" = the select key with that direction key, "AB" = the select key
/// with both, "a" / "b" = a direction key alone, "-" = nothing.
/// </summary>
static class JointScript
{
    /// <summary>Frame time of the scripts: with a speed of 10 a step is exactly one degree.</summary>
    public const float FrameTime = 0.1f;

    public static string[] Frames(string script) => script.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static void Hold(GameHost host, string token, KeyCode select, KeyCode a, KeyCode b)
    {
        host.Input.FeedKey(select, token is "A" or "B" or "AB");
        host.Input.FeedKey(a, token.Contains('A') || token.Contains('a'));
        host.Input.FeedKey(b, token.Contains('B') || token.Contains('b'));
    }

    public static void Release(GameHost host, params KeyCode[] keys)
    {
        foreach (var k in keys) host.Input.FeedKey(k, false);
    }

    public static float[] Numbers(string expected)
        => expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
