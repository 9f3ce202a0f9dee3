using System.Globalization;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The header's target list: a fixed row of slots, each with its target's picture, the count still to
/// go (ticked off once done) and a chain target's length. The slots are the header's own objects
/// (built with the game screen); the stage manager redraws a slot when its count changes.
/// </summary>
public class GameTargetInfo
{
    /// <summary>Item ids of the score and chain goals, which have no obstacle tutorial.</summary>
    private static readonly string[] NoTutorialItemIds = { "0001AA", "0002AA" };

    /// <summary>The slots in order (set by the screen that builds them).</summary>
    public GameTargetItem[] GameTargetItems = Array.Empty<GameTargetItem>();

    /// <summary>The stage's view targets as last handed over.</summary>
    public List<StageDataObject.StageTarget> Targets { get; private set; } = new();

    /// <summary>Slot i gets target i; slots past the list get none.</summary>
    public void InitializeTargetScrollView(List<StageDataObject.StageTarget> iTargets)
    {
        Targets = iTargets;
        for (var i = 0; i < GameTargetItems.Length; i++)
        {
            // A lone target (a score target) has its neighbours' room: it stands further in, its count at full size.
            var alone = iTargets.Count == 1;
            GameTargetItems[i].RoomDigits = alone ? GameScreen.TARGET_COUNT_DIGITS : GameTargetItem.FULL_DIGITS;
            if (GameTargetItems[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(alone && i == 0 ? GameTargetItem.LONE_X : GameTargetItem.SlotX(i), rect.AnchoredPosition.Y);
            }
            GameTargetItems[i].Initialize(i, i < iTargets.Count ? iTargets[i] : null);
        }
    }

    /// <summary>Redraws the first slot whose target has the item id.</summary>
    public void RefreshLeftTargetCount(string iTargetItemId) => GetGameTargetItem(iTargetItemId)?.RefreshLeftCount();

    public GameTargetItem[] GetGameTargetItems() => GameTargetItems;

    /// <summary>The first slot whose target has the item id, or none.</summary>
    public GameTargetItem? GetGameTargetItem(string iTargetItemId)
    {
        foreach (var item in GameTargetItems)
        {
            if (item.MyTargetItemData != null && item.GetTargetItemId() == iTargetItemId)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>The focus object of the first slot with the item id (the tutorial overlay aims at it), or none.</summary>
    public GameObject? GetCircleTargetByItemId(string iTargetItemId) => GetGameTargetItem(iTargetItemId)?.GetCircleTarget();

    /// <summary>
    /// In the pre-game and game states, asks the tutorial overlay for the obstacle tutorials of the goals:
    /// their item ids in slot order, each once, without the score and chain goals.
    /// </summary>
    public void ShowTargetTutorials()
    {
        if (GameManager.Instance is not { } game || !game.GetIsGameOrPre())
        {
            return;
        }
        var ids = new List<string>();
        var slots = GameTargetItems.Length > 0 ? GameTargetItems.Select(s => s.MyTargetItemData).ToList() : Targets.Cast<StageDataObject.StageTarget?>().ToList();
        foreach (var target in slots)
        {
            var id = target?._ItemId;
            if (!string.IsNullOrEmpty(id) && Array.IndexOf(NoTutorialItemIds, id) < 0 && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }
        if (ids.Count > 0)
        {
            GameServices.Current.Board.ShowTutorials(TutorialData.QualificationType.enemy, ids);
        }
    }

    /// <summary>The slot of target <paramref name="iIndex"/> (what its collected pieces fly to); none outside the slots.</summary>
    public Transform? GetTargetItemTransform(int iIndex) => iIndex >= 0 && iIndex < GameTargetItems.Length ? GameTargetItems[iIndex].Transform : null;
}

/// <summary>One slot of the header's target list.</summary>
public class GameTargetItem : Component
{
    /// <summary>Digits a slot shows at full size; a longer count (a score target) is narrowed to the same width.</summary>
    public const int FULL_DIGITS = 3;

    /// <summary>The slots' places in the row: the first's x and the step between them, and the x of a lone target.</summary>
    public const float FIRST_X = -120f;
    public const float STEP_X = 80f;
    public const float LONE_X = -70f;

    public static float SlotX(int iIndex) => FIRST_X + STEP_X * iIndex;

    /// <summary>Digits this slot shows at full size: <see cref="FULL_DIGITS"/> beside other targets, more when it stands alone.</summary>
    public int RoomDigits = FULL_DIGITS;

    public Image? ItemIconImage;

    public NumberSprite? LeftCountText;

    public NumberSprite? OptText;

    public GameObject? CheckMark;

    /// <summary>What the tutorial overlay focuses for this slot.</summary>
    public GameObject? CircleTarget;

    public StageDataObject.StageTarget? MyTargetItemData;

    public bool IsChecked;

    public int Index;

    public void Initialize(int iIndex, StageDataObject.StageTarget? iTarget)
    {
        Index = iIndex;
        MyTargetItemData = iTarget;
        CheckMark?.KillTweens();
        CheckMark?.SetActive(false);
        IsChecked = false;
        if (iTarget == null)
        {
            ItemIconImage?.GameObject.SetActive(false);
            LeftCountText?.GameObject.SetActive(false);
            OptText?.GameObject.SetActive(false);
            return;
        }
        if (ItemIconImage != null)
        {
            ItemIconImage.GameObject.SetActive(true);
            ItemIconImage.Sprite = TargetIcons.Get(iTarget);
        }
        RefreshLeftCount();
        var record = Master.TargetData.GetTargetById(iTarget.TargetId);
        var opt = 0;
        var shown = record != null && Master.TargetData.GetIsShowableOptBytype(record.Type) && iTarget.Opt != "0"
            && int.TryParse(iTarget.Opt, NumberStyles.Integer, CultureInfo.InvariantCulture, out opt);
        OptText?.GameObject.SetActive(shown);
        if (shown)
        {
            OptText!.SetNumber(opt, false);
        }
    }

    /// <summary>The count still to go, or, once it reaches 0, the check mark popping in (only once: a ticked slot shows no count again).</summary>
    public void RefreshLeftCount()
    {
        if (IsChecked || MyTargetItemData == null)
        {
            return;
        }
        var left = MyTargetItemData._ViewValue;
        if (left > 0)
        {
            if (LeftCountText != null)
            {
                LeftCountText.GameObject.SetActive(true);
                LeftCountText.SetNumber(left, false);
                var digits = left.ToString(CultureInfo.InvariantCulture).Length;
                var s = digits > RoomDigits ? (float)RoomDigits / digits : 1f;
                LeftCountText.Transform.LocalScale = new Vector3(s, s, 1f);
            }
            return;
        }
        IsChecked = true;
        LeftCountText?.GameObject.SetActive(false);
        if (CheckMark != null)
        {
            CheckMark.SetActive(true);
            CheckMark.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            CheckMark.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    public string GetTargetItemId() => MyTargetItemData?._ItemId ?? "";

    public StageDataObject.StageTarget? GetMyTargetItemData() => MyTargetItemData;

    public GameObject? GetCircleTarget() => CircleTarget;

    /// <summary>A tap on a slot with a target: what it is.</summary>
    public void OnClickItem()
    {
        if (MyTargetItemData != null)
        {
            EnemyInfoDialog.Show(MyTargetItemData);
        }
    }
}
