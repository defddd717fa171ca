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

    /// <summary>Every loose nail of the level, group by group.</summary>
    public List<TrackPoint> GetNailPositions()
    {
        var positions = new List<TrackPoint>();
        foreach (var group in Nails)
        {
            group.AppendPositions(positions);
        }
        return positions;
    }
}
