namespace Pomuzipa.Engine.UI;

/// <summary>A press landed elsewhere after the element was selected.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
