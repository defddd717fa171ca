namespace Lacquerline.Game.Content.Levels;

/// <summary>A point on the road: X across the track (0 is the centre line), Z along it from the start.</summary>
public readonly record struct TrackPoint(float X, float Z);
