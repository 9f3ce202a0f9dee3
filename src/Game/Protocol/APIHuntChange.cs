using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"hunt/change": pays the exchange price of the card hunt's stage; the answer names the currency (1 gold, 2 gems) and its balance.</summary>
public class APIHuntChange : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int changeType;
        public int afterCount;
    }

    public static APIHuntChange Exec(IAPIBaseEventHandler? iHandler) => Create<APIHuntChange>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("hunt/change");

    public override IEnumerator Exec() => Send(new PostBody { nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        APIGameReserve.SetCurrency(response.changeType, response.afterCount);
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }
}
