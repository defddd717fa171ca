namespace Lacquerline.Engine.Particles;

/// <summary>
/// Particles and a trigger volume: <paramref name="particleIndices"/> index the live particles as
/// <see cref="ParticleSystem.GetParticles"/> reads them during the call. The span is reused after the call.
/// </summary>
public delegate void ParticleTriggerHandler(ParticleSystem system, ParticleCollider collider, ReadOnlySpan<int> particleIndices);
