namespace Lacquerline.Engine.Particles;

/// <summary>Planes and volumes that particles bounce off or die on, with reports of what they hit.</summary>
[Serializable]
public sealed class ParticleCollisionModule
{
    public bool Enabled { get; set; }

    public List<ParticlePlane> Planes { get; } = new();

    public List<ParticleCollider> Colliders { get; } = new();

    /// <summary>Share of the speed along the normal kept after a bounce (0 sticks, 1 bounces fully).</summary>
    public float Bounce { get; set; } = 1f;

    /// <summary>Share of the whole speed lost at each hit.</summary>
    public float Dampen { get; set; }

    /// <summary>Share of its start lifetime a particle loses at each hit; 1 kills it (a drop landing on a nail).</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>Particles slower than this after a hit die.</summary>
    public float MinKillSpeed { get; set; }

    /// <summary>Collect hits for <see cref="ParticleSystem.GetCollisionEvents"/> and raise the collision event.</summary>
    public bool SendCollisionMessages { get; set; } = true;

    public void AddPlane(ParticlePlane plane) => Planes.Add(plane);

    public void AddCollider(ParticleCollider collider) => Colliders.Add(collider);

    internal int TargetCount => Planes.Count + Colliders.Count;
}
