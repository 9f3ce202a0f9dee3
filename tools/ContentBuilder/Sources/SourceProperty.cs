namespace Pomuzipa.ContentBuilder.Sources;

/// <summary>One field of a source object: its name where it was written, and its value.</summary>
public sealed record SourceProperty(string Name, int Row, int Column, SourceValue Value);
