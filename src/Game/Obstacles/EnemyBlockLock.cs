using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The lock: a fixed obstacle with a number that nothing hits. Every colour block of its colour
/// (any colour for a lock without one) deleted anywhere sends it a flyer, and each arrival lowers
/// the number by one. At 0 it opens: the walls and stage objects the layout linked to it break,
/// the objects it held start to fall, and it leaves the board. An iron lock counts as an iron wall.
/// </summary>
public class EnemyBlockLock : EnemyBlock
{
    public const string TAG_IRON = "Iron";

    /// <summary>The number on the lock: the HP left on a badge.</summary>
    public NumberSprite? TargetNumber;

    public override void BuildParts() => TargetNumber = EnemyBlockTemplates.NumberBadge(GameObject, new Vector2(0f, -18f));

    public int GetShownNumber() => shownNumber;

    private int shownNumber;

    public override void Initialize()
    {
        IsFallable = false;
        IsAttackableFromColorBlock = false;
        IsAttackableFromSpBlock = false;
        var colour = Math.Clamp(TargetColor, -1, MFConfig.MAX_COLORBLOCK_COLORTYPE - 1);
        ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.Lock, colour + (IsIronLock ? MFConfig.MAX_COLORBLOCK_COLORTYPE + 2 : 1), 1));
        Score = MFConfig.SCORE_ENEMYBLOCK_LOCK;
        GameObject.Tag = IsIronLock ? TAG_IRON : "Untagged";
        SetScale(1.6f);
        SetHp(ParseOpt(Opt, 1));
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock) => false;

    public void AttackedForLock(bool iIsCheckDamage, int iColor, int iDamage)
    {
        if (!IsDeath)
        {
            SetHp(Hp - iDamage);
        }
    }

    public override void SetHp(int iHp)
    {
        base.SetHp(iHp);
        shownNumber = Hp;
        if (TargetNumber != null)
        {
            EnemyBlockTemplates.SetNumberBadge(TargetNumber, Hp, false);
        }
    }

    public int GetTargetColor() => TargetColor;

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (FixedTargetLockIndex != -1)
        {
            OpenHeldObjects();
        }
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyChest, 1.3f);
        }
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
        AddMission(MissionData.Type.Delete_Lock);
    }

    /// <summary>Breaks and hides what the layout's lock holds and lets its held objects fall; unknown names are skipped.</summary>
    private void OpenHeldObjects()
    {
        var game = GameManager.Instance;
        var layout = game?.GetCurrentStageDataObjec();
        var held = layout?.GetFixedTargetLockByIndex(FixedTargetLockIndex);
        var stage = game?.AttachStage;
        if (held == null || stage == null)
        {
            return;
        }
        Logger.Log("[[[ Lock ]]] childobjects count:", held.ChildObjects.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = held.ChildObjects.Length - 1; i >= 0; i--)
        {
            var name = held.ChildObjects[i]?.Name;
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }
            foreach (var child in FindStageObjects(stage, name))
            {
                BreakStageObject(child);
                child.SetActive(false);
            }
        }
        for (var i = held.ChildObjectsForFall.Length - 1; i >= 0; i--)
        {
            var name = held.ChildObjectsForFall[i]?.Name;
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }
            foreach (var child in FindStageObjects(stage, name))
            {
                foreach (var body in child.GetComponentsInChildren<Rigidbody2D>())
                {
                    body.BodyType = RigidbodyType2D.Dynamic;
                }
            }
        }
    }

    private static List<GameObject> FindStageObjects(GameObject iStage, string iName)
    {
        var found = new List<GameObject>();
        foreach (var child in iStage.Transform.Children)
        {
            if (child.GameObject.Name == iName)
            {
                found.Add(child.GameObject);
            }
        }
        return found;
    }

    private void BreakStageObject(GameObject iChild)
    {
        var tag = iChild.Tag;
        if (tag is not ("Wall" or "Iron" or "Choco"))
        {
            return;
        }
        EffectManager.Play(EffectManager.Type.BreakWallEffect, Transform.Position, 1f, null, tag == "Wall" ? 0 : tag == "Iron" ? 1 : 2, "");
        if (iChild.GetComponent<CircleCollider2D>() is { } circle)
        {
            EffectManager.Play(EffectManager.Type.BreakStageObjectEffect, iChild.Transform.Position, circle.Radius / 60f, null, 0, "");
        }
    }
}
