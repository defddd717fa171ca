/*
 * Plays real frames to check that bought upgrades reach the gameplay: polish payouts from brushes
 * and glitter, and the number of nails a runner starts with. The first tests use small rigs with
 * one brush, one pipe or an empty track and compare coin totals before and after. The last one
 * plays two levels with a bot and buys upgrades on the menu between them.
 */
using System.Numerics;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;
using Lacquerline.Game.Tests.Brushes;
using Lacquerline.Game.Tests.Gameplay;
using Lacquerline.Game.Tests.Pipes;
using Xunit.Abstractions;

namespace Lacquerline.Game.Tests.Economy;

public class UpgradeEffectTests
{
    /// <summary>
    /// A JSON fragment without braces, to be merged into a larger object. The 3 is the payout
    /// before any level is bought, and each level adds one.
    /// </summary>
    private const string COINS_ON = "\"CanCollectCoinWithPolish\":true,\"PolishCoin\":3";

    private readonly ITestOutputHelper mOut;

    public UpgradeEffectTests(ITestOutputHelper output) => mOut = output;

    /// <summary>
    /// Two levels raise the payout from 3 to 5, so the three payouts total 9 in the first case and
    /// 15 in the second.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    public void A_brush_pays_the_polish_money_level_in_effect(int levelsBought, int perPayout)
    {
        using var rig = new BrushRig(COINS_ON);
        var money = rig.Hub.UpgradeManager.GetUpgrade(UpgradeType.PolishMoney)!;
        for (int i = 0; i < levelsBought; i++)
        {
            money.Upgrade();
        }
        var brush = rig.Brush(rig.Chain[1].Transform.Position);
        // Read after the upgrades are bought, so the difference holds only what the brush earned.
        int before = rig.Hub.PlayerManager.GetTotalCoinCount();

        rig.Track.Frames(30); // payouts at 0, 0.2 and 0.4 s

        // The same sum must appear in the level's own brush tally and in the player's total.
        Assert.Equal(3 * perPayout, rig.Track.Root.InLevelCollectedBrushCoin);
        Assert.Equal(3 * perPayout, rig.Hub.PlayerManager.GetTotalCoinCount() - before);
        _ = brush;
    }

    [Fact]
    public void A_glitter_drop_pays_the_polish_money_level_in_effect()
    {
        using var rig = new PipeRig(COINS_ON);
        rig.Track.Hub.UpgradeManager.GetUpgrade(UpgradeType.PolishMoney)!.Upgrade();
        rig.Pipe(rig.Chain[1].Transform.Position, fireRate: 0.3f);
        int before = rig.Track.Hub.PlayerManager.GetTotalCoinCount();

        rig.Track.Frames(20);

        // One bought level makes a payout 3 + 1 = 4, so a total of 4 means exactly one drop has
        // paid within these frames.
        Assert.Equal(4, rig.Track.Root.InLevelCollectedGlitterCoin);
        Assert.Equal(4, rig.Track.Hub.PlayerManager.GetTotalCoinCount() - before);
    }

    [Fact]
    public void Every_level_starts_with_the_bought_nails_and_a_revive_does_not_add_them_again()
    {
        using var rig = new TrackRig().ClearTrack();
        var nails = rig.Hub.UpgradeManager.GetUpgrade(UpgradeType.StartingNail)!;
        nails.Upgrade();
        nails.Upgrade();
        // One nail to begin with plus the two purchases, which join the current runner at once.
        Assert.Equal(3, rig.Runner.CollectedNailList.Count);

        rig.Hub.StartGame();
        rig.Frames(5);
        rig.Runner.DestroyPlayer();
        rig.Runner.Revive(0f);
        rig.Frames(2);
        // Adding the bought nails again on revival would push the count above 2.
        Assert.Equal(2, rig.Runner.CollectedNailList.Count);

        rig.Hub.ResetToMainMenu();
        rig.Frames(2);
        // Returning to the menu brings a new runner, so it has to be fetched again; rig.Runner was
        // the one used before.
        var fresh = rig.Hub.PlayerManager.CurrentPlayer!;
        Assert.Equal(2, fresh.UpgradeNails.Count);
        Assert.True(fresh.CollectedNailList.Count >= 3);
        // The new runner took over the purchase callback; the old one is gone.
        nails.Upgrade();
        Assert.Equal(3, fresh.UpgradeNails.Count);
    }

    [Fact]
    public void Played_bought_on_the_menu_and_played_again_with_the_longer_chain_and_the_richer_polish()
    {
        // Starting with no coins means that the purchases later depend on the top-up. The braces
        // are trimmed so that the order settings can be joined to the fragment before them.
        using var f = new UpgradeFixture(coins: 0, extraJson: "\"CanCollectCoinWithPolish\":true," +
            PlayFixture.DirectOrder.Trim('{', '}'));
        var steering = new DragSteering(f.Ui.Pointer);
        var pilot = f.Ui.Game.World.CreateObject("Bot").AddComponent<AutoPilot>();
        pilot.Initialize(f.Hub);
        pilot.SteerThroughDrag = steering.Steer;
        var payouts = new List<int>();
        // One list serves both levels. PlayLevel clears it at the start, so the first level's
        // payouts must be copied before the second is played.
        f.Hub.PoolManager.OnRewardSignActivated += payouts.Add;

        // Needs the menu to be showing and, after the Continue button, leaves time for it to
        // return. The nails are counted right after the swipe, before any can be picked up on the
        // track.
        int PlayLevel(int level)
        {
            Assert.True(f.Ui.Menu.IsShown, $"level {level}: no menu");
            payouts.Clear();
            f.Ui.Swipe();
            int startNails = f.Ui.Runner.CollectedNailList.Count;
            // Allows 7200 frames, two minutes at 60 frames a second, so a stuck bot fails the test
            // instead of hanging it.
            Assert.True(f.Ui.Game.Host.RunUntil(() => f.Ui.Finish.IsShown, 60 * 120), $"level {level}: no finish screen");
            // Ends the bot's drag first, because the same pointer is needed to click the Continue
            // button.
            steering.Release();
            Assert.True(f.Ui.Finish.SuccessCanvas!.Alpha == 1f, $"level {level}: the bot failed");
            f.Ui.Seconds(3.2f);
            f.Ui.Click(f.Ui.Finish.ButtonContinue!);
            f.Ui.Seconds(2.5f);
            return startNails;
        }

        int firstNails = PlayLevel(1);
        var firstPayouts = payouts.ToArray();
        Assert.Equal(1, firstNails);
        Assert.NotEmpty(firstPayouts);
        Assert.All(firstPayouts, p => Assert.Equal(1, p));

        // Enough coins for both first levels, bought with taps on the cards.
        f.Hub.PlayerManager.UpdateCoinCountData(Math.Max(0, 200 - f.Coins));
        f.Ui.Menu.ShowPanel();
        // Read after the top-up, so it is at least 200 and covers both cards at 100 each.
        int coins = f.Coins;
        f.Buy(UpgradeType.StartingNail);
        f.Buy(UpgradeType.PolishMoney);
        Assert.Equal(coins - 200, f.Coins);
        Assert.Equal(2, f.Ui.Runner.CollectedNailList.Count);

        int secondNails = PlayLevel(2);
        mOut.WriteLine($"level 1: {firstNails} nail(s) at the start, payouts {string.Join(",", firstPayouts)}; " +
                       $"level 2: {secondNails}, payouts {string.Join(",", payouts)}");
        // A lower bound is enough here, while the payouts below must be exact: 2 each, against 1
        // before the polish upgrade.
        Assert.True(secondNails >= 2);
        Assert.NotEmpty(payouts);
        Assert.All(payouts, p => Assert.Equal(2, p));
    }
}
