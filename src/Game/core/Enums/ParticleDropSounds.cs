namespace Lacquerline.Game.Core.Enums;

/// <summary>The two polish-drop cues, one picked at random.</summary>
public enum ParticleDropSounds
{
    ParticleDrop1 = 0,
    ParticleDrop2 = 1,
    MAX = 2,
}
