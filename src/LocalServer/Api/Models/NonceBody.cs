namespace Pomuzipa.LocalServer.Api.Models;

/// <summary>The nonce of any body that has one.</summary>
internal sealed class NonceBody
{
    public string? nonce;
}
