/*
 * Sends a transfer code with this device's id, model and system, and stores the account that comes
 * back. The static Exec() sets the code and queues the request; the instance Exec() builds the
 * body from it, and process() hands the returned user id and password to SaveAccount().
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"device/transfer": redeems a transfer code; the account taken over replaces this device's saved account.</summary>
public class APIDeviceTransfer : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string transferToken = "";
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

    public APIDeviceTransfer()
    {
        // Both directions are marked secret: the body carries the transfer code, the answer a user
        // id and password.
        IsSecretBody = true;
        IsSecretResponse = true;
    }

    /// <summary>The code the player typed, kept by this request for all its attempts.</summary>
    public string TransferToken { get; private set; } = "";

    public static APIDeviceTransfer Exec(IAPIBaseEventHandler? iHandler, string iTransferToken)
    {
        var api = CreateEx<APIDeviceTransfer>(iHandler, null, true, false);
        // A null code becomes "". It is set before Queue() so that Exec() finds it when it builds
        // the body.
        api.TransferToken = iTransferToken ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("device/transfer");

    public override IEnumerator Exec()
    {
        var body = new PostBody
        {
            transferToken = TransferToken,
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
        SaveAccount(response.userId, response.password);
    }
}
