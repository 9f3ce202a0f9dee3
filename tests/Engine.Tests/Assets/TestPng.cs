/*
 * Builds a complete PNG in memory. Solid lays out the raw rows, compresses them with zlib, then
 * passes header, pixels and end marker in that order to Chunk, which frames each one and seals it
 * with a checksum from Crc. The checksum table is built once, when the type is initialised, and is
 * only read after that.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pomuzipa.Engine.Tests.Assets;

/// <summary>Writes small RGBA PNG files for tests.</summary>
public static class TestPng
{
    private static readonly uint[] CrcTable = MakeTable();

    public static byte[] Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each row opens with a filter byte, 0 for unfiltered, so a row takes 1 + 4 * width
            // bytes: 9 for a width of 2.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                raw.Write(new[] { r, g, b, a });
            }
        }
        var compressed = new MemoryStream();
        // Disposing the zlib stream writes out its last bytes, so this block has to close before
        // compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6 mean RGBA; the last three header bytes stay 0,
        // which includes no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, so the two are joined first.
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typeAndData);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typeAndData));
        s.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
