namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of user/login: the access token, its kind and when it expires (epoch milliseconds).</summary>
internal sealed record LoginAnswer : OkAnswer
{
    public string accessToken = "";
    public string tokenType = "";
    public long expiresAt;
}
