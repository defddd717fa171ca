/*
 * Follows a coin payout through the pool: ActivateSignWithRewardAmount shows a sign at a
 * transform, credits the player and writes the balance to the preference store. Signs are reused
 * in a ring of ten, so the first test pays eleven times to force one reuse. The second test covers
 * an amount of zero.
 */
using Lacquerline.Engine.Storage;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Tests.Core;

public class CoinSignTests
{
    [Fact]
    public void Eleven_payouts_reuse_the_first_sign_and_every_coin_is_saved_at_once()
    {
        var store = new MemoryPreferenceStore();
        using var f = new GameFixture(store);
        var pool = f.Hub.PoolManager!;
        var point = f.World.CreateObject("brush").Transform;
        Assert.Equal(10, pool.RewardSignPool.Count);

        for (int i = 1; i <= 11; i++)
        {
            // Each payout gets its own depth, so a Z of 110 proves that the reused sign moved to
            // the eleventh place.
            point.Position = new System.Numerics.Vector3(0, 0, i * 10);
            pool.ActivateSignWithRewardAmount(i, point);
        }

        var first = pool.RewardSignPool[0];
        Assert.True(first.ActiveSelf);
        Assert.Equal("+11", first.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(110f, first.Transform.Position.Z, 3);
        // The eleventh payout used index 0 and the stored index already stands one past it.
        Assert.Equal(1, pool.LastActivatedSignIndex);
        // 1 + 2 + ... + 11 = 66.
        Assert.Equal(66, f.Hub.PlayerManager!.GetTotalCoinCount());

        // what was credited survives a crash right now
        var reopened = store.Reopen();
        // No frame has run and nothing was disposed since the last payout, so the save must have
        // happened inside the call itself.
        Assert.Contains("\"CoinCount\":66", reopened.GetString("PlayerData"));

        // each sign hides a quarter of a second after it showed
        f.Frames(16);
        // 16 frames at 60 per second are 0.267 s, just over the quarter second.
        Assert.All(pool.RewardSignPool, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void A_payout_of_zero_shows_plus_zero_and_leaves_the_balance()
    {
        using var f = new GameFixture();
        var pool = f.Hub.PoolManager!;
        pool.ActivateSignWithRewardAmount(0, f.World.CreateObject("pipe").Transform);
        Assert.Equal("+0", pool.RewardSignPool[0].GetComponentInChildren<Label>()!.Text);
        Assert.Equal(0, f.Hub.PlayerManager!.GetTotalCoinCount());
    }
}
