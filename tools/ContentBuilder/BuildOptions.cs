namespace Pomuzipa.ContentBuilder;

/// <summary>Where a build reads its sources and keys and where it writes.</summary>
public sealed class BuildOptions
{
    /// <summary>The content sources (the repository's content/ folder).</summary>
    public required string ContentDir { get; init; }

    /// <summary>The served root: everything the content server hands out.</summary>
    public required string ServedOut { get; init; }

    /// <summary>The built-in resources of the game (sounds, pictures).</summary>
    public required string ResourcesOut { get; init; }

    /// <summary>The shared key settings; null takes config/keys.json beside the program.</summary>
    public string? KeysPath { get; init; }
}
