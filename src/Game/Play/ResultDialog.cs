using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The result of a cleared play: the bear and the companion come in, the stars of the score light one
/// after another (each paying its gold into the player's gold), the score counts up, returned hearts
/// are added, the new-record mark and the praise voice play, and then the buttons appear: next (close)
/// and retry. Nothing closes it during the entrance.
/// </summary>
public class ResultDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public int StageNumber;
        public long Score;
        public long Gold;
    }

    public enum AnimationState
    {
        ScoreAnimation = 0,
        GoldAnimation = 1,
        End = 2,
    }

    public static readonly string[] StarSes = { SoundManager.SoundType.SE_STAR1, SoundManager.SoundType.SE_STAR2, SoundManager.SoundType.SE_STAR3 };

    public Label? TitleText;
    public Label? ScoreText;
    public Label? GoldText;
    public GameObject[] Buttons = Array.Empty<GameObject>();
    public Image[] Stars = Array.Empty<Image>();
    public GameObject[] StarHalfLights = Array.Empty<GameObject>();
    public Image[] StarLights = Array.Empty<Image>();
    public GameObject? NewRecordIcon;
    /// <summary>The holders of the bear's and the companion's views (moved here) and the views.</summary>
    public RectTransform? Bear;

    public RectTransform? Glimmerkin;

    public CommonBear? BearView;

    public CommonGlimmerkin? GlimmerkinView;

    private bool isActorsPlaying;
    public Label[] GoldTexts = Array.Empty<Label>();
    public Image[] Crackers = Array.Empty<Image>();

    public DialogInitializeData? Data;
    public AnimationState CurrentAnimationState;
    public int OldStarCount;
    public int NewStarCount;
    public int SumGold;

    /// <summary>The score as shown during its count-up.</summary>
    public long ShownScore;

    private float animTime;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        CurrentAnimationState = AnimationState.ScoreAnimation;
        NewRecordIcon?.SetActive(false);
        foreach (var b in Buttons)
        {
            b.SetActive(false);
        }
        foreach (var s in Stars)
        {
            s.GameObject.SetActive(false);
        }
        foreach (var g in GoldTexts)
        {
            g.GameObject.SetActive(false);
        }
        OldStarCount = Loader.Instance?.OperationData.OldStarCount ?? 0;
        for (var i = 0; i < StarHalfLights.Length; i++)
        {
            StarHalfLights[i].SetActive(i < OldStarCount);
        }
        SumGold = 0;
        ShownScore = 0;
        SetText(TitleText, StringsData.Key.RESULT_TITLE, Data.StageNumber.ToString(CultureInfo.InvariantCulture));
        SetText(ScoreText, StringsData.Key.RESULT_SCORE, "0");
        SetText(GoldText, StringsData.Key.RESULT_COIN, "0");
        IsInitialized = true;
    }

    private static void SetText(Label? iLabel, StringsData.Key iKey, string iValue)
    {
        if (iLabel == null)
        {
            return;
        }
        var format = Master.Strings.GetStrData(iKey);
        iLabel.Text = format.Length == 0 ? iValue : format.Replace("{0}", iValue, StringComparison.Ordinal);
    }

    protected override void Start()
    {
        base.Start();
        if (Bear != null)
        {
            Bear.Transform.LocalScale = Vector3.Zero;
        }
        if (Glimmerkin != null)
        {
            Glimmerkin.Transform.LocalScale = Vector3.Zero;
        }
        BearView?.ChangeSkin(PlayerSetting.Instance?.GetLastBearId() ?? "");
    }

    public override void ShowDialogAnimation() => StartCoroutine(ShowDialogAnimationCo());

    private IEnumerator ShowDialogAnimationCo()
    {
        yield return WaitForEndOfFrame.Instance;
        InitDialogObjectAnimation(false);
        var run = Loader.Instance?.OperationData;
        var stageId = run?.SelectedStage?.Id ?? "";
        var score = Data?.Score ?? 0;
        if (run != null)
        {
            run.IsClearedByBackToMain = true;
            run.LastPlayIsCleared = true;
        }
        // The bear drops in from above, the companion hops in on three arcs.
        var t = 0f;
        while (t < 1.2f)
        {
            t += Host.Clock.DeltaTime;
            PlaceActors(t);
            ShownScore = (long)(score * Math.Min(1f, t / 1.2f));
            SetText(ScoreText, StringsData.Key.RESULT_SCORE, ShownScore.ToString("N0", CultureInfo.InvariantCulture));
            yield return null;
        }
        ShownScore = score;
        SetText(ScoreText, StringsData.Key.RESULT_SCORE, score.ToString("N0", CultureInfo.InvariantCulture));
        NewStarCount = Math.Max(0, Master.StageData.GetStarByScore(stageId, (int)Math.Min(int.MaxValue, score)));
        for (var i = 0; i < NewStarCount && i < Stars.Length; i++)
        {
            var star = Stars[i];
            star.GameObject.SetActive(true);
            var s = 0f;
            while (s < 0.3f)
            {
                s += Host.Clock.DeltaTime;
                var k = Math.Min(1f, s / 0.3f);
                var scale = 4f - 3f * k * k * k;
                star.Transform.LocalScale = new Vector3(scale, scale, 1f);
                star.Color = new Color(1f, 1f, 1f, Math.Min(1f, s / 0.25f));
                yield return null;
            }
            star.Transform.LocalScale = Vector3.One;
            star.Color = Color.White;
            OnScaledStar(i);
        }
        CurrentAnimationState = AnimationState.GoldAnimation;
        if (run != null && PlayerSetting.Instance is { } player)
        {
            if (run.GameEnd_ReturnHeartCount > 0)
            {
                player.SetHeart(player.GetHeart() + run.GameEnd_ReturnHeartCount, run.GameEnd_NextHealingTime);
                MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
            }
            player.SavePlayerSettings();
        }
        yield return new WaitForSeconds(1f);
        CurrentAnimationState = AnimationState.End;
        OnInitializeAnimated();
        var newRecord = run?.GameEnd_NewRecord ?? false;
        NewRecordIcon?.SetActive(newRecord);
        foreach (var c in Crackers)
        {
            c.GameObject.SetActive(true);
        }
        Loader.Instance?.PlayStarGoodVoice(NewStarCount);
        if (newRecord)
        {
            GameManager.Instance?.DelayMethod(2.3f, () => SoundManager.Instance?.PlayVoice(SoundManager.SoundType.VOICE_NEWRECORD));
        }
        yield return new WaitForSeconds(0.2f);
        foreach (var b in Buttons)
        {
            b.SetActive(true);
        }
    }

    private void PlaceActors(float t)
    {
        if (!isActorsPlaying)
        {
            isActorsPlaying = true;
            BearView?.ChangeState(CommonBear.State.ResultClear, true);
            GlimmerkinView?.ChangeState(CommonGlimmerkin.State.ResultClearShow, true);
        }
        if (Bear != null)
        {
            var k = Math.Min(1f, t / 0.8f);
            Bear.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            // Down from above the screen to beside the title.
            Bear.Transform.LocalPosition = new Vector3(335f, MathHelper.Lerp(1100f, 470f, k * k), 0f);
        }
        if (Glimmerkin != null)
        {
            Glimmerkin.Transform.LocalScale = new Vector3(0.56f, 0.56f, 1f) * 1.6f;
            var hop = t < 0.7f ? 0 : t < 1.2f ? 1 : 2;
            var start = hop switch { 0 => 0.2f, 1 => 0.7f, _ => 1.2f };
            OnMoveGlimmerkin(Math.Clamp((t - start) / 0.5f, 0f, 1f), hop);
        }
    }

    /// <summary>Places the companion on hop <paramref name="iHop"/> at progress <paramref name="iValue"/> (three arcs that end beside the stars).</summary>
    public void OnMoveGlimmerkin(float iValue, int iHop)
    {
        if (Glimmerkin == null)
        {
            return;
        }
        var (a, b, c, e) = iHop switch
        {
            0 => (629f, -576f, -536f, 1263f),
            1 => (-422f, 53f, -193f, 727f),
            _ => (205f, -369f, -132f, 534f),
        };
        var x = a * iValue + b;
        var y = c * iValue + e + 300f * MathF.Sin(MathF.PI * iValue);
        Glimmerkin.Transform.LocalPosition = new Vector3(x * 0.5f - 170f, y * 0.5f + 250f, 0f);
    }

    /// <summary>Star <paramref name="iIndex"/> has landed: its burst and sound, and its gold into the player's gold.</summary>
    public void OnScaledStar(int iIndex)
    {
        if (iIndex < StarLights.Length)
        {
            StarLights[iIndex].GameObject.SetActive(true);
        }
        SoundManager.Instance?.PlaySe(StarSes[Math.Clamp(iIndex, 0, 2)], false);
        Logger.Log("ResultDialog.OnScaledStar...", iIndex.ToString(CultureInfo.InvariantCulture), "[oldstar:", OldStarCount.ToString(CultureInfo.InvariantCulture), "]");
        var golds = Loader.Instance?.OperationData.GameEnd_StarGolds;
        var gold = golds != null && iIndex < golds.Count ? golds[iIndex] : 0;
        if (gold <= 0)
        {
            return;
        }
        if (iIndex < GoldTexts.Length)
        {
            GoldTexts[iIndex].GameObject.SetActive(true);
            GoldTexts[iIndex].Text = "+" + gold.ToString(CultureInfo.InvariantCulture);
        }
        SumGold += gold;
        if (GoldText != null)
        {
            GoldText.Text = SumGold.ToString(CultureInfo.InvariantCulture);
        }
        if (PlayerSetting.Instance is { } player)
        {
            player.SetGold(player.GetGold() + gold);
        }
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
    }

    protected override void Update()
    {
        animTime += Host.Clock.DeltaTime;
        // The light sweep over the earned stars and the crackers' drift.
        for (var i = 0; i < StarLights.Length; i++)
        {
            if (StarLights[i].GameObject.ActiveSelf)
            {
                var k = (animTime * 0.5f + i * 0.15f) % 1f;
                StarLights[i].Color = new Color(1f, 1f, 1f, 0.9f * (1f - k));
                var scale = 0.8f + 1.2f * k;
                StarLights[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
        }
        for (var i = 0; i < Crackers.Length; i++)
        {
            if (Crackers[i].GameObject.ActiveSelf)
            {
                Crackers[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, animTime * (i % 2 == 0 ? 1.5f : -1.5f));
            }
        }
    }

    /// <summary>Closes only once the buttons are up.</summary>
    public override void CloseDialog(object? iClosedOptData)
    {
        if (Buttons.Length > 0 && !Buttons[0].ActiveSelf)
        {
            return;
        }
        base.CloseDialog(iClosedOptData);
    }

    public override void OnPressBG()
    {
        if (IsClosableByTapBack)
        {
            CloseDialog(null);
        }
    }

    public void OnPressNext() => CloseDialog(null);

    public void OnPressClose() => CloseDialog(null);

    public void CloseResultDialog() => CloseDialog(null);

    /// <summary>Retry: the rewards first, then the same stage again (the result stays open underneath).</summary>
    public void OnPressRetry() => GameManager.Instance?.ShowGotByGameDialogs(OnClosedAllGotDialogs);

    private void OnClosedAllGotDialogs() => Loader.Instance?.RetryStage();
}
