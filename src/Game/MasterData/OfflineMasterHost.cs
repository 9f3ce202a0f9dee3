namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The host in place until the frame installs its own: no content server (every download
/// fails), no indicator, a clock stopped at the Unix epoch and no tutorial shown.
/// </summary>
public sealed class OfflineMasterHost : IMasterHost
{
    public string MasterRevision => "";

    public bool IsChangedMasterRevision { get; set; }

    public string GetMastersURL(string iMasterName) => "master/" + MasterRevision + "/" + iMasterName + ".csv";

    public void DownloadBytes(string iURL, Action<byte[]?> iOnGotBytes) => iOnGotBytes(null);

    public byte[] DecryptAesBytes(byte[] iEncryptValue) =>
        throw new InvalidOperationException("No content key is installed: boot the game (or set Master.Host) before loading tables.");

    public void Delay(float iSeconds, Action iAction) => iAction();

    public void ShowIndicator()
    {
    }

    public void SetIndicatorGauge(float iPer)
    {
    }

    public void HideIndicator()
    {
    }

    public void RedrawMainScene()
    {
    }

    public void ShowMasterLoadFailed(Action iRetry)
    {
    }

    public long GetCurrentUnixTime() => 0;

    public bool GetIsWithinPeriod(long iStartTime, long iEndTime) => iStartTime <= 0 && 0 <= iEndTime;

    public bool GetIsShownTutorial(string iTutorialId) => false;

    public bool IsShopStartUpMode => false;
}
