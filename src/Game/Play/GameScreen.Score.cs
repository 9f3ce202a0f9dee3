using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The header's score: the number with thousands separators over a curved gauge whose beads fill
/// along the arch as the shown score counts up (0.5 s to each new score, capped at 9,999,999), and
/// the three star marks on the arch that light in order as the shown score passes their thresholds.
/// A score won with large text pops in at 1.5 times its size.
/// </summary>
public partial class GameScreen
{
    public const int GAUGE_BEADS = 56;

    public const float SCORE_TWEEN_TIME = 0.5f;

    public RectTransform? ScoreGauge;

    /// <summary>The gauge's picture; its fill amount is the shown score's share (the beads along the arch draw it).</summary>
    public Image? ScoreBar;
    public ScoreStar[] ScoreStars = Array.Empty<ScoreStar>();
    public Image[] GaugeBeads = Array.Empty<Image>();

    /// <summary>The animated score the gauge and the number show.</summary>
    public float ViewScore;

    public int LastOnStarIndex = -1;

    /// <summary>The stage's three star thresholds followed by the gauge's maximum, and that maximum.</summary>
    public int[] Scores = Array.Empty<int>();

    public int MaxScore = 1;
    private int redrawnScore = -1;
    private int litBeads = -1;
    private Action<float>? onUpdateBar;

    /// <summary>Builds the gauge, its beads and its stars into the header at the place given (the screen builder's call).</summary>
    public static void BuildScoreGauge(GameScreen iScreen, Transform iHeader, Vector2 iAt)
    {
        var gauge = UiBuild.NewRect(iHeader, "ScoreGauge", iAt, ScoreGaugeArt.ARCH_SIZE);
        iScreen.ScoreGauge = gauge;
        var arch = UiBuild.NewImage(gauge.Transform, "Arch", ScoreGaugeArt.Arch, ScoreGaugeArt.ARCH_CENTER, ScoreGaugeArt.ARCH_SIZE);
        arch.RaycastTarget = false;
        iScreen.ScoreBar = arch;
        var beads = new Image[GAUGE_BEADS];
        for (var i = 0; i < beads.Length; i++)
        {
            var share = (i + 0.5f) / beads.Length;
            var bead = UiBuild.NewImage(gauge.Transform, "Bead", ScoreGaugeArt.Bead, ScoreGaugeArt.GetPoint(share), new Vector2(21, 21),
                share < 0.5f ? Color.Lerp(UiArt.Mint, UiArt.Yellow, share * 2f) : Color.Lerp(UiArt.Yellow, UiArt.PinkDeep, share * 2f - 1f));
            bead.RaycastTarget = false;
            bead.GameObject.SetActive(false);
            beads[i] = bead;
        }
        iScreen.GaugeBeads = beads;
        iScreen.ScoreStars = new ScoreStar[3];
        for (var i = 0; i < 3; i++)
        {
            var root = UiBuild.NewRect(gauge.Transform, "ScoreStar" + i, ScoreStar.GetPosition(0.3f * (i + 1)), new Vector2(58, 58));
            var effect = UiBuild.NewImage(root.Transform, "Effect", GameArt.Ring, Vector2.Zero, new Vector2(90, 90));
            effect.RaycastTarget = false;
            effect.GameObject.SetActive(false);
            var star = UiBuild.NewImage(root.Transform, "Star", GameArt.StarOffSlot, Vector2.Zero, new Vector2(58, 58));
            star.RaycastTarget = false;
            var switcher = star.GameObject.AddComponent<ImageSwitcher>();
            switcher.Sprites = new Sprite?[] { GameArt.StarOffSlot, GameArt.StarOn };
            var mark = root.GameObject.AddComponent<ScoreStar>();
            mark.Star = switcher;
            mark.Effect = effect;
            iScreen.ScoreStars[i] = mark;
        }
    }

    /// <summary>At stage start: the stage's thresholds place the stars, and the display starts from 0.</summary>
    public void InitializeScoreView(StageData.Stage? iStage)
    {
        var scores = iStage?.Scores ?? Array.Empty<int>();
        Scores = scores;
        MaxScore = scores.Length > 0 ? Math.Max(1, scores[^1]) : 1;
        LastOnStarIndex = -1;
        for (var i = 0; i < ScoreStars.Length; i++)
        {
            var on = i < scores.Length - 1;
            ScoreStars[i].GameObject.SetActive(on);
            if (on)
            {
                ScoreStars[i].InitPosition(scores[i] / (float)MaxScore);
            }
        }
        if (ScoreText != null)
        {
            ScoreText.KillTweens();
            ScoreText.Transform.KillTweens();
            ScoreText.Transform.LocalScale = Vector3.One;
        }
        redrawnScore = 0;
        OnUpdateBar(0f);
    }

    /// <summary>Counts the display towards a new score; large text pops in and shrinks back meanwhile.</summary>
    private void RedrawScore(GameScore iScore)
    {
        redrawnScore = iScore.Score;
        if (ScoreText == null)
        {
            OnUpdateBar(Math.Min(iScore.Score, GameScore.MAX_VIEW_SCORE));
            return;
        }
        ScoreText.KillTweens();
        ScoreText.Transform.KillTweens();
        onUpdateBar ??= OnUpdateBar;
        ScoreText.TweenValue(ViewScore, Math.Min(iScore.Score, GameScore.MAX_VIEW_SCORE), SCORE_TWEEN_TIME, onUpdateBar);
        if (iScore.IsLargeTextAtAddScore)
        {
            ScoreText.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            ScoreText.Transform.TweenScale(1f, SCORE_TWEEN_TIME);
        }
        else
        {
            ScoreText.Transform.LocalScale = Vector3.One;
            ScoreText.Text = Common.GetWithCommaNumber(iScore.Score);
        }
    }

    /// <summary>One step of the count: the number, the beads up to the value's share, and the stars it passed, in order.</summary>
    public void OnUpdateBar(float iValue)
    {
        ViewScore = iValue;
        if (ScoreText != null)
        {
            ScoreText.Text = Common.GetWithCommaNumber((long)iValue);
        }
        if (ScoreBar != null)
        {
            ScoreBar.FillAmount = Math.Clamp(iValue / MaxScore * GameScore.MAX_BAR_FILLAMOUNT, 0f, 1f);
        }
        var lit = ScoreBar == null ? 0 : (int)MathF.Floor(ScoreBar.FillAmount * GaugeBeads.Length + 0.5f);
        if (lit != litBeads)
        {
            litBeads = lit;
            for (var i = 0; i < GaugeBeads.Length; i++)
            {
                GaugeBeads[i].GameObject.SetActive(i < lit);
            }
        }
        for (var i = LastOnStarIndex + 1; i < ScoreStars.Length && i < Scores.Length - 1; i++)
        {
            if (iValue >= Scores[i])
            {
                LastOnStarIndex = i;
                ScoreStars[i].On();
            }
        }
    }

    private void UpdateScore(GameScore iScore)
    {
        if (iScore.Score != redrawnScore)
        {
            RedrawScore(iScore);
        }
    }
}
