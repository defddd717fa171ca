using Lacquerline.Engine.Mathx;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Levels;

/// <summary>A brush standing over the road, painting the chain that passes under it.</summary>
public sealed class BrushSpawn
{
    public required float X { get; init; }
    public required float Z { get; init; }

    /// <summary>Polish colour, written "#RRGGBB" in the file.</summary>
    public required Color Color { get; init; }

    public BrushType Type { get; init; } = BrushType.Static;

    /// <summary>Width of the bristles across the track.</summary>
    public float Width { get; init; } = 6f;

    /// <summary>Whether the brush switches the painted nails' glitter on.</summary>
    public bool Glitter { get; init; }

    /// <summary>Pattern the brush lays down, or none for plain colour.</summary>
    public PatternTypes? Pattern { get; init; }

    /// <summary>
    /// <see cref="BrushType.VerticalDynamic"/>: how far the brush travels either side of <see cref="Z"/>.
    /// <see cref="BrushType.HorizontalDynamic"/>: the x the brush travels to and back from (a position,
    /// not a distance). Unused by a static brush.
    /// </summary>
    public float Offset { get; init; }

    /// <summary>Seconds of one leg of a moving brush.</summary>
    public float MovingTime { get; init; }
}
