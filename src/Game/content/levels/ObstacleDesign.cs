using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// One hazard on the road. Its footprint is the rectangle <see cref="X"/> ± <see cref="Width"/>/2 by
/// <see cref="Z"/> ± <see cref="Length"/>/2; a sliding blade sweeps its footprint a further
/// <see cref="SlideAmplitude"/> to either side.
/// </summary>
public sealed class ObstacleDesign
{
    public required ObstacleType Type { get; init; }

    /// <summary>Centre across the track.</summary>
    public required float X { get; init; }

    /// <summary>Centre along the track.</summary>
    public required float Z { get; init; }

    /// <summary>Size across the track of the part that cuts.</summary>
    public required float Width { get; init; }

    /// <summary>Size along the track of the part that cuts.</summary>
    public required float Length { get; init; }

    /// <summary>Seconds of one rotation leg (a duration: smaller spins faster). Not used by a head.</summary>
    public float RotatingSpeed { get; init; } = 1f;

    /// <summary>Seconds of one sliding leg of a <see cref="ObstacleType.MovingAndRolling"/> blade.</summary>
    public float MovingSpeed { get; init; }

    /// <summary>
    /// How far a <see cref="ObstacleType.MovingAndRolling"/> blade slides either side of <see cref="X"/>
    /// (the local x of its start marker); 0 for every other type.
    /// </summary>
    public float SlideAmplitude { get; init; }

    /// <summary>Which edge holds the housing; a head leans in from its side.</summary>
    public ObstacleSide Side { get; init; } = ObstacleSide.Centre;

    /// <summary>Leftmost x the obstacle can cut, over its whole slide.</summary>
    public float SweptMinX => X - SlideAmplitude - Width * 0.5f;

    /// <summary>Rightmost x the obstacle can cut, over its whole slide.</summary>
    public float SweptMaxX => X + SlideAmplitude + Width * 0.5f;

    public float MinZ => Z - Length * 0.5f;

    public float MaxZ => Z + Length * 0.5f;
}
