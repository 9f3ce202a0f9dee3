namespace Pomuzipa.Game.App.Scenes;

/// <summary>Object layers that cameras select by mask.</summary>
public static class GameLayers
{
    public const int DEFAULT = 0;

    /// <summary>The white start-up cover, drawn by the loader's camera above everything.</summary>
    public const int COVER = 30;
}
