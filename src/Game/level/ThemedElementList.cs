using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>
/// A level's list of one kind of track element. Themed copies are appended while a seasonal theme is on; only
/// the level's own elements swap, the copies they made are their business.
/// </summary>
public abstract class ThemedElementList<T> : CustomBehaviour where T : ThemedElement<T>
{
    private int mInitialCount;

    /// <summary>The list the level was built with, copies appended.</summary>
    protected abstract List<T> Elements { get; }

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        var elements = Elements;
        mInitialCount = elements.Count;
        foreach (var element in elements)
        {
            element.Initialize(gameManager);
        }
    }

    /// <summary>Swaps the level's own elements, in order, to the category's themed copies (or back).</summary>
    protected void SetElementsToCurrentEvent(SpecialEventCategory category)
    {
        var elements = Elements;
        for (int i = 0; i < mInitialCount && i < elements.Count; i++)
        {
            elements[i].SwapToCurrentEvent(category);
        }
    }

    /// <summary>A themed copy joins the list and is initialised.</summary>
    public void AddSpecialEventCopy(T copy)
    {
        Elements.Add(copy);
        copy.Initialize(GameManager);
    }

    public void RemoveSpecialEventCopy(T copy) => Elements.Remove(copy);
}
