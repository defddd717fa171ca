using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// Base of the UI controls: interactable or not (on its own or through canvas groups), and showing its state
/// (normal, highlighted, pressed, disabled) on a target graphic by colour tint or sprite swap. A control that is
/// not interactable still stops pointers but does nothing with them.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? mTargetGraphic;
    [NonSerialized] private bool mPressed;
    [NonSerialized] private bool mHovered;

    public bool Interactable { get; set; } = true;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic that shows the state; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => mTargetGraphic is { IsAlive: true } g ? g : GetComponent<Graphic>();
        set
        {
            if (mTargetGraphic != null && ReferenceEquals(mTargetGraphic.mTransitionSource, this))
            {
                mTargetGraphic.mTransitionSource = null;
            }
            mTargetGraphic = value;
            if (value != null)
            {
                value.mTransitionSource = this;
            }
        }
    }

    /// <summary>The image of <see cref="TargetGraphic"/>, when it is one.</summary>
    public Image? Image => TargetGraphic as Image;

    /// <summary>Interactable itself and not locked by a canvas group above it.</summary>
    public virtual bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }
        CanvasGroup.Resolve(Transform, out _, out bool groupsAllow, out _);
        return groupsAllow;
    }

    public bool IsPressed => mPressed && IsInteractable();

    public bool IsHovered => mHovered;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (mPressed)
            {
                return SelectionState.Pressed;
            }
            return mHovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Tint for the current state (white unless the transition is a colour tint).</summary>
    public Color CurrentTint => Transition == SelectionTransition.ColorTint ? Colors.ForState(CurrentState) : Color.White;

    /// <summary>Sprite for the current state, or null to keep the image's own.</summary>
    public Sprite? CurrentSprite => Transition == SelectionTransition.SpriteSwap ? SpriteState.ForState(CurrentState) : null;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        mPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => mPressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => mHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => mHovered = false;

    protected internal override void Awake()
    {
        if (mTargetGraphic != null)
        {
            mTargetGraphic.mTransitionSource = this;
        }
    }

    protected internal override void OnDisable()
    {
        mPressed = false;
        mHovered = false;
    }
}
