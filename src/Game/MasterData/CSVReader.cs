using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// Base of every master table: fetches the table's encrypted file from the content server,
/// decrypts it, splits it into rows (CR LF) and cells (TAB), takes row 0 as the column names,
/// runs the table's parse step and offers typed getters with defaults.
/// A failed download or decryption is tried again a few times with a short back-off; after
/// that, or when the parse step fails, the table reports a failed load.
/// </summary>
public abstract class CSVReader
{
    public delegate void OnLoaded(int iHash);

    public delegate void OnInitialized();

    public delegate void OnFailed(string iReason);

    /// <summary>Downloads of one table before its load counts as failed.</summary>
    public const int MAX_DOWNLOAD_ATTEMPTS = 3;

    /// <summary>Wait before the second attempt; doubled before each later one.</summary>
    public const float RETRY_DELAY_SEC = 1f;

    /// <summary>Rows of the last file; row 0 is the column-name row.</summary>
    public List<string[]> CsvDatas = new();

    /// <summary>The column names, a copy of row 0 of the last file.</summary>
    public List<string> Keys = new();

    /// <summary>Completion callback given by the load sequence.</summary>
    public OnInitialized? OnInitializedDelegate;

    /// <summary>Failure callback given by the load sequence.</summary>
    public OnFailed? OnFailedDelegate;

    /// <summary>Master file name of the running fetch.</summary>
    public string MasterName = "";

    /// <summary>The content hash to compare with, or -1 when the table is not watched.</summary>
    public int Hash = -1;

    private int attempt;
    private string? directText;
    private bool reportedInitialized;
    private string? reportedFailure;

    /// <summary>The parse step of the running fetch.</summary>
    public OnLoaded? OnLoadedDelegate { get; set; }

    public void Initialize(OnInitialized iOnInitialized) => Initialize(iOnInitialized, null);

    public void Initialize(OnInitialized iOnInitialized, OnFailed? iOnFailed)
    {
        OnInitializedDelegate = iOnInitialized;
        OnFailedDelegate = iOnFailed;
        Logger.Log("CsvReader.Initialize:", MasterName);
        Load();
    }

    /// <summary>The name of the table's master file on the content server (its address is built from it).</summary>
    public virtual string FileName => MasterName;

    /// <summary>Starts the table's fetch with its master file name, its hash and its parse step.</summary>
    public virtual void Load()
    {
    }

    public string GetMasterName() => MasterName;

    public void LoadCsv(string iMasterName, int iHash, OnLoaded iOnLoaded)
    {
        MasterName = iMasterName;
        Hash = iHash;
        OnLoadedDelegate = iOnLoaded;
        attempt = 0;
        if (directText != null)
        {
            var text = directText;
            directText = null;
            OnGotMasterText(text);
            return;
        }
        StartDownload();
    }

    /// <summary>
    /// Loads the table from its decrypted text instead of the content server, with the same
    /// parse step, hash comparison and defaults. True when the table reported completion.
    /// </summary>
    public bool LoadFromText(string iText)
    {
        var savedInitialized = OnInitializedDelegate;
        var savedFailed = OnFailedDelegate;
        var ok = false;
        OnInitializedDelegate = () => ok = true;
        OnFailedDelegate = _ => ok = false;
        directText = iText;
        try
        {
            Load();
        }
        finally
        {
            directText = null;
            OnInitializedDelegate = savedInitialized;
            OnFailedDelegate = savedFailed;
        }
        return ok;
    }

    /// <summary>Completion of one download: the bytes, or null when it failed.</summary>
    public void OnGotEnctyptedMaster(byte[]? iBytes)
    {
        if (iBytes == null)
        {
            RetryOrFail("download failed");
            return;
        }
        string text;
        try
        {
            text = Encoding.UTF8.GetString(Master.Host.DecryptAesBytes(iBytes));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or InvalidOperationException)
        {
            RetryOrFail("could not be decrypted (" + e.GetType().Name + ")");
            return;
        }
        OnGotMasterText(text);
    }

    public int GetIndexByKey(string iKey) => Keys.IndexOf(iKey);

    public string GetString(int iV, string iKey, string iDefault) => GetString(iV, GetIndexByKey(iKey), iDefault);

    public string GetString(int iV, int iIndex, string iDefault) => TryGetCell(iV, iIndex, out var cell) ? cell : iDefault;

    public int GetInt(int iV, string iKey, int iDefault) => GetInt(iV, GetIndexByKey(iKey), iDefault);

    public int GetInt(int iV, int iIndex, int iDefault) =>
        TryGetCell(iV, iIndex, out var cell) && MasterFormat.TryParseInt(cell, out var value) ? value : iDefault;

    public long GetLong(int iV, string iKey, long iDefault) => GetLong(iV, GetIndexByKey(iKey), iDefault);

    public long GetLong(int iV, int iIndex, long iDefault) =>
        TryGetCell(iV, iIndex, out var cell) && MasterFormat.TryParseLong(cell, out var value) ? value : iDefault;

    public float GetFloat(int iV, string iKey, float iDefault) => GetFloat(iV, GetIndexByKey(iKey), iDefault);

    public float GetFloat(int iV, int iIndex, float iDefault) =>
        TryGetCell(iV, iIndex, out var cell) && MasterFormat.TryParseFloat(cell, out var value) ? value : iDefault;

    /// <summary>Called by a parse step when its records are built.</summary>
    protected void ReportInitialized() => reportedInitialized = true;

    /// <summary>Called by a parse step whose content cannot be used; the load fails with the reason.</summary>
    protected void ReportFailed(string iReason) => reportedFailure = iReason;

    /// <summary>A row that is one empty cell: a blank line or the row after a final CR LF.</summary>
    protected bool IsBlankRow(int iV)
    {
        var row = CsvDatas[iV];
        return row.Length == 1 && row[0].Length == 0;
    }

    /// <summary>The data rows from <paramref name="iFirst"/> on, blank rows left out.</summary>
    protected IEnumerable<int> DataRows(int iFirst = 1)
    {
        for (var i = iFirst; i < CsvDatas.Count; i++)
        {
            if (!IsBlankRow(i))
            {
                yield return i;
            }
        }
    }

    /// <summary>Reads each data row in a guard: a row whose reading fails is dropped and the next one read.</summary>
    protected void ReadRowsGuarded(Action<int> iReadRow, int iFirst = 1)
    {
        foreach (var i in DataRows(iFirst))
        {
            try
            {
                iReadRow(i);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException
                                          or IndexOutOfRangeException or OverflowException)
            {
                Logger.LogWarning("CSVReader.ReadRow:", MasterName + ":" + i.ToString(CultureInfo.InvariantCulture), "row dropped:", e.Message);
            }
        }
    }

    /// <summary>The cell read as a master date (Unix seconds); throws <see cref="FormatException"/> when it is not one.</summary>
    protected long GetDateOrThrow(int iV, string iKey)
    {
        var text = GetString(iV, iKey, "");
        if (!MasterFormat.TryParseDate(text, out var seconds))
        {
            throw new FormatException(iKey + " is not a date in the form " + MasterFormat.DATE_FORMAT);
        }
        return seconds;
    }

    private bool TryGetCell(int iV, int iIndex, out string oCell)
    {
        oCell = "";
        if (iIndex < 0 || iV < 0 || iV >= CsvDatas.Count)
        {
            return false;
        }
        var row = CsvDatas[iV];
        if (iIndex >= row.Length)
        {
            return false;
        }
        oCell = row[iIndex];
        return true;
    }

    private void StartDownload()
    {
        attempt++;
        if (!MasterFormat.IsSafeSegment(Master.Host.MasterRevision))
        {
            Fail("the master revision is not a plain name");
            return;
        }
        var url = Master.Host.GetMastersURL(MasterName);
        Logger.Log("CSVReader.LoadCsv URL:", url);
        Master.Host.DownloadBytes(url, OnGotEnctyptedMaster);
    }

    private void RetryOrFail(string iReason)
    {
        if (attempt >= MAX_DOWNLOAD_ATTEMPTS)
        {
            Fail(iReason + " after " + attempt.ToString(CultureInfo.InvariantCulture) + " attempts");
            return;
        }
        var delay = RETRY_DELAY_SEC * (1 << (attempt - 1));
        Logger.LogWarning("CSVReader.OnGotEnctyptedMaster:", MasterName, iReason + "; trying again in",
            delay.ToString(CultureInfo.InvariantCulture), "s");
        Master.Host.Delay(delay, StartDownload);
    }

    private void Fail(string iReason)
    {
        Logger.LogError("CSVReader.LoadCsv:", MasterName, "load failed:", iReason);
        OnFailedDelegate?.Invoke(MasterName + ": " + iReason);
    }

    private void OnGotMasterText(string iText)
    {
        var hash = MasterFormat.ContentHash(iText);
        if (Hash != -1 && Hash != hash)
        {
            Logger.Log("Hash>>>", Hash.ToString(CultureInfo.InvariantCulture), ":", hash.ToString(CultureInfo.InvariantCulture));
            Master.SetIsChangedMasterToBackToTitle(true);
        }
        Logger.Log("CsvReader.OnGotEnctyptedMaster:", MasterName, "chars:", iText.Length.ToString(CultureInfo.InvariantCulture),
            "sha256:", MasterFormat.Sha256Hex(iText));
        CsvDatas.Clear();
        foreach (var line in iText.Split("\r\n"))
        {
            CsvDatas.Add(line.Split('\t'));
        }
        Logger.Log("CsvReader.OnGotEnctyptedMaster:", CsvDatas.Count.ToString(CultureInfo.InvariantCulture));
        Keys = new List<string>(CsvDatas[0]);

        reportedInitialized = false;
        reportedFailure = null;
        try
        {
            OnLoadedDelegate?.Invoke(hash);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException
                                      or IndexOutOfRangeException or OverflowException or KeyNotFoundException)
        {
            reportedFailure = "the table could not be read: " + e.Message;
        }
        if (reportedFailure != null)
        {
            Fail(reportedFailure);
        }
        else if (reportedInitialized)
        {
            OnInitializedDelegate?.Invoke();
        }
        else
        {
            Fail("the table reported no completion");
        }
    }
}
