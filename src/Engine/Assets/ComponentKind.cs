namespace Pomuzipa.Engine.Assets;

/// <summary>One kind of the component catalogue: its name in the data, its reader, and which of its fields are sprite addresses.</summary>
public sealed class ComponentKind
{
    internal ComponentKind(string name, ComponentReader reader, IReadOnlyList<string> spriteFields)
    {
        Name = name;
        Reader = reader;
        SpriteFields = spriteFields;
    }

    public string Name { get; }

    public ComponentReader Reader { get; }

    /// <summary>Fields holding the address of a sprite; those sprites are loaded before the template is built.</summary>
    public IReadOnlyList<string> SpriteFields { get; }
}
