namespace Engine.UI;

/// <summary>
/// A selectable that runs <see cref="OnClick"/> when a press and its release land on it without a
/// drag in between. Subclasses (the game's buttons) override the pointer handlers and call
/// <see cref="Press"/> to run the bound actions.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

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
