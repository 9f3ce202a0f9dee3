namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The pictures of the special blocks' flyers (the rainbow flyers, the rain's candies): made on
/// demand under the game scene, reused, never destroyed during a stage; their managers move them.
/// Without a game scene, or past a kind's maximum, no picture is given and the effect runs unseen.
/// </summary>
public class BoardEffectPool : Component
{
    public const int MAX_PER_KIND = 162;

    /// <summary>Drawing order of the effects: above the pieces, below the link line.</summary>
    public const int ORDER = BoardTemplates.LINE_ORDER - 50;

    public static BoardEffectPool? Instance { get; private set; }

    private readonly Dictionary<string, List<SpriteRenderer>> flyers = new();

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
}
