namespace Pomuzipa.LocalServer.Storage;

/// <summary>How many of one item a player holds.</summary>
internal readonly record struct ItemCount(string ItemId, int Count);
