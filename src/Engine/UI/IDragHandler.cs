/*
 * Lets an element receive drag events through their pointer data.
 */
namespace Pomuzipa.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
