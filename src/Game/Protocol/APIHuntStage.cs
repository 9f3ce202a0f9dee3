/*
 * Fetches the card hunt's stage and makes it the current one. process() puts its status into
 * PlayerSetting, looks up the matching master data for SelectedStage, and keeps the stage id and
 * exchange price in OperationData as HuntStage_ values.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"hunt/stage": the card hunt's stage, which becomes the only stage status and the selected stage, and its exchange price.</summary>
public class APIHuntStage : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public StageInfo stage = new();
        public string changeItemId = "";
        public int changeItemNum;
    }

    public static APIHuntStage Exec(IAPIBaseEventHandler? iHandler) => Create<APIHuntStage>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("hunt/stage");

    public override IEnumerator Exec() => Send(new PostBody { nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var run = Loader.Instance!.OperationData;
        // The one-element list replaces the stage statuses held before, so those of other stages
        // are no longer there afterwards.
        PlayerSetting.Instance!.SetStageInfos(new List<StageInfo> { response.stage });
        // SelectedStage takes the master record found by id, not the StageInfo from the answer.
        run.SelectedStage = Master.StageData.GetStageById(response.stage.stageId);
        run.HuntStage_StageId = response.stage.stageId;
        run.HuntStage_ChangeItemId = response.changeItemId;
        run.HuntStage_ChangeItemNum = response.changeItemNum;
    }
}
