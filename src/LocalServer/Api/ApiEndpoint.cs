using Pomuzipa.LocalServer.Api.Bodies;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// One endpoint of the game API, also the metadata of its route that the pipeline's filters read.
/// <see cref="NeedsLogin"/>: a valid access token is required; <see cref="Writes"/>: the handler runs
/// in one exclusive transaction. <see cref="Body"/> is the record the body is read as and
/// <see cref="Answer"/> the record of its success answer; a body derived from <see cref="NonceBody"/>
/// carries a nonce, and a repeat of it gets the stored answer (<see cref="HasNonce"/>).
/// </summary>
internal sealed record ApiEndpoint(string Path, bool NeedsLogin, bool Writes, Type Body, Type Answer, Func<ApiCall, Task<ApiAnswer>> Handle)
{
    public bool HasNonce { get; } = typeof(NonceBody).IsAssignableFrom(Body);
}
