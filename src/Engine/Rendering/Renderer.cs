using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Something the desktop draws. Holds one material per sub-mesh. Reading <see cref="Material"/>
/// gives this renderer its own copy the first time (later changes stay on this renderer only);
/// <see cref="SharedMaterial"/> is the material as assigned, possibly used by many renderers.
/// </summary>
public abstract class Renderer : Component
{
    private List<Material?> mSharedMaterials = new(1);

    [NonSerialized]
    internal int mRegistryIndex = -1;

    // Made on the first block set; a set copies into it, so the caller may keep changing its own block.
    [NonSerialized]
    private MaterialPropertyBlock? mPropertyBlock;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Within a render queue, lower orders draw first.</summary>
    public int SortingOrder { get; set; }

    public abstract Bounds Bounds { get; }

    public Material? SharedMaterial
    {
        get => mSharedMaterials.Count > 0 ? mSharedMaterials[0] : null;
        set
        {
            if (mSharedMaterials.Count == 0)
            {
                mSharedMaterials.Add(value);
            }
            else
            {
                mSharedMaterials[0] = value;
            }
        }
    }

    /// <summary>One per sub-mesh; sub-meshes past the end reuse the last entry.</summary>
    public List<Material?> SharedMaterials
    {
        get => mSharedMaterials;
        set => mSharedMaterials = value ?? new List<Material?>(1);
    }

    /// <summary>
    /// This renderer's own material: the shared one is copied on first access and the copy replaces it
    /// here. Assigning sets the shared material (it is copied on the next read unless it is already ours).
    /// </summary>
    public Material Material
    {
        get => GetInstance(0);
        set => SharedMaterial = value;
    }

    /// <summary>The material for a sub-mesh, or null when none is set.</summary>
    public Material? GetSharedMaterial(int subMesh)
    {
        if (mSharedMaterials.Count == 0)
        {
            return null;
        }
        return mSharedMaterials[Math.Min(subMesh, mSharedMaterials.Count - 1)];
    }

    /// <summary>Like <see cref="Material"/> for any sub-mesh slot.</summary>
    public Material GetInstance(int slot)
    {
        while (mSharedMaterials.Count <= slot)
        {
            mSharedMaterials.Add(null);
        }
        var shared = mSharedMaterials[slot];
        if (shared != null && ReferenceEquals(shared.InstanceOwner, this))
        {
            return shared;
        }
        var instance = shared != null
            ? new Material(shared) { Name = shared.Name + " (Instance)" }
            : new Material("Standard", "Default (Instance)");
        instance.InstanceOwner = this;
        mSharedMaterials[slot] = instance;
        return instance;
    }

    /// <summary>True while a non-empty block of shader values is laid over this renderer's materials.</summary>
    public bool HasPropertyBlock => mPropertyBlock is { IsEmpty: false };

    /// <summary>Copies <paramref name="block"/>'s values onto this renderer; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null)
        {
            mPropertyBlock?.Clear();
            return;
        }
        mPropertyBlock ??= new MaterialPropertyBlock();
        mPropertyBlock.CopyFrom(block);
    }

    /// <summary>Copies this renderer's block into <paramref name="into"/> (emptied when there is none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (mPropertyBlock == null)
        {
            into.Clear();
        }
        else
        {
            into.CopyFrom(mPropertyBlock);
        }
    }

    /// <summary>The values laid over this renderer, read without a copy (the desktop draws from it), or null.</summary>
    public MaterialPropertyBlock? PropertyBlock => HasPropertyBlock ? mPropertyBlock : null;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
