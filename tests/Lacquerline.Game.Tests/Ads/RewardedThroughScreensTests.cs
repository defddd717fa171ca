/*
 * Follows a rewarded claim from a click on the level-finished screen, through the ad manager, to
 * the player's coins. Open wires a fake network to the manager, makes that manager the screen's
 * video source and completes a level, leaving the claim button ready. The tests then click it,
 * choose the network's answer and compare coins, videos shown and button state.
 */
using Lacquerline.Game.Services;
using Lacquerline.Game.Tests.UI;

namespace Lacquerline.Game.Tests.Ads;

/// <summary>The level-finished screen's watch-to-get claim, through the advertising manager and a network.</summary>
public class RewardedThroughScreensTests
{
    /// <summary>
    /// The caller takes ownership of the fixture and must dispose it, which both tests do with a
    /// using variable.
    /// </summary>
    private static (UiFixture ui, FakeAdNetwork net) Open()
    {
        var ui = new UiFixture();
        var net = new FakeAdNetwork();
        var ads = ui.Hub.AdsManager;
        ads.InitializeSdk(net);
        net.Initialized();
        // Connected before the level is completed, so the finish screen opens with this manager as
        // its source.
        ui.UI.RewardedVideo = ads;
        ui.StartAndComplete(40);
        return (ui, net);
    }

    [Theory]
    [InlineData(ZQRewardedAdResult.Finished, true)]
    [InlineData(ZQRewardedAdResult.Skipped, false)]
    public void The_claim_pays_the_multiplied_amount_once_and_only_for_a_finished_video(ZQRewardedAdResult result, bool pays)
    {
        var (ui, net) = Open();
        using var _ = ui;
        int before = ui.Coins;
        ui.Click(ui.Finish.ButtonClaim!);
        // A second click while the video is pending. The fake still reports a video as ready, so
        // the count of one below shows that the click itself was ignored.
        ui.Pointer.ClickCentreOf(ui.Finish.ButtonClaim!);
        Assert.Equal(1, net.RewardedShown);
        Assert.Equal(before, ui.Coins); // nothing until the video ends
        net.Result(result);
        net.Result(result);
        if (pays)
        {
            Assert.True(ui.Coins > before + 40, "the claim should pay more than the plain reward");
            int paid = ui.Coins;
            ui.Seconds(0.5f);
            // After a paid claim the button must stay dead: half a second later another click
            // changes neither the coins nor the video count.
            ui.Pointer.ClickCentreOf(ui.Finish.ButtonClaim!);
            Assert.Equal(paid, ui.Coins);
            Assert.Equal(1, net.RewardedShown);
        }
        else
        {
            Assert.Equal(before, ui.Coins);
            Assert.True(ui.Finish.ButtonClaim!.Interactable, "a skipped video gives the buttons back");
        }
    }

    [Fact]
    public void Claiming_with_no_video_loaded_shows_the_message_and_gives_the_buttons_back()
    {
        var (ui, net) = Open();
        using var _ = ui;
        // Cleared after Open, so the screen is already up when the claim finds no video; the
        // cancel path must then return the button without any network result.
        net.RewardedReady = false;
        int before = ui.Coins;
        ui.Click(ui.Finish.ButtonClaim!);
        Assert.Equal(0, net.RewardedShown);
        Assert.Equal(before, ui.Coins);
        Assert.True(ui.Finish.ButtonClaim!.Interactable);
        Assert.Equal(ui.Hub.AdsManager.AdIsNotReadyText,
            ui.UI.GetPanel<Game.UI.MessageBroadcastPanel>(Game.Core.Enums.Panels.MessageBroadccast).TextMessage!.Text);
    }
}
