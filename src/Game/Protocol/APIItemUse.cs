/*
 * Tells the server that a boost item was used and corrects the local count from its answer. The
 * static Exec() stores the item and the number used, then queues the request; the instance Exec()
 * adds the selected stage, and process() sets that one item's count.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"item/use": reports the use of a boost item on the board; the answer gives the count left.</summary>
public class APIItemUse : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string itemId = "";
        public int useCount;
        public string stageId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public SupportItem supportItem = new();
    }

    public string ItemId { get; private set; } = "";

    public int UseCount { get; private set; }

    public static APIItemUse Exec(IAPIBaseEventHandler? iHandler, string? iItemId, int iUseCount)
    {
        var api = CreateEx<APIItemUse>(iHandler, null, true, false);
        // Both values are set before Queue(), since Exec() reads them for the body; a null id
        // becomes "".
        api.ItemId = iItemId ?? "";
        api.UseCount = iUseCount;
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("item/use");

    public override IEnumerator Exec() =>
        Send(new PostBody { itemId = ItemId, useCount = UseCount, stageId = Loader.Instance?.OperationData.SelectedStage?.Id ?? "", nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        // Sets the count left rather than subtracting UseCount: if the answer says 4, the player
        // has 4, whatever was held before.
        PlayerSetting.Instance!.SetSupportItemCount(response.supportItem.itemId, response.supportItem.itemCount);
    }
}
