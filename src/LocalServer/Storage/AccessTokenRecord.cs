namespace Pomuzipa.LocalServer.Storage;

/// <summary>An access token by the hash of its text: whose it is and until when (epoch ms) it is valid.</summary>
internal sealed record AccessTokenRecord(string TokenHash, string UserId, long ExpiresAt);
