namespace Pomuzipa.LocalServer.Storage;

/// <summary>The lists of counted items a player holds.</summary>
internal enum ItemKind
{
    Support = 1,
    Challenge = 2,
}
