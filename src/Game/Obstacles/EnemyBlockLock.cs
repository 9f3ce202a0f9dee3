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

    /// <summary>Where the iron locks' pictures start among <see cref="BlockSprites"/>.</summary>
    public const int IRON_SPRITES = MFConfig.MAX_COLORBLOCK_COLORTYPE + 1;

    /// <summary>[0] a lock of any colour, [1] to [5] of colours 0 to 4, [6] to [11] the iron locks alike.</summary>
    public Sprite?[] BlockSprites = Array.Empty<Sprite?>();

    /// <summary>The number on the lock: the HP left on a badge.</summary>
    public NumberSprite? TargetNumber;

    /// <summary>The drip's materials: [0] for a lock of any colour, [c + 1] for colour c.</summary>
    public EffectMaterial[] DripMaterials = Array.Empty<EffectMaterial>();

    /// <summary>The drops that run off the lock in its colour.</summary>
    public ParticleEmitter? DripTarget1;

    /// <summary>The glint shown only on an iron lock.</summary>
    public ParticleEmitter? IronKirakira;

    public override void BuildParts()
    {
        TargetNumber = EnemyBlockTemplates.NumberBadge(GameObject, new Vector2(0f, -18f));
        BlockSprites = Enumerable.Range(0, 2 * (MFConfig.MAX_COLORBLOCK_COLORTYPE + 1))
            .Select(i => (Sprite?)EnemyBlockArt.GetEnemySprite(TargetData.TargetType.Lock, i, 1)).ToArray();
        // The drops are a shade deeper than the lock's body so that they show on it.
        DripMaterials = new[] { new EffectMaterial(EffectArt.Piece.Drop, DripShade(new Color(255, 190, 60))) }
            .Concat(Enumerable.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE).Select(c => new EffectMaterial(EffectArt.Piece.Drop, DripShade(BoardArt.Palette[c])))).ToArray();
        // Locks stand on the floor or on shelves, so the drops run down the lock's face: they gather along the
        // body's top edge under the shackle, slide to its bottom edge and fade there, over the body and under
        // the number's badge (which is lifted above them).
        foreach (var r in TargetNumber.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            r.SortingOrder += 1;
        }
        DripTarget1 = new GameObject("Drip", Transform).AddComponent<ParticleEmitter>();
        DripTarget1.ScaleWithTransform = true;
        DripTarget1.ShapePath = new[] { new Vector2(-34f, 6f), new Vector2(34f, 6f) };
        DripTarget1.EmissionRate = 2.5f;
        DripTarget1.MaxParticles = 6;
        DripTarget1.Lifetime = new Vector2(1.4f, 1.8f);
        DripTarget1.StartSpeed = new Vector2(8f, 14f);
        DripTarget1.Direction = -90f;
        DripTarget1.Spread = 6f;
        DripTarget1.Gravity = new Vector2(0f, -50f);
        DripTarget1.StartSize = new Vector2(24f, 30f);
        DripTarget1.EndSizeFactor = 0.8f;
        DripTarget1.StartColor = Color.White;
        DripTarget1.EndColor = new Color(255, 255, 255, 60);
        DripTarget1.SortingOrder = PICTURE_ORDER + 1;
        DripTarget1.Seed = 2517;
        IronKirakira = new GameObject("IronKirakira", Transform).AddComponent<ParticleEmitter>();
        IronKirakira.Sprite = EffectArt.Sparkle;
        IronKirakira.ScaleWithTransform = true;
        IronKirakira.ShapeRadius = 46f;
        IronKirakira.EmissionRate = 8f;
        IronKirakira.MaxParticles = 10;
        IronKirakira.Lifetime = new Vector2(0.5f, 0.8f);
        IronKirakira.StartSpeed = new Vector2(0f, 6f);
        IronKirakira.Spread = 360f;
        IronKirakira.StartSize = new Vector2(26f, 40f);
        IronKirakira.EndSizeFactor = 0.1f;
        IronKirakira.StartColor = new Color(255, 255, 255);
        IronKirakira.EndColor = new Color(210, 230, 255, 0);
        IronKirakira.SortingOrder = EffectManager.EFFECT_ORDER - 9;
        IronKirakira.Seed = 2518;
    }

    private static Color DripShade(Color iBody) => new((int)(iBody.R * 0.8f), (int)(iBody.G * 0.6f), (int)(iBody.B * 0.6f));

    public int GetShownNumber() => shownNumber;

    private int shownNumber;

    public override void Initialize()
    {
        IsFallable = false;
        IsAttackableFromColorBlock = false;
        IsAttackableFromSpBlock = false;
        var colour = Math.Clamp(TargetColor, -1, MFConfig.MAX_COLORBLOCK_COLORTYPE - 1);
        ShowPicture(BlockSprites[colour + 1 + (IsIronLock ? IRON_SPRITES : 0)]);
        Score = MFConfig.SCORE_ENEMYBLOCK_LOCK;
        if (DripTarget1 != null && colour + 1 < DripMaterials.Length)
        {
            DripMaterials[colour + 1].ApplyTo(DripTarget1);
            DripTarget1.Clear();
            DripTarget1.Play();
        }
        GameObject.Tag = IsIronLock ? TAG_IRON : "Untagged";
        IronKirakira?.GameObject.SetActive(IsIronLock);
        if (IsIronLock)
        {
            IronKirakira!.Clear();
            IronKirakira.Play();
        }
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
        DripTarget1?.Stop();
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

    /// <summary>
    /// Breaks and hides what the layout's lock holds (walls burst along their outline, round objects
    /// and a rope's joints in pieces, each in its kind's material) and lets its held objects fall;
    /// names not found under the stage are skipped.
    /// </summary>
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
            Logger.Log("[[[ Lock ]]] ChildObjects[", i.ToString(System.Globalization.CultureInfo.InvariantCulture), "] [", name, "]");
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }
            foreach (var child in FindStageObjects(stage, name))
            {
                Logger.Log("[[[ Lock ]]] target:", child.Name, " childname:", name, " stagedataobject:", layout!.Node.Name);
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
                if (child.GetComponent<Rigidbody2D>() is { } body)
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

    /// <summary>The burst of one held object: a terrain wall along its outline, a round object over its disc, a rope at each of its joints.</summary>
    private void BreakStageObject(GameObject iChild)
    {
        if (iChild.GetComponent<PolygonCollider2D>() != null || iChild.GetComponent<ChocoWall>() != null)
        {
            if (BreakWallEffect.GetTypeByTag(iChild.Tag) is { } wall)
            {
                if (iChild.GetComponent<ChocoWall>() is { } choco)
                {
                    BreakWallEffect.Show(Transform.Position, choco, 1f, wall);
                }
                else
                {
                    BreakWallEffect.Show(Transform.Position, iChild, 1f, wall);
                }
            }
        }
        if (iChild.GetComponent<CircleCollider2D>() is { } circle && BreakWallEffect.GetTypeByTag(circle.Tag) is { } round)
        {
            BreakStageObjectEffect.Show(iChild.Transform.Position, circle.WorldRadius, 1f, round);
        }
        if (iChild.GetComponent<PolygonCollider2D>() == null)
        {
            foreach (var joint in iChild.GetComponentsInChildren<HingeJoint2D>(true))
            {
                if (BreakWallEffect.GetTypeByTag(joint.GameObject.Tag) is { } kind)
                {
                    var at = joint.WorldAnchor;
                    BreakStageObjectEffect.Show(new Vector3(at, 0f), 5f, 1f, kind);
                }
            }
        }
    }
}
