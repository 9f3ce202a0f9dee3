namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The rainbow flyers (rainbow stars that spin as they fly): a fired rainbow sends one flyer to every
/// deletable block of its colour, each deleting its block with a small blast; the request's
/// callback comes when its last flyer is done. The clear bonus sends one flyer per turn left that
/// turns a colour block into a star bomb, or drops a star bomb when no colour block is left.
/// Requests are queued (<see cref="RsvRainbowEffectDatas"/>) and the oldest runs at once; the
/// running request's flyers and callback are <see cref="RainbowEffects"/> and
/// <see cref="OnEffectedAllDelegate"/>, and each request also keeps its own, so a request that
/// starts while another's flyers still fly never cuts the earlier one short.
/// </summary>
public class RainbowEffectManager : Component
{
    public delegate void OnEffectedAll();

    public enum EffectType
    {
        delete = 0,
        arrow = 1,
        bomb = 2,
        rainbow = 3,
        starbomb = 4,
    }

    /// <summary>A queued request: the rainbow block (or none), the start point, the colour, what the flyers do and the callback.</summary>
    public sealed class RsvRainbowEffectData
    {
        public SpecialBlock? RainbowBlock;
        public Vector2 ShowPos;
        public int BlockColor;
        public EffectType EffectType;
        public OnEffectedAll? OnEffectedAll;
    }

    private sealed class Request
    {
        public readonly List<RainbowEffect> Flyers = new();
        public OnEffectedAll? Callback;
    }

    public readonly List<RsvRainbowEffectData> RsvRainbowEffectDatas = new();

    /// <summary>The running request's flyers.</summary>
    public List<RainbowEffect> RainbowEffects = new();

    /// <summary>The running request's callback.</summary>
    public OnEffectedAll? OnEffectedAllDelegate;

    private readonly Dictionary<RainbowEffect, Request> owners = new();

    public static RainbowEffectManager? Instance { get; private set; }

    public Vector2 BonusStartPos = new(0f, 900f);

    protected override void Start() => Instance = this;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    public Vector2 GetBonusStartPos() => BonusStartPos;

    /// <summary>Queues a request and runs the oldest queued one at once.</summary>
    public void Show(SpecialBlock? iRainbowBlock, Vector2 iShowPos, int iBlockColor, EffectType iEffectType, OnEffectedAll? iOnEffectedAll)
    {
        RsvRainbowEffectDatas.Add(new RsvRainbowEffectData
        {
            RainbowBlock = iRainbowBlock, ShowPos = iShowPos, BlockColor = iBlockColor, EffectType = iEffectType, OnEffectedAll = iOnEffectedAll,
        });
        ShowOneRsvEffect();
    }

    public bool GetIsExistResvRainbowEffect() => RsvRainbowEffectDatas.Count > 0;

    /// <summary>Runs the oldest queued request: a flyer to every deletable block of its colour, the callback at once when there is none.</summary>
    private void ShowOneRsvEffect()
    {
        if (RsvRainbowEffectDatas.Count == 0)
        {
            return;
        }
        var data = RsvRainbowEffectDatas[0];
        RsvRainbowEffectDatas.RemoveAt(0);
        var request = new Request { Callback = data.OnEffectedAll };
        OnEffectedAllDelegate = data.OnEffectedAll;
        RainbowEffects = request.Flyers;
        var board = BlockManager.Instance;
        var start = data.RainbowBlock != null ? data.RainbowBlock.GetPos() : data.ShowPos;
        if (board != null)
        {
            foreach (var block in board.GetAllBlocksByColor(data.BlockColor, true))
            {
                if (!block.GetIsDeletable())
                {
                    continue;
                }
                if (RainbowEffect.Show(start, block, data.EffectType, null, OnEndRainbowEffect) is { } flyer)
                {
                    request.Flyers.Add(flyer);
                    owners[flyer] = request;
                }
            }
        }
        if (request.Flyers.Count == 0)
        {
            EndEffectedOne(request);
        }
    }

    private void OnEndRainbowEffect(RainbowEffect? iFlyer)
    {
        if (iFlyer == null || !owners.Remove(iFlyer, out var request))
        {
            return;
        }
        Logger.Log("RainbowEffectManager.OnEndRainbowEffect ", request.Flyers.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Flyers.Remove(iFlyer);
        if (request.Flyers.Count == 0)
        {
            EndEffectedOne(request);
        }
    }

    private void EndEffectedOne(Request iRequest)
    {
        Logger.Log("RainbowEffectManager.EndEffectedOne");
        var cb = iRequest.Callback;
        iRequest.Callback = null;
        if (ReferenceEquals(RainbowEffects, iRequest.Flyers))
        {
            OnEffectedAllDelegate = null;
        }
        cb?.Invoke();
    }

    public void ShowOneRandomBonusRainbow(RainbowEffect.OnEffected iOnMovedRandomMovedOne)
    {
        var board = BlockManager.Instance;
        if (board == null)
        {
            iOnMovedRandomMovedOne(null);
            return;
        }
        var target = board.GetRandomChangeableSpecialBlock();
        if (target != null)
        {
            // Reserved first: a caller that asks again at once when no flyer is free cannot be handed the same block.
            target.SetIsResvChangeSpecialBlock();
            RainbowEffect.Show(GetBonusStartPos(), target, EffectType.starbomb, null, iOnMovedRandomMovedOne);
            return;
        }
        if (board.StocksToBlocks(BlockManager.BlockType.special, TargetData.TargetType.None) is not SpecialBlock sp)
        {
            iOnMovedRandomMovedOne(null);
            return;
        }
        var p = board.GetNexSpawnPoint();
        sp.InitializeBlock(p, true);
        sp.InitializeSpecialBlock(SpecialBlock.SpecialType.starBomb, -1, p.X, p.Y, false, false);
        sp.StartWaitFellStarBomb(iOnMovedRandomMovedOne);
    }
}
