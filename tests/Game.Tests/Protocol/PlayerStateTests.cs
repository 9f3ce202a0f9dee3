/*
 * Checks the rules by which the player's state and the run state store, merge and look up data,
 * with no server answering. The constructor boots the game on a test host, runs one frame and
 * fills the master tables with a few rows; the tests then set state directly through Player and
 * Run and read it back. Both are reached through static instances, so Dispose resets the statics
 * after each test, and the shared collection keeps these tests from running alongside others that
 * use them.
 */
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>The player's state and the run state on small master tables, without a server.</summary>
[Collection("GameStatics")]
public class PlayerStateTests : IDisposable
{
    private readonly Pomuzipa.Engine.Hosting.EngineHost host;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from a fresh boot and freshly
    /// loaded tables. The boot has to come first, because Player and Run read instances that do not
    /// exist before it.
    /// </summary>
    public PlayerStateTests()
    {
        host = GameTestHost.Create();
        var boot = GameBoot.Start(host);
        ServerConnector.AddTo(boot.GetRootGameObjects()[0]);
        host.Step();
        Load(Master.BearData, "BearId\tBearName\tDescription\tCardId\tIdle\tSkillId\tSkillColor",
            "06010001\tポム\t\tC0011\tIdle0\t001\tFF9966", "06010002\tルル\t\tC0021\tIdle1\t002\tFF88CC");
        // C0011 and C0021 are the cards the bear rows name; C9001 is named by no bear.
        Load(Master.CardData, "CardId\tCategory\tSubCategory\tCardName\tDescription\tRequisitePieceNum\tFallingProbability",
            "C0011\t1\t1\tポム①\t\t10\t10", "C0021\t1\t2\tルル①\t\t10\t10", "C9001\t2\t0\t記念\t\t5\t1");
        // The first two digits of an id agree with its Category column, as in 13010005 with
        // category 13.
        Load(Master.ItemData, "ItemId\tCategory\tSubCategory\tItemName\tDescription\tUnit\tPriceId\tPrice\tLotNum",
            "01010001\t1\t1\tゴールド\t\t\t\t1\t1", "02010001\t2\t1\tジェム\t\t\t\t1\t1", "03010001\t3\t1\tシェイク\t\t\t\t1\t1",
            "04010001\t4\t1\tハート\t\t\t\t1\t1", "11010001\t11\t1\tチケット\t\t\t\t1\t1", "13010005\t13\t5\tボーナス\t\t\t\t1\t1");
        Load(Master.BadgeData, "BadgeId\tBadgeName\tDescription\tImage", "b001\tはじめの一歩\t\tbadge001");
        // Only three stages have a master row. Tests that use other stage ids rely on the statuses
        // they set themselves.
        Load(Master.StageData, "StageId\tAreaId\tRegion\tStageNumber\tLevel\tScore1\tScore2\tScore3\tMaxGage\tTurn\tContinueLimit",
            "001001\t001\t1\t1\t1\t1\t2\t3\t4\t20\t3", "001002\t001\t1\t2\t1\t1\t2\t3\t4\t20\t3", "001003\t001\t1\t3\t1\t1\t2\t3\t4\t20\t3");
        // The placeholder takes the item's name, so a shortage of 01010001 reads ゴールドがたりません.
        Load(Master.Strings, "Key\tValue", "NOTENOUGH_ERROR_GOLD\t{0}がたりません");
    }

    private static PlayerSetting Player => PlayerSetting.Instance!;

    private static OperationData Run => Loader.Instance!.OperationData;

    public void Dispose()
    {
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void ANewBearCardGoesToTheBearWhoseCardItIsNotToAListPosition()
    {
        // The player owns only the second bear of the table, so a lookup by list position would
        // hand it the first bear's card.
        Player.SetBears(new List<Bear> { new() { bearId = "06010002" } });
        Player.SetHaveCards(new List<Card> { new() { cardId = "C0021", pieceCount = 1 } });

        // The three cases are a card whose bear is not owned, a card of the owned bear, and a card
        // that belongs to no bear. Only the second may reach a bear.
        Player.ChangeCardStatus(new List<OperationData.ChangedCard>
        {
            new() { cardId = "C0011", pieceCount = 1, requisitePieceCount = 10, newCard = true },
            new() { cardId = "C0021", pieceCount = 2, requisitePieceCount = 10, newCard = true },
            new() { cardId = "C9001", pieceCount = 1, requisitePieceCount = 5, newCard = true },
        });

        var lulu = Player.GetBearById("06010002")!;
        Assert.Equal(new[] { "C0021" }, lulu.cards.Select(c => c.cardId));
        Assert.Equal(2, lulu.cards[0].pieceCount);
        // The player's own card list is updated as well, from 1 piece to 2.
        Assert.Equal(2, Player.GetHaveCards()[0].pieceCount);

        // Not marked as new, so it changes the existing entries; lulu was fetched earlier and must
        // see the change in place.
        Player.ChangeCardStatus(new List<OperationData.ChangedCard> { new() { cardId = "C0021", pieceCount = 10, requisitePieceCount = 10, completed = true } });
        Assert.True(lulu.cards[0].completed);
        Assert.True(Player.GetHaveCards()[0].completed);
    }

    [Fact]
    public void AnotherPlayersBadgesAreKeptApartFromThePlayersOwn()
    {
        // This id decides which badge list counts as the player's own, so it is set before the
        // badges.
        Player.MyUserCoreData = new UserCoreData { UId = "me" };
        Player.SetBadgesOfUser("me", new List<Badge> { new() { badgeId = "b001", selected = true } });
        Player.SetBadgesOfUser("rival", new List<Badge> { new() { badgeId = "b777" } });

        Assert.Equal(new[] { "b001" }, Player.GetBadges().Select(b => b.badgeId));
        Assert.Equal(new[] { "b777" }, Player.GetBadgesOfUser("rival").Select(b => b.badgeId));
        // An unknown user gives an empty list, not null.
        Assert.Empty(Player.GetBadgesOfUser("someone else"));
        Assert.Same(Player.GetBadges(), Player.GetBadgesOfUser("me"));
    }

    [Fact]
    public void StageStatusesMergeSortAndOpenUpToTheFirstUnclearedStageOfEachRegion()
    {
        // Given out of order on purpose. In region 1 the first two stages are cleared, so 001003
        // is the first uncleared one and open, and 001004 is locked. Region 2 is counted afresh:
        // 002001 is open although nothing there is cleared, and 002002 is locked.
        Player.SetStageInfos(new List<StageInfo>
        {
            new() { stageId = "001002", region = 1, cleared = true },
            new() { stageId = "001001", region = 1, cleared = true },
            new() { stageId = "001003", region = 1 },
            new() { stageId = "001004", region = 1 },
            new() { stageId = "002001", region = 2 },
            new() { stageId = "002002", region = 2 },
        });
        Assert.Equal(new[] { true, true, true, false, true, false }, new[] { "001002", "001001", "001003", "001004", "002001", "002002" }
            .Select(Player.GetIsPlayableByStageId));
        Assert.Equal(new[] { "001001", "001002", "001003", "001004", "002001", "002002" }, Player.GetStageInfos().Select(s => s.stageId));

        // A second call merges by stage id: the entry is replaced, not doubled, and the other
        // stages stay.
        Player.SetStageInfos(new List<StageInfo> { new() { stageId = "001002", region = 1, cleared = true, starCount = 3 } });
        Assert.Single(Player.GetStageInfos(), s => s.stageId == "001002");
        Assert.Equal(3, Player.GetStarCountByStageId("001002"));
    }

    [Fact]
    public void AStageWithoutAStatusIsOpenAfterAClearedOneAndLockedAfterAnUnclearedOne()
    {
        // 0 means open without stars and -1 means locked. The first stage is open with no status
        // at all. Once 001001 is cleared, 001002 turns from -1 to 0, but 001003 stays at -1
        // because 001002 is not cleared.
        Assert.Equal(0, Player.GetStarCountByStageId("001001"));
        Assert.Equal(-1, Player.GetStarCountByStageId("001002"));
        Player.SetStageInfos(new List<StageInfo> { new() { stageId = "001001", region = 1, cleared = true, starCount = 2 } });
        Assert.Equal(0, Player.GetStarCountByStageId("001002"));
        Assert.Equal(-1, Player.GetStarCountByStageId("001003"));
    }

    [Fact]
    public void ItemCountsFollowTheItemsCategoryAndABadgeIdAddsTheBadgeOnce()
    {
        Player.SetItemCount("01010001", 120, 0, 0);
        Player.SetItemCount("04010001", 3, 555, 0);
        Player.SetItemCount("03010001", 2, 0, 0);
        // For a badge the count of 9 has no meaning: the first call adds the badge and the second
        // finds it there.
        Player.SetItemCount("b001", 9, 0, 0);
        Player.SetItemCount("b001", 9, 0, 0);
        Player.SetItemCount("11010001", 2, 0, 999);

        Assert.Equal(120, Player.GetItemCount("01010001"));
        Assert.Equal((3, 555L), (Player.GetHeart(), Player.GetNextHealingTime()));
        Assert.Equal(2, Player.GetSupportItemCount("03010001"));
        Assert.Single(Player.GetBadges());
        // The ticket call leaves no trace: its count reads 0, and the next ticket time is the
        // maximum instead of 999.
        Assert.Equal(0, Player.GetItemCount("11010001"));
        Assert.Equal(0, Player.GetItemCount("nope"));
        Assert.Equal(long.MaxValue, Player.GetNextTicketHealingTime());
    }

    [Fact]
    public void EnoughCountsOnlyForTheCurrenciesAndAShortOfGoldShowsAToast()
    {
        Player.SetGold(10);
        // The limit is inclusive: 10 gold covers a price of 10 but not 11.
        Assert.True(Player.GetIsEnoughItem("01010001", 10, true));
        // Hearts are not a currency here, so even a need of 0 is refused, and without a toast.
        Assert.False(Player.GetIsEnoughItem("04010001", 0, true));
        Assert.False(Player.GetIsEnoughItem("01010001", 11, true));
        Assert.Equal(new[] { "ゴールドがたりません" }, Pomuzipa.Game.Interface.PopupMessageManager.Instance!.OnScreen());
    }

    [Fact]
    public void TheUpdateStatusKeepsTheHighestSeen()
    {
        Player.SetUpdateStatus(2);
        Player.SetUpdateStatus(1);
        Assert.Equal(2, Player.GetUpdateStatus());
    }

    /// <summary>
    /// The rate is the schedule's minimum plus the items' share, here 10 + 1.5 for three items, and
    /// is the only case that fills the float. The others fill the integer: bonuses start from 100
    /// with no items, and two score items make 120. The side that is not used stays at -1, and a
    /// type without an effect leaves both at -1.
    /// </summary>
    [Theory]
    [InlineData(ItemData.ChallengeItemType.KuruBallRate, 3, -1, 11.5f)]
    [InlineData(ItemData.ChallengeItemType.PointBonus, 0, 100, -1f)]
    [InlineData(ItemData.ChallengeItemType.ColorBlockScoreBonus, 2, 120, -1f)]
    [InlineData(ItemData.ChallengeItemType.BoostItemUsableCount, 0, 1, -1f)]
    [InlineData((ItemData.ChallengeItemType)10, 4, -1, -1f)]
    public void ChallengeItemCountsGiveTheirEffectValues(ItemData.ChallengeItemType type, int count, int intValue, float floatValue)
    {
        // Only the rate row reads this minimum; it is the 10 inside 11.5.
        Run.SelectedChallengeSchedule = new ChallengeScheduleData.ChallengeSchedule { MinKuruBallRate = 10 };
        var value = Player.GetChallengeValueByItemCount(type, count);
        Assert.Equal(intValue, value.IntValue);
        Assert.Equal(floatValue, value.FloatValue);
    }

    [Fact]
    public void ACountOfMinusOneMeansTheOwnedCount()
    {
        // With an empty list the owned count is 0, which gives the same 100 as asking for 0
        // outright.
        Player.SetChallengeItems(new List<ChallengeItem>());
        Assert.Equal(100, Player.GetChallengeValueByItemCount(ItemData.ChallengeItemType.PointBonus, -1).IntValue);
        // The list was empty, so this also has to create the entry. Four point items then raise
        // 100 to 120.
        Player.SetChallengeItemCountById("13010005", 4);
        Assert.Equal(120, Player.GetChallengeValueByItemCount("13010005", -1).IntValue);
    }

    [Fact]
    public void TheResultRankingStartsFromTheStartOrderAndEndsWithNewcomersAndEmptyRows()
    {
        // The group size sets how many rows come out: three rankers are padded to five.
        Master.CommonSettings.Data["challenge_group_ranking_size"] = "5";
        Run.StartGroupRankers = new List<Ranker>
        {
            new() { userId = "A", rank = 1, score = 300 },
            new() { userId = "B", rank = 2, score = 200 },
            new() { userId = "C", rank = 3, score = 100 },
        };
        // B has dropped out, D is new, and C has overtaken A.
        var now = new ChallengeEvent
        {
            groupRankers = new List<Ranker>
            {
                new() { userId = "C", rank = 1, score = 900 },
                new() { userId = "A", rank = 2, score = 400 },
                new() { userId = "D", rank = 3, score = 50 },
            },
        };

        Run.InitializeGroupRankersForChallengeResultAnimation(now);

        var rows = Run.GroupRankersForResultAnimation!;
        // A and C keep their starting order, B is left out, D follows, and empty rows fill the
        // rest.
        Assert.Equal(new[] { "A", "C", "D", "", "" }, rows.Select(r => r.userId));
        // A and C show their starting ranks, so C keeps 3 even though it is now the second row.
        // Added rows take their position instead: D is the third row and also gets 3, then come 4
        // and 5.
        Assert.Equal(new[] { 1, 3, 3, 4, 5 }, rows.Select(r => r.rank));
        Assert.Equal(new[] { 300L, 100, 0, 0, 0 }, rows.Select(r => r.score));
        // The index in the final order, where the animation ends: A finishes second, so 1, and C
        // first, so 0.
        Assert.Equal(new[] { 1, 0, 2, 3, 4 }, rows.Select(r => r.TruePosIndex));
        Assert.Equal((2, 400L), (rows[0].TrueRank, rows[0].TrueScore));
    }

    [Fact]
    public void TheMasterRevisionRaisesItsFlagOnlyWhenItChanges()
    {
        var run = new OperationData();
        run.MasterRevision = "5";
        Assert.True(run.IsChangedMasterRevision);
        // Setting the same revision does not lower the flag, so the reader clears it; only then
        // can the next check show that an equal value leaves it down.
        run.IsChangedMasterRevision = false;
        run.MasterRevision = "5";
        Assert.False(run.IsChangedMasterRevision);
    }

    [Fact]
    public void SelectingAChallengeAreaThenAStoryAreaSwitchesModesAndKeepsEachSlot()
    {
        var run = new OperationData();
        // A fresh run starts in challenge mode with no area chosen, so the getter reads an empty
        // challenge slot.
        run.Initialize();
        Assert.True(run.IsChallenge);
        Assert.Null(run.SelectedArea);
        var story = new AreaData.Area { Id = "001", AreaType = AreaData.AreaType.Story };
        var challenge = new AreaData.Area { Id = "900", AreaType = AreaData.AreaType.Challenge };
        var eventArea = new AreaData.Area { Id = "500", AreaType = AreaData.AreaType.Event };

        run.SelectedArea = challenge;
        Assert.Same(challenge, run.SelectedArea);
        run.SelectedArea = story;
        Assert.False(run.IsChallenge);
        Assert.Same(story, run.SelectedArea);
        // An event area is neither kept as the story area nor switches the mode, so the getter
        // still gives the story area.
        run.SelectedArea = eventArea;
        Assert.False(run.IsChallenge);
        Assert.Same(story, run.SelectedArea);
    }

    [Fact]
    public void ARankingRewardNamesTheIdOfItsCategory()
    {
        // Type 1 needs no itemId because its id follows from the category. Type 11 passes on its
        // own itemId, and type 14 gives an empty id even when one is set.
        Assert.Equal("01010001", new RankingReward { itemType = 1 }.GetItemID());
        Assert.Equal("t-9", new RankingReward { itemType = 11, itemId = "t-9" }.GetItemID());
        Assert.Equal("", new RankingReward { itemType = 14, itemId = "x" }.GetItemID());
        var skill = RankingReward.GetRankingRewardById(ItemData.Category.Skill, "s1", 1);
        Assert.Equal(("s1", "s1"), (skill.itemId, skill.skillId));
    }

    [Fact]
    public void ARewardsPictureIsAnAddressForItemsAndBearsAndADownloadForCouponsBadgesAndPoints()
    {
        // Loaded here because the constructor fills no coupon table.
        Load(Master.CouponData, "CouponId\tCouponName\tStartTime\tEndTime\tImageS\tImageL\tImageIcon", "cp001\tカフェ\t0\t0\tcoupon001_s\tcoupon001_l\tcoupon001_icon");
        // Asset paths are built from the id, while images need a master row: for coupons size S
        // takes the icon column and M the small picture. A missing row still gives the image kind,
        // with a null path.
        var cases = new (int Type, string Id, SpriteResourceManager.Size Size, RankingReward.ResourceType Kind, string? Path)[]
        {
            (1, "", SpriteResourceManager.Size.L, RankingReward.ResourceType.asset, "Icon/L/01010001"),
            (3, "03010001", SpriteResourceManager.Size.M, RankingReward.ResourceType.asset, "Icon/M/03010001"),
            (6, "06010001", SpriteResourceManager.Size.S, RankingReward.ResourceType.asset, "Bear/shop_06010001"),
            (8, "cp001", SpriteResourceManager.Size.S, RankingReward.ResourceType.image, URLs.GetCouponURL("coupon001_icon")),
            (8, "cp001", SpriteResourceManager.Size.M, RankingReward.ResourceType.image, URLs.GetCouponURL("coupon001_s")),
            (8, "missing", SpriteResourceManager.Size.M, RankingReward.ResourceType.image, null),
            (9, "b001", SpriteResourceManager.Size.M, RankingReward.ResourceType.image, URLs.GetBadgeURL("badge001", SpriteResourceManager.Size.M)),
            (10, "", SpriteResourceManager.Size.S, RankingReward.ResourceType.image, null), // no playable challenge
        };
        foreach (var (type, id, size, kind, path) in cases)
        {
            // The id goes into all the id fields, so each case finds it in whichever one its
            // category reads.
            var reward = new RankingReward { itemType = type, itemId = id, bearId = id, couponId = id, badgeId = id };
            Assert.Equal(new RankingReward.ResourceData(kind, path), reward.GetResourceDataByTypaAndId(size));
        }
    }

    [Fact]
    public void ACopiedRankerKeepsItsOwnRewardList()
    {
        var source = new Ranker { userId = "A", rank = 2, score = 50, rewards = new List<RankingReward> { new() { itemType = 1 } } };
        // The copy shows the given score 10 and rank 7, while the source's own 2 and 50 become its
        // true rank and score.
        var copy = new Ranker(source, 10, 7, 1);
        copy.rewards.Add(new RankingReward());
        Assert.Single(source.rewards);
        Assert.Equal((7, 10L, 2, 50L), (copy.rank, copy.score, copy.TrueRank, copy.TrueScore));
    }

    /// <summary>
    /// The first row is the header, and columns are split by tabs. A table that does not load fails
    /// the test here and not later in a confusing lookup.
    /// </summary>
    private static void Load(CSVReader table, params string[] rows) => Assert.True(table.LoadFromText(string.Join("\r\n", rows)));
}
