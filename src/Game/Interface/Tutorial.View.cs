using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>The overlay's pictures and the focus that follows its target on screen.</summary>
public partial class Tutorial
{
    /// <summary>Camera depth of the overlay: above dialogs and toasts, below the transition and the waiting indicator.</summary>
    public const float TUTORIAL_DEPTH = 97f;

    public static readonly Color WHITE_BACK_COLOR = new(255, 250, 246, 150);

    public static readonly Color GLAY_BACK_COLOR = new(60, 44, 56, 110);

    private const float HOLE_RADIUS = 150f;

    private Canvas? canvas;

    private readonly List<Camera> cameras = new();

    /// <summary>
    /// How many frames after its start the hidden overlay waits before it builds its pictures (a
    /// quarter of a second of painting on a loaded machine): the window draws its first picture after
    /// the first two frames, which do not wait for them. A tutorial shown sooner builds them at once.
    /// </summary>
    private const int VIEW_BUILD_DELAY_FRAMES = 2;

    private int framesBeforeView = VIEW_BUILD_DELAY_FRAMES;

    /// <summary>Builds the overlay when it is not built yet, shown or hidden as the overlay stands.</summary>
    private void EnsureView()
    {
        if (ViewObject != null)
        {
            return;
        }
        BuildView();
        ViewObject?.SetActive(IsShowing);
    }

    /// <summary>Builds the overlay under this object (once), unless the scene has set its pieces.</summary>
    private void BuildView()
    {
        if (ViewObject != null)
        {
            return;
        }
        var camera = UiBuild.NewCamera(Transform, "TutorialCamera", TUTORIAL_DEPTH);
        var rt = UiBuild.NewCanvas(Transform, camera, "TutorialCanvas");
        canvas = rt.GameObject.GetComponent<Canvas>();
        ViewObject = rt.GameObject;

        var whiteBack = UiBuild.NewFill(rt.Transform, "WhiteBack");
        whiteBack.GameObject.AddComponent<Image>().Color = WHITE_BACK_COLOR;
        WhiteBack = whiteBack.GameObject;

        // The white back with a hole: a large picture whose centre is clear, moved onto the target.
        var hole = UiBuild.NewImage(rt.Transform, "WhiteBackHole", UiArt.FocusHole, Vector2.Zero, new Vector2(4200, 4200), WHITE_BACK_COLOR);
        WhiteBackHole = hole.GameObject;
        var mask = UiBuild.NewRect(hole.Transform, "WhiteBackHoleMask", Vector2.Zero, new Vector2(HOLE_RADIUS * 2f, HOLE_RADIUS * 2f));
        WhiteBackHoleMask = mask.GameObject;

        var glay = UiBuild.NewFill(rt.Transform, "GlayBack");
        glay.GameObject.AddComponent<Image>().Color = GLAY_BACK_COLOR;
        GlayBack = glay.GameObject;

        var circle = UiBuild.NewImage(rt.Transform, "Circle", UiArt.FocusRing, Vector2.Zero, new Vector2(HOLE_RADIUS * 2f + 40f, HOLE_RADIUS * 2f + 40f));
        circle.RaycastTarget = false;
        Circle = circle.GameObject;

        // The tap target over everything: the only button that works while the overlay shows.
        var tap = UiBuild.NewFill(rt.Transform, TQButton.TUTORIAL_BACK_NAME);
        tap.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var button = tap.GameObject.AddComponent<TQButton>();
        button.ScaleAnimationEnable = false;
        button.IsPlaySE = false;
        button.OnClick.AddListener(OnPressTutorial);

        var picture = UiBuild.NewRect(rt.Transform, "TutorialImage", Vector2.Zero, new Vector2(520, 380)).GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        TutorialImage = picture;

        var balloon = UiBuild.NewImage(rt.Transform, "Balloon", UiArt.TutorialBalloon, Vector2.Zero, new Vector2(780, 300));
        balloon.RaycastTarget = false;
        Balloon = balloon.GameObject;
        var bear = UiBuild.NewImage(balloon.Transform, "Bear", UiArt.DialogBadge, new Vector2(-330, 118), new Vector2(120, 120));
        bear.RaycastTarget = false;
        Message = UiBuild.NewLabel(balloon.Transform, "Message", "", 36, new Vector2(20, 4), new Vector2(660, 220));
        var next = UiBuild.NewLabel(balloon.Transform, "Next", "▼", 28, new Vector2(330, -108), new Vector2(60, 40), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        next.RaycastTarget = false;
        Message.RaycastTarget = false;

        WhiteBackHole.SetActive(false);
        Circle.SetActive(false);
        GlayBack.SetActive(false);
        picture.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (ViewObject == null && --framesBeforeView < 0)
        {
            EnsureView();
        }
        if (IsShowing && IsShowCircle && LastTargetObject != null)
        {
            FollowTarget();
        }
    }

    /// <summary>Puts the circle and the hole on the target's point (and the balloon on the other half of the screen when it places itself).</summary>
    private void FollowTarget()
    {
        if (LastTargetObject == null || !LastTargetObject)
        {
            return;
        }
        var point = TargetPoint(LastTargetObject);
        if (point is not { } p)
        {
            return;
        }
        var at = new Vector3(p.X, p.Y, 0f);
        if (Circle != null)
        {
            Circle.Transform.LocalPosition = at;
        }
        if (WhiteBackHole != null)
        {
            WhiteBackHole.Transform.LocalPosition = at;
        }
        if (IsAutoPos && Balloon != null)
        {
            Balloon.Transform.LocalPosition = p.Y > 0f ? AUTOPOS_BOTTOM : AUTOPOS_TOP;
        }
    }

    /// <summary>The target's centre in the overlay's canvas units (origin at the screen centre, y up).</summary>
    private Vector2? TargetPoint(GameObject target)
    {
        Vector2 screen;
        if (target.GetComponent<RectTransform>() is { } rect && UiGeometry.ElementToScreen(rect) != null)
        {
            screen = UiGeometry.ScreenCenter(rect);
        }
        else
        {
            var camera = WorldCameraOf(target);
            if (camera == null)
            {
                return new Vector2(target.Transform.LocalPosition.X, target.Transform.LocalPosition.Y);
            }
            screen = camera.WorldToScreenPoint(target.Transform.Position);
        }
        if (canvas == null)
        {
            return screen;
        }
        var scale = canvas.ScaleFactor;
        var vp = canvas.Viewport;
        if (scale <= 0f)
        {
            return null;
        }
        return new Vector2((screen.X - vp.X - vp.Width / 2f) / scale, -(screen.Y - vp.Y - vp.Height / 2f) / scale);
    }

    private Camera? WorldCameraOf(GameObject target)
    {
        cameras.Clear();
        RenderSystem.CollectCameras(Host, cameras);
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            if ((cameras[i].CullingMask & (1 << target.Layer)) != 0 && cameras[i].TargetTexture == null && cameras[i].CullingMask != 1 << UiBuild.UI_LAYER)
            {
                return cameras[i];
            }
        }
        return null;
    }
}
