namespace Pomuzipa.Engine.Assets;

/// <summary>A package of the catalogue: its file and the labels whose download brings it.</summary>
public sealed record AssetPackageEntry(string Name, AssetFile File, IReadOnlyList<string> Labels);
