using System.Text;

namespace Pomuzipa.Game.Board;

/// <summary>
/// A master host over a folder of plain table files ("&lt;name&gt;.tsv" and "revision.txt", the content
/// sources): no server and no encryption. The edit start and tests read the sample world with it.
/// </summary>
public sealed class ContentFolderMasterHost : IMasterHost
{
    private readonly string folder;

    public ContentFolderMasterHost(string iFolder)
    {
        folder = Path.GetFullPath(iFolder);
        var revision = Path.Combine(folder, "revision.txt");
        MasterRevision = File.Exists(revision) ? File.ReadAllText(revision).Trim() : "local";
    }

    public string MasterRevision { get; }

    public bool IsChangedMasterRevision { get; set; } = true;

    public List<string> Failures { get; } = new();

    public string GetMastersURL(string iMasterName) => "master/" + MasterRevision + "/" + iMasterName + ".csv";

    public void DownloadBytes(string iURL, Action<byte[]?> iOnGotBytes)
    {
        var name = iURL[(iURL.LastIndexOf('/') + 1)..];
        name = name.EndsWith(".csv", StringComparison.Ordinal) ? name[..^4] : name;
        if (!MasterFormat.IsSafeSegment(name))
        {
            iOnGotBytes(null);
            return;
        }
        var path = Path.Combine(folder, name + ".tsv");
        if (!File.Exists(path))
        {
            iOnGotBytes(null);
            return;
        }
        // The sources keep plain line ends; served tables have CR LF rows.
        var text = File.ReadAllText(path, Encoding.UTF8).Replace("\r\n", "\n", StringComparison.Ordinal).Replace("\n", "\r\n", StringComparison.Ordinal);
        iOnGotBytes(Encoding.UTF8.GetBytes(text));
    }

    public byte[] DecryptAesBytes(byte[] iEncryptValue) => iEncryptValue;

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

    public void ShowMasterLoadFailed(Action iRetry) => Failures.Add("master load failed");

    public long GetCurrentUnixTime() => 0;

    public bool GetIsWithinPeriod(long iStartTime, long iEndTime) => false;

    public bool GetIsShownTutorial(string iTutorialId) => false;

    public bool IsShopStartUpMode => false;

    /// <summary>Loads every master table from the folder at once; throws naming the table that failed.</summary>
    public static void LoadAll(string iFolder)
    {
        var host = new ContentFolderMasterHost(iFolder);
        Master.Host = host;
        _ = new Master();
        string? failure = null;
        Master.CheckAndInitializeMasterAll(null, true, (reason, _) => failure = reason);
        if (failure != null || !Master.GetIsInitialized())
        {
            throw new InvalidDataException("The master tables in " + iFolder + " could not be read: " + (failure ?? "incomplete"));
        }
    }
}
