/*
 * Fills one ranking row from a Ranker and answers its buttons. SetData stores the ranker and the
 * index, works out whether the row is the player's own, then redraws place, score, badge, bases
 * and rewards from that stored state. The press handlers, RefreshCellView and the result slide
 * read the same state later, so SetData has to come first. Pressing the rename button only sends a
 * badge list request; the name dialog opens from APIEventHandler once that request succeeds.
 */
using System.Globalization;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// One row of a challenge ranking: place, score, name, bear, learned-skill badge, worn badge and the
/// place's rewards fanned out; the player's own row has its own look. Also placed in the challenge
/// result, where it slides to the new place.
/// </summary>
public class ChallengeCellView : RecyclingListCell, APIBase.IAPIBaseEventHandler
{
    /// <summary>
    /// White with zero alpha, so the rank-up light keeps its hue while it fades out.
    /// </summary>
    public static readonly Color COLOR_CLEAR = new(1f, 1f, 1f, 0f);

    public Ranker? MyRankerData;
    public Label? RankText;
    public Label? ScoreText;
    public Label? NameText;
    public TQButton? RenameButton;
    public ImageSwitcher? RankBG;
    public ImageSwitcher? Base;
    public ImageSwitcher? NameBase;
    public Image? BearImage;
    public GameObject? SkillBadge;
    public RawImage? BadgeImage;
    public GameObject? NoEntry;
    public Transform? AttachRewardUnits;
    public ChallengeRewardUnit? RewardUnit;
    public Image? RankUpLight;
    public bool IsMe;
    public int Index;

    /// <summary>
    /// Ranker and IsMe are stored before any drawing because RedrawRankAndScore picks its
    /// background by IsMe and LoadBadgeImage reads MyRankerData.
    /// </summary>
    public void SetData(int iIndex, Ranker iData)
    {
        MyRankerData = iData;
        Index = iIndex;
        var me = PlayerSetting.Instance?.GetUserId() ?? "";
        // Without a PlayerSetting the own id becomes an empty string, which would equal the id of
        // an empty place. The length check keeps such a place from being marked as the player's.
        IsMe = iData.userId.Length > 0 && iData.userId == me;
        RedrawRankAndScore(iData.rank, iData.score);
        if (NameText != null)
        {
            NameText.Text = iData.userName;
        }
        // A ranker without a user id is a free place: it keeps its place number, while score, name
        // base, bear and badges give way to the NoEntry object.
        var empty = iData.userId.Length == 0;
        ScoreText?.GameObject.SetActive(!empty);
        NameBase?.GameObject.SetActive(!empty);
        BearImage?.GameObject.SetActive(!empty);
        NoEntry?.SetActive(empty);
        if (empty)
        {
            SkillBadge?.SetActive(false);
            BadgeImage?.GameObject.SetActive(false);
            RenameButton?.SetIsEnabled(false);
        }
        else
        {
            SkillBadge?.SetActive(iData.mastered);
            LoadBadgeImage();
            RenameButton?.SetIsEnabled(true);
            if (BearImage != null)
            {
                PackagedSprites.Show(BearImage, PackagedSprites.ChallengeBear(iData.bearId), ShopArt.Bear(iData.bearId));
            }
        }
        Base?.ChangeImage(IsMe ? 1 : 0, false);
        NameBase?.ChangeImage(IsMe ? 1 : 0, false);
        RedrawRewards(empty ? null : iData.rewards);
    }

    /// <summary>Where the <paramref name="k"/>-th placed of <paramref name="n"/> reward units sits (placed from the last reward to the first).</summary>
    public static float GetRewardUnitX(int n, int k)
    {
        // Three or more units share a fixed span of 172 around zero: three sit at 86, 0, -86 and
        // five at 86, 43, 0, -43, -86. Two sit at 60 and -60, a single one at 0.
        var (c, d) = n switch
        {
            2 => (60f, -120f),
            >= 3 => (86f, -172f / (n - 1)),
            _ => (0f, 0f),
        };
        return c + d * k;
    }

    private void RedrawRewards(List<RankingReward>? iRewards)
    {
        if (AttachRewardUnits == null)
        {
            return;
        }
        // Everything is hidden first, so a row that showed four rewards and now has two leaves no
        // old units visible; a null list simply ends there.
        foreach (var child in AttachRewardUnits.Children)
        {
            child.GameObject.SetActive(false);
        }
        if (iRewards == null || RewardUnit == null)
        {
            return;
        }
        var n = iRewards.Count;
        for (var k = 0; k < n; k++)
        {
            ChallengeRewardUnit unit;
            // Units made by an earlier call stay as children and are taken again by index; a new
            // one is cloned only where index k holds no unit.
            if (k < AttachRewardUnits.ChildCount && AttachRewardUnits.GetChild(k).GameObject.GetComponent<ChallengeRewardUnit>() is { } reused)
            {
                unit = reused;
            }
            else
            {
                unit = GameObject.Instantiate(RewardUnit.GameObject, AttachRewardUnits).GetComponent<ChallengeRewardUnit>()!;
                unit.Transform.LocalScale = Vector3.One;
            }
            unit.Transform.LocalPosition = new Vector3(GetRewardUnitX(n, k), 0f, 0f);
            unit.GameObject.SetActive(true);
            // The list is read backwards: of three rewards, the last takes x 86 and the first
            // takes x -86.
            unit.InitializeRewardUnit(iRewards[n - 1 - k], IsMe);
        }
    }

    public void RedrawRankAndScore(int iRank, long iScore)
    {
        if (RankText != null)
        {
            RankText.Text = iRank.ToString(CultureInfo.InvariantCulture);
        }
        if (ScoreText != null)
        {
            ScoreText.Text = Common.GetWithCommaNumber(iScore);
        }
        // Sprites 0 to 2 belong to places 1 to 3, whoever holds them. Any other place, 0 included,
        // takes 3 for the player and 4 for others.
        RankBG?.ChangeImage(iRank is >= 1 and < 4 ? iRank - 1 : IsMe ? 3 : 4, false);
    }

    public void LoadBadgeImage()
    {
        if (BadgeImage == null || MyRankerData == null)
        {
            return;
        }
        BadgeImage.GameObject.SetActive(true);
        var badge = Master.BadgeData.GetBadgeById(MyRankerData.badgeId);
        if (badge != null)
        {
            ImageLoader.LoadImage(URLs.GetBadgeURL(badge.Image, SpriteResourceManager.Size.S), BadgeImage, null, true);
        }
    }

    /// <summary>
    /// Only the player's own row is redrawn, since it picks up a name or badge changed in the
    /// Ranker object it holds; place, score and rewards stay as drawn.
    /// </summary>
    public override void RefreshCellView()
    {
        if (IsMe && MyRankerData != null)
        {
            if (NameText != null)
            {
                NameText.Text = MyRankerData.userName;
            }
            LoadBadgeImage();
        }
    }

    public void OnPressRenameButton()
    {
        if (MyRankerData == null || MyRankerData.userId.Length == 0)
        {
            return;
        }
        if (IsMe)
        {
            // The player's own entry can be edited only while the challenge runs. A missing status
            // gives end time 0, which counts as over; other rankers' rows skip this check.
            var end = Loader.Instance?.OperationData.Home_PlayableChallengeStatus?.endTime ?? 0;
            if (end <= Common.GetCurrentUnixTime())
            {
                return;
            }
        }
        APIBadgeList.Exec(this, MyRankerData.userId);
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is APIBadgeList && iSuccess)
        {
            Challenge.Instance?.ShowInputNameDialog(IsMe, MyRankerData?.userName ?? "", MyRankerData?.userId ?? "");
        }
    }

    public void OnPressRewardsButton()
    {
        // The pattern fails for a missing ranker, a null reward list and an empty one alike, so
        // the dialog never opens without rewards.
        if (MyRankerData is not { rewards.Count: > 0 } ranker)
        {
            return;
        }
        var key = Challenge.Instance?.CurRankingType == Challenge.RankingType.all ? StringsData.Key.CHALLENGE_REWARDS_ALL_TITLE : StringsData.Key.CHALLENGE_REWARDS_GROUP_TITLE;
        var title = ChallengeTexts.Format(key, ranker.rank);
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.RewardsDialog, new RewardsDialog.DialogInitializeData { Title = title, Rewards = ranker.rewards },
            null, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    /// <summary>Result only: slides the row to the start place of row <see cref="Ranker.TruePosIndex"/>; the player's rising row swells and flashes.</summary>
    public void MoveToTruePosition(float iMoveTime, Vector3 iTargetPosition, Action? iOnRankUp)
    {
        // The slide runs for any row; the swell, the flash and the callback below are kept for the
        // player's rise.
        Transform.TweenLocalMove(iTargetPosition, iMoveTime).SetEase(Ease.OutQuad);
        // A smaller index is a better place: going from row 4 to row 2 passes, while staying or
        // falling returns without calling iOnRankUp.
        if (!IsMe || MyRankerData == null || MyRankerData.TruePosIndex >= Index)
        {
            return;
        }
        Transform.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.7f * iMoveTime).SetEase(Ease.InSine);
        Transform.TweenScale(Vector3.One, 0.3f * iMoveTime).SetDelay(0.7f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            OnMovedMeForRankUp();
            iOnRankUp?.Invoke();
        });
    }

    public void OnMovedMeForRankUp()
    {
        if (RankUpLight == null)
        {
            return;
        }
        // The colour is set back to white first because the tween starts from the current colour;
        // a second call flashes again.
        RankUpLight.Color = Color.White;
        RankUpLight.TweenColor(COLOR_CLEAR, 1f).SetEase(Ease.OutCubic);
    }
}
