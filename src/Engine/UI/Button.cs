namespace Pomuzipa.Engine.UI;

/// <summary>
/// A selectable that runs <see cref="OnClick"/> when a press and its release land on it without a
/// drag in between. Subclasses (the game's buttons) override the pointer handlers and call
/// <see cref="Press"/> to run the bound actions.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent? onClick;

    /// <summary>The click actions. An instantiated copy of a button gets its own list (with the original's listeners).</summary>
    public UiEvent OnClick
    {
        get
        {
            if (onClick == null || !ReferenceEquals(onClick.Owner, this))
            {
                onClick = onClick?.CopyFor(this) ?? new UiEvent(this);
            }
            return onClick;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Runs the bound click actions when the button is active and interactable.</summary>
    protected void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        OnClick.Invoke();
    }
}
