namespace Pomuzipa.LocalServer.Storage;

/// <summary>A data-transfer code by the hash of its text: whose account it hands over, until when, and whether it was used.</summary>
internal sealed record TransferCodeRecord(string CodeHash, string UserId, long ExpiresAt, bool Used);
