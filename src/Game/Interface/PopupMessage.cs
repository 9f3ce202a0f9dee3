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
        }
        MyAnimator?.SetTrigger(TRIGGER_SHOW);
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
