using Lacquerline.Engine.Storage;
using Lacquerline.Game.Content.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// Tells the player on screen when progress could not be saved: at once when saving starts to fail, and again at
/// the end of each level while it still fails (the store retries at every save).
/// </summary>
public class SaveFailureNotice : CustomBehaviour
{
    private PreferenceStore? mStore;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        mStore = World.GetService<IPreferenceStore>() as PreferenceStore;
        if (mStore == null)
        {
            return;
        }
        mStore.SaveFailed += OnSaveFailed;
        GameManager.OnLevelCompleted += OnLevelOver;
        GameManager.OnLevelFailed += OnLevelOver;
        if (mStore.SaveError != null)
        {
            Show();
        }
    }

    private void OnSaveFailed(string error) => Show();

    private void OnLevelOver()
    {
        if (mStore?.SaveError != null)
        {
            Show();
        }
    }

    private void Show() => GameManager.UIManager?.ShowLocalizedMessage(GameTexts.SAVE_FAILED, MessageAnimation.Pop);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mStore != null)
        {
            mStore.SaveFailed -= OnSaveFailed;
        }
        if (HasGameManager)
        {
            GameManager.OnLevelCompleted -= OnLevelOver;
            GameManager.OnLevelFailed -= OnLevelOver;
        }
    }
}
