/*
 * Writes small PNG files byte by byte, so picture tests need no files on disk. Both public methods
 * end in File, which puts the signature and three chunks in order, while Chunk adds each length
 * and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Furrowline.Tests.Garage;

/// <summary>PNG files written in memory for the picture loaders: a real one in a colour, or a header claiming any size.</summary>
internal static class TestPictures
{
    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, and 0 means the pixels follow unchanged. A 3
            // by 2 picture gives 2 × (1 + 3 × 4) = 26 bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) { raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); raw.WriteByte(255); }
        }
        var packed = new MemoryStream();
        // Disposing the compressor flushes its last bytes, so it must close before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        return File(width, height, packed.ToArray());
    }

    /// <summary>A valid header over pixel data that is not there: enough for a size check, never decoded.</summary>
    public static byte[] HeaderOnly(int width, int height) => File(width, height, new byte[] { 0x78, 0x9C, 0x03, 0x00 });

    static byte[] File(int width, int height, byte[] idat)
    {
        var o = new MemoryStream();
        o.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Eight bits per channel and colour type 6, RGBA, matching the four bytes Png writes per
        // pixel.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(o, "IHDR", ihdr);
        Chunk(o, "IDAT", idat);
        Chunk(o, "IEND", Array.Empty<byte>());
        return o.ToArray();
    }

    static void Chunk(Stream o, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        o.Write(n);
        // The checksum covers the type and the data but not the length, hence one buffer for both.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        o.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc(body));
        o.Write(n);
    }

    static uint Crc(byte[] bytes)
    {
        // The CRC-32 that PNG requires, computed bit by bit; a decoder that checks it would reject
        // a chunk with any other value.
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
