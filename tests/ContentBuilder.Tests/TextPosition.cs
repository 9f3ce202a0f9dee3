namespace Pomuzipa.ContentBuilder.Tests;

/// <summary>Where a piece of a source text stands, the way build errors count: rows and character columns from 1.</summary>
internal static class TextPosition
{
    /// <summary>The row and column of the first occurrence of <paramref name="anchor"/>; with <paramref name="unique"/> it must occur once only.</summary>
    public static (int Row, int Column) Of(string text, string anchor, bool unique = true)
    {
        var index = text.IndexOf(anchor, StringComparison.Ordinal);
        Assert.True(index >= 0, $"'{anchor}' is not in the text");
        if (unique)
        {
            Assert.Equal(index, text.LastIndexOf(anchor, StringComparison.Ordinal));
        }

        var lineStart = text.LastIndexOf('\n', Math.Max(0, index - 1)) + 1;
        return (text[..index].Count(c => c == '\n') + 1, index - lineStart + 1);
    }
}
