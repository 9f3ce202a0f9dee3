namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of user/login.</summary>
internal sealed record LoginBody
{
    public string? userId;
    public string? password;
}
