namespace Lacquerline.Engine.UI;

/// <summary>The dragging pointer came up or was cancelled.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
