namespace Pomuzipa.Game.App.Scenes;

/// <summary>Shared camera set-up of the game's scenes.</summary>
public static class GameCameras
{
    /// <summary>Half the visible height in world units at the reference 9:16 shape (world is 9.2 x 16.36 units).</summary>
    public const float ORTHOGRAPHIC_SIZE = 8.18f;

    public const float BOOT_DEPTH = -100f;

    public const float COVER_DEPTH = 100f;
}
