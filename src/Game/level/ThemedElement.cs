using System.Numerics;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>
/// A track element that a seasonal theme replaces with a themed copy: the copy stands where the element stood,
/// the element hides, and switching the theme off brings the element back. Brushes, obstacles and pipes swap
/// this one way.
/// </summary>
public abstract class ThemedElement<T> : CustomBehaviour where T : ThemedElement<T>
{
    /// <summary>True on a themed copy; a themed copy never swaps itself.</summary>
    public bool isSpecialEventItem;

    private T? mCurrentSpecialEventCopy;
    private SpecialEventCategory mCurrentSpecialEventCategory = SpecialEventCategory.None;

    /// <summary>The themed copy standing in for this element, if any.</summary>
    protected T? CurrentSpecialEventCopy => mCurrentSpecialEventCopy;

    /// <summary>Themed templates by <see cref="SpecialEventCategory"/> value; entry 0 is never read.</summary>
    protected abstract IReadOnlyList<T?> SpecialEventTemplates { get; }

    /// <summary>The activated level's list this element belongs to, which the copy joins.</summary>
    protected abstract ThemedElementList<T>? LevelList { get; }

    /// <summary>Readies a fresh copy before it joins the level's list and is initialised.</summary>
    protected virtual void PrepareSpecialEventCopy(T copy)
    {
    }

    /// <summary>Stands a themed copy in for this element, or with <see cref="SpecialEventCategory.None"/> brings it back.</summary>
    internal void SwapToCurrentEvent(SpecialEventCategory category)
    {
        if (category == mCurrentSpecialEventCategory || isSpecialEventItem)
        {
            return;
        }
        mCurrentSpecialEventCategory = category;
        var list = LevelList;
        if (mCurrentSpecialEventCopy != null)
        {
            list?.RemoveSpecialEventCopy(mCurrentSpecialEventCopy);
            World.DestroyImmediate(mCurrentSpecialEventCopy.GameObject);
            mCurrentSpecialEventCopy = null;
        }
        if (category == SpecialEventCategory.None)
        {
            GameObject.SetActive(true);
            return;
        }
        var templates = SpecialEventTemplates;
        int index = (int)category;
        var template = index >= 0 && index < templates.Count ? templates[index] : null;
        if (template == null)
        {
            // A level built without this theme's look plays on with its plain element.
            World.Log.Warning($"'{Name}' has no themed copy for {category}; it stays as it is.");
            GameObject.SetActive(true);
            return;
        }
        GameObject.SetActive(false);
        var copy = World.Instantiate(template, Transform.Parent);
        var own = Transform.Position;
        copy.Transform.Position = new Vector3(own.X, copy.Transform.Position.Y, own.Z);
        copy.Transform.Rotation = Transform.Rotation;
        mCurrentSpecialEventCopy = copy;
        PrepareSpecialEventCopy(copy);
        list?.AddSpecialEventCopy(copy);
    }
}
