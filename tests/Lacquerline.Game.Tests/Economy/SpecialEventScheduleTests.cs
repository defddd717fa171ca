using Lacquerline.Game.Economy;

namespace Lacquerline.Game.Tests.Economy;

public class SpecialEventScheduleTests
{
    private static readonly DateTime sStart = new(2021, 10, 21, 0, 0, 0);
    private static readonly DateTime sEnd = new(2021, 11, 7, 0, 0, 0);

    [Theory]
    [InlineData(true, "2021-10-25 12:00", true)]
    [InlineData(true, "2021-10-21 00:00", true)] // the first minute counts
    [InlineData(true, "2021-11-07 00:00", false)] // the end does not
    [InlineData(true, "2021-10-20 23:59", false)] // not begun
    [InlineData(true, "2026-12-25 18:00", false)] // long over
    [InlineData(false, "2021-10-25 12:00", false)] // switched off remotely
    public void The_event_is_live_with_its_switch_on_between_its_dates(bool switchOn, string now, bool live) =>
        Assert.Equal(live, SpecialEventSchedule.IsLive(switchOn, sStart, sEnd, DateTime.Parse(now)));

    [Fact]
    public void Dates_the_wrong_way_round_never_make_a_live_event() =>
        Assert.False(SpecialEventSchedule.IsLive(true, sEnd, sStart, new DateTime(2021, 10, 25)));

    [Theory]
    [InlineData("2021-11-05 21:55", "1D 2H 5M", "1d 2h 5m")]
    [InlineData("2021-11-03 19:45", "3D 4H 15M", "3d 4h 15m")]
    [InlineData("2021-11-06 23:59:30", "0D 0H 0M", "0d 0h 0m")] // the last seconds read as no minutes left
    [InlineData("2021-11-07 00:00", "0D 0H 0M", "0d 0h 0m")]
    [InlineData("2022-01-01 10:00", "0D 0H 0M", "0d 0h 0m")] // over: never a negative countdown
    [InlineData("2021-10-01 00:00", "37D 0H 0M", "37d 0h 0m")] // before the start: the whole way to the end
    public void The_countdown_reads_days_hours_minutes_and_stops_at_zero(string now, string panel, string analytics)
    {
        var left = SpecialEventSchedule.TimeLeft(sEnd, DateTime.Parse(now));
        Assert.True(left >= TimeSpan.Zero);
        Assert.Equal(panel, SpecialEventSchedule.FormatPanel(left));
        Assert.Equal(analytics, SpecialEventSchedule.FormatAnalytics(left));
    }

    [Theory]
    [InlineData(new[] { 10000, 600 }, 0.0, 10000, "10,000")]
    [InlineData(new[] { 10000, 600 }, 1.0, 10600, "10,600")]
    [InlineData(new[] { 10000, 600 }, 2.5, 11500, "11,500")]
    [InlineData(new[] { 10000, 600 }, 0.9999, 10599, "10,599")] // truncated, not rounded
    [InlineData(new[] { 10000, 600 }, -30.0, 10000, "10,000")] // before the start or the clock set back
    [InlineData(new[] { 10000 }, 90.0, 10000, "10,000")] // no rate: no growth, no failure
    [InlineData(new int[0], 90.0, 0, "0")]
    [InlineData(new[] { 100_000_000, 100_000_000 }, 1e6, int.MaxValue, "2,147,483,647")] // capped, not wrapped
    public void The_participant_count_grows_by_its_rate_per_minute(int[] numbers, double minutes, int count, string text)
    {
        int got = SpecialEventSchedule.Participants(numbers, sStart, sStart.AddMinutes(minutes));
        Assert.Equal(count, got);
        Assert.Equal(text, SpecialEventSchedule.FormatParticipants(got));
    }
}
