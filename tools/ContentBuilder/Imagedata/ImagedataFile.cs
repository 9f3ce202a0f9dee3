namespace Pomuzipa.ContentBuilder.Imagedata;

/// <summary>One served picture file: its path under the served root and its size in pixels.</summary>
public sealed record ImagedataFile(string Path, int Width, int Height);
