namespace Pomuzipa.Engine.Assets;

/// <summary>One file of the served assets: its path under "assets/", its size and its SHA-256 (lower-case hex).</summary>
public readonly record struct AssetFile(string Path, long Size, string Hash);
