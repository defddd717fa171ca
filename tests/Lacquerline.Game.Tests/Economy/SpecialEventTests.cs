/*
 * Runs the whole game through UiFixture to check a dated, remotely switched event: its theme, its
 * panel with bundle and item buttons, and its countdown. A test supplies the remote JSON, a
 * preference store that may already hold a "Halloween" record, and a clock it controls; records
 * are seeded before the fixture is built, so the game finds them at start-up. Open then runs two
 * frames before anything is read. Tests act through clicks or direct calls and judge the outcome
 * by live objects, button text, the stored record, analytics records and log entries.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Level;
using Lacquerline.Game.Services;
using Lacquerline.Game.Tests.UI;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.Economy;

public class SpecialEventTests
{
    /// <summary>
    /// Holds no dates and no participant numbers, so tests using it run on the defaults: 21 October
    /// to 7 November 2021, starting at 10000 and growing by 600 a minute.
    /// </summary>
    private const string LIVE = "{\"IsHalloweenEventOn\":true,\"IsHalloweenItemsOn\":true}";
    /// <summary>
    /// Four and a half days after the default start and 12 days 12 hours before the default end,
    /// which is where the expected "12D 12H 0M" comes from.
    /// </summary>
    private static readonly DateTime sDuring = new(2021, 10, 25, 12, 0, 0);
    /// <summary>
    /// Is 33 hours past the default end, so a countdown read here must already be held at zero.
    /// </summary>
    private static readonly DateTime sAfter = new(2021, 11, 8, 9, 0, 0);

    /// <summary>
    /// The caller owns the returned fixture and disposes it with using. A store passed in must
    /// already hold any record the test wants loaded.
    /// </summary>
    private static UiFixture Open(DateTime now, MemoryPreferenceStore? store = null, string remote = LIVE)
    {
        var f = new UiFixture(remote, store, new ManualDateSource(now));
        f.Frames(2);
        return f;
    }

    private static SpecialEvent Event(UiFixture f) => f.Hub.SpecialEventManager!.GetSpecialEvent(SpecialEventCategory.Halloween)!;

    private static SpecialEventPanel Panel(UiFixture f) => f.UI.GetPanel<SpecialEventPanel>(Panels.HalloweenEvent);

    /// <summary>
    /// Counts since the fixture was built, so an expected 1 also proves that the event was not sent
    /// twice.
    /// </summary>
    private static int Events(UiFixture f, string name) =>
        f.Game.Host.Analytics.Records.Count(r => r.Kind == AnalyticsRecordKind.Event && r.Name == name);

    /// <summary>
    /// Call this again after activating a level: a prefab kept from before belongs to the level
    /// that was active then.
    /// </summary>
    private static LevelPrefab Level(UiFixture f) => f.Hub.LevelManager.GetActivatedLevel().TempLevelPrefab!;

    /// <summary>Moves to the first level that has brushes, obstacles and pipes, so every swap is seen.</summary>
    private static LevelPrefab LevelWithEveryKind(UiFixture f)
    {
        // The search activates each candidate for real, because the element lists can only be
        // inspected on the activated level.
        for (int n = 1; n <= 40; n++)
        {
            f.Hub.LevelManager.ActivateLevelForCreativeLevel(n);
            f.Frames(1);
            var level = Level(f);
            if (level.Brushes!.CurrentLevelBrushes.Count > 0 && level.Obstacles!.ObstacleList.Count > 0 && level.Pipes!.particlePipes.Count > 0)
            {
                return level;
            }
        }
        // Failing here keeps the swap test honest: with an empty list its comparison loops would
        // run zero times and pass without checking anything.
        throw new InvalidOperationException("no level has brushes, obstacles and pipes");
    }

    [Fact]
    public void The_theme_swaps_every_element_and_dresses_the_scene_and_switching_it_off_brings_all_back()
    {
        using var f = Open(sDuring);
        var level = LevelWithEveryKind(f);
        // ToList takes snapshots, since switching the theme on adds to these same lists. The
        // snapshots later prove that the same objects return in the same order.
        var brushes = level.Brushes!.CurrentLevelBrushes.ToList();
        var obstacles = level.Obstacles!.ObstacleList.ToList();
        var pipes = level.Pipes!.particlePipes.ToList();
        var ground = level.Grounds[0].SharedMaterial;
        var e = Event(f);

        e.SetAndActivateSpecialEventOn(true);

        // The swap keeps the originals in front, hidden, and appends one themed copy for each in
        // the same order. With 3 brushes the list grows to 6, and the copy of own[1] sits at index
        // 3 + 1 = 4.
        void AssertSwapped<T>(List<T> own, List<T> now) where T : ThemedElement<T>
        {
            Assert.Equal(own.Count * 2, now.Count);
            for (int i = 0; i < own.Count; i++)
            {
                var copy = now[own.Count + i];
                Assert.False(own[i].GameObject.ActiveSelf);
                Assert.True(copy.isSpecialEventItem && copy.GameObject.ActiveInHierarchy);
                // Only X and Z are compared, to three decimals, so a themed copy may stand at a
                // different height from its original.
                Assert.Equal(own[i].Transform.Position.X, copy.Transform.Position.X, 3);
                Assert.Equal(own[i].Transform.Position.Z, copy.Transform.Position.Z, 3);
            }
        }
        AssertSwapped(brushes, level.Brushes.CurrentLevelBrushes);
        AssertSwapped(obstacles, level.Obstacles.ObstacleList);
        AssertSwapped(pipes, level.Pipes.particlePipes);
        Assert.Same(HalloweenLook.Ground, level.Grounds[0].SharedMaterial);
        var scenery = e.GetSpecialEventEnvironmentObjects();
        Assert.All(scenery, o => Assert.True(o.ActiveSelf));
        // The distance is half the track width plus an extra that depends on whether this is a
        // bonus level. The first two scenery objects stand at minus and plus that distance, one on
        // either side of the track.
        float offset = level.TrackHalfWidth + e.GetSpecialEventEnvironmentLevelXOffset(level.IsBonusLevel);
        Assert.Equal(-offset, scenery[0].Transform.Position.X, 3);
        Assert.Equal(offset, scenery[1].Transform.Position.X, 3);
        Assert.All(e.HalloweenEnvironmentFogs, o => Assert.True(o.ActiveSelf));
        Assert.Equal(f.Hub.CameraManager.HalloweenFogColor, RenderSettings.Of(f.Game.World).FogColor);
        // While the theme sets the fog colour, no background colour is selected, which the index
        // shows as -1. Switching the theme off must bring it back to zero or above.
        Assert.Equal(-1, f.Hub.CameraManager.BackgroundColorIndex);
        // The copies have to be collected before the theme goes off, because they then leave the
        // list and could not be found for the IsAlive check.
        var copies = level.Brushes.CurrentLevelBrushes.Skip(brushes.Count).ToList();

        e.SetAndActivateSpecialEventOn(false);

        // Compares element by element, so a leftover copy, a missing original or a changed order
        // would each fail.
        Assert.Equal(brushes, level.Brushes.CurrentLevelBrushes);
        Assert.Equal(obstacles, level.Obstacles.ObstacleList);
        Assert.Equal(pipes, level.Pipes.particlePipes);
        Assert.All(brushes, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.All(obstacles, o => Assert.True(o.GameObject.ActiveSelf));
        Assert.All(pipes, p => Assert.True(p.GameObject.ActiveSelf));
        // Copies are destroyed when the theme ends, whereas the scenery and fogs below are only
        // deactivated and stay available for the next time.
        Assert.All(copies, c => Assert.False(c.IsAlive));
        Assert.Same(ground, level.Grounds[0].SharedMaterial);
        Assert.All(scenery, o => Assert.False(o.ActiveSelf));
        Assert.All(e.HalloweenEnvironmentFogs, o => Assert.False(o.ActiveSelf));
        Assert.True(f.Hub.CameraManager.BackgroundColorIndex >= 0);
        // The exact text matters, as this is the saved format: no videos were watched and the last
        // switch was to off.
        Assert.Equal("{\"ViewedRewardedCountForBundle\":0,\"IsSpecialEventOn\":false}", f.Game.Store.GetString("Halloween", ""));
    }

    [Fact]
    public void Every_element_of_every_shipped_level_has_a_themed_stand_in()
    {
        using var f = Open(sDuring);
        int levels = f.Hub.LevelManager.Levels.Count;
        for (int n = 1; n <= levels; n++)
        {
            f.Hub.LevelManager.ActivateLevelForCreativeLevel(n);
            var level = Level(f);
            // Entry 1 of an element's list must be the themed one. Count is tested first, so a
            // short list fails with the level and element name instead of an index exception.
            Assert.All(level.Brushes!.CurrentLevelBrushes, b => Assert.True(b.SpecialEventBrushes.Count > 1 && b.SpecialEventBrushes[1] is { isSpecialEventItem: true }, $"level {n} {b.Name}"));
            Assert.All(level.Obstacles!.ObstacleList, o => Assert.True(o.SpecialEventObstacles.Count > 1 && o.SpecialEventObstacles[1] is { isSpecialEventItem: true }, $"level {n} {o.Name}"));
            Assert.All(level.Pipes!.particlePipes, p => Assert.True(p.SpecialEventPipes.Count > 1 && p.SpecialEventPipes[1] is { isSpecialEventItem: true }, $"level {n} {p.Name}"));
        }
        // The level walk must also be silent: any warning logged while activating the levels fails
        // the test.
        Assert.Equal(0, f.Game.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_level_played_again_and_again_leaves_no_themed_stand_ins_behind()
    {
        using var f = Open(sDuring);
        var levels = f.Hub.LevelManager;
        levels.ActivateLevelForCreativeLevel(3);
        levels.ActivateLevelForCreativeLevel(7);
        // The baseline is taken after one visit to both levels, so templates made on a first visit
        // are not counted as leaks. Three more rounds must then leave the number unchanged.
        int templates = f.Game.World.TemplateCount;
        for (int round = 0; round < 3; round++)
        {
            levels.ActivateLevelForCreativeLevel(3);
            levels.ActivateLevelForCreativeLevel(7);
        }
        Assert.Equal(templates, f.Game.World.TemplateCount);
    }

    [Fact]
    public void The_bundle_opens_after_its_videos_with_every_themed_item_and_the_theme_on()
    {
        using var f = Open(sDuring);
        var panel = Panel(f);
        panel.ShowPanel();
        f.Frames(2);
        var bundle = panel.SpecialEventBundleButton!;
        // Six views is the price while none of the nine items is owned; it drops once they all
        // are.
        Assert.Equal(6, bundle.RequiredRewardedCount);
        Assert.Equal(9, panel.SpecialItemButtons.Count);

        // A video that does not succeed must not count as a view, so the tally stays at 0 after
        // this click.
        f.Video.Succeed = false;
        f.Click(bundle);
        Assert.Equal(0, Event(f).GetViewedRewardedCountForBundle());
        f.Video.Succeed = true;
        // Covers views one to five, reading "1/6" up to "5/6" with the bundle still closed. The
        // click after the loop is the sixth and opens it.
        for (int view = 1; view < 6; view++)
        {
            f.Click(bundle);
            Assert.Equal($"{view}/6", bundle.RewardCountText!.Text);
            Assert.False(bundle.Active);
        }
        Assert.False(Event(f).GetSpecialEventOn());
        f.Click(bundle);

        Assert.True(bundle.Active);
        Assert.True(Event(f).GetSpecialEventOn());
        Assert.True(bundle.SpecialEventActivationSwitch!.IsOn);
        Assert.All(panel.SpecialItemButtons, b => Assert.True(b.Active && b.GetCustomization()!.IsOwned(b.ID)));
        foreach (var type in new[] { CustomizationType.Finger, CustomizationType.Ring, CustomizationType.Brush })
        {
            // Opening the bundle gives all the items but only one per type can be worn: the last
            // button of that type wins. Assert.Single also proves that no other customization of
            // the same type keeps a selection.
            var last = panel.SpecialItemButtons.Last(b => b.CategoryType == type);
            var worn = f.Hub.CustomizationManager.Customizations.Where(c => c.CustomizationType == type && c.GetSelectedItemID() >= 0).ToList();
            Assert.Equal(last.GetCustomization(), Assert.Single(worn));
            Assert.Equal(last.ID, worn[0].GetSelectedItemID());
        }
        Assert.Equal(1, Events(f, CustomEventKeys.BUNDLE_OPENED_REMAINING_TIME));
        // Open: a tap no longer asks for a video.
        f.Click(bundle);
        Assert.Equal(6, Event(f).GetViewedRewardedCountForBundle());
    }

    [Fact]
    public void With_every_item_owned_the_bundle_asks_fewer_videos_and_views_already_watched_count()
    {
        var store = new MemoryPreferenceStore();
        // Three views are stored, which is too few for the usual six but more than the two asked
        // once all items are owned.
        store.SetString("Halloween", "{\"ViewedRewardedCountForBundle\":3,\"IsSpecialEventOn\":false}");
        using var f = Open(sDuring, store);
        var panel = Panel(f);
        Assert.False(panel.IsBundleOpened());
        foreach (var item in panel.SpecialItemButtons)
        {
            // Grants ownership directly, without videos, so the bundle's own count stays at the
            // stored 3. The requirement falls to 2, and 3 views already satisfy it without another
            // click.
            item.GetCustomization()!.AddActiveItemID(item.ID);
        }
        Assert.True(panel.IsBundleOpened());
        Assert.Equal(2, panel.SpecialEventBundleButton!.RequiredRewardedCount);
    }

    [Fact]
    public void A_themed_item_unlocks_after_its_own_videos_and_once_owned_opens_its_shop_tab()
    {
        using var f = Open(sDuring);
        var panel = Panel(f);
        panel.ShowPanel();
        f.Frames(2);
        var item = panel.SpecialItemButtons.First(b => b.CategoryType == CustomizationType.Brush);
        var pair = item.GetCustomization()!;
        // The number of videos comes from the customization's list, indexed by item ID, so the
        // test follows that list instead of fixing a number.
        Assert.Equal(pair.GetGorgeousRequiredRewardedCountList()[item.ID], item.RequiredRewardedCount);
        // Stops one view short. With a requirement of 3 it would read "1/3" and "2/3", and the
        // click after the loop would unlock the item.
        for (int view = 1; view < item.RequiredRewardedCount; view++)
        {
            f.Click(item);
            Assert.Equal($"{view}/{item.RequiredRewardedCount}", item.RewardCountText!.Text);
        }
        Assert.False(pair.IsOwned(item.ID));
        f.Click(item);
        Assert.True(pair.IsOwned(item.ID));
        Assert.Equal(item.ID, pair.GetSelectedItemID());
        Assert.Equal(1, Events(f, CustomEventKeys.HALLOWEEN_ITEM_OPENED));

        // The same button now has a second role: for an owned item it leads to the shop. The
        // frames that follow let the panel change finish before it is checked.
        f.Click(item);
        f.Frames(30);
        var shop = f.UI.GetPanel<ShopPanel>(Panels.Shop);
        Assert.True(shop.IsShown);
        // Brush items are found under the Pattern tab, so the customization type and the tab do
        // not share a name.
        Assert.Equal(ShopType.Pattern, shop.LastActiveTab);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void With_themed_items_switched_off_the_panels_item_buttons_do_not_react_but_the_bundle_still_does()
    {
        using var f = Open(sDuring, remote: "{\"IsHalloweenEventOn\":true,\"IsHalloweenItemsOn\":false}");
        var panel = Panel(f);
        panel.ShowPanel();
        f.Frames(2);
        var item = panel.SpecialItemButtons.First();
        var pair = item.GetCustomization()!;

        Assert.All(panel.SpecialItemButtons, b => Assert.False(b.Interactable));
        // Calls the handler directly, past the disabled button, to prove that the handler itself
        // refuses: no view is counted and no tap is reported.
        panel.OnSpecialItemClicked(item);
        Assert.Equal(0, pair.GetViewedRewardedCountOfItem(item.ID));
        Assert.Equal(0, Events(f, CustomEventKeys.HALLOWEEN_ITEM_REWARDED_TAPPED));
        Assert.True(panel.SpecialEventBundleButton!.Interactable);
        f.Click(panel.SpecialEventBundleButton);
        Assert.Equal(1, Events(f, CustomEventKeys.HALLOWEEN_BUNDLE_REWARDED_TAPPED));
    }

    [Fact]
    public void The_switch_turns_the_theme_on_and_off_once_per_flip()
    {
        var store = new MemoryPreferenceStore();
        // Six stored views make the bundle open from the start, so the switch can be used without
        // watching videos first.
        store.SetString("Halloween", "{\"ViewedRewardedCountForBundle\":6,\"IsSpecialEventOn\":false}");
        using var f = Open(sDuring, store);
        var panel = Panel(f);
        panel.ShowPanel();
        f.Frames(2);
        var toggle = panel.SpecialEventBundleButton!.SpecialEventActivationSwitch!;

        f.Click(toggle);
        Assert.True(Event(f).GetSpecialEventOn() && toggle.IsOn);
        Assert.Same(HalloweenLook.Ground, Level(f).Grounds[0].SharedMaterial);
        Assert.Equal(1, Events(f, CustomEventKeys.HALLOWEEN_ENVIRONMENT_ENABLED));
        f.Click(toggle);
        Assert.False(Event(f).GetSpecialEventOn() || toggle.IsOn);
        Assert.Equal(1, Events(f, CustomEventKeys.HALLOWEEN_ENVIRONMENT_DISABLED));
        // Repeated after switching off, to prove that the second flip did not report another
        // enabling.
        Assert.Equal(1, Events(f, CustomEventKeys.HALLOWEEN_ENVIRONMENT_ENABLED));
    }

    [Theory]
    [InlineData("2021-11-08 09:00", "{\"IsHalloweenEventOn\":true}")] // over
    [InlineData("2021-10-01 09:00", "{\"IsHalloweenEventOn\":true}")] // not begun
    [InlineData("2021-10-25 12:00", "{\"IsHalloweenEventOn\":false}")] // switched off remotely
    public void Outside_the_event_a_stored_theme_stays_off_the_menu_has_no_button_and_nothing_forces_the_panel(string now, string remote)
    {
        var store = new MemoryPreferenceStore();
        // The record says the theme is on and the bundle is open, so only the dates or the remote
        // switch can be keeping the theme off.
        const string RECORD = "{\"ViewedRewardedCountForBundle\":6,\"IsSpecialEventOn\":true}";
        store.SetString("Halloween", RECORD);
        // Splices the forced pop-up setting in before the closing brace. This works because each
        // remote string has just one brace of that kind; a nested object would be altered in two
        // places.
        using var f = Open(DateTime.Parse(now), store, remote.Replace("}", ",\"HalloweenForcePopUp\":1}"));
        f.Frames(30);
        Assert.False(Event(f).GetSpecialEventOn());
        Assert.NotSame(HalloweenLook.Ground, Level(f).Grounds[0].SharedMaterial);
        Assert.False(f.Menu.ButtonSpecialEvent!.GameObject.ActiveSelf);
        Assert.False(Panel(f).IsShown);
        // The theme is held off without rewriting the record, so the player's stored choice
        // survives outside the event.
        Assert.Equal(RECORD, store.GetString("Halloween", ""));
    }

    [Fact]
    public void During_the_event_a_stored_theme_dresses_every_level_as_it_activates()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("Halloween", "{\"ViewedRewardedCountForBundle\":6,\"IsSpecialEventOn\":true}");
        using var f = Open(sDuring, store);
        Assert.True(f.Menu.ButtonSpecialEvent!.GameObject.ActiveSelf);
        Assert.Same(HalloweenLook.Ground, Level(f).Grounds[0].SharedMaterial);
        f.Hub.LevelManager.ActivateLevelForCreativeLevel(3);
        Assert.Same(HalloweenLook.Ground, Level(f).Grounds[0].SharedMaterial);
        // Each entry must be either a themed copy or a hidden original; a visible original would
        // mean the newly activated level was not swapped.
        Assert.All(Level(f).Brushes!.CurrentLevelBrushes, b => Assert.True(b.isSpecialEventItem || !b.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_counter_and_the_countdown_never_go_back_when_the_clock_is_set_back()
    {
        // The date source is kept in a local because this test moves the clock while the game
        // runs.
        var dates = new ManualDateSource(sDuring);
        using var f = new UiFixture(LIVE, null, dates);
        f.Frames(2);
        var panel = Panel(f);
        panel.ShowPanel();
        f.Seconds(1f);
        int first = panel.ShownParticipants;
        // From 21 October to noon on the 25th is 6480 minutes, so the count is 10000 + 600 * 6480
        // = 3,898,000.
        Assert.Equal(SpecialEventSchedule.Participants(new[] { 10000, 600 }, new DateTime(2021, 10, 21), sDuring), first);
        Assert.Equal(first.ToString("##,#", System.Globalization.CultureInfo.InvariantCulture), panel.ParticipantCount!.Text);

        // Two minutes at 600 a minute add 1200. The game then runs for six seconds so that the
        // panel can pick up the new time and show the full count.
        dates.Advance(TimeSpan.FromMinutes(2));
        f.Seconds(6f);
        Assert.Equal(first + 1200, panel.ShownParticipants);

        // This date lies before the start, where the schedule alone would give 10000. The panel
        // has to hold on to the higher number it has already shown.
        dates.LocalNow = new DateTime(2021, 10, 1);
        f.Seconds(6f);
        Assert.Equal(first + 1200, panel.ShownParticipants);

        dates.LocalNow = sAfter;
        // Refreshes the panel at once instead of waiting for it to do so while frames run.
        panel.UpdateUI();
        Assert.Equal("0D 0H 0M", panel.RemainingDays!.Text);
    }

    [Fact]
    public void An_unreadable_stored_record_starts_the_event_over_with_a_warning()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("Halloween", "{not json");
        using var f = Open(sDuring, store);
        Assert.Equal(0, Event(f).GetViewedRewardedCountForBundle());
        Assert.False(Event(f).GetSpecialEventOn());
        // The warning has to name the record's key, so that someone reading the log can tell which
        // stored value was dropped.
        Assert.Contains(f.Game.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Halloween'"));
    }

    [Theory]
    [InlineData("\"HalloweenParticipatedNumber\":\"5000\"", "HalloweenParticipatedNumber")] // one entry: the default pair
    [InlineData("\"HalloweenEventEndDate\":\"31/02/2021 00:00\"", "HalloweenEventEndDate")] // no such day: the default end
    [InlineData("\"HalloweenEventStartDate\":\"soon\"", "HalloweenEventStartDate")]
    public void Unusable_remote_event_values_fall_back_to_their_defaults_and_the_event_counts_on(string value, string key)
    {
        // Each case spoils a single key and leaves the others out, so the count and the countdown
        // below can only match if the spoiled value is replaced by its default.
        using var f = Open(sDuring, null, "{\"IsHalloweenEventOn\":true," + value + "}");
        var panel = Panel(f);
        panel.ShowPanel();
        f.Seconds(1f);
        Assert.True(panel.IsEventLive());
        Assert.Equal(SpecialEventSchedule.Participants(new[] { 10000, 600 }, new DateTime(2021, 10, 21), sDuring), panel.ShownParticipants);
        Assert.Equal("12D 12H 0M", panel.RemainingDays!.Text);
        Assert.Contains(f.Game.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
    }
}
