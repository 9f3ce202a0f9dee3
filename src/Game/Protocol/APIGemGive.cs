using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// "gem/give" (debug): gives the player gems. The player's gems become the count the server answers, so the
/// header shows what the server holds (a refused or partial gift is never shown as given).
/// </summary>
public class APIGemGive : APIBase
{
    public class PostBody : PostBodyBase
    {
        public int gemCount;
    }

    public class Response : ResponseBodyBase
    {
        /// <summary>The player's gems after the gift.</summary>
        public int totalGem;
    }

    public int GemCount { get; private set; }

    public static APIGemGive Exec(IAPIBaseEventHandler? iHandler, int iGemCount)
    {
        var api = CreateEx<APIGemGive>(iHandler, null, true, false);
        api.GemCount = iGemCount;
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("gem/give");

    public override IEnumerator Exec() => Send(new PostBody { gemCount = GemCount });

    public override void process()
    {
        PlayerSetting.Instance!.SetTotalGem(ReadResponse<Response>().totalGem);
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }
}
