using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The pre-game confirmation: the stage title, the stars earned so far, the targets and turns, the
/// hearts the play costs, and a carousel of the player's bears with each bear's skill and cards.
/// Deciding checks the hearts against the stage's cost, stores the chosen stage and bear and closes
/// with the boxed true; the opener then sends game/start. Without an owned bear the carousel is hidden
/// and deciding is refused.
/// </summary>
public class GameConfirmDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public StageDataObject.Stage? StageData;

        public ChallengeDataObject.Challenge? ChallengeData;

        public bool IsContinue;

        public bool IsRetry;
    }

    public const float BEAR_MOVE_ANIM_OFFSET = 420f;

    public Label? Title;
    public Image[] Stars = Array.Empty<Image>();
    public Label? DifficultyText;
    public Label? TurnText;
    public Label? HeartText;
    public Image[] TargetIcons = Array.Empty<Image>();
    public Label[] TargetTexts = Array.Empty<Label>();
    public GameObject? BearUnit;
    public Image? Bear;
    public Label? BearName;
    public Label? SkillText;
    public Image? SkillIcon;
    public OutGame.CardScroller? CardScroller;
    public OutGame.BearSkillUnit? BearSkillUnit;
    public GameObject? LButton;
    public GameObject? RButton;
    public TQButton? DecideButton;
    public Label? DecideText;
    public GameObject? BackToMapButton;

    public DialogInitializeData? MyData;
    public StageData.Stage? MyStageData;
    public List<Protocol.Bear> UseableBears = new();
    public int CurrentBearIndex;
    public BearData.Bear? CurrentBearData;

    /// <summary>Offset of the bear view while it slides in after a change (0 at rest).</summary>
    private float bearSlide;

    public DialogInitializeData? Data => MyData;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        MyData = iData as DialogInitializeData ?? new DialogInitializeData();
        var run = Loader.Instance?.OperationData;
        var hunt = run?.IsCardHunt ?? false;
        if (MyData.StageData != null)
        {
            MyStageData = run?.SelectedStage;
            var number = hunt ? "???" : (MyStageData?.Number ?? 0).ToString(CultureInfo.InvariantCulture);
            SetText(Title, Format(StringsData.Key.GAMECONFIRM_TITLE, number, "ステージ {0}"));
            var stars = hunt ? 0 : PlayerSetting.Instance?.GetStarCountByStageId(MyStageData?.Id ?? "") ?? 0;
            for (var i = 0; i < Stars.Length; i++)
            {
                Stars[i].Sprite = i < stars ? GameArt.StarOn : GameArt.StarOffSlot;
            }
            var level = MyStageData?.Level ?? 1;
            if (DifficultyText != null)
            {
                DifficultyText.GameObject.SetActive(!hunt && level > 1);
                DifficultyText.Text = level >= 3 ? "ちょうむずかしい" : "むずかしい";
            }
            ShowTargets(MyData.StageData);
            SetText(TurnText, Format(StringsData.Key.GAMECONFIRM_TURN, (MyStageData?.Turn ?? 0).ToString(CultureInfo.InvariantCulture), "{0}ターン"));
            var cost = GetRequisiteHeart();
            SetText(HeartText, cost == 0 ? "ハート なし" : "ハート × " + cost.ToString(CultureInfo.InvariantCulture));
            SetText(DecideText, MyData.IsContinue ? "もういちど" : "スタート");
            BackToMapButton?.SetActive(MyData.IsContinue);
        }
        else
        {
            DifficultyText?.GameObject.SetActive(false);
            SetText(Title, run?.SelectedChallengeEvent?.eventName ?? "");
            BackToMapButton?.SetActive(false);
        }
        UseableBears = PlayerSetting.Instance?.GetBears() ?? new List<Protocol.Bear>();
        var hasBear = UseableBears.Count > 0;
        BearUnit?.SetActive(hasBear);
        if (DecideButton != null)
        {
            DecideButton.Interactable = hasBear;
        }
        if (hasBear)
        {
            ChangeBearByIndex(PlayerSetting.Instance?.GetCurrentBearIndex() ?? 0, false);
        }
        LButton?.SetActive(UseableBears.Count > 1);
        RButton?.SetActive(UseableBears.Count > 1);
        if (MyData.IsContinue)
        {
            SoundManager.Instance?.PlayVoice(SoundManager.SoundType.VOICE_TRYAGAIN);
        }
        IsInitialized = true;
    }

    /// <summary>The hearts this stage costs: its status's requisite hearts, 1 without a status.</summary>
    public int GetRequisiteHeart()
    {
        var id = MyStageData?.Id ?? Loader.Instance?.OperationData.SelectedStage?.Id ?? "";
        return PlayerSetting.Instance?.GetStageInfoByStageId(id)?.requisiteHeart ?? 1;
    }

    private static string Format(StringsData.Key iKey, string iValue, string iFallback)
    {
        var format = Master.Strings.GetStrData(iKey);
        return (format.Length == 0 ? iFallback : format).Replace("{0}", iValue, StringComparison.Ordinal);
    }

    private static void SetText(Label? iLabel, string iText)
    {
        if (iLabel != null)
        {
            iLabel.Text = iText;
        }
    }

    private void ShowTargets(StageDataObject.Stage iStage)
    {
        for (var i = 0; i < TargetIcons.Length; i++)
        {
            var shown = i < iStage.ViewTargets.Count;
            TargetIcons[i].GameObject.SetActive(shown);
            if (shown)
            {
                var target = iStage.ViewTargets[i];
                TargetIcons[i].Sprite = Play.TargetIcons.Get(target);
                TargetTexts[i].Text = "× " + Play.TargetIcons.Caption(target);
            }
        }
    }

    /// <summary>Shows the owned bear at the index (0 outside the list): picture, name, skill unit and card list.</summary>
    public void ChangeBearByIndex(int iIndex, bool iIsAnimated)
    {
        if (iIndex < 0 || iIndex >= UseableBears.Count)
        {
            iIndex = 0;
        }
        CurrentBearIndex = iIndex;
        if (UseableBears.Count == 0)
        {
            return;
        }
        var owned = UseableBears[iIndex];
        CurrentBearData = Master.BearData.GetBearById(owned.bearId);
        if (CurrentBearData == null)
        {
            return;
        }
        SetText(BearName, CurrentBearData.Name);
        var skill = Master.BearSkillData.GetBearSkillById(CurrentBearData.SkillId);
        SetText(SkillText, skill == null ? "スキル なし" : "スキル Lv" + Math.Max(1, owned.skillLevel).ToString(CultureInfo.InvariantCulture) + "  " + skill.Description);
        if (SkillIcon != null)
        {
            PackagedSprites.Show(SkillIcon, PackagedSprites.Skill(CurrentBearData.SkillId), ShopArt.Skill(CurrentBearData.SkillId));
        }
        CardScroller?.InitializeData(owned.cards);
        BearSkillUnit?.Initialize(owned);
    }

    public void OnPressNextBearButton()
    {
        ChangeBearByIndex(CurrentBearIndex + 1 >= UseableBears.Count ? 0 : CurrentBearIndex + 1, true);
        bearSlide = BEAR_MOVE_ANIM_OFFSET;
    }

    public void OnPressPrevBearButton()
    {
        ChangeBearByIndex(CurrentBearIndex - 1 < 0 ? UseableBears.Count - 1 : CurrentBearIndex - 1, true);
        bearSlide = -BEAR_MOVE_ANIM_OFFSET;
    }

    protected override void Update()
    {
        if (bearSlide != 0f && Bear != null)
        {
            bearSlide *= MathF.Pow(0.001f, Host.Clock.DeltaTime / 0.25f);
            if (MathF.Abs(bearSlide) < 1f)
            {
                bearSlide = 0f;
            }
            Bear.Transform.LocalPosition = new Vector3(bearSlide, 30f, 0f);
        }
    }

    /// <summary>Decide: not enough hearts for the stage's cost opens the heart question; otherwise the play starts.</summary>
    public void OnPressDecideButton()
    {
        var run = Loader.Instance?.OperationData;
        if (UseableBears.Count == 0)
        {
            return;
        }
        if (MyData?.StageData != null)
        {
            var cost = GetRequisiteHeart();
            if (cost > 0 && (PlayerSetting.Instance?.GetHeart() ?? 0) < cost)
            {
                DialogManager.Instance?.ShowDialog(DialogManager.DialogType.QueryDialog, new QueryDialog.DialogInitializeData
                {
                    DialogMessage = Master.Strings.GetStrData(StringsData.Key.GAMECONFIRM_ERROR_NOEXIST_HEART),
                    DecideButtonText = "はい",
                    CancelButtonText = "いいえ",
                }, OnClosedNoExistHeartError, true, DialogManager.DialogDepth.overheaderandfooter, true);
                if (run != null)
                {
                    run.IsClearedByBackToMain = false;
                }
                return;
            }
        }
        if (MyData?.StageData != null && run is { IsClearedByBackToMain: true, GameEnd_CanReserve: true } && GameManager.Instance != null
            && MyStageData != null && run.LastPlayStageId == MyStageData.Id)
        {
            DialogManager.Instance?.ShowDialog(DialogManager.DialogType.MaxStarTryQueryDialog, new BaseDialogInitializeData(), OnClosedMaxStarTryQueryDialog, true,
                DialogManager.DialogDepth.overfooter, true);
        }
        else
        {
            StartGame();
        }
        if (run != null)
        {
            run.IsClearedByBackToMain = false;
        }
    }

    /// <summary>The score-bonus offer closed: without a reservation the play starts at once, with one after the start message.</summary>
    public void OnClosedMaxStarTryQueryDialog(object? iResult)
    {
        if (iResult is not true)
        {
            StartGame();
            return;
        }
        Indicator.Instance?.ShowIndicator(true, false);
        PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.START_MAX_STAR_TRY));
        if (GameManager.Instance is { } game)
        {
            game.DelayMethod(2f, OnEndPopupMessageAtStartMaxStarTry);
            return;
        }
        OnEndPopupMessageAtStartMaxStarTry();
    }

    public void OnEndPopupMessageAtStartMaxStarTry()
    {
        Indicator.Instance?.HideIndicator();
        StartGame();
    }

    public void OnClosedNoExistHeartError(object? iResult)
    {
        Logger.Log("GameConfirmDialog.OnClosedNoExistHeartError:", (iResult is true).ToString());
        if (iResult is true)
        {
            Loader.Instance?.GetAndShowHeartShop();
        }
    }

    /// <summary>Stores the stage and the bear of the play and closes with true.</summary>
    public void StartGame()
    {
        var run = Loader.Instance?.OperationData;
        if (MyData?.StageData != null && run != null)
        {
            run.SelectedStageObject = MyData.StageData;
            if (!MyData.IsRetry && MyStageData != null)
            {
                run.SelectedStage = MyStageData;
            }
            run.LastPlayStageId = run.SelectedStage?.Id ?? "";
        }
        var bearId = UseableBears.Count > 0 ? UseableBears[CurrentBearIndex].bearId : "";
        if (PlayerSetting.Instance is { } player && bearId.Length > 0)
        {
            player.SetLastBearId(bearId);
            player.SavePlayerSettings();
        }
        CloseDialog(true);
        DialogManager.Instance?.CloseAllDialog();
        GAManager.LogGameStart(run?.IsCardHunt ?? false, run?.SelectedStage?.Id ?? "", bearId);
    }

    public void OnPressCancelButton() => CloseDialog(false);

    /// <summary>The shown bear's skill in the skill info dialog, on the challenge tab for a challenge.</summary>
    public virtual void OnPressBearSkillButton()
    {
        if (UseableBears.Count == 0)
        {
            return;
        }
        var owned = UseableBears[CurrentBearIndex];
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.BearSkillInfoDialog, new BearSkillInfoDialog.DialogInitializeData
        {
            BearId = owned.bearId,
            DefaultShowType = MyData?.ChallengeData != null ? BearSkillInfoDialog.ShowType.challenge : BearSkillInfoDialog.ShowType.story,
            Useable = owned.mastered,
            ShopMode = false,
        }, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    /// <summary>A tap on a target: what it is.</summary>
    public void OnPressTarget(int iIndex)
    {
        var targets = MyData?.StageData?.ViewTargets;
        if (targets != null && iIndex < targets.Count)
        {
            EnemyInfoDialog.Show(targets[iIndex]);
        }
    }

    protected override void Start()
    {
        base.Start();
        OnClosedOptData = false;
    }
}
