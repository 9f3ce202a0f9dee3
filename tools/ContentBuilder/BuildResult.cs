namespace Pomuzipa.ContentBuilder;

/// <summary>What a build did: its errors, or every file it wrote.</summary>
public sealed class BuildResult
{
    internal BuildResult(IReadOnlyList<BuildError> errors, IReadOnlyList<WrittenFile> servedFiles, IReadOnlyList<WrittenFile> resourceFiles)
    {
        Errors = errors;
        ServedFiles = servedFiles;
        ResourceFiles = resourceFiles;
    }

    public bool Success => Errors.Count == 0;

    public IReadOnlyList<BuildError> Errors { get; }

    /// <summary>The files written under the served root, in the order they were written.</summary>
    public IReadOnlyList<WrittenFile> ServedFiles { get; }

    /// <summary>The files written under the resources root, in the order they were written.</summary>
    public IReadOnlyList<WrittenFile> ResourceFiles { get; }
}
