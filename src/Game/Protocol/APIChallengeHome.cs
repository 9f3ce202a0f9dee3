using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"challenge/home": the challenge events with their rankings; selects the event the challenge screens show.</summary>
public class APIChallengeHome : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public List<ChallengeEvent> playableEvents = new();
        public List<ChallengeEvent> rewardTimeEvents = new();
    }

    public static APIChallengeHome Exec(IAPIBaseEventHandler? iHandler) => Create<APIChallengeHome>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("challenge/home");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        var run = Loader.Instance!.OperationData;
        run.ChallengeHome_playableEvents = response.playableEvents;
        run.ChallengeHome_rewardTimeEvents = response.rewardTimeEvents;
        var reward = run.Home_RewardChallengeStatus;
        if (reward != null && (reward.groupRewardStatus == (int)APIHome.RewardStatus.NotReceiveYet ||
                               reward.entireRewardStatus == (int)APIHome.RewardStatus.NotReceiveYet))
        {
            Logger.Log("APIChallengeHome...ChallengeStatus -> Reward");
            run.SetSelectedChallengeEventByReward();
        }
        else
        {
            Logger.Log("APIChallengeHome...ChallengeStatus -> Playable");
            run.SetSelectedChallengeEventByPlayable();
        }
        // The server's points grow with its clock: the bar shows the count this answer gives, the
        // same the challenge screen shows, not the one of the last home answer.
        if (run.SelectedChallengeEvent is { } selected && response.playableEvents.Contains(selected) && PlayerSetting.Instance is { } player
            && player.GetChallengePoint() != selected.challengePoint)
        {
            player.SetChallengePoint(selected.challengePoint);
            MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
        }
    }
}
