using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// Base of every dialog component. Its scene holds the dimming background <see cref="Bg"/> (a tap on
/// it calls <see cref="OnPressBG"/>) and the body <see cref="DialogObject"/>, parked off screen at
/// <see cref="OUT_POS"/> until shown. The dialog manager hands it its initialise data, waits until
/// <see cref="GetIsInitialized"/>, shows it (popping the body in from <see cref="MIN_SCALE"/> over 0.3 s
/// with ease-out-back) and sets its close callback, depth class and background-tap rule. A close
/// stores the result (boxed false when none was ever given), runs <see cref="OnClosedDialog"/>, takes
/// the dialog off the stack (its scene unloads) and calls the close callback with the result.
/// A dialog closes once: later close calls are ignored. Until it has finished opening (the pop-in
/// has ended, or the body has been put in place at full size) it takes no press: a press begun
/// before then reaches none of its buttons, not even when it is released later.
/// </summary>
public class BaseDialog : Component
{
    public delegate void OnClosed(object? iClosedOptData);

    /// <summary>Empty base of every dialog's initialise data.</summary>
    public class BaseDialogInitializeData
    {
    }

    public static readonly Vector3 OUT_POS = new(-15000f, 0f, 0f);

    public static readonly Vector3 MIN_SCALE = new(0.001f, 0.001f, 1f);

    public static readonly Color MF_COLOR_CLEAR = new(1f, 1f, 1f, 0f);

    // Set in the dialog's scene.
    public GameObject? Bg;

    public bool RotateBg;

    public bool FadeBg;

    public GameObject? DialogObject;

    public bool IsEnableBackKey = true;

    public Color OrgBgColor = Color.White;

    public Vector3 OrgPos;

    public Vector3 OrgScale = Vector3.One;

    public bool IsInitialized;

    public int WaitInitializeCount;

    private bool isClosed;

    private UiPressGate? pressGate;

    public OnClosed? OnClosedDelegate { get; set; }

    public DialogManager.DialogDepth DialogDepth { get; set; }

    public bool IsClosableByTapBack { get; set; }

    public object? OnClosedOptData { get; set; }

    /// <summary>True once the close has run (the scene may still be unloading).</summary>
    public bool GetIsClosed() => isClosed;

    /// <summary>Takes the dialog's own record from <paramref name="iData"/>; the base just marks itself initialised.</summary>
    public virtual void Initialize(BaseDialogInitializeData? iData) => IsInitialized = true;

    public void IncWaitInitializeCount(int iAdd) => WaitInitializeCount += iAdd;

    public void DecWaitInitializeCount(int iDec) => WaitInitializeCount = Math.Max(0, WaitInitializeCount - iDec);

    public bool GetIsInitialized() => IsInitialized && WaitInitializeCount <= 0;

    public GameObject? GetDialogObject() => DialogObject;

    /// <summary>The dialog takes no press until it has finished opening (the dialog manager calls this before it shows it).</summary>
    public void HoldPressesUntilOpened()
    {
        pressGate ??= GetComponent<UiPressGate>() ?? GameObject.AddComponent<UiPressGate>();
        pressGate.IsOpen = false;
    }

    /// <summary>Whether the dialog has finished opening and takes presses.</summary>
    public bool GetIsOpened() => pressGate == null || pressGate.IsOpen;

    /// <summary>A dialog with an opening of its own reports it done: from now on it takes presses.</summary>
    public void OnAnimated()
    {
        SetOpened(true);
        OnInitializeAnimated();
    }

    private void SetOpened(bool iIsOpened)
    {
        if (pressGate != null)
        {
            pressGate.IsOpen = iIsOpened;
        }
    }

    /// <summary>Puts the body back at its place with the pop-in start scale (true) or full size (false, the dialog has opened).</summary>
    public void InitDialogObjectAnimation(bool iIsScaleZero)
    {
        SetOpened(!iIsScaleZero);
        if (DialogObject == null)
        {
            return;
        }
        DialogObject.Transform.LocalPosition = OrgPos;
        DialogObject.Transform.LocalScale = iIsScaleZero ? MIN_SCALE : Vector3.One;
    }

    /// <summary>Switches the background's image on (a fading background stays on, clear, until it fades in).</summary>
    public void InitializeBg()
    {
        if (BgImage() is { } image && !FadeBg)
        {
            image.GameObject.SetActive(true);
        }
    }

    /// <summary>Called when the pop-in tween ends.</summary>
    public virtual void OnInitializeAnimated()
    {
    }

    /// <summary>Called at the start of every close.</summary>
    public virtual void OnClosedDialog()
    {
    }

    /// <summary>Pops the body in (step-wise: after the end of the frame) and fades a fading background in.</summary>
    public virtual void ShowDialogAnimation() => StartCoroutine(ShowDialogAnimationCo());

    public void ShowDialogWithoutAnimation() => StartCoroutine(ShowDialogWithoutAnimationCo());

    /// <summary>Bound to the background's tap: closes with no result when the dialog may be closed that way.</summary>
    public virtual void OnPressBG()
    {
        if (IsClosableByTapBack)
        {
            CloseDialog(null);
        }
    }

    public virtual void CloseDialog(object? iClosedOptData)
    {
        if (isClosed)
        {
            return;
        }
        isClosed = true;
        if (iClosedOptData != null)
        {
            OnClosedOptData = iClosedOptData;
        }
        OnClosedOptData ??= false;
        OnClosedDialog();
        DialogManager.Instance?.RemoveDialog(this, true);
        OnClosedDelegate?.Invoke(OnClosedOptData);
    }

    /// <summary>The back key: closes with the boxed false unless the dialog turned the back key off.</summary>
    public void OnPressBack()
    {
        if (IsEnableBackKey)
        {
            CloseDialog(false);
        }
    }

    public void SetCameraDepth(float iDepth, int iCameraIndex)
    {
        var cams = GetComponentsInChildren<Camera>(true);
        if (iCameraIndex >= 0 && iCameraIndex < cams.Length)
        {
            cams[iCameraIndex].Depth = iDepth;
        }
    }

    public float GetCameraDepth() => GetComponentInChildren<Camera>(true)?.Depth ?? 0f;

    /// <summary>The start hook: background spin, background colour or hiding, and the body parked off screen.</summary>
    protected override void Start()
    {
        if (RotateBg && Bg != null)
        {
            Bg.Transform.TweenRotateBy(180f, 10f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        if (BgImage() is { } image)
        {
            if (FadeBg)
            {
                OrgBgColor = image.Color;
                image.Color = MF_COLOR_CLEAR;
            }
            else
            {
                image.GameObject.SetActive(false);
            }
        }
        if (DialogObject != null)
        {
            OrgPos = DialogObject.Transform.LocalPosition;
            OrgScale = DialogObject.Transform.LocalScale;
            DialogObject.Transform.LocalPosition = OUT_POS;
        }
    }

    /// <summary>The destroy hook: stops the background spin and drops the callback and the result.</summary>
    protected override void OnDestroy()
    {
        if (Bg != null && Bg.Host != null)
        {
            Bg.Transform.KillTweens();
        }
        OnClosedDelegate = null;
        OnClosedOptData = null;
    }

    private System.Collections.IEnumerator ShowDialogAnimationCo()
    {
        yield return WaitForEndOfFrame.Instance;
        if (DialogObject != null)
        {
            InitDialogObjectAnimation(true);
            DialogObject.Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                SetOpened(true);
                OnInitializeAnimated();
            });
        }
        else
        {
            SetOpened(true);
        }
        if (FadeBg && BgImage() is { } image)
        {
            image.Color = MF_COLOR_CLEAR;
            image.TweenColor(OrgBgColor, 0.3f);
        }
    }

    private System.Collections.IEnumerator ShowDialogWithoutAnimationCo()
    {
        yield return WaitForEndOfFrame.Instance;
        InitDialogObjectAnimation(false);
    }

    private Image? BgImage() => Bg?.GetComponent<Image>();
}
