namespace Lacquerline.Engine.UI;

/// <summary>Every move of a dragging pointer, even outside this element; the delta is in the event.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
