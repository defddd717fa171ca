namespace Lacquerline.Engine.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles ride with the system's transform (a brush's paint stays on the brush).</summary>
    Local,

    /// <summary>Particles are left behind where they were born (smoke, debris, pouring polish).</summary>
    World,
}
