/*
 * Checks both ends of a request without a running server: the JSON body it would send, and the
 * client state after a fixed answer is applied to it. Body tests build a request, run its instance
 * Exec and compare the serialized PostData with an expected text. Answer tests pass JSON to Apply
 * and then read the static Player and Run state or an open dialog. The static Exec methods also
 * put the request into Connector.ApiQueue, so tests that use them take it out again. Because this
 * state is static, the class belongs to a test collection, whose tests do not run in parallel with
 * each other.
 */
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>How the requests build their bodies and apply answers the local server does not give (fixed texts).</summary>
[Collection("GameStatics")]
public class ResponseProcessingTests : ClientStateTestBase
{
    /// <summary>
    /// Each row holds a name for the failure message, a factory and the expected fields. It is a
    /// factory because some bodies take values from the selected stage, which is set only inside
    /// the test. The paired rows show chosen cases: stage/open sends tillStageNumber for 12 but
    /// leaves it out for 0, and challenge/receive sends rankingType 1 for group and 2 for all or
    /// for the flag true.
    /// </summary>
    public static TheoryData<string, Func<APIBase>, string> Bodies => new()
    {
        { "home", () => new APIHome(), "platform,romVersion,requestTime" },
        { "mission/daily", () => new APIMissionDaily(), "platform,romVersion,requestTime" },
        { "client/info", () => new APIClientInfo(), "platform,romVersion,requestTime" },
        { "map/stage", () => APIMapStage.Exec(null, "002"), "platform,romVersion,requestTime,areaId=002" },
        { "challenge/edit", () => APIChallengeEdit.Exec(null, "ぽむ", "b001"), "platform,romVersion,requestTime,userName=ぽむ,badgeId=b001" },
        { "challenge/shop", () => APIChallengeShop.Exec(null, "ch001"), "platform,romVersion,requestTime,challengeId=ch001" },
        { "stage/open all", () => APIStageOpen.Exec(null, 0, 1), "platform,romVersion,requestTime,score=1" },
        { "stage/open till 12", () => APIStageOpen.Exec(null, 12, 10000000), "platform,romVersion,requestTime,score=10000000,tillStageNumber=12" },
        { "gem/give", () => APIGemGive.Exec(null, 1000), "platform,romVersion,requestTime,gemCount=1000" },
        { "bear/shop", () => new APIBearShop(), "platform,romVersion,requestTime,withPackage=False" },
        { "item/purchase", () => APIItemPurchase.Exec(null, "03010002"), "platform,romVersion,requestTime,itemId=03010002,place=ingame,stageId=001004,nonce" },
        { "game/start", () => APIGameStart.Exec(null, true), "platform,romVersion,requestTime,stageId=001004,bearId=06010001,retry=True,nonce" },
        { "challenge/receive group", () => APIChallengeReceive.Exec(null, Challenge.RankingType.group, "ch001"),
            "platform,romVersion,requestTime,challengeId=ch001,rankingType=1,nonce" },
        { "challenge/receive all", () => APIChallengeReceive.Exec(null, Challenge.RankingType.all, "ch001"),
            "platform,romVersion,requestTime,challengeId=ch001,rankingType=2,nonce" },
        { "challenge/receive overall flag", () => APIChallengeReceive.Exec(null, true, "ch001"),
            "platform,romVersion,requestTime,challengeId=ch001,rankingType=2,nonce" },
        { "mission/receive comp", () => APIMissionReceive.Exec(null, APIMissionReceive.WhichType.comp, "20270110", ""),
            "platform,romVersion,requestTime,which=1,date=20270110,missionId=,nonce" },
        { "mission/report empty", () => new APIMissionReport(), "platform,romVersion,requestTime,date=,reports=[],nonce" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void ABodyHoldsItsFieldsInOrderAndANonceOnlyWhereItsEndpointHasOne(string name, Func<APIBase> make, string expected)
    {
        // Must come before make(): the item/purchase and game/start rows expect this stage id in
        // their bodies.
        SelectStage("001004");
        Run.GameEnd_ChallengeEnd_StartDate = "";
        var request = make();
        // Taken out of the queue so that the request is run only by the direct call below.
        Connector.ApiQueue.Remove(request);
        _ = request.Exec();
        using var body = System.Text.Json.JsonDocument.Parse(APIJson.Serialize(request.PostData));
        // The property order of the JSON text is kept, so the comparison also checks field order.
        // Values that differ by run or machine are reduced to their names, while others become
        // name=value; an array keeps its raw text, which gives "reports=[]", and a boolean prints
        // as "False".
        var fields = body.RootElement.EnumerateObject().Select(x => x.Name switch
        {
            "platform" or "romVersion" or "requestTime" or "nonce" => x.Name,
            _ => x.Name + "=" + (x.Value.ValueKind == System.Text.Json.JsonValueKind.Array ? x.Value.GetRawText() : x.Value.ToString()),
        });
        var actual = string.Join(",", fields);
        // Assert.True is used instead of Assert.Equal so that the message can name the row that
        // failed.
        Assert.True(expected == actual, name + ": " + actual);
    }

    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(3, 1, true)]
    [InlineData(1, 2, true)]
    public void HomeSelectsTheRewardEventOnlyWhileOneOfItsRewardsWaits(int groupStatus, int entireStatus, bool reward)
    {
        // A status of 1 is the one that waits: 2 and 3 select the playable event ch001, while 3
        // and 1, or 1 and 2, select ch000. One waiting reward of either kind is enough.
        Apply(new APIHome(), $$"""
            {"lastBearId":"06010003","across":true,
             "playableEvents":[{"challengeId":"ch001","challengePoint":12},{"challengeId":"ch002","challengePoint":99}],
             "rewardTimeEvents":[{"challengeId":"ch000","groupRewardStatus":{{groupStatus}},"entireRewardStatus":{{entireStatus}}}]}
            """);
        // Two events are playable and the first one counts: 12 points from ch001, not 99 from
        // ch002.
        Assert.Equal(12, Player.GetChallengePoint());
        Assert.Equal("ch001", Run.Home_PlayableChallengeStatus!.challengeId);
        Assert.Equal(reward ? "ch000" : "ch001", Run.SelectedChallengeStatus!.challengeId);
        // The bear the device holds stays; across stays set once it was.
        Assert.Equal("06010001", Player.GetLastBearId());
        // The second answer has no playableEvents, which clears the playable status, whereas its
        // explicit false for across does not clear that flag.
        Apply(new APIHome(), """{"across":false}""");
        Assert.True(Run.Home_Across);
        Assert.Null(Run.Home_PlayableChallengeStatus);
    }

    [Fact]
    public void MapAreaLeavesOutAnAreaThatStartsLater()
    {
        var soon = APIBase.GetEpochMills() + 60_000;
        // Guards the clock: were it at 0, area 201 with start time 1 would also lie in the future
        // and the expected list would be wrong.
        Assert.True(soon > 60_000);
        Apply(new APIMapArea(), $$"""{"areas":[{"areaId":"001","startTime":0},{"areaId":"101","startTime":{{soon}}},{"areaId":"201","startTime":1}]}""");
        // Area 101 starts a minute from now and is dropped; start times 0 and 1 have passed, and
        // the remaining areas keep the order of the answer.
        Assert.Equal(new[] { "001", "201" }, Player.GetAreaStatuses().Select(x => x.areaId));
    }

    [Fact]
    public void GameEndKeepsAnUnshownBearAndInTheShopModeOutsideStoryKeepsTheStars()
    {
        SelectStage("001001");
        // Gives the client a known stage with one star, so that there is an entry for the game-end
        // answers to update.
        Apply(new APIMapStage(), """{"stages":[{"stageId":"001001","region":1,"starCount":1,"cleared":true}]}""");
        Apply(new APIGameEnd(), """{"unlockedBearId":"06010002","afterStageStar":2,"advanced":true}""");
        // The empty bear id and the false advanced flag do not overwrite what the previous answer
        // set, but the star count moves on from 2 to 3.
        Apply(new APIGameEnd(), """{"unlockedBearId":"","afterStageStar":3,"advanced":false}""");
        Assert.Equal("06010002", Run.GameEnd_UnlockBearId);
        Assert.True(Run.IsAdvanced);
        Assert.Equal(3, Player.GetStageInfoByStageId("001001")!.starCount);

        // Both conditions are set together, the shop mode and an area outside the story; the
        // answer's 0 stars then leaves the 3 in place.
        Run.StartUpMode = OperationData.StartupMode.shop;
        Run.SelectedArea = Master.AreaData.GetAreaById("201");
        Apply(new APIGameEnd(), """{"afterStageStar":0}""");
        Assert.Equal(3, Player.GetStageInfoByStageId("001001")!.starCount);
    }

    [Theory]
    [InlineData(1, "05010001", true)]
    [InlineData(3, "05010002", true)]
    [InlineData(1, "05010001", false)]
    public void ACardPieceFromTheBoxIsSmallOnlyAtTheSmallCountAndRecordedOnlyForAKnownCard(int added, string pieceId, bool knownCard)
    {
        // The dialog must exist and have had a frame before the answer is applied, because the
        // results are read from its fields.
        var dialog = new Pomuzipa.Engine.Scenes.GameObject("box", Loader.GameObject.Transform).AddComponent<OpenTreasureBoxDialog>();
        Host.Step();
        var card = knownCard ? "C0011" : "C9999";
        Apply(new APIDailybonusReceive(), $$"""{"resultType":5,"cardId":"{{card}}","addedCount":{{added}},"afterCount":4,"newCard":true}""");
        // The item id follows the added count, 1 giving 05010001 and 3 giving 05010002, whether or
        // not the card is known.
        Assert.Equal(pieceId, dialog.ItemId);
        Assert.Equal(added, dialog.Count);
        // For the unknown C9999 there is no card change to show, yet the item and count above are
        // still filled in.
        Assert.Equal(knownCard, dialog.ChangedCardData != null);
        Assert.False(Player.GetDailyBonus());
        if (knownCard)
        {
            // The 4 is the answer's afterCount, not the added count. The 10 is not in the answer,
            // so the client supplies the required number itself.
            Assert.Equal((4, 10, true), (dialog.ChangedCardData!.pieceCount, dialog.ChangedCardData.requisitePieceCount, dialog.ChangedCardData.newCard));
        }
    }

    [Fact]
    public void TheBoxSetsTheGoldToTheCountAfterTheGift()
    {
        Player.SetGold(100);
        Apply(new APITreasureOpen(), """{"resultType":1,"addedCount":5,"afterCount":3005,"afterStarCount":2}""");
        // The after-count replaces the gold: adding the gift of 5 to the client's 100 would have
        // given 105.
        Assert.Equal(3005, Player.GetGold());
        Assert.Equal(2, Player.GetStarCoin());
    }

    [Fact]
    public void TheGemBalanceShowsPaidAndFreeGemsWithThousandsSeparators() =>
        Assert.Equal("有償ジェム：12,345個\n無償ジェム：0個", APIGemBalance.GetBalanceText(12345, 0));

    [Fact]
    public void ABearPurchaseUpdatesTheShopOffersInPlace()
    {
        Apply(new APIBearShop(), """
            {"bears":[{"productId":"bear_06010004","reward":{"itemType":6,"bearId":"06010004"}}],
             "skills":[{"productId":"skill_001","skillLevel":1,"reward":{"itemType":7,"skillId":"001"}},
                       {"productId":"skill_004","reward":{"itemType":7,"skillId":"004"}}]}
            """);
        var skills = Run.BearShop_skills!;
        // A second entry for skill 001, placed behind the original, shows which one a purchase
        // changes: the first match goes from level 1 to 2 and this copy stays at 7.
        skills.Add(new SkillProduct { productId = "copy", reward = new Reward { skillId = "001" }, skillLevel = 7 });
        var coins = Player.GetChallengeCoin();
        // A balance of -1 means "leave as it is": the coins keep their earlier value while the
        // gems become 5. The next answer does the reverse.
        Apply(new APIBearPurchase(), """{"afterChallengeCoin":-1,"afterGem":5,"purchasedItem":{"itemType":7,"skillId":"001"}}""");
        Assert.Equal(2, skills[0].skillLevel);
        Assert.Equal(7, skills[^1].skillLevel);
        Assert.Equal((coins, 5), (Player.GetChallengeCoin(), Player.GetTotalGem()));

        Apply(new APIBearPurchase(), """{"afterChallengeCoin":3,"afterGem":-1,"purchasedItem":{"itemType":6,"bearId":"06010004"}}""");
        Assert.True(Run.BearShop_bears!.Find(x => x.reward!.bearId == "06010004")!.owned);
        var skill = skills.Find(x => x.reward!.skillId == "004")!;
        // The purchased item names only the bear, but its skill 004, listed without a level,
        // becomes owned and mastered at level 1 as well.
        Assert.Equal((true, true, 1), (skill.owned, skill.mastered, skill.skillLevel));
        Assert.Equal((3, 5), (Player.GetChallengeCoin(), Player.GetTotalGem()));
    }

    [Fact]
    public void AnotherRankersBadgesAreKeptApartAndAMissingGiftListIsEmpty()
    {
        // The player's own id is set so that "rival-x" is clearly another user, whose badges must
        // not replace b001.
        Player.SetUserId("me");
        Player.SetBadges(new List<Badge> { new() { badgeId = "b001" } });
        var other = APIBadgeList.Exec(null, "rival-x");
        Connector.ApiQueue.Remove(other);
        Apply(other, """{"badges":[{"badgeId":"b005","selected":true}]}""");
        Assert.Equal("b001", Assert.Single(Player.GetBadges()).badgeId);
        Assert.Equal("b005", Assert.Single(Player.GetBadgesOfUser("rival-x")).badgeId);

        // An answer without the list leaves an empty list rather than null, so readers can go
        // through it directly.
        Apply(new APICouponPresent(), "{}");
        Assert.Empty(Run.GivenCouponIds!);
    }

    [Fact]
    public void ARenameChangesOnlyThePlayersRows()
    {
        // The only row belongs to another user, so the rename must leave its name "a" as it was.
        Run.SelectedChallengeEvent = new ChallengeEvent { groupRankers = new List<Ranker> { new() { userId = "someone", userName = "a" } } };
        var edit = APIChallengeEdit.Exec(null, "ぽむ", "b001");
        Connector.ApiQueue.Remove(edit);
        Apply(edit, "{}");
        Assert.Equal("a", Run.SelectedChallengeEvent.groupRankers[0].userName);
    }

}
