using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>
/// Keeps a centred element at a share of the canvas's height (so a shorter landscape canvas brings it down with
/// the runner) unless the row anchored under it has not parted to the sides yet, on a canvas narrower than
/// <see cref="MinOpenWidth"/> (a near-square window): then it takes the same share of the height above the row's
/// top, <see cref="RowTop"/>, and never sinks into the row.
/// </summary>
public class ClearOfRow : Component
{
    /// <summary>Height of the element's anchor above the bottom edge of the portrait canvas.</summary>
    public float PortraitY;

    /// <summary>Top of the row under it, in canvas units above the bottom edge.</summary>
    public float RowTop;

    /// <summary>Canvas width from which the row leaves the middle free for the element.</summary>
    public float MinOpenWidth;

    private RectTransform? mRect;
    private Canvas? mCanvas;
    private int mLaidOut = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        mLaidOut = -1;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Lays the element out afresh (after its fields are set).</summary>
    public void Relayout()
    {
        mLaidOut = -1;
        Apply();
    }

    // Sets the anchors for the current canvas width, only when that changes which layout applies.
    private void Apply()
    {
        mRect ??= GetComponent<RectTransform>();
        mCanvas ??= GameObject.GetComponentInParent<Canvas>();
        if (mRect == null || mCanvas == null)
        {
            return;
        }
        int floored = mCanvas.Size.X < MinOpenWidth ? 1 : 0;
        if (floored == mLaidOut)
        {
            return;
        }
        mLaidOut = floored;
        float height = Canvas.DefaultReferenceResolution.Y;
        float floor = floored == 1 ? RowTop : 0f;
        float share = (PortraitY - floor) / (height - floor);
        mRect.AnchorMin = mRect.AnchorMin with { Y = share };
        mRect.AnchorMax = mRect.AnchorMax with { Y = share };
        mRect.AnchoredPosition = mRect.AnchoredPosition with { Y = floor * (1f - share) };
    }
}
