/*
 * Buys a boost item during a play and takes over the resulting balances and item count. The static
 * Exec() stores the item id and queues the request, the instance Exec() adds the fixed place and
 * the selected stage, and process() updates PlayerSetting before it redraws the header and footer.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"item/purchase": buys one lot of a boost item in the game (place "ingame") for gold or gems.</summary>
public class APIItemPurchase : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string itemId = "";
        public string place = "";
        public string stageId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public int afterGem;
        public int afterGold;
        public SupportItem supportItem = new();
    }

    public string ItemId { get; private set; } = "";

    public static APIItemPurchase Exec(IAPIBaseEventHandler? iHandler, string? iItemId)
    {
        var api = CreateEx<APIItemPurchase>(iHandler, null, true, false);
        // Set before Queue() so that the body can carry it; null becomes "".
        api.ItemId = iItemId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("item/purchase");

    /// <summary>
    /// The stage is read when the body is built, not when the purchase is requested; with none
    /// selected its id is "".
    /// </summary>
    public override IEnumerator Exec() =>
        Send(new PostBody { itemId = ItemId, place = "ingame", stageId = Loader.Instance?.OperationData.SelectedStage?.Id ?? "", nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var player = PlayerSetting.Instance!;
        player.SetGold(response.afterGold);
        player.SetTotalGem(response.afterGem);
        // The count is the new total for this item, not the amount bought.
        player.SetSupportItemCount(response.supportItem.itemId, response.supportItem.itemCount);
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }
}
