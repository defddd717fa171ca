using Lacquerline.Engine.Input;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Ads;

/// <summary>Keys while an ad covers the screen: Esc is its close button, and nothing goes through to the menu.</summary>
public sealed class AdKeysTests
{
    [Theory]
    [InlineData(true, 1f, true)] // a rewarded video can be closed early (and pays nothing)
    [InlineData(false, 1f, false)] // an interstitial's close button is not there yet
    [InlineData(false, 6f, true)]
    public void Esc_closes_the_ad_in_front_once_it_can_be_closed(bool rewarded, float after, bool closed)
    {
        using var game = new GameFixture();
        var net = ZQAdvertisementManager.Create(game.World);
        game.Hub.AdsManager.InitializeSdk(net);
        game.Frames((int)((net.InitSeconds + net.LoadSeconds + net.BannerLoadSeconds + 0.5f) * 60));
        int paid = 0, cancelled = 0;
        if (rewarded)
        {
            game.Hub.AdsManager.ShowRewarded(() => paid++, () => cancelled++);
        }
        else
        {
            net.ShowInterstitial();
        }
        game.Frames((int)(after * 60));

        Press(game, Key.Space);
        Assert.True(net.IsShowing, "Space closed the ad");
        Assert.True(game.Hub.UIManager.GetPanel(Game.Core.Enums.Panels.MainMenu).IsShown, "Space went through the ad to the menu's play button");

        Press(game, Key.Escape);
        Assert.Equal(closed, !net.IsShowing);
        Assert.Equal(0, paid);
        Assert.Equal(rewarded ? 1 : 0, cancelled);
    }

    private static void Press(GameFixture game, Key key)
    {
        game.World.UI.Input.QueueKeyDown(key);
        game.Frames(1);
        game.World.UI.Input.QueueKeyUp(key);
        game.Frames(1);
    }
}
