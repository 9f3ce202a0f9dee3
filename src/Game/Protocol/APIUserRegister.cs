/*
 * Creates an account from the device's id, model and system, with no input from the player. It
 * comes before APIUserLogin, which needs an id and password to send.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"user/register": silent registration of a new account; the answer's id and password become the saved account.</summary>
public class APIUserRegister : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string deviceId = "";
        public string deviceModel = "";
        public string os = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public string userId = "";
        public string password = "";
    }

    /// <summary>
    /// Only the answer is marked, because it brings the new password; the body holds device details
    /// and a nonce, so IsSecretBody is not set here.
    /// </summary>
    public APIUserRegister() => IsSecretResponse = true;

    public static APIUserRegister Exec(IAPIBaseEventHandler? iHandler) => Create<APIUserRegister>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("user/register");

    public override IEnumerator Exec()
    {
        var body = new PostBody
        {
            deviceId = GameServices.Current.Server.DeviceId(),
            deviceModel = GameServices.Current.Server.DeviceModel(),
            os = GameServices.Current.Server.OperatingSystem(),
            nonce = GetNonce(),
        };
        return Send(body);
    }

    public override void process()
    {
        var response = ReadResponse<Response>();
        // The password comes from the server and is not asked of the player, so this answer must
        // be saved for later logins.
        SaveAccount(response.userId, response.password);
    }
}
