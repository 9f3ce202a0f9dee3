/*
 * Loads small tab-separated texts into the item, coupon, card, badge and continue-price tables and
 * checks what their lookups return, mostly at the edges. The item tests go through the shared
 * Master tables, because the well-known ids are statics of ItemData and the bear items come from
 * the bear table; the other tables are built fresh inside their tests. The base class resets the
 * master statics around each test, and the collection keeps such tests from running in parallel.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class ItemAndCardTablesTests : MasterTestBase
{
    [Fact]
    public void ItemsRecordTheWellKnownIdsAndEndWithOneItemPerBear()
    {
        // The bears must be loaded before the items, since the item load is what appends one item
        // per bear.
        Master.BearData.LoadFromText(Tsv("BearId\tBearName\tDescription", "B1\tポム\tげんき", "B2\tルル\tやさしい"));
        // Row g1 leaves its category empty and still counts as Gold. Both g1 and g2 claim the
        // single gold id, and the later row wins, while categories 5 and 3 collect their ids in
        // arrays.
        Master.ItemData.LoadFromText(Tsv("ItemId\tCategory\tItemName",
            "g1\t\tゴールド", "g2\t1\tゴールド2", "gem\t2\tジェム", "p1\t5\t欠片小", "p2\t5\t欠片大", "b1\t3\tシェイク"));
        var items = Master.ItemData;

        Assert.Equal("g2", ItemData.GOLD_ID);
        Assert.Equal("gem", ItemData.GEM_ID);
        Assert.Equal(new[] { "p1", "p2" }, ItemData.CARDPIECE_ID);
        Assert.Equal(new[] { "b1" }, ItemData.BOOSTER_ID);
        Assert.Equal(ItemData.Category.Gold, items.GetItemById("g1")!.Category);
        Assert.Equal("{0}個", items.GetItemById("g1")!.Unit);
        Assert.Equal("ゴールド2", items.GetItemById("g2")!.Name);
        Assert.Null(items.GetItemById("nothing"));
        var bears = items.Data.TakeLast(2).ToList();
        Assert.Equal(new[] { "B1", "B2" }, bears.Select(x => x.Id));
        Assert.All(bears, x => Assert.Equal(ItemData.Category.Bear, x.Category));
        Assert.Equal("ルル", bears[1].Name);
    }

    [Fact]
    public void ACategoryMissingFromALaterLoadKeepsItsEarlierId()
    {
        // The second text has no row of category 4, so nothing overwrites the id the first load
        // recorded.
        Master.ItemData.LoadFromText(Tsv("ItemId\tCategory", "h1\t4"));
        Master.ItemData.LoadFromText(Tsv("ItemId\tCategory", "g1\t1"));

        Assert.Equal("h1", ItemData.HEART_ID);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 30)]
    [InlineData(7, 30)]
    [InlineData(-1, 10)]
    public void ContinuePricesPastTheEndKeepChargingTheLastRow(int iIndex, int iGems)
    {
        // With three rows, index 7 is held at row 2 (30 gems) and index -1 at row 0 (10 gems).
        var table = new ContinuePriceData();
        table.LoadFromText(Tsv("ContinueGem\tContinueGold", "10\t100", "20\t200", "30\t300"));

        Assert.Equal(iGems, table.GetContinuePriceByIndex(iIndex)!.PriceGem);
    }

    [Fact]
    public void LookupsByIdGiveNoneForAnUnknownIdAndOnAnEmptyTableWhileAnUnknownCouponFallsBackToTheFirst()
    {
        var coupons = new CouponData();
        // The image cell of cp2 is a path rather than a plain name; the row still loads, but its
        // ImageS reads as empty.
        coupons.LoadFromText(Tsv("CouponId\tCouponName\tImageS", "cp1\t割引\tcoupon_s", "cp2\t特典\t../etc/passwd"));
        var cards = new CardData();
        cards.LoadFromText(Tsv("CardId"));
        var badges = new BadgeData();
        badges.LoadFromText(Tsv("BadgeId\tImage", "b1\tbadge1"));

        Assert.Equal("cp1", coupons.GetCouponById("nothing")!.Id);
        Assert.Null(new CouponData().GetCouponById("cp1"));
        Assert.Equal("割引", coupons.GetCouponById("cp1")!.Name);
        Assert.Equal("", coupons.GetCouponById("cp2")!.ImageS);
        Assert.Null(cards.GetCardByCardId("c1"));
        Assert.Null(badges.GetBadgeById("b2"));
        Assert.Equal("badge1", badges.GetBadgeById("b1")!.Image);
        Assert.Null(new ContinuePriceData().GetContinuePriceByIndex(0));
    }
}
