using System.Text;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

/// <summary>
/// A master host over an in-memory content server: files by master name, "encryption" that
/// prefixes a marker (so a wrong file fails to decrypt), a settable clock and a record of
/// every call the sequence makes.
/// </summary>
public sealed class FakeMasterHost : IMasterHost
{
    public static readonly byte[] Marker = Encoding.ASCII.GetBytes("ENC:");

    public string MasterRevision { get; set; } = "7";

    public bool IsChangedMasterRevision { get; set; } = true;

    /// <summary>Files by master name; a name not here fails to download.</summary>
    public Dictionary<string, byte[]> Files { get; } = new();

    /// <summary>Downloads of a master name that fail before the file is served.</summary>
    public Dictionary<string, int> FailuresBeforeSuccess { get; } = new();

    public List<string> Downloads { get; } = new();

    public List<float> Delays { get; } = new();

    public List<string> Calls { get; } = new();

    public List<float> Gauges { get; } = new();

    public int FailedLoads { get; private set; }

    public Action? Retry { get; private set; }

    public long NowMilliseconds { get; set; }

    public HashSet<string> ShownTutorials { get; } = new();

    public bool IsShopStartUpMode { get; set; }

    public static byte[] Encrypt(string iText) => Marker.Concat(Encoding.UTF8.GetBytes(iText)).ToArray();

    public void Serve(string iMasterName, string iText) => Files[iMasterName] = Encrypt(iText);

    public string GetMastersURL(string iMasterName) => "master/" + MasterRevision + "/" + iMasterName + ".csv";

    public void DownloadBytes(string iURL, Action<byte[]?> iOnGotBytes)
    {
        Downloads.Add(iURL);
        var name = iURL[(iURL.LastIndexOf('/') + 1)..^4];
        if (FailuresBeforeSuccess.TryGetValue(name, out var left) && left > 0)
        {
            FailuresBeforeSuccess[name] = left - 1;
            iOnGotBytes(null);
            return;
        }
        iOnGotBytes(Files.TryGetValue(name, out var bytes) ? bytes : null);
    }

    public byte[] DecryptAesBytes(byte[] iEncryptValue)
    {
        if (iEncryptValue.Length < Marker.Length || !iEncryptValue.AsSpan(0, Marker.Length).SequenceEqual(Marker))
        {
            throw new System.Security.Cryptography.CryptographicException("Padding is invalid and cannot be removed.");
        }
        return iEncryptValue[Marker.Length..];
    }

    public void Delay(float iSeconds, Action iAction)
    {
        Delays.Add(iSeconds);
        iAction();
    }

    public void ShowIndicator() => Calls.Add("ShowIndicator");

    public void SetIndicatorGauge(float iPer) => Gauges.Add(iPer);

    public void HideIndicator() => Calls.Add("HideIndicator");

    public void RedrawMainScene() => Calls.Add("RedrawMainScene");

    public void ShowMasterLoadFailed(Action iRetry)
    {
        FailedLoads++;
        Retry = iRetry;
        Calls.Add("ShowMasterLoadFailed");
    }

    public long GetCurrentUnixTime() => NowMilliseconds;

    public bool GetIsWithinPeriod(long iStartTime, long iEndTime) =>
        iStartTime * 1000 <= NowMilliseconds && NowMilliseconds <= iEndTime * 1000;

    public bool GetIsShownTutorial(string iTutorialId) => ShownTutorials.Contains(iTutorialId);
}
