using System.Text;

namespace Pomuzipa.ContentBuilder.Sources;

/// <summary>The bytes of one source file and the map from byte offsets to rows and columns.</summary>
public sealed class SourceFile
{
    private readonly int[] lineStarts;

    public SourceFile(string displayPath, byte[] bytes)
    {
        DisplayPath = displayPath;
        Bytes = bytes;
        var starts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }

        lineStarts = [.. starts];
    }

    /// <summary>The path errors name (relative to the working folder where it can be).</summary>
    public string DisplayPath { get; }

    public byte[] Bytes { get; }

    /// <summary>The row and column (both from 1, the column counted in characters) of a byte offset.</summary>
    public (int Row, int Column) PositionOf(long offset)
    {
        offset = Math.Clamp(offset, 0, Bytes.Length);
        var line = Array.BinarySearch(lineStarts, (int)offset);
        if (line < 0)
        {
            line = ~line - 1;
        }

        return (line + 1, ColumnOf(lineStarts[line], (int)offset));
    }

    /// <summary>The byte offset of a 0-based line and byte position within it.</summary>
    public long OffsetOf(long line, long bytePositionInLine) =>
        line < lineStarts.Length ? lineStarts[(int)line] + bytePositionInLine : Bytes.Length;

    private int ColumnOf(int lineStart, int offset)
    {
        var length = offset - lineStart;
        if (lineStart == 0 && Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble))
        {
            lineStart += 3;
            length = Math.Max(0, length - 3);
        }

        return Encoding.UTF8.GetCharCount(Bytes, lineStart, length) + 1;
    }
}
