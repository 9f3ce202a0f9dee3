namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>A sprite of a package: its address, file name under the package's sprite folder, PNG bytes and size in pixels.</summary>
public sealed record SpriteAsset(string Address, string FileName, byte[] Png, int Width, int Height, float PixelsPerUnit);
