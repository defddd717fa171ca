/*
 * Keeps an on/off value in step with a check mark, a listener list and an optional ToggleGroup.
 * Clicks and both public ways of setting the value go through Set, which applies the group's
 * rules; the group itself switches toggles through SetFromGroup, which skips them. A toggle is
 * registered with its group only while active and enabled, so OnEnable and OnDisable join and
 * leave it.
 */
namespace Lacquerline.Engine.UI;

/// <summary>An on/off switch flipped by a click; shows <see cref="Graphic"/> (the check mark) only when on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool mIsOn;
    private ToggleGroup? mGroup;
    private Graphic? mGraphic;
    [NonSerialized] private readonly UIEvent<bool> mOnValueChanged = new();

    public UIEvent<bool> OnValueChanged => mOnValueChanged;

    public bool IsOn
    {
        get => mIsOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Changes the state (and the group) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    /// <summary>The check mark; enabled exactly while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => mGraphic;
        set
        {
            mGraphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => mGroup;
        set
        {
            if (ReferenceEquals(mGroup, value))
            {
                return;
            }
            mGroup?.Unregister(this);
            mGroup = value;
            // An inactive toggle only stores the group here; OnEnable registers it later. One that
            // joins while on switches the others off, with their callbacks.
            if (value != null && IsActiveAndEnabled)
            {
                value.Register(this);
                if (mIsOn)
                {
                    value.NotifyToggleOn(this, true);
                }
            }
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        IsOn = !IsOn;
    }

    /// <summary>
    /// Never calls back into the group, so NotifyToggleOn cannot recurse and SetAllTogglesOff can
    /// clear even a strict group.
    /// </summary>
    internal void SetFromGroup(bool value, bool sendCallback)
    {
        if (mIsOn == value)
        {
            return;
        }
        mIsOn = value;
        UpdateGraphic();
        if (sendCallback)
        {
            mOnValueChanged.Invoke(value);
        }
    }

    private void Set(bool value, bool sendCallback)
    {
        if (mIsOn == value)
        {
            return;
        }
        bool grouped = mGroup != null && mGroup.IsActiveAndEnabled && IsActiveAndEnabled;
        if (grouped && !value && !mGroup!.AllowSwitchOff)
        {
            // The last toggle on in a strict group stays on.
            return;
        }
        // The value changes before the group is told, so listeners see the new state. With A on
        // and B clicked: B turns on, A turns off and raises false, then B raises true.
        mIsOn = value;
        UpdateGraphic();
        if (grouped && value)
        {
            mGroup!.NotifyToggleOn(this, sendCallback);
        }
        if (sendCallback)
        {
            mOnValueChanged.Invoke(value);
        }
    }

    private void UpdateGraphic()
    {
        if (mGraphic is { IsAlive: true })
        {
            mGraphic.Enabled = mIsOn;
        }
    }

    protected internal override void OnEnable()
    {
        if (mGroup != null)
        {
            mGroup.Register(this);
            if (mIsOn)
            {
                mGroup.NotifyToggleOn(this, true);
            }
        }
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        // The base clears pressed and hovered; mIsOn survives, so OnEnable can assert it again.
        base.OnDisable();
        mGroup?.Unregister(this);
    }
}
