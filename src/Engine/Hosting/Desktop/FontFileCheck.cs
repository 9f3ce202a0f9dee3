using System.Buffers.Binary;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// Checks a font file before the rasteriser reads it (which trusts its offsets and can fault on a
/// file that is not a font): a TrueType or OpenType font, or the first face of a collection, whose
/// table directory lies inside the file and whose character map has a glyph for every character
/// of a sample text.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Larger files are not read (no interface font comes near it).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>What is wrong with the file as the interface's font, or null when it can be used.</summary>
    /// <param name="sample">Characters the font must draw (for example a few kana and kanji).</param>
    /// <param name="sampleName">The sample's name in the message ("Japanese").</param>
    public static string? Problem(string path, string sample, string sampleName)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Directory.Exists(path) ? "it is a folder, not a font file" : "the file does not exist";
            }
            if (info.Length > MaxFileBytes)
            {
                return $"the file is larger than {MaxFileBytes / (1024 * 1024)} MB";
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the file cannot be read (" + e.Message + ")";
        }
        return Problem(data, sample, sampleName);
    }

    /// <inheritdoc cref="Problem(string, string, string)"/>
    public static string? Problem(ReadOnlySpan<byte> data, string sample, string sampleName)
    {
        var font = Parse(data);
        if (font == null)
        {
            return "it is not a TrueType or OpenType font, or it is damaged";
        }
        var missing = new List<string>();
        for (var i = 0; i < sample.Length; i++)
        {
            int c = sample[i];
            if (char.IsHighSurrogate(sample[i]) && i + 1 < sample.Length)
            {
                c = char.ConvertToUtf32(sample[i], sample[++i]);
            }
            if (!char.IsWhiteSpace((char)Math.Min(c, char.MaxValue)) && font.Value.Glyph(data, c) == 0)
            {
                missing.Add(char.ConvertFromUtf32(c));
            }
        }
        if (missing.Count > 0)
        {
            return $"it has no {sampleName} glyphs (none for {string.Concat(missing.Take(8))})";
        }
        return null;
    }

    private static Font? Parse(ReadOnlySpan<byte> data)
    {
        var start = 0;
        if (data.Length >= 16 && U32(data, 0) == 0x74746366)
        {
            // 'ttcf': a collection; the rasteriser reads its first face.
            if (U32(data, 8) == 0)
            {
                return null;
            }
            var first = U32(data, 12);
            if (first > (uint)data.Length - 12)
            {
                return null;
            }
            start = (int)first;
        }
        if (data.Length < start + 12)
        {
            return null;
        }
        var version = U32(data, start);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            // Neither 1.0 (TrueType), 'OTTO' (OpenType with CFF) nor 'true' (older Apple TrueType).
            return null;
        }
        int tables = U16(data, start + 4);
        if (tables == 0 || start + 12 + tables * 16 > data.Length)
        {
            return null;
        }
        (int Offset, int Length)? cmap = null, head = null, maxp = null, hhea = null, hmtx = null, glyf = null, loca = null, cff = null;
        for (var t = 0; t < tables; t++)
        {
            var r = start + 12 + t * 16;
            var offset = U32(data, r + 8);
            var length = U32(data, r + 12);
            if (offset > (uint)data.Length || length > (uint)data.Length - offset)
            {
                return null;
            }
            var table = ((int)offset, (int)length);
            switch (U32(data, r))
            {
                case 0x636D6170: cmap = table; break;
                case 0x68656164: head = table; break;
                case 0x6D617870: maxp = table; break;
                case 0x68686561: hhea = table; break;
                case 0x686D7478: hmtx = table; break;
                case 0x676C7966: glyf = table; break;
                case 0x6C6F6361: loca = table; break;
                case 0x43464620: cff = table; break;
            }
        }
        if (cmap is not { } c || head is not { } h || maxp is not { } m || hhea == null || hmtx == null)
        {
            return null;
        }
        if ((glyf == null || loca == null) && cff == null)
        {
            return null;
        }
        if (h.Length < 54 || U32(data, h.Offset + 12) != HeadMagic || m.Length < 6 || c.Length < 4)
        {
            return null;
        }
        int glyphs = U16(data, m.Offset + 4);
        if (glyphs == 0)
        {
            return null;
        }
        var map = PickCharacterMap(data, c);
        return map is { } found ? new Font(found.Offset, found.Format, glyphs, c.Offset + c.Length) : null;
    }

    /// <summary>The best Unicode subtable: format 12 (all planes) before format 4 (the basic plane).</summary>
    private static (int Offset, int Format)? PickCharacterMap(ReadOnlySpan<byte> data, (int Offset, int Length) cmap)
    {
        int count = U16(data, cmap.Offset + 2);
        if (4 + count * 8 > cmap.Length)
        {
            return null;
        }
        (int Offset, int Format)? best = null;
        for (var i = 0; i < count; i++)
        {
            var r = cmap.Offset + 4 + i * 8;
            int platform = U16(data, r);
            int encoding = U16(data, r + 2);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            var offset = U32(data, r + 4);
            if (!unicode || offset > (uint)cmap.Length - 4)
            {
                continue;
            }
            var at = cmap.Offset + (int)offset;
            int format = U16(data, at);
            if (format == 12 && SubtableFits(data, at, cmap, 12))
            {
                return (at, 12);
            }
            if (format == 4 && best == null && SubtableFits(data, at, cmap, 4))
            {
                best = (at, 4);
            }
        }
        return best;
    }

    private static bool SubtableFits(ReadOnlySpan<byte> data, int at, (int Offset, int Length) cmap, int format)
    {
        var end = (long)cmap.Offset + cmap.Length;
        if (format == 4)
        {
            if (at + 14 > end)
            {
                return false;
            }
            // The length field of a large format 4 map is often wrong: its arrays must lie in the table.
            int segX2 = U16(data, at + 6);
            return segX2 > 0 && segX2 % 2 == 0 && at + 16 + 4L * segX2 <= end;
        }
        if (at + 16 > end)
        {
            return false;
        }
        long len12 = U32(data, at + 4);
        long groups = U32(data, at + 12);
        return at + len12 <= end && 16 + groups * 12 <= len12;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    private readonly record struct Font(int MapOffset, int MapFormat, int GlyphCount, int MapEnd)
    {
        /// <summary>The glyph of a character, 0 when the font has none (or the map points past its glyphs).</summary>
        public int Glyph(ReadOnlySpan<byte> data, int c)
        {
            var g = MapFormat == 12 ? Format12(data, c) : Format4(data, c);
            return g < GlyphCount ? g : 0;
        }

        private int Format12(ReadOnlySpan<byte> data, int c)
        {
            var groups = U32(data, MapOffset + 12);
            for (var i = 0; i < groups; i++)
            {
                var g = MapOffset + 16 + i * 12;
                var first = U32(data, g);
                var last = U32(data, g + 4);
                if (c >= first && c <= last)
                {
                    return (int)Math.Min(int.MaxValue, U32(data, g + 8) + (uint)c - first);
                }
            }
            return 0;
        }

        private int Format4(ReadOnlySpan<byte> data, int c)
        {
            if (c > 0xFFFF)
            {
                return 0;
            }
            var segX2 = U16(data, MapOffset + 6);
            var ends = MapOffset + 14;
            var starts = ends + segX2 + 2;
            var deltas = starts + segX2;
            var ranges = deltas + segX2;
            for (var s = 0; s < segX2; s += 2)
            {
                var end = U16(data, ends + s);
                if (c > end)
                {
                    continue;
                }
                var start = U16(data, starts + s);
                if (c < start)
                {
                    return 0;
                }
                var delta = U16(data, deltas + s);
                var rangeOffset = U16(data, ranges + s);
                if (rangeOffset == 0)
                {
                    return (c + delta) & 0xFFFF;
                }
                var at = ranges + s + rangeOffset + 2 * (c - start);
                if (at + 2 > MapEnd)
                {
                    return 0;
                }
                var g = U16(data, at);
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            return 0;
        }
    }
}
