using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Lines of label text at one pixel size: hard breaks at "\n", wrapping at spaces and between
/// Japanese characters (a line never starts with closing punctuation or small kana, nor ends with
/// an opening bracket), and a word wider than the line broken where it must. Each line is cut into
/// runs of one colour. Widths and positions are pixels.
/// </summary>
public sealed class TextLayout
{
    private const string NoLineStart = "、。，．,.・：；:;？！?!ー－〜～」』）)】〉》〕］]｝}’”ゃゅょっぁぃぅぇぉゎャュョッァィゥェォヮヵヶ…‥々ゝゞヽヾ";
    private const string NoLineEnd = "「『（(【〈《〔［[｛{‘“";

    private TextLayout(List<TextLine> lines, float lineHeight, float width)
    {
        Lines = lines;
        LineHeight = lineHeight;
        Width = width;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Height of one line, pixels (line spacing included).</summary>
    public float LineHeight { get; }

    /// <summary>Width of the widest line, pixels.</summary>
    public float Width { get; }

    /// <summary>Height of all lines: the last line counts its font height, the others the spaced height.</summary>
    public float Height(float fontLineHeight) => Lines.Count == 0 ? 0f : LineHeight * (Lines.Count - 1) + fontLineHeight;

    public static TextLayout Build(string text, bool richText, float pixelSize, float maxWidth, float lineSpacing, ITextMeasurer measurer)
    {
        var (visible, colors) = RichText.Parse(text ?? "", richText);
        var widths = new float[visible.Length];
        var cache = new Dictionary<char, float>();
        for (var i = 0; i < visible.Length; i++)
        {
            var ch = visible[i];
            if (ch == '\n')
            {
                continue;
            }
            if (!cache.TryGetValue(ch, out var w))
            {
                w = measurer.Measure(ch.ToString(), pixelSize).X;
                cache[ch] = w;
            }
            widths[i] = w;
        }
        var lines = new List<TextLine>();
        var start = 0;
        for (var i = 0; i <= visible.Length; i++)
        {
            if (i == visible.Length || visible[i] == '\n')
            {
                Wrap(visible, colors, widths, start, i, maxWidth, lines);
                start = i + 1;
            }
        }
        var widest = 0f;
        foreach (var l in lines)
        {
            widest = MathF.Max(widest, l.Width);
        }
        return new TextLayout(lines, measurer.LineHeight(pixelSize) * lineSpacing, widest);
    }

    private static void Wrap(string s, Color?[] colors, float[] widths, int from, int to, float maxWidth, List<TextLine> lines)
    {
        var lineStart = from;
        var lastBreak = -1;
        var width = 0f;
        var i = from;
        while (i < to)
        {
            if (i > lineStart && CanBreakBefore(s, i))
            {
                lastBreak = i;
            }
            var w = widths[i];
            if (width + w > maxWidth && i > lineStart && s[i] != ' ')
            {
                var cut = lastBreak > lineStart ? lastBreak : i;
                lines.Add(MakeLine(s, colors, widths, lineStart, cut));
                lineStart = cut;
                while (lineStart < to && s[lineStart] == ' ')
                {
                    lineStart++;
                }
                lastBreak = -1;
                width = 0f;
                i = lineStart;
                continue;
            }
            width += w;
            i++;
        }
        lines.Add(MakeLine(s, colors, widths, lineStart, to));
    }

    private static bool CanBreakBefore(string s, int i)
    {
        var prev = s[i - 1];
        var ch = s[i];
        if (NoLineStart.Contains(ch) || NoLineEnd.Contains(prev))
        {
            return false;
        }
        if (prev == ' ')
        {
            return ch != ' ';
        }
        return IsWide(prev) || IsWide(ch);
    }

    private static bool IsWide(char c) => c >= 0x2E80;

    private static TextLine MakeLine(string s, Color?[] colors, float[] widths, int from, int to)
    {
        var end = to;
        while (end > from && s[end - 1] == ' ')
        {
            end--;
        }
        var runs = new List<TextRun>();
        var x = 0f;
        var runStart = from;
        var runX = 0f;
        for (var i = from; i <= end; i++)
        {
            if (i == end || (i > runStart && colors[i] != colors[runStart]))
            {
                if (i > runStart)
                {
                    runs.Add(new TextRun(s.Substring(runStart, i - runStart), colors[runStart], runX, x - runX));
                }
                runStart = i;
                runX = x;
            }
            if (i < end)
            {
                x += widths[i];
            }
        }
        return new TextLine(runs, x);
    }
}
