namespace ContentBuilder.Tests.Master;

/// <summary>The repository's content folder and scratch copies of its master tables and layouts.</summary>
public static class MasterContentFixture
{
    public static string ContentDir => Repository.Content;

    /// <summary>A fresh copy of content/master and content/layouts in a temporary folder.</summary>
    public static string CopyContent()
    {
        var target = Path.Combine(Path.GetTempPath(), "pomu-master-" + Guid.NewGuid().ToString("N"));
        Repository.CopyContent(target, "master", "layouts");
        return target;
    }

    /// <summary>The line (from 1) and character column (from 1) of the first occurrence of <paramref name="anchor"/>.</summary>
    public static (int Row, int Column) PositionOf(string text, string anchor)
    {
        var index = text.IndexOf(anchor, StringComparison.Ordinal);
        Assert.True(index >= 0, $"'{anchor}' is not in the text");
        var lineStart = text.LastIndexOf('\n', Math.Max(0, index - 1)) + 1;
        return (text[..index].Count(c => c == '\n') + 1, index - lineStart + 1);
    }
}
