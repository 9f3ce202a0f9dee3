using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>One toast: active exactly while it shows; its animation ("Show") ends by calling <see cref="OnEndAnimation"/>, which frees it.</summary>
public class PopupMessage : Component, IAnimationEventReceiver
{
    public const string TRIGGER_SHOW = "Show";

    public const string EVENT_END = nameof(OnEndAnimation);

    public Animator? MyAnimator;

    public Label? Message;

    /// <summary>The box behind the text: it grows with a text of more lines than it holds.</summary>
    public RectTransform? Body;

    /// <summary>Canvas units kept between the text and the box's top and bottom edges.</summary>
    public const float BODY_PADDING = 20f;

    public bool IsActive;

    private bool shownOnce;

    /// <summary>Shows the text; a toast already showing ignores the call.</summary>
    public void ShowPopupMessage(string iMessage)
    {
        if (IsActive)
        {
            return;
        }
        shownOnce = true;
        SetIsActive(true);
        if (Message != null)
        {
            Message.Text = iMessage;
            FitBody(Message);
        }
        MyAnimator?.SetTrigger(TRIGGER_SHOW);
    }

    private float? baseBodyHeight;
    private float? baseMessageHeight;

    /// <summary>The box keeps its own height for a text that fits it and grows to hold a longer one.</summary>
    private void FitBody(Label iMessage)
    {
        var rect = iMessage.RectTransform;
        baseMessageHeight ??= rect.SizeDelta.Y;
        var textHeight = Math.Max(baseMessageHeight.Value, iMessage.PreferredHeight);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, textHeight);
        if (Body != null)
        {
            baseBodyHeight ??= Body.SizeDelta.Y;
            Body.SizeDelta = new Vector2(Body.SizeDelta.X, Math.Max(baseBodyHeight.Value, textHeight + 2f * BODY_PADDING));
        }
    }

    public void SetIsActive(bool iIsActive)
    {
        IsActive = iIsActive;
        GameObject.SetActive(iIsActive);
    }

    public bool GetIsActive() => IsActive;

    /// <summary>The end of the show animation: the toast is free again.</summary>
    public void OnEndAnimation() => SetIsActive(false);

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == EVENT_END)
        {
            OnEndAnimation();
        }
    }

    /// <summary>A new toast hides itself, unless it was shown in the frame it was made.</summary>
    protected override void Start()
    {
        if (!shownOnce)
        {
            SetIsActive(false);
        }
    }
}
