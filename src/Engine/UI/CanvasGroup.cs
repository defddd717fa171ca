using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// Fades, locks or makes click-through a whole UI subtree. Values multiply down the hierarchy until a group
/// that ignores its parents; a disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float mAlpha = 1f;

    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>When false, pointers pass through every graphic below to whatever is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, selectables below ignore pointers (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get => mIgnoreParentGroups;
        set
        {
            mIgnoreParentGroups = value;
            if (value && GameObject != null)
            {
                World.UI.TrackIgnoringGroup(this);
            }
        }
    }

    // The draw list skips a faded-out subtree unless a group in it ignores its parents: the UI system keeps those.
    private bool mIgnoreParentGroups;

    protected internal override void OnEnable()
    {
        // A copy of a group carries the flag without going through the setter.
        if (mIgnoreParentGroups)
        {
            World.UI.TrackIgnoringGroup(this);
        }
    }

    protected internal override void OnDestroy() => World.UI.ForgetIgnoringGroup(this);

    public float EffectiveAlpha
    {
        get
        {
            Resolve(Transform, out float alpha, out _, out _);
            return alpha;
        }
    }

    public bool EffectiveInteractable
    {
        get
        {
            Resolve(Transform, out _, out bool interactable, out _);
            return interactable;
        }
    }

    public bool EffectiveBlocksRaycasts
    {
        get
        {
            Resolve(Transform, out _, out _, out bool blocks);
            return blocks;
        }
    }

    /// <summary>The combined effect of every group from <paramref name="from"/> up.</summary>
    internal static void Resolve(Transform from, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.GameObject.mComponents;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled && !g.mDestroyed)
                {
                    alpha *= g.mAlpha;
                    interactable &= g.Interactable;
                    blocksRaycasts &= g.BlocksRaycasts;
                    stop |= g.IgnoreParentGroups;
                }
            }
            if (stop)
            {
                return;
            }
        }
    }

    /// <summary>Folds this object's groups into values carried down from the parent (the walk order of the UI system).</summary>
    internal static void Accumulate(GameObject obj, ref float alpha, ref bool interactable, ref bool blocksRaycasts)
    {
        var comps = obj.mComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled && !g.mDestroyed)
            {
                if (g.IgnoreParentGroups)
                {
                    alpha = 1f;
                    interactable = true;
                    blocksRaycasts = true;
                }
                alpha *= g.mAlpha;
                interactable &= g.Interactable;
                blocksRaycasts &= g.BlocksRaycasts;
            }
        }
    }
}
