using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder;

/// <summary>Collects the content errors of a build, each at a file, row and column.</summary>
public sealed class ErrorReporter
{
    private readonly List<BuildError> errors = [];

    public IReadOnlyList<BuildError> Errors => errors;

    public bool HasErrors => errors.Count > 0;

    public void Report(string file, int row, int column, string message) =>
        errors.Add(new BuildError(file, Math.Max(row, 1), Math.Max(column, 1), message));

    /// <summary>An error about a whole file (missing, unreadable), placed at its start.</summary>
    public void Report(string file, string message) => Report(file, 1, 1, message);

    /// <summary>An error at a character inside a string value (a note of a melody, say).</summary>
    public void Report(SourceValue text, int index, string message)
    {
        var (row, column) = text.PositionInText(index);
        Report(text.File.DisplayPath, row, column, message);
    }

    /// <summary>An error at the place in its source file where a value was written.</summary>
    public void Report(SourceValue at, string message) => Report(at.File.DisplayPath, at.Row, at.Column, message);
}
