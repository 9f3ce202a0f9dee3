using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Tweens;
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

    /// <summary>The state of a number count-up: the text, its format and its colour before the count.</summary>
    public sealed record NumberAnimationData(Color OrgColor, Label? TargetText, string TextFormat);

    /// <summary>Local x where the light sweep over an earned star starts and ends (in sweep units, <see cref="STAR_LIGHT_MASK_UNIT"/> pixels each).</summary>
    public const float STAR_LIGHT_MASK_POS_START = -0.8f;

    public const float STAR_LIGHT_MASK_POS_END = 7.8f;

    /// <summary>Pixels of one sweep unit: the sweep crosses a star of the dialog from just before its left edge to past its right edge.</summary>
    public const float STAR_LIGHT_MASK_UNIT = 26f;

    /// <summary>Where the gold of stars 1 to 3 starts its flight to the home header.</summary>
    /// <summary>The bear's entrance in this dialog's layout: down from above the screen to beside the title.</summary>
    public const float BEAR_X = 335f;

    public const float BEAR_START_Y = 1100f;

    public const float BEAR_END_Y = 470f;

    public static readonly Vector2[] GotStarEffectStartPos = { new(-218, 191), new(0, 257), new(218, 191) };

    public static readonly string[] StarSes = { SoundManager.SoundType.SE_STAR1, SoundManager.SoundType.SE_STAR2, SoundManager.SoundType.SE_STAR3 };

    public Label? TitleText;
    public Label? ScoreText;
    public Label? GoldText;
    public GameObject[] Buttons = Array.Empty<GameObject>();
    public Image[] Stars = Array.Empty<Image>();
    public GameObject[] StarHalfLights = Array.Empty<GameObject>();
    /// <summary>The light sweeps over the earned stars (each inside its star's mask), and each star's burst.</summary>
    public Image[] StarLightMasks = Array.Empty<Image>();
    /// <summary>Each star's landing burst.</summary>
    public ParticleEmitter[] StarLigths = Array.Empty<ParticleEmitter>();
    /// <summary>The frame by the stage's level and the difficulty badge.</summary>
    public ImageSwitcher? BaseImage;
    public ImageSwitcher? LevelIcon;
    public Label? LevelIconText;
    public GameObject? NewRecordIcon;
    /// <summary>The holders of the bear's and the companion's views (moved here) and the views.</summary>
    public RectTransform? Bear;

    public RectTransform? Glimmerkin;

    public CommonBear? BearView;

    public CommonGlimmerkin? GlimmerkinView;

    public GameObject[] GoldUnits = Array.Empty<GameObject>();
    public Label[] GoldTexts = Array.Empty<Label>();
    /// <summary>The celebration: the crackers and the two background sparkle layers.</summary>
    public ParticleEmitter? Cracker;
    public ParticleEmitter? BgKirakira;
    public ParticleEmitter? BgKirakira2;
    public RectTransform? CoinUnitRectTransform;
    /// <summary>A number count-up under way (the dialog's own flow starts none).</summary>
    public NumberAnimationData? MyNumberAnimationData;

    public DialogInitializeData? Data;
    public AnimationState CurrentAnimationState;
    public int OldStarCount;
    public int NewStarCount;
    public int SumGold;

    /// <summary>The score as shown during its count-up.</summary>
    public long ShownScore;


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
        foreach (var g in GoldUnits)
        {
            g.SetActive(false);
        }
        foreach (var m in StarLightMasks)
        {
            m.GameObject.SetActive(false);
        }
        var level = Loader.Instance?.OperationData.SelectedStage?.Level ?? 1;
        BaseImage?.ChangeImage(Math.Max(0, level - 1), false);
        LevelIcon?.GameObject.SetActive(level > 1);
        if (level > 1)
        {
            LevelIcon?.ChangeImage(level - 2, false);
            if (LevelIconText != null)
            {
                LevelIconText.Text = GameConfirmDialog.DifficultyTexts[Math.Min(GameConfirmDialog.DifficultyTexts.Length - 1, level - 2)];
            }
        }
        OldStarCount = Loader.Instance?.OperationData.OldStarCount ?? 0;
        for (var i = 0; i < StarHalfLights.Length; i++)
        {
            StarHalfLights[i].SetActive(i < OldStarCount);
        }
        SumGold = 0;
        ShownScore = 0;
        SetText(TitleText, StringsData.Key.RESULT_TITLE, Data.StageNumber.ToString(CultureInfo.InvariantCulture));
        ShownScore = Data.Score;
        SetText(ScoreText, StringsData.Key.RESULT_SCORE, Data.Score.ToString("N0", CultureInfo.InvariantCulture));
        SetText(GoldText, StringsData.Key.RESULT_COIN, "0");
        RebuildCoinUnit();
        IsInitialized = true;
    }

    /// <summary>The coin unit's layout follows its text.</summary>
    private void RebuildCoinUnit()
    {
        if (CoinUnitRectTransform != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(CoinUnitRectTransform);
        }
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
        BearView?.ChangeState(CommonBear.State.ResultClearShow, true);
        GlimmerkinView?.ChangeState(CommonGlimmerkin.State.ResultClearShow, true);
        if (Bear != null)
        {
            Bear.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            Bear.Transform.LocalPosition = new Vector3(BEAR_X, BEAR_START_Y, 0f);
            Bear.Transform.TweenLocalMoveY(BEAR_END_Y, 0.8f).SetEase(Ease.InQuad);
        }
        if (Glimmerkin != null)
        {
            Glimmerkin.Transform.LocalScale = new Vector3(0.56f, 0.56f, 1f) * 1.6f;
            OnMoveGlimmerkin(0f, 0);
            for (var hop = 0; hop < 3; hop++)
            {
                var index = hop;
                Glimmerkin.TweenValue(0f, 1f, 0.5f, v => OnMoveGlimmerkin(v, index)).SetDelay(0.2f + 0.5f * hop);
            }
        }
        yield return new WaitForSeconds(1.2f);
        NewStarCount = Math.Max(0, Master.StageData.GetStarByScore(stageId, (int)Math.Min(int.MaxValue, score)));
        for (var i = 0; i < NewStarCount && i < Stars.Length; i++)
        {
            // Each star pops in 0.3 s after the one before: fades in and shrinks from 4 to 1, bounces to 1.5 and back.
            var star = Stars[i];
            var d = 0.3f * i;
            var index = i;
            star.GameObject.SetActive(true);
            star.Color = new Color(1f, 1f, 1f, 0f);
            star.Transform.LocalScale = new Vector3(4f, 4f, 1f);
            star.TweenColor(Color.White, 0.25f).SetDelay(d);
            star.Transform.TweenScale(new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.InCubic).SetDelay(d).OnComplete(() => OnScaledStar(index));
            star.Transform.TweenScale(new Vector3(1.5f, 1.5f, 1f), 0.1f).SetEase(Ease.OutCubic).SetDelay(d + 0.3f);
            star.Transform.TweenScale(new Vector3(1f, 1f, 1f), 0.1f).SetEase(Ease.InCubic).SetDelay(d + 0.4f);
        }
        yield return new WaitForSeconds(NewStarCount * 0.3f);
        CurrentAnimationState = AnimationState.GoldAnimation;
        BearView?.ChangeState(CommonBear.State.ResultClear, true);
        GlimmerkinView?.ChangeState(CommonGlimmerkin.State.ResultClear, true);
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
        OnAnimated();
        for (var i = 0; i < NewStarCount && i < StarLightMasks.Length; i++)
        {
            // The light sweeps over each earned star, one after another, for as long as the dialog is up.
            var mask = StarLightMasks[i];
            mask.GameObject.SetActive(true);
            mask.Transform.KillTweens();
            mask.Transform.LocalPosition = new Vector3(STAR_LIGHT_MASK_POS_START * STAR_LIGHT_MASK_UNIT, 0f, 0f);
            mask.Transform.TweenLocalMoveX(STAR_LIGHT_MASK_POS_END * STAR_LIGHT_MASK_UNIT, 2f).SetDelay(0.15f * i).SetLoops(10000, LoopType.Restart);
        }
        var newRecord = run?.GameEnd_NewRecord ?? false;
        NewRecordIcon?.SetActive(newRecord);
        BgKirakira?.Play();
        BgKirakira2?.Play();
        Cracker?.Play();
        Loader.Instance?.PlayStarGoodVoice(NewStarCount);
        if (newRecord)
        {
            GameManager.Instance?.DelayMethod(2.3f, OnWaitForNewRecordVoice);
        }
        yield return new WaitForSeconds(0.2f);
        foreach (var b in Buttons)
        {
            b.SetActive(true);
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
        // Half scale on the dialog; the last arc ends left of the title ribbon, clear of its first letter.
        Glimmerkin.Transform.LocalPosition = new Vector3(x * 0.5f - 240f, y * 0.5f + 250f, 0f);
    }

    public void OnWaitForNewRecordVoice() => SoundManager.Instance?.PlayVoice(SoundManager.SoundType.VOICE_NEWRECORD);

    /// <summary>Star <paramref name="iIndex"/> has landed: its burst and sound, and its gold into the player's gold.</summary>
    public void OnScaledStar(int iIndex)
    {
        if (iIndex < StarLigths.Length)
        {
            StarLigths[iIndex].GameObject.SetActive(true);
            StarLigths[iIndex].Play();
        }
        SoundManager.Instance?.PlaySe(StarSes[Math.Clamp(iIndex, 0, 2)], false);
        Logger.Log("ResultDialog.OnScaledStar...", iIndex.ToString(CultureInfo.InvariantCulture), "[oldstar:", OldStarCount.ToString(CultureInfo.InvariantCulture), "]");
        var golds = Loader.Instance?.OperationData.GameEnd_StarGolds;
        var gold = golds != null && iIndex < golds.Count ? golds[iIndex] : 0;
        if (gold <= 0)
        {
            return;
        }
        if (iIndex < GoldUnits.Length)
        {
            // The star's gold pops in under it.
            var unit = GoldUnits[iIndex];
            unit.SetActive(true);
            unit.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            unit.Transform.TweenScale(new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.OutBack);
        }
        if (iIndex < GoldTexts.Length)
        {
            GoldTexts[iIndex].Text = "+" + gold.ToString(CultureInfo.InvariantCulture);
        }
        SumGold += gold;
        if (GoldText != null)
        {
            GoldText.Text = SumGold.ToString(CultureInfo.InvariantCulture);
        }
        RebuildCoinUnit();
        if (PlayerSetting.Instance is { } player)
        {
            player.SetGold(player.GetGold() + gold);
        }
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, GotStarEffectStartPos[Math.Clamp(iIndex, 0, GotStarEffectStartPos.Length - 1)]);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
        if (GameObject.Host == null)
        {
            return;
        }
        foreach (var star in Stars)
        {
            star.Transform.KillTweens();
        }
        foreach (var mask in StarLightMasks)
        {
            mask.Transform.KillTweens();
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
