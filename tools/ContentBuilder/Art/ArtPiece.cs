using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>One art recipe of content/art: a named picture of a given size, drawn once on first use.</summary>
public sealed class ArtPiece
{
    private readonly Func<byte[]> draw;
    private byte[]? png;

    internal ArtPiece(string name, string kind, int width, int height, string? resource, SourceValue at, Func<byte[]> draw)
    {
        Name = name;
        Kind = kind;
        Width = width;
        Height = height;
        Resource = resource;
        At = at;
        this.draw = draw;
    }

    public string Name { get; }

    public string Kind { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where the picture goes in the game's resources ("Pictures/title_bg.png"), if it is one.</summary>
    public string? Resource { get; }

    /// <summary>Where the recipe is written, for errors about its use.</summary>
    public SourceValue At { get; }

    /// <summary>The PNG bytes of the picture.</summary>
    public byte[] Render() => png ??= draw();
}
