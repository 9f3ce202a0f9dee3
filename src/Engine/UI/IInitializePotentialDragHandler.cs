namespace Pomuzipa.Engine.UI;

/// <summary>The pointer went down on a draggable element (before any movement).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
