namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// The finish: the centring trigger <see cref="AlignerDistance"/> before the line at <see cref="Z"/>,
/// then <see cref="PlateCount"/> scored plates laid end to end along the track from the line on.
/// </summary>
public sealed class FinishDesign
{
    /// <summary>The finish line.</summary>
    public required float Z { get; init; }

    public required int PlateCount { get; init; }

    /// <summary>Coins of each plate in track order; one per plate, strictly rising.</summary>
    public required List<int> Scores { get; init; }

    /// <summary>Length of one plate along the track (one or two nail lengths read well).</summary>
    public required float PlateLength { get; init; }

    /// <summary>How far before the line the centring trigger stands; obstacles must end before it.</summary>
    public float AlignerDistance { get; init; } = 20f;

    public float AlignerZ => Z - AlignerDistance;

    /// <summary>Where the last plate ends.</summary>
    public float PlatformEndZ => Z + PlateCount * PlateLength;
}
