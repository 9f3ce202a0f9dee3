namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of gem/give (development mode): the gems added.</summary>
internal sealed record GemGiveBody
{
    public int gemCount;
}
