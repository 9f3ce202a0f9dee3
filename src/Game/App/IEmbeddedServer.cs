namespace Pomuzipa.Game.App;

/// <summary>
/// A game and content server running inside the game's process (the desktop's local server on
/// loopback). The boot starts it through <see cref="GameBootOptions.EmbeddedServer"/>, talks to its
/// addresses and stops it when the session ends.
/// </summary>
public interface IEmbeddedServer : IAsyncDisposable
{
    /// <summary>The game server's API base, ending in "/v1/".</summary>
    string ApiBaseAddress { get; }

    /// <summary>The content server's base, ending in "/".</summary>
    string ContentBaseAddress { get; }
}
