namespace Pomuzipa.Engine.UI;

/// <summary>Press and release on the same element, with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
