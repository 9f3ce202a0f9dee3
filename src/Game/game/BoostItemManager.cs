namespace Game.game;

using ColorBlock = Game.board.ColorBlock;

/// <summary>
/// Stand-in of the boost items: no item waits for a tap unless a test arms one; an armed item is
/// used by the next tap and then ends the board's sequence.
/// </summary>
public class BoostItemManager
{
    /// <summary>Armed: a boost item waits for a tap (sub-category 4 when <see cref="WaitsForColorBlock"/>).</summary>
    public bool IsBoostItemMode;

    public bool WaitsForColorBlock;

    public int UsedCount;

    public bool GetIsBoostItemMode() => IsBoostItemMode;

    public bool GetIsBoostItemModeAndWaitTapColorBlock() => IsBoostItemMode && WaitsForColorBlock;

    public bool CheckAndUseBoostItem(Vector3 iTappedPosition, ColorBlock? iColorBlock)
    {
        if (!IsBoostItemMode || (WaitsForColorBlock && iColorBlock == null))
        {
            return false;
        }
        IsBoostItemMode = false;
        UsedCount++;
        BlockManager.Instance?.ForceEndDeleteSequence();
        return true;
    }

    public bool GetIsFreeUsable(string iItemId) => false;
}
