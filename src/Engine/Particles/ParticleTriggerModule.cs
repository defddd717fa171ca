namespace Lacquerline.Engine.Particles;

/// <summary>
/// Volumes, in numbered slots (empty slots allowed), that report particles entering, staying inside and leaving.
/// </summary>
[Serializable]
public sealed class ParticleTriggerModule
{
    /// <summary>Each particle remembers which slots it is inside by one bit per slot.</summary>
    public const int MAX_COLLIDERS = 32;

    private readonly List<ParticleCollider?> mColliders = new();

    public bool Enabled { get; set; }

    /// <summary>Particles die as they enter a volume, after the enter report.</summary>
    public bool KillOnEnter { get; set; }

    /// <summary>Number of slots, empty ones included.</summary>
    public int ColliderCount => mColliders.Count;

    public ParticleCollider? GetCollider(int index) => index >= 0 && index < mColliders.Count ? mColliders[index] : null;

    public void SetCollider(int index, ParticleCollider? collider)
    {
        if (index < 0 || index >= MAX_COLLIDERS)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"trigger slots run 0..{MAX_COLLIDERS - 1}");
        }
        while (mColliders.Count <= index)
        {
            mColliders.Add(null);
        }
        mColliders[index] = collider;
    }

    /// <summary>Puts the volume in the next slot and returns the slot.</summary>
    public int AddCollider(ParticleCollider collider)
    {
        int index = mColliders.Count;
        SetCollider(index, collider);
        return index;
    }

    public void RemoveCollider(int index)
    {
        if (index >= 0 && index < mColliders.Count)
        {
            mColliders[index] = null;
        }
    }

    public void RemoveCollider(ParticleCollider collider)
    {
        int i = mColliders.IndexOf(collider);
        if (i >= 0)
        {
            mColliders[i] = null;
        }
    }
}
