namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// One endpoint of the game API. <see cref="NeedsLogin"/>: a valid access token is required;
/// <see cref="HasNonce"/>: the body's nonce makes a repeat get the stored answer;
/// <see cref="Writes"/>: the handler runs in one exclusive transaction.
/// </summary>
internal sealed record ApiEndpoint(string Path, bool NeedsLogin, bool HasNonce, bool Writes, Func<ApiCall, Task<ApiAnswer>> Handle);
