/*
 * Tests running the game on a chosen date and with the example config files. StartLimits.CheckDate
 * turns the option's text into a date, RunningDateSource moves that date on with the game's
 * seconds, and the event panel and menu button depend on the result. The example files are first
 * compared with the shipped config and then used to start whole hosts through WithExample, which
 * keeps preferences in memory so that runs share no saved state.
 */
using System.Text.Json;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Services;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.Core;

/// <summary>The event on any day: the shipped example remote configs and the calendar a start date sets.</summary>
public class StartDateTests
{
    private static string Example(string name) => Path.Combine(AppContext.BaseDirectory, "content", "data", "examples", name);

    // As a player starts it with --config (and --date): the example file, not remote values given as text.
    private static GameHost WithExample(string name, DateTime? start = null) => GameHost.Create(new GameHostOptions
    {
        Preferences = new MemoryPreferenceStore(),
        RemoteConfigPath = Example(name),
        SkipLoadingScene = true,
        Language = "en",
        StartDate = start,
    });

    [Theory]
    [InlineData("2021-10-24", "2021-10-24T00:00")]
    [InlineData("2021-10-24T18:45", "2021-10-24T18:45")]
    [InlineData(" 2024-02-29 ", "2024-02-29T00:00")]
    [InlineData("1970-01-01", "1970-01-01T00:00")]
    [InlineData("9998-12-31T23:59", "9998-12-31T23:59")]
    public void A_day_or_a_day_and_time_is_taken_as_local_time(string text, string expected)
    {
        // CheckDate returns null when the text is accepted, and otherwise the message to show.
        Assert.Null(StartLimits.CheckDate(text, out var date));
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date);
        // Unspecified means that no time zone is attached, so the date is used as written.
        Assert.Equal(DateTimeKind.Unspecified, date.Kind);
    }

    /// <summary>
    /// The cases cover a wrong order, days and hours that do not exist (2023 is no leap year), a
    /// space where the T belongs, seconds, a zone mark, and the first day outside each end of the
    /// accepted years 1970 to 9998.
    /// </summary>
    [Theory]
    [InlineData("24/10/2021")] // the remote values' own form is not the option's
    [InlineData("2021-13-01")]
    [InlineData("2023-02-29")]
    [InlineData("2021-10-24T24:00")]
    [InlineData("2021-10-24 18:45")]
    [InlineData("2021-10-24T18:45:30")]
    [InlineData("2021-10-24T18:45Z")]
    [InlineData("1969-12-31")]
    [InlineData("9999-01-01")]
    [InlineData("today")]
    [InlineData("")]
    public void Anything_else_is_refused_with_the_forms_or_the_years_named(string text)
    {
        var why = StartLimits.CheckDate(text, out _);
        Assert.NotNull(why);
        Assert.StartsWith("--date", why);
    }

    [Fact]
    public void The_calendar_starts_at_the_date_and_runs_with_the_game_without_passing_its_end()
    {
        double seconds = 0;
        // The clock takes a function and calls it on each read of LocalNow, so assigning to the
        // captured variable is enough to move time.
        var clock = new RunningDateSource(new DateTime(2021, 10, 24, 12, 0, 0), () => seconds);
        Assert.Equal(new DateTime(2021, 10, 24, 12, 0, 0), clock.LocalNow);
        seconds = 90.5;
        Assert.Equal(new DateTime(2021, 10, 24, 12, 1, 30, 500), clock.LocalNow);
        // A negative running time counts as zero, so the calendar never shows a moment before its
        // start.
        seconds = -5;
        Assert.Equal(new DateTime(2021, 10, 24, 12, 0, 0), clock.LocalNow);

        // 1e12 seconds are more than 31,000 years, far beyond what DateTime can hold. The clock
        // must stop near the last day and not throw.
        var late = new RunningDateSource(new DateTime(9998, 12, 31, 23, 59, 0), () => 1e12);
        Assert.True(late.LocalNow > new DateTime(9999, 12, 31));
    }

    [Theory]
    [InlineData("halloween-event.json", new[] { "IsHalloweenEventOn", "IsHalloweenItemsOn" })]
    [InlineData("creative-mode.json", new[] { "IsCreativeModeOn" })]
    public void Each_example_config_is_the_shipped_one_with_its_switches_on(string file, string[] switches)
    {
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, JsonRemoteConfig.SHIPPED_PATH)));
        using var example = JsonDocument.Parse(File.ReadAllText(Example(file)));
        // Raw JSON text is compared, so 1 and 1.0 count as different. A key given twice in the
        // example file throws here.
        var values = example.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
        foreach (var p in shipped.RootElement.EnumerateObject())
        {
            Assert.Equal(p.Value.GetRawText(), values[p.Name]);
        }
        Assert.All(switches, key => Assert.Equal("true", values[key]));
        // Together with the loop above, this rules out extra keys: the example may hold the
        // shipped ones and its own switches, nothing more.
        Assert.Equal(shipped.RootElement.EnumerateObject().Count() + switches.Length, values.Count);

        var log = new EngineLog();
        var config = JsonRemoteConfig.FromFile(Example(file), log);
        // The game's own reader must take the file without a warning and keep each key, which
        // parsing it as plain JSON does not show.
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(values.Count, config.Keys.Count);
    }

    /// <summary>
    /// The cases lie inside the event, on its end and before its start. The end is exclusive:
    /// midnight on 7 November is already over.
    /// </summary>
    [Theory]
    [InlineData("2021-10-24T12:00", true)]
    [InlineData("2021-11-07T00:00", false)] // the end date itself: over
    [InlineData("2021-10-20T23:59", false)]
    public void The_example_event_config_and_a_start_date_inside_the_shipped_dates_make_the_event_live(string when, bool live)
    {
        // The returned message is ignored because the dates above are all in an accepted form.
        StartLimits.CheckDate(when, out var start);
        using var host = WithExample("halloween-event.json", start);
        host.RunFrames(2);
        var hub = host.GameManager!;
        var menu = hub.UIManager.GetPanel<MainMenuPanel>(Panels.MainMenu);
        var panel = hub.UIManager.GetPanel<SpecialEventPanel>(Panels.HalloweenEvent);

        // Checked before the long run below, which carries the 23:59 case past midnight into the
        // next day.
        Assert.Equal(live, panel.IsEventLive());
        Assert.Equal(live, menu.ButtonSpecialEvent!.GameObject.ActiveSelf);
        // 3660 frames are 61 s at 60 per second. With the two frames run earlier the calendar is
        // slightly beyond 61 s, hence the range of one second.
        host.RunFrames(60 * 61);
        var now = GameDates.Now(host.World);
        Assert.InRange(now, start.AddSeconds(61), start.AddSeconds(62));
        if (live)
        {
            host.World.UI.ClickCentreOf(menu.ButtonSpecialEvent);
            host.RunFrames(30);
            Assert.True(panel.IsShown);
            Assert.All(panel.SpecialItemButtons, b => Assert.True(b.Interactable));
        }
    }

    [Fact]
    public void With_the_example_creative_config_the_settings_corner_opens_the_creative_panel()
    {
        using var host = WithExample("creative-mode.json");
        host.RunFrames(2);
        var ui = host.GameManager!.UIManager;
        var settings = ui.GetPanel<SettingsPanel>(Panels.Settings);
        host.World.UI.ClickCentreOf(ui.GetPanel<MainMenuPanel>(Panels.MainMenu).ButtonSettings!);
        host.RunFrames(2);
        // The <= sends one click more than the constant: for a count of 5, six taps.
        for (int tap = 0; tap <= SettingsPanel.CREATIVE_TARGET_CLICK_COUNT; tap++)
        {
            host.World.UI.ClickCentreOf(settings.ButtonCreativeMode!);
            // Lets a tenth of a second pass between taps, so that each is handled before the next.
            host.RunFrames(6);
        }
        Assert.True(ui.GetPanel(Panels.Creative).IsShown);
        Assert.False(settings.IsShown);
    }
}
