using System.Numerics;
using Lacquerline.Engine.UI;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>Sinks a candy button's face onto its darker edge while it is held, so a press feels physical.</summary>
public sealed class CandyPress : Engine.Scene.Component, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? Face;
    public float Depth = 12f;

    private bool mSunk;

    public void OnPointerDown(PointerEventData eventData)
    {
        var button = GetComponent<CustomButton>();
        if (Face == null || mSunk || (button != null && !button.IsInteractable()))
        {
            return;
        }
        mSunk = true;
        Face.AnchoredPosition -= new Vector2(0f, Depth);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Face == null || !mSunk)
        {
            return;
        }
        mSunk = false;
        Face.AnchoredPosition += new Vector2(0f, Depth);
    }
}
