using System.Numerics;
using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>
/// F3: frame times of the last seconds as a graph, with averages and the renderer's counts. It sits
/// above the steering, right of the left-edge joint panels and left of the dashboard, where the
/// yard's screen has no control, and scales with the widgets (their 1280 x 720 reference).
/// </summary>
internal sealed class FrameOverlay
{
    readonly float[] times = new float[240];
    int next, count;

    /// <summary>The overlay's box in reference units, measured from the bottom left of the screen.</summary>
    public const float Left = 224f, Bottom = 190f, Width = 248f, Height = 138f;

    public bool Visible { get; set; }

    public void Record(float seconds)
    {
        times[next] = seconds;
        next = (next + 1) % times.Length;
        if (count < times.Length) count++;
    }

    /// <summary>Window pixels per reference unit, as a canvas matching width and height half-and-half scales.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight)
        => MathF.Sqrt(MathF.Max(1, screenWidth) / 1280f * (MathF.Max(1, screenHeight) / 720f));

    public void Draw(int drawCalls, int culled, int quality, UiPainter painter, int screenWidth, int screenHeight)
    {
        if (!Visible || count == 0) return;
        float sum = 0f, worst = 0f;
        for (int i = 0; i < count; i++) { sum += times[i]; worst = MathF.Max(worst, times[i]); }
        float avg = sum / count;
        float k = ScaleFor(screenWidth, screenHeight);
        float bx = Left * k, by = screenHeight - (Bottom + Height) * k;
        Raylib.DrawRectangleRounded(new Rectangle(bx, by, Width * k, Height * k), 0.08f, 6, new Color(0, 0, 0, 170));
        float x0 = bx + 4 * k, y0 = by + 4 * k, w = 240f * k, h = 90f * k;
        // 33 ms at the top of the graph; the green line is 60 fps.
        float scale = h / 0.0333f, bar = MathF.Max(1f, k);
        for (int i = 0; i < count; i++)
        {
            float t = times[(next - count + i + times.Length) % times.Length];
            float len = MathF.Min(h, t * scale);
            var c = t <= 1f / 55f ? new Color(90, 220, 110, 255) : t <= 1f / 28f ? new Color(240, 200, 60, 255) : new Color(240, 80, 60, 255);
            Raylib.DrawRectangleV(new Vector2(x0 + i * k, y0 + h - len), new Vector2(bar, len), c);
        }
        float y60 = y0 + h - scale / 60f;
        Raylib.DrawLineV(new Vector2(x0, y60), new Vector2(x0 + w, y60), new Color(90, 220, 110, 120));
        float px = 14f * k;
        painter.DrawWindowText(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{avg * 1000f:0.0} ms  {1f / MathF.Max(avg, 1e-6f):0} fps  worst {worst * 1000f:0.0} ms"), new Vector2(x0, y0 + h + 6 * k), px, Color.RayWhite);
        painter.DrawWindowText($"draws {drawCalls}  culled {culled}  quality {quality}", new Vector2(x0, y0 + h + 24 * k), px, Color.RayWhite);
    }
}
