namespace Pomuzipa.ContentBuilder.Art;

/// <summary>The faces a piece can wear.</summary>
public enum Face
{
    Smile,
    Happy,
    Wink,
    Sleepy,
    Surprised,
}
