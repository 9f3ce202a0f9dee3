namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The pictures of the special blocks' effects that fly or spread over the board (the bombs'
/// rings, the rainbow flyers, the rain's candies): made on demand under the game scene, reused,
/// never destroyed during a stage. Rings animate themselves; flyers are moved by their managers.
/// Without a game scene, or past a kind's maximum, no picture is given and the effect runs unseen.
/// </summary>
public class BoardEffectPool : Component
{
    public const int MAX_PER_KIND = 162;

    /// <summary>Drawing order of the effects: above the pieces, below the link line.</summary>
    public const int ORDER = BoardTemplates.LINE_ORDER - 50;

    public static BoardEffectPool? Instance { get; private set; }

    private sealed class Ring
    {
        public SpriteRenderer View = null!;
        public float Time;
        public float Grow;
        public float Hold;
        public float Size;
    }

    private readonly Dictionary<string, List<SpriteRenderer>> flyers = new();
    private readonly List<Ring> rings = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    /// <summary>The pool of the running game scene, made the first time an effect asks for it.</summary>
    public static BoardEffectPool? Get()
    {
        if (Instance != null)
        {
            return Instance;
        }
        var game = GameManager.Instance;
        if (game == null)
        {
            return null;
        }
        return new GameObject("BoardEffectPool", game.Transform).AddComponent<BoardEffectPool>();
    }

    /// <summary>A free flyer picture of the kind (shown, at the point), or none when the kind is full.</summary>
    public SpriteRenderer? TakeFlyer(string iKind, Sprite iSprite, Vector2 iAt, float iScale = 1f)
    {
        if (!flyers.TryGetValue(iKind, out var list))
        {
            list = new List<SpriteRenderer>();
            flyers[iKind] = list;
        }
        SpriteRenderer? view = null;
        foreach (var v in list)
        {
            if (!v.GameObject.ActiveSelf)
            {
                view = v;
                break;
            }
        }
        if (view == null)
        {
            if (list.Count >= MAX_PER_KIND)
            {
                return null;
            }
            view = new GameObject(iKind, Transform).AddComponent<SpriteRenderer>();
            view.SortingOrder = ORDER;
            list.Add(view);
        }
        view.Sprite = iSprite;
        view.Color = Color.White;
        view.Transform.Position = new Vector3(iAt, 0f);
        view.Transform.LocalScale = new Vector3(iScale, iScale, 1f);
        view.GameObject.SetActive(true);
        return view;
    }

    public static void ReturnFlyer(SpriteRenderer? iView)
    {
        if (iView != null)
        {
            iView.GameObject.SetActive(false);
        }
    }

    /// <summary>A blast ring that grows to the radius in <paramref name="iGrow"/> s, then fades over <paramref name="iHold"/> s.</summary>
    public void PlayRing(Vector2 iAt, float iRadius, bool iIsStar, float iGrow, float iHold)
    {
        Ring? ring = null;
        foreach (var r in rings)
        {
            if (!r.View.GameObject.ActiveSelf)
            {
                ring = r;
                break;
            }
        }
        if (ring == null)
        {
            if (rings.Count >= MAX_PER_KIND)
            {
                return;
            }
            var view = new GameObject("BombRing", Transform).AddComponent<SpriteRenderer>();
            view.SortingOrder = ORDER - 1;
            ring = new Ring { View = view };
            rings.Add(ring);
        }
        ring.View.Sprite = BoardEffectArt.GetBombRingSprite(iIsStar);
        ring.View.Transform.Position = new Vector3(iAt, 0f);
        ring.Time = 0f;
        ring.Grow = Math.Max(0.01f, iGrow);
        ring.Hold = Math.Max(0.01f, iHold);
        ring.Size = iRadius * 2f / 256f;
        ring.View.GameObject.SetActive(true);
        Apply(ring);
    }

    public int GetActiveRingCount() => rings.Count(r => r.View.GameObject.ActiveSelf);

    protected override void Update()
    {
        var dt = Host.Clock.DeltaTime;
        foreach (var ring in rings)
        {
            if (!ring.View.GameObject.ActiveSelf)
            {
                continue;
            }
            ring.Time += dt;
            if (ring.Time >= ring.Grow + ring.Hold)
            {
                ring.View.GameObject.SetActive(false);
                continue;
            }
            Apply(ring);
        }
    }

    private static void Apply(Ring iRing)
    {
        var grow = Math.Clamp(iRing.Time / iRing.Grow, 0f, 1f);
        var s = iRing.Size * (0.35f + 0.65f * (1f - (1f - grow) * (1f - grow)));
        iRing.View.Transform.LocalScale = new Vector3(s, s, 1f);
        iRing.View.Transform.LocalAngle = iRing.Time * 40f;
        var fade = iRing.Time <= iRing.Grow ? 1f : 1f - (iRing.Time - iRing.Grow) / iRing.Hold;
        iRing.View.Color = new Color(1f, 1f, 1f, Math.Clamp(fade, 0f, 1f));
    }
}
