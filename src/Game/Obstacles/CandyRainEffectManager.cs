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
                if (CandyRainEffect.Show(start, block, null, OnEndCandyRainEffect, t) is { } candy)
                {
                    CandyRainEffects.Add(candy);
                }
            }
        }
        if (CandyRainEffects.Count == 0)
        {
            EndEffectedOne();
        }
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
}
