namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// A pooled board effect: a ring and a handful of sparks in world units that burst from where it is
/// played, in the look of its type, and deactivate themselves when done (never destroyed during a
/// stage). Its stop callback runs when it ends.
/// </summary>
public class Effect : Component
{
    public delegate void OnStop(Effect? iEffect);

    public const string TRIGGER_PLAY = "Play";

    public const int SPARKS = 8;

    public SpriteRenderer? Ring;

    public SpriteRenderer[] Sparks = Array.Empty<SpriteRenderer>();

    public EffectLook Look;

    public OnStop? OnStopDelegate;

    public bool IsPlaying;

    public bool IsAutoDeactive = true;

    public EffectManager.Type Type;

    private float time;

    private float scale = 1f;

    private Color tint = Color.White;

    private readonly Vector2[] directions = new Vector2[SPARKS];

    public void Play(EffectManager.Type iType, Vector3 iPosition, float iScale, OnStop? iOnStop, bool iIsAutoDeactive, int iOptNum, string iOptStr)
    {
        Type = iType;
        Look = EffectLook.For(iType);
        OnStopDelegate = iOnStop;
        IsAutoDeactive = iIsAutoDeactive;
        scale = iScale <= 0f ? 1f : iScale;
        tint = Look.TintFromOption && iOptNum is >= 0 and < 6 ? BoardArt.Palette[Math.Min(iOptNum, BoardArt.Palette.Length - 1)] : Look.Tint;
        Transform.Position = new Vector3(iPosition.X, iPosition.Y, 0f);
        time = 0f;
        IsPlaying = true;
        var seed = (int)(iPosition.X * 7f + iPosition.Y * 13f);
        for (var i = 0; i < SPARKS; i++)
        {
            var a = (i + 0.5f * ((seed >> (i % 8)) & 1)) * MathF.Tau / SPARKS;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        Initialize(iPosition, iScale, iOptNum, iOptStr);
        GameObject.SetActive(true);
        Apply();
    }

    public virtual void Initialize()
    {
    }

    public virtual void Initialize(Vector3 iPosition, float iScale, int iOptNum, string iOptStr)
    {
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        time += Host.Clock.DeltaTime;
        if (time >= Look.Duration)
        {
            Stop();
            return;
        }
        Apply();
    }

    /// <summary>Places the ring and the sparks for the current time.</summary>
    private void Apply()
    {
        var k = Math.Clamp(time / Look.Duration, 0f, 1f);
        var fade = 1f - k * k;
        if (Ring != null)
        {
            var pulse = Look.Pulses ? 0.85f + 0.25f * MathF.Sin(k * MathF.Tau * 2f) : 0.3f + 0.9f * (1f - (1f - k) * (1f - k));
            var size = Look.RingSize * scale * pulse;
            Ring.Transform.LocalScale = new Vector3(size, size, 1f);
            Ring.Color = new Color(tint.R / 255f, tint.G / 255f, tint.B / 255f, Look.Pulses ? 0.8f * (1f - k * 0.5f) : 0.9f * fade);
        }
        for (var i = 0; i < Sparks.Length; i++)
        {
            var spark = Sparks[i];
            var on = i < Look.SparkCount;
            if (spark.GameObject.ActiveSelf != on)
            {
                spark.GameObject.SetActive(on);
            }
            if (!on)
            {
                continue;
            }
            var travel = Look.SparkDistance * scale * (1f - (1f - k) * (1f - k));
            var d = directions[i];
            spark.Transform.LocalPosition = new Vector3(d.X * travel, d.Y * travel - Look.Gravity * k * k, 0f);
            var s = Look.SparkSize * scale * (1f - 0.6f * k);
            spark.Transform.LocalScale = new Vector3(s, s, 1f);
            spark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * 4f + i);
            var white = i % 2 == 0;
            spark.Color = white ? new Color(1f, 1f, 1f, fade) : new Color(tint.R / 255f, tint.G / 255f, tint.B / 255f, fade);
        }
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        var callback = OnStopDelegate;
        OnStopDelegate = null;
        if (IsAutoDeactive)
        {
            GameObject.SetActive(false);
        }
        callback?.Invoke(this);
    }

    public bool GetIsPlaying() => IsPlaying;
}

/// <summary>How an effect type looks: tint, ring and spark sizes, how long it lasts.</summary>
public struct EffectLook
{
    public Color Tint;
    public bool TintFromOption;
    public float Duration;
    public float RingSize;
    public int SparkCount;
    public float SparkSize;
    public float SparkDistance;
    public float Gravity;
    public bool Pulses;

    private static EffectLook Burst(Color tint, float ring = 1.6f, int sparks = 8, float distance = 120f, float duration = 0.55f) =>
        new() { Tint = tint, Duration = duration, RingSize = ring, SparkCount = sparks, SparkSize = 0.5f, SparkDistance = distance, Gravity = 30f };

    public static EffectLook For(EffectManager.Type iType)
    {
        var gold = new Color(255, 214, 90);
        var pink = new Color(255, 150, 200);
        var sky = new Color(140, 210, 255);
        var mint = new Color(150, 235, 190);
        var brown = new Color(170, 110, 80);
        var grey = new Color(190, 190, 205);
        return iType switch
        {
            EffectManager.Type.DeleteBlock => Burst(Color.White, 1.5f, 8, 110f) with { TintFromOption = true },
            EffectManager.Type.SplashEffect or EffectManager.Type.Eff_IceSplash => Burst(sky, 1.4f, 8, 100f) with { TintFromOption = true },
            EffectManager.Type.DoSpecialEffect or EffectManager.Type.CombineSpBlock => Burst(gold, 2.6f, 8, 180f, 0.7f),
            EffectManager.Type.ColorBlockSelectedEffect => new EffectLook { Tint = Color.White, Duration = 0.3f, RingSize = 1.3f, SparkCount = 0 },
            EffectManager.Type.HintEffect => new EffectLook { Tint = gold, Duration = 1.2f, RingSize = 1.5f, SparkCount = 2, SparkSize = 0.35f, SparkDistance = 60f, Pulses = true },
            EffectManager.Type.RefrectGrass => Burst(mint, 1.2f, 6, 80f, 0.45f),
            EffectManager.Type.DamageChocoWall or EffectManager.Type.BreakWallEffect => Burst(brown, 1.2f, 8, 100f) with { Gravity = 120f },
            EffectManager.Type.DeleteBlockEnemyWood or EffectManager.Type.DeleteBlockEnemyWoodPanel => Burst(new Color(220, 170, 110), 1.6f, 8, 130f) with { Gravity = 140f },
            EffectManager.Type.DeleteBlockEnemyStone or EffectManager.Type.DeleteBlockEnemyChain or EffectManager.Type.BreakStageObjectEffect => Burst(grey, 1.6f, 8, 130f) with { Gravity = 160f },
            EffectManager.Type.DeleteBlockEnemyCloud or EffectManager.Type.CloudPuniEffect => Burst(Color.White, 2f, 8, 120f, 0.7f),
            EffectManager.Type.DeleteBlockEnemyBubble => Burst(sky, 2f, 6, 110f),
            EffectManager.Type.DeleteBlockEnemyRope => Burst(new Color(240, 200, 140), 1.3f, 6, 90f),
            EffectManager.Type.DeleteBlockEnemyBlack => Burst(new Color(120, 90, 130), 1.8f, 8, 120f),
            EffectManager.Type.HeartBombEffect or EffectManager.Type.StarBombEffect => Burst(pink, 4f, 8, 260f, 0.7f),
            EffectManager.Type.RainbowEffect or EffectManager.Type.RainbowBombEffect or EffectManager.Type.CandyRainEffect or EffectManager.Type.CandyRainBombEffect => Burst(new Color(210, 160, 255), 2.4f, 8, 200f, 0.7f),
            EffectManager.Type.ArrowEffect or EffectManager.Type.ArrowEffectRich or EffectManager.Type.DeleteCookie or EffectManager.Type.DeleteCookieRitch => Burst(gold, 2f, 8, 220f, 0.5f),
            EffectManager.Type.RecoverTurnEffect or EffectManager.Type.BearSkillCharge or EffectManager.Type.BearSkillEffect or EffectManager.Type.ChallengeNewWaveEffect => Burst(mint, 3f, 8, 220f, 0.9f),
            _ => Burst(pink),
        };
    }
}
