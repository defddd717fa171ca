namespace Lacquerline.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    // Listeners are wired at run time and belong to this instance, never to copies made from it.
    [NonSerialized] private readonly UIEvent mOnClick = new();

    public UIEvent OnClick => mOnClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        mOnClick.Invoke();
    }
}
