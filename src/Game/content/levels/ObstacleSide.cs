namespace Lacquerline.Game.Content.Levels;

/// <summary>The track edge an obstacle's housing stands on; it reaches in from there.</summary>
public enum ObstacleSide
{
    /// <summary>Free-standing over the road (a roller across the track, a saw on a gantry).</summary>
    Centre = 0,
    Left = 1,
    Right = 2,
}
