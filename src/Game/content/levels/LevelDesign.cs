using Lacquerline.Engine.Mathx;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// One hand-made level as the designer wrote it: the road from z = 0 (where the runner starts) to
/// <see cref="TrackLength"/>, with x across it and 0 on the centre line. The level builder turns it
/// into the level root's objects; this type holds no behaviour.
/// </summary>
public sealed class LevelDesign
{
    /// <summary>The level's number (1-based), as the remote level orders name it.</summary>
    public required int Id { get; init; }

    public required string Name { get; init; }

    /// <summary>A bonus level: wider steering, a smoke curtain, a feast of nails.</summary>
    public bool IsBonusLevel { get; init; }

    /// <summary>Length of the ground, finish platform included.</summary>
    public required float TrackLength { get; init; }

    /// <summary>Half the width of the ground; at least the runner's steering limit.</summary>
    public required float TrackHalfWidth { get; init; }

    /// <summary>Free-form look hint for the builder (scenery set, mood).</summary>
    public string? Theme { get; init; }

    /// <summary>Tint of the ground, when the level wants one.</summary>
    public Color? GroundColor { get; init; }

    /// <summary>The designer's note on what the level teaches or asks of the player.</summary>
    public string? Notes { get; init; }

    public required LevelFinishTexture FinishTexture { get; init; }

    public List<NailGroup> Nails { get; init; } = [];
    public List<ObstacleDesign> Obstacles { get; init; } = [];
    public List<BrushSpawn> Brushes { get; init; } = [];
    public List<PipeSpawn> Pipes { get; init; } = [];

    public SpawnPoint? KeySpawn { get; init; }
    public SpawnPoint? RingSpawn { get; init; }
    public SpawnPoint? FingerSpawn { get; init; }

    public required FinishDesign Finish { get; init; }

    /// <summary>Opens the level behind a smoke curtain; bonus levels only.</summary>
    public bool BonusSmoke { get; init; }

    /// <summary>How far the runner may steer from the centre line on this level.</summary>
    public float SteeringLimit => IsBonusLevel ? Constants.PLAYER_BONUS_LEVEL_X_LIMIT : Constants.PLAYER_DEFAULT_LEVEL_X_LIMIT;

    /// <summary>
    /// Half the footprint of a loose nail on the road (across, along). Two nails closer than this lie
    /// in each other: their tops fight for depth and read as one misshapen nail.
    /// </summary>
    public static readonly TrackPoint NailFootprint = new(1.75f, 3.75f);

    /// <summary>
    /// Every loose nail of the level, group by group. Where groups cross (braided waves), a nail that
    /// would lie in one placed before it is left out.
    /// </summary>
    public List<TrackPoint> GetNailPositions()
    {
        var positions = new List<TrackPoint>();
        var group = new List<TrackPoint>();
        foreach (var g in Nails)
        {
            group.Clear();
            g.AppendPositions(group);
            int placed = positions.Count;
            foreach (var p in group)
            {
                if (!LiesIn(positions, placed, p))
                {
                    positions.Add(p);
                }
            }
        }
        return positions;
    }

    private static bool LiesIn(List<TrackPoint> positions, int count, TrackPoint p)
    {
        for (int i = 0; i < count; i++)
        {
            if (MathF.Abs(positions[i].X - p.X) < 2f * NailFootprint.X && MathF.Abs(positions[i].Z - p.Z) < 2f * NailFootprint.Z)
            {
                return true;
            }
        }
        return false;
    }
}
