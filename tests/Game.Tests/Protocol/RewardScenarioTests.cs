/*
 * Plays reward and shop flows against the server and checks that the client's state follows the
 * server's. Call runs a request that has to succeed, while Refused gives back the error code of
 * one that must not. In these flows 10021 answers a price the player cannot pay, and 10023
 * something that is unavailable, unknown or already taken. Flags and lists are often read only
 * after a further request such as APIHome or APIMapArea, because that request brings them to the
 * client. AssertClientMatchesServer then compares both sides, so a client that guessed a count
 * would be caught.
 */
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class RewardScenarioTests : ScenarioTestBase
{
    [Fact]
    public void TheTreasureBoxCostsItsStarsAndTheClientShowsWhatTheServerGave()
    {
        Assert.Equal(10021, Refused(h => APITreasureOpen.Exec(h)));
        // Ten stages with three stars each give the 30 star coins that one box costs.
        ClearWithThreeStars(StagesOf("001").Take(10).ToArray());
        Assert.Equal(30, ServerWallet().StarCoins);

        var before = ClientWallet();
        Call(h => APITreasureOpen.Exec(h));
        Assert.Equal(0, Player.GetStarCoin());
        // Setting the stars to 0 in the old wallet takes the price out of the comparison, so the
        // remaining difference has to be the gift. A box that only took the stars would fail here.
        Assert.NotEqual(before with { StarCoins = 0 }, ClientWallet());
        AssertClientMatchesServer();
        Assert.Equal(10021, Refused(h => APITreasureOpen.Exec(h)));
        AssertClientMatchesServer();
    }

    [Fact]
    public void TheDailyBonusIsReceivedOncePerDayAndComesBackTheNextDay()
    {
        Assert.True(Player.GetDailyBonus());
        var before = ServerWallet();
        Call(h => APIDailybonusReceive.Exec(h));
        Assert.False(Player.GetDailyBonus());
        var after = ClientWallet();
        Assert.NotEqual(before, after);
        AssertClientMatchesServer();

        // The second claim on the same day is refused; the wallet check below shows that it gave
        // nothing.
        Assert.Equal(10023, Refused(h => APIDailybonusReceive.Exec(h)));
        Call(h => APIHome.Exec(h));
        Assert.False(Player.GetDailyBonus());
        Assert.Equal(after, ServerWallet());

        // Moving the clock is not enough for the client: the flag comes back with the next APIHome
        // answer.
        Advance(TimeSpan.FromDays(1));
        Call(h => APIHome.Exec(h));
        Assert.True(Player.GetDailyBonus());
        Call(h => APIDailybonusReceive.Exec(h));
        AssertClientMatchesServer();
    }

    [Fact]
    public void AnAreaWithAllItsStarsGivesItsRewardOnce()
    {
        Assert.Equal(10023, Refused(h => APIAchievementReceive.Exec(h, APIAchievementReceive.AchievementType.AreaComplete, "001")));
        ClearWithThreeStars(StagesOf("001"));
        // Fetches the area states again after the clears; canReceive and the unlocking of area 002
        // are read from this answer.
        Call(h => APIMapArea.Exec(h));
        Assert.True(Player.GetAreaStatusByAreaId("001")!.canReceive);
        Assert.True(Player.GetAreaStatusByAreaId("002")!.unlocked);
        // Taken after the clears, so that the 10 gems checked below come from the area reward
        // alone.
        var gems = ServerWallet().Gems;

        Call(h => APIAchievementReceive.Exec(h, APIAchievementReceive.AchievementType.AreaComplete, "001"));
        var rewards = Run.AchievementReceive_Rewards!;
        Assert.Equal(new[] { (int)ItemData.Category.Gem, (int)ItemData.Category.Heart }, rewards.Select(x => x.itemType));
        Assert.Equal(gems + 10, rewards[0].afterCount);
        // The reward queue sets each count to the reward's after-count.
        foreach (var reward in rewards)
        {
            Player.SetItemCount(reward.GetItemID(), reward.afterCount, reward.nextHealingTime, reward.nextRefillingTime);
        }
        AssertClientMatchesServer();

        Assert.Equal(10023, Refused(h => APIAchievementReceive.Exec(h, APIAchievementReceive.AchievementType.AreaComplete, "001")));
        Call(h => APIMapArea.Exec(h));
        Assert.False(Player.GetAreaStatusByAreaId("001")!.canReceive);
    }

    [Fact]
    public void HeartsAreBoughtFromTheShopAtTheItemPriceAndBeyondTheCap()
    {
        Call(h => APIHeartShop.Exec(h));
        var offers = Run.HeartShopItems!;
        Assert.Equal(new[] { 1, 5, 10 }, offers.Select(x => x.lotNum));
        Assert.All(offers, x => Assert.Equal(ItemData.GEM_ID, x.priceId));
        var five = offers[1];
        Assert.Equal(15, five.price);

        // The player holds no gems yet, so the price of 15 cannot be paid.
        Assert.Equal(10021, Refused(h => APIHeartPurchase.Exec(h, five.heartId)));
        Call(h => APIGemGive.Exec(h, 20));
        Call(h => APIHeartPurchase.Exec(h, five.heartId));
        // The leading 5 is the hearts held before the purchase; the lot and its bonus are added on
        // top. Of the 20 gems, 15 are spent and 5 remain.
        Assert.Equal(5 + five.lotNum + five.bonusNum, Player.GetHeart());
        Assert.Equal(5, Player.GetTotalGem());
        AssertClientMatchesServer();
        Assert.Equal(10023, Refused(h => APIHeartPurchase.Exec(h, "no-such-offer")));

        // The balance appears as a dialog, so the count is noted first and frames are pumped until
        // one more has been shown.
        var shown = Dialogs.Count;
        Call(h => APIGemBalance.Exec(h));
        PumpUntil(() => Dialogs.Count > shown, "the balance message");
        Assert.Contains('5', Dialogs[^1].Text);
    }

    [Fact]
    public void BearsAndSkillLevelsAreBoughtOnceEachAndListedAfterwards()
    {
        Call(h => APIBearShop.Exec(h));
        // This object is kept through the purchase: a purchase updates the listed offers in place,
        // so owned turns true without another APIBearShop.
        var bear = Run.BearShop_bears!.Find(x => x.reward!.bearId == "06010005")!;
        Assert.False(bear.owned);
        Assert.True(Run.BearShop_bears.Find(x => x.reward!.bearId == "06010001")!.owned);
        Call(h => APIGemGive.Exec(h, 1000));

        // The 1000 gems do not help when the bear is to be paid for in challenge coins, of which
        // there are none.
        Assert.Equal(10021, Refused(h => APIBearPurchase.Exec(h, APIBearPurchase.WhichType.challengeCoin, bear.productId)));
        Call(h => APIBearPurchase.Exec(h, APIBearPurchase.WhichType.gem, bear.productId));
        // The bear costs 300 of the 1000 gems.
        Assert.Equal(700, Player.GetTotalGem());
        Assert.True(bear.owned);
        Assert.Equal("06010005", APIBearPurchase.GivenReward!.bearId);
        // Buying bear 06010005 also brings its skill 005 at level 1, with no separate purchase.
        var skill = Run.BearShop_skills!.Find(x => x.reward!.skillId == "005")!;
        Assert.True(skill.owned);
        Assert.Equal(1, skill.skillLevel);
        AssertClientMatchesServer();
        Assert.Equal(10023, Refused(h => APIBearPurchase.Exec(h, APIBearPurchase.WhichType.gem, bear.productId)));

        // Skill levels up to the highest level of the challenge skill table.
        var pom = Run.BearShop_skills.Find(x => x.reward!.skillId == "001")!;
        Assert.Equal(3, pom.maxSkillLevel);
        // Two purchases raise the skill from level 1 to its maximum of 3, costing 60 and then 90
        // gems; a further one is refused.
        Call(h => APIBearPurchase.Exec(h, APIBearPurchase.WhichType.gem, pom.productId));
        Call(h => APIBearPurchase.Exec(h, APIBearPurchase.WhichType.gem, pom.productId));
        Assert.Equal(3, pom.skillLevel);
        Assert.Equal(10023, Refused(h => APIBearPurchase.Exec(h, APIBearPurchase.WhichType.gem, pom.productId)));
        Assert.Equal(700 - 60 - 90, Player.GetTotalGem());
        AssertClientMatchesServer();

        Call(h => APIBearList.Exec(h));
        Assert.Equal(new[] { "06010001", "06010005" }, Player.GetBears().Select(x => x.bearId));
        // The levels bought for skill 001 show up on bear 06010001 once the bear list is fetched.
        Assert.Equal(3, Player.GetBearById("06010001")!.skillLevel);
        Call(h => APIBearSelect.Exec(h, "06010005"));
        // Bear 06010007 was not bought, so it cannot be selected.
        Assert.Equal(10023, Refused(h => APIBearSelect.Exec(h, "06010007")));
    }

    [Fact]
    public void TheLastStageOfAnAreaGivesABearAndACouponThatIsUsedOnce()
    {
        ClearWithThreeStars(StagesOf("001"));
        Assert.Equal("06010002", Run.GameEnd_UnlockBearId);
        Assert.Equal(new List<string> { "cp001" }, Run.GameEnd_CouponIds);
        Assert.True(Run.IsAdvanced);

        Call(h => APICouponPresent.Exec(h));
        // The coupon already came with the stage's end, so this request has no further one to
        // give.
        Assert.Empty(Run.GivenCouponIds!);
        Call(h => APICouponList.Exec(h));
        var coupon = Assert.Single(Player.GetHaveCoupons());
        Assert.Equal("cp001", coupon.couponId);
        Assert.False(coupon.used);
        Call(h => APICouponUse.Exec(h, "cp001"));
        // The first refusal is for a coupon already used, the second for one the player does not
        // hold.
        Assert.Equal(10023, Refused(h => APICouponUse.Exec(h, "cp001")));
        Assert.Equal(10023, Refused(h => APICouponUse.Exec(h, "cp002")));
        // The list is fetched again so that the used flag checked is the one the server reports.
        Call(h => APICouponList.Exec(h));
        Assert.True(Player.GetHaveCoupons()[0].used);

        Call(h => APIBearList.Exec(h));
        Assert.Contains(Player.GetBears(), x => x.bearId == "06010002");
    }

    [Fact]
    public void AFallenCardPieceIsAddedOnlyWhenThePlayDroppedOne()
    {
        // Plays are started until one drops its piece (the server's draws are seeded).
        SelectStage("001001");
        // Limited to 40 starts so that a play that never drops a piece ends in a failed assertion,
        // not an endless loop. The 3 gems buy one heart in each round, which keeps the starts
        // affordable.
        for (var i = 0; i < 40 && !Run.GameStart_Fallen; i++)
        {
            Call(h => APIGameStart.Exec(h, false));
            Call(h => APIGemGive.Exec(h, 3));
            Call(h => APIHeartPurchase.Exec(h, "heart_1"));
        }
        Assert.True(Run.GameStart_Fallen);
        var cardId = Run.GameStart_CardId;
        Assert.Equal("C9001", cardId);
        GameScene().MyGameScore.Score = ScoreFor("001001", 1);
        // Reports the fallen piece as picked up; the flag goes with the game end, and the card
        // change below depends on it.
        Run.IsGetPiece = true;
        Call(h => APIGameEnd.Exec(h));
        var change = Assert.Single(Run.GameEnd_ChangedCards!);
        Assert.Equal(cardId, change.cardId);
        Assert.True(change.newCard);
        // A large piece counts as 3 and a small one as 1. The card was not held before, so the
        // total equals what was added.
        Assert.Equal(Run.GameStart_LargePiece ? 3 : 1, change.pieceCount);
        Assert.Equal(15, change.requisitePieceCount);

        Call(h => APICardList.Exec(h));
        Assert.Equal(change.pieceCount, Assert.Single(Player.GetHaveCards()).pieceCount);
    }

    [Fact]
    public void TheCardHuntOpensAfterThreeClearsAndItsStageCanBeExchangedForGems()
    {
        Assert.False(Player.GetCardHunt());
        // Nothing has been cleared yet, so there is no hunt stage to give.
        Assert.Equal(10023, Refused(h => APIHuntStage.Exec(h)));
        ClearWithThreeStars("001001", "001002", "001003");
        Call(h => APIHome.Exec(h));
        Assert.True(Player.GetCardHunt());

        Call(h => APIHuntStage.Exec(h));
        var huntStage = Run.HuntStage_StageId;
        // The hunt takes its stage from those already cleared, and the request also makes it the
        // selected stage for the start below.
        Assert.Contains(huntStage, new[] { "001001", "001002", "001003" });
        Assert.Equal(huntStage, Run.SelectedStage!.Id);
        Assert.Equal(ItemData.GEM_ID, Run.HuntStage_ChangeItemId);
        Assert.Equal(3, Run.HuntStage_ChangeItemNum);

        Call(h => APIGameStart.Exec(h, false));
        Assert.True(Run.GameStart_Fallen);
        Assert.True(Run.GameStart_LargePiece);
        // The exchange costs 3 gems and the player has none; exactly 3 are then given, which
        // leaves 0 after it.
        Assert.Equal(10021, Refused(h => APIHuntChange.Exec(h)));
        Call(h => APIGemGive.Exec(h, 3));
        Call(h => APIHuntChange.Exec(h));
        Assert.Equal(0, Player.GetTotalGem());
        AssertClientMatchesServer();

        // The exchanged hunt is another stage; clearing it ends the day's hunt.
        Call(h => APIHuntStage.Exec(h));
        Assert.NotEqual(huntStage, Run.HuntStage_StageId);
        Call(h => APIGameStart.Exec(h, false));
        GameScene().MyGameScore.Score = 100;
        Run.IsGetPiece = true;
        Call(h => APIGameEnd.Exec(h));
        // The hunt's dropped piece is a large one, so 3 pieces are added.
        Assert.Equal(3, Assert.Single(Run.GameEnd_ChangedCards!).addedPieceCount);
        Call(h => APIHome.Exec(h));
        Assert.False(Player.GetCardHunt());
        // The hunt ended for the day is open again a day later, seen once APIHome has been called.
        Advance(TimeSpan.FromDays(1));
        Call(h => APIHome.Exec(h));
        Assert.True(Player.GetCardHunt());
    }
}
