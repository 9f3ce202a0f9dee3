using Pomuzipa.Engine.Assets;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// The component kinds a template may name, taken from the readers the game runs: the engine's
/// catalogue reads the kinds of asset templates, the game's layout reader the kinds of layouts and its
/// map reader the kinds of the generated area maps.
/// A kind without a reader there cannot be written here, so content the builder accepts is
/// content the game can read. No .NET type name ever appears in a template.
/// </summary>
public static class ComponentKinds
{
    public const string SpriteRenderer = EngineComponentKinds.SpriteRenderer;

    /// <summary>The kinds of asset templates (content/assets), as the engine's catalogue registers them.</summary>
    public static IReadOnlySet<string> Template { get; } = new SortedSet<string>(new ComponentKindCatalogue().Names, StringComparer.Ordinal);

    /// <summary>The kinds of layouts (content/layouts), as the game's layout reader reads them.</summary>
    public static IReadOnlySet<string> Layout { get; } = new SortedSet<string>(LayoutReader.Kinds, StringComparer.Ordinal);

    /// <summary>The kinds of the area maps the builder generates, as the game's map reader reads them.</summary>
    public static IReadOnlySet<string> Map { get; } = new SortedSet<string>(MapContent.Kinds, StringComparer.Ordinal);

    /// <summary>Every kind of any sort.</summary>
    public static IReadOnlySet<string> All { get; } = new SortedSet<string>(Template.Concat(Layout).Concat(Map), StringComparer.Ordinal);

    public static bool IsKnown(string kind) => All.Contains(kind);
}
