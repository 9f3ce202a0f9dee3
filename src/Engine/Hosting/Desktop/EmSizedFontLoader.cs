using System.Buffers.Binary;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// Loads fonts so that every face's em square is the asked pixel size. The rasteriser sizes a face by its
/// ascent-to-descent height, which for a face with tall line metrics (the rounded Latin face: 1.25 em)
/// draws its letters and digits a fifth smaller than the Japanese face beside them (1.0 em). The glyphs are
/// drawn em-sized; the line metrics stay those of the face's own sizing, so a line is as tall as before.
/// </summary>
internal sealed class EmSizedFontLoader : IFontLoader
{
    private readonly StbTrueTypeSharpLoader inner = new(new StbTrueTypeSharpSettings());

    public IFontSource Load(byte[] data)
    {
        var source = inner.Load(data);
        var factor = EmFactor(data);
        return MathF.Abs(factor - 1f) < 0.02f ? source : new EmSizedFontSource(source, factor);
    }

    /// <summary>The face's ascent-to-descent height in ems (hhea and head tables); 1 when they cannot be read.</summary>
    internal static float EmFactor(byte[] data)
    {
        if (data.Length < 12)
        {
            return 1f;
        }
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int head = -1, hhea = -1;
        for (var i = 0; i < tables && 12 + (16 * i) + 16 <= data.Length; i++)
        {
            var entry = data.AsSpan(12 + (16 * i));
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            if (tag == "head")
            {
                head = offset;
            }
            else if (tag == "hhea")
            {
                hhea = offset;
            }
        }
        if (head < 0 || hhea < 0 || head + 20 > data.Length || hhea + 10 > data.Length)
        {
            return 1f;
        }
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        var ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        var height = ascent - descent;
        return unitsPerEm == 0 || height <= 0 ? 1f : Math.Clamp(height / (float)unitsPerEm, 0.5f, 2f);
    }

    private sealed class EmSizedFontSource(IFontSource inner, float factor) : IFontSource
    {
        public int? GetGlyphId(int codepoint) => inner.GetGlyphId(codepoint);

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            inner.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            inner.GetGlyphMetrics(glyphId, fontSize * factor, out advance, out x0, out y0, out x1, out y1);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * factor);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            inner.RasterizeGlyphBitmap(glyphId, fontSize * factor, buffer, startIndex, outWidth, outHeight, outStride);

        public void Dispose() => inner.Dispose();
    }
}
