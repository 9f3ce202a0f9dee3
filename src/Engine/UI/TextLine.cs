namespace Pomuzipa.Engine.UI;

/// <summary>One laid-out line: its runs and width in pixels.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width)
{
    /// <summary>The line's visible characters.</summary>
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
