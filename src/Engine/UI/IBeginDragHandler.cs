/*
 * Lets an element receive the start of a drag.
 */
namespace Pomuzipa.Engine.UI;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
