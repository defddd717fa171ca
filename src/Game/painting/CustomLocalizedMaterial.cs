using Lacquerline.Engine.Localization;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Painting;

/// <summary>
/// Puts the material of the player's language on this object's mesh (signs with words painted on them), and
/// swaps it whenever the language changes while the object is enabled. Disabled, it keeps the last one.
/// </summary>
public class CustomLocalizedMaterial : CustomBehaviour
{
    private LocalizedAsset<Material>? mMaterial;
    [NonSerialized] private Action<Material>? mListener;

    /// <summary>The localized material followed; set before enabling or while enabled (it re-registers).</summary>
    public LocalizedAsset<Material>? LocalizedMaterial
    {
        get => mMaterial;
        set
        {
            if (ReferenceEquals(mMaterial, value))
            {
                return;
            }
            bool listening = IsAlive && IsActiveAndEnabled;
            if (listening)
            {
                Unregister();
            }
            mMaterial = value;
            if (listening)
            {
                Register();
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Register();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unregister();
    }

    public void UpdateMaterial(Material material)
    {
        var renderer = MeshRenderer;
        if (renderer != null)
        {
            renderer.SharedMaterial = material;
        }
    }

    private void Register()
    {
        if (mMaterial == null)
        {
            return;
        }
        mListener ??= UpdateMaterial;
        mMaterial.RegisterChangeHandler(mListener);
    }

    private void Unregister()
    {
        if (mMaterial != null && mListener != null)
        {
            mMaterial.UnregisterChangeHandler(mListener);
        }
    }
}
