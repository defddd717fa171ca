using Lacquerline.Engine.Physics;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>The trigger before the finish line: when the chain's front reaches it, steering ends and the runner centres.</summary>
public class Aligner : CustomBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasGameManager || !other.CompareTag(TAGS.NAIL))
        {
            return;
        }
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player != null && other.GetComponent<Nail>() is { } nail && player.IsLastNail(nail))
        {
            player.SetPlayerLevelFinish();
        }
    }
}
