using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The result of a cleared challenge play: in a fixed timed sequence it counts the score up, adds the
/// gold of challenge/end, celebrates a new record, moves the group ranking's rows from their places
/// before the play to their places after it, and counts the points earned and then the points with
/// the event's bonus, adding them to the player's count with the bar's gain effect; only then the
/// close button shows.
/// </summary>
public class ChallengeResultDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public int StageNumber;
        public long Score;
        public long Gold;

        /// <summary>The points collected in the play, and the same with the event's bonus.</summary>
        public int ChallengePoint;
        public int ChallengePointWithBonus;
    }

    public static ChallengeResultDialog? Instance { get; private set; }

    public Label? ScoreText;
    public Label? ChallengePointText;
    public ChallengeCellView?[] ChallengeCellViews = Array.Empty<ChallengeCellView?>();
    public GameObject? NewRecordIcon;

    /// <summary>"Show" plays the dialog's entrance.</summary>
    public Animator? ResultDialogAnimator;

    /// <summary>"Show" plays the rank-up banner (it pops in, stays a moment and bows out).</summary>
    public Animator? RankUpAnimator;

    /// <summary>The star companion, cheering once the points are in.</summary>
    public CommonGlimmerkin? Glimmerkin;

    /// <summary>The burst of a new record.</summary>
    public Pomuzipa.Game.OutGame.BookSparkles? Cracker;

    public TQButton? CloseButton;
    public RawImage? ChallengePointIcon;
    public List<Vector3> ChallengeCellViewsOrgPos = new();

    /// <summary>The column that holds every row of the group ranking; the window over it shows <see cref="VISIBLE_ROWS"/> rows.</summary>
    public RectTransform? RowsContent;

    public const int VISIBLE_ROWS = 5;

    /// <summary>Height of one row in the column.</summary>
    public const float ROW_PITCH = 170f;
    public DialogInitializeData Data = new();
    public Label? MyNumberAnimationData;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        NewRecordIcon?.SetActive(false);
        CloseButton?.GameObject.SetActive(false);
        ChallengeCellViewsOrgPos = new List<Vector3>();
        var rows = Loader.Instance?.OperationData.GroupRankersForResultAnimation ?? new List<Ranker>();
        for (var i = 0; i < ChallengeCellViews.Length; i++)
        {
            var cell = ChallengeCellViews[i];
            if (cell == null)
            {
                ChallengeCellViewsOrgPos.Add(Vector3.Zero);
                continue;
            }
            cell.SetData(i, i < rows.Count ? rows[i] : new Ranker(i + 1));
            ChallengeCellViewsOrgPos.Add(cell.Transform.LocalPosition);
        }
        ShowRowsAround(GetMyRowIndex(rows, false), 0f);
        var pointImage = Loader.Instance?.OperationData.SelectedChallengeSchedule?.PointImageS ?? "";
        if (ChallengePointIcon != null && pointImage.Length > 0)
        {
            ImageLoader.LoadImage(URLs.GetChallengeURL("point", pointImage, "S"), ChallengePointIcon, null, true);
        }
        if (ScoreText != null)
        {
            ScoreText.Text = "";
        }
        if (ChallengePointText != null)
        {
            ChallengePointText.Text = "0";
        }
        IsInitialized = true;
    }

    public override void OnInitializeAnimated()
    {
    }

    public override void ShowDialogAnimation()
    {
        InitDialogObjectAnimation(false);
        StartCoroutine(SequenceCo());
    }

    private System.Collections.IEnumerator SequenceCo()
    {
        var run = Loader.Instance?.OperationData;
        if (run != null)
        {
            run.IsClearedByBackToMain = false;
            run.LastPlayIsCleared = false;
        }
        ResultDialogAnimator?.SetTrigger(SHOW);
        yield return new WaitForSeconds(0.8f);
        ShowNumberAnimation(ScoreText, 0, Data.Score, 1f, 0f);
        yield return new WaitForSeconds(1.2f);
        if (run != null && run.ChallengeEnd_Golds > 0 && PlayerSetting.Instance is { } player)
        {
            player.SetGold(player.GetGold() + run.ChallengeEnd_Golds);
            run.ChallengeEnd_Golds = 0;
            MainUI.Instance?.RedrawMainHeaderAndFooter(true, CanvasPoint(ScoreText));
        }
        if (run?.ChallengeEnd_NewRecord == true)
        {
            Cracker?.Play();
            NewRecordIcon?.SetActive(true);
            SoundManager.Instance?.PlayVoice(SoundManager.SoundType.VOICE_NEWRECORD);
        }
        var rows = run?.GroupRankersForResultAnimation ?? new List<Ranker>();
        for (var i = 0; i < ChallengeCellViews.Length && i < rows.Count; i++)
        {
            if (rows[i].userId.Length > 0)
            {
                ChallengeCellViews[i]?.RedrawRankAndScore(rows[i].TrueRank, rows[i].TrueScore);
            }
        }
        if (GetIsExistChangedRank())
        {
            for (var i = 0; i < ChallengeCellViews.Length && i < rows.Count; i++)
            {
                if (ChallengeCellViews[i] is { } cell && rows[i].userId.Length > 0)
                {
                    cell.MoveToTruePosition(0.6f, GetChallengeCellViewsOrgPosByIndex(rows[i].TruePosIndex), ShowRankUpAnimation);
                }
            }
            ShowRowsAround(GetMyRowIndex(rows, true), 0.6f);
            yield return new WaitForSeconds(0.8f);
        }
        var p = Data.ChallengePoint;
        var b = Data.ChallengePointWithBonus;
        ShowNumberAnimation(ChallengePointText, 0, p, 0.5f, 0f);
        yield return new WaitForSeconds(0.6f);
        if (p < b)
        {
            yield return new WaitForSeconds(0.6f);
            ShowNumberAnimation(ChallengePointText, 0, b, 0.2f, 0f);
            yield return new WaitForSeconds(0.6f);
        }
        if (PlayerSetting.Instance is { } owner)
        {
            owner.SetChallengePoint(owner.GetChallengePoint() + b);
        }
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, CanvasPoint(ChallengePointText));
        Glimmerkin?.ChangeState(CommonGlimmerkin.State.ResultClear, true);
        PlayerSetting.Instance?.SavePlayerSettings();
        yield return new WaitForSeconds(1f);
        OnAnimated();
        yield return new WaitForSeconds(0.2f);
        CloseButton?.GameObject.SetActive(true);
    }

    /// <summary>Counts a label up from <paramref name="iFrom"/> to <paramref name="iTo"/> with thousands separators.</summary>
    public void ShowNumberAnimation(Label? iLabel, long iFrom, long iTo, float iSeconds, float iDelay)
    {
        MyNumberAnimationData = iLabel;
        if (iLabel == null)
        {
            return;
        }
        iLabel.TweenValue(iFrom, iTo, iSeconds, v => iLabel.Text = Common.GetWithCommaNumber((long)v)).SetDelay(iDelay).SetEase(Ease.Linear)
            .OnComplete(() => iLabel.Text = Common.GetWithCommaNumber(iTo));
    }

    public bool GetIsExistChangedRank() =>
        Loader.Instance?.OperationData.GroupRankersForResultAnimation?.Exists(x => x.userId.Length > 0 && x.rank != x.TrueRank) ?? false;

    /// <summary>The player's row in the ranking before the play (or its place after it); 0 when the player is not listed.</summary>
    private static int GetMyRowIndex(List<Ranker> iRows, bool iIsTrue)
    {
        var userId = PlayerSetting.Instance?.GetUserId() ?? "";
        var i = userId.Length == 0 ? -1 : iRows.FindIndex(x => x.userId == userId);
        return i < 0 ? 0 : iIsTrue ? iRows[i].TruePosIndex : i;
    }

    /// <summary>Scrolls the window over the rows so that row <paramref name="iIndex"/> is in view (in the middle where the list allows).</summary>
    private void ShowRowsAround(int iIndex, float iSeconds)
    {
        if (RowsContent == null)
        {
            return;
        }
        var first = Math.Clamp(iIndex - VISIBLE_ROWS / 2, 0, Math.Max(0, ChallengeCellViews.Length - VISIBLE_ROWS));
        var target = new Vector3(0f, first * ROW_PITCH, 0f);
        if (iSeconds <= 0f)
        {
            RowsContent.Transform.LocalPosition = target;
            return;
        }
        RowsContent.Transform.TweenLocalMove(target, iSeconds).SetEase(Ease.OutQuad);
    }

    public Vector3 GetChallengeCellViewsOrgPosByIndex(int iIndex) =>
        iIndex >= 0 && iIndex < ChallengeCellViewsOrgPos.Count ? ChallengeCellViewsOrgPos[iIndex] : Vector3.Zero;

    public void ShowRankUpAnimation()
    {
        if (RankUpAnimator == null)
        {
            return;
        }
        RankUpAnimator.SetTrigger(SHOW);
    }

    /// <summary>The trigger of the entrance and of the rank-up banner.</summary>
    public const string SHOW = "Show";

    /// <summary>Where a label sits on its canvas: the bars' gain effect starts there.</summary>
    private static Vector2? CanvasPoint(Label? iLabel)
    {
        if (iLabel == null)
        {
            return null;
        }
        var canvas = iLabel.GameObject.GetComponentInParent<Canvas>()?.Transform;
        if (canvas == null)
        {
            return null;
        }
        var p = canvas.InverseTransformPoint(iLabel.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Shows the rewards the play gained and, once they are all closed, plays the stage again.
    /// </summary>
    public void OnPressRetry()
    {
        if (GameManager.Instance is not { } game)
        {
            throw new InvalidOperationException("The challenge result's retry needs the game of the result.");
        }
        game.ShowGotByGameDialogs(() => Loader.Instance?.RetryStage());
    }

    public void OnPressClose() => CloseDialog(null);

    public void OnPressNext() => CloseDialog(null);

    public void CloseResultDialog() => CloseDialog(null);

    /// <summary>Nothing closes the dialog before its sequence has shown the close button.</summary>
    public override void CloseDialog(object? iClosedOptData)
    {
        if (CloseButton == null || !CloseButton.GameObject.ActiveSelf)
        {
            return;
        }
        base.CloseDialog(iClosedOptData);
    }
}
