/*
 * Numbers the nail cues from 0 without gaps, so MAX is their count; a new cue goes before it and
 * raises it.
 */
namespace Lacquerline.Game.Core.Enums;

/// <summary>Nail cues.</summary>
public enum NailInteractionSounds
{
    CollectNail = 0,
    DestroyNail = 1,
    CylindiricalBreakNail = 2,
    RollingBreakNail = 3,
    MovingAndRollingBreakNail = 4,
    KeyCollect = 5,
    RingCollect = 6,
    LevelFinishStep = 7,
    MAX = 8,
}
