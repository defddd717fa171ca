/*
 * Turns completed levels into saved progress towards the next Brush item. OnLevelCompleted adds a
 * share of 100 until CanClaim holds; the base class's GetClaim and NotClaim then move to the next
 * item and call ResetData, which empties the progress.
 */
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>Patterns: every completed level fills the progress; at 100 the next pattern can be claimed.</summary>
public class PatternLimitedOffer : LimitedOfferBase
{
    public const int FULL_PROGRESS = 100;

    public override void Initialize(GameManager gameManager)
    {
        // Category and list come before base.Initialize, which uses them to find the items, drop
        // unknown ids and load the record.
        CustomizationType = CustomizationType.Brush;
        SetSortingList(gameManager.RemoteConfigManager?.GetPatternRewardSorting());
        base.Initialize(gameManager);
        gameManager.OnLevelCompleted += OnLevelCompleted;
    }

    public override bool CanClaim() => GetProgress() >= FULL_PROGRESS;

    public override void ResetData()
    {
        if (GetProgress() >= FULL_PROGRESS)
        {
            SetUnlockProgress(0);
        }
    }

    public void OnLevelCompleted() => AddProgress();

    public void AddProgress()
    {
        if (IsAllItemOpen())
        {
            return;
        }
        int frequency = GameManager.RemoteConfigManager?.GetPatternRewardLevelFrequency() ?? 3;
        if (frequency < 1)
        {
            World.Log.Warning($"PatternRewardLevelFrequency is {frequency}; it must be 1 or more, so patterns are not offered.");
            return;
        }
        // Rounding up makes the set number of levels enough: 3 gives 34, so 34, 68, 102; 33 would
        // stop at 99.
        SetUnlockProgress(GetProgress() + (int)MathF.Ceiling(100f / frequency));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnLevelCompleted -= OnLevelCompleted;
        }
    }
}
