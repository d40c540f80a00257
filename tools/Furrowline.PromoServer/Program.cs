using System.IO.Compression;
using System.Text;

// A local promotion server for developers: answers the game's promotion request from a folder of
// icons, so the start menu's cross-promotion panel can be watched working.
//
//   dotnet run --project tools/Furrowline.PromoServer [-- --urls http://127.0.0.1:5080 --icons DIR]
//
// POST /oyunlar/Furrowline/ (form field app_id) -> "icon path%description%store address"
// GET  /oyunlar/Furrowline/{icon}               -> the icon from the folder
var builder = WebApplication.CreateBuilder(args);
if (builder.Configuration["urls"] is null) builder.WebHost.UseUrls("http://127.0.0.1:5080");
var app = builder.Build();

var folder = Path.GetFullPath(app.Configuration["icons"] ?? Path.Combine(AppContext.BaseDirectory, "icons"));
Directory.CreateDirectory(folder);
if (!Directory.EnumerateFiles(folder, "*.png").Any())
{
    File.WriteAllBytes(Path.Combine(folder, "hayfield.png"), Icon.Make(128));
    Console.WriteLine("promo: the icon folder was empty; wrote hayfield.png");
}
var description = app.Configuration["description"] ?? "Hayfield Heroes: build the biggest farm";
var target = app.Configuration["target"] ?? "https://furrowline.example/games/hayfield";
int turn = 0;

app.MapPost("/oyunlar/Furrowline/", async (HttpRequest request) =>
{
    var form = request.HasFormContentType ? await request.ReadFormAsync() : null;
    var id = form?["app_id"].ToString() ?? "";
    var icons = Directory.EnumerateFiles(folder, "*.png").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();
    Console.WriteLine($"promo: asked by '{id}'");
    if (id.Length == 0 || icons.Length == 0) return Results.Text("unknown");
    // Each visit of the menu promotes the next icon of the folder.
    var icon = icons[Interlocked.Increment(ref turn) % icons.Length];
    return Results.Text($"{icon}%{description}%{target}", "text/plain", Encoding.UTF8);
});

app.MapGet("/oyunlar/Furrowline/{name}", (string name) =>
{
    // Only a plain file name of the folder: nothing outside it is ever served.
    if (name != Path.GetFileName(name) || !name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Results.NotFound();
    var path = Path.Combine(folder, name);
    return File.Exists(path) ? Results.File(path, "image/png") : Results.NotFound();
});

Console.WriteLine($"promo: icons from {folder}");
app.Run();

/// <summary>A small PNG drawn in code: a green field under a yellow sun.</summary>
static class Icon
{
    public static byte[] Make(int size)
    {
        var raw = new byte[size * (size * 3 + 1)];
        for (int y = 0; y < size; y++)
        {
            int row = y * (size * 3 + 1);
            for (int x = 0; x < size; x++)
            {
                float dx = x - size * 0.68f, dy = y - size * 0.3f;
                bool sun = dx * dx + dy * dy < size * size * 0.03f;
                bool field = y > size * 0.55f;
                bool furrow = field && (y / (size / 16)) % 2 == 0;
                var (r, g, b) = sun ? (255, 214, 80) : furrow ? (60, 125, 50) : field ? (80, 160, 64) : (118, 178, 235);
                int i = row + 1 + x * 3;
                (raw[i], raw[i + 1], raw[i + 2]) = ((byte)r, (byte)g, (byte)b);
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BigEndian(header, 0, (uint)size);
        BigEndian(header, 4, (uint)size);
        (header[8], header[9]) = (8, 2);
        Chunk(png, "IHDR", header);
        using (var z = new MemoryStream())
        {
            using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(raw);
            Chunk(png, "IDAT", z.ToArray());
        }
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void BigEndian(byte[] b, int at, uint v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    static void Chunk(Stream o, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        o.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        o.Write(typed);
        uint crc = 0xFFFFFFFF;
        foreach (var x in typed)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        var c = new byte[4];
        BigEndian(c, 0, ~crc);
        o.Write(c);
    }
}
