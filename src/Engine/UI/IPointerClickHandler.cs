namespace Lacquerline.Engine.UI;

/// <summary>Down and up on this element, without dragging in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
