/*
 * Completes levels in a UiFixture and reads the pattern progress bar on the finish screen, both
 * while patterns remain to be won and when none do.
 */
using Lacquerline.Game.Economy;
using Lacquerline.Game.Tests.UI;

namespace Lacquerline.Game.Tests.Rewards;

public class PatternProgressTests
{
    [Fact]
    public void The_success_screen_fills_the_pattern_bar_from_where_the_level_started()
    {
        using var f = new UiFixture();
        f.StartAndComplete(10);
        Assert.Equal(0f, f.Finish.PreviousRewardProgress);
        // Gives the fill animation time to end. Each win adds 34 points here, so the text reads 34
        // % now and 68 % after the second level.
        f.Seconds(1.6f);
        Assert.Equal(0.34f, f.Finish.ImageProgress!.FillAmount, 3);
        Assert.Equal("34 %", f.Finish.TextRewardProgress!.Text);
        Assert.Equal(1f, f.Finish.PatternProgressGroup!.Alpha);
        f.Seconds(2f);
        f.Finish.HandleKey(false);
        Assert.True(f.Menu.IsShown);

        f.StartAndComplete(10);
        Assert.Equal(0.34f, f.Finish.PreviousRewardProgress, 3);
        // The fill may already have begun to move, so a range is checked; starting again from 0
        // would fall below it.
        Assert.InRange(f.Finish.ImageProgress.FillAmount, 0.34f, 0.45f);
        f.Seconds(1.6f);
        Assert.Equal("68 %", f.Finish.TextRewardProgress.Text);
    }

    [Fact]
    public void With_every_listed_pattern_owned_the_bar_is_not_shown()
    {
        using var f = new UiFixture();
        var pattern = f.Hub.LimitedOfferManager!.GetLimitedOffer<PatternLimitedOffer>()!;
        // Owning each id in the sorting list leaves no pattern to progress towards, so the group
        // keeps alpha 0.
        foreach (int id in pattern.SortingList)
        {
            pattern.Customization!.AddActiveItemID(id);
        }
        f.StartAndComplete(10);
        Assert.Equal(0f, f.Finish.PatternProgressGroup!.Alpha);
    }
}
