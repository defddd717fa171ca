using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>Owns the seasonal events (its children) and lays a switched-on theme over each level as it activates.</summary>
public class SpecialEventManager : CustomBehaviour
{
    public SpecialEvent[] SpecialEvents = Array.Empty<SpecialEvent>();

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        SpecialEvents = GameObject.GetComponentsInChildren<SpecialEvent>(includeInactive: true).ToArray();
        foreach (var e in SpecialEvents)
        {
            e.Initialize(gameManager);
        }
    }

    public SpecialEvent? GetSpecialEvent(SpecialEventCategory category)
    {
        foreach (var e in SpecialEvents)
        {
            if (e.SpecialEventCategory == category)
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>True while the category's theme is switched on.</summary>
    public bool IsThemeOn(SpecialEventCategory category) => GetSpecialEvent(category)?.GetSpecialEventOn() == true;

    public void ApplySpecialEventIfAvailable()
    {
        foreach (var e in SpecialEvents)
        {
            if (e.GetSpecialEventOn())
            {
                e.ApplySpecialEvent(e.SpecialEventCategory);
            }
        }
    }
}
