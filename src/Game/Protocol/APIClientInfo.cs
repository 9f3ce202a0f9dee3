using System.Collections;
using System.Text.Json;
using Pomuzipa.Engine.Net;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "client/info": the player's display record kept on the server. The title sets the request's HTTP-error
/// callback; only an answer that says no record is kept (<see cref="GetIsNoRecordAnswer"/>) may start a fresh
/// record, since any other failure (server error, maintenance, a proxy's page) says nothing about the record
/// and a fresh one saved then would wipe the player's.
/// </summary>
public class APIClientInfo : APIBase
{
    /// <summary>The error code of the answer that the server keeps no display record for the account.</summary>
    public const int NO_FREE_DATA_CODE = 10008;

    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public string freeData = "";
    }

    public static APIClientInfo Exec(IAPIBaseEventHandler? iHandler) => Create<APIClientInfo>(iHandler);

    /// <summary>True only for the server's answer that the account has no display record: status 404 with code <see cref="NO_FREE_DATA_CODE"/>.</summary>
    public static bool GetIsNoRecordAnswer(HttpPostResult iResult)
    {
        if (iResult is not { IsAnswered: true, StatusCode: 404 })
        {
            return false;
        }
        try
        {
            return APIJson.Deserialize<ErrorResponseBodyBase>(iResult.Text)?.code == NO_FREE_DATA_CODE;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public override string GetUrl() => URLs.GetAPIURL("client/info");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        var record = APIJson.Deserialize<FreeData>(response.freeData) ?? throw new JsonException("client/info: the display record is empty.");
        PlayerSetting.Instance!.SetFreeData(record);
    }
}
