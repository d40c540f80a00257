namespace Furrowline.Platform;

/// <summary>Size of the drawing surface in pixels (the desktop window, or 1280 x 720 headless).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;
}
