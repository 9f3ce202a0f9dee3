namespace Pomuzipa.Engine.Assets;

/// <summary>The kinds of asset in the catalogue ("template", "sprite", "text").</summary>
public enum AssetKind
{
    Template,
    Sprite,
    Text,
}
