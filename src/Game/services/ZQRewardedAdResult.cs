namespace Lacquerline.Game.Services;

/// <summary>How a rewarded video ended; only <see cref="Finished"/> earns the reward.</summary>
public enum ZQRewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
