/*
 * Answers each skill query with false or zero, so callers go on as if no skill were active, while
 * two counters record what is reported. GameManager.Start assigns a new instance, so the counts
 * begin again at zero there.
 */
namespace Game.game;

/// <summary>Stand-in of the bear skills: never waiting, never running; counts what the board reports.</summary>
public class BearSkillManager
{
    public static BearSkillManager? Instance { get; set; }

    public int DeletedBlockCount;

    public int TurnChecks;

    public bool GetIsBearSkillMode() => false;

    public bool GetIsBearSkillModeAndWaitTapColorBlock() => false;

    public bool GetIsBearSkillModeAndWaitTapBlockBySpType(SpecialBlock.SpecialType iType) => false;

    public bool CheckAndUseBearSkill(Block iTargetBlock) => false;

    public void AddDeletedBlockCount(int iCount) => DeletedBlockCount += iCount;

    /// <summary>
    /// GameCounter.Step calls this only for a turn taken with its warning flag set, so other turns
    /// are not counted.
    /// </summary>
    public bool CheckAndDoBearSkillAtTurned()
    {
        TurnChecks++;
        return false;
    }

    public bool GetIsDoingBearSkill() => false;

    public int GetAbilityValue(ChallengeBearSkillData.Ability iAbilityType, int iAbilitySubType) => 0;

    public static void ResetStatics() => Instance = null;
}
