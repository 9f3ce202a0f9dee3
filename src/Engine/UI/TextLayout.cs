using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Lines of label text at one pixel size: hard breaks at "\n", wrapping at spaces and between
/// Japanese characters (a line never starts with closing punctuation or small kana, nor ends with
/// an opening bracket), and a word wider than the line broken where it must. A line that must break
/// breaks between words where it can: after a space or punctuation, where a run of hiragana (a
/// particle, a word's ending) gives way to kanji, katakana or a figure, or where kanji and katakana
/// meet; unless breaking so takes more lines than breaking at the last character that fits. Each
/// line is cut into runs of one colour. Widths and positions are pixels.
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

    /// <summary>
    /// One paragraph's lines: of the ways to break it, the one with the fewest words broken where no
    /// break is allowed, then the fewest lines, then the fewest breaks inside words (a break between two
    /// hiragana costs less than one that parts a word from its ending), then the evenest lines.
    /// </summary>
    private static void Wrap(string s, Color?[] colors, float[] widths, int from, int to, float maxWidth, List<TextLine> lines)
    {
        var n = to - from;
        var total = 0f;
        for (var i = from; i < to; i++)
        {
            total += widths[i];
        }
        if (total <= maxWidth)
        {
            lines.Add(MakeLine(s, colors, widths, from, to));
            return;
        }
        var best = new (int Forced, int Lines, int Penalty, float Slack)?[n + 1];
        var cutFrom = new int[n + 1];
        best[0] = (0, 0, 0, 0f);
        (int, int, int, float)? done = null;
        var doneFrom = 0;
        for (var j = 0; j < n || (j == 0 && n == 0); j++)
        {
            if (best[j] is not { } here)
            {
                continue;
            }
            var width = 0f;
            var inked = 0f;
            var start = from + j;
            for (var k = start; k <= to; k++)
            {
                var fits = inked <= maxWidth;
                if (k == to)
                {
                    if (fits)
                    {
                        Offer(ref done, ref doneFrom, (here.Forced, here.Lines + 1, here.Penalty, here.Slack), j);
                    }
                    break;
                }
                if (k > start && fits && CanBreakBefore(s, k))
                {
                    var next = k;
                    while (next < to && s[next] == ' ')
                    {
                        next++;
                    }
                    Offer(best, cutFrom, next - from, (here.Forced, here.Lines + 1, here.Penalty + BreakPenalty(s, k), here.Slack + (maxWidth - inked) * (maxWidth - inked)), j);
                }
                width += widths[k];
                if (s[k] != ' ')
                {
                    inked = width;
                }
                if (inked > maxWidth)
                {
                    // A word wider than the line: broken before the character that does not fit (at least one character a line).
                    var cut = k > start ? k : k + 1;
                    if (cut == to)
                    {
                        Offer(ref done, ref doneFrom, (here.Forced, here.Lines + 1, here.Penalty, here.Slack), j);
                    }
                    else
                    {
                        Offer(best, cutFrom, cut - from, (here.Forced + 1, here.Lines + 1, here.Penalty, here.Slack), j);
                    }
                    break;
                }
            }
        }
        // The chosen breaks, from the end back; each line is cut where the next one's spaces begin.
        var starts = new List<int>();
        for (var at = doneFrom; ; at = cutFrom[at])
        {
            starts.Add(at);
            if (at == 0)
            {
                break;
            }
        }
        starts.Reverse();
        for (var i = 0; i < starts.Count; i++)
        {
            var lineFrom = from + starts[i];
            var lineTo = i + 1 < starts.Count ? from + starts[i + 1] : to;
            lines.Add(MakeLine(s, colors, widths, lineFrom, lineTo));
        }
    }

    private static void Offer((int Forced, int Lines, int Penalty, float Slack)?[] best, int[] cutFrom, int at, (int Forced, int Lines, int Penalty, float Slack) cost, int from)
    {
        if (best[at] is not { } known || Better(cost, known))
        {
            best[at] = cost;
            cutFrom[at] = from;
        }
    }

    private static void Offer(ref (int, int, int, float)? done, ref int doneFrom, (int Forced, int Lines, int Penalty, float Slack) cost, int from)
    {
        if (done is not { } known || Better(cost, known))
        {
            done = cost;
            doneFrom = from;
        }
    }

    private static bool Better((int Forced, int Lines, int Penalty, float Slack) a, (int Forced, int Lines, int Penalty, float Slack) b) =>
        a.Forced != b.Forced ? a.Forced < b.Forced
        : a.Lines != b.Lines ? a.Lines < b.Lines
        : a.Penalty != b.Penalty ? a.Penalty < b.Penalty
        : a.Slack < b.Slack - 0.01f;

    /// <summary>What a break allowed before the character costs: nothing between words, 1 between two hiragana, 2 elsewhere inside a word.</summary>
    private static int BreakPenalty(string s, int i) =>
        IsWordBreak(s, i) ? 0 : Script(s[i - 1]) == CharScript.Hiragana && Script(s[i]) == CharScript.Hiragana ? 1 : 2;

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

    /// <summary>Whether a break before the character (one allowed there) falls between words rather than inside one.</summary>
    private static bool IsWordBreak(string s, int i)
    {
        var prev = s[i - 1];
        var ch = s[i];
        if (prev == ' ' || (NoLineStart.Contains(prev) && Script(prev) == CharScript.Other) || NoLineEnd.Contains(ch))
        {
            return true;
        }
        var before = Script(prev);
        var after = Script(ch);
        return before == CharScript.Hiragana ? after is CharScript.Kanji or CharScript.Katakana or CharScript.Latin
            : (before, after) is (CharScript.Kanji, CharScript.Katakana) or (CharScript.Katakana, CharScript.Kanji);
    }

    private enum CharScript
    {
        Other,
        Hiragana,
        Katakana,
        Kanji,
        Latin,
    }

    private static CharScript Script(char c) => c switch
    {
        >= '\u3041' and <= '\u309F' => CharScript.Hiragana,
        >= '\u30A0' and <= '\u30FF' or >= '\uFF66' and <= '\uFF9F' => CharScript.Katakana,
        >= '\u4E00' and <= '\u9FFF' or '々' or >= '\u3400' and <= '\u4DBF' => CharScript.Kanji,
        >= '0' and <= '9' or >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '\uFF10' and <= '\uFF5A' => CharScript.Latin,
        _ => CharScript.Other,
    };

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
