using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"game/reserve": buys the score bonus of a max-star retry of the selected stage; the answer names the currency paid and its balance.</summary>
public class APIGameReserve : APIBase
{
    /// <summary>The currency the reservation was paid with.</summary>
    public enum ItemType
    {
        gold = 1,
        gem = 2,
    }

    public class PostBody : PostBodyBase
    {
        public string stageId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int itemType;
        public int afterCount;
    }

    public static APIGameReserve Exec(IAPIBaseEventHandler? iHandler) => Create<APIGameReserve>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("game/reserve");

    public override IEnumerator Exec() => Send(new PostBody { stageId = Loader.Instance?.OperationData.SelectedStage?.Id ?? "", nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        SetCurrency(response.itemType, response.afterCount);
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }

    /// <summary>Type 2 sets the gems, type 1 the gold, any other changes neither.</summary>
    internal static void SetCurrency(int iType, int iAfterCount)
    {
        if (iType == 2)
        {
            PlayerSetting.Instance!.SetTotalGem(iAfterCount);
        }
        else if (iType == 1)
        {
            PlayerSetting.Instance!.SetGold(iAfterCount);
        }
    }
}
