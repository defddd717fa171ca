namespace Lacquerline.Engine.UI;

/// <summary>A pointer went down over this element (or a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
