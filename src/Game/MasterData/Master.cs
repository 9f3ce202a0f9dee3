using System.Globalization;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The one holder of the master data: one instance of each of the 24 tables for the whole
/// process, their load order, and the sequential load that fetches every table whenever the
/// master revision has changed. A reload fills the same table objects again.
/// </summary>
public class Master
{
    public delegate void OnIniaializedAll(bool iIsChangedMasterToBackToTitle);

    /// <summary>A load sequence that stopped at a table: the reason and an action that resumes it at that table.</summary>
    public delegate void OnFailedInitializeAll(string iReason, Action iRetry);

    public static CommonSettings CommonSettings = new();
    public static BearData BearData = new();
    public static BearSkillData BearSkillData = new();
    public static ChallengeBearSkillData ChallengeBearSkillData = new();
    public static NextCardData NextCardData = new();
    public static ItemData ItemData = new();
    public static TargetData TargetData = new();
    public static StageData StageData = new();
    public static ScenarioData ScenarioData = new();
    public static StoryData StoryData = new();
    public static BearExpressionData BearExpressionData = new();
    public static AreaData AreaData = new();
    public static CardData CardData = new();
    public static CouponData CouponData = new();
    public static StringsData Strings = new();
    public static InfoData InfoData = new();
    public static PopupData PopupData = new();
    public static ContinuePriceData ContinuePriceData = new();
    public static TutorialData TutorialData = new();
    public static TutorialMessageData TutorialMessageData = new();
    public static ChallengeScheduleData ChallengeScheduleData = new();
    public static BadgeData BadgeData = new();
    public static ChallengeWaveData ChallengeWaveData = new();
    public static MissionData MissionData = new();

    /// <summary>The tables in load order.</summary>
    public static List<CSVReader> Masters = new();

    public static bool IsInitialized;
    public static int InitializeIndex;
    public static bool IsForceInitializeAtNoExistNewData;
    public static bool IsChangedMasterToBackToTitle;

    /// <summary>Fills <see cref="Masters"/> in load order, after clearing it. The loader makes one at boot.</summary>
    public Master()
    {
        Masters.Clear();
        Masters.AddRange(new CSVReader[]
        {
            CommonSettings, BearSkillData, ChallengeBearSkillData, BearData, NextCardData, ItemData, TargetData,
            StageData, ScenarioData, StoryData, BearExpressionData, AreaData, CardData, CouponData, Strings,
            InfoData, PopupData, ContinuePriceData, TutorialData, TutorialMessageData, ChallengeScheduleData,
            BadgeData, ChallengeWaveData, MissionData,
        });
    }

    /// <summary>The zone in which the tables' dates are local times: the run's (the boot's option, else the device's).</summary>
    public static TimeZoneInfo TimeZone => GameServices.Current.TimeZone;

    /// <summary>
    /// The frame services the tables use (<c>GameServices.Current.Masters</c>); see <see cref="IMasterHost"/>.
    /// Only the content folder's loader and the tables' own tests put another host in.
    /// </summary>
    public static IMasterHost Host
    {
        get => GameServices.Current.Masters;
        internal set => GameServices.Current.Masters = value;
    }

    /// <summary>The completion callback of the running sequence.</summary>
    public static OnIniaializedAll? OnInitializedAllDelegate { get; set; }

    /// <summary>The failure callback of the running sequence; none means the host's retry question.</summary>
    public static OnFailedInitializeAll? OnFailedInitializeAllDelegate { get; set; }

    /// <summary>True while a sequence is stopped at a failed table and waits for its retry.</summary>
    public static bool IsFailedInitialize { get; private set; }

    /// <summary>
    /// Starts a load sequence when the master revision has changed, else reports completion at
    /// once. A table that cannot be loaded ends the sequence in <paramref name="iOnFailed"/>, or
    /// in the host's retry question when none is given.
    /// </summary>
    public static void CheckAndInitializeMasterAll(OnIniaializedAll? iOnInitializedAll, bool iIsForceInitializeAtNoExistNewData,
        OnFailedInitializeAll? iOnFailed = null)
    {
        var changed = Host.IsChangedMasterRevision;
        Logger.Log("Master.InitializeAll:", changed ? "True" : "False");
        if (!changed)
        {
            IsInitialized = true;
            iOnInitializedAll?.Invoke(false);
            return;
        }
        Host.ShowIndicator();
        Host.SetIndicatorGauge(0f);
        IsForceInitializeAtNoExistNewData = iIsForceInitializeAtNoExistNewData;
        IsInitialized = false;
        IsFailedInitialize = false;
        OnInitializedAllDelegate = iOnInitializedAll;
        OnFailedInitializeAllDelegate = iOnFailed;
        InitializeIndex = 0;
        if (MasterFormat.IsSafeSegment(Host.MasterRevision))
        {
            var urls = new List<string>(Masters.Count);
            foreach (var m in Masters)
            {
                urls.Add(Host.GetMastersURL(m.FileName));
            }
            Host.PrefetchBytes(urls);
        }
        InitializeOne();
    }

    public static bool GetIsInitialized() => IsInitialized;

    public static void SetIsChangedMasterToBackToTitle(bool iValue)
    {
        if (IsForceInitializeAtNoExistNewData)
        {
            return;
        }
        IsChangedMasterToBackToTitle = iValue;
    }

    public static void InitializeOne()
    {
        var count = Masters.Count;
        Host.SetIndicatorGauge(count == 0 ? 1f : (float)InitializeIndex / count);
        if (InitializeIndex < count)
        {
            Masters[InitializeIndex].Initialize(OnInitializedMasterOne, OnFailedMasterOne);
            return;
        }
        Host.IsChangedMasterRevision = false;
        IsInitialized = true;
        Host.HideIndicator();
        Host.RedrawMainScene();
        var callback = OnInitializedAllDelegate;
        if (callback != null)
        {
            callback(IsChangedMasterToBackToTitle);
            IsChangedMasterToBackToTitle = false;
        }
    }

    public static void OnInitializedMasterOne()
    {
        InitializeIndex++;
        InitializeOne();
    }

    /// <summary>Back to the start-up state: fresh tables, no sequence, the device's zone, the offline host (tests call this).</summary>
    public static void Reset()
    {
        CommonSettings = new();
        BearData = new();
        BearSkillData = new();
        ChallengeBearSkillData = new();
        NextCardData = new();
        ItemData = new();
        TargetData = new();
        StageData = new();
        ScenarioData = new();
        StoryData = new();
        BearExpressionData = new();
        AreaData = new();
        CardData = new();
        CouponData = new();
        Strings = new();
        InfoData = new();
        PopupData = new();
        ContinuePriceData = new();
        TutorialData = new();
        TutorialMessageData = new();
        ChallengeScheduleData = new();
        BadgeData = new();
        ChallengeWaveData = new();
        MissionData = new();
        CommonSettings.ResetStatics();
        ItemData.ResetStatics();
        TargetData.ResetStatics();
        StageData.Hash = 0;
        AreaData.Hash = 0;
        CardData.Hash = 0;
        ChallengeScheduleData.Hash = 0;
        Masters = new List<CSVReader>();
        IsInitialized = false;
        InitializeIndex = 0;
        IsForceInitializeAtNoExistNewData = false;
        IsChangedMasterToBackToTitle = false;
        IsFailedInitialize = false;
        OnInitializedAllDelegate = null;
        OnFailedInitializeAllDelegate = null;
        Host = new OfflineMasterHost();
    }

    private static void OnFailedMasterOne(string iReason)
    {
        IsFailedInitialize = true;
        Host.HideIndicator();
        Logger.LogError("Master.InitializeOne: table", (InitializeIndex + 1).ToString(CultureInfo.InvariantCulture), "of",
            Masters.Count.ToString(CultureInfo.InvariantCulture), "failed:", iReason);
        var failed = OnFailedInitializeAllDelegate;
        if (failed != null)
        {
            failed(iReason, RetryFailed);
        }
        else
        {
            Host.ShowMasterLoadFailed(RetryFailed);
        }
    }

    private static void RetryFailed()
    {
        if (!IsFailedInitialize)
        {
            return;
        }
        IsFailedInitialize = false;
        Host.ShowIndicator();
        InitializeOne();
    }
}
