namespace Lacquerline.Game.Services;

/// <summary>The push-notification service as the game uses it.</summary>
public interface IPushService
{
    /// <summary>Starts the service; <paramref name="settings"/> are its launch options.</summary>
    void Initialize(string appId, Action<PushNotification> onOpened, IReadOnlyDictionary<string, bool> settings);

    /// <summary>How a notification that arrives while the game is in front is shown.</summary>
    void SetInFocusDisplay(string mode);

    /// <summary>Asks the player; the answer arrives through <paramref name="onAnswer"/> when (and if) they give one.</summary>
    void PromptForPushNotifications(Action<bool> onAnswer);

    /// <summary>Reports the device's push user id (and token) when it is known.</summary>
    void RequestIds(Action<string, string?> onIds);
}
