namespace Lacquerline.Game.Content.Items;

/// <summary>Where a runner wears its ring.</summary>
public static class RingWear
{
    /// <summary>The ring's place along the runner, in its frame: just behind the first knuckle's crease.</summary>
    public const float WEAR_Z = 13.5f;
}
