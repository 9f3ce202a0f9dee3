namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The candy rain of the lollipop: a candy comes in from high above, on the side away from the
/// bear, onto every deletable block of one colour, deletes it and blasts the blocks around it;
/// the caller is called back when the last candy has finished. One rain runs at a time: a rain
/// asked for while candies still fly waits its turn and then falls, so every caller is called back.
/// </summary>
public class CandyRainEffectManager : Component
{
    public delegate void OnEffectedAll();

    public static readonly Vector2 START_OFFSET_R = new(1000f, 2000f);
    public static readonly Vector2 START_OFFSET_L = new(-1000f, 2000f);

    public const float SPEED_DIVISOR = 0.0004f;
    public const float FLIGHT_LIMIT = 3f;

    public static CandyRainEffectManager? Instance { get; private set; }

    public OnEffectedAll? OnEffectedAllDelegate;
    public readonly List<CandyRainEffect> CandyRainEffects = new();

    private readonly Queue<(int Color, OnEffectedAll? Callback)> waiting = new();
    private bool isRaining;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    /// <summary>The manager of the running game scene, made the first time a rain is asked for.</summary>
    public static CandyRainEffectManager? Get()
    {
        if (Instance != null)
        {
            return Instance;
        }
        var game = GameManager.Instance;
        return game == null ? null : new GameObject("CandyRainEffectManager", game.Transform).AddComponent<CandyRainEffectManager>();
    }

    public bool GetIsRaining() => isRaining;

    /// <summary>Whether the game's bear is on its left side (the candies then come from the right); read at each rain.</summary>
    public static bool GetIsBearLeft() => GameManager.Instance?.GetBear().GetIsLeft() ?? true;

    public void Show(int iBlockColor, OnEffectedAll? iOnEffectedAll)
    {
        if (isRaining)
        {
            waiting.Enqueue((iBlockColor, iOnEffectedAll));
            return;
        }
        StartRain(iBlockColor, iOnEffectedAll);
    }

    private void StartRain(int iBlockColor, OnEffectedAll? iOnEffectedAll)
    {
        isRaining = true;
        OnEffectedAllDelegate = iOnEffectedAll;
        CandyRainEffects.Clear();
        var board = BlockManager.Instance;
        if (board != null)
        {
            foreach (var block in board.GetAllBlocksByColor(iBlockColor, true))
            {
                if (!block.GetIsDeletable())
                {
                    continue;
                }
                var t = Host.Random.Range(1f, 2f);
                var start = block.GetPos() + t * (GetIsBearLeft() ? START_OFFSET_R : START_OFFSET_L);
                CandyRainEffects.Add(Launch(start, block, t));
            }
        }
        if (CandyRainEffects.Count == 0)
        {
            EndEffectedOne();
        }
    }

    private CandyRainEffect Launch(Vector2 iStart, Block iTarget, float iTimeScale)
    {
        EffectManager.Play(EffectManager.Type.CandyRainEffect, new Vector3(iStart, 0f), 1f, null, iTarget is ColorBlock cb ? cb.GetColor() : 0, "");
        var color = iTarget is ColorBlock c ? c.GetColor() : 0;
        return new CandyRainEffect
        {
            OnEffectedDelegate = OnEndCandyRainEffect,
            TargetBlock = iTarget,
            IsMove = true,
            ShowTime = (float)Host.Clock.RealtimeSinceStartup,
            Position = iStart,
            TimeScale = iTimeScale,
            View = BoardEffectPool.Get()?.TakeFlyer("Candy", BoardEffectArt.GetCandySprite(color), iStart, 1.7f),
        };
    }

    public void OnEndCandyRainEffect(CandyRainEffect? iCandy)
    {
        if (iCandy == null || !CandyRainEffects.Remove(iCandy))
        {
            return;
        }
        Logger.Log("CandyRainEffectManager.OnEndCandyRainEffect ", CandyRainEffects.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (CandyRainEffects.Count == 0)
        {
            EndEffectedOne();
        }
    }

    private void EndEffectedOne()
    {
        Logger.Log("CandyRainEffectManager.EndEffectedOne");
        var callback = OnEffectedAllDelegate;
        OnEffectedAllDelegate = null;
        isRaining = false;
        callback?.Invoke();
        if (!isRaining && waiting.Count > 0)
        {
            var (color, next) = waiting.Dequeue();
            StartRain(color, next);
        }
    }

    protected override void Update()
    {
        var now = (float)Host.Clock.RealtimeSinceStartup;
        for (var i = CandyRainEffects.Count - 1; i >= 0 && i < CandyRainEffects.Count; i--)
        {
            var candy = CandyRainEffects[i];
            if (!candy.IsMove)
            {
                continue;
            }
            var target = candy.TargetBlock;
            if (target == null || !target.GetIsDeletable())
            {
                Arrive(candy, false);
                continue;
            }
            var to = target.GetPos();
            var d = Vector2.Distance(candy.Position, to);
            if (d < 50f)
            {
                candy.Position = to;
                Arrive(candy, true);
                continue;
            }
            candy.Position += (to - candy.Position) / d * MathF.Min(Host.Clock.DeltaTime / SPEED_DIVISOR, d);
            if (candy.View != null)
            {
                candy.View.Transform.Position = new Vector3(candy.Position, 0f);
                candy.View.Transform.LocalAngle = (now - candy.ShowTime) * 360f;
            }
            if (now - candy.ShowTime > FLIGHT_LIMIT)
            {
                Arrive(candy, false);
            }
        }
    }

    private static void Arrive(CandyRainEffect iCandy, bool iWithEffect)
    {
        iCandy.IsMove = false;
        BoardEffectPool.ReturnFlyer(iCandy.View);
        iCandy.View = null;
        var target = iCandy.TargetBlock;
        var game = GameManager.Instance;
        if (!iWithEffect || target == null || !target.GetIsDeletable())
        {
            iCandy.OnEffectedDelegate?.Invoke(iCandy);
            return;
        }
        var chained = target.GetIsChainBlock();
        target.Attacked(true, -1, 1, null);
        EffectManager.Play(EffectManager.Type.CandyRainBombEffect, target.Transform.Position, 1f, null, 0, "");
        if (chained || game == null)
        {
            iCandy.OnEffectedDelegate?.Invoke(iCandy);
            return;
        }
        var at = iCandy.Position;
        game.DelayMethod(0.3f, () =>
        {
            BlockManager.Instance?.AttackBlocksInCircle(at, MFConfig.NEIGBOR_DISTANCE, 1, null, false);
            iCandy.OnEffectedDelegate?.Invoke(iCandy);
        });
    }
}
