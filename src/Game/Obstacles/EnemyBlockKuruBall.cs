namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The ball of the ranking challenge: its lights show the HP beyond the last; when it is
/// removed from the board, with or without effects, it gives one turn back: the turn counts at
/// once and the counter's digits rise when its flyer reaches the counter.
/// </summary>
public class EnemyBlockKuruBall : EnemyBlock
{
    /// <summary>The pictures of the HP lights: [i] a ring of i + 1 lights.</summary>
    public Sprite?[] HpSprites = Array.Empty<Sprite?>();

    /// <summary>The renderer that shows them.</summary>
    public SpriteRenderer? HpSprite;

    public override void BuildParts()
    {
        HpSprite = new GameObject("HpLights", GameObject.Transform).AddComponent<SpriteRenderer>();
        HpSprite.SortingOrder = PICTURE_ORDER + 1;
        HpSprites = Enumerable.Range(1, MFConfig.MAX_KURUBALL_LEVEL - 1).Select(n => (Sprite?)EnemyBlockArt.GetLightRingSprite(n)).ToArray();
        MiniLights = new EnemyBlockKuruBallMiniLight[3];
        for (var i = 0; i < MiniLights.Length; i++)
        {
            var glow = new GameObject("MiniLight" + i, GameObject.Transform).AddComponent<SpriteRenderer>();
            glow.Sprite = EnemyBlockArt.GetLightSprite();
            glow.SortingOrder = PICTURE_ORDER + 1;
            MiniLights[i] = glow.GameObject.AddComponent<EnemyBlockKuruBallMiniLight>();
        }
    }

    /// <summary>The small lights drifting inside the ball.</summary>
    public EnemyBlockKuruBallMiniLight[] MiniLights = Array.Empty<EnemyBlockKuruBallMiniLight>();

    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.KuruBall, 0, 1));
        InitializeHpLights();
        AttackedFromColorBlockDistance = MFConfig.NEIGBOR_DISTANCE_KURUBALL;
        Score = MFConfig.SCORE_ENEMYBLOCKKURUBALL;
        SetScale(1.4f);
    }

    /// <summary>The number of lights shown: the HP beyond the last (none at the last HP), at most the last picture's.</summary>
    public int GetShownLights() => HpSprite != null && HpSprite.GameObject.ActiveSelf ? Array.IndexOf(HpSprites, HpSprite.Sprite) + 1 : 0;

    /// <summary>Picture <c>Hp - 2</c> of the lights (the last one for more), none below HP 2.</summary>
    public void InitializeHpLights()
    {
        if (HpSprite == null)
        {
            return;
        }
        var n = Hp - 2;
        HpSprite.GameObject.SetActive(n >= 0);
        if (n >= 0)
        {
            HpSprite.Sprite = HpSprites[Math.Min(n, HpSprites.Length - 1)];
        }
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        var accepted = base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock);
        InitializeHpLights();
        if (!accepted || !iIsCheckDamage)
        {
            return accepted;
        }
        if (Hp <= 0)
        {
            PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_KURUBALL);
            PlayEffect(EffectManager.Type.DeleteBlockEnemyKuruBall, 1f);
        }
        else
        {
            PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_WOOD);
            PlayEffect(EffectManager.Type.DeleteBlockEnemyKuruBallDamage, 1f);
        }
        return true;
    }

    protected override void Update() => Transform.Angle = 0f;

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_STONE);
        GameManager.Instance?.GetGameCounter().RecoverCounter(1, true, GetPos());
        AddMission(MissionData.Type.Delete_KuruBall);
    }
}
