/*
 * Logs in with the id and password that PlayerSetting holds, so an account must be there first.
 * The answer's token, type and expiry go into members inherited from APIBase.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"user/login" with the saved account; the answer's token signs every request that follows.</summary>
public class APIUserLogin : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string userId = "";
        public string password = "";
    }

    public class Response : ResponseBodyBase
    {
        public string accessToken = "";
        public string tokenType = "";
        public long expiresAt;
    }

    public APIUserLogin()
    {
        // Both flags are set at construction, before anything is sent: the body carries the
        // password and the answer the access token.
        IsSecretBody = true;
        IsSecretResponse = true;
    }

    public static APIUserLogin Exec(IAPIBaseEventHandler? iHandler) => Create<APIUserLogin>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("user/login");

    public override IEnumerator Exec()
    {
        var player = PlayerSetting.Instance!;
        var body = new PostBody { userId = player.GetUserId(), password = player.GetPassword() };
        return Send(body);
    }

    public override void process()
    {
        var response = ReadResponse<Response>();
        // The scheme is stored as part of the token, so "abc" becomes "Bearer abc"; TokenType is
        // kept beside it and does not shape the prefix.
        AccessToken = "Bearer " + response.accessToken;
        TokenType = response.tokenType;
        AccessTokenExpiresAt = response.expiresAt;
        Logger.Log("Login Success...AccessToken:");
    }
}
