namespace Pomuzipa.LocalServer.Storage;

/// <summary>The answer given to a request with a nonce, kept to be given again to a repeat of it.</summary>
internal sealed record StoredAnswer(int Status, string Body);
