namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The state of the current login and of the current play that the scenes hand to each other:
/// the selected area and stage, the home mode, the counters of one play, the results of game/start
/// and game/end, the latest home flags, the shop lists and the challenge selection. Never saved;
/// the loader makes a new one at every pass through the title.
/// </summary>
public partial class OperationData
{
    /// <summary>The start-up mode of the client settings file.</summary>
    public enum StartupMode
    {
        normal = 1,
        tgs = 2,
        shop = 3,
    }

    /// <summary>One card-piece change (game/end, treasure box, daily bonus, reward queue).</summary>
    public class ChangedCard
    {
        public string cardId = "";
        public int pieceCount;
        public int addedPieceCount;
        public int requisitePieceCount;
        public bool newCard;
        public bool completed;
    }

    private StageData.Stage? _Stage;
    private string? _MasterRevision;
    private StartupMode _StartUpMode;

    public AreaData.Area? _StoryArea;
    public AreaData.Area? _ChallengeArea;
    public AreaData.Area? _LastArea;
    public bool _IsChallenge = true;

    // Stage and play selection (one play).

    /// <summary>The master record of the stage selected for play; setting one records its stars and resets the continues.</summary>
    public StageData.Stage? SelectedStage
    {
        get => _Stage;
        set
        {
            _Stage = value;
            if (value != null)
            {
                SelectedStageStarCount = PlayerSetting.Instance?.GetStarCountByStageId(value.Id) ?? 0;
                ResetLeftEnableContinueCount();
            }
        }
    }

    public int SelectedStageStarCount { get; set; }
    public int LeftEnableCountinueCount { get; set; }
    public int ContinueCount { get; set; }
    public int RecoveredCounterSizeByContinue { get; set; }
    public StageDataObject.Stage? SelectedStageObject { get; set; }
    public ChallengeDataObject.Challenge? SelectedChallengeObject { get; set; }
    public string SelectedBoostItemId { get; set; } = "";
    public int OldStarCount { get; set; }
    public bool IsCardHunt { get; set; }
    public bool IsGetPiece { get; set; }
    public bool IsLargePiece { get; set; }
    public bool IsHuntAndGameOverAndNotChange { get; set; }
    public string LastPlayStageId { get; set; } = "";
    public bool IsClearedByBackToMain { get; set; }
    public bool LastPlayIsCleared { get; set; }
    public string SelectedBearSkillId { get; set; } = "";

    // Results of game/start.
    public string GameStart_GameId { get; set; } = "";
    public string GameStart_WillUnlockItemId { get; set; } = "";
    public bool GameStart_Fallen { get; set; }
    public bool GameStart_FreeContinue { get; set; }
    public bool GameStart_ScoreBonus { get; set; }
    public bool GameStart_LargePiece { get; set; }
    public string GameStart_CardId { get; set; } = "";

    // Results of game/end.
    public string GameEnd_AfterStageId { get; set; } = "";
    public List<int>? GameEnd_StarGolds { get; set; }
    public bool GameEnd_NewRecord { get; set; }
    public bool GameEnd_CanReserve { get; set; }
    public string GameEnd_UnlockBearId { get; set; } = "";
    public List<string>? GameEnd_CouponIds { get; set; }
    public List<ChangedCard>? GameEnd_ChangedCards { get; set; }
    public int GameEnd_SubstituteGold { get; set; }
    public int GameEnd_ReturnHeartCount { get; set; }
    public long GameEnd_NextHealingTime { get; set; }
    public List<SupportItem>? GameEnd_UnlockedItems { get; set; }
    public List<GivenItem>? GameEnd_GivenItems { get; set; }
    public bool GameEnd_FirstClear { get; set; }
    public int GameEnd_HeartCount { get; set; }
    public bool GameEnd_Advanced { get; set; }
    public string GameEnd_UnlockedBearId { get; set; } = "";
    public bool IsAdvanced { get; set; }
    public bool IsFirstClear { get; set; }
    public string GameEnd_ChallengeEnd_StartDate { get; set; } = "";

    // Area, map and home mode (one login).
    public Main.MainMode MainMode { get; set; }
    public string NextAreaId { get; set; } = "";
    public string PrevAreaId { get; set; } = "";
    public float MapScrollSize { get; set; }

    public Vector3 MapScrollRectTransform { get; set; }
    public bool IsExistMapScrollRectTransform { get; set; }

    /// <summary>Challenge mode: true at construction.</summary>
    public bool IsChallenge
    {
        get => _IsChallenge;
        set => _IsChallenge = value;
    }

    /// <summary>The challenge area while in challenge mode, else the story area selected last; an event area is never returned.</summary>
    public AreaData.Area? SelectedArea
    {
        get => IsChallenge ? _ChallengeArea : _StoryArea;
        set => SetSelectedArea(value);
    }

    // Server and client settings (one login).

    /// <summary>The master revision the server named; a different one raises <see cref="IsChangedMasterRevision"/>.</summary>
    public string? MasterRevision
    {
        get => _MasterRevision;
        set
        {
            if (string.Equals(_MasterRevision, value, StringComparison.Ordinal))
            {
                return;
            }
            Logger.Log("OperationData ChangeMasterRevision >>> ", _MasterRevision ?? "", ":", value ?? "");
            IsChangedMasterRevision = true;
            _MasterRevision = value;
        }
    }

    public bool IsChangedMasterRevision { get; set; }

    public StartupMode StartUpMode
    {
        get => _StartUpMode;
        set
        {
            _StartUpMode = value;
            Logger.Log("StartupMode:", value.ToString());
        }
    }

    public int TitleStatus { get; set; }
    public int CacheClearVersion { get; set; }
    public bool InReview { get; set; }

    // Home response.
    public bool Home_OnSaleHeart { get; set; }
    public long Home_SaleHeartEndTime { get; set; }
    public bool Home_Across { get; set; }
    public APIHome.ChallengeStatus? Home_PlayableChallengeStatus { get; set; }
    public APIHome.ChallengeStatus? Home_RewardChallengeStatus { get; set; }
    public APIHome.MissionStatus? Home_MissionStatus { get; set; }
    public int Home_ownStarCount { get; set; }
    public int Home_totalStarCount { get; set; }
    public long Home_nextChallengePointTime { get; set; }

    // Other endpoint results (one login).
    public List<string>? GivenCouponIds { get; set; }
    public List<HeartShopItem>? HeartShopItems { get; set; }
    public List<BearProduct>? BearShop_bears { get; set; }
    public List<SkillProduct>? BearShop_skills { get; set; }
    public string HuntStage_StageId { get; set; } = "";
    public string HuntStage_ChangeItemId { get; set; } = "";
    public int HuntStage_ChangeItemNum { get; set; }
    public List<Reward>? AchievementReceive_Rewards { get; set; }
    public List<Reward>? MissionReceive_rwards { get; set; }

    /// <summary>Clears the selection and the per-play flags and sets the home mode to the challenge room.</summary>
    public void Initialize()
    {
        _Stage = null;
        SelectedStageObject = null;
        SelectedArea = null;
        MapScrollSize = 0f;
        IsClearedByBackToMain = false;
        LastPlayIsCleared = false;
        OldStarCount = 0;
        IsGetPiece = false;
        IsLargePiece = false;
        ContinueCount = 0;
        InReview = false;
        SelectedBoostItemId = "";
        IsExistMapScrollRectTransform = false;
        SetMainMode(Main.MainMode.Challenge);
    }

    /// <summary>Continues allowed in this play: the selected stage's continue limit (0 without a status); none used.</summary>
    public void ResetLeftEnableContinueCount()
    {
        var status = _Stage == null ? null : PlayerSetting.Instance?.GetStageInfoByStageId(_Stage.Id);
        LeftEnableCountinueCount = status?.continueLimit ?? 0;
        ContinueCount = 0;
    }

    /// <summary>Stores the home mode; a home on display switches to it.</summary>
    public void SetMainMode(Main.MainMode iMainMode)
    {
        MainMode = iMainMode;
        if (Main.Instance is { } home && home.GetIsShowMain())
        {
            home.SwitchMainMode(iMainMode);
        }
    }

    public void SetIsChallenge(bool iIsChallenge) => IsChallenge = iIsChallenge;

    public bool GetIsTGSStartupMode() => StartUpMode == StartupMode.tgs;

    public bool GetIsNormalStartupMode() => StartUpMode == StartupMode.normal;

    private void SetSelectedArea(AreaData.Area? iValue)
    {
        if (iValue == null)
        {
            _LastArea = null;
            return;
        }
        var typeChanged = _LastArea == null || _LastArea.AreaType != iValue.AreaType;
        _LastArea = iValue;
        IsChallenge = iValue.AreaType == AreaData.AreaType.Challenge;
        var headerMode = Header.ViewMode.normal;
        switch (iValue.AreaType)
        {
            case AreaData.AreaType.Story:
                _StoryArea = iValue;
                break;
            case AreaData.AreaType.Challenge:
                _ChallengeArea = iValue;
                headerMode = Header.ViewMode.challenge;
                break;
        }
        if (typeChanged)
        {
            var ui = MainUI.Instance;
            ui?.GetMainHeader()?.SetDelayViewMode(headerMode);
            ui?.GetMainFooter()?.SetDelayViewMode(headerMode == Header.ViewMode.challenge ? Footer.ViewMode.challenge : Footer.ViewMode.normal);
        }
        // The neighbours serve the home map's overscroll, so they belong to the area the map shows: a challenge
        // area (which has none) leaves those of the story or event area in place, and a return from the
        // challenge to the same map area, which redraws without selecting it again, still finds them.
        if (iValue.AreaType != AreaData.AreaType.Challenge)
        {
            NextAreaId = Master.AreaData.GetNextAreaId(iValue.Id);
            PrevAreaId = Master.AreaData.GetPrevAreaId(iValue.Id);
        }
        Logger.Log("SetAea >>>>", iValue.Id, " /Next:", NextAreaId, " /Prev:", PrevAreaId);
    }
}
