using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// Short toast texts from a pool: five toasts are made at start, more (up to twenty) when all are
/// busy; with twenty busy a message is dropped. The chosen toast is drawn above the others. Builds
/// its own view and toast template when its scene gives it none.
/// </summary>
public class PopupMessageManager : Component
{
    public const int INITIALIZE_COUNT = 5;

    public const int MAX_COUNT = 20;

    /// <summary>The running manager (set when it starts).</summary>
    public static PopupMessageManager? Instance { get; private set; }

    /// <summary>The toast template (a detached object with a <see cref="PopupMessage"/>).</summary>
    public GameObject? MessageObj;

    public List<PopupMessage> PopupMessages = new();

    public void ShowPopupMessage(string iMessage)
    {
        PopupMessage? free = null;
        foreach (var m in PopupMessages)
        {
            if (m != null && !m.GetIsActive())
            {
                free = m;
                break;
            }
        }
        if (free == null)
        {
            if (PopupMessages.Count >= MAX_COUNT)
            {
                Logger.Log("PopupMessageManager.ShowPopupMessage: every toast is busy, dropped:", iMessage);
                return;
            }
            free = MakeToast();
        }
        if (free == null)
        {
            return;
        }
        free.Transform.SetAsLastSibling();
        free.ShowPopupMessage(iMessage);
    }

    protected override void Awake()
    {
        if (MessageObj == null)
        {
            BuildView();
        }
    }

    protected override void Start()
    {
        Instance = this;
        PopupMessages = new List<PopupMessage>();
        for (var i = 0; i < INITIALIZE_COUNT; i++)
        {
            MakeToast();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private PopupMessage? MakeToast()
    {
        if (MessageObj == null)
        {
            return null;
        }
        var copy = GameObject.Instantiate(MessageObj, Transform);
        var toast = copy.GetComponent<PopupMessage>();
        if (toast == null)
        {
            EngineObject.Destroy(copy);
            return null;
        }
        toast.Transform.SetParent(Transform);
        toast.Transform.LocalPosition = Vector3.Zero;
        toast.Transform.LocalScale = Vector3.One;
        // Hidden at once: a toast made and shown in one frame must not be hidden again by its start.
        toast.SetIsActive(false);
        PopupMessages.Add(toast);
        return toast;
    }

    private void BuildView()
    {
        var camera = UiBuild.NewCamera(Transform, "PopupMessageCamera", UiBuild.TOAST_DEPTH);
        UiBuild.MakeCanvas(GameObject, camera);
        MessageObj = BuildTemplate();
    }

    /// <summary>The toast: a cream pill with the bear emblem and the text; it rises in, waits and fades out in 2.2 s.</summary>
    private static GameObject BuildTemplate()
    {
        var root = RectTransform.Create("PopupMessage");
        root.SizeDelta = new Vector2(820, 150);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var body = UiBuild.NewImage(root.Transform, "Body", UiArt.ToastBack, new Vector2(0, -360), new Vector2(820, 150));
        body.RaycastTarget = false;
        var emblem = UiBuild.NewImage(body.Transform, "Emblem", UiArt.IndicatorFrames[0], new Vector2(-340, 4), new Vector2(110, 110));
        emblem.RaycastTarget = false;
        var message = UiBuild.NewLabel(body.Transform, "Message", "", 36, new Vector2(50, 0), new Vector2(660, 130));
        var toast = root.GameObject.AddComponent<PopupMessage>();
        toast.Message = message;
        toast.Body = body.RectTransform;
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = ToastAnimations.Controller;
        toast.MyAnimator = animator;
        return root.GameObject;
    }

    /// <summary>Back to the process start (tests call this between cases).</summary>
    public static void ResetStatics() => Instance = null;
}
