/*
 * Plays whole levels and then answers each reward screen with real clicks, once claiming
 * everything and once declining everything. Each level follows the same path: StartLevel from the
 * menu, Collect a pickup, Complete, answer the offers, close the shop if one opened, then
 * ContinueFinish. The steps depend on the screen the previous one left behind, so the helpers
 * assert that screen first and fail with a message naming what was missing. Coins, keys and owned
 * items build up in one fixture across the levels, and the totals are checked at the end.
 */
using System.Numerics;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Tests.Gameplay;
using Lacquerline.Game.Tests.UI;
using Xunit.Abstractions;

namespace Lacquerline.Game.Tests.Rewards;

/// <summary>
/// The levels that carry keys and offers, played through every screen of the reward chain by pointer: keys on
/// designs 4, 8 and 19, the ring on 16, a finger on 6 (the default finger list names no design).
/// </summary>
public class RewardChainPlayTests
{
    /// <summary>
    /// Starts with a comma because Game splices it into the object held by PlayFixture.DirectOrder,
    /// after cutting that object's closing brace.
    /// </summary>
    private const string REMOTE = ",\"FingerOnRoadRewardLevelsV19_1\":\"6\",\"NoThanksTimer\":2,\"OfferNoThanksForceShop\":true";

    private readonly ITestOutputHelper mOut;

    public RewardChainPlayTests(ITestOutputHelper output) => mOut = output;

    /// <summary>
    /// TrimEnd removes each closing brace at the end, not just one, so DirectOrder must not finish
    /// with a nested object; the last brace is put back after REMOTE.
    /// </summary>
    private static UiFixture Game() => new(PlayFixture.DirectOrder.TrimEnd('}') + REMOTE + "}");

    /// <summary>
    /// Must be called from the menu. The saved level is set before activation so that the requested
    /// design is the one loaded, and the swipe is what starts the run; the HUD showing proves that
    /// it did.
    /// </summary>
    private static void StartLevel(UiFixture f, int level)
    {
        Assert.True(f.Menu.IsShown, $"level {level}: no menu");
        f.Hub.PlayerManager.UpdateLevelDataTo(level);
        f.Hub.LevelManager.ActivateCurrentLevel();
        f.Frames(1);
        f.Swipe();
        f.Frames(3);
        Assert.True(f.Hud.IsShown, $"level {level}: not started");
    }

    /// <summary>Brings the pickup with this tag onto the chain, as if the runner had steered into it.</summary>
    private static void Collect(UiFixture f, string tag)
    {
        var item = f.Game.World.FindWithTag(tag);
        Assert.True(item != null, $"no {tag} on the road");
        // Placed two units ahead along z of the last nail in the collected list, so the moving
        // chain reaches it within the 0.4 seconds. The list must hold at least one nail.
        item!.Transform.Position = f.Runner.CollectedNailList[^1].Transform.Position + new Vector3(0f, 0f, 2f);
        f.Seconds(0.4f);
        Assert.False(item.IsAlive, $"{tag} was not taken");
    }

    /// <summary>The level won where the runner stands: it stops, as it would on the finish plates.</summary>
    private static void Complete(UiFixture f, int score)
    {
        f.Runner.MovingEnabled = false;
        // The score is what the finish screen later pays in coins, so callers can add it up level
        // by level.
        f.Runner.Score = score;
        f.Hub.LevelCompleted();
        // The first reward screen appears only after a delay, so callers can look for it as soon
        // as this returns.
        f.Seconds(1.1f);
    }

    /// <summary>Waits for a decline button to grow in, then taps it.</summary>
    private static void TapWhenGrown(UiFixture f, CustomButtonRef button)
    {
        // The wait is capped at 60 * 5 = 300, so a button that never appears fails the test by
        // name instead of hanging it. The 0.99 limit allows for a scale that has not landed
        // exactly on 1.
        Assert.True(f.Game.Host.RunUntil(() => button.Button.Transform.LocalScale.X >= 0.99f, 60 * 5), $"{button.Button.GameObject.Name} never grew in");
        f.Click(button.Button);
    }

    private readonly record struct CustomButtonRef(Lacquerline.Game.UI.CustomButton Button);

    private static void CloseShopOnto(UiFixture f, Lacquerline.Game.UI.UIPanel expected)
    {
        var shop = f.UI.GetPanel<ShopPanel>(Panels.Shop);
        Assert.True(shop.IsShown, "the shop did not open");
        f.Click(shop.ButtonClose!);
        Assert.True(expected.IsShown, $"the shop closed onto something other than {expected.GameObject.Name}");
    }

    private static void ContinueFinish(UiFixture f)
    {
        Assert.True(f.Finish.IsShown, "no finish screen");
        // Success and failure share one panel and differ by canvas alpha, so IsShown alone would
        // not tell a lost level from a won one.
        Assert.True(f.Finish.SuccessCanvas!.Alpha == 1f && f.Finish.FailCanvas!.Alpha == 0f, $"not the success screen (runner at z {f.Runner.Transform.Position.Z:0})");
        TapWhenGrown(f, new CustomButtonRef(f.Finish.ButtonContinue!));
    }

    private static CustomizationBase Pair(UiFixture f, CustomizationType type) =>
        f.Hub.CustomizationManager.GetCustomization(type, SubCategoryType.Beauty)!;

    /// <summary>
    /// Collects the three keys the chest room needs. Levels 4 and 8 are played back to the menu,
    /// but level 19 is left right after completion with the chest room due, so the caller must
    /// carry on from there and level 19 has not been paid yet.
    /// </summary>
    private static void KeyLevels(UiFixture f, int score)
    {
        foreach (int level in new[] { 4, 8 })
        {
            StartLevel(f, level);
            Collect(f, TAGS.FINGER_KEY);
            Complete(f, score);
            ContinueFinish(f);
            Assert.True(f.Menu.IsShown);
        }
        Assert.Equal(2, f.Hub.PlayerManager.GetChestKeyCount());
        StartLevel(f, 19);
        Collect(f, TAGS.FINGER_KEY);
        Complete(f, score);
        Assert.Equal(3, f.Hub.PlayerManager.GetChestKeyCount());
    }

    [Fact]
    public void Claiming_everything_grants_the_chest_prize_the_pattern_the_ring_and_the_finger_and_saves_them()
    {
        using var f = Game();
        var offers = f.Hub.LimitedOfferManager!;
        // Both ids are read before any play, since a claim moves the current item on and the later
        // ownership checks need the items that were granted.
        int finger = offers.GetLimitedOffer<FingerBeautyLimitedOffer>()!.GetCurrentItemUnlockNumberBySortingList();
        int pattern = offers.GetLimitedOffer<PatternLimitedOffer>()!.GetCurrentItemUnlockNumberBySortingList();
        f.Frames(2);
        int coins = f.Coins;
        KeyLevels(f, 20);

        // The chest room comes before the finish screen.
        var chest = f.UI.GetPanel<ChestPanel>(Panels.ChestRoom);
        Assert.True(chest.IsShown);
        Assert.False(f.Finish.IsShown);
        // Opens chests 0, 4 and 8, one per key. The best prize is asserted only after the button
        // for more keys has been used, so the three picks need not contain it.
        for (int i = 0; i < 3; i++)
        {
            f.Click(chest.ChestButtons[i * 4]);
        }
        f.Click(chest.ButtonGetMoreKeys!);
        Assert.True(chest.IsBestPrizeFound);
        // Read before the claim leaves the room, because the coin total below needs it.
        int won = chest.CollectedCoin;
        f.Click(chest.ButtonClaimContinue!);
        CloseShopOnto(f, f.Finish);
        ContinueFinish(f);
        var patternPanel = f.UI.GetPanel<PatternOfferPanel>(Panels.PatternOffer);
        // The pattern offer comes up only after the third win; KeyLevels has already shown that
        // levels 4 and 8 went straight back to the menu.
        Assert.True(patternPanel.IsShown);
        f.Click(patternPanel.ButtonClaim!);
        CloseShopOnto(f, f.Menu);

        Assert.True(Pair(f, CustomizationType.Finger).IsOwned(finger));
        Assert.True(Pair(f, CustomizationType.Brush).IsOwned(pattern));
        Assert.Equal(0, f.Hub.PlayerManager.GetChestKeyCount());
        // Three levels at 20 give 60, plus the chest coins. A level paid twice or a chest not paid
        // would break the sum.
        Assert.Equal(coins + 3 * 20 + won, f.Coins);

        int ring = offers.GetLimitedOffer<RingLimitedOffer>()!.GetCurrentItemUnlockNumberBySortingList();
        StartLevel(f, 16);
        Collect(f, TAGS.RING_LIMITED_OFFER);
        Assert.NotNull(f.Runner.Ring);
        Complete(f, 20);
        var ringPanel = f.UI.GetPanel<RingOfferPanel>(Panels.RingOffer);
        Assert.True(ringPanel.IsShown);
        f.Click(ringPanel.ButtonClaim!);
        CloseShopOnto(f, f.Finish);
        ContinueFinish(f);

        // Read only now because the chest has already granted a finger from the same
        // customization, so a number read at the start could be out of date.
        int onRoad = offers.GetLimitedOffer<FingerBeautyOnRoadLimitedOffer>()!.GetCurrentItemUnlockNumberBySortingList();
        StartLevel(f, 6);
        Collect(f, TAGS.FINGER_CHIC_LIMITED_OFFER);
        Complete(f, 20);
        var fingerPanel = f.UI.GetPanel<FingerOfferPanel>(Panels.FingerOffer);
        Assert.True(fingerPanel.IsShown);
        f.Click(fingerPanel.ButtonClaim!);
        CloseShopOnto(f, f.Finish);
        ContinueFinish(f);
        Assert.True(f.Menu.IsShown);

        Assert.True(Pair(f, CustomizationType.Ring).IsOwned(ring));
        Assert.True(Pair(f, CustomizationType.Finger).IsOwned(onRoad));
        // The road finger was claimed last and is also the selected one, so a claim equips its
        // item as well as granting it.
        Assert.Equal(onRoad, Pair(f, CustomizationType.Finger).GetSelectedItemID());
        foreach (var (key, id) in new[] { ("FingerBeauty", finger), ("FingerBeauty", onRoad), ("RingBeauty", ring), ("BrushBeauty", pattern) })
        {
            string saved = f.Game.Store.GetString(key);
            mOut.WriteLine($"{key}: {saved}");
            // The search starts at the ActiveItemIDs field so that an equal number earlier in the
            // saved text does not count. If the field is missing, IndexOf gives -1 and the slice
            // throws, which fails the test too.
            Assert.Contains(id.ToString(), saved[saved.IndexOf("ActiveItemIDs", StringComparison.Ordinal)..]);
        }
        Assert.Equal(0, f.Game.World.Log.Count(Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void Declining_everything_grants_no_item_and_still_pays_each_level_once()
    {
        using var f = Game();
        f.Frames(2);
        int coins = f.Coins;
        KeyLevels(f, 20);

        var chest = f.UI.GetPanel<ChestPanel>(Panels.ChestRoom);
        // Set before the first click, so the draws are fixed and the three chests add up to
        // exactly 45 coins.
        chest.Random = new ScriptedRandom(50, 3);
        for (int i = 0; i < 3; i++)
        {
            f.Click(chest.ChestButtons[i]);
        }
        int won = chest.CollectedCoin;
        Assert.Equal(45, won);
        // Declining gives up the item but not the coins: the chest total is still part of the
        // final sum.
        TapWhenGrown(f, new CustomButtonRef(chest.ButtonNoThanks!));
        CloseShopOnto(f, f.Finish);
        ContinueFinish(f);
        var patternPanel = f.UI.GetPanel<PatternOfferPanel>(Panels.PatternOffer);
        Assert.True(patternPanel.IsShown);
        TapWhenGrown(f, new CustomButtonRef(patternPanel.ButtonNoThanks!));
        CloseShopOnto(f, f.Menu);

        StartLevel(f, 16);
        Collect(f, TAGS.RING_LIMITED_OFFER);
        Complete(f, 20);
        TapWhenGrown(f, new CustomButtonRef(f.UI.GetPanel<RingOfferPanel>(Panels.RingOffer).ButtonNoThanks!));
        CloseShopOnto(f, f.Finish);
        ContinueFinish(f);

        StartLevel(f, 6);
        Collect(f, TAGS.FINGER_CHIC_LIMITED_OFFER);
        Complete(f, 20);
        TapWhenGrown(f, new CustomButtonRef(f.UI.GetPanel<FingerOfferPanel>(Panels.FingerOffer).ButtonNoThanks!));
        CloseShopOnto(f, f.Finish);
        ContinueFinish(f);
        Assert.True(f.Menu.IsShown);

        foreach (var type in new[] { CustomizationType.Brush, CustomizationType.Finger, CustomizationType.Ring })
        {
            // Only item 0 may be active in each category, the one owned without any claim.
            Assert.Equal(new[] { 0 }, Pair(f, type).GetActiveItemIDs());
        }
        Assert.Equal(0, f.Hub.PlayerManager.GetChestKeyCount());
        // Five levels at 20 give 100, and the chest adds 45, so the player ends 145 coins above
        // the start.
        Assert.Equal(coins + 5 * 20 + won, f.Coins);
        Assert.Equal(0, f.Game.World.Log.Count(Engine.Logging.LogLevel.Error));
    }
}
