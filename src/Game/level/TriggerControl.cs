using Lacquerline.Engine.Physics;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Level;

/// <summary>The harmful part of an obstacle: cuts the nail it touches, or fails the level on the finger.</summary>
public class TriggerControl : CustomBehaviour
{
    public Obstacle? Parent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasGameManager || Parent == null)
        {
            return;
        }
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player == null || player.IsFinishedLevel)
        {
            return;
        }
        if (other.CompareTag(TAGS.NAIL) && other.GetComponent<Nail>() is { } nail)
        {
            Parent.DestroyNail(nail);
        }
        else if (other.CompareTag(TAGS.PLAYER))
        {
            player.DestroyPlayer();
        }
    }
}
