/*
 * Plays one challenge event from entry through plays and shop purchases to the ranking rewards
 * after its end. Call sends a request that must succeed, Refused sends one that must fail and
 * gives its error code, and the results are read back from Run and Player. Tickets, gems, points
 * and gold carry over from step to step, so moving or adding one changes the numbers expected
 * later. Advance moves the time on, which brings the ticket refills, the point growth and the end
 * of the event.
 */
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class ChallengeScenarioTests : ScenarioTestBase
{
    private const string StageId = "201001";

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("<color=red>ぽむ</color>")]
    [InlineData("なまえがながすぎるなまえです")]
    [InlineData("ぽむ\nぽむ")]
    public void ARankingNameMustBeShortPlainText(string name)
    {
        // Empty, blank, marked-up, fourteen characters long or holding a line break: each name
        // gets the same code.
        Assert.Equal(10024, Refused(h => APIChallengeEntry.Exec(h, name)));
        // Home is asked again so that the entered flag comes from the server after the refusal.
        Call(h => APIHome.Exec(h));
        Assert.False(Run.Home_PlayableChallengeStatus!.entered);
    }

    [Fact]
    public void TheChallengeRunsFromEntryThroughPlaysAndItsShopToTheRewardsAfterItsEnd()
    {
        var status = Run.Home_PlayableChallengeStatus!;
        Assert.Equal("ch001", status.challengeId);
        Assert.False(status.entered);
        // Starting a play before entering is refused.
        Assert.Equal(10023, Refused(h => APIChallengeStart.Exec(h, 1, StageId, Player.GetLastBearId())));

        Call(h => APIChallengeEntry.Exec(h, "ポムたろう"));
        // A second entry is refused even under another valid name; changing the name goes through
        // APIChallengeEdit below.
        Assert.Equal(10023, Refused(h => APIChallengeEntry.Exec(h, "ポムじろう")));
        Call(h => APIHome.Exec(h));
        status = Run.Home_PlayableChallengeStatus!;
        Assert.True(status.entered);
        Assert.Equal(3, Player.GetChallengeTicket());
        Call(h => APIBadgeList.Exec(h, Player.GetUserId()));
        Assert.Equal("b001", Assert.Single(Player.GetBadges()).badgeId);

        Call(h => APIChallengeHome.Exec(h));
        var challenge = Run.SelectedChallengeEvent!;
        Assert.Equal("ch001", challenge.challengeId);
        Assert.Equal("ch001", Run.SelectedChallengeSchedule!.ChallengeId);
        // The count includes the player, who is found in this list by user id further down.
        Assert.Equal(21, challenge.groupRankers.Count);
        Assert.Equal("ポムたろう", Run.GetChallengeUserName(null));
        var rival = challenge.groupRankers.First(x => x.userId != Player.GetUserId());
        Call(h => APIBadgeList.Exec(h, rival.userId));
        Assert.Equal("b001", Assert.Single(Player.GetBadges()).badgeId);

        Call(h => APIChallengeEdit.Exec(h, "ポム", "b001"));
        // The list was fetched before the edit and is not fetched again, so the edit itself must
        // have updated the entry held here.
        var me = challenge.groupRankers.Find(x => x.userId == Player.GetUserId())!;
        Assert.Equal(("ポム", "b001"), (me.userName, me.badgeId));
        // The player's badge list held b001 alone, so b005 cannot be chosen.
        Assert.Equal(10023, Refused(h => APIChallengeEdit.Exec(h, "ポム", "b005")));

        // A play for a ticket; its points and score within what the stage allows.
        Call(h => APIChallengeStart.Exec(h, 1, StageId, Player.GetLastBearId()));
        // A challenge play keeps its id in ChallengeStart_gameId and leaves the normal game's id
        // empty.
        Assert.Equal("", Run.GameStart_GameId);
        Assert.Equal(2, Player.GetChallengeTicket());
        var gameId = Run.ChallengeStart_gameId;
        // Too many points for a play without bonus items. The refusal does not close the play,
        // since the same id is ended successfully next.
        Assert.Equal(10020, Refused(h => APIChallengeEnd.Exec(h, gameId, 30000, 301)));
        // No bonus item is held yet, so 37 stays 37, as the point total below confirms.
        Call(h => APIChallengeEnd.Exec(h, gameId, 30000, Player.GetChallengePointWithBonus(37)));
        Assert.True(Run.ChallengeEnd_NewRecord);
        Assert.Equal(150, Run.ChallengeEnd_Golds);
        // A play can be ended once; repeating its id is refused.
        Assert.Equal(10020, Refused(h => APIChallengeEnd.Exec(h, gameId, 30000, 37)));
        // The end's answer reports the gold without adding it to the player, so it is added here
        // before the comparison with the server.
        Player.SetGold(Player.GetGold() + Run.ChallengeEnd_Golds);
        AssertClientMatchesServer();
        Call(h => APIHome.Exec(h));
        Assert.Equal(37, Player.GetChallengePoint());
        Assert.Equal(1, Run.Home_PlayableChallengeStatus!.playCount);

        // Tickets refill one an hour; without one the play costs gems.
        Call(h => APIChallengeStart.Exec(h, 1, StageId, Player.GetLastBearId()));
        Call(h => APIChallengeStart.Exec(h, 1, StageId, Player.GetLastBearId()));
        Assert.Equal(0, Player.GetChallengeTicket());
        // The first argument picks the payment, 1 for a ticket and 2 for gems; with neither in
        // hand both get the same refusal.
        Assert.Equal(10021, Refused(h => APIChallengeStart.Exec(h, 1, StageId, Player.GetLastBearId())));
        Assert.Equal(10021, Refused(h => APIChallengeStart.Exec(h, 2, StageId, Player.GetLastBearId())));
        // Ten gems pay for the next play and 3 * 40 for the three shop items, so 120 must be left
        // after the start.
        Call(h => APIGemGive.Exec(h, 10 + 3 * 40));
        Call(h => APIChallengeStart.Exec(h, 2, StageId, Player.GetLastBearId()));
        Assert.Equal(3 * 40, Player.GetTotalGem());
        Advance(TimeSpan.FromMinutes(60));
        Call(h => APIHome.Exec(h));
        Assert.Equal(1, Player.GetChallengeTicket());
        // Points also grow by one every ten minutes for an entrant.
        Assert.Equal(37 + 6, Player.GetChallengePoint());

        // The shop: three point-bonus items for gems, which raise what one play may give, in integers.
        Call(h => APIChallengeShop.Exec(h, "ch001"));
        var bonus = Run.GetShopProductByShopItemId("13010005")!;
        Assert.Equal((200, 40, 3), (bonus.requiredChallengePoint, bonus.requiredGem, bonus.remainingCount));
        // 43 points do not cover the price of 200.
        Assert.Equal(10021, Refused(h => APIChallengePurchase.Exec(h, "ch001", "13010005", APIChallengePurchase.WhichType.challengePoint)));
        for (var i = 0; i < 3; i++)
        {
            Call(h => APIChallengePurchase.Exec(h, "ch001", "13010005", APIChallengePurchase.WhichType.gem));
        }
        // The product was looked up before the purchases, so they must count down this same
        // object.
        Assert.Equal(0, bonus.remainingCount);
        Assert.Equal(3, Player.GetChallengeItemCountById("13010005"));
        // Gems and stock are both at zero here, and the code is the one for the used-up stock, not
        // the one for missing funds.
        Assert.Equal(10023, Refused(h => APIChallengePurchase.Exec(h, "ch001", "13010005", APIChallengePurchase.WhichType.gem)));
        // Points grow to the ticket's price of 50 in seventy more minutes.
        Advance(TimeSpan.FromMinutes(70));
        Call(h => APIHome.Exec(h));
        // 43 points and seven more from seventy minutes.
        Assert.Equal(50, Player.GetChallengePoint());
        // Read now because the time that passed also refilled tickets; the purchase must add
        // exactly one to it.
        var tickets = Player.GetChallengeTicket();
        Call(h => APIChallengePurchase.Exec(h, "ch001", "11010001", APIChallengePurchase.WhichType.challengePoint));
        Assert.Equal(tickets + 1, Player.GetChallengeTicket());
        Assert.Equal(0, Player.GetChallengePoint());
        // The points are held in the player and in the selected event, and the purchase has to
        // lower both.
        Assert.Equal(0, Run.SelectedChallengeEvent!.challengePoint);
        AssertClientMatchesServer();

        Call(h => APIChallengeStart.Exec(h, 1, StageId, Player.GetLastBearId()));
        // Three items add 15 percent: 20 gains 3 and 300 gains 45.
        Assert.Equal(23, Player.GetChallengePointWithBonus(20));
        Assert.Equal(345, Player.GetChallengePointWithBonus(300));
        // 345 is accepted although 301 was refused earlier, because the limit rises with the items
        // held.
        Call(h => APIChallengeEnd.Exec(h, Run.ChallengeStart_gameId, 10000, Player.GetChallengePointWithBonus(300)));
        // The score of 10000 is below the earlier 30000.
        Assert.False(Run.ChallengeEnd_NewRecord);
        Player.SetGold(Player.GetGold() + Run.ChallengeEnd_Golds);

        // After the end: no plays, the ranking rewards once per ranking.
        Advance(new DateTimeOffset(2027, 7, 1, 12, 0, 0, TimeSpan.Zero) - ServerClock.GetUtcNow());
        Assert.Equal(10022, Refused(h => APIChallengeStart.Exec(h, 1, StageId, Player.GetLastBearId())));
        Call(h => APIHome.Exec(h));
        // Once the event is over, home reports it as a reward status in place of a playable one.
        Assert.Null(Run.Home_PlayableChallengeStatus);
        var reward = Run.Home_RewardChallengeStatus!;
        Assert.Equal((int)APIHome.RewardStatus.NotReceiveYet, reward.groupRewardStatus);
        Assert.Equal((int)APIHome.RewardStatus.NotReceiveYet, reward.entireRewardStatus);
        Call(h => APIChallengeHome.Exec(h));
        Assert.True(Run.SelectedChallengeEvent!.canReceiveGroupRewards);
        Assert.Same(reward, Run.SelectedChallengeStatus);

        var coins = Player.GetChallengeCoin();
        Call(h => APIChallengeReceive.Exec(h, Challenge.RankingType.group, "ch001"));
        var rewards = Run.ChallengeReceive_rwards!;
        var coinReward = rewards.Find(x => x.itemType == (int)ItemData.Category.ChallengeCoin)!;
        Assert.Equal(coins + coinReward.addedCount, coinReward.afterCount);
        foreach (var given in rewards)
        {
            // afterCount is the total after the reward, so it is set and not added.
            Player.SetItemCount(given.GetItemID(), given.afterCount, given.nextHealingTime, given.nextRefillingTime);
        }
        // Each ranking is claimed separately: the group's is used up here while the overall one is
        // still open.
        Assert.Equal(10023, Refused(h => APIChallengeReceive.Exec(h, Challenge.RankingType.group, "ch001")));
        Call(h => APIChallengeReceive.Exec(h, Challenge.RankingType.all, "ch001"));
        foreach (var given in Run.ChallengeReceive_rwards!)
        {
            Player.SetItemCount(given.GetItemID(), given.afterCount, given.nextHealingTime, given.nextRefillingTime);
        }
        AssertClientMatchesServer();
        Call(h => APIHome.Exec(h));
        Assert.Equal((int)APIHome.RewardStatus.Received, Run.Home_RewardChallengeStatus!.groupRewardStatus);

        Advance(TimeSpan.FromDays(8));
        Call(h => APIHome.Exec(h));
        Assert.Null(Run.Home_RewardChallengeStatus);
        // This reward was already received, yet the code is the one for being outside the period,
        // not the one for a repeated claim.
        Assert.Equal(10022, Refused(h => APIChallengeReceive.Exec(h, Challenge.RankingType.all, "ch001")));
    }
}
