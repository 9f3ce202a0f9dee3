namespace Pomuzipa.Engine.Assets;

/// <summary>An addressable asset of the catalogue. Sprites have a file of their own; templates and texts live in their package.</summary>
public sealed record AssetEntry(string Address, string Package, AssetKind Kind, AssetFile? File, float PixelsPerUnit);
