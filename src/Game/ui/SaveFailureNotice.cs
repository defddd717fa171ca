using Lacquerline.Engine.Storage;
using Lacquerline.Game.Content.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// Tells the player on screen when progress could not be saved: at once when saving starts to fail, and again at
/// the end of each level while it still fails (the store retries at every save). Not an object of the world, so
/// a recorded run plays the same with it.
/// </summary>
public sealed class SaveFailureNotice : IDisposable
{
    private readonly GameManager mHub;
    private readonly PreferenceStore mStore;

    public SaveFailureNotice(GameManager hub, PreferenceStore store)
    {
        mHub = hub;
        mStore = store;
        mStore.SaveFailed += OnSaveFailed;
        mHub.OnLevelCompleted += OnLevelOver;
        mHub.OnLevelFailed += OnLevelOver;
        if (mStore.SaveError != null)
        {
            Show();
        }
    }

    /// <summary>How many times the message went up (tests, the monkey).</summary>
    public int Shown { get; private set; }

    private void OnSaveFailed(string error) => Show();

    private void OnLevelOver()
    {
        if (mStore.SaveError != null)
        {
            Show();
        }
    }

    private void Show()
    {
        Shown++;
        mHub.UIManager?.ShowLocalizedMessage(GameTexts.SAVE_FAILED, MessageAnimation.Pop);
    }

    public void Dispose()
    {
        mStore.SaveFailed -= OnSaveFailed;
        mHub.OnLevelCompleted -= OnLevelOver;
        mHub.OnLevelFailed -= OnLevelOver;
    }
}
