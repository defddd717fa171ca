/*
 * Turns a centre, two counts and two spacings into a rectangular block of nail positions, and
 * reports unusable counts or spacings as problem lines.
 */
namespace Lacquerline.Game.Content.Levels;

/// <summary>A block of nails centred on <see cref="X"/>: <see cref="Columns"/> across, <see cref="Rows"/> along.</summary>
public sealed class NailGrid : NailGroup
{
    public required float X { get; init; }
    public required float ZStart { get; init; }
    public required int Columns { get; init; }
    public required int Rows { get; init; }
    public float ColumnSpacing { get; init; } = 5f;
    public float RowSpacing { get; init; } = 10f;

    public override void AppendPositions(List<TrackPoint> into)
    {
        // Half the block's width lies left of X: 3 columns spaced 5 apart about X = 0 stand at -5,
        // 0 and 5.
        float left = X - (Columns - 1) * 0.5f * ColumnSpacing;
        for (int r = 0; r < Rows; r++)
        {
            // Columns run inside rows so that, with a positive RowSpacing, z never drops between
            // nails and track order holds.
            for (int c = 0; c < Columns; c++)
            {
                into.Add(new TrackPoint(left + c * ColumnSpacing, ZStart + r * RowSpacing));
            }
        }
    }

    internal override void CheckParameters(string path, List<string> problems)
    {
        CheckCount(Columns, path, nameof(Columns), problems);
        CheckCount(Rows, path, nameof(Rows), problems);
        CheckPositive(ColumnSpacing, path, nameof(ColumnSpacing), problems);
        CheckPositive(RowSpacing, path, nameof(RowSpacing), problems);
    }
}
