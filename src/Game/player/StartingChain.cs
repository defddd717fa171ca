using Lacquerline.Game.Core;

namespace Lacquerline.Game.Players;

/// <summary>
/// Starts every level with a chain of a given length (benchmarks and screenshots of long chains). It goes
/// through the runner's own starting-nail path, the one the starting-nail upgrade uses.
/// </summary>
public class StartingChain : CustomBehaviour
{
    public int NailCount = 1;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        // Added after start-up, so this runs after the level manager has made the new level.
        GameManager.OnResetToMainMenu += Apply;
        Apply();
    }

    private void Apply()
    {
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player == null || player.StartingNailOverride == NailCount)
        {
            return;
        }
        player.StartingNailOverride = NailCount;
        player.OnNailUpgrade();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnResetToMainMenu -= Apply;
        }
    }
}
