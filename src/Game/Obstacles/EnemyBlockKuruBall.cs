namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The ball of the ranking challenge: its lights show the HP beyond the last; when it is
/// destroyed it gives one turn back, flying to the turn counter. Only its death gives the turn,
/// never a silent clean-up of the board.
/// </summary>
public class EnemyBlockKuruBall : EnemyBlock
{
    public SpriteRenderer[] HpLights = Array.Empty<SpriteRenderer>();
    public GameObject? HpSprite;

    public override void BuildParts()
    {
        HpSprite = new GameObject("HpLights", GameObject.Transform);
        HpLights = new SpriteRenderer[4];
        for (var i = 0; i < HpLights.Length; i++)
        {
            var a = MathF.PI / 2f + i * MathF.Tau / HpLights.Length;
            var light = new GameObject("Light" + i, HpSprite.Transform).AddComponent<SpriteRenderer>();
            light.Sprite = EnemyBlockArt.GetLightSprite();
            light.SortingOrder = PICTURE_ORDER + 1;
            light.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 40f, MathF.Sin(a) * 40f, 0f);
            HpLights[i] = light;
        }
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

    /// <summary>The number of lights shown: HP - 1 (none at the last HP), at most the number of lights.</summary>
    public int GetShownLights() => Math.Clamp(Hp - 1, 0, HpLights.Length);

    public void InitializeHpLights()
    {
        var n = GetShownLights();
        HpSprite?.SetActive(n > 0);
        for (var i = 0; i < HpLights.Length; i++)
        {
            HpLights[i].GameObject.SetActive(i < n);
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
        if (IsDeath)
        {
            GiveTurnBack(GetPos());
            AddMission(MissionData.Type.Delete_KuruBall);
        }
    }

    /// <summary>One turn back at once; the flyer to the counter is only the picture of it.</summary>
    public static void GiveTurnBack(Vector2 iFrom)
    {
        var counter = GameManager.Instance?.GetGameCounter();
        if (counter == null)
        {
            return;
        }
        counter.AddCounter(1);
        counter.RecoverdCounter++;
        HormingManagers.ShowGotKuruBallHorming(iFrom, _ => { });
    }
}
