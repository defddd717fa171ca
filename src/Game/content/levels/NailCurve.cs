using static System.FormattableString;

namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// Nails every <see cref="Spacing"/> along z on a smooth curve through <see cref="Points"/>
/// (Catmull-Rom in x, so the curve passes through every point), from the first point to the last.
/// </summary>
public sealed class NailCurve : NailGroup
{
    /// <summary>At least two points, in strictly rising z.</summary>
    public required List<TrackPoint> Points { get; init; }

    public float Spacing { get; init; } = 10f;

    public override void AppendPositions(List<TrackPoint> into)
    {
        if (Points.Count < 2 || !(Spacing > 0f))
        {
            return;
        }
        float zEnd = Points[^1].Z;
        int segment = 0;
        // A little slack so a last point that falls on the spacing is not lost to rounding.
        for (float z = Points[0].Z; z <= zEnd + 1e-3f; z += Spacing)
        {
            while (segment < Points.Count - 2 && z > Points[segment + 1].Z)
            {
                segment++;
            }
            into.Add(new TrackPoint(XAt(segment, z), z));
        }
    }

    private float XAt(int i, float z)
    {
        var p1 = Points[i];
        var p2 = Points[i + 1];
        float p0x = i > 0 ? Points[i - 1].X : p1.X;
        float p3x = i + 2 < Points.Count ? Points[i + 2].X : p2.X;
        float t = Math.Clamp((z - p1.Z) / (p2.Z - p1.Z), 0f, 1f);
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1.X + (-p0x + p2.X) * t + (2f * p0x - 5f * p1.X + 4f * p2.X - p3x) * t2
            + (-p0x + 3f * p1.X - 3f * p2.X + p3x) * t3);
    }

    internal override void CheckParameters(string path, List<string> problems)
    {
        CheckPositive(Spacing, path, nameof(Spacing), problems);
        if (Points.Count < 2)
        {
            problems.Add(Invariant($"{path}.Points: needs at least 2 points, has {Points.Count}"));
            return;
        }
        for (int i = 1; i < Points.Count; i++)
        {
            if (!(Points[i].Z > Points[i - 1].Z))
            {
                problems.Add(Invariant($"{path}.Points[{i}].Z: {Points[i].Z} must be above the previous point's {Points[i - 1].Z}"));
            }
        }
        if (Spacing > 0f && (Points[^1].Z - Points[0].Z) / Spacing >= MAX_GROUP_NAILS)
        {
            problems.Add(Invariant($"{path}.Spacing: {Spacing} puts more than {MAX_GROUP_NAILS} nails on the curve"));
        }
    }
}
