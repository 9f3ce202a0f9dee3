/*
 * Takes one stage position through a scenario's steps. Play receives the step's data and either
 * applies it at once or starts the show or hide animation. The end of that animation comes back
 * through OnAnimationEvent to OnShown or OnHidden, which finish the step and call
 * OnPlayedDelegate. MyBearData and expBearData carry the step between these calls, LastImageType
 * tells which pictures are on, and IsHidden decides between entering and changing on stage.
 * Initialize belongs before a scenario's first Play, because it clears what an earlier one left.
 */
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// One stage position of the story book: a layered puppet (body, the body of the reversed pose and the
/// face, one picture each, stacked) that enters, talks, turns and leaves as the steps ask. It reports
/// back once the step's entrance is done; entrances that animate report at the end of the animation.
/// </summary>
public class BookBear : Component, IAnimationEventReceiver
{
    public delegate void OnPlayed();

    /// <summary>A character and expression this position shows in the scenario.</summary>
    public class BearImage
    {
        public string BearType = "";
        public string ExpressionId = "";
    }

    /// <summary>
    /// These names go to the animator as triggers and must match its own; a step's Anim text is
    /// sent the same way.
    /// </summary>
    public const string ANIM_SHOW = "Show";
    public const string ANIM_HIDE = "Hide";
    public const string ANIM_TALK1 = "Talk1";
    public const string ANIM_TALK2 = "Talk2";
    public const string EVENT_SHOWN = "OnShown";
    public const string EVENT_HIDDEN = "OnHidden";

    public Animator? BearAnimator;
    public Image? TargetSprite;
    public Image? TargetReverseSprite;
    public Image? TargetFaceSprite;
    public SortingLayerGroup? BearSortingLayerGroup;
    public GameObject? HeadPoint;
    public GameObject? EmotePoint;
    public GameObject? EmotePointGlimmerkin;
    /// <summary>
    /// Character and expression of the pictures last applied, joined as in "A_happy". It is empty
    /// after a reset or a null step, so the next picture counts as new.
    /// </summary>
    public string LastImageType = "";
    /// <summary>
    /// Turns false when the entrance starts but true only when the hide animation has ended, so a
    /// bear on its way out still counts as shown.
    /// </summary>
    public bool IsHidden = true;
    public bool IsReverse;
    public StoryData.ScenarioBear? MyBearData;
    public BearExpressionData.BearData? expBearData;
    public int BearIndex;
    public OnPlayed? OnPlayedDelegate;
    public List<BearImage> BearImages = new();

    /// <summary>Resets the position and lists every character and expression the scenario shows at it.</summary>
    public void Initialize(List<StoryData.Scenario> Scenarios, int bearNum)
    {
        BearImages = new List<BearImage>();
        MyBearData = null;
        IsHidden = true;
        IsReverse = false;
        BearIndex = bearNum;
        LastImageType = "";
        foreach (var step in Scenarios)
        {
            if (bearNum < step.Bears.Count)
            {
                var bear = step.Bears[bearNum];
                if (!BearImages.Exists(x => x.BearType == bear.CharacterType && x.ExpressionId == bear.Expression))
                {
                    BearImages.Add(new BearImage { BearType = bear.CharacterType, ExpressionId = bear.Expression });
                }
            }
        }
    }

    public void Play(StoryData.ScenarioBear? iBearData, OnPlayed? iOnPlayed)
    {
        // A null step sends the bear off. With MyBearData cleared, OnHidden stops early instead of
        // bringing the bear back, and the callback fires without waiting for the animation. A
        // position with no pictures applied does not call it.
        if (iBearData == null)
        {
            if (LastImageType.Length > 0)
            {
                MyBearData = null;
                HideAnimation();
                LastImageType = "";
                iOnPlayed?.Invoke();
            }
            return;
        }
        expBearData = Master.BearExpressionData.GetBearDataByBearId(iBearData.CharacterType, iBearData.Expression);
        MyBearData = iBearData;
        OnPlayedDelegate = iOnPlayed;
        var waitsForAnimation = false;
        // Only a new character or expression can start an entrance or a turn. An expression
        // without master data skips this block too, so the step reports at once instead of holding
        // up the page.
        if (ImageType(iBearData) != LastImageType && expBearData != null)
        {
            if (iBearData.Rot)
            {
                if (IsHidden)
                {
                    SetPosition(iBearData.Pos);
                    ApplyPictures();
                    ShowAnimation();
                }
                else
                {
                    // A turn on stage takes two animations: this hide, then OnHidden swaps the
                    // pictures and shows the bear again, and OnShown reports.
                    HideAnimation();
                }
                waitsForAnimation = true;
            }
            else
            {
                ApplyPictures();
                if (IsHidden)
                {
                    // A bear new on stage comes in with its entrance animation.
                    SetPosition(iBearData.Pos);
                    ShowAnimation();
                    waitsForAnimation = true;
                }
            }
        }
        Mirror(iBearData.Reverse);
        if (waitsForAnimation)
        {
            return;
        }
        SetPosition(iBearData.Pos);
        if (iBearData.Anim.Length > 0)
        {
            BearAnimator?.SetTrigger(iBearData.Anim);
        }
        OnPlayedDelegate?.Invoke();
    }

    public void ShowAnimation()
    {
        IsHidden = false;
        BearAnimator?.SetTrigger(ANIM_SHOW);
    }

    public void HideAnimation() => BearAnimator?.SetTrigger(ANIM_HIDE);

    /// <summary>Drops the data and leaves the stage when shown.</summary>
    public void Hide()
    {
        MyBearData = null;
        if (!IsHidden)
        {
            HideAnimation();
        }
    }

    /// <summary>
    /// Z doubles as depth: the sorting order is its negative, cut toward zero, so Z 5 gives -5 and
    /// Z -2.7 gives 2.
    /// </summary>
    public void SetPosition(Vector3 iPosition)
    {
        Transform.LocalPosition = iPosition;
        BearSortingLayerGroup?.SetSortingOrder((int)-iPosition.Z);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == EVENT_SHOWN)
        {
            OnShown();
        }
        else if (animationEvent.FunctionName == EVENT_HIDDEN)
        {
            OnHidden();
        }
    }

    /// <summary>End of "Show": the step's own animation follows, then the entrance is reported.</summary>
    public void OnShown()
    {
        IsHidden = false;
        // Sending "Show" again here would restart the entrance that has just ended.
        if (MyBearData != null && MyBearData.Anim.Length > 0 && MyBearData.Anim != ANIM_SHOW)
        {
            BearAnimator?.SetTrigger(MyBearData.Anim);
        }
        OnPlayedDelegate?.Invoke();
    }

    /// <summary>End of "Hide": a turning bear changes its pictures while off stage and comes back.</summary>
    public void OnHidden()
    {
        IsHidden = true;
        if (MyBearData == null)
        {
            return;
        }
        SetPosition(MyBearData.Pos);
        if (MyBearData.Rot)
        {
            ApplyPictures();
            ShowAnimation();
            return;
        }
        OnPlayedDelegate?.Invoke();
    }

    public int GetBearImagesLength() => BearImages.Count;

    public string GetBearBodyId(int i) => Expression(i)?.BodyId ?? "";

    public string GetBearReverseId(int i) => Expression(i)?.ReverseId ?? "";

    public string GetBearFaceId(int i) => Expression(i)?.FaceId ?? "";

    public GameObject? GetEmotePoint(bool iIsGlimmerkin) => iIsGlimmerkin ? EmotePointGlimmerkin : EmotePoint;

    public GameObject? GetHeadPoint() => HeadPoint;

    public StoryData.ScenarioBear? GetMyBearData() => MyBearData;

    public bool GetReverse() => IsReverse;

    protected override void OnDestroy()
    {
        MyBearData = null;
        expBearData = null;
        OnPlayedDelegate = null;
        BearImages = new List<BearImage>();
    }

    private static string ImageType(StoryData.ScenarioBear bear) => bear.CharacterType + "_" + bear.Expression;

    /// <summary>
    /// An index out of range gives null, which the id getters turn into an empty text that the
    /// book's loading skips.
    /// </summary>
    private BearExpressionData.BearData? Expression(int i) =>
        i >= 0 && i < BearImages.Count ? Master.BearExpressionData.GetBearDataByBearId(BearImages[i].BearType, BearImages[i].ExpressionId) : null;

    /// <summary>
    /// Flips only when the facing changes. The new X is taken from Z, so both must have the same
    /// size: (2, 2, 2) becomes (-2, 2, 2) and later returns to (2, 2, 2).
    /// </summary>
    private void Mirror(bool reverse)
    {
        var s = Transform.LocalScale;
        if (reverse && !IsReverse)
        {
            Transform.LocalScale = new Vector3(-s.Z, s.Y, s.Z);
            IsReverse = true;
        }
        else if (!reverse && IsReverse)
        {
            Transform.LocalScale = new Vector3(s.Z, s.Y, s.Z);
            IsReverse = false;
        }
    }

    private void ApplyPictures()
    {
        if (MyBearData == null || expBearData == null)
        {
            return;
        }
        LastImageType = ImageType(MyBearData);
        SetPicture(TargetSprite, expBearData.BodyId);
        SetPicture(TargetReverseSprite, expBearData.ReverseId);
        SetPicture(TargetFaceSprite, expBearData.FaceId);
        // The reverse body replaces the front one only when the step is reversed and the
        // expression has such a picture; otherwise the front body stays and the mirroring alone
        // shows the turn.
        TargetReverseSprite?.GameObject.SetActive(MyBearData.Reverse && expBearData.ReverseId.Length > 0);
        TargetSprite?.GameObject.SetActive(!(MyBearData.Reverse && expBearData.ReverseId.Length > 0));
        TargetFaceSprite?.GameObject.SetActive(expBearData.FaceId.Length > 0);
    }

    private static void SetPicture(Image? target, string id)
    {
        if (target != null && id.Length > 0)
        {
            // The book looks its loaded pictures up by this address; one that was not loaded gets
            // the painted picture.
            var address = BearExpressionData.SPRITE_PATH + id + BookManager.FileTypeName;
            target.Sprite = BookManager.Instance is { } book ? book.GetPicture(address) : BookArt.LoadByAddress(address);
        }
    }
}
