/*
 * Checks what one finished level sends to analytics and what it does to the player's level number.
 * A test sets the number, activates the level, empties the recorder, then starts and ends the
 * level through the hub and reads the recorded entries by kind. A win moves the number up by one,
 * a loss keeps it, and in both cases the report carries the number that was played.
 */
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Gameplay;

public class LevelReportTests
{
    [Theory]
    [InlineData(20, "p7m2xd", true)]
    [InlineData(30, "t4n8wr", false)]
    [InlineData(5, null, true)]
    [InlineData(7, null, false)]
    public void A_completion_reports_the_level_and_sends_the_milestone_events_of_that_level(
        int levelNumber, string? attributionToken, bool levelUp)
    {
        using var f = new GameFixture();
        var hub = f.Hub;
        hub.PlayerManager.UpdateLevelDataTo(levelNumber);
        hub.LevelManager.ActivateCurrentLevel();
        var analytics = f.Host.Analytics;
        // Clearing here drops whatever start-up and activation recorded, so the counts below cover
        // just this one start and finish.
        analytics.Clear();

        hub.StartGame();
        hub.LevelCompleted();

        var records = analytics.Records;
        Assert.Equal(new[] { levelNumber }, records.Where(r => r.Kind == AnalyticsRecordKind.LevelStarted).Select(r => r.Level));
        var completed = Assert.Single(records, r => r.Kind == AnalyticsRecordKind.LevelCompleted);
        // The player's number has already moved on by the time this runs, so the record must have
        // kept the played level: 20 while the player stands at 21.
        Assert.Equal(levelNumber, completed.Level);
        Assert.Empty(completed.Params);
        Assert.Equal(attributionToken == null ? Array.Empty<string>() : new[] { attributionToken },
            records.Where(r => r.Kind == AnalyticsRecordKind.Attribution).Select(r => r.Name));
        var ups = records.Where(r => r.Kind == AnalyticsRecordKind.SecondAnalyticsEvent && r.Name == ISecondAnalytics.EVENT_LEVEL_UP)
            .Select(r => r.Param(ISecondAnalytics.PARAMETER_LEVEL)).ToArray();
        Assert.Equal(levelUp ? new object[] { levelNumber } : Array.Empty<object>(), ups);
        Assert.Equal(levelNumber + 1, hub.PlayerManager.GetLevelNumber());
    }

    [Fact]
    public void A_failure_reports_the_same_level_number_and_keeps_it()
    {
        using var f = new GameFixture();
        var hub = f.Hub;
        hub.PlayerManager.UpdateLevelDataTo(12);
        hub.LevelManager.ActivateCurrentLevel();
        f.Host.Analytics.Clear();

        hub.StartGame();
        hub.LevelFailed();

        var failed = Assert.Single(f.Host.Analytics.Records, r => r.Kind == AnalyticsRecordKind.LevelFailed);
        Assert.Equal(12, failed.Level);
        Assert.DoesNotContain(f.Host.Analytics.Records, r => r.Kind == AnalyticsRecordKind.LevelCompleted);
        Assert.Equal(12, hub.PlayerManager.GetLevelNumber());
    }
}
