/*
 * Plays the economy from end to end in one test: a bot earns coins in level 1, the shop sells one
 * random Chic item on each of its three tabs, and the next level is checked for exactly those
 * items. Play and purchases go through swipes, drags and clicks, so the panels and their buttons
 * are tested too. The steps build on each other and cannot be reordered. The ids granted at random
 * are kept by tab and used at the end to look up the expected looks.
 */
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Players;
using Lacquerline.Game.Tests.Gameplay;
using Lacquerline.Game.Tests.UI;
using Xunit.Abstractions;

namespace Lacquerline.Game.Tests.Economy;

public class ShopPlayThroughTests
{
    private readonly ITestOutputHelper mOut;

    public ShopPlayThroughTests(ITestOutputHelper output) => mOut = output;

    [Fact]
    public void Coins_earned_by_playing_buy_a_finger_a_ring_and_a_pattern_that_the_next_level_is_played_in()
    {
        // Three prices of 30 make the 90 coins used twice below, as the least the level must earn
        // and as the sum spent.
        const string remote = "{\"UniqueLevelsOrderV19_2\":\"1,2,3\",\"ShopChicPatternCoin\":30,\"ShopChicFingerCoin\":30,\"ShopChicRingCoin\":30}";
        using var f = new UiFixture(remote);
        var steering = new DragSteering(f.Pointer);
        var pilot = f.Game.World.CreateObject("Bot").AddComponent<AutoPilot>();
        pilot.Initialize(f.Hub);
        // The bot steers by dragging the fixture's pointer, so it has to release it before the
        // clicks that follow.
        pilot.SteerThroughDrag = steering.Steer;
        f.Frames(2);

        f.Swipe();
        Assert.True(f.Game.Host.RunUntil(() => f.Finish.IsShown, 60 * 120), "no finish screen");
        steering.Release();
        // A finish screen alone does not prove a win; the visible success canvas does.
        Assert.True(f.Finish.SuccessCanvas!.Alpha == 1f, "the bot lost level 1");
        f.Seconds(3.2f);
        f.Click(f.Finish.ButtonContinue!);
        Assert.True(f.Menu.IsShown);
        // Read only once the menu is back, so the level's reward is included.
        int coins = f.Coins;
        mOut.WriteLine($"coins after level 1: {coins}");
        Assert.True(coins >= 90, $"only {coins} coins");

        f.Click(f.Menu.ButtonSkins!);
        var shop = f.UI.GetPanel<ShopPanel>(Panels.Shop);
        Assert.True(shop.IsShown);
        var bought = new Dictionary<ShopType, int>();
        foreach (var (tab, button) in new[] { (ShopType.Pattern, shop.ButtonPatterns!), (ShopType.Finger, shop.ButtonFingers!), (ShopType.Ring, shop.ButtonRings!) })
        {
            f.Click(button);
            Assert.Equal(tab, shop.LastActiveTab);
            var page = shop.ActivePage!;
            Assert.Equal(SubCategoryType.Chic, page.SubCategoryType);
            f.Click(page.RandomUnlockButton!);
            f.Seconds(1.2f);
            Assert.False(page.IsRandomSelectionRunning);
            var pair = page.Customization!;
            // Chic pairs start empty, so the one owned id is the item just granted.
            var id = Assert.Single(pair.GetActiveItemIDs());
            Assert.Equal(id, pair.GetSelectedItemID());
            // Worn at once on the preview, picked again by a tap on its button.
            f.Click(page.Buttons.Single(b => b.ID == id));
            bought[tab] = id;
        }
        Assert.Equal(coins - 90, f.Coins);
        Assert.Equal((coins - 90).ToString(), shop.CoinCountText!.Text);
        f.Click(shop.ButtonClose!);
        Assert.True(f.Menu.IsShown);

        f.Swipe();
        Assert.True(f.Hud.IsShown);
        f.Seconds(1f);
        var items = ItemLibrary.Of(f.Game.World);
        var runner = f.Runner;
        var root = f.Hub.LevelManager.GetActivatedLevel().TempLevelPrefab!;
        // The expected finger, ring and pattern are looked up by the granted ids, so the test
        // holds whichever items chance picks.
        var finger = items.FingerTemplate(SubCategoryType.Chic, bought[ShopType.Finger]);
        Assert.Equal(finger.MatNail!.Color, FingerCustomization.RendererOf(runner.FirstNail!)!.SharedMaterial!.Color);
        Assert.StartsWith("Ring " + items.NameKey(CustomizationType.Ring, SubCategoryType.Chic, bought[ShopType.Ring]), runner.Ring!.Name);
        var pattern = items.PatternTexture(SubCategoryType.Chic, bought[ShopType.Pattern]);
        foreach (var nail in root.GameObject.GetComponentsInChildren<Nail>(includeInactive: true))
        {
            Assert.Same(pattern, FingerCustomization.RendererOf(nail)!.SharedMaterial!.GetTexture(Materials.PATTERN_TEX));
        }
        Assert.True(runner.MovingEnabled, "the dressed runner does not run");
    }
}
