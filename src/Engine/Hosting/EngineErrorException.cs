namespace Pomuzipa.Engine.Hosting;

/// <summary>An exception raised by game code during a frame, rethrown by hosts that fail fast (tests).</summary>
public sealed class EngineErrorException : Exception
{
    public EngineErrorException(string context, Exception inner)
        : base($"Unhandled exception in {context}: {inner.Message}", inner)
    {
        Context = context;
    }

    public string Context { get; }
}
