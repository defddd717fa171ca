/*
 * Checks the tap-on-time finish from its arithmetic up to a full bot run: band values, reward
 * multiplication, pointer speed, tap timing, choice of mechanic and payout. The pure rules are
 * called statically, while the rest runs in a GameFixture or a GameHost with the mechanic applied
 * by name. A tap counts only after OnCountdownFinished has opened the round, and it reaches the
 * tests through the hub's OnTargetPressed event. The swipe finish is covered as well, to show that
 * it creates none of these objects.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.Gameplay;

public class TapOnTimeTests
{
    // A bar 900 wide: bands of 100, boundaries at 50, 150, 250, 350 from the centre.
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(50f, 4f)]
    [InlineData(-50f, 4f)]
    [InlineData(50.5f, 3f)]
    [InlineData(150f, 3f)]
    [InlineData(-151f, 2f)]
    [InlineData(250f, 2f)]
    [InlineData(251f, 1f)]
    [InlineData(350f, 1f)]
    [InlineData(350.5f, 0f)]
    [InlineData(-450f, 0f)]
    [InlineData(470f, 0f)]
    public void The_bands_read_four_in_the_middle_down_to_zero_at_the_ends(float offset, float expected) =>
        Assert.Equal(expected, TapOnTimeController.ValueAt(offset, 450f));

    /// <summary>
    /// The factor is one plus the multiplier, so 120 at 4 gives 120 * 5 = 600 and a miss at 0 still
    /// pays 120. A score of 1,000,000,000 at 4 would come to 5,000,000,000, which does not fit an
    /// int, so the result stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(120, 0f, 120, "x1")]
    [InlineData(120, 1f, 240, "x2")]
    [InlineData(120, 4f, 600, "x5")]
    [InlineData(0, 4f, 0, "x5")]
    [InlineData(1_000_000_000, 4f, int.MaxValue, "x5")]
    public void A_tap_pays_the_plate_reward_once_more_per_point_and_never_less(int score, float multiplier, int expected,
        string caption)
    {
        Assert.Equal(expected, TapOnTime.ApplyMultiplier(score, multiplier));
        Assert.Equal(caption, TapOnTime.Caption(multiplier));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(22, true)]
    [InlineData(500, true)]
    [InlineData(100_000, true)]
    public void The_pointer_speeds_up_with_the_level_but_never_past_one_bar_a_second(int level, bool atMost)
    {
        using var f = TapGame(MechanicChoice.TAP_ON_TIME);
        var bar = Mechanic(f).CurrentTapOnTimeController!;
        // Only the number is set and no level is activated, because UpdatePointerSpeed works from
        // the number alone.
        f.Hub.LevelManager.CurrentLevelNumber = level;

        bar.UpdatePointerSpeed();

        float most = TapOnTimeController.DEFAULT_POINTER_SPEED + TapOnTimeController.MAX_POINTER_SPEED_INCREASE;
        Assert.InRange(bar.PointerSpeed, TapOnTimeController.DEFAULT_POINTER_SPEED, most);
        // Exact equality is intended: the speed must sit on the cap itself from level 22 on, and
        // still be below it at level 1.
        Assert.Equal(atMost, bar.PointerSpeed == most);
    }

    [Fact]
    public void After_a_tap_the_bar_greys_once_and_whitens_once_however_long_it_waits()
    {
        using var f = TapGame(MechanicChoice.TAP_ON_TIME);
        var bar = Mechanic(f).CurrentTapOnTimeController!;
        f.Hub.UIManager.GetPanel(Panels.Hud).ShowPanel();
        bar.GameObject.SetActive(true);
        // Opens the bar for taps; the panel and the bar object are made active first so that the
        // bar runs during the frames that follow.
        bar.OnCountdownFinished();
        f.Frames(10);
        // Lies outside the 0 to 4 range of real values, so the range check below also proves that
        // a tap was reported.
        float reported = -1f;
        f.Hub.OnTargetPressed += m => reported = m;

        Assert.True(bar.Clicked());
        Assert.False(bar.Clicked());            // within the fire interval: nothing, and nothing reset
        f.Frames(60 * 5);

        Assert.InRange(reported, 0f, 4f);
        // One tween to grey and one back to white. A higher count after 300 frames of waiting
        // would mean that the colour change was being restarted.
        Assert.Equal(2, bar.ColorTweensStarted);
        Assert.False(bar.IsGreyed);
    }

    [Fact]
    public void The_first_tap_after_set_up_needs_no_wait_and_a_target_never_given_a_multiplier_reports_zero()
    {
        using var f = TapGame(MechanicChoice.TAP_ON_TIME_3D);
        var target = Mechanic(f).CurrentTarget!;
        target.Board = null;                    // nothing swings, so nothing sets the multiplier
        target.GameObject.SetActive(true);
        var reports = new List<float>();
        f.Hub.OnTargetPressed += reports.Add;

        Assert.False(target.Clicked());         // before the round opens it
        target.OnCountdownFinished();
        Assert.True(target.Clicked());
        Assert.False(target.Clicked());

        // Three taps give a single report: the one before the countdown and the one straight after
        // the accepted tap add nothing.
        Assert.Equal(new[] { 0f }, reports);
        Assert.True(target.ReloadIcon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_mechanic_the_list_lacks_changes_nothing_and_starting_up_with_it_does_not_fail()
    {
        using var f = new GameFixture();
        var options = f.Hub.GameOptions;
        // Uses the enum value as a list index, so it relies on the mechanics being listed in enum
        // order.
        options.Mechanics.RemoveAt((int)GameMechanics.TapOnTime);
        int errors = f.World.Log.Count(LogLevel.Error);

        Assert.False(options.SelectMechanic(GameMechanics.TapOnTime));
        Assert.Equal(GameMechanics.Swipe, options.GameMechanic);

        // Assigned directly because SelectMechanic has just refused this value; it puts the
        // options in the state that start-up must survive.
        options.GameMechanic = GameMechanics.TapOnTime;
        options.Initialize(f.Hub);
        Assert.Null(options.ActiveMechanic);
        // Initialize leaves no active mechanic instead of throwing, and the two attempts together
        // must log at least two errors.
        Assert.True(f.World.Log.Count(LogLevel.Error) >= errors + 2);
    }

    [Fact]
    public void The_creative_panel_cycles_plates_bar_target_and_back_and_the_menu_prompt_follows()
    {
        using var f = new GameFixture();
        var panel = f.Hub.UIManager.GetPanel<CreativePanel>(Panels.Creative);
        Assert.Null(panel.ButtonMechanic);     // made the first time the panel opens
        panel.ShowWithoutRemoteCheck();
        Assert.Equal("FINISH: PLATES", panel.TextMechanic!.Text);
        var prompt = f.Hub.UIManager.GetPanel<MainMenuPanel>(Panels.MainMenu).TextPlayButton!;
        var seen = new List<string>();
        // Three clicks make one full cycle, so the last entry must be back at the plates.
        for (int i = 0; i < 3; i++)
        {
            panel.OnButtonClickedMechanic();
            seen.Add(panel.CurrentMechanicName() + ":" + panel.TextMechanic!.Text + ":" + f.Hub.GameOptions.GameMechanic +
                ":" + prompt.Text);
        }

        // The bar and the target share the TapOnTime mechanic and differ only in name and caption,
        // which is why the enum value repeats in the first two entries.
        Assert.Equal(new[]
        {
            "tap-on-time:FINISH: TAP BAR:TapOnTime:TAP TO PLAY", "tap-on-time-3d:FINISH: TARGET:TapOnTime:TAP TO PLAY",
            "swipe:FINISH: PLATES:Swipe:SWIPE TO PLAY",
        }, seen);
        // Both forms were made once each, and switching back to the swipe run put them away.
        var tapOnTime = (TapOnTime)f.Hub.GameOptions.MechanicFor(GameMechanics.TapOnTime)!;
        Assert.False(tapOnTime.CurrentTapOnTimeController!.GameObject.ActiveSelf);
        Assert.False(tapOnTime.CurrentTarget!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_alignment_without_a_bar_falls_back_to_the_first_bar()
    {
        using var f = TapGame(MechanicChoice.TAP_ON_TIME);
        var mechanic = Mechanic(f);
        // A cast value for which the mechanic has no bar, to force the fallback.
        mechanic.Alignment = (TapOnTime2DAlignments)7;
        Assert.Same(mechanic.TapOnTimeControllerList[0], mechanic.GetTapOnTime());
    }

    [Fact]
    public void The_swipe_run_makes_none_of_the_tap_on_time_objects()
    {
        using var f = new PlayFixture();
        Assert.True(f.Play());
        // Runs on after the win, so that objects made late, during the finish, would be found too.
        f.Game.Frames(120);

        // Inactive objects are included because a bar that was made but kept hidden would still
        // break the rule.
        Assert.Null(f.Game.World.FindObjectOfType<TapOnTimeController>(includeInactive: true));
        Assert.Null(f.Game.World.FindObjectOfType<Target>(includeInactive: true));
    }

    [Fact]
    public void Taps_during_the_run_do_nothing_and_a_round_without_a_tap_ends_by_itself_with_the_plate_reward()
    {
        using var f = TapGame(MechanicChoice.TAP_ON_TIME);
        var mechanic = Mechanic(f);
        // The pilot brings the runner to the finish; the empty report list at the end confirms
        // that it does not tap in the round.
        var pilot = f.World.CreateObject("Bot").AddComponent<AutoPilot>();
        pilot.Initialize(f.Hub);
        var reports = new List<float>();
        f.Hub.OnTargetPressed += reports.Add;
        int plate = -1;
        bool completed = false;
        f.Hub.OnLevelCompleted += () => completed = true;

        f.Hub.StartGame();
        f.Frames(60);
        f.Hub.InputManager.Touched();
        Assert.Empty(reports);

        Assert.True(f.Host.RunUntil(() => mechanic.IsRoundRunning, 60 * 60));
        // Read as the round opens, so the later comparison shows that the untapped round left the
        // score alone.
        plate = f.Hub.PlayerManager.CurrentPlayer!.Score;
        // The round must end within its own length plus 30 frames of slack.
        Assert.True(f.Host.RunUntil(() => completed, (int)(TapOnTime.ROUND_SECONDS * 60) + 30));

        Assert.Empty(reports);
        Assert.Equal(plate, f.Hub.PlayerManager.CurrentPlayer!.Score);
        // -1 marks a round with no tap, which keeps it distinct from a tap worth 0.
        Assert.Equal(-1f, mechanic.LastMultiplier);
    }

    [Theory]
    [InlineData(MechanicChoice.TAP_ON_TIME)]
    [InlineData(MechanicChoice.TAP_ON_TIME_3D)]
    public void The_bot_plays_the_tap_on_time_finish_and_the_reward_reflects_its_tap(string mechanicName)
    {
        using var host = GameHost.Create(new GameHostOptions
        {
            Preferences = new MemoryPreferenceStore(),
            RemoteConfigJson = PlayFixture.DirectOrder,
            Autoplay = true,
            Mechanic = mechanicName,
        });
        // Through the loading scene, as a player starts: the ads the finish screen's claim waits for live there.
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<AutoPlayDirector>() != null, 60 * 60));
        var hub = host.GameManager!;
        var mechanic = (TapOnTime)hub.GameOptions.ActiveMechanic!;
        var director = host.World.FindObjectOfType<AutoPlayDirector>()!;
        director.LevelsToPlay = 1;
        // The coin total is taken before play, so that only what this run earns is compared with
        // the reward.
        int plate = -1, reward = -1, shown = -1, coinsBefore = hub.PlayerManager.GetTotalCoinCount();
        float taps = 0;
        hub.OnTargetPressed += _ => taps++;
        hub.OnLevelCompleted += () =>
        {
            // The lit plate, the score and the panel's figure are captured inside the completion
            // event, before the run goes on through the finish screen to the menu.
            var platform = hub.LevelManager.GetActivatedLevel().TempLevelPrefab!.LevelFinishPlatform!;
            plate = platform.RewardsList[platform.LitIndex].Score;
            reward = hub.PlayerManager.CurrentPlayer!.Score;
            shown = hub.UIManager.GetPanel<LevelFinishedPanel>(Panels.Finish).DiamondReward;
        };

        // Through the finish screen (a claim and its video) back to the menu.
        bool done = host.RunUntil(() => director.LevelsPlayed == 1 && !director.IsRunning, 60 * 60 * 5);
        Assert.True(done, $"played {director.LevelsPlayed} running {director.IsRunning} round {mechanic.IsRoundRunning} " +
            $"z {hub.PlayerManager.CurrentPlayer?.Transform.Position.Z} taps {taps} panel {hub.UIManager.CurrentUIPanel} " +
            $"finish {hub.UIManager.GetPanel(Panels.Finish).IsShown}");

        Assert.Equal(1, director.LevelsCompleted);
        Assert.Equal(1f, taps);
        Assert.Equal(TapOnTimeController.MAX_VALUE, mechanic.LastMultiplier);
        Assert.True(plate > 0);
        // The bot hits the top value of 4, so the plate is paid 1 + 4 = 5 times.
        Assert.Equal(plate * 5, reward);
        Assert.Equal(reward, shown);
        // A lower bound, so coins gained in other ways during the run do not fail the test.
        Assert.True(hub.PlayerManager.GetTotalCoinCount() - coinsBefore >= reward);
    }

    /// <summary>
    /// Builds a game with the named mechanic already active. The assertion stops a test at once if
    /// the name is not accepted, before Mechanic casts the active one.
    /// </summary>
    private static GameFixture TapGame(string mechanic)
    {
        var f = new GameFixture(remoteJson: PlayFixture.DirectOrder);
        Assert.True(MechanicChoice.Apply(f.Hub.GameOptions, mechanic));
        return f;
    }

    /// <summary>
    /// Valid only after TapGame has applied a tap-on-time choice; with another mechanic active the
    /// cast throws.
    /// </summary>
    private static TapOnTime Mechanic(GameFixture f) => (TapOnTime)f.Hub.GameOptions.ActiveMechanic!;
}
