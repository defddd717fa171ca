/*
 * Adds code-set callbacks, a press animation and an interaction switch to the engine's Button.
 * Initialize stores the callbacks and the resting scale; pointer down shrinks the button from that
 * scale and pointer up restores it. Clicks from a pointer and from code meet in HandleClick. The
 * pointer handlers and HandleClick do nothing while IsInteractable is false. Initialize assigns
 * the callbacks it is given, so handlers added earlier through the matching events are dropped:
 * subscribe after it.
 */
using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>
/// The game's button: a click action set from code, a press that sinks the button, and an interaction switch
/// with colour feedback. Only its own switch counts: enclosing canvas groups are not consulted.
/// </summary>
public class CustomButton : Button
{
    [NonSerialized] private UIText? mText;
    [NonSerialized] private UIText? mChildText;
    [NonSerialized] private Image? mImage;
    [NonSerialized] private Image? mChildImage;
    [NonSerialized] private RectTransform? mRectTransform;
    [NonSerialized] private Action? mOnClick;
    [NonSerialized] private Action<PointerEventData>? mOnClickWithData;
    [NonSerialized] private Action<PointerEventData>? mOnPointerDown;
    [NonSerialized] private Action<PointerEventData>? mOnPointerUp;
    /// <summary>
    /// The size a press starts from and returns to, recorded by Initialize.
    /// </summary>
    private Vector3 mStartScale = Vector3.One;

    /// <summary>How far the press shrinks the button on each axis.</summary>
    public const float PRESS_SHRINK = 0.1f;

    public bool DontPlayAnimation { get; set; }

    public UIManager? UIManager { get; set; }

    public Vector3 StartScale => mStartScale;

    /// <summary>
    /// The component is looked up on first use and kept; a cached one that is no longer alive is
    /// looked up again. The other component properties work the same way.
    /// </summary>
    public UIText? Text => mText is { IsAlive: true } ? mText : mText = GetComponent<UIText>();

    public UIText? ChildText =>
        mChildText is { IsAlive: true } ? mChildText : mChildText = GetComponentInChildren<UIText>(includeInactive: true);

    /// <summary>
    /// Hides Button's own Image with the one found on this object; code that holds the button as a
    /// Button still gets the base property.
    /// </summary>
    public new Image? Image => mImage is { IsAlive: true } ? mImage : mImage = GetComponent<Image>();

    public Image? ChildImage =>
        mChildImage is { IsAlive: true } ? mChildImage : mChildImage = GetComponentInChildren<Image>(includeInactive: true);

    public RectTransform? RectTransform =>
        mRectTransform is { IsAlive: true } ? mRectTransform : mRectTransform = GetComponent<RectTransform>();

    public event Action? OnClickAction
    {
        add => mOnClick += value;
        remove => mOnClick -= value;
    }

    public event Action<PointerEventData>? OnClickWithData
    {
        add => mOnClickWithData += value;
        remove => mOnClickWithData -= value;
    }

    public event Action<PointerEventData>? OnPointerDownAction
    {
        add => mOnPointerDown += value;
        remove => mOnPointerDown -= value;
    }

    public event Action<PointerEventData>? OnPointerUpAction
    {
        add => mOnPointerUp += value;
        remove => mOnPointerUp -= value;
    }

    /// <summary>
    /// Replaces the plain click action only; the callbacks that take pointer data stay as they
    /// were.
    /// </summary>
    public virtual void Initialize(UIManager uiManager, Action onClick, bool active)
    {
        GameObject.SetActive(active);
        UIManager = uiManager;
        mOnClick = onClick;
        RecordStartScale();
    }

    /// <summary>
    /// Mind the two flags: with three arguments the bool means active, with four the third means no
    /// animation and the last means active.
    /// </summary>
    public virtual void Initialize(UIManager uiManager, Action onClick, bool noAnimation, bool active)
    {
        Initialize(uiManager, onClick, active);
        DontPlayAnimation = noAnimation;
    }

    /// <summary>
    /// Sets the three callbacks that take pointer data and leaves the plain click action alone, so
    /// one set earlier still runs on a click.
    /// </summary>
    public virtual void Initialize(UIManager uiManager, Action<PointerEventData> onClickWithData,
        Action<PointerEventData> onPointerDown, Action<PointerEventData> onPointerUp, bool active)
    {
        GameObject.SetActive(active);
        UIManager = uiManager;
        mOnClickWithData = onClickWithData;
        mOnPointerDown = onPointerDown;
        mOnPointerUp = onPointerUp;
        RecordStartScale();
    }

    // A button still scaled down by an entry animation must come back to its real size after a press.
    private void RecordStartScale()
    {
        var scale = Transform.LocalScale;
        // Only X is tested: a button at 0.05 is taken to be mid-entry and gets a resting scale of
        // 1, while one at 0.8 keeps 0.8.
        mStartScale = scale.X < 0.1f ? Vector3.One : scale;
    }

    public virtual void SetInteraction(bool interaction)
    {
        // Goes through the virtual method, so an override of the switch applies here too.
        SetInteractionWithoutColor(interaction);
        var target = TargetGraphic;
        if (target != null)
        {
            target.Color = interaction ? Colors.NormalColor : Colors.DisabledColor;
        }
    }

    public virtual void SetInteractionWithoutColor(bool interaction) => Interactable = interaction;

    public virtual void SetInteractionWithoutImage(bool interaction)
    {
        Interactable = interaction;
        // The highlighted sprite doubles as the "selected" look.
        var image = base.Image;
        if (image != null)
        {
            image.Sprite = SpriteState.HighlightedSprite;
        }
    }

    public override bool IsInteractable() => Interactable;

    /// <summary>
    /// Without a UIManager no resting scale has been recorded through Initialize, and animating
    /// could snap the button to a size that is not its own.
    /// </summary>
    private bool Animates => !DontPlayAnimation && UIManager != null;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (Animates)
        {
            // Computed from the resting scale, not the current one, so repeated presses do not add
            // up. The shrink is a fixed amount, not a share: 1 becomes 0.9 and 0.5 becomes 0.4.
            Transform.LocalScale = mStartScale - new Vector3(PRESS_SHRINK);
        }
        base.OnPointerDown(eventData);
        mOnPointerDown?.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        base.OnPointerUp(eventData);
        if (Animates)
        {
            // Restored before the callback runs, so the callback finds the button at its resting
            // size.
            Transform.LocalScale = mStartScale;
        }
        mOnPointerUp?.Invoke(eventData);
    }

    public override void OnPointerClick(PointerEventData eventData) => HandleClick(eventData);

    /// <summary>A click that comes without pointer data (keys, code): only the code-set action runs.</summary>
    public void ClickWithoutData() => HandleClick(null);

    private void HandleClick(PointerEventData? eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        // Null marks a click from keys or code: the base handler and the pointer-data callback
        // both need an event, so they are skipped.
        if (eventData != null)
        {
            base.OnPointerClick(eventData);
            mOnClickWithData?.Invoke(eventData);
        }
        // Runs last for both kinds of click, after the base handler and the pointer-data callback.
        mOnClick?.Invoke();
    }
}
