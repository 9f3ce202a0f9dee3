/*
 * Checks the row and column JsonSource gives to values and to syntax errors. Both count from 1 and
 * in characters, though the source is handed over as UTF-8 bytes.
 */
using System.Text;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Tests;

public sealed class JsonSourceTests
{
    /// <summary>
    /// A byte order mark takes no column. The eight kana count as 8 and not as their 24 bytes, so
    /// the value stands at 28, not 44. Comments and a trailing comma are accepted.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1,\n  \"b\": \"bad\" }", 2, 8)]
    [InlineData("\uFEFF{ \"b\": \"bad\" }", 1, 8)]
    [InlineData("{ \"name\": \"くまのぬいぐるみ\", \"b\": \"bad\" }", 1, 28)]
    [InlineData("// a comment\r\n{ \"b\": \"bad\", }", 2, 8)]
    public void AValueIsPlacedAtItsRowAndCharacterColumn(string text, int row, int column)
    {
        var errors = new ErrorReporter();
        var root = JsonSource.Parse(new SourceFile("f.json", Encoding.UTF8.GetBytes(text)), errors);

        Assert.Empty(errors.Errors);
        var value = root!["b"]!;
        Assert.Equal((row, column), (value.Row, value.Column));
    }

    /// <summary>
    /// The place is where reading failed: for the cut-off word "tru" at columns 8 to 10, that is
    /// column 11.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1 \"b\": 2 }", 1, 10)]
    [InlineData("{ \"ねこ\": 1 \"b\": 2 }", 1, 11)]
    [InlineData("{ \"ねこ\": 1,\n  \"b\": tru }", 2, 11)]
    [InlineData("{ \"a\": 1 } 2", 1, 12)]
    [InlineData("", 1, 1)]
    public void ASyntaxErrorIsPlacedWhereTheReaderStopped(string text, int row, int column)
    {
        var errors = new ErrorReporter();

        Assert.Null(JsonSource.Parse(new SourceFile("f.json", Encoding.UTF8.GetBytes(text)), errors));
        var error = Assert.Single(errors.Errors);
        Assert.Equal(("f.json", row, column), (error.File, error.Row, error.Column));
    }
}
