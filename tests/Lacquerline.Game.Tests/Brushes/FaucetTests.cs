using Lacquerline.Game.Tests.Pipes;

namespace Lacquerline.Game.Tests.Brushes;

/// <summary>
/// Nothing on the road pays once the level has failed or finished: a runner that stops under a brush or a pipe
/// must not be paid for as long as the failure or reward screen stays up. The reward screens still pay.
/// </summary>
public class FaucetTests
{
    private const string COINS_ON = "\"CanCollectCoinWithPolish\":true,\"PolishCoin\":3";

    public enum Payer
    {
        Brush,
        Pipe,
        Sign,
    }

    [Theory]
    [InlineData(Payer.Brush, "failed")]
    [InlineData(Payer.Brush, "finished")]
    [InlineData(Payer.Pipe, "failed")]
    [InlineData(Payer.Pipe, "finished")]
    [InlineData(Payer.Sign, "failed")]
    [InlineData(Payer.Sign, "finished")]
    public void Nothing_on_the_road_pays_once_the_level_is_over(Payer payer, string end)
    {
        using var rig = new PipeRig(COINS_ON);
        var nail = rig.Chain[1].Transform.Position;
        Action pay = payer switch
        {
            // A brush over the chain pays on its own timer as well.
            Payer.Brush => rig.Brush(nail).CollectCoin,
            Payer.Pipe => rig.Pipe(nail, fireRate: 0.3f).CollectCoin,
            _ => () => rig.Track.Hub.PoolManager.ActivateSignWithRewardAmount(3, rig.Track.Runner.Transform),
        };
        var pm = rig.Track.Hub.PlayerManager;
        pay();
        rig.Track.Frames(30);
        int before = pm.GetTotalCoinCount();
        Assert.True(before > 0, $"{payer}: paid nothing while the level ran");

        if (end == "failed")
        {
            rig.Track.Runner.DestroyPlayer();
        }
        else
        {
            rig.Track.Runner.SetPlayerLevelFinish();
        }
        int counted = rig.Track.Root.InLevelCollectedBrushCoin + rig.Track.Root.InLevelCollectedGlitterCoin;
        for (int i = 0; i < 10; i++)
        {
            pay();
            rig.Track.Frames(60);
        }

        Assert.True(pm.IsLevelOver);
        Assert.Equal(before, pm.GetTotalCoinCount());
        Assert.Equal(counted, rig.Track.Root.InLevelCollectedBrushCoin + rig.Track.Root.InLevelCollectedGlitterCoin);
        // The reward screens pay after the level, through the same update.
        pm.UpdateCoinCountData(50);
        Assert.Equal(before + 50, pm.GetTotalCoinCount());
    }
}
