namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of user/register and device/transfer: the account's id and its new password.</summary>
internal sealed record AccountAnswer : OkAnswer
{
    public string userId = "";
    public string password = "";
}
