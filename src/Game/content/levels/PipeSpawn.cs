using Lacquerline.Engine.Mathx;

namespace Lacquerline.Game.Content.Levels;

/// <summary>A polish pipe hanging over the road, dropping glitter blobs onto the chain.</summary>
public sealed class PipeSpawn
{
    public required float X { get; init; }
    public required float Z { get; init; }

    /// <summary>The stream's colours ("#RRGGBB" each); every blob takes one of them at random.</summary>
    public required List<Color> Colors { get; init; }

    /// <summary>Seconds between two samples of the stream.</summary>
    public float FireRate { get; init; } = 0.3f;

    /// <summary>Half-width of the blob's random sideways scatter on the nail (at most 1.5).</summary>
    public float Scatter { get; init; } = 0.75f;
}
