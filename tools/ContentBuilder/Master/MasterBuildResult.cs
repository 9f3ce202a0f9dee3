namespace ContentBuilder.Master;

/// <summary>What the master step built: the revision, the layout packages for the catalogue and the pictures the tables name.</summary>
public sealed class MasterBuildResult
{
    public string Revision { get; init; } = "";

    public bool Succeeded { get; init; }

    /// <summary>The layout packages written under assets/packages/, for the asset catalogue.</summary>
    public List<LayoutPackage> Packages { get; } = new();

    /// <summary>Every picture a table names, as (picture kind, name), for the picture step.</summary>
    public SortedSet<(string Kind, string Name)> ReferencedPictures { get; } = new();
}
