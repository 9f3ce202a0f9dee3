namespace Pomuzipa.Engine.UI;

/// <summary>The pointer that went down on the element came up (wherever it is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
