namespace Lacquerline.Game.UI;

/// <summary>
/// A watch-to-get video. Screens grant their reward only in the success action; a cancelled or failed video
/// changes nothing. The advertising manager will provide the real one.
/// </summary>
public interface IRewardedVideo
{
    bool IsRewardedReady();

    void ShowRewarded(Action onSuccess, Action? onCancel);
}
