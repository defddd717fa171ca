using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Particles;

/// <summary>
/// The renderer of the particle system on the same object: what shader values (see
/// <see cref="Renderer.SetPropertyBlock"/>) and materials its particles are drawn with. The particles
/// themselves stay on the system; the desktop reads both.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [NonSerialized]
    private ParticleSystem? mSystem;

    public ParticleSystem? System
    {
        get
        {
            if (mSystem == null || !((Component)mSystem).IsAlive || mSystem.GameObject != GameObject)
            {
                mSystem = GetComponent<ParticleSystem>();
            }
            return mSystem;
        }
    }

    /// <summary>World-space box around the live particles (their sizes included); a zero box at the object
    /// when there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            var system = System;
            if (system == null || system.ParticleCount == 0)
            {
                return new Bounds(Transform.Position, default);
            }
            var toWorld = system.SimulationToWorld;
            var particles = system.Particles;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < particles.Length; i++)
            {
                var p = Vector3.Transform(particles[i].Position, toWorld);
                var half = new Vector3(MathF.Max(particles[i].Size, 0f) * 0.5f);
                min = Vector3.Min(min, p - half);
                max = Vector3.Max(max, p + half);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}
