/*
 * Carries a boost item from choice to finished effect. SetButtons must come before InitializeGame,
 * which resets the state of a play. A tap goes through CheckAndUseBoostItem, which sends item/use
 * or, in edit mode, accepts at once; the answer leads through APIEventHandler and OnUseAccepted to
 * the coroutine that plays the effect, and OnEndBoostItem closes the use. Three flags steer this:
 * the mode is on, a tap has been taken, and a request is unanswered. The item's sub-category, 1 to
 * 4, selects the effect, the button and the counter.
 */
using System.Collections;

namespace Pomuzipa.Game.Play;

using ColorBlock = Pomuzipa.Game.Board.ColorBlock;

/// <summary>
/// The four boost items of a play: the chosen item waits for a tap on the board (boost mode), the
/// accepted tap is reported with item/use, and when the server agrees the item acts (shake, pie
/// heart, macaron star, candy rain). Leaving boost mode is held back while item/use is in flight, so
/// a spent item always plays its effect; the mission counts rise only when the server accepts the use.
/// </summary>
public class BoostItemManager : APIBase.IAPIBaseEventHandler
{
    /// <summary>
    /// Used both to test the tap and to strike later, so the two cover the same circle; the
    /// macaron's radius works the same way.
    /// </summary>
    public const float PIE_RADIUS = 50f;

    public const float MACARON_RADIUS = 250f;

    /// <summary>
    /// Tied to the four starting entries of UsedCount: InitializeGame writes that many indexes, so
    /// a larger number alone would run past the list's end.
    /// </summary>
    public const int ITEM_COUNT = 4;

    /// <summary>The four footer buttons in sub-category order (the game scene hands them in when it is built).</summary>
    public List<BoostItemButton> BoostItemButtons { get; } = new();

    /// <summary>The footer's four buttons, in sub-category order.</summary>
    public void SetButtons(IEnumerable<BoostItemButton> iButtons)
    {
        BoostItemButtons.Clear();
        BoostItemButtons.AddRange(iButtons);
        // The check follows the copy, so a wrong set stays stored after the exception;
        // InitializeGame checks the count again before it uses the buttons.
        if (BoostItemButtons.Count != ITEM_COUNT)
        {
            throw new InvalidOperationException("The footer has " + BoostItemButtons.Count + " boost buttons; the play needs " + ITEM_COUNT + ".");
        }
    }

    public bool IsBoostItemMode;

    /// <summary>
    /// True from the taken tap until the effect ends or the server refuses; a second tap is turned
    /// away meanwhile.
    /// </summary>
    public bool IsUsingBoostItem;

    /// <summary>item/use is on its way; leaving boost mode waits for its answer.</summary>
    public bool IsRequestInFlight;

    /// <summary>
    /// Uses per item in this play, at index sub-category minus 1.
    /// </summary>
    public List<int> UsedCount { get; } = new() { 0, 0, 0, 0 };

    /// <summary>
    /// Kept because the pie and the macaron strike only when their heart or star arrives, well
    /// after the tap.
    /// </summary>
    public Vector3 TappedPosition;

    public ColorBlock? TappedColorBlock;

    /// <summary>
    /// The running game's data comes first; the loader's serves when there is no game or it has no
    /// run.
    /// </summary>
    private OperationData? Run => GameManager.Instance?.Run ?? Loader.Instance?.OperationData;

    /// <summary>The four items in button order (sub-category 1 to 4), from the item master.</summary>
    public static List<ItemData.Item> GetBoostItems()
    {
        var items = new List<ItemData.Item>();
        for (var k = 1; k <= ITEM_COUNT; k++)
        {
            // A sub-category without a master row is skipped, so the list can be shorter than four
            // and its index is no sure guide to the sub-category: without number 2, index 1 holds
            // number 3.
            var item = Master.ItemData.Data.Find(x => x.Category == ItemData.Category.Booster && x.SubCategory == k);
            if (item != null)
            {
                items.Add(item);
            }
        }
        return items;
    }

    public void InitializeGame()
    {
        IsBoostItemMode = false;
        IsUsingBoostItem = false;
        IsRequestInFlight = false;
        TappedColorBlock = null;
        for (var i = 0; i < ITEM_COUNT; i++)
        {
            UsedCount[i] = 0;
        }
        // Buttons get -1 outside a challenge, without a player, or as the default asked for when
        // the challenge is read.
        var count = -1;
        if (Run is { IsChallenge: true } && PlayerSetting.Instance is { } player)
        {
            count = (int)player.GetChallengeValueByItemCount(ItemData.ChallengeItemType.BoostItemUsableCount, -1).IntValue;
        }
        if (BoostItemButtons.Count != ITEM_COUNT)
        {
            throw new InvalidOperationException("The game scene handed the play no boost buttons.");
        }
        for (var k = 1; k <= ITEM_COUNT; k++)
        {
            var item = Master.ItemData.Data.Find(x => x.Category == ItemData.Category.Booster && x.SubCategory == k);
            // A missing master row still sets its button, with an empty id, so the other buttons
            // keep their places.
            BoostItemButtons[k - 1].SetItemId(item?.Id ?? "", count);
        }
    }

    public void RedrawButtons()
    {
        foreach (var button in BoostItemButtons)
        {
            button.RedrawButton();
        }
    }

    public bool GetIsBoostItemMode() => IsBoostItemMode;

    /// <summary>
    /// Looked up anew from the run at each read, not saved with the tap. The selected id therefore
    /// has to stay the same until the item/use answer has been handled.
    /// </summary>
    private ItemData.Item? SelectedItem => Master.ItemData.GetItemById(Run?.SelectedBoostItemId ?? "");

    /// <summary>
    /// Only sub-category 4 needs a colour block under the tap, since that block's colour decides
    /// what is hit.
    /// </summary>
    public bool GetIsBoostItemModeAndWaitTapColorBlock() => IsBoostItemMode && SelectedItem?.SubCategory == 4;

    public void SetBoostItemMode(bool iIsEnable)
    {
        Logger.Log("BoostItemManager.SetBoostItemMode...", iIsEnable.ToString());
        if (!iIsEnable && IsRequestInFlight)
        {
            // The item is already spent: the answer plays its effect and then leaves boost mode.
            return;
        }
        IsBoostItemMode = iIsEnable;
        if (iIsEnable)
        {
            GameDark.Instance?.ShowDark(true);
        }
        else
        {
            GameDark.Instance?.HideDark();
            // Does nothing more when no item is in use; during an accepted effect it ends the use
            // early.
            OnEndBoostItem();
        }
    }

    /// <summary>
    /// An item the run unlocks at its start can be used with none owned. An empty id never counts
    /// as free.
    /// </summary>
    public bool GetIsFreeUsable(string iItemId) => iItemId.Length > 0 && Run != null && iItemId == Run.GameStart_WillUnlockItemId;

    /// <summary>
    /// Hands out the live list, so a caller that keeps it sees later uses and the reset to zero.
    /// </summary>
    public List<int> GetUsedCounter() => UsedCount;

    public bool CheckAndUseBoostItem(Vector3 iTappedPosition, ColorBlock? iColorBlock)
    {
        Logger.Log("GameManager.CheckAndUseBoostItem:", iTappedPosition.ToString(), iColorBlock?.ToString() ?? "null", IsUsingBoostItem.ToString());
        if (!IsBoostItemMode || IsUsingBoostItem || SelectedItem is not { } item)
        {
            return false;
        }
        if (!GetIsFreeUsable(item.Id) && (PlayerSetting.Instance?.GetSupportItemCount(item.Id) ?? 0) <= 0)
        {
            return false;
        }
        var board = BlockManager.Instance;
        var point = new Vector2(iTappedPosition.X, iTappedPosition.Y);
        // Refuses a tap that would hit nothing before any request is sent, so no item is spent on
        // it. Sub-category 1 has no condition, as it shakes the whole board.
        switch (item.SubCategory)
        {
            case 4 when iColorBlock == null:
                return false;
            case 3 when board == null || !board.GetIsExistAttackableBlocksInCircle(point, MACARON_RADIUS, 1, null, true):
                return false;
            case 2 when board == null || !board.GetIsExistAttackableBlocksInCircle(point, PIE_RADIUS, 1, null, true):
                return false;
        }
        TappedPosition = iTappedPosition;
        TappedColorBlock = iColorBlock;
        IsUsingBoostItem = true;
        if (Loader.Instance == null || Loader.Instance.GetIsEditMode())
        {
            OnUseAccepted(item);
        }
        else
        {
            // Set before the call, so that an answer arriving within Exec would still find the
            // flag to clear.
            IsRequestInFlight = true;
            APIItemUse.Exec(this, item.Id, 1);
        }
        // True means the tap was taken; the server may still refuse the item.
        return true;
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        Logger.Log("BoostItemManager.APIEventHandler...", iSender?.GetType().Name ?? "null", iSuccess.ToString());
        if (iSender is not APIItemUse)
        {
            return;
        }
        // Cleared before anything else, because OnEndBoostItem returns early while a request is
        // open.
        IsRequestInFlight = false;
        if (!iSuccess || SelectedItem is not { } item)
        {
            // Nothing was spent: the tap is given back and boost mode stays on.
            IsUsingBoostItem = false;
            return;
        }
        GAManager.LogUseItem(Run?.SelectedStage?.Id ?? "", item.SubCategory);
        OnUseAccepted(item);
    }

    private void OnUseAccepted(ItemData.Item iItem)
    {
        var board = GameServices.Current.Board;
        board.AddGameMissionCounter(MissionData.Type.Use_Item, 1);
        if (iItem.SubCategory is >= 1 and <= ITEM_COUNT)
        {
            // Relies on the four mission types following one another: sub-category 3 raises
            // Use_Item_1 + 2.
            board.AddGameMissionCounter(MissionData.Type.Use_Item_1 + (iItem.SubCategory - 1), 1);
        }
        if (GameManager.Instance is { } game)
        {
            game.StartCoroutine(UseBoostItemCo(iItem));
        }
        else
        {
            // With no game to run the coroutine, the use is counted and closed at once, without an
            // effect.
            Count(iItem);
            OnEndBoostItem();
        }
    }

    private IEnumerator UseBoostItemCo(ItemData.Item iItem)
    {
        var game = GameManager.Instance;
        // If boost mode was left in the meantime, the effect is skipped but the use is still
        // counted below.
        if (IsBoostItemMode)
        {
            var point = new Vector2(TappedPosition.X, TappedPosition.Y);
            EffectManager.Play(EffectManager.Type.DoSpecialEffect, new Vector3(point.X, point.Y, 0f), 1f, null, 0, "");
            GameDark.Instance?.ShowDark(false);
            yield return new WaitForSeconds(0.2f);
            var bear = game?.GetGameBear();
            bear?.SetSortingLayerToBearFront();
            switch (iItem.SubCategory)
            {
                case 1:
                    bear?.DoBoostItem(CommonBear.State.BoostShake);
                    GameCameraShaker.Instance?.ShakeForBoostShake();
                    yield return new WaitForSeconds(1.5f);
                    BlockManager.Instance?.ShakeColorBlocks();
                    OnEndBoostItem();
                    break;
                case 2:
                    bear?.DoBoostItem(CommonBear.State.BoostPie);
                    // Returns without waiting; the strike and the end of the use come from the
                    // callback when the heart arrives. The macaron does the same.
                    HormingManagers.ShowBoostItemHeartHorming(point, OnGoaPieHeart);
                    break;
                case 3:
                    bear?.DoBoostItem(CommonBear.State.BoostMacaron);
                    HormingManagers.ShowBoostItemStarHorming(point, OnGoaMacaronStar);
                    break;
                case 4:
                    bear?.DoBoostItem(CommonBear.State.BoostLolipop);
                    yield return new WaitForSeconds(1f);
                    // The block is null if the use was ended during the wait; the end callback
                    // then finds nothing left to close.
                    if (TappedColorBlock is { } target)
                    {
                        RainCandy(target.GetColor(), OnEndCandyEffect);
                    }
                    else
                    {
                        OnEndCandyEffect();
                    }
                    break;
            }
        }
        // Reached at different moments: about 1.7 seconds in for the shake, after its use has
        // ended, but right after launch for the pie and macaron, before they strike.
        Count(iItem);
    }

    private void Count(ItemData.Item iItem)
    {
        if (iItem.SubCategory is >= 1 and <= ITEM_COUNT)
        {
            UsedCount[iItem.SubCategory - 1]++;
            BoostItemButtons[iItem.SubCategory - 1].DecUsableCount();
        }
    }

    /// <summary>The pie's heart has arrived: every block within 50 of the tapped point is hit, and the use ends.</summary>
    public void OnGoaPieHeart(object? iData) => OnGoalStrike(PIE_RADIUS);

    /// <summary>The macaron's star has arrived: every block within 250 of the tapped point is hit, and the use ends.</summary>
    public void OnGoaMacaronStar(object? iData) => OnGoalStrike(MACARON_RADIUS);

    private void OnGoalStrike(float iRadius)
    {
        // The strike comes before the end of the use, because OnEndBoostItem also forces the
        // board's delete sequence to end.
        BlockManager.Instance?.AttackBlocksInCircle(new Vector2(TappedPosition.X, TappedPosition.Y), iRadius, 1, null, true);
        OnEndBoostItem();
    }

    /// <summary>Candies onto every deletable block of the colour; the callback runs once they have all landed.</summary>
    private static void RainCandy(int iColor, Action iOnEnd)
    {
        if (Pomuzipa.Game.Obstacles.CandyRainEffectManager.Get() is { } rain)
        {
            rain.Show(iColor, () => iOnEnd());
            return;
        }
        if (BlockManager.Instance is { } board)
        {
            // Positions are collected first and struck afterwards, since a strike may change the
            // block list and a list must not change while it is being enumerated.
            var targets = new List<Vector2>();
            foreach (var block in board.Blocks)
            {
                if (block is ColorBlock c && c.GetColor() == iColor && block.GetIsPureColorBlockAndClickableAndMovableAndShakable())
                {
                    targets.Add(block.GetPos());
                }
            }
            foreach (var at in targets)
            {
                board.AttackBlocksInCircle(at, 1f, 1, null, true);
            }
        }
        // Runs even with no board or no matching block, so the use cannot stay open.
        iOnEnd();
    }

    public void OnEndCandyEffect() => OnEndBoostItem();

    public void OnEndBoostItem()
    {
        // Lets the several paths that end a use call this freely: only the first call does the
        // work, and none does while the server's answer is due.
        if (!IsUsingBoostItem || IsRequestInFlight)
        {
            return;
        }
        IsUsingBoostItem = false;
        TappedColorBlock = null;
        var game = GameManager.Instance;
        game?.GetGameBear().SetSortingLayerToBear();
        game?.GetGameBear().StartAutoChangeState();
        game?.GetGameFooter().HideBoostDetail();
        IsBoostItemMode = false;
        BlockManager.Instance?.ForceEndDeleteSequence();
        GameDark.Instance?.HideDark();
    }
}
