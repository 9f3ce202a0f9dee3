namespace Pomuzipa.ContentBuilder.Art;

/// <summary>The emblems a piece without a face carries.</summary>
public enum Emblem
{
    Heart,
    Star,
    Drop,
    Diamond,
    Leaf,
    Note,
}
