/*
 * Sends only a nonce; the answer is a BoxContentResponse, whose Apply stores the gift and opens
 * the dialog, extended by the star count left.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"treasurebox/open": opens the star treasure box; the server decides its content.</summary>
public class APITreasureOpen : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string nonce = "";
    }

    public class Response : BoxContentResponse
    {
        public int afterStarCount;
    }

    public static APITreasureOpen Exec(IAPIBaseEventHandler? iHandler) => Create<APITreasureOpen>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("treasurebox/open");

    public override IEnumerator Exec() => Send(new PostBody { nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        response.Apply();
        // Sets the count after opening, not a difference. The redraw comes last so that the home
        // finds gift and stars already stored.
        PlayerSetting.Instance!.SetStarCoin(response.afterStarCount);
        Main.Instance?.RedrawMainScene();
    }
}
