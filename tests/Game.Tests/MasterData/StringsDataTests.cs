/*
 * Checks the text table before and after a load. Lookups by enum key go through GetStrData, while
 * Data holds the rows by their raw key string. Loading merges into the existing entries, so
 * built-in texts last until a row with the same key replaces them.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class StringsDataTests : MasterTestBase
{
    [Theory]
    [InlineData(StringsData.Key.DEBUG_DELETE_ALL_CONFIRM, "ユーザーデータを全て削除しても\nよろしいですか？")]
    [InlineData(StringsData.Key.DEBUG_DELETED_ALL, "ユーザーデータを全て削除しました。")]
    [InlineData(StringsData.Key.DEBUG_PLAYABLEALL_CONFIRM, "全ステージをプレイ可能にしても\nよろしいですか？")]
    [InlineData(StringsData.Key.DEBUG_PLAYABLEALL, "全ステージをプレイ可能にしました。")]
    [InlineData(StringsData.Key.PHONE_EXCHANGE_BUTTON0, "機種変コードの発行")]
    [InlineData(StringsData.Key.PHONE_EXCHANGE_BUTTON1, "機種変コードの確認")]
    [InlineData(StringsData.Key.INPUT_PHONE_EXCHANGE_TOKEN, "機種変コードを入力して下さい。")]
    [InlineData(StringsData.Key.UPDATE_OPTIONALY, "新しいバージョンが\nリリースされました。\n\nストアに移動しますか？")]
    [InlineData(StringsData.Key.UPDATE_FORCE, "新しいバージョンが\nリリースされました。\n\nストアで更新して下さい。\u3000")]
    [InlineData(StringsData.Key.MAX_HEART, "")]
    public void BeforeTheMasterLoadsOnlyTheNineBuiltInTextsAreThere(StringsData.Key iKey, string iExpected)
    {
        // Nothing is loaded in this test, so it depends on the shared Master tables being in their
        // unloaded state when it starts.
        Assert.Equal(iExpected, Master.Strings.GetStrData(iKey));
    }

    [Fact]
    public void LoadsOverwriteAndAddButNeverRemoveAndTheLaterRowWins()
    {
        var table = Master.Strings;
        // MAX_HEART appears twice and ends as MAX, the later row. NOT_A_KEY has no enum member but
        // is kept, reachable only through Data.
        table.LoadFromText(Tsv("Key\tValue", "UPDATE_FORCE\t更新してね", "MAX_HEART\t満タン", "MAX_HEART\tMAX", "NOT_A_KEY\tx",
            "LOT_NUM\t{0}個\\nセット"));

        Assert.Equal("更新してね", table.GetStrData(StringsData.Key.UPDATE_FORCE));
        Assert.Equal("MAX", table.GetStrData(StringsData.Key.MAX_HEART));
        Assert.Equal("{0}個\nセット", table.GetStrData(StringsData.Key.LOT_NUM));
        Assert.Equal("x", table.Data["NOT_A_KEY"]);

        // This second load names only LOT_NUM. MAX_HEART must survive it, which shows that a load
        // does not clear the table first.
        table.LoadFromText(Tsv("Key\tValue", "LOT_NUM\t{0}こ"));

        Assert.Equal("MAX", table.GetStrData(StringsData.Key.MAX_HEART));
        Assert.Equal("{0}こ", table.GetStrData(StringsData.Key.LOT_NUM));
    }
}
