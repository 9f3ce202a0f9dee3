namespace Pomuzipa.ContentBuilder.Master;

/// <summary>What the master step built: the revision, whether it wrote the tables and layouts, and the pictures the tables name.</summary>
public sealed class MasterBuildResult
{
    public string Revision { get; init; } = "";

    public bool Succeeded { get; set; }

    /// <summary>Every picture a table names, as (picture kind, name).</summary>
    public SortedSet<(string Kind, string Name)> ReferencedPictures { get; } = new();
}
