/*
 * Covers how a game gets going: the hub's events, the start order of the managers, the countdown
 * that holds back input, and the player name field. Each test builds its own GameFixture, whose
 * hub has already started its managers, and then raises events through hub methods such as
 * StartGame. A countdown is not assumed to be present, so AddCountdown puts one in the world and
 * the test calls Initialize on it before starting the game.
 */
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Tests.Core;

public class GameFlowTests
{
    [Fact]
    public void Handlers_run_in_the_order_added_and_an_invocation_uses_the_list_captured_when_it_started()
    {
        using var f = new GameFixture();
        var hub = f.Hub;
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Second() => calls.Add("second");
        // First changes the handler list while it is being invoked. Delegates are immutable, so +=
        // and -= build a new list and leave the running one as it was: the first start still calls
        // Second and does not yet call Late.
        void First()
        {
            calls.Add("first");
            hub.OnStartGame += Late;      // joins the next invocation, not this one
            hub.OnStartGame -= Second;    // still runs in this one
        }
        hub.OnStartGame += First;
        hub.OnStartGame += Second;

        hub.StartGame();
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        hub.OnStartGame -= First;
        hub.StartGame();
        // Second was removed during the first start and First just above, which leaves Late, added
        // once.
        Assert.Equal(new[] { "late" }, calls);
    }

    [Fact]
    public void Raising_events_without_handlers_does_nothing_and_removing_an_absent_handler_is_harmless()
    {
        using var f = new GameFixture();
        var hub = f.Hub;
        // This lambda was never added, so the removal finds no match and the event stays without
        // handlers for the calls below.
        hub.OnTargetPressed -= _ => { };
        hub.GameFinished();
        hub.RestartGame();
        hub.ResumeGame();
        hub.TargetPressed(2f);
        float seen = 0;
        hub.OnTargetPressed += m => seen = m;
        hub.TargetPressed(3.5f);
        Assert.Equal(3.5f, seen);
    }

    [Fact]
    public void Managers_start_in_the_fixed_order_with_remote_values_and_saved_records_first()
    {
        using var f = new GameFixture();
        var names = f.Hub.InitializedManagers.Select(m => m.GetType().Name).ToArray();
        // The exact sequence is pinned, so adding, removing or moving a manager means changing
        // this list too. Managers that read remote values or saved records at start rely on those
        // coming earlier.
        Assert.Equal(
            new[] { "FirebaseManager", "RemoteConfigManager", "AdsManager", "OneSignalManager", "JsonConverter", "GameOptions", "InputManager",
                "SoundManager", "PoolManager", "CustomizationManager", "SpecialEventManager", "LimitedOfferManager", "KeyCollectedManager", "UpgradeManager", "PlayerManager", "LevelManager", "VibrationsManager", "RewardManager",
                "CameraManager", "CustomEventManager", "UIManager", "Confetti" },
            names);
        Assert.True(f.Hub.IsStarted);
        Assert.Equal(60, f.World.Time.TargetFrameRate);
        Assert.True(f.World.KeepScreenOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Input_opens_at_game_start_or_only_after_the_countdown(bool useCountdown)
    {
        using var f = new GameFixture();
        var hub = f.Hub;
        hub.GameOptions!.UseCountdown = useCountdown;
        var countdown = AddCountdown(f);
        int finished = 0;
        hub.OnCountdownFinished += () => finished++;
        // The hub started before this countdown existed, so it has to be initialized by hand, and
        // before StartGame, or it would miss the start.
        if (useCountdown)
        {
            countdown.Initialize(hub);
        }

        hub.StartGame();
        Assert.Equal(!useCountdown, hub.InputManager!.Interactable);
        // Four steps of 0.75 s take 3 s; 240 frames are 4 s, which leaves a second to spare.
        f.Frames(4 * 60);
        Assert.True(hub.InputManager.Interactable);
        Assert.Equal(useCountdown ? 1 : 0, finished);

        hub.ResetToMainMenu();
        Assert.False(hub.InputManager.Interactable);
    }

    [Fact]
    public void Countdown_shows_three_two_one_and_the_finish_word_each_shrinking_for_three_quarters_of_a_second()
    {
        using var f = new GameFixture();
        var countdown = AddCountdown(f);
        countdown.Initialize(f.Hub);
        var label = countdown.CountdownText!;
        var seen = new List<(int Frame, string Text)>();
        bool done = false;
        f.Hub.OnCountdownFinished += () => done = true;

        f.Hub.StartGame();
        // The text is sampled before each frame runs, so frame 0 records what StartGame itself put
        // on the label. The limit of 240 frames ends the loop even if the countdown never
        // finishes.
        for (int frame = 0; frame < 240 && !done; frame++)
        {
            if (seen.Count == 0 || seen[^1].Text != label.Text)
            {
                seen.Add((frame, label.Text));
            }
            f.Frames(1);
        }

        Assert.True(done);
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, seen.Select(s => s.Text));
        // 0.75 s of shrinking per step, at 60 frames per second: 45 frames plus the frame that shows the text
        var gaps = seen.Zip(seen.Skip(1), (a, b) => b.Frame - a.Frame).ToArray();
        // Four texts give three gaps, so the time of the finish word is not measured here. Texts
        // first seen at frames 0, 46, 92 and 138 would give 46 three times.
        Assert.All(gaps, g => Assert.InRange(g, 45, 47));
        Assert.False(label.Enabled);
        // Only the label component is switched off. The controller sits on the same object, so
        // deactivating that object would take the controller with it.
        Assert.True(label.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Puts the label and its controller on one new object and registers the controller in
    /// GameOptions. It does not call Initialize; the caller decides whether the countdown takes
    /// part.
    /// </summary>
    private static CountdownController AddCountdown(GameFixture f)
    {
        var obj = f.World.CreateObject("Countdown");
        var label = obj.AddComponent<Lacquerline.Engine.UI.Label>();
        var controller = obj.AddComponent<CountdownController>();
        controller.CountdownText = label;
        f.Hub.GameOptions!.CountdownController = controller;
        return controller;
    }
}

/// <summary>
/// Compares two views of one stored name: GetName on the options fills the input field, while
/// GetName on the player manager returns the name the game uses. They differ for the default, which
/// the manager reports as "Player" and the field leaves blank.
/// </summary>
public class GameOptionsNameTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("Zoë", "Zoë")]
    public void The_name_field_shows_the_stored_name_and_the_default_as_empty(string stored, string shown)
    {
        using var f = new GameFixture();
        var options = f.Hub.GameOptions;
        options.UsePlayerName = true;
        var obj = f.World.CreateObject("NameField");
        obj.AddComponent<Lacquerline.Engine.UI.RectTransform>();
        options.InputFieldName = obj.AddComponent<Lacquerline.Engine.UI.InputField>();
        // The name must be stored before options.GetName runs, since that call copies it into the
        // field.
        f.Hub.PlayerManager.UpdateNameData(stored);
        options.GetName();
        Assert.Equal(shown, options.InputFieldName.Text);
        Assert.Equal(stored == "" ? "Player" : stored, f.Hub.PlayerManager.GetName());
    }
}
