/*
 * Turns a colour block into a new black obstacle after a delay. Increase marks the target first,
 * waits GROWTH_TIME through the game manager, then has the board change its type.
 */
namespace Game.obstacles;

using ColorBlock = Game.board.ColorBlock;

/// <summary>Stand-in of the spreading black obstacle's growth: the target becomes a black obstacle after a short flight.</summary>
public class EnemyBlockBlack : EnemyBlock
{
    public delegate void OnIncreased();

    public const float GROWTH_TIME = 0.3f;

    public void Increase(ColorBlock iTargetColorBlock, OnIncreased iOnIncreased)
    {
        if (!iTargetColorBlock.GetIsDeletable() || GameManager.Instance == null)
        {
            iOnIncreased();
            return;
        }
        iTargetColorBlock.SetIsWaitReceiveChangeHorming();
        GameManager.Instance.DelayMethod(GROWTH_TIME, () =>
        {
            // Checked again because the block may have been removed or changed during the wait.
            if (iTargetColorBlock.GetIsDeletable())
            {
                BlockManager.Instance?.ChangeBlockType(iTargetColorBlock, BlockManager.BlockType.enemy, -1, true, false, false,
                    SpecialBlock.SpecialType.arrowH,
                    new EnemyBlockData { EnemyId = "002701", EnemyType = TargetData.TargetType.Black, Hp = 1, Level = 1 });
            }
            // Outside the condition, so the caller hears back even when the target was lost.
            iOnIncreased();
        });
    }
}
