namespace Lacquerline.Game.UI;

/// <summary>Stand-in until videos exist: always ready, and every video "finishes" at once.</summary>
public sealed class InstantRewardedVideo : IRewardedVideo
{
    /// <summary>When false, the next videos are cancelled instead (tests of the cancel path).</summary>
    public bool Succeed { get; set; } = true;

    public bool Ready { get; set; } = true;

    public int ShowCount { get; private set; }

    public bool IsRewardedReady() => Ready;

    public void ShowRewarded(Action onSuccess, Action? onCancel)
    {
        ShowCount++;
        if (Succeed && Ready)
        {
            onSuccess();
        }
        else
        {
            onCancel?.Invoke();
        }
    }
}
