namespace Furrowline.Platform;

/// <summary>An RGBA picture held in memory (made by code or decoded from a file).</summary>
public class Texture : IAsset
{
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        Width = width; Height = height; Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    /// <summary>Row-major, row 0 at the bottom.</summary>
    public Color[] Pixels { get; protected set; }
    public int Version { get; private set; }
    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;
    /// <summary>
    /// Made once and shown by any scene (the cached UI shapes and icons): the window keeps its GPU
    /// copy for the whole run instead of freeing it with the scene that first drew it.
    /// </summary>
    public bool SharedAcrossScenes { get; set; }

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Color c) { if ((uint)x < Width && (uint)y < Height) Pixels[y * Width + x] = c; }
    public void Fill(Color c) => Array.Fill(Pixels, c);
    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Decodes PNG or JPEG bytes; null (with the reason) when they are not a picture.</summary>
    public static Texture? Decode(byte[] data, string name, out string? error)
    {
        error = null;
        try
        {
            var img = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var t = new Texture(img.Width, img.Height, name);
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    int i = ((img.Height - 1 - y) * img.Width + x) * 4;
                    t.Pixels[y * img.Width + x] = Color.FromBytes(img.Data[i], img.Data[i + 1], img.Data[i + 2], img.Data[i + 3]);
                }
            t.Apply();
            return t;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }
}
