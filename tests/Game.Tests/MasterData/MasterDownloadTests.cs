using Pomuzipa.Game.App;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

/// <summary>The whole load sequence as the game runs it: the booted frame's downloader against the local content server.</summary>
[Collection("GameStatics")]
public sealed class MasterDownloadTests
{
    [Fact]
    public void AllTwentyFourTablesLoadFromTheContentServerThroughTheRealDownloader()
    {
        using var game = new BootedGame(withMasters: true);

        Assert.True(Master.GetIsInitialized());
        Assert.Equal(24, Master.Masters.Count);
        Assert.All(Master.Masters, table => Assert.True(table.CsvDatas.Count > 1, table.GetType().Name + " has rows"));
        Assert.NotNull(Master.StageData.GetStageById("001001"));
        Assert.False(string.IsNullOrEmpty(Master.Strings.GetStrData(StringsData.Key.DEBUG_NOEXIST_STAGEDATA)));
        Assert.True(Pomuzipa.Game.Interface.Indicator.Instance!.GetIsHide());
    }
}
