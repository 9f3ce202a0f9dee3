using System.Globalization;
using Pomuzipa.Engine.Tweens;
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

    public const float BEAR_MOVE_ANIM_OFFSET = 420.0f;

    /// <summary>Where the bear view is parked out of sight while the slide icons move, and its place in the dialog.</summary>
    public static readonly Vector3 BEAR_OUT_POSITION = new(-9f, -5000f, 0f);

    public static readonly Vector3 BEAR_IN_POSITION = new(-9f, -109f, 0f);

    /// <summary>Where the sliding icon of the shown bear starts.</summary>
    private const float BEAR_ICON_REST_X = 7f;

    public Label? Title;
    public GameObject[] Stars = Array.Empty<GameObject>();

    /// <summary>The row of star sockets the earned count lights (none in a card hunt).</summary>
    public Stars? EarnedStars;
    public ImageSwitcher? DialogBase;
    public ImageSwitcher? Difficulty;
    public ImageSwitcher? DecideButtonImage;
    public Image? BearIcon1;
    public Image? BearIcon2;
    public CommonBear? Bear;
    public TQButton? LButton;
    public TQButton? RButton;
    public Label? BearName;
    public GameTargetView? GameTargetView;
    public GameObject? GameTargetViewItems;
    public OutGame.CardScroller? CardScroller;
    public TQButton? BackToMapButton;
    public OutGame.BearSkillUnit? BearSkillUnit;

    /// <summary>The difficulty badge's words (image 0 hard, 1 very hard), the hearts the play costs, the skill's words and the decide caption.</summary>
    public Label? DifficultyText;
    public Label? HeartText;
    public GameObject? BearUnit;
    public Label? SkillText;
    public Image? SkillIcon;
    public TQButton? DecideButton;
    public Label? DecideText;

    /// <summary>Texts of the difficulty badge by its image.</summary>
    public static readonly string[] DifficultyTexts = { "むずかしい", "ちょうむずかしい" };

    public DialogInitializeData? MyData;
    public StageData.Stage? MyStageData;
    public List<Protocol.Bear> UseableBears = new();
    public int CurrentBearIndex;
    public BearData.Bear? CurrentBearData;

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
            var stars = PlayerSetting.Instance?.GetStarCountByStageId(MyStageData?.Id ?? "") ?? -1;
            EarnedStars?.Initialize(hunt ? 0 : stars);
            for (var i = 0; i < Stars.Length; i++)
            {
                Stars[i].SetActive(!hunt && i < stars);
            }
            GameTargetViewItems?.SetActive(true);
            GameTargetView?.InitializeTargetView(MyData.StageData);
            var level = MyStageData?.Level ?? 1;
            if (!hunt)
            {
                DialogBase?.ChangeImage(Math.Max(0, level - 1), false);
            }
            var hard = !hunt && level > 1;
            Difficulty?.GameObject.SetActive(hard);
            if (hard)
            {
                Difficulty?.ChangeImage(level - 2, false);
                SetText(DifficultyText, DifficultyTexts[Math.Min(DifficultyTexts.Length - 1, level - 2)]);
            }
            var cost = GetRequisiteHeart();
            SetText(HeartText, cost == 0 ? "ハート なし" : "ハート × " + cost.ToString(CultureInfo.InvariantCulture));
            DecideButtonImage?.ChangeImage(MyData.IsContinue ? 1 : 0, false);
            SetText(DecideText, MyData.IsContinue ? "もういちど" : "スタート");
            BackToMapButton?.GameObject.SetActive(MyData.IsContinue);
        }
        else
        {
            Difficulty?.GameObject.SetActive(false);
            SetText(Title, run?.SelectedChallengeEvent?.eventName ?? "");
            BackToMapButton?.GameObject.SetActive(false);
            // The goals are the first wave's targets in the turns of the area's first stage; a
            // challenge earns no stars and costs no heart.
            var firstWave = MyData.ChallengeData?.Stages.FirstOrDefault()?.MyStageData;
            var firstStage = run?.SelectedArea is { } area ? Master.StageData.GetFirstStageByArea(area.Id) : null;
            GameTargetViewItems?.SetActive(firstWave != null);
            GameTargetView?.InitializeTargetView(firstWave, firstStage?.Turn);
            // A challenge earns no stars: the whole row is hidden.
            EarnedStars?.GameObject.SetActive(false);
            foreach (var star in Stars)
            {
                star.SetActive(false);
            }
            HeartText?.Transform.Parent?.GameObject.SetActive(false);
        }
        FitOneLine(Title, TITLE_FONT_SIZE, TITLE_MIN_FONT_SIZE);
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
        BearIcon1?.GameObject.SetActive(false);
        BearIcon2?.GameObject.SetActive(false);
        SetBearPosition(BEAR_IN_POSITION);
        LButton?.GameObject.SetActive(UseableBears.Count > 1);
        RButton?.GameObject.SetActive(UseableBears.Count > 1);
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

    public const float TITLE_FONT_SIZE = 52f;

    public const float TITLE_MIN_FONT_SIZE = 28f;

    /// <summary>Lowers the label's size from <paramref name="iSize"/> until its text stands on one line in its rectangle.</summary>
    public static void FitOneLine(Label? iLabel, float iSize, float iMinSize)
    {
        if (iLabel == null)
        {
            return;
        }
        iLabel.FontSize = iSize;
        var width = iLabel.RectTransform.Width;
        while (iLabel.FontSize > iMinSize && iLabel.PreferredWidth > width)
        {
            iLabel.FontSize = Math.Max(iMinSize, iLabel.FontSize - 2f);
        }
    }

    private static void SetText(Label? iLabel, string iText)
    {
        if (iLabel != null)
        {
            iLabel.Text = iText;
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
        Bear?.ChangeSkin(CurrentBearData.Id);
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

    /// <summary>The next bear (the first after the last): the shown bear's icon slides out to the left, the new one's in from the right.</summary>
    public void OnPressNextBearButton()
    {
        if (UseableBears.Count == 0)
        {
            return;
        }
        var next = CurrentBearIndex + 1 >= UseableBears.Count ? 0 : CurrentBearIndex + 1;
        SlideBearIcons(next, 1f);
    }

    /// <summary>The previous bear (the last before the first): the same slide mirrored.</summary>
    public void OnPressPrevBearButton()
    {
        if (UseableBears.Count == 0)
        {
            return;
        }
        var prev = CurrentBearIndex - 1 < 0 ? UseableBears.Count - 1 : CurrentBearIndex - 1;
        SlideBearIcons(prev, -1f);
    }

    /// <summary>The two slide icons move by the carousel's offset in the direction's sign while the bear view is parked.</summary>
    private void SlideBearIcons(int iNewIndex, float iSign)
    {
        if (BearIcon1 != null && BearIcon2 != null)
        {
            SetImageByBearIndex(BearIcon1, BearIcon2, CurrentBearIndex, iNewIndex);
            BearIcon1.GameObject.SetActive(true);
            BearIcon2.GameObject.SetActive(true);
            BearIcon1.Transform.KillTweens();
            BearIcon2.Transform.KillTweens();
            BearIcon1.Transform.LocalPosition = new Vector3(BEAR_ICON_REST_X, 0f, 0f);
            BearIcon2.Transform.LocalPosition = new Vector3(iSign * BEAR_MOVE_ANIM_OFFSET, 0f, 0f);
            BearIcon1.Transform.TweenLocalMoveX(-iSign * BEAR_MOVE_ANIM_OFFSET, 0.25f).SetEase(Ease.OutCubic);
            BearIcon2.Transform.TweenLocalMoveX(BEAR_ICON_REST_X, 0.25f).SetEase(Ease.OutCubic).OnComplete(OnMovedBearIcon);
        }
        ChangeBearByIndex(iNewIndex, false);
        SetBearPosition(BEAR_OUT_POSITION);
        if (BearIcon1 == null || BearIcon2 == null)
        {
            OnMovedBearIcon();
        }
    }

    /// <summary>The pictures of the owned bears at the two indices in the two images.</summary>
    public void SetImageByBearIndex(Image iImage1, Image iImage2, int iIndex1, int iIndex2)
    {
        SetBearImage(iImage1, iIndex1);
        SetBearImage(iImage2, iIndex2);
    }

    private void SetBearImage(Image iImage, int iIndex)
    {
        var id = iIndex >= 0 && iIndex < UseableBears.Count ? UseableBears[iIndex].bearId : "";
        PackagedSprites.Show(iImage, id.Length > 0 ? PackagedSprites.Bear(id) : "", id.Length > 0 ? ShopArt.Bear(id) : ShopArt.Silhouette);
    }

    /// <summary>The slide has ended: the icons go, the bear view comes back in its place and plays the bear's own idle.</summary>
    public void OnMovedBearIcon()
    {
        BearIcon1?.GameObject.SetActive(false);
        BearIcon2?.GameObject.SetActive(false);
        SetBearPosition(BEAR_IN_POSITION);
        if (CurrentBearData != null && Bear != null && Enum.TryParse<CommonBear.State>(CurrentBearData.SelectIdle, true, out var state))
        {
            Bear.ChangeState(state, true);
        }
    }

    private void SetBearPosition(Vector3 iPosition)
    {
        if (Bear?.Transform.Parent is { } holder)
        {
            holder.LocalPosition = iPosition;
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
            if (cost > 0 && (PlayerSetting.Instance?.GetHeart() ?? 0) < 1)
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
            Map.Instance?.ChangeBear(bearId);
        }
        CloseDialog(true);
        DialogManager.Instance?.CloseAllDialog();
        GAManager.LogGameStart(run?.IsCardHunt ?? false, run?.SelectedStage?.Id ?? "", bearId);
    }

    public void OnPressCancelButton() => CloseDialog(false);

    /// <summary>The card hunt's explanation.</summary>
    public void OnPressHelpButton() => Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.button, "cardhunt", null, null);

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

    protected override void Start()
    {
        base.Start();
        OnClosedOptData = false;
        if (LButton != null)
        {
            LButton.IsForceEnableClickTime = true;
        }
        if (RButton != null)
        {
            RButton.IsForceEnableClickTime = true;
        }
    }
}
