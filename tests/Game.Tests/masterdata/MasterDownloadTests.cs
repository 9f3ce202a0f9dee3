/*
 * Boots the game against the shared local content server and loads all master tables through the
 * downloader the game itself uses. The host is first run until the title has started, then the
 * load is requested, and the frames and network work are pumped together until its callback
 * arrives.
 */
using Engine.Audio;
using Engine.Platform;
using Game.frame;
using Game.masterdata;
using Game.Tests.frame;

namespace Game.Tests.masterdata;

/// <summary>The whole load sequence as the game runs it: the booted frame's downloader against the local content server.</summary>
[Collection("GameStatics")]
public sealed class MasterDownloadTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, so no table cached by an earlier run can stand in for a
    /// download.
    /// </summary>
    private readonly string device = Directory.CreateTempSubdirectory("pomu-master-dl-").FullName;

    public void Dispose()
    {
        // The statics are reset before the folder they were set up on is deleted.
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(device, true);
        }
        catch (IOException)
        {
            // best-effort clean-up of the temporary device folder
        }
    }

    [Fact]
    public void AllTwentyFourTablesLoadFromTheContentServerThroughTheRealDownloader()
    {
        var content = FrameContent.Shared;
        var host = GameTestHost.Create();
        using var platform = DevicePlatform.CreateHeadless(device);
        GameBoot.Start(host, new FrameServicesOptions
        {
            Platform = platform,
            ContentBaseUrl = content.ContentBaseAddress,
            ApiBaseUrl = content.ApiBaseAddress,
            AudioBackend = new HeadlessAudioBackend(),
            ResourcesRoot = content.Resources,
            TimeZone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"),
        });
        host.RunUntil(() => Game.home.Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");
        Loader.Instance!.OperationData.MasterRevision = "1";

        // Null means still running; either true or false from the callback ends the wait.
        bool? done = null;
        // A load error throws its reason at once. Calling retry instead could hide a broken table
        // behind repeated attempts.
        Master.CheckAndInitializeMasterAll(changed => done = changed, true, (reason, retry) => throw new InvalidOperationException(reason));
        Engine.Tests.Net.IoPump.RunUntil(host, FrameServices.RequireWork(), () => done != null, "all master tables", 5000);

        Assert.True(Master.GetIsInitialized());
        Assert.Equal(24, Master.Masters.Count);
        // A table with one CSV row or none counts as empty here, and the message names the table
        // at fault.
        Assert.All(Master.Masters, table => Assert.True(table.CsvDatas.Count > 1, table.GetType().Name + " has rows"));
        Assert.NotNull(Master.StageData.GetStageById("001001"));
        Assert.False(string.IsNullOrEmpty(Master.Strings.GetStrData(StringsData.Key.DEBUG_NOEXIST_STAGEDATA)));
        Assert.True(Game.ui.Indicator.Instance!.GetIsHide());
    }
}
