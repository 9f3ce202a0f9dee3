namespace Pomuzipa.Engine.UI;

/// <summary>Takes the mouse wheel turned over the element (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
