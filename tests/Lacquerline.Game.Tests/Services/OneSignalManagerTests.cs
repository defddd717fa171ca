/*
 * Checks how OneSignalManager sets up push notifications during loading and reports the player's
 * reactions as analytics events. Start builds a game that stays on its loading scene and returns
 * it with the local push service, through which tests inspect the registration and simulate
 * answers and taps. The resulting events are read from the host's analytics records, along with
 * the level taken from saved player data.
 */
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Services;

public class OneSignalManagerTests
{
    /// <summary>
    /// Pass a store to begin with saved data; without one nothing is saved. The caller owns the
    /// returned game and must dispose of it, which the tests do with a using variable.
    /// </summary>
    private static (GameFixture Game, LocalPushService Push) Start(MemoryPreferenceStore? store = null)
    {
        // Loading is not skipped because the push manager starts in the loading scene, and the
        // tests look at the time before the game scene exists.
        var f = new GameFixture(store, skipLoading: false);
        var push = (LocalPushService)f.World.GetService<IPushService>()!;
        f.Frames(2); // the loading scene's services start
        return (f, push);
    }

    [Fact]
    public void Start_up_registers_without_auto_prompt_asks_once_and_reports_the_device_id()
    {
        var (f, push) = Start();
        using var game = f;
        Assert.Equal(Lacquerline.Game.Core.Constants.ONE_SIGNAL_APP_ID, push.AppId);
        // With automatic prompting off, the player is asked by an explicit call, which the
        // Prompted check below confirms.
        Assert.False(push.Settings!["kOSSettingsAutoPrompt"]);
        Assert.False(push.Settings!["kOSSettingsInAppLaunchURL"]);
        Assert.Equal("notification", push.InFocusDisplay);
        Assert.True(push.Prompted);
        // The id is kept in the preference store, and the analytics event must carry this same
        // value.
        var id = f.Store.GetString(LocalPushService.DEVICE_ID_KEY);
        Assert.True(Guid.TryParse(id, out _));
        var sent = Assert.Single(f.Host.Analytics.Records, r => r.Name == "onesignal_playerid");
        Assert.Equal(id, sent.Params.Single(p => p.Key == "onesignal_id").Value);
        Assert.Equal(1, sent.Level); // nothing saved yet
    }

    [Fact]
    public void Answers_and_taps_report_the_saved_level_even_before_the_game_scene_starts()
    {
        var store = new MemoryPreferenceStore();
        // Written before Start so that the saved level 12 is there when the game reads it; 12 is
        // told apart from the fallback level 1.
        store.SetString("PlayerData", "{\"Name\":\"\",\"LevelNumber\":12,\"CoinCount\":0}");
        var (f, push) = Start(store);
        using var game = f;
        // Guards the premise of the test: with no GameManager yet, the level can only come from
        // the saved data.
        Assert.Null(f.Host.GameManager); // still on the loading bar

        push.Answer(false);
        push.Tap(new PushNotification("Sale", "Rings half price", "today"));
        push.Answer(true);

        var events = f.Host.Analytics.Records.Where(r => r.Name.StartsWith("push_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "push_notification_rejected", "push_notification_tapped", "push_notification_accepted" },
            events.Select(e => e.Name));
        Assert.All(events, e => Assert.Equal(12, e.Level));
        // Only the tap, at index 1, carries parameters to compare: the notification's three texts
        // in constructor order.
        Assert.Equal(new object[] { "Sale", "Rings half price", "today" }, events[1].Params.Select(p => p.Value));
    }

    [Fact]
    public void A_second_push_manager_destroys_itself_and_the_first_survives_the_scene_change()
    {
        var (f, _) = Start();
        using var g = f;
        var first = OneSignalManager.GetInstance(f.World);
        var extra = f.World.CreateObject("Extra").AddComponent<OneSignalManager>();
        // The extra copy finds the first one registered when it starts in this frame and destroys
        // itself.
        f.Frames(1);
        Assert.False(extra.IsAlive);
        // Runs the loading through to the game scene, since only a real scene change shows that
        // the first manager is kept.
        f.Host.RunUntil(() => f.Host.GameManager != null, 300);
        Assert.True(first.IsAlive);
        Assert.Same(first, f.Host.GameManager!.OneSignalManager);
        // Still a single id event: neither the extra copy nor the scene change repeated the
        // registration report.
        Assert.Single(f.Host.Analytics.Records, r => r.Name == "onesignal_playerid");
    }
}
