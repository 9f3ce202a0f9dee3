namespace Pomuzipa.Game.Desktop;

/// <summary>The embedded local server could not start (no built content, the port or the database unusable).</summary>
public sealed class EmbeddedServerException : Exception
{
    public EmbeddedServerException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
