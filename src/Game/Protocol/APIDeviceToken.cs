/*
 * Asks the server for a transfer code with a body that holds only a nonce, then has process() put
 * the code into PlayerSetting and save it.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"device/token": issues a data-transfer code, kept in the saved user file.</summary>
public class APIDeviceToken : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public string transferToken = "";
    }

    /// <summary>
    /// Marks the answer as secret, since it carries the transfer code.
    /// </summary>
    public APIDeviceToken() => IsSecretResponse = true;

    public static APIDeviceToken Exec(IAPIBaseEventHandler? iHandler) => Create<APIDeviceToken>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("device/token");

    public override IEnumerator Exec() => Send(new PostBody { nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        PlayerSetting.Instance!.SetPhoneExchangeCode(response.transferToken);
        // Saved after the setter has run, so that the new code is included.
        PlayerSetting.Instance.SavePlayerSettings();
    }
}
