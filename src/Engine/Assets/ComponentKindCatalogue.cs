namespace Pomuzipa.Engine.Assets;

/// <summary>
/// The one fixed catalogue of component kinds that templates may name: kind name to reader. The
/// engine registers its kinds when the catalogue is made (<see cref="EngineComponentKinds"/>); the game
/// registers its own before the first template is read. Data never names a .NET type: a kind that is
/// not registered is a load error. Once a template has been read the catalogue is closed.
/// </summary>
public sealed class ComponentKindCatalogue
{
    private readonly Dictionary<string, ComponentKind> kinds = new(StringComparer.Ordinal);

    /// <summary>A catalogue holding the engine's kinds.</summary>
    public ComponentKindCatalogue()
    {
        EngineComponentKinds.RegisterAll(this);
    }

    public IReadOnlyCollection<string> Names => kinds.Keys;

    /// <summary>True once a template has been read; no kind can be added after that.</summary>
    public bool IsClosed { get; private set; }

    public void Register(string kind, ComponentReader reader, params string[] spriteFields)
    {
        if (IsClosed)
        {
            throw new InvalidOperationException($"The component kind '{kind}' came too late: register every kind before the first template is loaded.");
        }
        if (string.IsNullOrEmpty(kind))
        {
            throw new ArgumentException("A component kind needs a name.", nameof(kind));
        }
        if (!kinds.TryAdd(kind, new ComponentKind(kind, reader, spriteFields)))
        {
            throw new InvalidOperationException($"The component kind '{kind}' is registered twice.");
        }
    }

    public bool Contains(string kind) => kinds.ContainsKey(kind);

    public ComponentKind? Find(string kind) => kinds.TryGetValue(kind, out var k) ? k : null;

    internal void Close() => IsClosed = true;
}
