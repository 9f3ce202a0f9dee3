namespace Pomuzipa.Game.Debug;

/// <summary>Marks the namespace of this subsystem.</summary>
internal static class NamespaceMarker
{
}
