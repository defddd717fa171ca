/*
 * Passes a finished level's polish coin figures to the custom event manager as soon as the hub
 * reports completion, and credits nothing itself.
 */
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Progress;

/// <summary>Reports a completed level's coin income from polish; the coins were credited as they were earned.</summary>
public class RewardManager : CustomBehaviour
{
    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        GameManager.OnLevelCompleted += OnLevelCompleted;
    }

    public void OnLevelCompleted()
    {
        var root = GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab;
        // Without a level root there are no figures to send, so the event is skipped.
        if (root == null)
        {
            return;
        }
        GameManager.CustomEventManager.SendInLevelCollectedPolishCoin(
            root.InLevelCollectedBrushCoin, root.InLevelCollectedGlitterCoin, root.GetInLevelCollectedCoin());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Undoes the subscription from Initialize, provided the hub is still there.
        if (HasGameManager)
        {
            GameManager.OnLevelCompleted -= OnLevelCompleted;
        }
    }
}
