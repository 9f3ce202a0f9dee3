namespace Pomuzipa.ContentBuilder;

/// <summary>One problem with the content, at a row and column (both from 1) of a file.</summary>
public sealed record BuildError(string File, int Row, int Column, string Message)
{
    /// <summary>The line the command prints: "file:row:column: message".</summary>
    public override string ToString() => $"{File}:{Row}:{Column}: {Message}";
}
