/*
 * Connects the push service to analytics. On Start the first live instance registers itself in the
 * world, sets up the push service and is kept across scene loads, while a later duplicate destroys
 * its object. The callbacks handed over in InitializeCustomOptions turn a tap, the permission
 * answer and the device id into named events. These end in Send, which adds the level number from
 * the saved player record.
 */
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Progress;

namespace Lacquerline.Game.Services;

/// <summary>
/// Registers with the push service at start-up, asks for permission, and reports the answer, taps and the
/// device's push id as analytics events. Lives in the loading scene and survives the change to the game.
/// </summary>
public class OneSignalManager : CustomBehaviour
{
    private bool mIsInitialized = true;

    /// <summary>The push service; by default the world's <see cref="IPushService"/>.</summary>
    public IPushService? Push { get; set; }

    public bool IsInitialized
    {
        get
        {
            // Each read while the flag is false logs a warning, so a callback that drops its event
            // leaves a trace.
            if (!mIsInitialized)
            {
                World.Log.Warning("OneSignalManager not initialized wait for initializing");
            }
            return mIsInitialized;
        }
        set => mIsInitialized = value;
    }

    /// <summary>The registered instance of the world; else the first found; else a new object.</summary>
    public static OneSignalManager GetInstance(World world)
    {
        var stored = world.GetService<OneSignalManager>();
        // A registered instance counts only while alive; a dead one is replaced by the search
        // below.
        if (stored != null && stored.IsAlive)
        {
            return stored;
        }
        var found = world.FindObjectOfType<OneSignalManager>()
                    ?? world.CreateObject(nameof(OneSignalManager)).AddComponent<OneSignalManager>();
        world.SetService(found);
        return found;
    }

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
    }

    protected override void Start()
    {
        var stored = World.GetService<OneSignalManager>();
        if (stored == null || !stored.IsAlive)
        {
            World.SetService(this);
            InitializeCustomOptions();
            World.DontDestroyOnLoad(GameObject);
        }
        else if (stored != this)
        {
            // Another live instance is registered, so this whole object goes before it can prompt
            // a second time.
            World.DestroyImmediate(GameObject);
        }
    }

    public void InitializeCustomOptions()
    {
        var push = Push ?? World.GetService<IPushService>();
        if (push == null)
        {
            return;
        }
        // Automatic prompting is off because the explicit call below asks and supplies the
        // callback for the answer.
        push.Initialize(Core.Constants.ONE_SIGNAL_APP_ID, OneSignalHandleNotificationOpened,
            new Dictionary<string, bool> { ["kOSSettingsAutoPrompt"] = false, ["kOSSettingsInAppLaunchURL"] = false });
        push.SetInFocusDisplay("notification");
        push.PromptForPushNotifications(OneSignalPromptForPushNotificationsResponse);
        // LocalPushService answers inside this call, so the id event can go out before the method
        // returns. This path does not consult IsInitialized.
        push.RequestIds((userId, _) => SendOneSignalPlayerId(userId));
    }

    public void OneSignalHandleNotificationOpened(PushNotification result)
    {
        if (IsInitialized)
        {
            SendPushNotificationTapped(result.Title, result.Body, result.Subtitle);
        }
    }

    public void OneSignalPromptForPushNotificationsResponse(bool accepted)
    {
        if (!IsInitialized)
        {
            return;
        }
        if (accepted)
        {
            SendPushNotificationAccepted();
        }
        else
        {
            SendPushNotificationRejected();
        }
    }

    public void SendPushNotificationAccepted() => Send("push_notification_accepted", null);

    public void SendPushNotificationRejected() => Send("push_notification_rejected", null);

    public void SendPushNotificationTapped(string header, string text, string subtitle) =>
        Send("push_notification_tapped", Params.New().Set("header", header).Set("text", text).Set("subtitle", subtitle));

    public void SendOneSignalPlayerId(string playerId)
    {
        Send("onesignal_playerid", Params.New().Set("onesignal_id", playerId));
    }

    /// <summary>The saved player record, read straight from the store so it works before the managers start.</summary>
    public PlayerData GetDummyPlayerData()
    {
        var data = new PlayerData { LevelNumber = 1 };
        var text = World.GetService<IPreferenceStore>()?.GetString(Core.Constants.PLAYER_DATA, "") ?? "";
        // Empty or unreadable text leaves the fallback record, so a first run reports level 1.
        if (text.Length > 0 && JsonRecord.TryDeserialize<PlayerData>(text, out var saved, out _))
        {
            return saved;
        }
        return data;
    }

    /// <summary>
    /// Without an IPelmora the null-conditional call skips its arguments too, so the store is not
    /// read and the event is dropped.
    /// </summary>
    private void Send(string name, Params? parameters) =>
        World.GetService<IPelmora>()?.Event(name, GetDummyPlayerData().LevelNumber, parameters);
}
