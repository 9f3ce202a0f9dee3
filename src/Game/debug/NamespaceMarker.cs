namespace Game.debug;

/// <summary>Marks the namespace of this subsystem.</summary>
internal static class NamespaceMarker
{
}
