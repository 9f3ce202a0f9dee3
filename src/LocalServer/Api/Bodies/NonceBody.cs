namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>
/// A body with a nonce: a repeat of the same user, path and nonce gets the stored answer. An endpoint
/// whose body derives from this one keeps its answers by nonce; one that reads nothing else takes this one.
/// </summary>
internal record NonceBody
{
    public string? nonce;
}
