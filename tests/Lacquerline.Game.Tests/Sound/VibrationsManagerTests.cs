/*
 * Checks haptic feedback by calling the VibrationsManager that GameFixture provides and reading
 * what reached a RecordingHaptics registered as the world's IHaptics service. Single cues are
 * compared straight after the call, while the patterns need frames stepped with f.Frames, 60 to
 * the second. The on/off state lives in the preference store, so tests that start from a given
 * state fill a MemoryPreferenceStore before they build the fixture. Toggling is checked through
 * the analytics records and through the store as reopened.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Sound;

public class VibrationsManagerTests
{
    /// <summary>
    /// The recorder is registered before the test plays anything, so its cues land in Cues. The
    /// caller owns the fixture and must dispose it, which the tests do with a using on the first
    /// tuple item.
    /// </summary>
    private static (GameFixture Game, RecordingHaptics Haptics) Game(MemoryPreferenceStore? store = null)
    {
        var f = new GameFixture(store);
        var haptics = new RecordingHaptics();
        f.World.SetService<IHaptics>(haptics);
        return (f, haptics);
    }

    [Theory]
    [InlineData(HapticTypes.Selection, "Selection")]
    [InlineData(HapticTypes.Success, "Success")]
    [InlineData(HapticTypes.Warning, "Warning")]
    [InlineData(HapticTypes.Failure, "Failure")]
    [InlineData(HapticTypes.LightImpact, "LightImpact")]
    [InlineData(HapticTypes.MediumImpact, "MediumImpact")]
    [InlineData(HapticTypes.HeavyImpact, "HeavyImpact")]
    public void Each_kind_plays_the_matching_feedback(HapticTypes kind, string expected)
    {
        var (f, haptics) = Game();
        using var _ = f;

        f.Hub.VibrationsManager.PlayVibration(kind);

        Assert.Equal(new[] { expected }, haptics.Cues);
    }

    [Fact]
    public void None_plays_nothing_and_the_plain_vibration_is_its_own_cue()
    {
        var (f, haptics) = Game();
        using var _ = f;

        f.Hub.VibrationsManager.PlayVibration(HapticTypes.None);
        f.Hub.VibrationsManager.Vibrate();

        Assert.Equal(new[] { RecordingHaptics.VIBRATE }, haptics.Cues);
    }

    [Fact]
    public void A_device_without_haptics_gets_no_plain_buzz_in_place_of_a_haptic()
    {
        var (f, haptics) = Game();
        using var _ = f;
        // HeavyImpact must be dropped here, not turned into a plain vibration, while Vibrate does
        // not depend on this flag and still gets through.
        haptics.SupportsHaptics = false;

        f.Hub.VibrationsManager.PlayVibration(HapticTypes.HeavyImpact);
        Assert.Empty(haptics.Cues);

        f.Hub.VibrationsManager.Vibrate();
        Assert.Equal(new[] { RecordingHaptics.VIBRATE }, haptics.Cues);
    }

    [Fact]
    public void With_haptics_off_no_cue_or_pattern_reaches_the_device()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Constants.VIBRATION_STATE, 0);
        var (f, haptics) = Game(store);
        using var _ = f;
        var v = f.Hub.VibrationsManager;

        v.PlayVibration(HapticTypes.MediumImpact);
        v.Vibrate();
        v.LongVibrate();
        v.PlayPowerOff();
        // Two seconds of frames outlast both delayed patterns, so a later pulse that ignored the
        // switch would show up in the list too.
        f.Frames(120);

        Assert.False(v.IsVibrationOn);
        Assert.Empty(haptics.Cues);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_haptics_switch_reads_on_only_for_a_stored_one_or_a_fresh_install(int? stored, bool expected)
    {
        var store = new MemoryPreferenceStore();
        // With null the key stays absent, which is the fresh install. A stored 2 reads as off, so
        // the rule is "equals one", not "is not zero".
        if (stored is int value)
        {
            store.SetInt(Constants.VIBRATION_STATE, value);
        }
        using var f = new GameFixture(store);

        Assert.Equal(expected, f.Hub.VibrationsManager.IsVibrationOn);
    }

    [Fact]
    public void Turning_haptics_off_and_on_reports_the_next_level_number_and_saves_each_change()
    {
        using var f = new GameFixture();
        f.Hub.CustomEventManager.CurrentLevelNumber = () => 6;
        var v = f.Hub.VibrationsManager;
        // Taken after setup, so that only saves made by the toggle count.
        int saves = f.Store.SaveCount;

        v.ToggleVibration();

        var off = Assert.Single(f.Host.Analytics.Records);
        Assert.Equal((AnalyticsRecordKind.Event, "haptick_disabled", 7), (off.Kind, off.Name, off.Level));
        Assert.Empty(off.Params);
        Assert.False(v.IsVibrationOn);
        Assert.Equal(saves + 1, f.Store.SaveCount);
        // The fallback of -1 tells a saved 0 apart from a key that was never written.
        Assert.Equal(0, f.Store.Reopen().GetInt(Constants.VIBRATION_STATE, -1));

        v.ToggleVibration();

        var on = f.Host.Analytics.Records[^1];
        Assert.Equal(("haptick_enabled", 7), (on.Name, on.Level));
        Assert.True(v.IsVibrationOn);
        Assert.Equal(1, f.Store.Reopen().GetInt(Constants.VIBRATION_STATE, -1));
    }

    [Fact]
    public void The_switch_event_counts_one_past_the_level_manager_number()
    {
        using var f = new GameFixture();
        // The number comes from the LevelManager here, with no delegate set by the test: 4 is
        // reported as 5.
        f.Hub.LevelManager.CurrentLevelNumber = 4;

        f.Hub.VibrationsManager.ToggleVibration();

        Assert.Equal(5, f.Host.Analytics.Records[^1].Level);
    }

    [Fact]
    public void The_long_vibration_pulses_three_times_on_game_time_and_a_new_one_replaces_a_running_one()
    {
        var (f, haptics) = Game();
        using var _ = f;
        var v = f.Hub.VibrationsManager;

        v.LongVibrate();
        Assert.Single(haptics.Cues);
        f.Frames(24); // 0.4 s
        Assert.Single(haptics.Cues);
        // These six frames complete half a second, by which time the second pulse must have come;
        // at 24 frames it had not.
        f.Frames(6);
        Assert.Equal(2, haptics.Cues.Count);

        v.LongVibrate(); // restarts: an immediate pulse, then two more
        Assert.Equal(3, haptics.Cues.Count);
        f.Frames(120);
        Assert.Equal(5, haptics.Cues.Count);
        Assert.All(haptics.Cues, c => Assert.Equal(RecordingHaptics.VIBRATE, c));

        // Paused game time holds the pattern.
        v.LongVibrate();
        // Only the immediate pulse of this third start is added, 5 + 1 = 6; the two later ones
        // need game time to move.
        f.World.Time.TimeScale = 0f;
        f.Frames(120);
        Assert.Equal(6, haptics.Cues.Count);
    }

    [Fact]
    public void Power_off_buzzes_failure_then_warning_on_real_time_even_while_the_game_is_paused()
    {
        var (f, haptics) = Game();
        using var _ = f;
        f.World.Time.TimeScale = 0f;

        f.Hub.VibrationsManager.PlayPowerOff();
        Assert.Equal(new[] { "Failure" }, haptics.Cues);
        f.Frames(24);
        Assert.Single(haptics.Cues);
        f.Frames(6);
        Assert.Equal(new[] { "Failure", "Warning" }, haptics.Cues);

        // Restarting drops the pending warning of the first pattern.
        f.Hub.VibrationsManager.PlayPowerOff();
        // Ten frames are too few for the warning to come due, so the next start cancels it: two
        // Failure cues in a row, then a single Warning.
        f.Frames(10);
        f.Hub.VibrationsManager.PlayPowerOff();
        f.Frames(60);
        Assert.Equal(new[] { "Failure", "Warning", "Failure", "Failure", "Warning" }, haptics.Cues);
    }

    [Fact]
    public void Without_a_haptics_service_cues_are_recorded_in_the_log()
    {
        using var f = new GameFixture();

        f.Hub.VibrationsManager.PlayVibration(HapticTypes.LightImpact);
        f.Hub.VibrationsManager.Vibrate();

        Assert.True(f.World.Log.Contains("Haptic: LightImpact"));
        Assert.True(f.World.Log.Contains("Haptic: Vibrate"));
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
    }
}
