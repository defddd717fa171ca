using Lacquerline.Engine.Storage;

namespace Lacquerline.Game.Services;

/// <summary>
/// The desktop's push service: there is no push channel and no permission dialog, so the prompt is never
/// answered and nothing is ever tapped. The device id is a random id kept with the save data, like the id a
/// push service hands out once per install. Tests drive the callbacks through <see cref="Answer"/> and
/// <see cref="Tap"/>.
/// </summary>
public sealed class LocalPushService : IPushService
{
    public const string DEVICE_ID_KEY = "PushDeviceId";

    private readonly IPreferenceStore? mStore;
    private Action<PushNotification>? mOnOpened;
    private Action<bool>? mOnAnswer;

    public LocalPushService(IPreferenceStore? store) => mStore = store;

    public string? AppId { get; private set; }

    public IReadOnlyDictionary<string, bool>? Settings { get; private set; }

    public string? InFocusDisplay { get; private set; }

    public bool Prompted { get; private set; }

    public void Initialize(string appId, Action<PushNotification> onOpened, IReadOnlyDictionary<string, bool> settings)
    {
        AppId = appId;
        mOnOpened = onOpened;
        Settings = settings;
    }

    public void SetInFocusDisplay(string mode) => InFocusDisplay = mode;

    public void PromptForPushNotifications(Action<bool> onAnswer)
    {
        Prompted = true;
        mOnAnswer = onAnswer;
    }

    public void RequestIds(Action<string, string?> onIds)
    {
        var id = mStore?.GetString(DEVICE_ID_KEY, "") ?? "";
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString();
            if (mStore != null)
            {
                mStore.SetString(DEVICE_ID_KEY, id);
                mStore.Save();
            }
        }
        onIds(id, null);
    }

    /// <summary>The player answers the permission prompt (tests).</summary>
    public void Answer(bool accepted) => mOnAnswer?.Invoke(accepted);

    /// <summary>The player taps a notification (tests).</summary>
    public void Tap(PushNotification notification) => mOnOpened?.Invoke(notification);
}
