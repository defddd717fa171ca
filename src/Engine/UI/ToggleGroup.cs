using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>At most one toggle of the group is on; with <see cref="AllowSwitchOff"/> false, exactly one.</summary>
public sealed class ToggleGroup : Component
{
    [NonSerialized] private readonly List<Toggle> mToggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => mToggles;

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < mToggles.Count; i++)
        {
            if (mToggles[i].IsOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first toggle that is on, if any.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < mToggles.Count; i++)
            {
                if (mToggles[i].IsOn)
                {
                    return mToggles[i];
                }
            }
            return null;
        }
    }

    /// <summary>Switches every toggle off, even when switching off is not allowed otherwise.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        for (int i = 0; i < mToggles.Count; i++)
        {
            mToggles[i].SetFromGroup(false, sendCallback);
        }
    }

    /// <summary>With switching off not allowed and nothing on, turns the first toggle on.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && mToggles.Count > 0 && !AnyTogglesOn())
        {
            mToggles[0].SetFromGroup(true, true);
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!mToggles.Contains(toggle))
        {
            mToggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => mToggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        for (int i = 0; i < mToggles.Count; i++)
        {
            var other = mToggles[i];
            if (!ReferenceEquals(other, toggle) && other.IsOn)
            {
                other.SetFromGroup(false, sendCallback);
            }
        }
    }

    protected internal override void Start() => EnsureValidState();
}
