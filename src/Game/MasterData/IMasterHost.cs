namespace Pomuzipa.Game.MasterData;

/// <summary>
/// What the master tables need of the rest of the game: the content server, the content key,
/// the run state's revision flag, the waiting indicator, the game clock and the player's
/// tutorial record. The boot installs the frame's implementation in the game services (<see cref="Master.Host"/> forwards there);
/// each member maps onto one frame service of the same name.
/// </summary>
public interface IMasterHost
{
    /// <summary>The run's master revision (<c>OperationData.MasterRevision</c>).</summary>
    string MasterRevision { get; }

    /// <summary>Whether the run state saw a new master revision (<c>OperationData.IsChangedMasterRevision</c>).</summary>
    bool IsChangedMasterRevision { get; set; }

    /// <summary>The address of one master file (<c>URLs.GetMastersURL</c>).</summary>
    string GetMastersURL(string iMasterName);

    /// <summary>
    /// Fetches one file as bytes and hands them, or null on failure, to the callback on the
    /// game thread (<c>BytesDownloader.Instance.DownloadBytes</c>).
    /// </summary>
    void DownloadBytes(string iURL, Action<byte[]?> iOnGotBytes);

    /// <summary>
    /// Starts fetching the files of a load sequence at once, so that each table's own
    /// <see cref="DownloadBytes"/> takes its file as soon as the server has answered instead of asking
    /// only after the table before it has loaded. Files not asked for again are dropped at the next call.
    /// </summary>
    void PrefetchBytes(IReadOnlyList<string> iURLs)
    {
    }

    /// <summary>Decrypts raw content ciphertext; throws on a wrong key or padding (<c>Common.DecryptAesBytes</c>).</summary>
    byte[] DecryptAesBytes(byte[] iEncryptValue);

    /// <summary>Runs an action after some seconds of real time on the game thread (the retry back-off).</summary>
    void Delay(float iSeconds, Action iAction);

    /// <summary>Shows the waiting indicator with its icon at once and its bear (<c>Indicator.ShowIndicator(true, true)</c>).</summary>
    void ShowIndicator();

    /// <summary>Sets the indicator's progress gauge, 0 to 1 (<c>Indicator.SetGaugePer</c>).</summary>
    void SetIndicatorGauge(float iPer);

    /// <summary>Hides the waiting indicator (<c>Indicator.HideIndicator</c>).</summary>
    void HideIndicator();

    /// <summary>Redraws the home scene when it exists (<c>Main.Instance.RedrawMainScene</c>).</summary>
    void RedrawMainScene();

    /// <summary>
    /// The failure path of a master load that had no failure callback of its own: the retry
    /// question, whose "はい" calls <paramref name="iRetry"/> and whose "いいえ" returns to the title.
    /// </summary>
    void ShowMasterLoadFailed(Action iRetry);

    /// <summary>The server-corrected current time in Unix milliseconds (<c>Common.GetCurrentUnixTime</c>).</summary>
    long GetCurrentUnixTime();

    /// <summary>Whether now lies within the period, both ends included, Unix seconds (<c>Common.GetIsWithinPeriod</c>).</summary>
    bool GetIsWithinPeriod(long iStartTime, long iEndTime);

    /// <summary>Whether the player has been shown the tutorial (<c>PlayerSetting.GetIsShownTutorial</c>).</summary>
    bool GetIsShownTutorial(string iTutorialId);

    /// <summary>Whether the run started in the shop start-up mode (<c>OperationData.StartUpMode</c>).</summary>
    bool IsShopStartUpMode { get; }
}
