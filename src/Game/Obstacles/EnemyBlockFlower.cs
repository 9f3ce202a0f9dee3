namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The flower: one petal per block colour, each lit once by a chain of its colour or, for a
/// special hit, a random unlit one. Each lit petal takes one HP; the flower is gone when its HP is
/// used up, and at the latest with its last petal.
/// </summary>
public class EnemyBlockFlower : EnemyBlock
{
    /// <summary>The most HP the petals can use up (one HP that lights nothing, then one per petal).</summary>
    public const int MAX_HP = MFConfig.MAX_COLORBLOCK_COLORTYPE + 1;

    /// <summary>One image switcher per colour: image i is petal i unlit, image i + 5 petal i lit.</summary>
    public ImageSwitcher[] Petals = Array.Empty<ImageSwitcher>();

    public List<int> NonGlowPetals = new();
    public DeletePetal?[] PetalsEffects = Array.Empty<DeletePetal?>();
    public int MyScore;

    /// <summary>The petals round the flower's heart, and one petal burst per colour where its petal sits.</summary>
    public override void BuildParts()
    {
        var n = MFConfig.MAX_COLORBLOCK_COLORTYPE;
        var images = Enumerable.Range(0, n).Select(c => (Sprite?)EnemyBlockArt.GetPetalSprite(c, false))
            .Concat(Enumerable.Range(0, n).Select(c => (Sprite?)EnemyBlockArt.GetPetalSprite(c, true))).ToArray();
        Petals = new ImageSwitcher[n];
        PetalsEffects = new DeletePetal?[n];
        for (var i = 0; i < n; i++)
        {
            var at = EnemyBlockArt.PetalPlace(i);
            var petal = new GameObject("Petal" + i, Transform).AddComponent<SpriteRenderer>();
            petal.SortingOrder = PICTURE_ORDER;
            petal.Transform.LocalPosition = new Vector3(at, 0f);
            Petals[i] = petal.GameObject.AddComponent<ImageSwitcher>();
            Petals[i].Sprites = images;
            PetalsEffects[i] = DeletePetal.Build(Transform, new Vector3(at, 0f));
        }
        if (TargetSpriteRenderer != null)
        {
            // The heart draws over the petals.
            TargetSpriteRenderer.SortingOrder = PICTURE_ORDER + 1;
        }
    }

    public override int Score
    {
        get
        {
            var v = BearSkillManager.Instance?.GetAbilityValue(ChallengeBearSkillData.Ability.ScoreUpFlower, 0) ?? 0;
            return v != 0 ? MyScore * v / 100 : MyScore;
        }
        set => MyScore = value;
    }

    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        AttackedFromColorBlockDistance = MFConfig.NEIGBOR_DISTANCE_FLOWER;
        NonGlowPetals = new List<int>();
        for (var i = 0; i < MFConfig.MAX_COLORBLOCK_COLORTYPE; i++)
        {
            NonGlowPetals.Add(i);
        }
        ShowPetals();
        Score = MFConfig.SCORE_ENEMYFLOWER;
        // The flower's picture is painted at a block's size (its petals round a heart 128 units across,
        // like every other kind's picture), so it takes the factor the other kinds of that size take,
        // not the 0.7 of a picture painted twice as large.
        SetScale(1.4f);
    }

    /// <summary>The lit petals as bits (bit c: petal of colour c is lit).</summary>
    public int GetLitMask()
    {
        var mask = (1 << MFConfig.MAX_COLORBLOCK_COLORTYPE) - 1;
        foreach (var c in NonGlowPetals)
        {
            mask &= ~(1 << c);
        }
        return mask;
    }

    /// <summary>Every petal shows its state (image c unlit, c + 5 lit) and the heart smiles once one is lit.</summary>
    private void ShowPetals()
    {
        var lit = GetLitMask();
        for (var c = 0; c < Petals.Length; c++)
        {
            Petals[c].ChangeImage((lit & (1 << c)) != 0 ? c + MFConfig.MAX_COLORBLOCK_COLORTYPE : c, false);
        }
        ShowPicture(EnemyBlockArt.GetFlowerCoreSprite(lit != 0));
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(false, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        if (iColor >= 0)
        {
            if (!NonGlowPetals.Contains(iColor))
            {
                return false;
            }
            return !iIsCheckDamage || GlowPetal(iColor);
        }
        if (NonGlowPetals.Count == 0)
        {
            return false;
        }
        return !iIsCheckDamage || GlowPetal(NonGlowPetals[Host.Random.Range(0, NonGlowPetals.Count)]);
    }

    public bool GlowPetal(int iColor)
    {
        if (!NonGlowPetals.Contains(iColor))
        {
            return false;
        }
        var accepted = base.Attacked(true, -1, 1, null);
        if (!accepted || Hp == MFConfig.MAX_COLORBLOCK_COLORTYPE)
        {
            return false;
        }
        NonGlowPetals.Remove(iColor);
        ShowPetals();
        if (iColor < PetalsEffects.Length)
        {
            PetalsEffects[iColor]?.Play(iColor);
        }
        if (Hp > 0)
        {
            Level = Hp;
        }
        // The last petal always ends the flower, whatever HP it was given.
        if (NonGlowPetals.Count == 0 && !IsDeath)
        {
            SetHp(0);
        }
        return true;
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyFlower, 1.3f, TargetColor);
        }
        AddMission(MissionData.Type.Delete_Flower);
    }

    protected override void Update()
    {
    }

    protected override void OnDestroy()
    {
        NonGlowPetals = new List<int>();
        base.OnDestroy();
    }
}
