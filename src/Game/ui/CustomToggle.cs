/*
 * Puts a layer over the toolkit's toggle so that code can hand in the action to run when it is
 * selected. Pointer clicks and ClickWithoutData both end in HandleClick, which ignores them while
 * Interactable is false. Only a click with pointer data flips the toggle through the base class,
 * and the actions run after that flip, so they see the new state.
 */
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>The game's toggle: the toolkit's flip plus code-set select actions and an interaction switch.</summary>
public class CustomToggle : Toggle
{
    [NonSerialized] private UIText? mText;
    [NonSerialized] private UIText? mChildText;
    [NonSerialized] private Image? mImage;
    [NonSerialized] private Image? mChildImage;
    [NonSerialized] private Action? mOnSelect;
    [NonSerialized] private Action<BaseEventData>? mOnSelectWithData;

    public UIManager? UIManager { get; set; }

    /// <summary>
    /// The lookup is kept until the found component is no longer alive, then made again; a failed
    /// lookup is not remembered, so it repeats on the next read.
    /// </summary>
    public UIText? Text => mText is { IsAlive: true } ? mText : mText = GetComponent<UIText>();

    public UIText? ChildText =>
        mChildText is { IsAlive: true } ? mChildText : mChildText = GetComponentInChildren<UIText>(includeInactive: true);

    public new Image? Image => mImage is { IsAlive: true } ? mImage : mImage = GetComponent<Image>();

    public Image? ChildImage =>
        mChildImage is { IsAlive: true } ? mChildImage : mChildImage = GetComponentInChildren<Image>(includeInactive: true);

    public virtual void Initialize(UIManager uiManager, Action onSelect, bool active)
    {
        GameObject.SetActive(active);
        UIManager = uiManager;
        mOnSelect = onSelect;
    }

    /// <summary>
    /// Sets only the action that takes pointer data. An action given through the other overload
    /// stays registered, and a pointer click then runs both, this one first.
    /// </summary>
    public virtual void Initialize(UIManager uimanager, Action<BaseEventData> onSelectWithData, bool active)
    {
        GameObject.SetActive(active);
        UIManager = uimanager;
        mOnSelectWithData = onSelectWithData;
    }

    public virtual void SetInteraction(bool interaction) => Interactable = interaction;

    public override void OnPointerClick(PointerEventData eventData) => HandleClick(eventData);

    /// <summary>A select that comes without pointer data: the toggle does not flip, only the action runs.</summary>
    public void ClickWithoutData() => HandleClick(null);

    private void HandleClick(PointerEventData? eventData)
    {
        if (!Interactable)
        {
            return;
        }
        if (eventData != null)
        {
            base.OnPointerClick(eventData);
            mOnSelectWithData?.Invoke(eventData);
        }
        mOnSelect?.Invoke();
    }
}
