namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of bear/select: the bear chosen.</summary>
internal sealed record BearSelectBody
{
    public string? bearId;
}
