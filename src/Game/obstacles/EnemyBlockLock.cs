namespace Game.obstacles;

/// <summary>Stand-in of the lock obstacle: removed blocks of its colour (or any, for -1) wear it down through lock flyers.</summary>
public class EnemyBlockLock : EnemyBlock
{
    public int GetTargetColor() => TargetColor;

    public void AttackedForLock(bool iIsCheckDamage, int iColor, int iDamage) => SetHp(Hp - iDamage);
}
