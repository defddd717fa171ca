namespace Lacquerline.Engine.Animation;

/// <summary>A named state of an animator: the clip it plays, how fast, and where it goes when the clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed (setting it to 0 freezes the state).</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>State entered once this one has played through (normalised time 1), or none to stay.</summary>
    public string? NextState { get; set; }

    /// <summary>Crossfade seconds into <see cref="NextState"/>; 0 cuts.</summary>
    public float NextStateFade { get; set; }
}
