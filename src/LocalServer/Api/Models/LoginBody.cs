namespace Pomuzipa.LocalServer.Api.Models;

/// <summary>The body of user/login.</summary>
internal sealed class LoginBody
{
    public string? userId;
    public string? password;
}
