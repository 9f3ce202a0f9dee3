using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The gold statue: nothing hurts it; it is collected, with its score, when it has sunk onto the
/// stage's bottom (not within its first 10 frames on the board). A bear ability raises its score.
/// </summary>
public class EnemyBlockGoldStatue : EnemyBlock
{
    public bool GetIsGoal;
    public int Counter;
    public int MyScore;
    private Collider2D? listened;

    public override int Score
    {
        get => MyScore + (BearSkillManager.Instance?.GetAbilityValue(ChallengeBearSkillData.Ability.ScoreUpGoldStatue, 0) ?? 0);
        set => MyScore = value;
    }

    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = false;
        IsAttackableFromSpBlock = false;
        GetIsGoal = false;
        Counter = 0;
        ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.GoldStatue, Math.Clamp(Size, 1, 3), 1));
        Score = MFConfig.SCORE_ENEMYBLOCKGOLDSTATUE;
        SetScale(1.4f);
        if (listened == null && GetComponent<Collider2D>() is { } collider)
        {
            listened = collider;
            collider.CollisionEnter += OnCollisionEnter;
        }
    }

    protected override void Update() => Counter++;

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        BaseAttacked(iColor, iDamage, iSpecialBlock);
        return false;
    }

    private void OnCollisionEnter(Collision2D iCollision)
    {
        if (GetIsGoal || !IsInitialized || Counter <= 10 || iCollision.OtherCollider.GameObject.Tag != BlockManager.TAG_BOTTOM)
        {
            return;
        }
        GetIsGoal = true;
        BlockManager.Instance?.DeleteBlock(this, false, true, true, false);
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_GOLDSTATUE);
        AddMission(MissionData.Type.Delete_GoldStatue);
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.CollisionEnter -= OnCollisionEnter;
            listened = null;
        }
        base.OnDestroy();
    }
}
