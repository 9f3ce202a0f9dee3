namespace Pomuzipa.ContentBuilder;

/// <summary>One file a build wrote: its path under its output root ("/"-separated), size and SHA-256.</summary>
public sealed record WrittenFile(string Path, long Size, string Sha256);
