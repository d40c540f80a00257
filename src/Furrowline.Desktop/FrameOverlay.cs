using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>F3: frame times of the last seconds as a graph, with averages and the renderer's counts.</summary>
internal sealed class FrameOverlay
{
    readonly float[] times = new float[240];
    int next, count;

    public bool Visible { get; set; }

    public void Record(float seconds)
    {
        times[next] = seconds;
        next = (next + 1) % times.Length;
        if (count < times.Length) count++;
    }

    public void Draw(int drawCalls, int culled, int quality)
    {
        if (!Visible || count == 0) return;
        float sum = 0f, worst = 0f;
        for (int i = 0; i < count; i++) { sum += times[i]; worst = MathF.Max(worst, times[i]); }
        float avg = sum / count;
        const int x0 = 10, y0 = 10, w = 240, h = 90;
        Raylib.DrawRectangle(x0 - 4, y0 - 4, w + 8, h + 48, new Color(0, 0, 0, 170));
        // 33 ms at the top of the graph; the green line is 60 fps.
        float scale = h / 0.0333f;
        for (int i = 0; i < count; i++)
        {
            float t = times[(next - count + i + times.Length) % times.Length];
            int bar = (int)MathF.Min(h, t * scale);
            var c = t <= 1f / 55f ? new Color(90, 220, 110, 255) : t <= 1f / 28f ? new Color(240, 200, 60, 255) : new Color(240, 80, 60, 255);
            Raylib.DrawLine(x0 + i, y0 + h, x0 + i, y0 + h - bar, c);
        }
        int y60 = y0 + h - (int)(scale / 60f);
        Raylib.DrawLine(x0, y60, x0 + w, y60, new Color(90, 220, 110, 120));
        Raylib.DrawText(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{avg * 1000f:0.0} ms  {1f / MathF.Max(avg, 1e-6f):0} fps  worst {worst * 1000f:0.0} ms"), x0, y0 + h + 6, 14, Color.RayWhite);
        Raylib.DrawText($"draws {drawCalls}  culled {culled}  quality {quality}", x0, y0 + h + 24, 14, Color.RayWhite);
    }
}
