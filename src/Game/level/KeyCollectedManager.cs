using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;

namespace Lacquerline.Game.Level;

/// <summary>
/// Chest keys picked up on the road: at most one counts per level, the key row shows it at once, and it is
/// saved only when the level is completed, so a key from a failed level is lost.
/// </summary>
public class KeyCollectedManager : CustomBehaviour
{
    private bool mIsKeyCollectedInThisLevel;

    public bool IsKeyCollectedInThisLevel => mIsKeyCollectedInThisLevel;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        gameManager.OnLevelCompleted += OnLevelCompleted;
        gameManager.OnResetToMainMenu += OnResetToMainMenu;
    }

    /// <summary>A chain nail touched a key on the road.</summary>
    public void CollectKeyAndUpdateUI()
    {
        if (mIsKeyCollectedInThisLevel)
        {
            return;
        }
        mIsKeyCollectedInThisLevel = true;
        if (GameManager.UIManager?.HasScreen(Panels.Key) == true &&
            GameManager.UIManager.GetPanel(Panels.Key) is KeyPanel keys)
        {
            keys.UpdateAndShowPanel(GameManager.PlayerManager.GetChestKeyCount() + 1);
        }
    }

    public void CollectKeyAndSave(int count)
    {
        var data = GameManager.JsonConverter.PlayerData;
        data.ChestKeyCount = (int)Math.Clamp((long)data.ChestKeyCount + count, 0, int.MaxValue);
        GameManager.JsonConverter.SavePlayerData();
    }

    public void OnLevelCompleted()
    {
        if (!mIsKeyCollectedInThisLevel)
        {
            return;
        }
        CollectKeyAndSave(1);
        GameManager.CustomEventManager?.SendKeyCollected(GameManager.PlayerManager.GetChestKeyCount());
        mIsKeyCollectedInThisLevel = false;
    }

    public void OnResetToMainMenu() => ResetValues();

    public void ResetValues() => mIsKeyCollectedInThisLevel = false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnLevelCompleted -= OnLevelCompleted;
            GameManager.OnResetToMainMenu -= OnResetToMainMenu;
        }
    }
}
