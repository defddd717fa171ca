namespace Lacquerline.Game.Content.Levels;

/// <summary>Where an offer or the key places its pickup on the road; the chain must be able to reach it.</summary>
public sealed class SpawnPoint
{
    public required float X { get; init; }
    public required float Z { get; init; }
}
