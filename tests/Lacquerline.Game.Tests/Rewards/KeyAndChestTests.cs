/*
 * Follows chest keys from the pickup on the road, through the saved count, to the chest room and
 * what remains after leaving it. A test builds a UiFixture, with remote values where the case
 * needs them, and sets the key count or plays a level to earn a key. Tests that depend on the
 * draws replace ChestPanel.Random with a ScriptedRandom before opening any chest. HandleKey(true)
 * then stands for the accepting step, whichever the room is at, and HandleKey(false) for
 * declining.
 */
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Services;
using Lacquerline.Game.Tests.Gameplay;
using Lacquerline.Game.Tests.UI;

namespace Lacquerline.Game.Tests.Rewards;

/// <summary>A random source that answers from a script, then repeats its last answer.</summary>
internal sealed class ScriptedRandom : Random
{
    /// <summary>
    /// Answers are used up in the order given, one for each draw, so a script has to match the
    /// order in which the room draws.
    /// </summary>
    private readonly Queue<int> mAnswers;
    /// <summary>
    /// Starts at 0, so an empty script answers 0, or the nearest value the caller's range allows.
    /// </summary>
    private int mLast;

    public ScriptedRandom(params int[] answers) => mAnswers = new Queue<int>(answers);

    /// <summary>
    /// This is the only overload that reads the script; a draw made through another one would not
    /// follow it.
    /// </summary>
    public override int Next(int minValue, int maxValue)
    {
        if (mAnswers.Count > 0)
        {
            mLast = mAnswers.Dequeue();
        }
        // The upper bound is exclusive, as in Random, so an answer of 99 to Next(0, 6) becomes 5.
        // Math.Clamp throws on an empty range, so minValue must be below maxValue.
        return Math.Clamp(mLast, minValue, maxValue - 1);
    }
}

public class KeyAndChestTests
{
    /// <summary>Level 8 of the direct order is design 8, which the key offer names.</summary>
    private static UiFixture AtKeyLevel(string extra = "")
    {
        // The closing brace is taken off so that more settings can be added before it is put back;
        // extra must therefore begin with a comma.
        var f = new UiFixture(PlayFixture.DirectOrder.TrimEnd('}') + extra + "}");
        // The number has to be set before the level is activated, since activation builds the
        // current level.
        f.Hub.PlayerManager.UpdateLevelDataTo(8);
        f.Hub.LevelManager.ActivateCurrentLevel();
        f.Frames(1);
        return f;
    }

    private static Engine.Scene.GameObject? RoadKey(UiFixture f) => f.Game.World.FindWithTag(TAGS.FINGER_KEY);

    private static ChestPanel Chest(UiFixture f) => f.UI.GetPanel<ChestPanel>(Panels.ChestRoom);

    private static int Events(UiFixture f, string name) => f.Game.Host.Analytics.Records.Count(r => r.Name == name);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_key_touched_by_the_chain_lights_the_row_and_is_saved_only_when_the_level_is_completed(bool complete, int saved)
    {
        using var f = AtKeyLevel();
        // The key is not in the level while it waits to start; it is there within three frames of
        // the swipe.
        Assert.Null(RoadKey(f));
        f.Swipe();
        f.Frames(3);
        var key = RoadKey(f);
        Assert.NotNull(key);
        // Put it across two chain nails at once: one pickup, not two.
        var chain = f.Runner.CollectedNailList;
        var front = chain[^1].Transform.Position;
        // The place is measured back from the last nail of the chain along z, so it holds however
        // long the chain is.
        key!.Transform.Position = front - new System.Numerics.Vector3(0f, 0f, 4.9f);
        f.Frames(2);
        Assert.False(key.IsAlive);
        Assert.True(f.Hub.KeyCollectedManager!.IsKeyCollectedInThisLevel);
        var row = f.UI.GetPanel<KeyPanel>(Panels.Key);
        Assert.True(row.Keys[0].IsOn);
        Assert.False(row.Keys[1].IsOn);
        // The pickup lights the row but is only pending: the saved count stays 0 until the level
        // is completed.
        Assert.Equal(0, f.Hub.PlayerManager.GetChestKeyCount());

        if (complete)
        {
            f.Runner.Score = 10;
            f.Hub.LevelCompleted();
        }
        else
        {
            // The losing way: the player is destroyed, the game gets time to react, and the return
            // to the menu drops the pending key. Neither the count nor the analytics record may
            // change.
            f.Runner.DestroyPlayer();
            f.Seconds(1.2f);
            f.Hub.ResetToMainMenu();
        }
        Assert.Equal(saved, f.Hub.PlayerManager.GetChestKeyCount());
        Assert.Equal(saved, Events(f, CustomEventKeys.KEY_COLLECTED));
        // The mark is cleared both ways, so a key from one level cannot count again in the next.
        Assert.False(f.Hub.KeyCollectedManager.IsKeyCollectedInThisLevel);
    }

    [Fact]
    public void Three_key_openings_pay_coin_prizes_and_then_the_open_all_and_the_decline_come()
    {
        using var f = new UiFixture("{\"NoThanksTimer\":2}");
        var chest = Chest(f);
        // An opening takes two answers, and the second sets the prize at five coins a step: 2, 6
        // and 4 pay 10, 30 and 20, which makes the 60 checked below.
        chest.Random = new ScriptedRandom(50, 2, 60, 6, 99, 4);
        int before = f.Coins;
        chest.ShowPanel(Panels.MainMenu);
        for (int i = 0; i < 3; i++)
        {
            f.Click(chest.ChestButtons[i]);
        }
        Assert.Equal(new[] { 10, 30, 20 }, chest.ChestButtons.Take(3).Select(c => c.PrizeAmount));
        Assert.Equal(before + 60, f.Coins);
        Assert.Equal(60, chest.CollectedCoin);
        // Out of keys: an opened chest and a closed one both ignore taps.
        f.Click(chest.ChestButtons[0]);
        chest.OnChestButtonClicked(chest.ChestButtons[5], false);
        Assert.True(chest.ChestButtons[5].IsClosed);
        Assert.True(chest.ButtonGetMoreKeys!.GameObject.ActiveSelf);
        // The decline button is active in the test's eyes only through its scale. With the timer
        // at 2 seconds it is still 0 after 1.9 and has grown to full size by 3.2.
        Assert.Equal(0f, chest.ButtonNoThanks!.Transform.LocalScale.X);
        f.Seconds(1.9f);
        Assert.Equal(0f, chest.ButtonNoThanks.Transform.LocalScale.X);
        f.Seconds(1.3f);
        Assert.Equal(1f, chest.ButtonNoThanks.Transform.LocalScale.X, 3);
        f.Seconds(2.5f);
        // The counter is compared only after more time has passed, when the shown number must have
        // caught up with the real total.
        Assert.Equal(f.Coins.ToString(), chest.CoinCount!.Text);
    }

    /// <summary>
    /// The first six answers serve the three key openings. The seventh decides the open-all: 5 puts
    /// the best prize in the first chest still closed, while 95 misses and leaves it to the second.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 3, 50, 3, 50, 3, 5 }, 0)]
    [InlineData(new[] { 50, 3, 50, 3, 50, 3, 95 }, 1)]
    public void Open_all_finds_the_best_prize_in_the_first_or_second_closed_chest(int[] draws, int bestAt)
    {
        using var f = new UiFixture();
        f.Hub.JsonConverter.PlayerData.ChestKeyCount = 3;
        var offer = f.Hub.LimitedOfferManager!.GetLimitedOffer<FingerBeautyLimitedOffer>()!;
        // Read before any chest is opened, because winning the item moves the offer on to another
        // one.
        int item = offer.GetCurrentItemUnlockNumberBySortingList();
        var chest = Chest(f);
        chest.Random = new ScriptedRandom(draws);
        chest.ShowPanel(Panels.Finish);
        for (int i = 0; i < 3; i++)
        {
            chest.HandleKey(true);
        }
        // The three keys are spent, so this fourth call is the open-all and leaves no chest
        // closed.
        chest.HandleKey(true);
        Assert.True(chest.IsBestPrizeFound);
        // The keys open chests from the front of the list, so the ones after the third are those
        // that open-all had to deal with.
        var closedBefore = chest.ChestButtons.Skip(3).ToList();
        Assert.True(closedBefore[bestAt].BestPrize);
        Assert.Equal(1, chest.ChestButtons.Count(c => c.BestPrize));
        Assert.All(chest.ChestButtons, c => Assert.False(c.IsClosed));
        Assert.True(offer.Customization!.IsOwned(item));
        Assert.Equal(item, offer.Customization.GetSelectedItemID());
        Assert.Equal(0, f.Hub.PlayerManager.GetChestKeyCount());
        // The prize came from the open-all and not from a key, so the event for finding it with a
        // key must not be sent.
        Assert.Equal(0, Events(f, CustomEventKeys.CHEST_ROOM_BEST_PRIZE_FOUND_WITH_KEY));
        Assert.True(chest.ButtonClaimContinue!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_room_that_ends_without_the_best_prize_still_ends_and_does_not_open_again(int chests, bool openAll)
    {
        using var f = new UiFixture();
        f.Hub.JsonConverter.PlayerData.ChestKeyCount = 3;
        var offer = f.Hub.LimitedOfferManager!.GetLimitedOffer<FingerBeautyLimitedOffer>()!;
        int item = offer.GetCurrentItemUnlockNumberBySortingList();
        var chest = Chest(f);
        // A smaller room: with four chests open-all has one left, whose 91 percent draw misses; with three the
        // keys open them all and nothing is left to buy.
        for (int i = chest.ChestButtons.Count - 1; i >= chests; i--)
        {
            // Going from the end keeps the lower indexes valid while entries are removed. The
            // object is switched off as well, since taking it out of the list does not hide it.
            chest.ChestButtons[i].GameObject.SetActive(false);
            chest.ChestButtons.RemoveAt(i);
        }
        chest.Random = new ScriptedRandom(50, 3, 50, 3, 50, 3, 99, 3);
        chest.ShowPanel(Panels.Finish);
        for (int i = 0; i < 3; i++)
        {
            chest.HandleKey(true);
        }
        // The two buttons exclude each other: more keys are offered only while a closed chest is
        // left, otherwise the room goes straight to the closing button.
        Assert.Equal(openAll, chest.ButtonGetMoreKeys!.GameObject.ActiveSelf);
        Assert.Equal(!openAll, chest.ButtonClaimContinue!.GameObject.ActiveSelf);
        if (openAll)
        {
            chest.HandleKey(true);
        }
        Assert.False(chest.IsBestPrizeFound);
        Assert.All(chest.ChestButtons, c => Assert.False(c.IsClosed));
        // With nothing left to open, accepting closes the room.
        chest.HandleKey(true);
        Assert.False(chest.IsShown);
        Assert.False(offer.Customization!.IsOwned(item));
        // The item was not won, yet the offer has moved on, so the next room will have another
        // one.
        Assert.NotEqual(item, offer.GetCurrentItemUnlockNumberBySortingList());
        Assert.Equal(0, f.Hub.PlayerManager.GetChestKeyCount());
        // The spent keys must be gone from the saved count, or this check would find a reward to
        // claim and open the room again.
        Assert.False(f.UI.CheckClaimableReward());
        Assert.False(chest.IsShown);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Leaving_by_no_thanks_opens_the_shop_only_when_forced(bool forced, bool shop)
    {
        using var f = new UiFixture("{\"OfferNoThanksForceShop\":" + (forced ? "true" : "false") + "}");
        f.Hub.JsonConverter.PlayerData.ChestKeyCount = 3;
        var offer = f.Hub.LimitedOfferManager!.GetLimitedOffer<FingerBeautyLimitedOffer>()!;
        int item = offer.GetCurrentItemUnlockNumberBySortingList();
        var chest = Chest(f);
        // One answer is enough where the prizes do not matter, as it is repeated for the later
        // draws.
        chest.Random = new ScriptedRandom(50);
        chest.ShowPanel(Panels.MainMenu);
        for (int i = 0; i < 3; i++)
        {
            chest.HandleKey(true);
        }
        // Declining has no effect until the button has grown in; after the wait the same call
        // closes the room.
        chest.HandleKey(false);
        Assert.True(chest.IsShown, "no thanks answered before it grew in");
        f.Seconds(3.2f);
        chest.HandleKey(false);
        Assert.False(chest.IsShown);
        Assert.Equal(0, f.Hub.PlayerManager.GetChestKeyCount());
        Assert.NotEqual(item, offer.GetCurrentItemUnlockNumberBySortingList());
        var shopPanel = f.UI.GetPanel<ShopPanel>(Panels.Shop);
        Assert.Equal(shop, shopPanel.IsShown);
        // Leaving leads to exactly one of the two, the shop or the main menu.
        Assert.Equal(!shop, f.Menu.IsShown);
        if (shop)
        {
            Assert.Equal(ShopType.Finger, shopPanel.LastActiveTab);
            Assert.Equal(SubCategoryType.Beauty, shopPanel.ActivePage?.SubCategoryType);
            // The shop was forced open from the chest room, but going back from it must lead to
            // the menu.
            Assert.Equal(Panels.MainMenu, shopPanel.PreviousPanel);
        }
    }

    /// <summary>
    /// Type 1 adds a key to the saved ones: 0 becomes 1 and the room stays shut, while 2 becomes 3,
    /// fills the row and opens it. Type 2 opens the room at once; 2 saved keys are still there
    /// afterwards, but a full row of 3 is used up.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 1)]
    [InlineData(1, 2, true, 0)]
    [InlineData(2, 2, true, 2)]
    [InlineData(2, 3, true, 0)]
    public void The_key_panel_video_grants_a_key_or_opens_the_room_without_spending_saved_keys(int type, int saved, bool room,
        int keysAfterLeaving)
    {
        using var f = new UiFixture("{\"ChestKeyRewardedType\":" + type + "}");
        f.Hub.KeyCollectedManager!.CollectKeyAndSave(saved);
        var panel = f.UI.GetPanel<KeyPanel>(Panels.Key);
        f.Frames(1);
        Assert.Equal(type == 1, panel.ButtonGet1Key!.GameObject.ActiveSelf);
        Assert.Equal(type == 2, panel.ButtonOpenChest!.GameObject.ActiveSelf);
        f.Click(type == 1 ? panel.ButtonGet1Key : panel.ButtonOpenChest);
        var chest = Chest(f);
        Assert.Equal(room, chest.IsShown);
        // Checked while the room is open: even a full row still stands in the saved count here and
        // is taken off only later.
        Assert.Equal(saved + (type == 1 ? 1 : 0), f.Hub.PlayerManager.GetChestKeyCount());
        if (!room)
        {
            Assert.True(panel.Keys[0].IsOn);
            Assert.False(panel.Keys[1].IsOn);
            return;
        }
        Assert.Equal(Panels.MainMenu, chest.PreviousPanel);
        chest.Random = new ScriptedRandom(50);
        for (int i = 0; i < 3; i++)
        {
            chest.HandleKey(true);
        }
        f.Seconds(3.2f);
        chest.HandleKey(false);
        Assert.False(chest.IsShown);
        Assert.Equal(keysAfterLeaving, f.Hub.PlayerManager.GetChestKeyCount());
    }
}
