/*
 * Contributes a single position, taken straight from X and Z.
 */
namespace Lacquerline.Game.Content.Levels;

/// <summary>One nail.</summary>
public sealed class NailSingle : NailGroup
{
    public required float X { get; init; }
    public required float Z { get; init; }

    public override void AppendPositions(List<TrackPoint> into) => into.Add(new TrackPoint(X, Z));

    /// <summary>
    /// There is no count or spacing to check.
    /// </summary>
    internal override void CheckParameters(string path, List<string> problems)
    {
    }
}
