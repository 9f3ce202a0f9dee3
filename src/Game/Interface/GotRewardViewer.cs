/*
 * Works through a queue of rewards one dialog at a time. ShowGotRewards fills the queue and starts
 * it if nothing is showing; ShowNext takes the oldest reward, Show opens its dialog, and that
 * dialog's close callback calls ShowNext again. ShowingReward and ShowingType remember what is
 * open, so a later call can tell a running queue from one whose dialog was removed without its
 * callback. A running DialogManager is needed: without one the queued rewards are dropped and the
 * screen's callback follows at once.
 */
namespace Pomuzipa.Game.Interface;

/// <summary>
/// The reward queue: shows one dialog per reward, oldest first, applies each reward's new count to the
/// player as its dialog opens, and calls the screen back when the queue is empty.
/// </summary>
public class GotRewardViewer : Component
{
    public delegate void OnShown();

    public static GotRewardViewer? Instance { get; private set; }

    public List<Reward> Rewards = new();

    public OnShown? OnShownDelegate;

    /// <summary>The reward whose dialog is open, if any.</summary>
    public Reward? ShowingReward;

    /// <summary>The dialog type of the reward shown.</summary>
    public DialogManager.DialogType ShowingType;

    public void ShowGotRewards(List<Reward> iRewards, OnShown? iOnShown)
    {
        Rewards.AddRange(iRewards);
        // One callback serves the whole queue: a call made while rewards are still showing
        // replaces the earlier callback, and the new one runs after the last reward.
        OnShownDelegate = iOnShown;
        if (ShowingReward == null || GetIsShowingDialogGone())
        {
            ShowNext();
        }
    }

    /// <summary>
    /// Whether the shown reward's dialog was taken away without its close (closing every dialog does that):
    /// the queue must go on then instead of waiting for a close that never comes.
    /// </summary>
    private bool GetIsShowingDialogGone()
    {
        var dialogs = DialogManager.Instance;
        // A requested dialog joins the manager's stack only after its scene has loaded, so while
        // one is initializing its absence proves nothing; without that test the next reward would
        // start too early.
        return dialogs != null && !dialogs.GetIsShowInitializing() && !dialogs.GetIsShowingDialogByType(ShowingType);
    }

    public void ShowGotReward(Reward iReward, OnShown? iOnShown) => ShowGotRewards(new List<Reward> { iReward }, iOnShown);

    private void ShowNext()
    {
        // Cleared first, so when the queue runs out the callback finds nothing showing and may
        // queue new rewards, which then start at once.
        ShowingReward = null;
        while (Rewards.Count > 0)
        {
            var reward = Rewards[0];
            Rewards.RemoveAt(0);
            // A reward that cannot be shown opens no dialog and so gets no close callback; the
            // loop moves on to the next by itself.
            if (Show(reward))
            {
                ShowingReward = reward;
                ShowingType = TypeOf(reward);
                return;
            }
        }
        OnShownDelegate?.Invoke();
    }

    /// <summary>Opens the dialog of one reward; false (dropped) when it cannot be shown.</summary>
    private bool Show(Reward? iReward)
    {
        var dialogs = DialogManager.Instance;
        if (iReward == null || dialogs == null)
        {
            return false;
        }
        var player = PlayerSetting.Instance;
        var category = (ItemData.Category)iReward.itemType;
        // The four categories handled here return early and skip the count update below. Only
        // Skill among them writes to the player, and it therefore redraws the header itself.
        switch (category)
        {
            case ItemData.Category.CardPiece:
                var card = Master.CardData.GetCardByCardId(iReward.cardId);
                if (card == null)
                {
                    return false;
                }
                // addedPieceCount is the gain and pieceCount the new total: 2 pieces gained by a
                // player who had 3 give 2 and 5.
                var changed = new OperationData.ChangedCard
                {
                    addedPieceCount = iReward.addedCount, cardId = iReward.cardId, newCard = iReward.newCard, completed = iReward.completed,
                    pieceCount = iReward.afterCount, requisitePieceCount = card.RequisitePieceNum,
                };
                dialogs.ShowDialog(DialogManager.DialogType.GotCardPieceDialog, new GotCardPieceDialog.DialogInitializeData { ChangeCardData = changed },
                    _ => ShowNext(), true, DialogManager.DialogDepth.overheaderandfooter, true);
                return true;
            case ItemData.Category.Bear:
                dialogs.ShowDialog(DialogManager.DialogType.GotBearDialog, new GotBearDialog.DialogInitializeData { BearId = iReward.bearId },
                    _ => ShowNext(), true, DialogManager.DialogDepth.overheaderandfooter, true);
                return true;
            case ItemData.Category.Skill:
                player?.AddBearSill(iReward.skillId);
                MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
                dialogs.ShowDialog(DialogManager.DialogType.GotItemDialog, new ItemInfoDialog.DialogInitializeData
                {
                    Category = category, Id = ItemData.SKILL_ID ?? "", Count = iReward.addedCount, SkillId = iReward.skillId,
                }, _ => ShowNext(), true, DialogManager.DialogDepth.overfooter, true);
                return true;
            case ItemData.Category.Coupon:
                dialogs.ShowDialog(DialogManager.DialogType.GotCardPieceDialog, new GotCardPieceDialog.DialogInitializeData { CouponId = iReward.couponId },
                    _ => ShowNext(), true, DialogManager.DialogDepth.overheaderandfooter, true);
                return true;
        }
        var id = iReward.GetItemID();
        if (player != null)
        {
            // afterCount is the total, not the gain: 50 gold on top of 120 arrives as 170, which
            // is stored as it is, while the dialog shows addedCount, 50.
            player.SetItemCount(id, iReward.afterCount, iReward.nextHealingTime, iReward.nextRefillingTime);
            switch (category)
            {
                case ItemData.Category.Gold:
                    player.SetGold(iReward.afterCount);
                    break;
                case ItemData.Category.Gem:
                    player.SetTotalGem(iReward.afterCount);
                    break;
                case ItemData.Category.Heart:
                    player.SetHeart(iReward.afterCount, iReward.nextHealingTime);
                    break;
                case ItemData.Category.ChallengeCoin:
                    player.SetChallengeCoin(iReward.afterCount);
                    break;
            }
        }
        MainUI.Instance?.RedrawMainHeaderAndFooter(true, null);
        dialogs.ShowDialog(DialogManager.DialogType.GotItemDialog, new ItemInfoDialog.DialogInitializeData { Category = category, Id = id, Count = iReward.addedCount },
            _ => ShowNext(), true, DialogManager.DialogDepth.overfooter, true);
        return true;
    }

    /// <summary>
    /// Must name the same dialog types as Show opens, because GetIsShowingDialogGone looks for this
    /// type in the stack; a mismatch would make an open dialog look gone.
    /// </summary>
    private static DialogManager.DialogType TypeOf(Reward iReward) => (ItemData.Category)iReward.itemType switch
    {
        ItemData.Category.CardPiece or ItemData.Category.Coupon => DialogManager.DialogType.GotCardPieceDialog,
        ItemData.Category.Bear => DialogManager.DialogType.GotBearDialog,
        _ => DialogManager.DialogType.GotItemDialog,
    };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}
