namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The game scene's registry of flyer pools by kind, published in <see cref="Instance"/> when it
/// starts, and the board's doors to them (one per kind). Every door calls the caller back exactly
/// once: through the flyer's arrival, at once when no flyer can fly (no pool, a hidden pool, a full
/// pool, no goal), or, while the scene has no registry at all, after <see cref="FLIGHT_TIME"/>
/// seconds of game time on the game manager (flights without pictures).
/// </summary>
public class HormingManagers : Component
{
    public enum Type
    {
        GotTargetHorming = 0,
        BubbleSplashHorming = 1,
        LockHorming = 2,
        BoostItemHeartHorming = 3,
        BoostItemStarHorming = 4,
        GotPieceHorming = 5,
        IncreaseBlackHorming = 6,
        ChickFlappingHorming = 7,
        GotKuruBall = 8,
        GotChallengePoint = 9,
    }

    public class HormingData
    {
        public Type Type;

        public HormingManager? Horming;
    }

    /// <summary>Flight time of a flight without pictures (no registry in the scene).</summary>
    public const float FLIGHT_TIME = 0.5f;

    public HormingData[] Hormings = Array.Empty<HormingData>();

    public Transform? BoostItemTargetPosition;

    public Transform? GameCounterTargetPositionForNormal;

    public Transform? GameCounterTargetPositionForChallenge;

    public Transform? ChallengePointTargetPosition;

    /// <summary>The camera of the flyers' world (the board's); goals drawn by another camera are followed by anchors in it.</summary>
    public Camera? WorldCamera;

    /// <summary>The camera of the game screen's interface, whose icons are goals and start points.</summary>
    public Camera? UiCamera;

    private readonly Dictionary<Transform, HormingAnchor> anchors = new();

    public static HormingManagers? Instance { get; private set; }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics()
    {
        Instance = null;
    }

    /// <summary>The first pool registered with that kind, or none.</summary>
    public HormingManager? GetHormingManagerByType(Type iType)
    {
        foreach (var h in Hormings)
        {
            if (h.Type == iType && h.Horming != null)
            {
                return h.Horming;
            }
        }
        return null;
    }

    /// <summary>
    /// The object a flyer of this registry aims at or rides on for <paramref name="iTarget"/>: the object
    /// itself when it lives in the flyers' world, else (an interface element) an anchor that follows its
    /// place on the screen (one per element, made at first use).
    /// </summary>
    public Transform? ToFlightSpace(Transform? iTarget)
    {
        if (iTarget == null || WorldCamera == null || iTarget.GameObject.GetComponent<Pomuzipa.Engine.UI.RectTransform>() == null)
        {
            return iTarget;
        }
        if (!anchors.TryGetValue(iTarget, out var anchor) || anchor == null)
        {
            var go = new GameObject("Anchor " + iTarget.GameObject.Name, Transform) { Layer = GameObject.Layer };
            anchor = go.AddComponent(new HormingAnchor { Source = iTarget, SourceCamera = UiCamera, WorldCamera = WorldCamera });
            anchors[iTarget] = anchor;
        }
        anchor.Follow();
        return anchor.Transform;
    }

    /// <summary>Trims every pool back to its initial size (each stage start).</summary>
    public void InitializeGame()
    {
        foreach (var h in Hormings)
        {
            h.Horming?.InitializeGame();
        }
    }

    /// <summary>A deleted target flies to its icon in the header; without the header's target view it calls back at once.</summary>
    public static void ShowGotTargetHorming(int iTargetIndex, Vector2 iStartPos, object? iData, Horming.OnGoal iOnGoal)
    {
        var info = GameManager.Instance?.GetGameHeader().GetGameTargetInfo();
        if (info == null)
        {
            iOnGoal(iData);
            return;
        }
        Launch(Type.GotTargetHorming, Instance?.ToFlightSpace(info.GetTargetItemTransform(iTargetIndex)), iStartPos, iData, iOnGoal);
    }

    public static void ShowBubbleSplashHorming(Block iTarget, Vector2 iStartPos, object? iData, Horming.OnGoal iOnGoal) =>
        Launch(Type.BubbleSplashHorming, iTarget != null ? iTarget.Transform : null, iStartPos, iData, iOnGoal);

    /// <summary>Collected blocks fly to a lock; the flyer's "Stars" sparkle takes the lock's colour.</summary>
    public static void ShowLockHorming(Block iTarget, Vector2 iStartPos, object? iData, Horming.OnGoal iOnGoal, int iTargetColor)
    {
        var h = Launch(Type.LockHorming, iTarget != null ? iTarget.Transform : null, iStartPos, iData, iOnGoal);
        h?.SetHitEffectMaterialIndex("Stars", iTargetColor + 1);
        // The sparkle is tinted by the lock's colour (gold for a lock of any colour), so it shows on the board.
        if (h?.GetViewObject()?.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Color = iTargetColor >= 0 && iTargetColor < BoardArt.Palette.Length ? BoardArt.Palette[iTargetColor] : LOCK_FLYER_GOLD;
        }
    }

    /// <summary>The lock flyer's tint for a lock of any colour.</summary>
    public static readonly Color LOCK_FLYER_GOLD = new(255, 190, 50);

    public static void ShowIncreaseBlackHorming(Block iTarget, Vector2 iStartPos, object? iData, Horming.OnGoal iOnGoal) =>
        Launch(Type.IncreaseBlackHorming, iTarget != null ? iTarget.Transform : null, iStartPos, iData, iOnGoal);

    /// <summary>The pie heart leaves the bear and falls onto the tapped spot.</summary>
    public static void ShowBoostItemHeartHorming(Vector2 iTapPos, Horming.OnGoal? iOnGoal)
    {
        var h = LaunchBoost(Type.BoostItemHeartHorming, iTapPos, 0.35f, 300f, iOnGoal, b => b.GetBoostPieHeartTransform());
        if (h?.GetViewObject() is { } view)
        {
            PopIn(view.Transform, 0.25f, 0.05f, 1.2f, 0.3f, 0.05f);
        }
    }

    /// <summary>The macaron star leaves the bear and falls onto the tapped spot.</summary>
    public static void ShowBoostItemStarHorming(Vector2 iTapPos, Horming.OnGoal? iOnGoal)
    {
        var h = LaunchBoost(Type.BoostItemStarHorming, iTapPos, 0.9f, 0f, iOnGoal, b => b.GetBoostMacaronStarTransform());
        if (h?.GetViewObject() is { } view)
        {
            PopIn(view.Transform, 0.2f, 0.2f, 1f, 0.4f, 0.2f);
        }
    }

    /// <summary>A card piece flies to the pool's fixed goal; the picture shows a large (1) or small (0) piece.</summary>
    public static void ShowGotPieceHorming(Vector2 iStartPos, bool iIsLarge, Horming.OnGoal iOnGoal)
    {
        var h = Launch(Type.GotPieceHorming, null, iStartPos, iIsLarge, iOnGoal);
        h?.ChangeViewObjectType(iIsLarge ? 1 : 0);
    }

    /// <summary>A chick escapes to a random one of its pool's spots; nobody waits for it.</summary>
    public static void ShowChickFlappingHorming(Vector2 iStartPos)
    {
        var pool = Instance?.GetHormingManagerByType(Type.ChickFlappingHorming);
        if (pool is ChickFlappingHormingManager chicks && chicks.Targets.Length > 0)
        {
            chicks.ShowHorming(chicks.Targets[chicks.Host.Random.Range(0, chicks.Targets.Length)], iStartPos, null, null, 0f);
        }
    }

    /// <summary>A ball flies to the play's counter (the challenge one in a ranking challenge).</summary>
    public static void ShowGotKuruBallHorming(Vector2 iStartPos, Horming.OnGoal iOnGoal)
    {
        var challenge = Loader.Instance?.OperationData.IsChallenge ?? false;
        var goal = challenge ? Instance?.GameCounterTargetPositionForChallenge : Instance?.GameCounterTargetPositionForNormal;
        Launch(Type.GotKuruBall, goal, iStartPos, null, iOnGoal);
    }

    public static void ShowGotChallengePointHorming(Vector2 iStartPos, Horming.OnGoal iOnGoal) =>
        Launch(Type.GotChallengePoint, Instance?.ChallengePointTargetPosition, iStartPos, null, iOnGoal);

    private static Horming? Launch(Type iType, Transform? iGoal, Vector2 iStartPos, object? iData, Horming.OnGoal? iOnGoal)
    {
        var self = Instance;
        if (self == null)
        {
            FlyWithoutPicture(iData, iOnGoal);
            return null;
        }
        var pool = self.GetHormingManagerByType(iType);
        if (pool == null)
        {
            iOnGoal?.Invoke(iData);
            return null;
        }
        return pool.ShowHorming(iGoal, iStartPos, iData, iOnGoal, 0f);
    }

    private static Horming? LaunchBoost(Type iType, Vector2 iTapPos, float iDelay, float iUp, Horming.OnGoal? iOnGoal, Func<GameBear, Transform?> iStart)
    {
        var self = Instance;
        if (self == null)
        {
            FlyWithoutPicture(null, iOnGoal);
            return null;
        }
        var pool = self.GetHormingManagerByType(iType);
        if (pool == null || self.BoostItemTargetPosition == null)
        {
            iOnGoal?.Invoke(null);
            return null;
        }
        self.BoostItemTargetPosition.Position = new Vector3(iTapPos, self.BoostItemTargetPosition.Position.Z);
        // The throw first swings out on the bear's side of the board, then curves onto the spot.
        var bear = GameManager.Instance?.GetBear();
        var start = bear == null ? null : self.ToFlightSpace(iStart(bear));
        var middle = self.WorldCamera != null ? self.WorldCamera.Transform.Position.X : 0f;
        var side = start != null && start.Position.X < middle ? -1000f : 1000f;
        return pool.ShowHorming(self.BoostItemTargetPosition, iTapPos, null, iOnGoal, iDelay, new Vector2(side, iUp), start);
    }

    private static void PopIn(Transform view, float firstDelay, float firstTime, float firstScale, float secondDelay, float secondTime)
    {
        view.LocalScale = new Vector3(0f, 0f, 1f);
        Pomuzipa.Engine.Tweens.TweenExtensions.TweenScale(view, new Vector3(firstScale, firstScale, 1f), firstTime).SetDelay(firstDelay);
        Pomuzipa.Engine.Tweens.TweenExtensions.TweenScale(view, new Vector3(0.5f, 0.5f, 1f), secondTime).SetDelay(secondDelay);
    }

    private static void FlyWithoutPicture(object? iData, Horming.OnGoal? iOnGoal)
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            iOnGoal?.Invoke(iData);
            return;
        }
        game.DelayMethod(FLIGHT_TIME, () => iOnGoal?.Invoke(iData));
    }
}
