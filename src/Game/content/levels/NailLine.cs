namespace Lacquerline.Game.Content.Levels;

/// <summary>Evenly spaced nails from (X, ZStart) forward; with <see cref="XEnd"/> the line runs diagonally.</summary>
public sealed class NailLine : NailGroup
{
    public required float X { get; init; }
    public required float ZStart { get; init; }
    public required int Count { get; init; }
    public float Spacing { get; init; } = 10f;

    /// <summary>The x of the last nail; absent for a straight line.</summary>
    public float? XEnd { get; init; }

    public override void AppendPositions(List<TrackPoint> into)
    {
        float xEnd = XEnd ?? X;
        for (int i = 0; i < Count; i++)
        {
            float t = Count > 1 ? i / (float)(Count - 1) : 0f;
            into.Add(new TrackPoint(X + (xEnd - X) * t, ZStart + i * Spacing));
        }
    }

    internal override void CheckParameters(string path, List<string> problems)
    {
        CheckCount(Count, path, nameof(Count), problems);
        CheckPositive(Spacing, path, nameof(Spacing), problems);
    }
}
